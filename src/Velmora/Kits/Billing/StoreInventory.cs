using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Kits.Billing;

/// <summary>
/// The desktop stores' own record of what the player bought, in <c>store-billing.db</c> beside the saves: the
/// store's side of a purchase, apart from the game's, so a damaged save moved aside takes nothing of it, and
/// neither side's transactions wait on the other's. Every change is committed before the call returns.
/// </summary>
public sealed class StoreInventory
{
    public const string FileName = "store-billing.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS purchases (token TEXT NOT NULL PRIMARY KEY, store TEXT NOT NULL, sku TEXT NOT NULL, " +
        "order_id TEXT NOT NULL, purchase_time INTEGER NOT NULL, consumed INTEGER NOT NULL DEFAULT 0)";

    private readonly string _store;
    private readonly Func<string?> _folder;

    /// <param name="store">Whose purchases these are; each store sees only its own.</param>
    /// <param name="folder">The data folder, asked at each use (the saves' folder may change between runs).</param>
    public StoreInventory(string store, Func<string?> folder)
    {
        _store = store;
        _folder = folder;
    }

    /// <summary>Records a new purchase of <paramref name="sku"/>, not consumed.</summary>
    public BillingPurchase Add(string sku, DateTimeOffset now)
    {
        var token = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        var time = now.ToUnixTimeMilliseconds();
        var order = $"{_store}.{time.ToString(CultureInfo.InvariantCulture)}.{token[..8]}";
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO purchases (token, store, sku, order_id, purchase_time) VALUES ($token, $store, $sku, $order, $time)";
        command.Parameters.AddWithValue("$token", token);
        command.Parameters.AddWithValue("$store", _store);
        command.Parameters.AddWithValue("$sku", sku);
        command.Parameters.AddWithValue("$order", order);
        command.Parameters.AddWithValue("$time", time);
        command.ExecuteNonQuery();
        return new BillingPurchase(sku, token, order, time);
    }

    /// <summary>The purchases not consumed yet, oldest first.</summary>
    public List<BillingPurchase> Unconsumed() => Select("consumed = 0");

    /// <summary>Every purchase ever made in this store, consumed or not, oldest first.</summary>
    public List<BillingPurchase> All() => Select("1 = 1");

    public bool Owns(string sku) => Unconsumed().Any(p => p.ProductId == sku);

    /// <summary>Marks the oldest unconsumed purchase of <paramref name="sku"/> consumed; null when there is none.</summary>
    public BillingPurchase? Consume(string sku)
    {
        var purchase = Unconsumed().FirstOrDefault(p => p.ProductId == sku);
        if (purchase is null)
            return null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE purchases SET consumed = 1 WHERE token = $token AND consumed = 0";
        command.Parameters.AddWithValue("$token", purchase.PurchaseToken);
        return command.ExecuteNonQuery() == 1 ? purchase : null;
    }

    private List<BillingPurchase> Select(string condition)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sku, token, order_id, purchase_time FROM purchases WHERE store = $store AND " + condition +
                              " ORDER BY purchase_time, rowid";
        command.Parameters.AddWithValue("$store", _store);
        using var reader = command.ExecuteReader();
        var purchases = new List<BillingPurchase>();
        while (reader.Read())
            purchases.Add(new BillingPurchase(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
        return purchases;
    }

    private SqliteConnection Open()
    {
        var folder = _folder();
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = folder is null ? ":memory:" : Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; " + CreateTableSql;
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}

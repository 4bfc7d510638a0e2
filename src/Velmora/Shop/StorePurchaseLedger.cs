using System.Text.Json;

namespace Velmora.Shop;

/// <summary>
/// Which store purchases the game has asked to consume and which it has granted, by purchase token, in the
/// store key "StorePurchases" (a JSON list). A token is granted at most once; the mark and the announced
/// reward are written together by the caller's batch.
/// </summary>
public static class StorePurchaseLedger
{
    public const string StorePurchasesKey = "StorePurchases";
    public const string UnreadableKey = "StorePurchases.unreadable";

    public static bool IsGranted(string store, string token) => Find(Load(), store, token) is { Granted: true };

    public static bool IsConsuming(string store, string token) => Find(Load(), store, token) is { Granted: false };

    /// <summary>Purchases asked to be consumed and not granted yet, oldest first.</summary>
    public static List<StorePurchaseRecord> Consuming(string store) =>
        Load().Where(r => r.Store == store && !r.Granted).ToList();

    /// <summary>Notes that the purchase is being consumed; a purchase already noted is left as it is.</summary>
    public static void MarkConsuming(string store, string token, string sku)
    {
        var records = Load();
        if (Find(records, store, token) is not null)
            return;
        records.Add(new StorePurchaseRecord(store, token, sku, Granted: false));
        Save(records);
    }

    public static void MarkGranted(string store, string token, string sku)
    {
        var records = Load();
        records.RemoveAll(r => r.Store == store && r.Token == token);
        records.Add(new StorePurchaseRecord(store, token, sku, Granted: true));
        Save(records);
    }

    private static StorePurchaseRecord? Find(List<StorePurchaseRecord> records, string store, string token) =>
        records.FirstOrDefault(r => r.Store == store && r.Token == token);

    private static List<StorePurchaseRecord> Load()
    {
        var json = PlayerPrefs.GetString(StorePurchasesKey, "");
        if (json.Length == 0)
            return [];
        try
        {
            return JsonSerializer.Deserialize(json, ShopJsonContext.Default.ListStorePurchaseRecord) ?? [];
        }
        catch (JsonException e)
        {
            // Purchases must go on; the unreadable text is kept aside for whoever looks into it.
            Log.Error($"[StorePurchaseLedger] \"{StorePurchasesKey}\" can't be read and starts again empty; the old text is kept in \"{UnreadableKey}\": {e.Message}");
            PlayerPrefs.SetString(UnreadableKey, json);
            PlayerPrefs.DeleteKey(StorePurchasesKey);
            return [];
        }
    }

    private static void Save(List<StorePurchaseRecord> records) =>
        PlayerPrefs.SetString(StorePurchasesKey, JsonSerializer.Serialize(records, ShopJsonContext.Default.ListStorePurchaseRecord));
}

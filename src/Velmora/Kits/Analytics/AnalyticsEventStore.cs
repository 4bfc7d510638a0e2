using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Kits.Analytics;

/// <summary>
/// Appends analytics events to the <c>events</c> table of the game's database from a worker thread, one
/// transaction per event, so the frame that sends an event never waits on the disk. An event that can't be
/// stored goes to the log instead; none is dropped without a line saying so.
/// </summary>
public sealed class AnalyticsEventStore : IDisposable
{
    public const string TableName = "events";

    /// <summary>How long closing waits for the queue to reach the disk.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, time TEXT NOT NULL, kind TEXT NOT NULL, " +
        "identifier TEXT, flow TEXT, currency TEXT, amount REAL, item_type TEXT, item_id TEXT)";

    private const string InsertSql =
        "INSERT INTO events (time, kind, identifier, flow, currency, amount, item_type, item_id) " +
        "VALUES ($time, $kind, $identifier, $flow, $currency, $amount, $itemType, $itemId)";

    private const string SelectSql =
        "SELECT time, kind, identifier, flow, currency, amount, item_type, item_id FROM " +
        "(SELECT * FROM events ORDER BY id DESC LIMIT $limit) ORDER BY id";

    private readonly string _path;
    private readonly object _gate = new();
    private readonly Queue<AnalyticsEvent> _queue = new();
    private readonly Thread _worker;
    private bool _closing;
    private bool _abandoned;
    private bool _writing;

    // Worker only.
    private SqliteConnection? _connection;
    private SqliteCommand? _insert;
    private bool _failing;

    public AnalyticsEventStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _path = DatabasePath(dataFolder);
        _worker = new Thread(Run) { IsBackground = true, Name = "analytics events" };
        _worker.Start();
    }

    public static string DatabasePath(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), PlayerPrefs.FileName);

    /// <summary>Queues the event; returns at once.</summary>
    public void Add(AnalyticsEvent analyticsEvent)
    {
        lock (_gate)
        {
            if (!_closing)
            {
                _queue.Enqueue(analyticsEvent);
                Monitor.PulseAll(_gate);
                return;
            }
        }
        LogNotStored(analyticsEvent);
    }

    /// <summary>Waits until every queued event has been written (or logged as not stored); false on time-out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_queue.Count > 0 || _writing)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || _abandoned)
                    return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    /// <summary>
    /// Writes what is still queued and closes the connection. If the disk does not answer within
    /// <see cref="CloseWait"/>, the events left are logged instead.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing)
                return;
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        if (_worker.Join(CloseWait))
            return;
        List<AnalyticsEvent> left;
        lock (_gate)
        {
            _abandoned = true;
            left = _queue.ToList();
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
        Log.Error($"[Analytics] The database did not take the last {left.Count} events in time; they are logged instead.");
        foreach (var e in left)
            LogNotStored(e);
    }

    /// <summary>The last <paramref name="last"/> events (all when null), oldest first; none when there is no database yet.</summary>
    public static List<AnalyticsEvent> Read(string dataFolder, int? last = null)
    {
        var path = DatabasePath(dataFolder);
        var events = new List<AnalyticsEvent>();
        if (!File.Exists(path))
            return events;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'events'";
            if (exists.ExecuteScalar() is null)
                return events;
        }
        using var select = connection.CreateCommand();
        select.CommandText = SelectSql;
        // A negative limit is no limit in SQLite.
        select.Parameters.AddWithValue("$limit", last ?? -1);
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string? Text(int i) => reader.IsDBNull(i) ? null : reader.GetString(i);
            var time = DateTime.TryParse(reader.GetString(0), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : default;
            events.Add(new AnalyticsEvent(time, reader.GetString(1), Text(2), Text(3), Text(4),
                reader.IsDBNull(5) ? null : (float)reader.GetDouble(5), Text(6), Text(7)));
        }
        return events;
    }

    private void Run()
    {
        Open();
        try
        {
            while (true)
            {
                AnalyticsEvent next;
                lock (_gate)
                {
                    while (_queue.Count == 0 && !_closing)
                        Monitor.Wait(_gate);
                    if (_queue.Count == 0 || _abandoned)
                        return;
                    next = _queue.Dequeue();
                    _writing = true;
                }
                Write(next);
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        finally
        {
            _insert?.Dispose();
            _connection?.Dispose();
        }
    }

    private void Open()
    {
        // A save the store leaves alone (another program's database, say) is not written by the events either.
        if (PlayerPrefs.problem is { } problem)
        {
            Log.Info($"[Analytics] Events are not stored this run ({problem}); they go to the log.");
            return;
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // While the game thread holds the write lock for a store write, this thread waits its turn.
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            // Per connection: without it every event would wait for an fsync while holding the write lock.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, CreateTableSql);
            var insert = connection.CreateCommand();
            insert.CommandText = InsertSql;
            foreach (var name in new[] { "$time", "$kind", "$identifier", "$flow", "$currency", "$amount", "$itemType", "$itemId" })
                insert.Parameters.Add(new SqliteParameter { ParameterName = name });
            insert.Prepare();
            _insert = insert;
            _connection = connection;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            Log.Error($"[Analytics] Events can't be stored in {_path}; this run keeps them in the log only.", ex);
        }
    }

    private void Write(AnalyticsEvent e)
    {
        if (_insert is null)
        {
            LogNotStored(e);
            return;
        }
        var p = _insert.Parameters;
        p[0].Value = e.TimeText;
        p[1].Value = e.Kind;
        p[2].Value = (object?)e.Identifier ?? DBNull.Value;
        p[3].Value = (object?)e.Flow ?? DBNull.Value;
        p[4].Value = (object?)e.Currency ?? DBNull.Value;
        p[5].Value = e.Amount is { } amount ? (double)amount : DBNull.Value;
        p[6].Value = (object?)e.ItemType ?? DBNull.Value;
        p[7].Value = (object?)e.ItemId ?? DBNull.Value;
        try
        {
            _insert.ExecuteNonQuery();
            _failing = false;
        }
        catch (SqliteException ex)
        {
            // One error per spell of failures; each event it costs still gets its own line.
            if (!_failing)
                Log.Error("[Analytics] An event could not be stored; until storing works again they go to the log.", ex);
            _failing = true;
            LogNotStored(e);
        }
    }

    private static void LogNotStored(AnalyticsEvent e) => Log.Info($"[Analytics] not stored: {e.TimeText} {e}");

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

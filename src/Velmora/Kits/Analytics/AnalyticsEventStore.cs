using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Kits.Analytics;

/// <summary>
/// Appends analytics events to the <c>events</c> table of the game's database from a worker thread, one
/// transaction per event, so the frame that sends an event never waits on the disk. An event that can't be
/// stored goes to the log instead; none is dropped without a line saying so. Between events the worker drops
/// the events that are both older than <see cref="KeepDays"/> days and not among the last <see cref="KeepCount"/>.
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

    public const int KeepDays = 90;
    public const int KeepCount = 100_000;

    // Events written between two prunings; each deletion holds the write lock only for a short run of ids.
    private const int PruneEvery = 1000;
    private const long PruneChunk = 2000;

    private readonly string _path;
    private readonly int _keepCount;
    private readonly object _gate = new();
    private readonly Queue<AnalyticsEvent> _queue = new();
    private readonly Thread _worker;
    private bool _closing;
    private bool _abandoned;
    private bool _writing;
    // Set by the worker only, read by waiters: a pruning runs at the start and after every PruneEvery events.
    private bool _pruning = true;

    // Worker only.
    private SqliteConnection? _connection;
    private SqliteCommand? _insert;
    private bool _failing;
    private int _sincePrune;
    private long _pruneNext;
    private long _pruneEnd;

    public AnalyticsEventStore(string dataFolder) : this(dataFolder, KeepCount)
    {
    }

    /// <param name="keepCount">The count always kept whatever the events' age (tests keep a few).</param>
    internal AnalyticsEventStore(string dataFolder, int keepCount)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keepCount);
        _keepCount = keepCount;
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

    /// <summary>Waits until the queue is written and no pruning is under way; false on time-out.</summary>
    internal bool WaitUntilPruned(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_queue.Count > 0 || _writing || _pruning)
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
        var events = new List<AnalyticsEvent>();
        Stream(dataFolder, last, events.Add);
        return events;
    }

    /// <summary>
    /// Hands the last <paramref name="last"/> events (all when null) to each pass in turn, oldest first, one row at
    /// a time; every pass sees the same events, whatever the game writes meanwhile.
    /// </summary>
    public static void Stream(string dataFolder, int? last, params Action<AnalyticsEvent>[] passes)
    {
        var path = DatabasePath(dataFolder);
        if (!File.Exists(path))
            return;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        // One read transaction: a single snapshot of the file for all passes.
        using var snapshot = connection.BeginTransaction(deferred: true);
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'events'";
            if (exists.ExecuteScalar() is null)
                return;
        }
        using var select = connection.CreateCommand();
        select.CommandText = SelectSql;
        // A negative limit is no limit in SQLite.
        select.Parameters.AddWithValue("$limit", last ?? -1);
        foreach (var pass in passes)
        {
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                string? Text(int i) => reader.IsDBNull(i) ? null : reader.GetString(i);
                var time = DateTime.TryParse(reader.GetString(0), CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : default;
                pass(new AnalyticsEvent(time, reader.GetString(1), Text(2), Text(3), Text(4),
                    reader.IsDBNull(5) ? null : (float)reader.GetDouble(5), Text(6), Text(7)));
            }
        }
    }

    private void Run()
    {
        Open();
        try
        {
            while (true)
            {
                AnalyticsEvent? next = null;
                lock (_gate)
                {
                    while (_queue.Count == 0 && !_closing && !_pruning)
                        Monitor.Wait(_gate);
                    if (_abandoned || _queue.Count == 0 && _closing)
                        return;
                    if (_queue.Count > 0)
                    {
                        next = _queue.Dequeue();
                        _writing = true;
                    }
                }
                if (next is null)
                {
                    // Events come first: pruning goes on only while none is queued.
                    var more = PruneSome();
                    lock (_gate)
                    {
                        _pruning = more;
                        Monitor.PulseAll(_gate);
                    }
                    continue;
                }
                Write(next);
                lock (_gate)
                {
                    if (++_sincePrune >= PruneEvery)
                    {
                        _sincePrune = 0;
                        _pruning = true;
                    }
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

    // One step of a pruning: first where it ends, then the oldest ids a run at a time. False once done.
    // Times are taken to grow with ids, so what goes is the oldest run of ids; an event written under a clock
    // set back stays a little longer, none goes early.
    private bool PruneSome()
    {
        if (_connection is null)
            return false;
        try
        {
            if (_pruneNext >= _pruneEnd)
            {
                // The newest id that may go is below the KeepCount-th newest and below the first recent event.
                var kept = Scalar("SELECT id FROM events ORDER BY id DESC LIMIT 1 OFFSET $offset", ("$offset", _keepCount - 1));
                if (kept is null)
                    return false;
                var cutoff = AnalyticsEvent.FormatTime(Clock.UtcNow.AddDays(-KeepDays));
                var recent = Scalar("SELECT id FROM events WHERE time >= $cutoff ORDER BY id LIMIT 1", ("$cutoff", cutoff)) ?? long.MaxValue;
                _pruneEnd = Math.Min(kept.Value, recent);
                _pruneNext = Scalar("SELECT min(id) FROM events", null) ?? _pruneEnd;
                return _pruneNext < _pruneEnd;
            }
            var to = Math.Min(_pruneNext + PruneChunk, _pruneEnd);
            Scalar("DELETE FROM events WHERE id < $to", ("$to", to));
            _pruneNext = to;
            return _pruneNext < _pruneEnd;
        }
        catch (SqliteException ex)
        {
            Log.Warning($"[Analytics] Old events could not be dropped this time: {ex.Message}");
            _pruneNext = _pruneEnd = 0;
            return false;
        }
    }

    private long? Scalar(string sql, (string name, object value)? parameter)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        if (parameter is var (name, value))
            command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar() is long n ? n : null;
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

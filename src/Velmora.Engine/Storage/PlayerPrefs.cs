using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Engine.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit integers, floats and strings under string keys.
/// Every set and delete is committed to <c>prefs.db</c> in the data folder before it returns; reads come
/// from memory. A key read as another type than it was written with gives the default. When the file can't
/// be used for a reason that is not damage (permissions, a read-only disk, something else in its place) the
/// run keeps the prefs in memory only and <see cref="problem"/> says why; the file is never touched then.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID";

    private static readonly Lock _gate = new();
    private static readonly Dictionary<string, PrefValue> _cache = new(StringComparer.Ordinal);
    private static SqliteConnection? _connection;
    private static SqliteCommand? _upsert;
    private static SqliteCommand? _delete;
    private static SqliteCommand? _checkpoint;

    // Keys whose value in memory may not be on disk yet: written at the end of the step that changed them, and
    // again at every later step while writing fails, so nothing played meanwhile is lost once it works again.
    private static readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private static string? _writeProblem;
    private static bool _tellWriteFailed;

    // An open batch: how deep batches are nested, and each touched key's value before it (null for absent) so
    // a failed batch leaves the cache as it found it.
    private static int _batchDepth;
    private static bool _saveAfterBatch;
    private static readonly Dictionary<string, PrefValue?> _batchUndo = new(StringComparer.Ordinal);
    private static readonly List<Action> _batchRollBacks = new();

    /// <summary>Called after each commit (a set or delete outside a batch, or a whole batch): lets the kill tests stop a run right after any write.</summary>
    internal static Action? afterCommit;

    // SQLite's primary result codes for a file that is not a database or is damaged inside.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static string? _problem;

    /// <summary>Why this run saves nothing (one line for the player), or null when the prefs are on disk.</summary>
    public static string? problem
    {
        get
        {
            lock (_gate)
                return _problem ?? _writeProblem;
        }
    }

    /// <summary>
    /// Writing started to fail during play (a full disk, say): <see cref="problem"/> says why, the prefs go on in
    /// memory and every later step tries to write them all again. Raised once per spell of failures, on the
    /// thread that wrote, outside the store's lock.
    /// </summary>
    public static event Action? writeFailed;

    /// <summary>Where a damaged save found at the last <see cref="Open"/> was moved to; null when none was.</summary>
    public static string? movedAside
    {
        get
        {
            lock (_gate)
                return _movedAside;
        }
    }

    private static string? _movedAside;

    // Same suffixes as SQLite's own, so a moved-aside set still opens together for a post-mortem.
    private static readonly string[] _sidecars = ["-wal", "-shm"];

    /// <summary>The folder of the open <c>prefs.db</c>; null while none is open or the store is kept in memory.</summary>
    public static string? folder { get; private set; }

    /// <summary>
    /// Opens (or creates) <c>prefs.db</c> in <paramref name="dataFolder"/>, closing whatever was open.
    /// Never fails for a bad file: a file SQLite reports as not a database, or one failing its integrity
    /// check, is moved aside as <c>prefs.db.corrupt-&lt;time&gt;</c>, an error is logged and the player starts
    /// with empty prefs. Any other reason the file can't be used leaves it where it is, sets
    /// <see cref="problem"/> and keeps this run's prefs in memory.
    /// </summary>
    public static void Open(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        lock (_gate)
        {
            CloseCore();
            _problem = null;
            _movedAside = null;
            var folder = Path.GetFullPath(dataFolder);
            var path = Path.Combine(folder, FileName);
            var reason = WhyUnwritable(folder, path);
            Exception? error = null;
            if (reason is null)
            {
                if (TryConnect(path, quarantine: true, out error, out var movedTo, out reason))
                    return;
                if (movedTo is not null)
                {
                    _movedAside = movedTo;
                    Log.Error($"Player prefs {path} could not be read; moved it to {movedTo} and started fresh.", error!);
                    if (TryConnect(path, quarantine: false, out error, out _, out reason))
                        return;
                }
            }

            _problem = $"{reason ?? "the save file can't be used"}; nothing is saved this run";
            if (error is null)
                Log.Error($"Player prefs: {_problem}.");
            else
                Log.Error($"Player prefs: {_problem}.", error);
            if (!TryConnect(":memory:", quarantine: false, out error, out _, out _))
                throw new InvalidOperationException("SQLite is not usable.", error);
        }
    }

    // Plain file-system checks first: these are never damage, so the file must not be moved for them.
    private static string? WhyUnwritable(string folder, string path)
    {
        if (File.Exists(folder))
            return $"{folder} is a file, not a folder";
        if (Directory.Exists(path))
            return $"{path} is a folder, not a save file";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} can't be created ({Describe(ex)})";
        }
        // SQLite's log and index files live beside the database, so the folder itself must take new files.
        var probe = Path.Combine(folder, $".{FileName}-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} can't be written ({Describe(ex)})";
        }
        if (!File.Exists(path))
            return null;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{path} can't be written ({Describe(ex)})";
        }
        return null;
    }

    private static string Describe(Exception ex) => ex is UnauthorizedAccessException ? "permission denied" : ex.Message;

    /// <summary>Closes the database, after a last try at what could not be written. Further use needs another <see cref="Open"/>.</summary>
    public static void Close()
    {
        lock (_gate)
        {
            if (_connection is not null && _batchDepth == 0)
                WriteUnsaved();
            CloseCore();
        }
        TellWriteFailed();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            return _cache.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            return _cache.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            return _cache.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.Text! : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Store(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => Store(key, PrefValue.Of(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public static void SetString(string key, string value) => Store(key, PrefValue.Of(value ?? string.Empty));

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            return _cache.ContainsKey(key);
        }
    }

    /// <summary>Removes the key; an absent key is left alone.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            if (!_cache.TryGetValue(key, out var old))
                return;
            RememberForUndo(key, old);
            _cache.Remove(key);
            _unsaved.Add(key);
            if (_batchDepth == 0)
            {
                WriteUnsaved();
                afterCommit?.Invoke();
            }
        }
        TellWriteFailed();
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction: its sets and deletes are all stored or none are,
    /// reads inside it see its writes, and a batch inside a batch joins the outer one. If
    /// <paramref name="work"/> throws, nothing of the outermost batch is kept and the exception goes on.
    /// </summary>
    public static void Batch(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            EnsureOpen();
            if (_batchDepth++ == 0)
                _batchUndo.Clear();
            try
            {
                work();
            }
            catch
            {
                if (--_batchDepth == 0)
                    RollBack();
                throw;
            }
            if (--_batchDepth == 0)
            {
                WriteUnsaved();
                EndBatch();
                afterCommit?.Invoke();
                if (_saveAfterBatch)
                {
                    _saveAfterBatch = false;
                    Checkpoint();
                }
            }
        }
        TellWriteFailed();
    }

    /// <summary>
    /// Inside a batch, has <paramref name="undo"/> run should the batch be rolled back (the latest first), so
    /// what a caller keeps in memory beside the store goes back with it. Outside a batch every write is
    /// already kept, and nothing is done.
    /// </summary>
    public static void OnRollBack(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        lock (_gate)
        {
            if (_batchDepth > 0)
                _batchRollBacks.Add(undo);
        }
    }

    /// <summary>
    /// Folds the write-ahead log into <c>prefs.db</c> and syncs it, so the data is on stable storage even
    /// if the machine loses power. Sets and deletes are already safe from a crash of the game without it.
    /// </summary>
    public static void Save()
    {
        lock (_gate)
        {
            EnsureOpen();
            // Inside a batch nothing is committed yet: the save follows the batch's own commit.
            if (_batchDepth > 0)
            {
                _saveAfterBatch = true;
                return;
            }
            WriteUnsaved();
            Checkpoint();
        }
        TellWriteFailed();
    }

    private static void Checkpoint()
    {
        try
        {
            using var reader = _checkpoint!.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
                Log.Warning("Player prefs checkpoint was blocked by another reader; it will complete later.");
        }
        catch (SqliteException ex)
        {
            Log.Error("Player prefs could not be checkpointed.", ex);
        }
    }

    private static void Store(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureOpen();
            RememberForUndo(key, _cache.TryGetValue(key, out var old) ? old : null);
            _cache[key] = value;
            _unsaved.Add(key);
            if (_batchDepth == 0)
            {
                WriteUnsaved();
                afterCommit?.Invoke();
            }
        }
        TellWriteFailed();
    }

    /// <summary>
    /// Writes every key not known to be on disk, as it is in memory now, in one transaction: a step's keys reach
    /// the disk together or not at all, with whatever earlier steps could not write.
    /// </summary>
    private static void WriteUnsaved()
    {
        if (_unsaved.Count == 0)
            return;
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection!.BeginTransaction();
            _upsert!.Transaction = _delete!.Transaction = transaction;
            foreach (var key in _unsaved)
            {
                if (_cache.TryGetValue(key, out var value))
                {
                    var parameters = _upsert.Parameters;
                    parameters[0].Value = key;
                    parameters[1].Value = (int)value.Type;
                    parameters[2].Value = value.Type switch
                    {
                        PrefType.Int => value.Int,
                        // SQLite has no NaN (the driver refuses it); NULL in a float row stands for it.
                        PrefType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
                        _ => value.Text,
                    };
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            var kept = _unsaved.Count;
            _unsaved.Clear();
            if (_writeProblem is not null)
            {
                _writeProblem = null;
                Log.Info($"Player prefs: saving works again; {kept} values kept in memory meanwhile are stored.");
            }
        }
        catch (SqliteException ex)
        {
            // A failed commit may have ended the transaction already.
            try { transaction?.Rollback(); }
            catch (Exception again) when (again is SqliteException or InvalidOperationException) { }
            // One line and one word to the player per spell of failures; the values stay in memory and unsaved.
            if (_writeProblem is null)
            {
                _writeProblem = $"the save can't be written ({ex.Message}); nothing is saved until it can be";
                _tellWriteFailed = true;
                Log.Error($"Player prefs: {_writeProblem}.", ex);
            }
        }
        finally
        {
            transaction?.Dispose();
            _upsert!.Transaction = _delete!.Transaction = null;
        }
    }

    private static void TellWriteFailed()
    {
        lock (_gate)
        {
            if (!_tellWriteFailed)
                return;
            _tellWriteFailed = false;
        }
        writeFailed?.Invoke();
    }

    private static void RememberForUndo(string key, PrefValue? old)
    {
        if (_batchDepth > 0)
            _batchUndo.TryAdd(key, old);
    }

    private static void RollBack()
    {
        _saveAfterBatch = false;
        // Nothing of the batch was written; its keys stay unsaved, which only writes back what the disk holds.
        foreach (var (key, old) in _batchUndo)
        {
            if (old is { } value)
                _cache[key] = value;
            else
                _cache.Remove(key);
        }
        var undos = _batchRollBacks.ToArray();
        EndBatch();
        // After the cache is back: an undo reads what the store holds again. One failing must not stop the rest,
        // nor hide the batch's own exception.
        for (var i = undos.Length - 1; i >= 0; i--)
        {
            try
            {
                undos[i]();
            }
            catch (Exception ex)
            {
                Log.Error("Player prefs: undoing a rolled-back batch failed.", ex);
            }
        }
    }

    private static void EndBatch()
    {
        _batchUndo.Clear();
        _batchRollBacks.Clear();
    }

    private static void EnsureOpen()
    {
        if (_connection is null)
            throw new InvalidOperationException("PlayerPrefs.Open has not been called.");
    }

    /// <param name="quarantine">On damage, move the file aside; <paramref name="movedTo"/> says where.</param>
    /// <param name="reason">On a failure that is not damage, why, for the player.</param>
    private static bool TryConnect(string path, bool quarantine, out Exception? error,
        out string? movedTo, out string? reason)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Close, which breaks moving a bad file aside.
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        // The last connection to close deletes the write-ahead log; one still there means the game did not close.
        var uncleanExit = path != ":memory:" && File.Exists(path + "-wal");
        try
        {
            connection.Open();
            // Checked before anything writes, so a file that gets moved aside is moved as it was found.
            CheckIntegrity(connection, uncleanExit);
            if (ForeignTable(connection) is { } foreign)
            {
                connection.Dispose();
                error = null;
                movedTo = null;
                reason = $"{path} is another program's database (it holds a table '{foreign}' and no saves)";
                return false;
            }
            ExecuteScalar(connection, CreateTableSql);
            LoadAll(connection);

            // Durability: WAL with synchronous=NORMAL. A commit has written its frames to the WAL with
            // write() before the call returns, so the data is in the OS page cache and survives the game
            // being killed or crashing; only losing the whole machine can drop the last commits, and
            // even then the database stays consistent. FULL would add an fsync per write (milliseconds
            // on real disks) for that power-loss case; Save() gives the fsync when a caller wants it.
            ExecuteScalar(connection, "PRAGMA journal_mode=WAL");
            ExecuteScalar(connection, "PRAGMA synchronous=NORMAL");

            _upsert = Prepare(connection,
                "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
                "$key", "$type", "$value");
            _delete = Prepare(connection, "DELETE FROM prefs WHERE key = $key", "$key");
            _checkpoint = Prepare(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            _connection = connection;
            folder = path == ":memory:" ? null : Path.GetDirectoryName(path);
            error = null;
            movedTo = null;
            reason = null;
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            CloseCore();
            error = ex;
            movedTo = null;
            var damaged = ex is InvalidDataException || ex is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };
            reason = damaged ? null : $"{path} can't be used ({(ex as SqliteException)?.Message ?? ex.Message})";
            if (!damaged || !quarantine || !File.Exists(path))
            {
                connection.Dispose();
                return false;
            }
            // SQLite deletes the -wal and -shm when its last connection closes, whatever they hold, so
            // they are copied out while this one is still open.
            var target = UnusedQuarantineName(path);
            CopySidecars(path, target);
            connection.Dispose();
            movedTo = MoveAside(path, target);
            return false;
        }
    }

    // The game's own tables: the saves, and the analytics events kept beside them.
    private static readonly string[] _ownTables = ["prefs", "events"];

    /// <summary>A table of another program's in a database without the saves' table; null when the file is the game's or empty.</summary>
    private static string? ForeignTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
        using var reader = command.ExecuteReader();
        string? foreign = null;
        while (reader.Read())
        {
            var name = reader.GetString(0);
            if (name == "prefs")
                return null;
            if (Array.IndexOf(_ownTables, name) < 0)
                foreign ??= name;
        }
        return foreign;
    }

    // The whole file is read only after an unclean exit: its cost grows with everything stored (the analytics
    // events too). Otherwise only the prefs table and its index are checked, which is all a start reads.
    private static void CheckIntegrity(SqliteConnection connection, bool wholeFile)
    {
        var check = wholeFile ? "PRAGMA integrity_check"
            : ExecuteScalar(connection, "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is null ? null
            : "PRAGMA integrity_check(prefs)";
        if (check is null)
            return;
        var integrity = ExecuteScalar(connection, check) as string;
        if (integrity != "ok")
            throw new InvalidDataException("integrity_check: " + integrity);
    }

    private static void LoadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetInt64(1);
            var raw = reader.GetValue(2);
            PrefValue? value = (type, raw) switch
            {
                ((long)PrefType.Int, long n) when n is >= int.MinValue and <= int.MaxValue => PrefValue.Of((int)n),
                ((long)PrefType.Float, double d) => PrefValue.Of((float)d),
                ((long)PrefType.Float, DBNull) => PrefValue.Of(float.NaN),
                ((long)PrefType.String, string s) => PrefValue.Of(s),
                _ => null,
            };
            if (value is null)
                Log.Warning($"Player prefs: ignoring '{key}', its stored value does not match type {type}.");
            else
                _cache[key] = value.Value;
        }
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static object? ExecuteScalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void CloseCore()
    {
        folder = null;
        EndBatch();
        _unsaved.Clear();
        _writeProblem = null;
        _tellWriteFailed = false;
        _batchDepth = 0;
        _saveAfterBatch = false;
        _upsert?.Dispose();
        _delete?.Dispose();
        _checkpoint?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _checkpoint = null;
        _connection = null;
        _cache.Clear();
    }

    private static string UnusedQuarantineName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    private static void CopySidecars(string path, string target)
    {
        foreach (var suffix in _sidecars)
        {
            try
            {
                if (File.Exists(path + suffix))
                    File.Copy(path + suffix, target + suffix, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Player prefs: could not keep {path}{suffix}: {ex.Message}");
            }
        }
    }

    /// <summary>Renames the database out of the way and removes what is left of its sidecars; null when it could not.</summary>
    private static string? MoveAside(string path, string target)
    {
        try
        {
            File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Player prefs {path} could not be moved aside.", ex);
            foreach (var suffix in _sidecars)
                TryDelete(target + suffix);
            return null;
        }
        // A stale WAL must not meet the fresh database.
        foreach (var suffix in _sidecars)
            TryDelete(path + suffix);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;

namespace RaveCity.Platform;

/// <summary>
/// The settings store in a SQLite file, one row per key. Reads come from a memory copy, and a write changes
/// that copy at once; a writer thread of the store's own saves the changes in order, each batch (or single
/// write) in one committed transaction (WAL, synchronous FULL), so a crash keeps a batch whole or not at all
/// and no frame ever waits for the disk or for another process's lock. <see cref="Flush"/> waits until what
/// was written is on disk; closing the store flushes.
/// A write that fails (read-only file, a lock held elsewhere) is logged, <see cref="WriteProblem"/> says so,
/// and the unsaved changes are kept and retried until they land.
/// At open, a damaged file is moved aside with an error line and the game goes on from defaults; a file that
/// another process holds locked, or that cannot be opened or written, is left alone and this run keeps its
/// settings in memory. A row whose value cannot be read as its kind reads as missing, with a warning.
/// Keys and values always travel as SQL parameters.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    /// <summary>Wait between attempts to save changes after a failed write.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private volatile Logger _log;
    private SqliteConnection? _db;
    private SqliteCommand? _upsert, _delete;
    private Thread? _writer;
    private bool _stopping;
    // Changes not yet handed to the writer, and the changes of the running batch.
    private ChangeSet _pending = new();
    private ChangeSet? _batch;
    private long _queued, _saved;
    private volatile string? _writeProblem;
    private int _writeFailures;

    public string FilePath { get; }
    /// <summary>False when the file could not be used and values live in memory only.</summary>
    public bool IsPersistent { get; private set; }
    /// <summary>Why the last save failed, while changes wait to be saved; null when everything written is saved (or being saved).</summary>
    public string? WriteProblem => _writeProblem;
    /// <summary>Saves that failed so far (each is retried).</summary>
    public int WriteFailures => Volatile.Read(ref _writeFailures);
    /// <summary>For crash tests: a pause after each row written inside a commit, as a slow disk would make.</summary>
    public TimeSpan CommitStepDelay { get; set; }

    public SqliteSettingsStore(string filePath, Logger log)
    {
        FilePath = filePath;
        _log = log;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            Open();
        }
        catch (SqliteException e) when (LeaveAlone(e))
        {
            // Locked by another process, read-only or not openable: the file itself may be fine, so it stays put.
            Close();
            _log.Error($"Settings store \"{FilePath}\" cannot be used ({e.Message}); this run keeps settings in memory.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Close();
            _log.Error($"Settings store \"{FilePath}\" cannot be used ({e.Message}); this run keeps settings in memory.");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Close();
            Values.Clear();
            string aside = MoveAside();
            _log.Error($"Settings store \"{FilePath}\" was damaged ({e.Message}); moved aside to \"{aside}\", starting from defaults.");
            try { Open(); }
            catch (Exception e2) when (e2 is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Close();
                Values.Clear();
                _log.Error($"Settings store \"{FilePath}\" could not be created ({e2.Message}); this run keeps settings in memory.");
            }
        }
        IsPersistent = _db != null;
        if (IsPersistent)
        {
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Settings writer" };
            _writer.Start();
        }
    }

    /// <summary>Where the store's lines go from now on (the program moves it from its start-up log to the game's log).</summary>
    public void UseLog(Logger log) => _log = log;

    // SQLITE_PERM, SQLITE_BUSY, SQLITE_LOCKED, SQLITE_READONLY, SQLITE_CANTOPEN, SQLITE_AUTH (primary codes).
    private static bool LeaveAlone(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 3 or 5 or 6 or 8 or 14 or 23;

    private void Open()
    {
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate, DefaultTimeout = 2 }.ToString());
        _db.Open();
        Exec("PRAGMA busy_timeout = 2000;");
        string check = Scalar("PRAGMA quick_check;");
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) throw new InvalidDataException($"integrity check said: {check}");
        // Read before writing anything, so a file that is not ours goes aside exactly as it was found.
        if (Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings';") != "0")
        {
            using var read = _db.CreateCommand();
            read.CommandText = "SELECT key, kind, value FROM settings;";
            using var r = read.ExecuteReader();
            while (r.Read()) Load(r.GetValue(0), r.GetValue(1), r.GetValue(2));
        }
        Exec("PRAGMA journal_mode = WAL;");
        Exec("PRAGMA synchronous = FULL;");
        Exec("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add("$v", SqliteType.Blob);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <summary>
    /// One row into the memory copy. A row whose value is not of its kind (NULL, text for a number, a number
    /// out of range, an unknown kind) is left out, so the key reads as missing; the row stays in the file
    /// until the game writes that key again.
    /// </summary>
    private void Load(object key, object kind, object value)
    {
        if (key is not string name)
        {
            _log.Warning($"Settings store \"{FilePath}\": a row with a key that is not text ({Describe(key)}) is ignored.");
            return;
        }
        object? read = kind is long k ? (SettingKind)k switch
        {
            SettingKind.Int => value is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : null,
            SettingKind.Float => value switch
            {
                double d when Math.Abs(d) <= float.MaxValue || double.IsNaN(d) || double.IsInfinity(d) => (float)d,
                long l => (float)l,
                _ => null,
            },
            SettingKind.String => value as string,
            _ => null,
        } : null;
        if (read == null)
        {
            _log.Warning($"Settings key \"{name}\" holds {Describe(value)} as kind {Describe(kind)}, which cannot be read; it reads as missing.");
            return;
        }
        Values[name] = ((SettingKind)(long)kind, read);
    }

    private static string Describe(object v) => v switch
    {
        DBNull => "NULL",
        string s => s.Length > 40 ? $"text \"{s[..40]}...\"" : $"text \"{s}\"",
        byte[] b => $"a blob of {b.Length} bytes",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "?",
    };

    private void Exec(string sql) { using var c = _db!.CreateCommand(); c.CommandText = sql; c.ExecuteNonQuery(); }
    private string Scalar(string sql) { using var c = _db!.CreateCommand(); c.CommandText = sql; return Convert.ToString(c.ExecuteScalar(), CultureInfo.InvariantCulture) ?? ""; }

    private string MoveAside()
    {
        string aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, aside);
            foreach (var ext in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(FilePath + ext)) File.Move(FilePath + ext, aside + ext);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error($"Could not move the damaged settings store aside: {e.Message}"); }
        return aside;
    }

    private void Close()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _db?.Dispose();
        _upsert = _delete = null; _db = null;
        SqliteConnection.ClearAllPools();
    }

    // ---- changes (main thread) ----
    protected override void Put(string key, SettingKind kind, object value)
    {
        base.Put(key, kind, value);
        Record(c => c.Set(key, kind, value));
    }

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        Record(c => c.Delete(key));
    }

    public override void DeleteAll()
    {
        base.DeleteAll();
        Record(c => c.Clear());
    }

    private void Record(Action<ChangeSet> change)
    {
        if (!IsPersistent) return;
        if (InBatch)
        {
            change(_batch ??= new ChangeSet());
            return;
        }
        lock (_gate)
        {
            change(_pending);
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    protected override void BatchEnded(bool committed)
    {
        var batch = _batch;
        _batch = null;
        if (!committed || batch == null || batch.IsEmpty || !IsPersistent) return;
        lock (_gate)
        {
            _pending.Then(batch);
            _queued++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every change made so far is saved; false if that did not happen within <paramref name="timeout"/> (a save keeps failing).</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (!IsPersistent) return true;
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            long target = _queued;
            while (_saved < target)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _writer == null) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    // ---- the writer thread ----
    private void WriterLoop()
    {
        while (true)
        {
            ChangeSet work;
            long upTo;
            bool stopping;
            lock (_gate)
            {
                while (_pending.IsEmpty && !_stopping) Monitor.Wait(_gate);
                stopping = _stopping;
                if (_pending.IsEmpty) return;
                work = _pending;
                _pending = new ChangeSet();
                upTo = _queued;
            }
            string? problem = Save(work);
            bool recovered = false;
            lock (_gate)
            {
                if (problem == null)
                {
                    // Cleared before the waiters are woken: once Flush says saved, WriteProblem says so too.
                    recovered = _writeProblem != null;
                    _writeProblem = null;
                    _saved = upTo;
                    Monitor.PulseAll(_gate);
                }
                else
                {
                    // Newer changes go on top of the ones that did not land, so the order of writes holds.
                    work.Then(_pending);
                    _pending = work;
                }
            }
            if (problem == null)
            {
                if (recovered) _log.Info($"Settings store \"{FilePath}\" saves again; the changes that waited are saved.");
                continue;
            }
            Interlocked.Increment(ref _writeFailures);
            if (_writeProblem == null)
                _log.Error($"Settings store \"{FilePath}\" cannot save ({problem}); progress is kept for this run and saving is retried.");
            _writeProblem = problem;
            if (stopping) return;
            lock (_gate) if (!_stopping) Monitor.Wait(_gate, RetryInterval);
        }
    }

    /// <summary>Writes one change set in one transaction; null when committed, else why not.</summary>
    private string? Save(ChangeSet work)
    {
        var db = _db;
        if (db == null || _upsert == null || _delete == null) return "the store is closed";
        SqliteTransaction? tx = null;
        try
        {
            tx = db.BeginTransaction(deferred: false);
            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            if (work.ClearFirst)
            {
                using var clear = db.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = "DELETE FROM settings;";
                clear.ExecuteNonQuery();
            }
            foreach (var (key, change) in work.Changes)
            {
                if (change is not { } c)
                {
                    _delete.Parameters["$k"].Value = key;
                    _delete.ExecuteNonQuery();
                }
                else
                {
                    _upsert.Parameters["$k"].Value = key;
                    _upsert.Parameters["$t"].Value = (int)c.kind;
                    var p = _upsert.Parameters["$v"];
                    switch (c.kind)
                    {
                        case SettingKind.Int: p.SqliteType = SqliteType.Integer; p.Value = (long)(int)c.value; break;
                        case SettingKind.Float: p.SqliteType = SqliteType.Real; p.Value = (double)(float)c.value; break;
                        default: p.SqliteType = SqliteType.Text; p.Value = (string)c.value; break;
                    }
                    _upsert.ExecuteNonQuery();
                }
                if (CommitStepDelay > TimeSpan.Zero) Thread.Sleep(CommitStepDelay);
            }
            tx.Commit();
            return null;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            try { tx?.Rollback(); } catch (Exception r) when (r is SqliteException or InvalidOperationException) { }
            return e.Message;
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
            tx?.Dispose();
        }
    }

    /// <summary>Saves what is left (a few seconds at most) and closes the file.</summary>
    public void Dispose()
    {
        if (_writer != null)
        {
            lock (_gate)
            {
                _stopping = true;
                Monitor.PulseAll(_gate);
            }
            if (!_writer.Join(TimeSpan.FromSeconds(5)))
                _log.Error($"Settings store \"{FilePath}\": the last changes could not be saved in time.");
            else if (!_pending.IsEmpty)
                _log.Error($"Settings store \"{FilePath}\": the last changes could not be saved ({_writeProblem}).");
            _writer = null;
        }
        Close();
    }

    /// <summary>Changes in write order, folded: the last change of a key wins; a clear drops what came before it.</summary>
    private sealed class ChangeSet
    {
        public bool ClearFirst { get; private set; }
        // Null value = delete the key. Dictionary order is insertion order while nothing is removed from it.
        public Dictionary<string, (SettingKind kind, object value)?> Changes { get; } = new(StringComparer.Ordinal);
        public bool IsEmpty => !ClearFirst && Changes.Count == 0;

        public void Set(string key, SettingKind kind, object value) => Changes[key] = (kind, value);
        public void Delete(string key) => Changes[key] = null;

        public void Clear()
        {
            ClearFirst = true;
            Changes.Clear();
        }

        /// <summary>Appends <paramref name="later"/>'s changes after these.</summary>
        public void Then(ChangeSet later)
        {
            if (later.ClearFirst) Clear();
            foreach (var (k, v) in later.Changes) Changes[k] = v;
        }
    }
}

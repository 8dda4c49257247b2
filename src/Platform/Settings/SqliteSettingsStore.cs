using System.Globalization;
using Microsoft.Data.Sqlite;

namespace RaveCity.Platform;

/// <summary>
/// The settings store in a SQLite file, one row per key. Every write is its own committed transaction
/// (WAL, synchronous FULL), so a value is on disk when the call returns. Reads come from a memory copy.
/// A damaged file is moved aside with an error line and the game goes on from defaults; a file that
/// another process holds locked, or that cannot be opened or written, is left alone and this run keeps
/// its settings in memory.
/// Keys and values always travel as SQL parameters.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    private readonly Logger _log;
    private SqliteConnection? _db;
    private SqliteCommand? _upsert, _delete;

    public string FilePath { get; }
    /// <summary>False when the file could not be used and values live in memory only.</summary>
    public bool IsPersistent => _db != null;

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
    }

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
            while (r.Read())
            {
                string key = r.GetString(0);
                var kind = (SettingKind)r.GetInt32(1);
                object? value = kind switch
                {
                    SettingKind.Int => (int)r.GetInt64(2),
                    SettingKind.Float => (float)r.GetDouble(2),
                    SettingKind.String => r.IsDBNull(2) ? "" : r.GetString(2),
                    _ => null,
                };
                if (value != null) Values[key] = (kind, value);
            }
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
        catch (IOException e) { _log.Error($"Could not move the damaged settings store aside: {e.Message}"); }
        return aside;
    }

    private void Close()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _db?.Dispose();
        _upsert = _delete = null; _db = null;
        SqliteConnection.ClearAllPools();
    }

    protected override void Put(string key, SettingKind kind, object value)
    {
        base.Put(key, kind, value);
        if (_upsert == null) return;
        try
        {
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$t"].Value = (int)kind;
            var p = _upsert.Parameters["$v"];
            switch (kind)
            {
                case SettingKind.Int: p.SqliteType = SqliteType.Integer; p.Value = (long)(int)value; break;
                case SettingKind.Float: p.SqliteType = SqliteType.Real; p.Value = (double)(float)value; break;
                default: p.SqliteType = SqliteType.Text; p.Value = (string)value; break;
            }
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e) { _log.Error($"Settings write of \"{key}\" failed: {e.Message}"); }
    }

    public override void DeleteKey(string key)
    {
        base.DeleteKey(key);
        if (_delete == null) return;
        try { _delete.Parameters["$k"].Value = key; _delete.ExecuteNonQuery(); }
        catch (SqliteException e) { _log.Error($"Settings delete of \"{key}\" failed: {e.Message}"); }
    }

    public override void DeleteAll()
    {
        base.DeleteAll();
        if (_db == null) return;
        try { Exec("DELETE FROM settings;"); }
        catch (SqliteException e) { _log.Error($"Settings delete-all failed: {e.Message}"); }
    }

    public void Dispose() => Close();
}

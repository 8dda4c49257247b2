/*
 * Tests SqliteSettingsStore against a real database file, mostly by writing with one store,
 * closing it and opening another on the same path, which stands for a restart of the game. The
 * cases cover a killed process, batches, damaged files, unreadable rows, paths that cannot be
 * opened, mismatched kinds and awkward text. xUnit builds a new instance for each case, so each
 * has its own folder and LogCapture, and Dispose removes the folder. A store must be closed before
 * the test alters its file from outside.
 */
using System.Diagnostics;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ravecity-settings-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _capture = new();
    private readonly Logger _log = new();

    public SqliteSettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _log.AddSink(_capture);
    }

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so an IOException
        // only leaves the temporary folder behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, "settings.db");

    /// <summary>
    /// Each call gives a new store on the same path, so a second call sees only what reached the
    /// file, and its log lines land in _capture.
    /// </summary>
    private SqliteSettingsStore Open() => new(FilePath, _log);

    [Fact]
    public async Task A_value_written_before_the_process_is_killed_is_there_after_restart()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "SettingsProbe.dll");
        // Prefers the dotnet host named by the environment if that file exists, and otherwise
        // relies on finding dotnet on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(FilePath);
        using var child = Process.Start(start)!;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // The probe's line is the signal to kill it; killing earlier could land before the
            // values were written. If no line comes within 60 seconds the read is cancelled and
            // the finally block still ends the child.
            string? line = await child.StandardOutput.ReadLineAsync(timeout.Token);
            Assert.True(line == "written", $"probe said \"{line}\"");
        }
        finally
        {
            // Process.Kill sends SIGKILL on Unix, as kill -9 does: no finaliser, no close of the database.
            child.Kill();
            child.WaitForExit();
        }
        // A non-zero code shows that the probe was ended by the kill and did not finish normally
        // by itself.
        Assert.NotEqual(0, child.ExitCode);

        using var store = Open();
        Assert.True(store.IsPersistent);
        Assert.Equal(4321, store.GetInt("coins"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        // The name holds both quote kinds and a DROP TABLE, so reading it back shows that it was
        // stored as text and not run as SQL.
        Assert.Equal("Carrot \"Top\" O'Neil'); DROP TABLE settings; --", store.GetString("playerName"));
        Assert.False(store.HasKey("burst0"));
        Assert.Equal(99, store.GetInt("burst99"));
        Assert.DoesNotContain(_capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_batch_is_saved_as_one_and_a_batch_that_throws_leaves_nothing_behind()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 500);
            store.Batch(() =>
            {
                // Reads inside a batch see its own writes: 500 - 200 is already 300 at the
                // assertion below, before the batch ends.
                store.SetInt("coins", store.GetInt("coins") - 200);
                store.Batch(() => store.SetInt("char1", 1)); // joins the outer batch
                Assert.Equal(300, store.GetInt("coins"));
            });
            // The failed batch overwrites, adds and deletes a key, so each kind of change has to
            // be undone. The caller gets the exception thrown inside, with its own message.
            var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetInt("coins", 0);
                store.SetInt("char2", 1);
                store.DeleteKey("char1");
                throw new InvalidOperationException("halfway");
            }));
            Assert.Equal("halfway", thrown.Message);
            Assert.Equal(300, store.GetInt("coins"));
            Assert.False(store.HasKey("char2"));
            Assert.Equal(1, store.GetInt("char1"));
            // True means the pending writes were finished within the time allowed.
            Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
        }
        // Repeats the checks on a new store, since the values above could have come from memory
        // alone.
        using (var store = Open())
        {
            Assert.Equal(300, store.GetInt("coins"));
            Assert.Equal(1, store.GetInt("char1"));
            Assert.False(store.HasKey("char2"));
        }
    }

    /// <summary>
    /// Covers three kinds of damage: a file that is no database, one cut short, and a sound
    /// database whose settings table has other columns. All three must end alike, with the old file
    /// kept under another name and a new one in use.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("foreign-schema")]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_store_starts_from_defaults(string damage)
    {
        using (var good = Open()) { good.SetInt("coins", 500); }
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(FilePath, "this is not a database, just some text the user saved here\n" + new string('x', 5000));
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(FilePath);
                // At most 100 bytes remain, the size of SQLite's file header, so the table
                // contents are gone.
                File.WriteAllBytes(FilePath, bytes[..Math.Min(bytes.Length, 100)]);
                break;
            default:
                File.Delete(FilePath);
                // Without pooling, disposing the connection really closes the file, which the
                // store must then be able to move.
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
                {
                    other.Open();
                    using var cmd = other.CreateCommand();
                    cmd.CommandText = "CREATE TABLE settings (name TEXT, data BLOB); INSERT INTO settings VALUES ('coins', x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        byte[] damaged = File.ReadAllBytes(FilePath);
        // Side files left from the earlier database could otherwise be applied to the damaged one.
        // File.Delete does nothing when they are absent.
        foreach (var side in new[] { "-wal", "-shm" }) File.Delete(FilePath + side);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("coins"));
            Assert.Equal(7, store.GetInt("coins", 7));
            store.SetInt("coins", 9);
        }

        var line = Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"Settings store \"{FilePath}\" was damaged (", line.Text);
        Assert.Contains("moved aside to \"", line.Text);
        Assert.EndsWith("starting from defaults.", line.Text);
        // Side files of the moved database can match the same pattern, so they are filtered out
        // before counting.
        string aside = Assert.Single(Directory.GetFiles(_dir, "settings.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The damaged file is kept byte for byte, so its contents can still be examined or
        // rescued.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The value written after the recovery must survive a restart as well, so the replacement
        // file is a working store.
        using var reopened = Open();
        Assert.Equal(9, reopened.GetInt("coins"));
    }

    /// <summary>
    /// Covers values of the wrong type, a number beyond int.MaxValue (9999999999 against
    /// 2147483647), and kinds that are unknown, text or NULL. One bad row costs only its own key
    /// and does not condemn the file.
    /// </summary>
    [Theory]
    // a row as another program (or an older game) may have left it: kind, value
    [InlineData("1", "NULL")]
    [InlineData("1", "'lots'")]
    [InlineData("1", "9999999999")]
    [InlineData("1", "2.5")]
    [InlineData("1", "x'0102'")]
    [InlineData("2", "NULL")]
    [InlineData("2", "'fast'")]
    [InlineData("3", "NULL")]
    [InlineData("3", "x'00ff'")]
    [InlineData("7", "5")]
    [InlineData("'int'", "5")]
    [InlineData("NULL", "5")]
    public void A_value_that_cannot_be_read_as_its_kind_reads_as_missing_with_one_warning_and_the_file_is_kept(string kind, string value)
    {
        using (var good = Open())
        {
            good.SetInt("char0", 1);
            good.SetInt("coins", 300);
        }
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // The table's kind column refuses NULL; a copy of the table without that rule can hold anything.
            cmd.CommandText = "CREATE TABLE loose (key TEXT PRIMARY KEY, kind, value) WITHOUT ROWID; INSERT INTO loose SELECT * FROM settings; "
                + $"DROP TABLE settings; ALTER TABLE loose RENAME TO settings; INSERT OR REPLACE INTO settings VALUES ('coins', {kind}, {value});";
            cmd.ExecuteNonQuery();
        }

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("coins"));
            Assert.Equal(-1, store.GetInt("coins", -1));
            Assert.Equal(-1f, store.GetFloat("coins", -1f));
            Assert.Equal("none", store.GetString("coins", "none"));
            // The neighbouring row was copied into the loose table and must still be readable.
            Assert.Equal(1, store.GetInt("char0"));
            // Four reads of the bad key, one of them by HasKey, must add up to a single warning.
            var warning = Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning);
            Assert.StartsWith("Settings key \"coins\" holds ", warning.Text);
            Assert.DoesNotContain(_capture.Entries, e => e.Level == LogLevel.Error);
            store.SetInt("coins", 50); // writing the key again replaces the bad row
        }
        // No file was moved aside, unlike the case of a damaged database.
        Assert.Empty(Directory.GetFiles(_dir, "settings.db.damaged-*"));
        using (var store = Open()) Assert.Equal(50, store.GetInt("coins"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_is_left_alone_and_the_run_keeps_settings_in_memory()
    {
        // SQLite cannot open a folder as a database. The store must not move or replace it, but
        // keep working from memory and report IsPersistent as false.
        Directory.CreateDirectory(FilePath); // a folder where the file should be
        using var store = Open();
        Assert.False(store.IsPersistent);
        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.True(Directory.Exists(FilePath));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith($"Settings store \"{FilePath}\" cannot be used (", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kinds are not converted, even where it would be easy: the text "42" read as an int gives -1,
    /// and the int 42 read as a float gives -1 too.
    /// </summary>
    [Theory]
    // written as, read as: a key holds one kind of value; reading it as another gives the default
    [InlineData("int", "int", true)]
    [InlineData("int", "float", false)]
    [InlineData("int", "string", false)]
    [InlineData("float", "float", true)]
    [InlineData("float", "int", false)]
    [InlineData("string", "string", true)]
    [InlineData("string", "int", false)]
    public void A_key_read_as_another_kind_gives_the_default_before_and_after_reopening(string writtenAs, string readAs, bool found)
    {
        using (var store = Open())
        {
            switch (writtenAs)
            {
                case "int": store.SetInt("k", 42); break;
                case "float": store.SetFloat("k", 42.5f); break;
                default: store.SetString("k", "42"); break;
            }
            // Checked on the writing store and again after reopening, so values held in memory and
            // values loaded from the file must follow the same rule.
            Check(store);
        }
        using (var store = Open()) Check(store);

        void Check(ISettingsStore s)
        {
            // The key exists whichever kind is asked for; only the typed read falls back to its
            // default.
            Assert.True(s.HasKey("k"));
            switch (readAs)
            {
                case "int": Assert.Equal(found ? 42 : -1, s.GetInt("k", -1)); break;
                case "float": Assert.Equal(found ? 42.5f : -1f, s.GetFloat("k", -1f)); break;
                default: Assert.Equal(found ? "42" : "none", s.GetString("k", "none")); break;
            }
        }
    }

    /// <summary>
    /// Keys and values include quotes, SQL, text that looks like a parameter name, LIKE wildcards,
    /// a nul character, non-Latin letters and the empty string, which is a valid key.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("it's", "O'Neil's \"quoted\" value")]
    [InlineData("x'); DROP TABLE settings; --", "'; DELETE FROM settings WHERE '1'='1")]
    [InlineData("$k", "$v")]
    [InlineData("key with spaces and % _ wildcards", "multi\nline\ttext\0with nul")]
    [InlineData("Ключ 🍆", "значение")]
    [InlineData("", "")]
    public void Keys_and_values_are_stored_verbatim(string key, string value)
    {
        using (var store = Open())
        {
            // A second key shows whether an awkward one spills over: it must survive both the
            // write and the later delete.
            store.SetString("neighbour", "stays");
            store.SetString(key, value);
        }
        using (var store = Open())
        {
            Assert.Equal(value, store.GetString(key, "missing"));
            Assert.Equal("stays", store.GetString("neighbour"));
            Assert.Equal(key == "neighbour" ? 1 : 2, store.Keys.Count);
            store.DeleteKey(key);
        }
        // The delete ran in the previous store, so this one shows that it reached the file and
        // matched only the exact key.
        using (var store = Open())
        {
            Assert.False(store.HasKey(key));
            Assert.True(store.HasKey("neighbour"));
        }
    }

    /// <summary>
    /// Uses values at the edge of their range, such as int.MinValue and the smallest positive
    /// float, and compares them exactly, so rounding on the way through the database would show.
    /// </summary>
    [Fact]
    public void Values_survive_reopening_and_deletes_are_durable_too()
    {
        using (var store = Open())
        {
            store.SetInt("coins", int.MinValue);
            store.SetFloat("volume", 0.1f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetString("lang", "Russian");
            store.SetInt("gone", 1);
            // Set and deleted within one session, the key must not come back when the file is
            // loaded again.
            store.DeleteKey("gone");
        }
        using (var store = Open())
        {
            Assert.Equal(int.MinValue, store.GetInt("coins"));
            Assert.Equal(0.1f, store.GetFloat("volume"));
            Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
            Assert.Equal("Russian", store.GetString("lang"));
            Assert.False(store.HasKey("gone"));
            store.DeleteAll();
        }
        // DeleteAll has to empty the file too, not just the store that called it.
        using (var store = Open()) Assert.Empty(store.Keys);
    }
}

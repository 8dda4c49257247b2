namespace RaveCity.Platform;

/// <summary>
/// The persisted key-value store of integers, floats and strings. A key holds one kind of value; reading
/// it as another kind gives the default. Writes take effect at once for every reader; a persisted store
/// saves them in order, off the caller's thread (see <see cref="SqliteSettingsStore"/>).
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>
    /// Runs <paramref name="changes"/> as one batch: every write inside it is saved together or not at all,
    /// so a crash can never leave half of it. Reads inside see the batch's own writes. If
    /// <paramref name="changes"/> throws, none of its writes happened (the values are put back) and the
    /// exception goes on. A batch inside a batch joins the outer one.
    /// </summary>
    void Batch(Action changes);
}

/// <summary>The kind of value a key holds.</summary>
public enum SettingKind { Int = 1, Float = 2, String = 3 }

/// <summary>A store that lives in memory only (tests, and the fallback when the file cannot be used).</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, (SettingKind kind, object value)> Values = new(StringComparer.Ordinal);
    // The values a batch found before it first touched each key (null = the key was absent), to put back on a throw.
    private Dictionary<string, (SettingKind kind, object value)?>? _undo;
    private int _batchDepth;

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.kind == SettingKind.Int ? (int)v.value : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.kind == SettingKind.Float ? (float)v.value : defaultValue;
    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.kind == SettingKind.String ? (string)v.value : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingKind.Int, value);
    public void SetFloat(string key, float value) => Put(key, SettingKind.Float, value);
    public void SetString(string key, string value) => Put(key, SettingKind.String, value ?? "");
    public bool HasKey(string key) => Values.ContainsKey(key);
    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>True while a batch runs.</summary>
    protected bool InBatch => _batchDepth > 0;

    public virtual void DeleteKey(string key)
    {
        Remember(key);
        Values.Remove(key);
    }

    public virtual void DeleteAll()
    {
        foreach (var key in Values.Keys) Remember(key);
        Values.Clear();
    }

    protected virtual void Put(string key, SettingKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        Values[key] = (kind, value);
    }

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (_batchDepth > 0)
        {
            changes();
            return;
        }
        _batchDepth = 1;
        _undo = new Dictionary<string, (SettingKind kind, object value)?>(StringComparer.Ordinal);
        try
        {
            changes();
        }
        catch
        {
            foreach (var (key, before) in _undo)
            {
                if (before is { } b) Values[key] = b;
                else Values.Remove(key);
            }
            _batchDepth = 0;
            _undo = null;
            BatchEnded(committed: false);
            throw;
        }
        _batchDepth = 0;
        _undo = null;
        BatchEnded(committed: true);
    }

    /// <summary>Called when the outermost batch ends: committed, or thrown out (its values already put back).</summary>
    protected virtual void BatchEnded(bool committed) { }

    private void Remember(string key)
    {
        if (_undo == null || _undo.ContainsKey(key)) return;
        _undo[key] = Values.TryGetValue(key, out var v) ? v : null;
    }
}

/// <summary>The current host's settings store.</summary>
public static class Settings
{
    private static ISettingsStore S => Host.Current?.Settings ?? throw new InvalidOperationException("No host.");
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>Every write inside <paramref name="changes"/> is saved together or not at all (see <see cref="ISettingsStore.Batch"/>).</summary>
    public static void Batch(Action changes) => S.Batch(changes);
}

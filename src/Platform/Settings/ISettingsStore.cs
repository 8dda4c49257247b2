namespace RaveCity.Platform;

/// <summary>
/// The persisted key-value store of integers, floats and strings. A key holds one kind of value; reading
/// it as another kind gives the default. Writes take effect at once and are durable when they return.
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
}

/// <summary>The kind of value a key holds.</summary>
public enum SettingKind { Int = 1, Float = 2, String = 3 }

/// <summary>A store that lives in memory only (tests, and the fallback when the file cannot be used).</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, (SettingKind kind, object value)> Values = new(StringComparer.Ordinal);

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

    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();

    protected virtual void Put(string key, SettingKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = (kind, value);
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
}

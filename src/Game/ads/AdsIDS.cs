using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The mediation SDK key and the ad unit identifiers of both networks. They are configuration, not
/// code: read from "ads/AdsIDS.json" beside the program, and each may be overridden in the settings store
/// under "AdsIDS." followed by the field's name (for a build for another store, say). The key is never
/// written to the log.
/// </summary>
public static class AdsIDS
{
    public const string ConfigFileName = "AdsIDS.json";
    public const string SettingPrefix = "AdsIDS.";
    public const int MaxConfigBytes = 64 * 1024;

    private static readonly string[] Names =
    [
        nameof(MediationSdkKey), nameof(MediationInterstitialAdID), nameof(MediationRewardedAdID), nameof(MediationBannerAdId),
        nameof(MediationMRecAdId), nameof(MediationAppOpenAdId), nameof(directBannerID), nameof(directBigBannerID),
        nameof(directInterAdID), nameof(directRewardedAdID), nameof(directAppOpenID),
    ];

    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    private static bool _loaded;

    public static string MediationSdkKey { get => Get(nameof(MediationSdkKey)); set => Values[nameof(MediationSdkKey)] = value; }
    public static string MediationInterstitialAdID { get => Get(nameof(MediationInterstitialAdID)); set => Values[nameof(MediationInterstitialAdID)] = value; }
    public static string MediationRewardedAdID { get => Get(nameof(MediationRewardedAdID)); set => Values[nameof(MediationRewardedAdID)] = value; }
    public static string MediationBannerAdId { get => Get(nameof(MediationBannerAdId)); set => Values[nameof(MediationBannerAdId)] = value; }
    public static string MediationMRecAdId { get => Get(nameof(MediationMRecAdId)); set => Values[nameof(MediationMRecAdId)] = value; }
    public static string MediationAppOpenAdId { get => Get(nameof(MediationAppOpenAdId)); set => Values[nameof(MediationAppOpenAdId)] = value; }
    public static string directBannerID { get => Get(nameof(directBannerID)); set => Values[nameof(directBannerID)] = value; }
    public static string directBigBannerID { get => Get(nameof(directBigBannerID)); set => Values[nameof(directBigBannerID)] = value; }
    public static string directInterAdID { get => Get(nameof(directInterAdID)); set => Values[nameof(directInterAdID)] = value; }
    public static string directRewardedAdID { get => Get(nameof(directRewardedAdID)); set => Values[nameof(directRewardedAdID)] = value; }
    public static string directAppOpenID { get => Get(nameof(directAppOpenID)); set => Values[nameof(directAppOpenID)] = value; }

    /// <summary>Where the configuration file is looked for.</summary>
    public static string ConfigPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "ads", ConfigFileName);

    [HostReset]
    internal static void Reset()
    {
        Values.Clear();
        _loaded = false;
    }

    private static string Get(string name)
    {
        if (!_loaded) Load();
        return Values.TryGetValue(name, out var v) ? v : "";
    }

    /// <summary>Reads the configuration file, then the settings-store overrides. Missing values stay empty and are reported once.</summary>
    public static void Load()
    {
        _loaded = true;
        var fromFile = ReadFile(ConfigPath);
        foreach (var name in Names)
        {
            if (Values.ContainsKey(name)) continue;
            string value = fromFile.GetValueOrDefault(name, "");
            if (Host.Current != null && Settings.HasKey(SettingPrefix + name)) value = Settings.GetString(SettingPrefix + name, value);
            Values[name] = value;
            if (value.Length == 0) Log.Error($"Ad configuration: {name} is not set; that ad stays empty.");
        }
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            Log.Error($"Ad configuration file \"{path}\" is missing.");
            return result;
        }
        try
        {
            // Identifiers are a few hundred bytes; a huge file is a mistake, not configuration.
            if (new FileInfo(path).Length > MaxConfigBytes) throw new IOException($"larger than {MaxConfigBytes / 1024} KiB");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Ad configuration file \"{path}\" could not be read: {e.Message}");
        }
        return result;
    }
}

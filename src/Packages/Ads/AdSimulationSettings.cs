using System.Globalization;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// The knobs of the two simulated ad networks, read from the settings store each time they matter, so
/// a change takes effect at the next load or show. Every key may be given per network by putting the
/// network's name after "ads." ("ads.mediation.fillRate", "ads.direct.loadLatency"); the plain key
/// applies to both networks.
/// </summary>
/// <remarks>
/// Keys (type, default):
/// "ads.enabled" (int, 1): 0 turns every ad off; loads then fail with <see cref="MediationErrorCode.AdsDisabled"/>.
/// "ads.fillRate" (float 0..1, 1): the chance that a load fills.
/// "ads.loadLatency" (float seconds, 1.5): real seconds from a load request to its loaded or failed callback.
/// "ads.failureCode" (string, "NoFill"): the error code reported by a load that does not fill
///     (a <see cref="MediationErrorCode"/> name).
/// "ads.displayFailRate" (float 0..1, 0): the chance that showing a ready full-screen ad fails.
/// "ads.interstitialSeconds" (float, 5): countdown before an interstitial can be closed.
/// "ads.rewardedSeconds" (float, 15): countdown a rewarded video must run to earn its reward.
/// "ads.appOpenSeconds" (float, 3): countdown before an app-open ad can be closed.
/// </remarks>
public static class AdSimulationSettings
{
    public const string Enabled = "enabled";
    public const string FillRate = "fillRate";
    public const string LoadLatency = "loadLatency";
    public const string FailureCode = "failureCode";
    public const string DisplayFailRate = "displayFailRate";
    public const string InterstitialSeconds = "interstitialSeconds";
    public const string RewardedSeconds = "rewardedSeconds";
    public const string AppOpenSeconds = "appOpenSeconds";

    /// <summary>The full key of a setting, plain ("ads.fillRate") or for one network ("ads.direct.fillRate").</summary>
    public static string Key(string name, string? network = null) => network == null ? $"ads.{name}" : $"ads.{network}.{name}";

    public static bool AdsEnabled(string network) => Number(network, Enabled, 1f) != 0f;

    /// <summary>A numeric setting: the network's key first, then the plain key, then the default. Ints and numeric strings count too.</summary>
    public static float Number(string network, string name, float defaultValue)
    {
        if (Host.Current == null) return defaultValue;
        foreach (var key in new[] { Key(name, network), Key(name) })
        {
            if (!Settings.HasKey(key)) continue;
            if (TryRead(key, out float v)) return v;
            Log.Error($"Ad setting \"{key}\" is not a number; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
            return defaultValue;
        }
        return defaultValue;
    }

    public static string Text(string network, string name, string defaultValue)
    {
        if (Host.Current == null) return defaultValue;
        foreach (var key in new[] { Key(name, network), Key(name) })
        {
            if (!Settings.HasKey(key)) continue;
            string s = Settings.GetString(key, "\0");
            if (s != "\0") return s;
        }
        return defaultValue;
    }

    /// <summary>The error code a failed load reports; an unknown name falls back to <see cref="MediationErrorCode.NoFill"/>.</summary>
    public static MediationErrorCode FailureCodeFor(string network)
    {
        string name = Text(network, FailureCode, nameof(MediationErrorCode.NoFill));
        if (Enum.TryParse(name, ignoreCase: true, out MediationErrorCode code) && Enum.IsDefined(code)) return code;
        Log.Error($"Ad setting \"{Key(FailureCode)}\" names no error code (\"{name}\"); using NoFill.");
        return MediationErrorCode.NoFill;
    }

    private static bool TryRead(string key, out float value)
    {
        const float Missing = float.NegativeInfinity;
        value = Settings.GetFloat(key, Missing);
        if (!float.IsNegativeInfinity(value)) return !float.IsNaN(value);
        int i = Settings.GetInt(key, int.MinValue);
        if (i != int.MinValue) { value = i; return true; }
        return float.TryParse(Settings.GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}

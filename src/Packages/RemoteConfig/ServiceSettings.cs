using System.Globalization;
using RaveCity.Platform;

namespace RaveCity.Packages.RemoteConfig;

/// <summary>Reads the services' settings; numbers may be stored as whole numbers, decimals or text.</summary>
public static class ServiceSettings
{
    public static double Seconds(ISettingsStore s, string key, double fallback)
    {
        if (!s.HasKey(key)) return fallback;
        double v = s.GetFloat(key, float.NaN);
        if (float.IsNaN((float)v)) v = s.GetInt(key, int.MinValue);
        if (v == int.MinValue && !double.TryParse(s.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out v)) return fallback;
        return double.IsFinite(v) && v >= 0 ? v : fallback;
    }

    /// <summary>The address under <paramref name="key"/> when it is an absolute http(s) address, else null.</summary>
    public static Uri? HttpAddress(ISettingsStore s, string key)
    {
        string text = s.GetString(key).Trim();
        return Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? u : null;
    }
}

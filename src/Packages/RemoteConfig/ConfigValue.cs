using System.Globalization;

namespace RaveCity.Packages.RemoteConfig;

/// <summary>One configuration value as text, with its source. A key the service does not hold is an empty static value.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>The value as a flag: "true"/"1"/"yes"/"on" and "false"/"0"/"no"/"off" (any case); anything else is false.</summary>
    public bool BooleanValue => TryGetBoolean(out bool b) && b;

    public bool TryGetBoolean(out bool value)
    {
        switch ((StringValue ?? "").Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": value = true; return true;
            case "false" or "0" or "no" or "off": value = false; return true;
            default: value = false; return false;
        }
    }

    /// <summary>The value as a finite decimal number (invariant culture); false for any other text.</summary>
    public bool TryGetDouble(out double value)
        => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}

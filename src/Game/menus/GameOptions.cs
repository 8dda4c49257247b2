using System.Globalization;
using RaveCity.Game.Population;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The options screen's settings: where each is stored, how a stored value is read back (a damaged one falls
/// back to the default, with a log line), and how each takes effect at once. Every run applies the stored
/// choices at start (<see cref="ApplyStored"/>); the options screen stores and applies a change in one call.
/// </summary>
public static class GameOptions
{
    /// <summary>Master volume, 0..1 (the settings panel's volume slider kept its key).</summary>
    public const string MasterKey = ProgressKeys.Volume;
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    /// <summary>Quality preset 0..2 (Low, Medium, High), the settings panel's ticks.</summary>
    public const string QualityKey = "ticks";
    /// <summary>Scale of the 3D view (0.25 to 1); absent or 0: the game picks it.</summary>
    public const string RenderScaleKey = "DesktopRenderScale";
    public const string FullscreenKey = "DisplayFullscreen";
    /// <summary>The windowed size as "WIDTHxHEIGHT".</summary>
    public const string ResolutionKey = "DisplayResolution";
    /// <summary>Frames per second at most; 0: no cap.</summary>
    public const string FrameCapKey = "DisplayFrameCap";
    public const string VSyncKey = "DisplayVSync";
    /// <summary>The older switch (1: no frame cap), honoured while <see cref="FrameCapKey"/> was never written.</summary>
    public const string LegacyUncappedKey = "DesktopUncappedFrameRate";

    /// <summary>What a quality preset sets: how far the view reaches, how much traffic drives, how many particles effects emit.</summary>
    public readonly record struct QualityPreset(string Term, float DrawDistance, float Traffic, float Effects);

    /// <summary>Low, Medium, High. High is the game as authored; the lower ones trade distance, traffic and particles for frame rate.</summary>
    public static readonly QualityPreset[] Presets =
    [
        new("Settings/Low", 0.55f, 0.45f, 0.3f),
        new("Settings/Medium", 0.75f, 0.7f, 0.6f),
        new("Settings/High", 1f, 1f, 1f),
    ];

    /// <summary>The preset of a first start: the game as authored.</summary>
    public const int DefaultQuality = 2;

    /// <summary>The render scales the options offer; 0 is "the game picks".</summary>
    public static readonly float[] RenderScales = [0f, 1f, 0.75f, 0.5f];

    public static float MasterVolume => ReadLevel(MasterKey);
    public static float MusicVolume => ReadLevel(MusicKey);
    public static float EffectsVolume => ReadLevel(EffectsKey);

    /// <summary>The stored preset; absent: <see cref="DefaultQuality"/>; damaged: the first, as the settings panel treats it.</summary>
    public static int Quality
    {
        get
        {
            if (!Settings.HasKey(QualityKey)) return DefaultQuality;
            int v = Settings.GetInt(QualityKey, int.MinValue);
            if (v >= 0 && v < Presets.Length) return v;
            Damaged(QualityKey, Presets[0].Term);
            return 0;
        }
    }

    /// <summary>The stored render scale (0: the game picks it).</summary>
    public static float RenderScale
    {
        get
        {
            if (!Settings.HasKey(RenderScaleKey)) return 0f;
            float v = Settings.GetFloat(RenderScaleKey, float.NaN);
            if (v == 0f || (v >= RenderQuality.Min && v <= 1f)) return v;
            Damaged(RenderScaleKey, "the game's own choice");
            return 0f;
        }
    }

    public static bool Fullscreen => ReadSwitch(FullscreenKey, false);
    public static bool VSync => ReadSwitch(VSyncKey, false);

    public static int FrameCap
    {
        get
        {
            if (!Settings.HasKey(FrameCapKey)) return Settings.GetInt(LegacyUncappedKey, 0) == 1 ? 0 : 60;
            int v = Settings.GetInt(FrameCapKey, int.MinValue);
            if (Array.IndexOf(DisplayOptions.FrameCaps, v) >= 0) return v;
            Damaged(FrameCapKey, "60");
            return 60;
        }
    }

    /// <summary>The stored window size; absent or damaged: 1280 x 720.</summary>
    public static (int width, int height) Resolution
    {
        get
        {
            if (!Settings.HasKey(ResolutionKey)) return (1280, 720);
            if (ParseResolution(Settings.GetString(ResolutionKey, "")) is { } r) return r;
            Damaged(ResolutionKey, "1280x720");
            return (1280, 720);
        }
    }

    /// <summary>Applies every stored choice: run once when the game starts, before the first scene.</summary>
    public static void ApplyStored()
    {
        AudioLevels.Master = MasterVolume;
        AudioLevels.Music = MusicVolume;
        AudioLevels.Effects = EffectsVolume;
        ApplyQualityEffects(Quality);
        ApplyRenderScale(RenderScale);
        if (Host.Current is { } host)
        {
            var display = host.GetSystem<DisplayOptions>();
            display.Fullscreen = Fullscreen;
            display.Resolution = Resolution;
            display.FrameCap = FrameCap;
            display.VSync = VSync;
        }
        string language = Settings.GetString(LocalisationManager.SettingsKey, "");
        if (Settings.HasKey(LocalisationManager.SettingsKey) && !LocalisationManager.IsSupported(language))
            Damaged(LocalisationManager.SettingsKey, LocalisationManager.CurrentLanguage);
    }

    public static void SetMasterVolume(float v) { AudioLevels.Master = v; Settings.SetFloat(MasterKey, AudioLevels.Master); }
    public static void SetMusicVolume(float v) { AudioLevels.Music = v; Settings.SetFloat(MusicKey, AudioLevels.Music); }
    public static void SetEffectsVolume(float v) { AudioLevels.Effects = v; Settings.SetFloat(EffectsKey, AudioLevels.Effects); }

    /// <summary>Stores preset <paramref name="index"/> and applies it: the view's reach, the particles, and the traffic of the open world if one runs.</summary>
    public static void SetQuality(int index)
    {
        if (index < 0 || index >= Presets.Length) index = 0;
        Settings.SetInt(QualityKey, index);
        ApplyQualityEffects(index);
        foreach (var density in SceneObject.FindAll<TrafficDensity>()) density.Apply(Presets[index].Traffic);
    }

    /// <summary>The traffic share of the stored preset (read when the open world builds its traffic).</summary>
    public static float TrafficShare => Presets[Quality].Traffic;

    public static void SetRenderScale(float scale)
    {
        if (scale != 0f && !(scale >= RenderQuality.Min && scale <= 1f)) scale = 0f;
        Settings.SetFloat(RenderScaleKey, scale);
        ApplyRenderScale(scale);
    }

    public static void SetFullscreen(bool on) { Settings.SetInt(FullscreenKey, on ? 1 : 0); Display()?.Fullscreen = on; }
    public static void SetVSync(bool on) { Settings.SetInt(VSyncKey, on ? 1 : 0); Display()?.VSync = on; }

    public static void SetFrameCap(int fps)
    {
        if (Array.IndexOf(DisplayOptions.FrameCaps, fps) < 0) fps = 60;
        Settings.SetInt(FrameCapKey, fps);
        Display()?.FrameCap = fps;
    }

    public static void SetResolution((int width, int height) size)
    {
        Settings.SetString(ResolutionKey, string.Create(CultureInfo.InvariantCulture, $"{size.width}x{size.height}"));
        Display()?.Resolution = size;
    }

    /// <summary>"1920x1080" as a size; null for anything else (a size below 320 x 240 or above 16384 is not one).</summary>
    public static (int width, int height)? ParseResolution(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    private static DisplayOptions? Display() => Host.Current?.GetSystem<DisplayOptions>();

    private static void ApplyQualityEffects(int index)
    {
        RenderQuality.DrawDistance = Presets[index].DrawDistance;
        RenderQuality.Effects = Presets[index].Effects;
    }

    private static void ApplyRenderScale(float scale)
    {
        RenderQuality.Auto = scale == 0f;
        RenderQuality.Scale = scale == 0f ? 1f : scale;
    }

    private static float ReadLevel(string key)
    {
        if (!Settings.HasKey(key)) return 1f;
        float v = Settings.GetFloat(key, float.NaN);
        if (v >= 0f && v <= 1f) return v;
        Damaged(key, "1");
        return 1f;
    }

    private static bool ReadSwitch(string key, bool fallback)
    {
        if (!Settings.HasKey(key)) return fallback;
        int v = Settings.GetInt(key, int.MinValue);
        if (v is 0 or 1) return v == 1;
        Damaged(key, fallback ? "on" : "off");
        return fallback;
    }

    // One line a key and run: the options screen reads the values again each time it shows them.
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    private static void Damaged(string key, string fallback)
    {
        if (Reported.Add(key)) Log.Warning($"Options: the stored {key} is damaged; using {fallback}.");
    }

    [HostReset]
    internal static void ResetReported() => Reported.Clear();
}

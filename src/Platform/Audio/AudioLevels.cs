namespace RaveCity.Platform;

/// <summary>Which of the player's volume controls a source answers to.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects, voices, engines: everything that is not music.</summary>
    Effects,
    /// <summary>Songs: the menu's music and the car radio.</summary>
    Music,
}

/// <summary>
/// The player's volume levels, applied by <see cref="AudioMixer"/> on top of each source's own volume and
/// the listener's. They are the machine's preference, not a scene's: kept across scene loads.
/// </summary>
/// <remarks>
/// <see cref="Master"/> caps <see cref="AudioListener.volume"/> rather than multiplying it: the game sets the
/// listener to 0 while a dialog pauses, to 1 in play and, in the menu, to the stored master volume itself,
/// so the player's master level holds everywhere without counting twice where the game already applied it.
/// </remarks>
public static class AudioLevels
{
    private static float _master = 1f, _music = 1f, _effects = 1f;

    public static float Master { get => _master; set => _master = Level(value); }
    public static float Music { get => _music; set => _music = Level(value); }
    public static float Effects { get => _effects; set => _effects = Level(value); }

    /// <summary>The level of <paramref name="group"/>.</summary>
    public static float Of(AudioGroup group) => group == AudioGroup.Music ? _music : _effects;

    /// <summary>The listener's level as the mixer applies it: the game's listener volume, capped by <see cref="Master"/>.</summary>
    public static float Listener => Math.Min(Math.Clamp(AudioListener.volume, 0f, 1f), _master);

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    [HostReset]
    internal static void Reset() { _master = 1f; _music = 1f; _effects = 1f; }
}

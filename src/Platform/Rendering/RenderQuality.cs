namespace RaveCity.Platform;

/// <summary>
/// How finely the 3D view is drawn: the scale of its internal resolution against the window's (the interface is
/// always drawn at the window's own size). A software rasteriser spends its time per pixel, so three quarters of
/// the width and height costs about half, and half costs about a quarter.
/// </summary>
/// <remarks>
/// Kept across scene loads (it is the machine's, not the scene's). When the player or the command line fixed a
/// scale, <see cref="Auto"/> is off and the frame-rate guard leaves it alone.
/// </remarks>
public static class RenderQuality
{
    /// <summary>The steps the frame-rate guard goes down, finest first.</summary>
    public static readonly float[] Steps = [1f, 0.75f, 0.5f];

    public const float Min = 0.25f;

    private static float _scale = 1f;

    /// <summary>Scale of the 3D view's resolution, <see cref="Min"/> to 1.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, Min, 1f) : 1f;
    }

    /// <summary>Whether the frame-rate guard may lower the scale.</summary>
    public static bool Auto { get; set; } = true;

    private static float _drawDistance = 1f, _effects = 1f;

    /// <summary>
    /// How far the 3D view reaches, as a share (0.25 to 1) of what each scene authored: the far plane, the fog
    /// and every renderer's own draw distance shrink together, so the fog still hides where drawing stops.
    /// </summary>
    public static float DrawDistance
    {
        get => _drawDistance;
        set => _drawDistance = float.IsFinite(value) ? Math.Clamp(value, Min, 1f) : 1f;
    }

    /// <summary>Share (0 to 1) of the particles effects emit; an emission of at least one particle keeps one.</summary>
    public static float Effects
    {
        get => _effects;
        set => _effects = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The fog's start and end as drawn: the scene's, brought in by <see cref="DrawDistance"/>.</summary>
    public static (float start, float end) Fog => (RenderSettings.fogStartDistance * _drawDistance, RenderSettings.fogEndDistance * _drawDistance);

    /// <summary>
    /// How far from <paramref name="camera"/> anything is drawn: its far plane, or the fog's end when that is nearer
    /// (beyond it everything is fog colour anyway), brought in by <see cref="DrawDistance"/>.
    /// </summary>
    public static float Reach(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float far = Math.Max(Math.Max(0.01f, camera.nearClipPlane) + 0.1f, camera.farClipPlane);
        if (RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance)
            far = Math.Min(far, RenderSettings.fogEndDistance);
        return far * _drawDistance;
    }

    /// <summary>
    /// How far a renderer with its own <paramref name="maxDrawDistance"/> (0: none) is drawn, given the view's
    /// <paramref name="reach"/> (<see cref="Reach"/>): the nearer of the two, its own brought in like the view.
    /// </summary>
    public static float Limit(float reach, float maxDrawDistance = 0f)
        => maxDrawDistance > 0f ? Math.Min(maxDrawDistance * _drawDistance, reach) : reach;

    /// <summary>How many of <paramref name="count"/> particles an emission keeps at the current <see cref="Effects"/> share.</summary>
    public static int EffectsShare(int count)
    {
        if (count <= 0 || _effects >= 1f) return count;
        return Math.Max(1, (int)MathF.Round(count * _effects));
    }

    // The player's choices are re-applied from the settings by each run; tests start from the full view.
    [HostReset]
    internal static void ResetChoices() { _drawDistance = 1f; _effects = 1f; }

    /// <summary>
    /// Goes one step coarser when <see cref="Auto"/> is on and a coarser step is left; says whether it did.
    /// </summary>
    public static bool StepDown()
    {
        if (!Auto) return false;
        foreach (var s in Steps)
        {
            if (s < _scale - 1e-3f)
            {
                _scale = s;
                return true;
            }
        }
        return false;
    }
}

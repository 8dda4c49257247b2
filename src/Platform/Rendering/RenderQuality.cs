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

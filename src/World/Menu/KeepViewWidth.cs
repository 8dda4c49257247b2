using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Keeps a camera's view at least as wide as a window of <see cref="narrowestAspect"/> shows it: on a narrower
/// (tall) window the vertical field of view opens up instead of the sides being cut off, so the menu's hero
/// stays whole on the stage. Wider windows keep the authored field of view.
/// </summary>
public sealed class KeepViewWidth : Behaviour
{
    public float narrowestAspect = 1.25f;
    /// <summary>The authored vertical field of view (degrees), taken when the camera starts.</summary>
    public float authoredFieldOfView;

    private Camera? _cam;

    protected override void OnCreated()
    {
        _cam = GetComponent<Camera>();
        if (_cam != null) authoredFieldOfView = _cam.fieldOfView;
    }

    protected override void LateTick()
    {
        if (_cam == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        float fov = FieldOfView(authoredFieldOfView, (float)Screen.Width / Screen.Height, narrowestAspect);
        if (MathF.Abs(_cam.fieldOfView - fov) > 1e-3f) _cam.fieldOfView = fov;
    }

    /// <summary>The vertical field of view that shows at an aspect what <paramref name="authored"/> shows across at <paramref name="narrowest"/>.</summary>
    public static float FieldOfView(float authored, float aspect, float narrowest)
    {
        if (aspect >= narrowest) return authored;
        float half = MathF.Tan(authored * 0.5f * Mathf.Deg2Rad) * narrowest / aspect;
        return MathF.Min(120f, 2f * MathF.Atan(half) * Mathf.Rad2Deg);
    }
}

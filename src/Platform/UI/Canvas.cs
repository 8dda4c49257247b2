using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// The root of a user interface drawn over the 3D view. Layout is authored at
/// <see cref="referenceResolution"/> and scaled to the screen (matching width and height halfway).
/// Canvases with a higher <see cref="sortingOrder"/> are drawn later, on top, and get clicks first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvas units the canvas keeps across at the least (0: no minimum): a window narrower than that, a tall one, scales by its width instead.</summary>
    public float minWidthUnits;

    public float ScaleFactor
    {
        get
        {
            float w = Screen.Width / MathF.Max(1f, referenceResolution.X);
            float h = Screen.Height / MathF.Max(1f, referenceResolution.Y);
            float s = MathF.Pow(2f, MathF.Log2(w) * (1f - matchWidthOrHeight) + MathF.Log2(h) * matchWidthOrHeight);
            if (minWidthUnits > 0f && Screen.Width > 0 && Screen.Width / s < minWidthUnits) s = Screen.Width / minWidthUnits;
            return s;
        }
    }

    /// <summary>Screen pixels (bottom-left origin) to canvas units measured from the canvas's bottom-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / MathF.Max(1e-6f, ScaleFactor);

    // Registering on enable is what brings the UI input system to life on a host: a scene without a
    // canvas pays nothing for it.
    protected override void OnEnabled() => SceneObject.Host?.GetSystem<UISystem>().AddCanvas(this);
    protected override void OnDisabled() => SceneObject.Host?.FindSystem<UISystem>()?.RemoveCanvas(this);
}

using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Keeps a centre-anchored element across the window where it was authored, but pushed right of
/// <see cref="clearOf"/> (by <see cref="gap"/>) and inside the window (by <see cref="edge"/>): the carousel's
/// arrows on a narrow window, where the middle of the screen comes close to the statistics panel.
/// </summary>
public sealed class StayInBand : Behaviour
{
    public RectTransform? clearOf;
    public float gap = 16f;
    public float edge = 16f;
    /// <summary>The authored offset from the middle (canvas units).</summary>
    public float authoredX;

    private RectTransform? _rt;

    protected override void OnCreated()
    {
        _rt = GetComponent<RectTransform>();
        if (_rt != null) authoredX = _rt.anchoredPosition.X;
    }

    protected override void LateTick() => Place();

    public void Place()
    {
        if (_rt?.Canvas is not { } canvas) return;
        float scale = MathF.Max(1e-4f, canvas.ScaleFactor);
        float width = Screen.Width / scale, half = _rt.sizeDelta.X * 0.5f;
        float x = width * 0.5f + authoredX;
        float right = width - edge - half;
        if (clearOf != null && clearOf.SceneObject.ActiveInHierarchy)
            x = MathF.Max(x, clearOf.ScreenRect.xMax / scale + gap + half);
        x = MathF.Min(x, right);
        _rt.anchoredPosition = _rt.anchoredPosition with { X = x - width * 0.5f };
    }
}

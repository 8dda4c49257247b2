using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Keeps a centre-anchored element across the window where it was authored, but pushed right of
/// <see cref="clearOf"/> and left of <see cref="clearOfRight"/> (by <see cref="gap"/>) and inside the window
/// (by <see cref="edge"/>): the carousel's arrows on a narrow window, where the middle of the screen comes
/// close to the statistics panel, and the title between the logo and the coins. With <see cref="fitWidth"/>
/// the element narrows to the band between them (its text wraps) rather than cover either.
/// </summary>
public sealed class StayInBand : Behaviour
{
    public RectTransform? clearOf;
    public RectTransform? clearOfRight;
    public float gap = 16f;
    public float edge = 16f;
    public bool fitWidth;
    /// <summary>The authored offset from the middle (canvas units).</summary>
    public float authoredX;
    /// <summary>The authored width (canvas units), the most it is given with <see cref="fitWidth"/>.</summary>
    public float authoredWidth;

    private RectTransform? _rt;

    protected override void OnCreated()
    {
        _rt = GetComponent<RectTransform>();
        if (_rt == null) return;
        authoredX = _rt.anchoredPosition.X;
        authoredWidth = _rt.sizeDelta.X;
    }

    protected override void LateTick() => Place();

    public void Place()
    {
        if (_rt?.Canvas is not { } canvas) return;
        float scale = MathF.Max(1e-4f, canvas.ScaleFactor);
        float width = Screen.Width / scale;
        float left = edge, right = width - edge;
        if (clearOf != null && clearOf.SceneObject.ActiveInHierarchy) left = MathF.Max(left, clearOf.ScreenRect.xMax / scale + gap);
        if (clearOfRight != null && clearOfRight.SceneObject.ActiveInHierarchy) right = MathF.Min(right, clearOfRight.ScreenRect.x / scale - gap);
        if (fitWidth)
        {
            float w = Math.Clamp(right - left, 40f, authoredWidth);
            if (MathF.Abs(_rt.sizeDelta.X - w) > 0.01f) _rt.sizeDelta = _rt.sizeDelta with { X = w };
        }
        float half = _rt.sizeDelta.X * 0.5f;
        float x = width * 0.5f + authoredX;
        x = MathF.Max(x, left + half);
        x = MathF.Min(x, right - half);
        _rt.anchoredPosition = _rt.anchoredPosition with { X = x - width * 0.5f };
    }
}

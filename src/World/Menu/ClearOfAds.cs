using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Keeps a centre-anchored box (the options screen's, the pause dialog's) clear of the ads shown around it: the
/// banner at the top of the window and a rectangle or banner at the bottom that reaches under the box. The ads'
/// canvas scales with width and height while the game's canvases scale with height alone, so on some window
/// shapes an ad reaches further in than the box's authored margins. The box moves by what it lacks, keeps
/// <see cref="edge"/> from the window's bottom, and shrinks when the room between the ads is still too small.
/// </summary>
public sealed class ClearOfAds : Behaviour
{
    /// <summary>Canvas units left between an ad and the box.</summary>
    public float gap = 8f;
    /// <summary>Canvas units the box keeps from the bottom of the window.</summary>
    public float edge = 12f;

    private RectTransform? _rt;
    private float _authoredY;

    protected override void OnCreated()
    {
        _rt = GetComponent<RectTransform>();
        if (_rt != null) _authoredY = _rt.anchoredPosition.Y;
    }

    protected override void LateTick() => Place();

    public void Place()
    {
        if (_rt?.Canvas is not { } canvas) return;
        float scale = MathF.Max(1e-4f, canvas.ScaleFactor);
        float height = Screen.Height / scale;
        float ceiling = height;   // canvas units from the bottom: the lowest top-anchored ad's bottom edge
        float floor = edge;       // the highest bottom-anchored ad's top edge under the box, plus the gap
        var box = _rt.ScreenRect;
        foreach (var view in SceneObject.Host?.FindSystem<AdScreen>()?.Views ?? [])
        {
            if (!view.IsVisible || view.Format is not (AdFormat.Banner or AdFormat.MRec) || view.GetComponent<RectTransform>() is not { } b) continue;
            var r = b.ScreenRect;
            if (view.Format == AdFormat.Banner && r.yMax >= Screen.Height - 1f) ceiling = MathF.Min(ceiling, r.y / scale);
            else if (r.y <= 1f && r.xMax > box.x && r.x < box.xMax) floor = MathF.Max(floor, r.yMax / scale + gap);
        }
        float boxHeight = _rt.sizeDelta.Y;
        float room = ceiling - gap - floor;
        float s = Math.Clamp(room / MathF.Max(1f, boxHeight), 0.5f, 1f);
        float half = boxHeight * s * 0.5f;
        // The box's middle, from the bottom: where it was authored, moved until it clears the ads above and below.
        float middle = height * 0.5f + _authoredY;
        middle = MathF.Max(middle, floor + half);
        middle = MathF.Min(middle, ceiling - gap - half);
        middle = MathF.Max(middle, edge + half);
        float y = middle - height * 0.5f;
        if (MathF.Abs(_rt.anchoredPosition.Y - y) > 0.01f) _rt.anchoredPosition = _rt.anchoredPosition with { Y = y };
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}

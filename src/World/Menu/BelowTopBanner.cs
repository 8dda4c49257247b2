using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Keeps a centre-anchored box (the options screen's) clear of the banner the ads keep at the top of the
/// window: the ads' canvas scales with width and height while the menu's scales with height alone, so on a
/// wide window the banner reaches further down than the box's authored margin. The box moves down by what
/// it lacks, never past <see cref="edge"/> from the bottom, and shrinks when even that is not enough.
/// </summary>
public sealed class BelowTopBanner : Behaviour
{
    /// <summary>Canvas units left between the banner and the box.</summary>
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
        float bannerBottom = height;   // canvas units from the bottom; the window's top when no banner shows
        foreach (var view in SceneObject.Host?.FindSystem<AdScreen>()?.Views ?? [])
        {
            if (!view.IsVisible || view.Format != AdFormat.Banner || view.GetComponent<RectTransform>() is not { } b) continue;
            var r = b.ScreenRect;
            if (r.yMax < Screen.Height - 1f) continue;   // a banner at the bottom is not in the way
            bannerBottom = MathF.Min(bannerBottom, r.y / scale);
        }
        float boxHeight = _rt.sizeDelta.Y;
        float room = bannerBottom - gap - edge;
        float s = Math.Clamp(room / MathF.Max(1f, boxHeight), 0.5f, 1f);
        float half = boxHeight * s * 0.5f;
        // The box's middle, from the bottom: where it was authored, lowered until its top clears the banner.
        float middle = height * 0.5f + _authoredY;
        middle = MathF.Min(middle, bannerBottom - gap - half);
        middle = MathF.Max(middle, edge + half);
        float y = middle - height * 0.5f;
        if (MathF.Abs(_rt.anchoredPosition.Y - y) > 0.01f) _rt.anchoredPosition = _rt.anchoredPosition with { Y = y };
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}

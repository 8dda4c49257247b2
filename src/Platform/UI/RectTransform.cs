using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Position and size of a UI element relative to its parent's rectangle: anchors (0..1 of the parent),
/// pivot (0..1 of itself), anchored position and size delta in canvas units. The x and y of the object's
/// <see cref="Transform.LocalScale"/> scale the element (and its children) about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Anchors all four corners to the parent's (a full-stretch element).</summary>
    public void Stretch() { anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero; }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way), with a size and an offset in canvas units.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    private RectTransform? ParentRect
    {
        get
        {
            if (GetComponent<Canvas>() != null) return null;
            var parentRt = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            return parentRt != null && parentRt.Canvas == Canvas ? parentRt : null;
        }
    }

    /// <summary>Screen pixels per canvas unit along x and y: the canvas scale times every scale on the way down, this element's included.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            if (GetComponent<Canvas>() is { } c) return new Vector2(c.ScaleFactor);
            var parent = ParentRect;
            return (parent != null ? parent.ScreenScale : new Vector2(Canvas?.ScaleFactor ?? 1f)) * own;
        }
    }

    /// <summary>The element's rectangle in screen pixels (bottom-left origin), following the parent chain.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (GetComponent<Canvas>() != null) return new Rect(0, 0, Screen.Width, Screen.Height);
            var parentRt = ParentRect;
            Rect parent = parentRt != null ? parentRt.ScreenRect : new Rect(0, 0, Screen.Width, Screen.Height);
            Vector2 s = parentRt != null ? parentRt.ScreenScale : new Vector2(Canvas?.ScaleFactor ?? 1f);
            float ax0 = parent.x + parent.width * anchorMin.X, ax1 = parent.x + parent.width * anchorMax.X;
            float ay0 = parent.y + parent.height * anchorMin.Y, ay1 = parent.y + parent.height * anchorMax.Y;
            float w = (ax1 - ax0) + sizeDelta.X * s.X, h = (ay1 - ay0) + sizeDelta.Y * s.Y;
            // The pivot sits at the anchors' reference point moved by the anchored position.
            float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * s.X;
            float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y * s.Y;
            w *= Transform.LocalScale.X;
            h *= Transform.LocalScale.Y;
            return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
        }
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size { get { var r = ScreenRect; float s = Canvas?.ScaleFactor ?? 1f; return new Vector2(r.width / s, r.height / s); } }

    /// <summary>
    /// The pivot's position in screen pixels (bottom-left origin). Setting it moves the element there by
    /// changing its anchored position, as screen indicators and markers do every frame.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.x + r.width * pivot.X, r.y + r.height * pivot.Y);
        }
        set
        {
            Vector2 now = ScreenPosition;
            var parentRt = ParentRect;
            Vector2 s = parentRt != null ? parentRt.ScreenScale : new Vector2(Canvas?.ScaleFactor ?? 1f);
            if (MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f) return;
            anchoredPosition += (value - now) / s;
        }
    }
}

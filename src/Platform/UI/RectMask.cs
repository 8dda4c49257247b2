namespace RaveCity.Platform;

/// <summary>Clips its children to its own rectangle, for drawing and for clicks (a scroll list's viewport).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The rectangle that every mask above <paramref name="t"/> leaves visible, or null when none clips it.</summary>
    public static Rect? ClipAt(Transform t)
    {
        Rect? clip = null;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<RectMask>() is { Enabled: true } m && m.GetComponent<RectTransform>() is { } rt)
                clip = clip is { } c ? c.Intersect(rt.ScreenRect) : rt.ScreenRect;
            if (p.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return clip;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Tweening;

/// <summary>
/// Starts tweens on the current host. Every tween starts from the value it finds when its delay ends
/// and eases out by default (<see cref="Ease.OutQuad"/>); chain <c>SetDelay</c>, <c>SetLoops</c>,
/// <c>SetEase</c>, <c>SetRealTime</c> and <c>OnComplete</c> to change that.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.Of(Host.Current ?? throw new InvalidOperationException("No host."));

    private static T Start<T>(T tween, object target, SceneObject? owner) where T : Tween
    {
        tween.SetTarget(target);
        tween.Owner = owner;
        System.Add(tween);
        return tween;
    }

    private static float LerpF(float a, float b, float t) => a + (b - a) * t;
    private static Color LerpC(Color a, Color b, float t) => new(LerpF(a.r, b.r, t), LerpF(a.g, b.g, t), LerpF(a.b, b.b, t), LerpF(a.a, b.a, t));

    // ---- any value ----
    public static PropertyTween<float> To(Func<float> get, Action<float> set, float to, float duration, object? target = null)
        => Start(new PropertyTween<float>(get, set, to, duration, LerpF), target ?? set.Target ?? set, (target as Component)?.SceneObject ?? target as SceneObject);

    public static PropertyTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, object? target = null)
        => Start(new PropertyTween<Vector3>(get, set, to, duration, Vector3.Lerp), target ?? set.Target ?? set, (target as Component)?.SceneObject ?? target as SceneObject);

    // ---- alpha ----
    public static PropertyTween<float> Fade(CanvasGroup group, float to, float duration)
        => Start(new PropertyTween<float>(() => group.alpha, a => group.alpha = a, to, duration, LerpF), group, group.SceneObject);

    public static PropertyTween<float> Fade(Graphic graphic, float to, float duration)
        => Start(new PropertyTween<float>(() => graphic.color.a, a => graphic.color = graphic.color with { a = a }, to, duration, LerpF), graphic, graphic.SceneObject);

    /// <summary>Fades an element: its canvas group when it has one, else its graphic, else its renderer's material.</summary>
    public static PropertyTween<float> Fade(SceneObject obj, float to, float duration)
    {
        if (obj.GetComponent<CanvasGroup>() is { } g) return Fade(g, to, duration);
        if (obj.GetComponent<Graphic>() is { } gr) return Fade(gr, to, duration);
        if (obj.GetComponent<Renderer>() is { } r)
            return Start(new PropertyTween<float>(() => r.material?.color.a ?? 0f, a => { if (r.material is { } m) m.color = m.color with { a = a }; }, to, duration, LerpF), r, obj);
        Log.Error($"Tween: {obj.Name} has nothing to fade.");
        return Start(new PropertyTween<float>(() => 0f, _ => { }, to, duration, LerpF), obj, obj);
    }

    public static PropertyTween<float> Fade(RectTransform rect, float to, float duration)
    {
        var t = Fade(rect.SceneObject, to, duration);
        t.SetTarget(rect);
        return t;
    }

    // ---- colour ----
    public static PropertyTween<Color> Colour(Graphic graphic, Color to, float duration)
        => Start(new PropertyTween<Color>(() => graphic.color, c => graphic.color = c, to, duration, LerpC), graphic, graphic.SceneObject);

    public static PropertyTween<Color> Colour(Renderer renderer, Color to, float duration)
        => Start(new PropertyTween<Color>(() => renderer.material?.color ?? Color.White, c => { if (renderer.material is { } m) m.color = c; }, to, duration, LerpC), renderer, renderer.SceneObject);

    /// <summary>Tweens an object's colour: its graphic's when it has one, else its renderer's material.</summary>
    public static PropertyTween<Color> Colour(SceneObject obj, Color to, float duration)
    {
        if (obj.GetComponent<Graphic>() is { } g) return Colour(g, to, duration);
        if (obj.GetComponent<Renderer>() is { } r) return Colour(r, to, duration);
        Log.Error($"Tween: {obj.Name} has no colour to tween.");
        return Start(new PropertyTween<Color>(() => to, _ => { }, to, duration, LerpC), obj, obj);
    }

    // ---- position (a UI element moves by its anchored position) ----
    public static PropertyTween<Vector3> Move(Transform t, Vector3 to, float duration)
        => Start(new PropertyTween<Vector3>(() => t.Position, p => t.Position = p, to, duration, Vector3.Lerp), t, t.SceneObject);

    public static PropertyTween<Vector3> LocalMove(Transform t, Vector3 to, float duration)
    {
        if (t.SceneObject.GetComponent<RectTransform>() is { } rt)
            return Start(new PropertyTween<Vector3>(() => new Vector3(rt.anchoredPosition, 0f), p => rt.anchoredPosition = new Vector2(p.X, p.Y), to, duration, Vector3.Lerp), t, t.SceneObject);
        return Start(new PropertyTween<Vector3>(() => t.LocalPosition, p => t.LocalPosition = p, to, duration, Vector3.Lerp), t, t.SceneObject);
    }

    /// <summary>Tweens the world height only.</summary>
    public static PropertyTween<float> MoveY(Transform t, float to, float duration)
        => Start(new PropertyTween<float>(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration, LerpF), t, t.SceneObject);

    public static PropertyTween<float> LocalMoveY(Transform t, float to, float duration) => LocalAxis(t, 1, to, duration);
    public static PropertyTween<float> LocalMoveX(Transform t, float to, float duration) => LocalAxis(t, 0, to, duration);

    private static PropertyTween<float> LocalAxis(Transform t, int axis, float to, float duration)
    {
        if (t.SceneObject.GetComponent<RectTransform>() is { } rt)
            return Start(new PropertyTween<float>(
                () => axis == 0 ? rt.anchoredPosition.X : rt.anchoredPosition.Y,
                v => rt.anchoredPosition = axis == 0 ? rt.anchoredPosition with { X = v } : rt.anchoredPosition with { Y = v },
                to, duration, LerpF), t, t.SceneObject);
        return Start(new PropertyTween<float>(
            () => axis == 0 ? t.LocalPosition.X : t.LocalPosition.Y,
            v => t.LocalPosition = axis == 0 ? t.LocalPosition with { X = v } : t.LocalPosition with { Y = v },
            to, duration, LerpF), t, t.SceneObject);
    }

    // ---- scale and rotation ----
    public static PropertyTween<Vector3> Scale(Transform t, Vector3 to, float duration)
        => Start(new PropertyTween<Vector3>(() => t.LocalScale, s => t.LocalScale = s, to, duration, Vector3.Lerp), t, t.SceneObject);

    public static PropertyTween<Vector3> Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Turns the local rotation to the given Euler angles (degrees) along the shortest way.</summary>
    public static PropertyTween<Quaternion> LocalRotate(Transform t, Vector3 euler, float duration)
        => Start(new PropertyTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, Rotation.Euler(euler), duration, Quaternion.Slerp), t, t.SceneObject);

    public static PropertyTween<Quaternion> Rotate(Transform t, Vector3 euler, float duration)
        => Start(new PropertyTween<Quaternion>(() => t.Rotation, q => t.Rotation = q, Rotation.Euler(euler), duration, Quaternion.Slerp), t, t.SceneObject);

    // ---- UI specifics ----
    public static PropertyTween<float> Fill(Image image, float to, float duration)
        => Start(new PropertyTween<float>(() => image.fillAmount, f => image.fillAmount = f, to, duration, LerpF), image, image.SceneObject);

    /// <summary>Types the new text over the old one, character by character; the new text is complete at the end.</summary>
    public static PropertyTween<string> TypeText(Text text, string to, float duration)
        => Start(new PropertyTween<string>(() => text.text, s => text.text = s, to, duration, TypeLerp), text, text.SceneObject);

    private static string TypeLerp(string from, string to, float t)
    {
        if (t >= 1f) return to;
        int n = Math.Clamp((int)(t * to.Length), 0, to.Length);
        return from.Length > n ? string.Concat(to.AsSpan(0, n), from.AsSpan(n)) : to[..n];
    }

    // ---- sequences, killing ----
    public static Sequence Sequence() => Start(new Sequence(), new object(), null);

    /// <summary>
    /// Stops every running tween of <paramref name="target"/> where it is (or at its end with
    /// <paramref name="complete"/>). A scene object or transform stands for every tween of that object;
    /// a component for the tweens started on it. Returns how many were stopped.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Host.Current is { } h ? TweenSystem.Of(h).Kill(target, complete) : 0;

    public static bool IsTweening(object target) => Host.Current is { } h && TweenSystem.Of(h).IsTweening(target);
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>Shrinks a row (the mode cards) evenly when the window is narrower than the row plus <see cref="margin"/> on each side.</summary>
public sealed class FitToWidth : Behaviour
{
    public float margin = 24f;

    protected override void LateTick() => Fit();

    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { Canvas: { } canvas } rt) return;
        float width = Screen.Width / MathF.Max(1e-4f, canvas.ScaleFactor);
        float s = Math.Clamp((width - 2f * margin) / MathF.Max(1f, rt.sizeDelta.X), 0.3f, 1f);
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Fades a UI element back and forth without end while enabled.</summary>
public sealed class MAlphaAnimation : Behaviour
{
    public float to = 1f;
    public float time = 1f;
    public RectTransform? rect;

    protected override void OnEnabled()
    {
        if (rect != null) Tweens.Fade(rect, to, time).SetLoops(-1, LoopType.Yoyo);
    }
}

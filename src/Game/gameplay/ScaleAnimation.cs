using System.Numerics;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Pulses its scale without end while enabled; back to 1 when disabled.</summary>
public sealed class ScaleAnimation : Behaviour
{
    public float scaleUp = 1.3f;
    public float animTime = 0.3f;

    protected override void OnEnabled() => Tweens.Scale(Transform, scaleUp, animTime).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisabled()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }
}

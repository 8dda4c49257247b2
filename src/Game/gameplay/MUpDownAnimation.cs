using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Bobs its object up and down (local height) without end while enabled.</summary>
public sealed class MUpDownAnimation : Behaviour
{
    public float yValue = 1f;
    public float tTime = 0.3f;

    protected override void OnEnabled() => Tweens.LocalMoveY(Transform, yValue, tTime).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisabled() => Tweens.Kill(Transform);
}

using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>Slides its object to x = 100 and back, over and over, while enabled.</summary>
public sealed class HighLighter : Behaviour
{
    protected override void OnEnabled() => Tweens.LocalMoveX(Transform, 100f, 1f).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisabled() => Tweens.Kill(Transform);
}

using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The mission-presentation camera: starts at a point, rises and sinks without end, and keeps looking at its target.</summary>
public sealed class MObjectiveCamera : Behaviour
{
    public Transform? target;
    public Transform? camPosition;
    public float upValue = 10f;
    public float time = 5f;

    public void SetTarget(Transform t, Transform p) { target = t; camPosition = p; }

    protected override void OnEnabled()
    {
        if (camPosition != null) Transform.Position = camPosition.Position;
        Tweens.MoveY(Transform, upValue, time).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void FrameTick()
    {
        if (target != null) Transform.LookAt(target);
    }

    protected override void OnDisabled() => Tweens.Kill(Transform);
}

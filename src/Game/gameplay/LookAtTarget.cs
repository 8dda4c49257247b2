/*
 * Moves a stored look point part of the way to the target each frame and faces that point.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Looks at a point that eases towards the target.</summary>
public sealed class LookAtTarget : Behaviour
{
    public Transform? _target;
    public float _speed = 0.5f;
    public Vector3 _lookAtTarget;

    protected override void FrameTick()
    {
        if (_target == null) return;
        // At speed 0.5, a 0.02 s frame closes 1% of the gap.
        _lookAtTarget = Vector3.Lerp(_lookAtTarget, _target.Position, Math.Clamp(Time.DeltaTime * _speed, 0f, 1f));
        Transform.LookAt(_lookAtTarget);
    }
}

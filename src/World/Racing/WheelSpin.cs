using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>Rolls the wheels of a car that is moved without wheel physics (a computer car on its waypoints) by the distance it covers.</summary>
public sealed class WheelSpin : Behaviour
{
    public float wheelRadius = 0.34f;

    private Transform[] _wheels = [];
    private Quaternion[] _rest = [];
    private Vector3 _last;
    private float _angle;

    protected override void OnCreated()
    {
        _wheels = [.. Transform.Children.Where(c => c.Name.StartsWith("Wheel", StringComparison.Ordinal))];
        _rest = [.. _wheels.Select(w => w.LocalRotation)];
        _last = Transform.Position;
    }

    protected override void LateTick()
    {
        var moved = Transform.Position - _last;
        _last = Transform.Position;
        _angle = (_angle + Vector3.Dot(moved, Transform.Forward) / wheelRadius * Mathf.Rad2Deg) % 360f;
        for (int i = 0; i < _wheels.Length; i++) _wheels[i].LocalRotation = Rotation.Euler(_angle, 0f, 0f) * _rest[i];
    }
}

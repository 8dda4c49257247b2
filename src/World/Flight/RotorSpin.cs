using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Flight;

/// <summary>Spins a rotor about one of its local axes, in degrees per second.</summary>
public sealed class RotorSpin : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float speed = 900f;

    protected override void FrameTick() => Transform.Rotate(axis, speed * Time.DeltaTime);
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Spins about its local up axis.</summary>
public sealed class Rotate : Behaviour
{
    public float speed = 20f;

    protected override void FrameTick() => Transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime);
}

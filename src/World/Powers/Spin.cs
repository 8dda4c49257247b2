using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>Turns its object steadily (degrees per second about each local axis).</summary>
public sealed class Spin : Behaviour
{
    public Vector3 degreesPerSecond = new(0f, 180f, 0f);

    protected override void FrameTick() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>Swells and shrinks its object a little, as a charged ball of energy does.</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.1f;
    public float rate = 8f;

    private Vector3 _scale;

    protected override void OnCreated() => _scale = Transform.LocalScale;

    protected override void FrameTick() => Transform.LocalScale = _scale * (1f + amount * MathF.Sin(Time.TimeSinceStart * rate));
}

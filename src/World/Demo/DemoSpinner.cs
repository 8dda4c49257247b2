/*
 * Adds a turn each frame and sets the bob from the clock around the height found in OnCreated, so
 * place the object before adding this component.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>Turns its object steadily and, optionally, bobs it up and down.</summary>
public sealed class DemoSpinner : Behaviour
{
    public Vector3 degreesPerSecond = new(0, 45f, 0);
    public float bobHeight;
    public float bobPhase;
    private float _baseY;

    protected override void OnCreated() => _baseY = Transform.LocalPosition.Y;

    protected override void FrameTick()
    {
        Transform.Rotate(degreesPerSecond * Time.DeltaTime);
        if (bobHeight > 0f)
        {
            var p = Transform.LocalPosition;
            // One bob takes pi seconds; X and Z are kept.
            Transform.LocalPosition = p with { Y = _baseY + MathF.Sin(Time.TimeSinceStart * 2f + bobPhase) * bobHeight };
        }
    }
}

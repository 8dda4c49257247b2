using RaveCity.Game.Racing;
using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>
/// Sets a computer car's waypoint speed from the bends ahead, so it brakes for a hairpin and flies down the
/// straights: the speed a bend allows is √(grip ÷ curvature), the slowest of the next few waypoints counts.
/// </summary>
public sealed class RacePace : Behaviour
{
    public RacingAI? ai;
    /// <summary>Top speed on a straight, m/s.</summary>
    public float topSpeed = 42f;
    /// <summary>Sideways acceleration the car holds through a bend, m/s².</summary>
    public float grip = 14f;
    /// <summary>How fast the speed follows the target, m/s per second.</summary>
    public float acceleration = 9f;
    public float braking = 16f;
    public int lookAhead = 12;
    /// <summary>Curvature (1/m) of the route's waypoints, in order.</summary>
    public float[] curvature = [];

    /// <summary>The speed now, m/s.</summary>
    public float current;

    protected override void FrameTick()
    {
        if (ai == null || !ai.Enabled || curvature.Length == 0) return;
        float target = topSpeed;
        for (int k = 0; k < lookAhead; k++)
        {
            float c = curvature[(ai.currentposition + k) % curvature.Length];
            if (c > 1e-4f) target = MathF.Min(target, MathF.Sqrt(grip / c));
        }
        float dt = Time.DeltaTime;
        current = current < target ? MathF.Min(target, current + acceleration * dt) : MathF.Max(target, current - braking * dt);
        ai.Speed = current / 60f;   // the follower's speed is metres per 60 Hz tick
    }
}

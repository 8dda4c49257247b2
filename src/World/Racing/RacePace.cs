using System.Numerics;
using RaveCity.Game.Racing;
using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>
/// Races a computer car cleanly: sets its waypoint speed from the bends ahead (the speed a bend allows is
/// √(grip ÷ curvature), the slowest of the next few waypoints counts), and when a car is in its lane just ahead it
/// eases off and moves the next waypoints of its own route sideways to pass, coming back to its lane once clear.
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
    /// <summary>The centre line and this car's lane on it (metres right of it): where its waypoints belong.</summary>
    public Vector3[] centreLine = [];
    public float lane;
    /// <summary>How far from the centre line a waypoint may be moved to pass.</summary>
    public float roadLimit = 5.5f;
    /// <summary>The other cars of the race.</summary>
    public List<Transform> others = [];
    /// <summary>The player's car: given a wider berth, it does not keep to a lane.</summary>
    public Transform? player;

    /// <summary>The speed now, m/s.</summary>
    public float current;
    /// <summary>How far the car has moved off its lane to pass, metres (right positive).</summary>
    public float dodge;

    private const float CarWidth = 2.3f, PlayerBerth = 3f, LookDistance = 22f, KeepBack = 7f;

    protected override void FrameTick()
    {
        if (ai == null || !ai.Enabled || curvature.Length == 0) return;
        float target = topSpeed;
        for (int k = 0; k < lookAhead; k++)
        {
            float c = curvature[(ai.currentposition + k) % curvature.Length];
            if (c > 1e-4f) target = MathF.Min(target, MathF.Sqrt(grip / c));
        }

        // A car in the lane just ahead: ease off to keep behind it, and pull out beside it.
        var fwd = Transform.Forward with { Y = 0f };
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        float want = 0f;
        bool blocked = false;
        foreach (var other in others)
        {
            var rel = other.Position - Transform.Position;
            float ahead = Vector3.Dot(rel, fwd), side = Vector3.Dot(rel, right);
            // Beside or just ahead within a car's width: stay out of its way (a car alongside keeps the car out).
            float width = other == player ? PlayerBerth : CarWidth;
            if (ahead < -5f || ahead > LookDistance || MathF.Abs(side) > width) continue;
            blocked = true;
            if (ahead > 0f) target = MathF.Min(target, MathF.Max(4f, (ahead - KeepBack) * 2.5f + 4f));
            int dir = side <= 0f ? 1 : -1;
            float room = width + 0.6f - MathF.Abs(side);
            float here = lane + dodge;
            if (MathF.Abs(here + dir * room) > roadLimit) { dir = -dir; room = width + 0.6f + MathF.Abs(side); }
            want = dodge + dir * room;
        }
        if (blocked) want = MathF.Abs(want) > 1e-3f ? want : dodge;
        want = Math.Clamp(lane + want, -roadLimit, roadLimit) - lane;
        float dt = Time.DeltaTime;
        dodge += Math.Clamp(want - dodge, -2.5f * dt, 2.5f * dt);
        if (centreLine.Length == ai.waypoints?.Transform.ChildCount)
        {
            var route = ai.waypoints.Transform;
            for (int k = 0; k < 8; k++)
            {
                int i = (ai.currentposition + k) % centreLine.Length;
                var p = centreLine[i] + RaceTrackLayout.Right(i) * (lane + dodge);
                route.GetChild(i).Position = p with { Y = RaceTrackLayout.JumpHeightAt(p) };
            }
        }

        current = current < target ? MathF.Min(target, current + acceleration * dt) : MathF.Max(target, current - braking * dt);
        ai.Speed = current / 60f;   // the follower's speed is metres per 60 Hz tick
    }
}

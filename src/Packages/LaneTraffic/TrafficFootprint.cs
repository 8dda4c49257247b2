using System.Numerics;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>Where a vehicle stands on the ground plane: centre, unit heading (x, z) and half size.</summary>
public readonly record struct TrafficFootprint(Vector2 Center, Vector2 Forward, float HalfLength, float HalfWidth)
{
    public Vector2 Right => new(Forward.Y, -Forward.X);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether two footprints overlap (separating axis test on both boxes' axes).</summary>
    public bool Overlaps(TrafficFootprint o)
    {
        Span<Vector2> axes = [Forward, Right, o.Forward, o.Right];
        Vector2 d = o.Center - Center;
        foreach (var a in axes)
        {
            float ra = HalfLength * MathF.Abs(Vector2.Dot(Forward, a)) + HalfWidth * MathF.Abs(Vector2.Dot(Right, a));
            float rb = o.HalfLength * MathF.Abs(Vector2.Dot(o.Forward, a)) + o.HalfWidth * MathF.Abs(Vector2.Dot(o.Right, a));
            if (MathF.Abs(Vector2.Dot(d, a)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>How far ahead of this box's centre, along its heading, the nearest corner of <paramref name="o"/> lies.</summary>
    public float NearestAhead(TrafficFootprint o)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            float sl = (i & 1) == 0 ? 1f : -1f, sw = (i & 2) == 0 ? 1f : -1f;
            Vector2 corner = o.Center + o.Forward * (o.HalfLength * sl) + o.Right * (o.HalfWidth * sw);
            best = MathF.Min(best, Vector2.Dot(corner - Center, Forward));
        }
        return best;
    }
}

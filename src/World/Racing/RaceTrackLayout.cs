using System.Numerics;

namespace RaveCity.World.Racing;

/// <summary>
/// The circuit of "AiCar 4" as numbers: a closed centre line through hand-placed corners (a long start/finish
/// straight with the jump, a fast sweeper, a hairpin, an S and two medium bends), sampled every few metres.
/// Sample 0 lies on the start line; the cars run towards increasing samples.
/// </summary>
public static class RaceTrackLayout
{
    public const float Scale = 1.1f;
    public const float HalfWidth = 7f;
    public const float KerbWidth = 1.2f;
    /// <summary>Barriers stand this far out from the track's centre line.</summary>
    public const float BarrierOffset = HalfWidth + 7f;
    public const float SampleSpacing = 4f;

    // The jump on the start/finish straight: up, a short flat top, down (metres along z).
    public const float JumpStartZ = 150f, JumpUp = 13f, JumpTop = 5f, JumpDown = 15f, JumpHeight = 1.6f;

    private static readonly Vector2[] Corners =
    [
        new(0, -120), new(0, 60), new(0, 250), new(30, 340), new(120, 380), new(230, 360), new(290, 280),
        new(270, 190), new(200, 150), new(170, 80), new(200, 10), new(300, -40), new(360, -140), new(330, -260),
        new(240, -330), new(120, -350), new(40, -320), new(0, -250),
    ];

    private static readonly Lazy<Vector3[]> Line = new(Build);

    /// <summary>The centre line, one point every <see cref="SampleSpacing"/> metres or so, with the jump's heights.</summary>
    public static Vector3[] CentreLine => Line.Value;

    public static float Length
    {
        get
        {
            var c = CentreLine;
            float l = 0f;
            for (int i = 0; i < c.Length; i++) l += Flat(c[(i + 1) % c.Length] - c[i]).Length();
            return l;
        }
    }

    /// <summary>The direction of travel at sample <paramref name="i"/>, flat.</summary>
    public static Vector3 Tangent(int i)
    {
        var c = CentreLine;
        var d = c[(i + 1) % c.Length] - c[(i - 1 + c.Length) % c.Length];
        d.Y = 0f;
        return Vector3.Normalize(d);
    }

    /// <summary>To the right of the direction of travel at sample <paramref name="i"/> (left-handed: y up, z forward, x right).</summary>
    public static Vector3 Right(int i)
    {
        var t = Tangent(i);
        return new Vector3(t.Z, 0f, -t.X);
    }

    /// <summary>How sharply the line turns at sample <paramref name="i"/>: 1 / radius in 1/m, measured over ±3 samples.</summary>
    public static float Curvature(int i)
    {
        var c = CentreLine;
        int n = c.Length;
        var a = Flat(c[(i - 3 + n) % n]); var b = Flat(c[i]); var d = Flat(c[(i + 3) % n]);
        float ab = Vector2.Distance(a, b), bd = Vector2.Distance(b, d), ad = Vector2.Distance(a, d);
        float cross = MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X));
        return ab * bd * ad < 1e-4f ? 0f : 2f * cross / (ab * bd * ad);
    }

    /// <summary>The road's height over the jump at a point of the start/finish straight (0 elsewhere).</summary>
    public static float JumpHeightAt(Vector3 p)
    {
        if (MathF.Abs(p.X) > HalfWidth + 0.5f) return 0f;
        float z = p.Z - JumpStartZ;
        if (z <= 0f || z >= JumpUp + JumpTop + JumpDown) return 0f;
        if (z < JumpUp) return JumpHeight * z / JumpUp;
        if (z < JumpUp + JumpTop) return JumpHeight;
        return JumpHeight * (1f - (z - JumpUp - JumpTop) / JumpDown);
    }

    private static Vector3[] Build()
    {
        int n = Corners.Length;
        var fine = new List<Vector2>();
        for (int i = 0; i < n; i++)
            for (int k = 0; k < 60; k++)
                fine.Add(CatmullRom(Corners[(i - 1 + n) % n], Corners[i], Corners[(i + 1) % n], Corners[(i + 2) % n], k / 60f) * Scale);
        // Even spacing along the curve.
        var even = new List<Vector3> { new(fine[0].X, 0f, fine[0].Y) };
        float carried = 0f;
        for (int i = 0; i < fine.Count; i++)
        {
            var a = fine[i];
            var b = fine[(i + 1) % fine.Count];
            float seg = Vector2.Distance(a, b);
            float at = SampleSpacing - carried;
            while (at <= seg)
            {
                var p = Vector2.Lerp(a, b, at / seg);
                even.Add(new Vector3(p.X, 0f, p.Y));
                at += SampleSpacing;
            }
            carried = seg - (at - SampleSpacing);
        }
        if (Vector3.Distance(even[^1], even[0]) < SampleSpacing * 0.5f) even.RemoveAt(even.Count - 1);
        for (int i = 0; i < even.Count; i++) even[i] = even[i] with { Y = JumpHeightAt(even[i]) };
        return [.. even];
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
        => 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (3f * p1 - p0 - 3f * p2 + p3) * t * t * t);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

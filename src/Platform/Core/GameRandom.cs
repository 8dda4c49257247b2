using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// The shared gameplay random generator (seeded, deterministic per seed). Integer ranges exclude the
/// upper bound; float ranges include both bounds. Main thread only; cosmetic effects use <see cref="Cosmetic"/>.
/// </summary>
public static class GameRandom
{
    private static Random _rng = new(1);
    private static Random _cosmetic = new(2);

    public static int Seed { get; private set; } = 1;

    public static void InitState(int seed)
    {
        Seed = seed;
        _rng = new Random(seed);
        _cosmetic = new Random(unchecked(seed * 7919 + 17));
    }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float between min and max, both bounds included (either order).</summary>
    public static float Range(float min, float max) => FromSample(min, max, _rng.Next(0, FloatSteps));

    // Draws one of FloatSteps evenly spaced points from min to max inclusive, so the upper bound comes up
    // as often as any other value (NextDouble never reaches 1).
    internal const int FloatSteps = 1 << 24;

    internal static float FromSample(float min, float max, int sample)
    {
        if (min == max) return min;
        double u = sample / (double)(FloatSteps - 1);
        float v = (float)(min + ((double)max - min) * u);
        // Rounding to float must not step outside the bounds.
        return Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere => InsideUnitSphere.Normalized() is var v && v != Vector3.Zero ? v : Vector3.UnitY;

    /// <summary>A second stream for effects that must not change gameplay outcomes.</summary>
    public static Random Cosmetic => _cosmetic;

    [HostReset]
    internal static void Reset() => InitState(1);
}

using System.Numerics;

namespace RaveCity.World.City;

/// <summary>
/// The plan of "RaveRezaz", fixed in code so the city is the same every run: a downtown grid of two-way
/// streets inside a ring road, districts in the band between grid and ring (park west, industry east,
/// apartments north, shops south), and the harbour with its beach and water south of the ring.
/// </summary>
public static class CityLayout
{
    /// <summary>Grid street centre lines (x of the north-south streets, z of the east-west ones).</summary>
    public static readonly float[] GridLines = [-200f, -100f, 0f, 100f, 200f];
    public const float Ring = 350f;
    public const float RoadHalfWidth = 7f;
    public const float LaneOffset = 1.9f;
    public const float SidewalkWidth = 4f;
    public const float SidewalkHeight = 0.15f;
    public const float JunctionHalf = 8f;
    public const float LanePointSpacing = 2.5f;
    public const float WalkPointSpacing = 1.5f;
    public const float BeachEdge = Ring + RoadHalfWidth + 3f;
    public const float WaterEdge = 420f;
    public const float MapHalf = 460f;
    public const float WaterFar = 700f;

    /// <summary>Every street line, grid and ring, as seen along one axis.</summary>
    public static readonly float[] AllLines = [-Ring, .. GridLines, Ring];

    public enum District { Downtown, Park, Industrial, Residential, Shops }

    /// <summary>The district of a block between street lines (x0..x1, z0..z1).</summary>
    public static District DistrictOf(float x0, float x1, float z0, float z1)
    {
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
        if (MathF.Abs(cx) < 200f && MathF.Abs(cz) < 200f) return District.Downtown;
        if (cx < -200f) return District.Park;
        if (cx > 200f) return District.Industrial;
        return cz > 0f ? District.Residential : District.Shops;
    }

    /// <summary>Junctions: every crossing of two street lines.</summary>
    public static IEnumerable<Vector3> Junctions()
    {
        foreach (float x in AllLines)
            foreach (float z in AllLines)
                yield return new Vector3(x, 0f, z);
    }

    /// <summary>Street segments between neighbouring junctions (each drawn once).</summary>
    public static IEnumerable<(Vector3 a, Vector3 b)> Segments()
    {
        for (int i = 0; i < AllLines.Length; i++)
            for (int k = 0; k + 1 < AllLines.Length; k++)
            {
                yield return (new Vector3(AllLines[i], 0f, AllLines[k]), new Vector3(AllLines[i], 0f, AllLines[k + 1]));
                yield return (new Vector3(AllLines[k], 0f, AllLines[i]), new Vector3(AllLines[k + 1], 0f, AllLines[i]));
            }
    }

    /// <summary>Blocks between neighbouring street lines: (minX, maxX, minZ, maxZ) of the block's centre-line square.</summary>
    public static IEnumerable<(float x0, float x1, float z0, float z1)> Blocks()
    {
        for (int i = 0; i + 1 < AllLines.Length; i++)
            for (int k = 0; k + 1 < AllLines.Length; k++)
                yield return (AllLines[i], AllLines[i + 1], AllLines[k], AllLines[k + 1]);
    }
}

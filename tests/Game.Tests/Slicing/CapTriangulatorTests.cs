using System.Numerics;
using RaveCity.Game.Slicing;

namespace RaveCity.Game.Tests.Slicing;

/// <summary>
/// Outlines a section can have: the triangles must cover exactly the outline (no spill outside a
/// concave corner, nothing left over around a hole) and use every outline edge once, in its direction,
/// so the cap meets the piece's rim.
/// </summary>
public class CapTriangulatorTests
{
    private static Vector2[] Square(float x0, float y0, float size, bool clockwise)
    {
        Vector2[] ccw = [new(x0, y0), new(x0 + size, y0), new(x0 + size, y0 + size), new(x0, y0 + size)];
        return clockwise ? [.. ccw.Reverse()] : ccw;
    }

    public static TheoryData<string, Vector2[][], float> Outlines()
    {
        // A comb: four teeth pointing up, every gap between them two reflex corners.
        Vector2[] comb =
        [
            new(0, 0), new(7, 0), new(7, 3), new(6, 3), new(6, 1), new(5, 1), new(5, 3), new(4, 3),
            new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
        ];
        // A square whose sides are cut into many points, as a grid of faces leaves them, two of them 4e-8 apart.
        var beaded = new List<Vector2>();
        for (int side = 0; side < 4; side++)
            for (int k = 0; k < 10; k++)
            {
                float t = k / 10f;
                beaded.Add(side switch { 0 => new(t, 0), 1 => new(1, t), 2 => new(1 - t, 1), _ => new(0, 1 - t) });
                if (side == 0 && k == 3) beaded.Add(new(t + 4e-8f, 0));
            }
        return new()
        {
            { "clockwise L with a point on a side", [[new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(1, 0)]], 3f },
            { "comb", [comb], 15f },
            { "square of collinear beads", [[.. beaded]], 1f },
            { "square with a square hole", [Square(0, 0, 3, false), Square(1, 1, 1, true)], 8f },
            { "square with two holes in a row", [Square(0, 0, 5, false), Square(1, 1, 1, true), Square(3, 1.5f, 1, true)], 23f },
            { "hole touching the ray of another", [Square(0, 0, 6, false), Square(1, 1, 1, true), Square(3, 1, 2, true)], 31f },
            { "clockwise outer with a counter-clockwise hole", [Square(0, 0, 4, true), Square(1, 1, 2, false)], 12f },
        };
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_exactly_the_outline_and_use_each_of_its_edges_once(string name, Vector2[][] loops, float area)
    {
        var points = loops.SelectMany(l => l).ToList();
        var starts = new List<int>();
        foreach (var loop in loops) starts.Add(starts.Count == 0 ? 0 : starts[^1] + loops[starts.Count - 1].Length);
        var triangles = CapTriangulator.Triangulate(points, starts, 0f);

        float sign = CapTriangulator.SignedArea(loops[0], 0, loops[0].Length) > 0f ? 1f : -1f;
        float signed = 0f, covered = 0f;
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            float twice = Cross(points[b] - points[a], points[c] - points[a]);
            signed += sign * twice / 2f;
            covered += MathF.Abs(twice) / 2f;
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        Assert.True(MathF.Abs(signed - area) < 1e-4f * area, $"{name}: area {signed}, expected {area}");
        Assert.True(covered < area * (1f + 1e-4f), $"{name}: triangles overlap or fold: {covered} covered for {area}");
        for (int l = 0; l < loops.Length; l++)
            for (int k = 0; k < loops[l].Length; k++)
            {
                int from = starts[l] + k, to = starts[l] + (k + 1) % loops[l].Length;
                Assert.True(edges.GetValueOrDefault((from, to)) == 1, $"{name}: outline edge {from}→{to} used {edges.GetValueOrDefault((from, to))} times");
            }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

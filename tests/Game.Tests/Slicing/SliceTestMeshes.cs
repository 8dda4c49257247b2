using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Packages.PrimitiveMesh;
using RaveCity.Platform;
using RaveCity.World.Demo;

namespace RaveCity.Game.Tests.Slicing;

/// <summary>
/// Closed meshes to cut, each able to hand out a fresh mesh data with world positions (a cut edits its data).
/// </summary>
internal static class SliceTestMeshes
{
    public const string Box = "box", Icosphere = "icosphere", Capsule = "capsule", LPrism = "L prism", Frame = "frame", LooseSeams = "capsule with loose seams", Submeshes = "submeshes", Figure = "posed figure";

    public static readonly string[] All = [Box, Icosphere, Capsule, LooseSeams, LPrism, Frame, Submeshes, Figure];

    /// <summary>A fresh data of the named mesh. The posed figure needs a host; it is built in <paramref name="host"/>.</summary>
    public static Func<SmMeshDatas> Source(string name, HeadlessHost host) => name switch
    {
        Box => Plain(PrimitiveMeshBuilder.Box(new Vector3(1f, 0.6f, 0.8f), new Vector3(0.1f, 0f, 0f))),
        Icosphere => Plain(PrimitiveMeshBuilder.Icosphere(0.5f, Vector3.Zero, 2)),
        Capsule => Plain(PrimitiveMeshBuilder.Capsule(0.3f, 1.4f, 1, Vector3.Zero, 12, 4)),
        LooseSeams => Plain(LoosenSeams(PrimitiveMeshBuilder.Capsule(0.3f, 1.4f, 1, Vector3.Zero, 12, 4))),
        LPrism => Plain(LShapedPrism(3)),
        Frame => Plain(FramePrism(2)),
        Submeshes => Plain(SplitIntoSubmeshes(PrimitiveMeshBuilder.Capsule(0.4f, 1f, 2, Vector3.Zero, 12, 4), 3)),
        Figure => PosedFigure(host),
        _ => throw new ArgumentException(name),
    };

    private static Func<SmMeshDatas> Plain(Mesh mesh) => () => MeshChecks.Data(mesh);

    /// <summary>
    /// An L-shaped outline (three unit squares) extruded along z by 1, walls split into
    /// <paramref name="rows"/> strips, each wall with its own vertices, so sections have seams,
    /// collinear points and a reflex corner.
    /// </summary>
    public static Mesh LShapedPrism(int rows)
    {
        // Counter-clockwise seen from +z; the midpoints of the long sides are corners of the end faces' squares.
        Vector2[] outline = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2), new(0, 1)];
        return Prism("LPrism", [outline], outline, [[0, 1, 4, 7], [1, 2, 3, 4], [7, 4, 5, 6]], rows);
    }

    /// <summary>
    /// A square frame (a 3 × 3 square with the middle square taken out) extruded along z by 1: sections
    /// across it are rings, an outline with a hole.
    /// </summary>
    public static Mesh FramePrism(int rows)
    {
        // Every unit step of the outer side is a wall of its own, so walls and end faces share their edges.
        Vector2[] outer = [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(3, 1), new(3, 2), new(3, 3), new(2, 3), new(1, 3), new(0, 3), new(0, 2), new(0, 1)];
        // The inner wall runs clockwise seen from +z, so its outside faces into the hole.
        Vector2[] inner = [new(1, 1), new(1, 2), new(2, 2), new(2, 1)];
        var grid = new Vector2[16];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) grid[y * 4 + x] = new Vector2(x, y);
        var cells = new List<int[]>();
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                if (x != 1 || y != 1) cells.Add([y * 4 + x, y * 4 + x + 1, (y + 1) * 4 + x + 1, (y + 1) * 4 + x]);
        return Prism("FramePrism", [outer, inner], grid, [.. cells], rows);
    }

    // Walls along each loop (outwards to the right of each step, seen from +z), split into rows, each
    // wall with its own vertices; end faces at z = 0 and 1 of the given squares (counter-clockwise from +z) over shared points.
    private static Mesh Prism(string name, Vector2[][] loops, Vector2[] endPoints, int[][] squares, int rows)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var outline in loops)
            for (int k = 0; k < outline.Length; k++)
            {
                Vector2 a = outline[k], b = outline[(k + 1) % outline.Length];
                int start = vertices.Count;
                for (int r = 0; r <= rows; r++)
                {
                    float z = (float)r / rows;
                    vertices.Add(new Vector3(a, z));
                    vertices.Add(new Vector3(b, z));
                }
                for (int r = 0; r < rows; r++)
                {
                    int a0 = start + 2 * r, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
                    // Outwards is to the right of a→b; seen from outside, a0 b0 b1 a1 runs counter-clockwise.
                    triangles.AddRange([a0, b0, b1, a0, b1, a1]);
                }
            }
        foreach (float z in new[] { 0f, 1f })
        {
            int start = vertices.Count;
            foreach (var p in endPoints) vertices.Add(new Vector3(p, z));
            foreach (var q in squares)
            {
                int a = start + q[0], b = start + q[1], c = start + q[2], d = start + q[3];
                if (z > 0f) triangles.AddRange([a, b, c, a, c, d]);
                else triangles.AddRange([a, c, b, a, d, c]);
            }
        }
        var mesh = new Mesh { name = name, vertices = [.. vertices], triangles = [.. triangles] };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The mesh with every further copy of a split vertex moved by a few 1e-8, as rounding leaves the
    /// seams of imported meshes: cut points of one place then differ by about as much.
    /// </summary>
    public static Mesh LoosenSeams(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var seen = new Dictionary<Vector3, int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            int copies = seen.GetValueOrDefault(vertices[i]);
            seen[vertices[i]] = copies + 1;
            if (copies > 0) vertices[i] += new Vector3(3e-8f, -2e-8f, 4e-8f) * copies;
        }
        mesh.vertices = vertices;
        return mesh;
    }

    /// <summary>The same surface with its triangles dealt round-robin into <paramref name="count"/> submeshes.</summary>
    public static Mesh SplitIntoSubmeshes(Mesh mesh, int count)
    {
        var all = mesh.triangles;
        var parts = Enumerable.Range(0, count).Select(_ => new List<int>()).ToArray();
        for (int t = 0; t < all.Length / 3; t++) parts[t % count].AddRange(all.AsSpan(t * 3, 3));
        mesh.subMeshCount = count;
        for (int s = 0; s < count; s++) mesh.SetTriangles([.. parts[s]], s);
        return mesh;
    }

    // The demo figure with its limbs bent a little, its head turned and the whole figure tilted, so
    // world positions come from a real pose of the skeleton (and blended weights near the joints).
    private static Func<SmMeshDatas> PosedFigure(HeadlessHost host)
    {
        var root = SliceFigureBuilder.Build(new Vector3(0.3f, 0f, -0.2f), subdivisions: 3);
        host.RunFrame();
        root.Transform.Rotation = Rotation.Euler(8f, 25f, -5f);
        (string bone, Vector3 euler)[] pose =
        [
            ("Spine", new(6f, 0f, 4f)), ("Head", new(0f, 20f, 8f)),
            ("UpperArm.L", new(0f, 15f, -25f)), ("LowerArm.L", new(0f, 20f, 0f)),
            ("UpperArm.R", new(10f, 0f, 20f)), ("UpperLeg.L", new(-20f, 0f, 3f)), ("LowerLeg.L", new(15f, 0f, 0f)),
        ];
        foreach (var (bone, euler) in pose) root.Transform.FindDeep(bone)!.LocalRotation = Rotation.Euler(euler);
        var renderer = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
        return () =>
        {
            var data = new SmMeshDatas(renderer.sharedMesh, renderer.rootBone?.Parent, renderer.sharedMaterials, renderer.bones);
            data.SetLtoWMatrix();
            return data;
        };
    }
}

/*
 * Cuts test meshes with MeshPlaneCut and judges the resulting triangle lists by geometry, not by
 * comparison with stored results. The random test sends capped cuts to SolidFault and uncapped
 * ones to RimFault; both return null or a description, and the descriptions are collected so that
 * one failure shows several broken planes. The degenerate test uses planes that touch vertices,
 * edges or faces, and only asks for finite values and valid indices. A cut changes its data in
 * place, so every cut begins with a fresh copy from the source delegate.
 */
using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;
using CapMode = RaveCity.Game.Slicing.SkeletonMeshSlicer.CapMode;

namespace RaveCity.Game.Tests.Slicing;

/// <summary>
/// Cuts closed meshes by many seeded random planes and checks every result as a solid: each piece
/// closed with consistent winding, caps facing out of their piece and covering exactly the section,
/// the two volumes making up the whole; without caps, the two open rims fit each other.
/// </summary>
public sealed class ClosedPiecesTests : IDisposable
{
    /// <summary>
    /// Planes tried for each pair of mesh and mode; more than half of them must really cut the
    /// mesh, or the test would prove little.
    /// </summary>
    private const int Planes = 150;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, CapMode> MeshesAndModes()
    {
        var data = new TheoryData<string, CapMode>();
        foreach (var mesh in SliceTestMeshes.All)
            foreach (var mode in new[] { CapMode.ONLY_ADD_LOOP, CapMode.FORCE_ADD, CapMode.FORCE_NOT_ADD })
                data.Add(mesh, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(MeshesAndModes))]
    public void Random_planes_leave_two_closed_pieces_capped_outwards(string meshName, CapMode mode)
    {
        var source = SliceTestMeshes.Source(meshName, _host);
        var original = source();
        var (min, max) = Bounds(original.VerticesWorldPos);
        float extent = (max - min).Length();
        // Points the cut counts as one must weld here; a wider weld would join distinct cut points that
        // crowd round a vertex lying just off the plane, and break the pieces it checks.
        float weld = 2f * MeshPlaneCut.MergeTolerance(min, max);
        float volume = MeshChecks.SignedVolume(original.VerticesWorldPos, original.SubMeshes.SelectMany(s => s).ToList());
        // The seed depends on the mesh name only, so the three modes meet the same planes. The
        // loop's index is no seed of its own: to repeat plane 40, the draws of the planes before
        // it have to be made as well.
        var random = new Random(1900 + meshName.Length);
        var failures = new List<string>();
        int cuts = 0;
        for (int seed = 0; seed < Planes; seed++)
        {
            var normal = Vector3.Normalize(new Vector3(Gauss(random), Gauss(random), Gauss(random)));
            var point = Vector3.Lerp(min, max, new Vector3(Uniform(random), Uniform(random), Uniform(random)));
            // A point p lies on the plane when dot(normal, p) + D is 0, hence the minus sign.
            var plane = new Plane(normal, -Vector3.Dot(normal, point));
            var data = source();
            // Taken before the cut, because it appends vertices and may add submeshes; the old
            // vertex count is the base for finding the new vertices.
            int before = data.Vertices.Count, submeshes = data.SubMeshes.Count;
            new MeshPlaneCut(plane, mode, null).DistinguishBothSideIndexes(data);
            // A plane that leaves everything on one side made no section to check. It is not
            // counted as a cut, which is why the number of cuts is asserted below.
            if (data.posTriangles.Count == 0 || data.negTriangles.Count == 0) continue;
            cuts++;
            string? fault = mode == CapMode.FORCE_NOT_ADD
                ? RimFault(data, submeshes, weld)
                : SolidFault(data, plane, before, extent, weld, volume);
            if (fault != null) failures.Add($"plane {seed} (n {normal}, through {point}): {fault}");
        }
        Assert.True(cuts > Planes / 2, $"only {cuts} of {Planes} planes crossed the {meshName}");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cuts} cuts of the {meshName} are broken:\n" + string.Join("\n", failures.Take(8)));
    }

    // What a closed, outward-facing pair of pieces must satisfy; null when it does.
    private static string? SolidFault(SmMeshDatas data, Plane plane, int before, float extent, float weld, float volume)
    {
        var world = data.VerticesWorldPos;
        // Pieces repeat vertices at one position where normals or texture coordinates differ.
        // Joining them by position first keeps such seams from looking like open edges.
        var ids = MeshChecks.Weld(world, weld);
        foreach (var (side, tris) in new[] { ("positive", data.posTriangles), ("negative", data.negTriangles) })
        {
            var bad = MeshChecks.BadEdges(MeshChecks.WeldedEdges(ids, tris));
            if (bad.Count > 0) return $"{side} piece not closed: {bad.Count} edges, e.g. {world[bad[0].Item1]} → {world[bad[0].Item2]}";
        }

        float posVolume = MeshChecks.SignedVolume(world, data.posTriangles), negVolume = MeshChecks.SignedVolume(world, data.negTriangles);
        // Written as a negated condition so that NaN fails too, since a comparison with NaN is
        // false.
        if (!(posVolume > 0f && negVolume > 0f)) return $"piece volumes {posVolume}, {negVolume}: a piece faces inwards";
        if (MathF.Abs(posVolume + negVolume - volume) > 1e-4f * volume) return $"volumes {posVolume} + {negVolume} != {volume}";

        // The section's own area, from its edges alone (cut point k is vertex before + k).
        Vector3 section = Vector3.Zero;
        // Half the sum of the cross products along closed loops is their area vector, wherever the
        // origin lies. For a unit square from the origin, two edges give 0 and two give 0.5 each,
        // so 1 in all. The absolute value below makes the loop direction irrelevant.
        foreach (var e in data.slicedSectionEdgeIndexes) section += Vector3.Cross(world[before + e.From], world[before + e.To]) * 0.5f;
        float area = MathF.Abs(Vector3.Dot(section, plane.Normal));
        // The second term keeps a floor under the tolerance for tiny sections: with area 0.01 and
        // extent 2 it is 1e-6 + 4e-6.
        float tolerance = 1e-4f * area + 1e-6f * extent * extent;
        // The cut appends two vertices per crossed edge, and the cap's own vertices follow. With
        // 24 old vertices and 8 crossed edges the cap begins at 40.
        int capStart = before + 2 * data.slicedCrossEdges.Count;
        // The positive piece lies on the side the normal points to, so its cap has to look back
        // along the negative normal.
        foreach (var (side, tris, outward) in new[] { ("positive", data.posTriangles, -plane.Normal), ("negative", data.negTriangles, plane.Normal) })
        {
            var cap = CapTriangles(tris, capStart);
            float facing = Vector3.Dot(MeshChecks.AreaVector(world, cap), outward);
            float covered = MeshChecks.UnsignedArea(world, cap);
            // Two sums are needed: a flipped triangle lowers the facing area, while overlapping or
            // spilling ones raise the covered area. Both match the section only if the cap fills
            // it once.
            if (MathF.Abs(facing - area) > tolerance || covered > area + tolerance)
                return $"{side} cap: area {facing} facing out and {covered} in all, section {area}";
            // Stored normals are compared with the plane's direction only for meshes without bone
            // weights.
            if (data.Normals != null && data.BoneWeights == null && cap.Any(v => Vector3.Distance(data.Normals[v], outward) > 1e-3f))
                return $"{side} cap normals do not face out of the piece";
        }
        return null;
    }

    // Without caps the pieces are open exactly along the section, and their rims are the same edges walked opposite ways.
    private static string? RimFault(SmMeshDatas data, int submeshes, float weld)
    {
        if (data.SubMeshes.Count != submeshes) return "cap submeshes were added";
        var ids = MeshChecks.Weld(data.VerticesWorldPos, weld);
        var posRim = MeshChecks.Rim(MeshChecks.WeldedEdges(ids, data.posTriangles));
        var negRim = MeshChecks.Rim(MeshChecks.WeldedEdges(ids, data.negTriangles));
        // Two empty rims would count as equal below, so a missing opening has to be caught first.
        if (posRim.Count == 0) return "the positive piece has no open rim";
        // Edge 3 to 7 on the positive rim must meet 7 to 3 on the negative one, as neighbouring
        // triangles with the same winding walk a shared edge in opposite directions.
        var flipped = negRim.Select(e => (e.Item2, e.Item1)).ToHashSet();
        return posRim.SetEquals(flipped) ? null : $"rims differ: {posRim.Except(flipped).Count()} positive and {flipped.Except(posRim).Count()} negative edges unmatched";
    }

    /// <summary>
    /// Picks the triangles whose three corners are all cap vertices; a triangle of the cut surface
    /// has at least one corner below capStart.
    /// </summary>
    private static List<int> CapTriangles(List<int> triangles, int capStart)
    {
        var cap = new List<int>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
            if (triangles[t] >= capStart && triangles[t + 1] >= capStart && triangles[t + 2] >= capStart)
                cap.AddRange(triangles.Skip(t).Take(3));
        return cap;
    }

    // Planes that touch vertices, lie along faces or edges, or only graze the surface.
    public static TheoryData<string, string> DegeneratePlanes() => new()
    {
        { SliceTestMeshes.Box, "along a face" }, { SliceTestMeshes.Box, "along a face, facing in" },
        { SliceTestMeshes.Box, "through an edge" }, { SliceTestMeshes.Box, "through a corner" },
        { SliceTestMeshes.Box, "through four corners" }, { SliceTestMeshes.Box, "through the middle, level" },
        { SliceTestMeshes.Icosphere, "tangent at a vertex" }, { SliceTestMeshes.Icosphere, "through vertices and the centre" },
        { SliceTestMeshes.Capsule, "through a ring of vertices" }, { SliceTestMeshes.Capsule, "along the axis" },
        { SliceTestMeshes.LPrism, "along the inner wall" }, { SliceTestMeshes.LPrism, "through the inner corner" },
        { SliceTestMeshes.LPrism, "along a strip seam" },
    };

    /// <summary>
    /// Normals may have any length, as Through normalizes them. For the four corners, the corner
    /// (0.6, 0.4) in x and z is 0.5 and 0.4 from the centre, and 0.8 · 0.5 − 0.4 = 0.
    /// </summary>
    private static Plane DegeneratePlane(string name) => name switch
    {
        // The box is 1 × 0.6 × 0.8 around (0.1, 0, 0).
        "along a face" => Through(Vector3.UnitX, new Vector3(0.6f, 0f, 0f)),
        "along a face, facing in" => Through(-Vector3.UnitX, new Vector3(0.6f, 0f, 0f)),
        "through an edge" => Through(new Vector3(1f, 1f, 0f), new Vector3(0.6f, 0.3f, 0f)),
        "through a corner" => Through(new Vector3(1f, 1f, 1f), new Vector3(0.6f, 0.3f, 0.4f)),
        "through four corners" => Through(new Vector3(0.8f, 0f, -1f), new Vector3(0.1f, 0f, 0f)),
        "through the middle, level" => Through(Vector3.UnitY, Vector3.Zero),
        "tangent at a vertex" => Tangent(),
        "through vertices and the centre" => Through(Vector3.UnitX, Vector3.Zero),
        "through a ring of vertices" => Through(Vector3.UnitY, new Vector3(0f, 0.4f, 0f)),
        "along the axis" => Through(Vector3.UnitZ, Vector3.Zero),
        "along the inner wall" => Through(Vector3.UnitX, new Vector3(1f, 0f, 0f)),
        "through the inner corner" => Through(new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f)),
        "along a strip seam" => Through(Vector3.UnitZ, new Vector3(0f, 0f, 1f / 3f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(DegeneratePlanes))]
    public void Degenerate_planes_neither_throw_nor_leave_non_finite_values(string meshName, string planeName)
    {
        var source = SliceTestMeshes.Source(meshName, _host);
        var plane = DegeneratePlane(planeName);
        foreach (var mode in new[] { CapMode.ONLY_ADD_LOOP, CapMode.FORCE_ADD, CapMode.FORCE_NOT_ADD })
        {
            var data = source();
            new MeshPlaneCut(plane, mode, null).DistinguishBothSideIndexes(data);
            // Adding the components tests them together: NaN or infinity in any of them makes the
            // sum non-finite, even when opposite infinities meet.
            Assert.All(data.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
            Assert.All(data.VerticesWorldPos, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
            if (data.Normals != null) Assert.All(data.Normals, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
            if (data.UV != null) Assert.All(data.UV, v => Assert.True(float.IsFinite(v.X + v.Y)));
            Assert.All(data.SubMeshes.SelectMany(s => s), i => Assert.InRange(i, 0, data.Vertices.Count - 1));
        }
    }

    private static Plane Tangent()
    {
        // Through the icosphere's first vertex, square to its direction: it touches the surface at that point only.
        var mesh = RaveCity.Packages.PrimitiveMesh.PrimitiveMeshBuilder.Icosphere(0.5f, Vector3.Zero, 2);
        Vector3 v = mesh.vertices[0];
        // The sphere is centred on the origin, so the vertex serves both as the point and as the
        // direction.
        return Through(v, v);
    }

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    private static (Vector3 min, Vector3 max) Bounds(List<Vector3> points)
    {
        // Starts from reversed extremes so that the first point replaces both; an empty list would
        // return them unchanged.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    // Points drawn from the middle 80% of the bounds, so that most planes cross the mesh.
    private static float Uniform(Random random) => 0.1f + 0.8f * random.NextSingle();

    /// <summary>
    /// Box-Muller transform, two draws per value. Three such values form a direction without
    /// preferred axes. NextSingle can return 0 but not 1, so 1 minus it keeps the logarithm away
    /// from 0.
    /// </summary>
    private static float Gauss(Random random)
        => MathF.Sqrt(-2f * MathF.Log(1f - random.NextSingle())) * MathF.Cos(2f * MathF.PI * random.NextSingle());
}

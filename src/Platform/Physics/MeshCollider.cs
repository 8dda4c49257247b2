using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>
/// A collider made from a mesh. Convex: the convex hull of its vertices, usable on moving bodies.
/// Not convex: the exact triangles, for static geometry such as the city; on a non-kinematic rigid body a
/// non-convex mesh falls back to its hull (the engine cannot move a triangle soup).
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hulls are simplified above this many vertices to keep their support mapping cheap.</summary>
    private const int MaxHullVertices = 300;

    public Mesh? sharedMesh;
    public bool convex;

    // A hull costs a tessellation of its surface (its mass and inertia), and a body rebuilds every
    // collider's shapes whenever any of them changes. A hull prepared ahead (PrepareConvexHull) is built once
    // per mesh version and scale, in the collider's own space, and placed in the body by the shape's
    // transform; clones share it. Other meshes build their hull in the body's space as they always did.
    private sealed record Hull(int Version, Vector3 Scale, PointCloudShape Shape);
    private static readonly ConditionalWeakTable<Mesh, Hull> Hulls = new();

    internal override Bounds LocalBounds()
    {
        var m = sharedMesh;
        if (m == null || m.vertexCount == 0) return new Bounds(center, Vector3.Zero);
        Vector3 min = m.vertices[0], max = min;
        foreach (var v in m.vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return Bounds.FromMinMax(min, max);
    }

    internal override void BuildShapes(in ShapePose pose, bool staticBody, List<RigidBodyShape> into)
    {
        var m = sharedMesh;
        if (m == null || m.vertexCount < 3) return;
        bool triangles = !convex && (staticBody || attachedRigidbody is { isKinematic: true });
        if (triangles)
        {
            var verts = Posed(m, pose);
            var tris = m.triangles;
            if (tris.Length < 3) return;
            var mesh = TriangleMesh.Create<JVector>(verts, tris, true);
            for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
            return;
        }
        if (!convex) Log.Error($"MeshCollider on '{Name}': a non-convex mesh on a moving body uses its convex hull.");
        if (Hulls.TryGetValue(m, out var prepared) && prepared.Version == m.Version && prepared.Scale == pose.Scale)
        {
            into.Add(Place(prepared.Shape.Clone(), Vector3.Zero, Quaternion.Identity, pose with { Scale = Vector3.One }));
            return;
        }
        var posed = Posed(m, pose);
        IReadOnlyList<JVector> points = posed;
        if (posed.Length > MaxHullVertices) points = ShapeHelper.SampleHull(posed, 3);
        into.Add(new ColliderShape(this, new PointCloudShape(points), JVector.Zero, JMatrix.Identity));
    }

    /// <summary>
    /// Builds the convex hull a convex collider of <paramref name="mesh"/> at <paramref name="scale"/> (its
    /// object's lossy scale) will use, so that collider does not build it on the main thread. Any thread, for
    /// a mesh nobody else touches yet (the slicer prepares its collider halves on its workers). False when the
    /// mesh has no volume (the collider then reports it as before).
    /// </summary>
    public static bool PrepareConvexHull(Mesh mesh, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.vertexCount < 3) return false;
        try
        {
            HullOf(mesh, scale);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    private static PointCloudShape HullOf(Mesh m, Vector3 scale)
    {
        if (Hulls.TryGetValue(m, out var known) && known.Version == m.Version && known.Scale == scale) return known.Shape;
        var source = m.vertices;
        var verts = new JVector[source.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = (source[i] * scale).ToJ();
        IReadOnlyList<JVector> points = verts;
        if (verts.Length > MaxHullVertices) points = ShapeHelper.SampleHull(verts, 3);
        var shape = new PointCloudShape(points);
        Hulls.AddOrUpdate(m, new Hull(m.Version, scale, shape));
        return shape;
    }

    private static JVector[] Posed(Mesh m, in ShapePose pose)
    {
        var source = m.vertices;
        var verts = new JVector[source.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = pose.Apply(source[i]).ToJ();
        return verts;
    }

    internal override long Signature() => HashCode.Combine(center, sharedMesh, sharedMesh?.Version ?? 0, convex, Transform.LossyScale);
}

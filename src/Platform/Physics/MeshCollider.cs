using System.Numerics;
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

    // The last hull built and what it was built from: a body rebuilds every collider's shapes when any of
    // them changes, and a hull costs a tessellation of its surface each time (a clone shares it).
    private PointCloudShape? _hull;
    private Mesh? _hullMesh;
    private int _hullVersion;
    private ShapePose _hullPose;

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
        if (_hull == null || !ReferenceEquals(_hullMesh, m) || _hullVersion != m.Version || _hullPose != pose)
        {
            var verts = Posed(m, pose);
            IReadOnlyList<JVector> points = verts;
            if (verts.Length > MaxHullVertices) points = ShapeHelper.SampleHull(verts, 3);
            _hull = new PointCloudShape(points);
            (_hullMesh, _hullVersion, _hullPose) = (m, m.Version, pose);
        }
        into.Add(new ColliderShape(this, _hull.Clone(), JVector.Zero, JMatrix.Identity));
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

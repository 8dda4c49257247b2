using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>A convex engine shape placed in its body's space, knowing the collider it was built for.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation)
{
    public readonly Collider Collider = collider;
    /// <summary>Where the shape sits in its body (the translation and rotation above, kept for quick box tests).</summary>
    public Vector3 LocalCenter;
    public Quaternion LocalTurn = Quaternion.Identity;
    /// <summary>Half the edges of a box shape; zero for every other kind.</summary>
    public Vector3 BoxHalf;

    /// <summary>
    /// For a box: 1 when the world box <paramref name="other"/> lies wholly inside it, 0 when a face of either
    /// separates them, -1 when only the shapes' own test can tell. Either sure answer holds for any shape inside
    /// <paramref name="other"/>.
    /// </summary>
    private const float StaleBoxMargin = 0.05f;

    public int AgainstBounds(in JBoundingBox other)
    {
        if (BoxHalf == Vector3.Zero) return -1;
        var body = RigidBody;
        var q = body.Orientation.ToQ();
        var center = body.Position.ToV() + Vector3.Transform(LocalCenter, q);
        var turn = q * LocalTurn;
        var c = (other.Min.ToV() + other.Max.ToV()) * 0.5f - center;
        // A body that followed a small move straight into the engine's data keeps last step's box until the step
        // refreshes it: the box is widened by that move, so a sure answer stays sure.
        var e = (other.Max.ToV() - other.Min.ToV()) * 0.5f + new Vector3(StaleBoxMargin);
        var ax = Vector3.Transform(Vector3.UnitX, turn);
        var ay = Vector3.Transform(Vector3.UnitY, turn);
        var az = Vector3.Transform(Vector3.UnitZ, turn);
        // The box's own axes: how far the other box reaches along each.
        float dx = MathF.Abs(Vector3.Dot(ax, c)), rx = Vector3.Dot(e, Vector3.Abs(ax));
        float dy = MathF.Abs(Vector3.Dot(ay, c)), ry = Vector3.Dot(e, Vector3.Abs(ay));
        float dz = MathF.Abs(Vector3.Dot(az, c)), rz = Vector3.Dot(e, Vector3.Abs(az));
        if (dx > BoxHalf.X + rx || dy > BoxHalf.Y + ry || dz > BoxHalf.Z + rz) return 0;
        if (dx + rx <= BoxHalf.X && dy + ry <= BoxHalf.Y && dz + rz <= BoxHalf.Z) return 1;
        // The world axes: the box's own extent along each.
        var reach = Vector3.Abs(ax) * BoxHalf.X + Vector3.Abs(ay) * BoxHalf.Y + Vector3.Abs(az) * BoxHalf.Z;
        var d = Vector3.Abs(c);
        if (d.X > reach.X + e.X || d.Y > reach.Y + e.Y || d.Z > reach.Z + e.Z) return 0;
        return -1;
    }

    /// <summary>
    /// Whether this box and the box <paramref name="other"/> overlap: the separating-axis test
    /// on their current poses (the two boxes' face normals and the nine edge crossings). A street trigger against
    /// a car's boxes is the test the city runs most, and this is exact and far cheaper than the general one.
    /// </summary>
    public bool BoxOverlaps(ColliderShape other)
    {
        WorldBox(out var ca, out var a0, out var a1, out var a2);
        other.WorldBox(out var cb, out var b0, out var b1, out var b2);
        var ha = BoxHalf;
        var hb = other.BoxHalf;
        // Rotation of b in a's frame, and the distance between the centres in a's frame.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float p00 = MathF.Abs(r00), p01 = MathF.Abs(r01), p02 = MathF.Abs(r02);
        float p10 = MathF.Abs(r10), p11 = MathF.Abs(r11), p12 = MathF.Abs(r12);
        float p20 = MathF.Abs(r20), p21 = MathF.Abs(r21), p22 = MathF.Abs(r22);
        var d = cb - ca;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // The faces: boxes that only touch (a zone set flush on the ground) do not overlap, as in the general test.
        if (MathF.Abs(t0) >= ha.X + hb.X * p00 + hb.Y * p01 + hb.Z * p02) return false;
        if (MathF.Abs(t1) >= ha.Y + hb.X * p10 + hb.Y * p11 + hb.Z * p12) return false;
        if (MathF.Abs(t2) >= ha.Z + hb.X * p20 + hb.Y * p21 + hb.Z * p22) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) >= ha.X * p00 + ha.Y * p10 + ha.Z * p20 + hb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) >= ha.X * p01 + ha.Y * p11 + ha.Z * p21 + hb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) >= ha.X * p02 + ha.Y * p12 + ha.Z * p22 + hb.Z) return false;
        // The edge crossings, with a small term that keeps nearly parallel edges (whose crossing is almost
        // nothing) from claiming a separation.
        const float Eps = 1e-6f;
        float q00 = p00 + Eps, q01 = p01 + Eps, q02 = p02 + Eps;
        float q10 = p10 + Eps, q11 = p11 + Eps, q12 = p12 + Eps;
        float q20 = p20 + Eps, q21 = p21 + Eps, q22 = p22 + Eps;
        // a's edge i crossed with b's edge j
        if (MathF.Abs(t2 * r10 - t1 * r20) > ha.Y * q20 + ha.Z * q10 + hb.Y * q02 + hb.Z * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ha.Y * q21 + ha.Z * q11 + hb.X * q02 + hb.Z * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ha.Y * q22 + ha.Z * q12 + hb.X * q01 + hb.Y * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ha.X * q20 + ha.Z * q00 + hb.Y * q12 + hb.Z * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ha.X * q21 + ha.Z * q01 + hb.X * q12 + hb.Z * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ha.X * q22 + ha.Z * q02 + hb.X * q11 + hb.Y * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ha.X * q10 + ha.Y * q00 + hb.Y * q22 + hb.Z * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ha.X * q11 + ha.Y * q01 + hb.X * q22 + hb.Z * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ha.X * q12 + ha.Y * q02 + hb.X * q21 + hb.Y * q20) return false;
        return true;
    }

    /// <summary>The box's centre and axes in the world, from its body's current pose.</summary>
    private void WorldBox(out Vector3 center, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var body = RigidBody;
        var q = body.Orientation.ToQ();
        center = body.Position.ToV() + Vector3.Transform(LocalCenter, q);
        var turn = q * LocalTurn;
        x = Vector3.Transform(Vector3.UnitX, turn);
        y = Vector3.Transform(Vector3.UnitY, turn);
        z = Vector3.Transform(Vector3.UnitZ, turn);
    }
}

/// <summary>One triangle of a static triangle mesh, knowing its collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public readonly Collider Collider = collider;
}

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
}

/// <summary>One triangle of a static triangle mesh, knowing its collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public readonly Collider Collider = collider;
}

/*
 * Turns a centre and edge lengths into local bounds and one engine box, with a signature hashed
 * from the values that shape it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RaveCity.Platform;

/// <summary>A box of <see cref="size"/> (full edge lengths, local space) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Bounds LocalBounds() => new(center, PhysicsConvert.Abs(size) * 0.5f);

    internal override void BuildShapes(in ShapePose pose, bool staticBody, List<RigidBodyShape> into)
    {
        var s = PhysicsConvert.Abs(size * pose.Scale);
        // The floor keeps a flat box solid: scaled edges of (2, 0, 2) become 2 by 0.0001 by 2.
        var box = new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
        into.Add(Place(box, center, Quaternion.Identity, pose));
    }

    internal override long Signature() => HashCode.Combine(center, size, Transform.LossyScale);
}

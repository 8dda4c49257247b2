/*
 * Turns a center and radius into a Jitter sphere, with matching local bounds, volume and a hash of
 * the inputs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RaveCity.Platform;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Bounds LocalBounds() => new(center, new Vector3(MathF.Abs(radius)));

    internal override void BuildShapes(in ShapePose pose, bool staticBody, List<RigidBodyShape> into)
    {
        // The floor keeps a zero radius or scale from producing an empty sphere; radius 0.5 at
        // scale (1, -3, 2) gives 1.5.
        float r = MathF.Max(MathF.Abs(radius) * PhysicsConvert.MaxComponent(PhysicsConvert.Abs(pose.Scale)), 1e-4f);
        into.Add(Place(new SphereShape(r), center, Quaternion.Identity, pose));
    }

    internal override float Volume(Vector3 scale)
    {
        float r = MathF.Abs(radius) * PhysicsConvert.MaxComponent(PhysicsConvert.Abs(scale));
        return MathF.Max(4.18879f * r * r * r, 1e-9f);
    }

    /// <summary>
    /// HashCode is seeded per process, so these values compare only within one run.
    /// </summary>
    internal override long Signature() => HashCode.Combine(center, radius, Transform.LossyScale);
}

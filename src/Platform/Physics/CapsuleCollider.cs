using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RaveCity.Platform;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length including both caps,
/// along local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    private int Axis => direction is >= 0 and <= 2 ? direction : 1;

    internal override Bounds LocalBounds()
    {
        float r = MathF.Abs(radius);
        float half = MathF.Max(MathF.Abs(height) * 0.5f, r);
        var e = new Vector3(r);
        e[Axis] = half;
        return new Bounds(center, e);
    }

    internal override void BuildShapes(in ShapePose pose, bool staticBody, List<RigidBodyShape> into)
    {
        var s = PhysicsConvert.Abs(pose.Scale);
        int axis = Axis;
        float axisScale = s[axis];
        float radial = axis switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = MathF.Max(MathF.Abs(radius) * radial, 1e-4f);
        float length = MathF.Max(MathF.Abs(height) * axisScale - 2f * r, 0f);
        // The engine's capsule lies along y; turn it onto the chosen axis.
        Quaternion turn = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The pose scales the centre but the capsule keeps its own measures, so place it with a unit-scale pose.
        var placed = pose with { Scale = Vector3.One };
        into.Add(Place(new CapsuleShape(r, MathF.Max(length, 1e-4f)), center * pose.Scale, turn, placed));
    }

    internal override long Signature() => HashCode.Combine(center, radius, height, direction, Transform.LossyScale);
}

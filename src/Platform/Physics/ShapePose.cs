using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Where a collider sits in its body's space: collider-local points (unscaled) map to
/// <c>Position + Rotation * (Scale * p)</c>.
/// </summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}

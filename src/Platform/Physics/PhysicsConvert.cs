/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter types,
 * with two small vector helpers.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>Conversions between the host's vector types and the physics engine's.</summary>
internal static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Compares signed values, so (-5, 1, 2) gives 2; pass the vector through Abs first when
    /// magnitude matters.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}

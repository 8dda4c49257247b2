using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Something agents walk around (a parked car, a crate): while enabled, agents steer to pass it and never
/// enter its footprint grown by their radius. It does not change paths; it is avoided on the way.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    /// <summary>In the object's local space.</summary>
    public Vector3 center;
    /// <summary>Box size in the object's local space.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Capsule radius and height, in the object's local space.</summary>
    public float radius = 0.5f;
    public float height = 2f;

    protected override void OnEnabled()
    {
        var sys = SceneObject.Host?.GetSystem<NavigationSystem>();
        if (sys != null && !sys.Obstacles.Contains(this)) sys.Obstacles.Add(this);
    }

    protected override void OnDisabled() => SceneObject.Host?.FindSystem<NavigationSystem>()?.Obstacles.Remove(this);

    /// <summary>The footprint on the ground: centre, half sizes along its own x and z, those axes, and the height range.</summary>
    internal (Vector3 c, float hx, float hz, Vector3 ax, Vector3 az, float minY, float maxY, bool round) Footprint()
    {
        var t = Transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = Vector3.Abs(t.LossyScale);
        if (shape == NavMeshObstacleShape.Capsule)
        {
            float r = radius * MathF.Max(s.X, s.Z);
            float hh = MathF.Max(height * s.Y * 0.5f, r);
            return (c, r, r, Vector3.UnitX, Vector3.UnitZ, c.Y - hh, c.Y + hh, true);
        }
        Vector3 ax = t.Right.Flat().Normalized(), az = t.Forward.Flat().Normalized();
        if (ax == Vector3.Zero) ax = Vector3.UnitX;
        if (az == Vector3.Zero) az = Vector3.Cross(ax, Vector3.UnitY);
        float half = size.Y * s.Y * 0.5f;
        return (c, size.X * s.X * 0.5f, size.Z * s.Z * 0.5f, ax, az, c.Y - half, c.Y + half, false);
    }
}

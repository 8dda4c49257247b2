using System.Numerics;
using System.Runtime.CompilerServices;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// An upright post (a street light, a trunk) that the third-person camera keeps in front of so it never hides
/// the hero: a vertical capsule of <see cref="radius"/> from the object's origin up to <see cref="height"/>.
/// Only the camera knows it: it has no collider, so cars, people and trigger volumes go on as before.
/// </summary>
public sealed class CameraObstacle : Behaviour
{
    public float radius = 0.12f;
    public float height = 4f;

    private static readonly ConditionalWeakTable<Host, CameraObstacleIndex> Indexes = new();

    private CameraObstacleIndex? _index;
    private Action<Transform>? _onMoved;

    // Where the index filed this post, kept by the index.
    internal Vector3 filedBase;
    internal long filedCell;
    internal int filedSlot = -1;
    internal bool movedSinceFiled;

    /// <summary>
    /// How far a sphere of <paramref name="sphere"/> radius moving from <paramref name="from"/> along the unit
    /// <paramref name="dir"/> goes before it touches an enabled post of <paramref name="host"/> (null when none is
    /// touched within <paramref name="reach"/>). Looks only at the posts filed near the path.
    /// </summary>
    public static float? SweepAll(Host host, Vector3 from, Vector3 dir, float sphere, float reach)
        => Indexes.TryGetValue(host, out var index) ? index.Sweep(from, dir, sphere, reach) : null;

    protected override void OnEnabled()
    {
        if (SceneObject.Host is not { } h) return;
        _index = Indexes.GetOrCreateValue(h);
        _onMoved ??= _ => _index?.MarkMoved(this);
        Transform.Moved += _onMoved;
        _index.Add(this);
    }

    protected override void OnDisabled()
    {
        if (_index == null) return;
        Transform.Moved -= _onMoved;
        _index.Remove(this);
        _index = null;
    }

    /// <summary>
    /// How far a sphere of <paramref name="sphere"/> radius moving from <paramref name="from"/> along the unit
    /// <paramref name="dir"/> goes before it touches this post (null when it does not within <paramref name="reach"/>).
    /// </summary>
    public float? Sweep(Vector3 from, Vector3 dir, float sphere, float reach) => Sweep(Transform.Position, from, dir, sphere, reach);

    internal float? Sweep(Vector3 basePoint, Vector3 from, Vector3 dir, float sphere, float reach)
    {
        float r = radius + sphere;
        // The sides: a circle in the ground plane.
        var o = new Vector2(from.X - basePoint.X, from.Z - basePoint.Z);
        var d = new Vector2(dir.X, dir.Z);
        float a = Vector2.Dot(d, d), b = Vector2.Dot(o, d), c = Vector2.Dot(o, o) - r * r;
        if (c <= 0f) return null;                    // starting inside: it cannot be in front
        if (a < 1e-8f || b >= 0f) return null;        // going straight up or down, or away from it
        float disc = b * b - a * c;
        if (disc < 0f) return null;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f || t > reach) return null;
        float y = from.Y + dir.Y * t;
        return y >= basePoint.Y - sphere && y <= basePoint.Y + height + sphere ? t : null;
    }
}

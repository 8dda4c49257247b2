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

    private static readonly ConditionalWeakTable<Host, List<CameraObstacle>> Lists = new();

    /// <summary>The enabled obstacles of <paramref name="host"/>.</summary>
    public static IReadOnlyList<CameraObstacle> All(Host host) => Lists.GetOrCreateValue(host);

    protected override void OnEnabled() { if (SceneObject.Host is { } h) Lists.GetOrCreateValue(h).Add(this); }
    protected override void OnDisabled() { if (SceneObject.Host is { } h) Lists.GetOrCreateValue(h).Remove(this); }

    /// <summary>
    /// How far a sphere of <paramref name="sphere"/> radius moving from <paramref name="from"/> along the unit
    /// <paramref name="dir"/> goes before it touches this post (null when it does not within <paramref name="reach"/>).
    /// </summary>
    public float? Sweep(Vector3 from, Vector3 dir, float sphere, float reach)
    {
        var basePoint = Transform.Position;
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

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A collision shape on a scene object. Without a <c>Rigidbody</c> on the object or an ancestor it is static.
/// (The physics layer over Jitter2 fills in the body, shapes, bounds and queries.)
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;
}

/// <summary>One contact point of a collision.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a collision callback receives.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public ContactPoint[] Contacts { get; init; } = [];
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// What a collision callback receives: the other collider, its rigid body (null when static), the
/// relative velocity (the other's velocity minus the receiver's, at the first contact point) and the contact points.
/// </summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Rigidbody? Rigidbody { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public ContactPoint[] Contacts { get; init; } = [];
    /// <summary>The total impulse of the contact in the last step (zero on exit).</summary>
    public Vector3 Impulse { get; init; }
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}

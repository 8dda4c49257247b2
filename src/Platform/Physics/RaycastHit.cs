using System.Numerics;

namespace RaveCity.Platform;

/// <summary>What a ray cast or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>The surface normal at the hit point, facing the caster.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.Transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
    public readonly SceneObject sceneObject => collider.SceneObject;
}

namespace RaveCity.Platform;

/// <summary>
/// Surface values of a collider, shared between colliders like any other asset.
/// The engine keeps one friction and one bounciness per body: a body takes them from its first collider that has a material.
/// </summary>
public sealed class PhysicMaterial
{
    public string name = "PhysicMaterial";
    /// <summary>Coulomb friction coefficient (0 = ice).</summary>
    public float friction = 0.6f;
    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float bounciness;

    public PhysicMaterial() { }
    public PhysicMaterial(string name) { this.name = name; }
}

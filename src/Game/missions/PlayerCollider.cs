using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>Whether a collider entering a mission trigger belongs to the player (on foot, or the vehicle the player drives).</summary>
internal static class PlayerCollider
{
    public const string PlayerTag = "Player";

    // A vehicle's colliders sit on children of its tagged root, which carries the body.
    public static bool Is(Collider c) => c.CompareTag(PlayerTag) || (c.attachedRigidbody?.SceneObject.CompareTag(PlayerTag) ?? false);
}

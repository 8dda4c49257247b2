using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>What a sight ray or a shot hit, by the tag of the body it belongs to.</summary>
public static class EnemyTags
{
    public const string Player = "Player";
    public const string CarPlayer = "CarPlayer";

    /// <summary>
    /// The tag of the character the collider is part of (the object holding its health), else the
    /// collider's own: a ray that meets the player's arm or leg has met the player.
    /// </summary>
    public static string TagOf(Collider c)
        => c.SceneObject.GetComponentInParent<Health>()?.SceneObject.Tag ?? c.SceneObject.Tag;

    public static bool IsTagged(Collider c, string tag) => TagOf(c) == tag;
}

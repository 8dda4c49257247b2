using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>What a sight ray or a shot hit, by the tag of the body it belongs to.</summary>
public static class EnemyTags
{
    /// <summary>
    /// The tag of the character the collider is part of (the object holding its health), so a ray that
    /// meets the player's arm or leg (bones carry tags of their own) has met the player; for a body without
    /// health (a car's panel or wheel), the tag of the nearest tagged object above the collider.
    /// </summary>
    public static string TagOf(Collider c)
    {
        var health = c.SceneObject.GetComponentInParent<Health>();
        if (health != null) return health.SceneObject.Tag;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var tag = t.SceneObject.Tag;
            if (!string.IsNullOrEmpty(tag) && tag != GameTags.Untagged) return tag;
        }
        return "";
    }

    public static bool IsTagged(Collider c, string tag) => TagOf(c) == tag;
}

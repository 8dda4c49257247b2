using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>What a sight ray or a shot hit, by the tag of the character or vehicle it belongs to.</summary>
public static class EnemyTags
{
    public const string Player = "Player";
    public const string CarPlayer = "CarPlayer";

    /// <summary>
    /// The tag of the collider's object, or, for an untagged part (a limb's bone collider, a wheel), the tag
    /// of the nearest tagged object above it: a ray that meets the player's arm has met the player.
    /// </summary>
    public static string TagOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var tag = t.SceneObject.Tag;
            if (!string.IsNullOrEmpty(tag) && tag != "Untagged") return tag;
        }
        return "";
    }

    public static bool IsTagged(Collider c, string tag) => TagOf(c) == tag;
}

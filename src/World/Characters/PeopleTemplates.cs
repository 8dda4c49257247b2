using RaveCity.Platform;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Characters;

/// <summary>
/// The city's people as bodies: every look of the art's people with a standing capsule on a kinematic
/// body, health and ragdoll bones (so a shot, a car or a blade can drop or cut them), tagged for the
/// systems that test tags. Seated drivers keep their capsule off until they get out and walk.
/// </summary>
public static class PeopleTemplates
{
    public static (string tag, int layer, float health, bool seated) RoleOf(string name) => name switch
    {
        _ when name.StartsWith("PedestrianFemale", StringComparison.Ordinal) => (GameTags.FemalePedestrian, GameLayers.People, 100f, false),
        _ when name.StartsWith("PedestrianMale", StringComparison.Ordinal) => (GameTags.Pedestrian, GameLayers.People, 100f, false),
        "PoliceOfficer" => (GameTags.Police, GameLayers.People, 150f, false),
        "GangEnemy" or "MissionTarget" => (GameTags.Enemy, GameLayers.Enemy, 120f, false),
        "PoliceDriver" => (GameTags.Police, GameLayers.People, 150f, true),
        _ => (GameTags.Pedestrian, GameLayers.People, 100f, true),
    };

    /// <summary>Dresses a built person of the art's list under its template name.</summary>
    public static SceneObject Dress(string name, SceneObject figure)
    {
        var (tag, layer, health, seated) = RoleOf(name);
        figure.Tag = tag;
        var size = RigSize.Adult;
        var (capsule, _) = CharacterRig.AddBody(figure, size, health);
        if (seated) capsule.enabled = false;
        CharacterRig.AddRagdoll(figure, size, capsule);
        CharacterRig.SetLayer(figure, layer);
        return figure;
    }
}

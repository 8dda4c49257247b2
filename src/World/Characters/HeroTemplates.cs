using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Characters;

/// <summary>
/// The four playable heroes as the player's character: tagged "Player" on the player layer, a standing
/// capsule, health, ragdoll bones, movement, pose, the car, bike and jetpack drive abilities and the hand
/// weapons (item sets 0..4). Beside each, the seated "CarDriver" and the flying "JetDriver" figures.
/// </summary>
public static class HeroTemplates
{
    public const string JetDriverSuffix = "JetDriver";
    public const float MaxHealth = 200f;

    public static SceneObject BuildPlayer(string hero)
    {
        var figure = HeroModels.Build(hero);
        figure.Tag = GameTags.Player;
        var size = RigSize.Hero;
        var (capsule, _) = CharacterRig.AddBody(figure, size, MaxHealth);
        var locomotion = figure.AddComponent(new CharacterLocomotion { radius = size.CapsuleRadius, height = size.CapsuleHeight });
        figure.AddComponent<ColliderIgnoreList>();
        var pose = CharacterRig.AddPose(figure);
        var bones = FigureBuilder.BonesOf(figure);
        var items = WeaponModels.BuildInto(bones[HumanBones.HandR], 1.25f);
        var equip = figure.AddComponent(new EquipAbility { itemSetCategoryIndex = 0, itemSets = items, startItemSet = WeaponModels.Pistol, numberKeysSelect = true });
        var car = figure.AddComponent<DriveVehicleAbility>();
        var bike = figure.AddComponent<BikeDriveAbility>();
        var jet = figure.AddComponent<JetpackDriveAbility>();
        figure.AddComponent<CharacterRespawner>();
        var ragdoll = CharacterRig.AddRagdoll(figure, size, capsule);
        ragdoll.disableWhileLimp = [locomotion, pose, equip, car, bike, jet];
        CharacterRig.SetLayer(figure, GameLayers.Player);
        return figure;
    }

    /// <summary>The hero seated at the wheel; its root is the seat point.</summary>
    public static SceneObject BuildCarDriver(string hero) => HeroModels.BuildDriver(hero);

    /// <summary>The hero hanging under a jetpack: arms up to the handles, legs loose and a little back.</summary>
    public static SceneObject BuildJetDriver(string hero)
    {
        var figure = HeroModels.Builder(hero).Build(hero + JetDriverSuffix);
        var b = FigureBuilder.BonesOf(figure);
        foreach (int arm in new[] { HumanBones.UpperArmL, HumanBones.UpperArmR })
        {
            float outward = arm == HumanBones.UpperArmL ? -20f : 20f;
            b[arm].LocalRotation = Rotation.Euler(-40f, 0f, outward);
            b[arm + 1].LocalRotation = Rotation.Euler(-70f, 0f, 0f);
        }
        foreach (int leg in new[] { HumanBones.UpperLegL, HumanBones.UpperLegR })
        {
            b[leg].LocalRotation = Rotation.Euler(leg == HumanBones.UpperLegL ? 12f : 4f, 0f, 0f);
            b[leg + 1].LocalRotation = Rotation.Euler(25f, 0f, 0f);
            b[leg + 2].LocalRotation = Rotation.Euler(30f, 0f, 0f);
        }
        b[HumanBones.Spine].LocalRotation = Rotation.Euler(8f, 0f, 0f);
        return figure;
    }
}

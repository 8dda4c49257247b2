using System.Collections;
using System.Reflection;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.OpenWorld;

/// <summary>
/// Which of the gameplay manager's authored references each feature of the open world needs. A feature counts
/// as built once its marker class exists in the game; from then on the content check fails while one of its
/// references is unset after the open world is built. Features not built yet are listed, not failed.
/// </summary>
public static class ManagerReferences
{
    /// <summary>A feature, the class whose presence means it is built (null: always built), and the manager's fields it needs.</summary>
    public sealed record Feature(string Name, string? Marker, string[] Fields);

    public static readonly Feature[] Features =
    [
        new("open world", null, [
            nameof(GameManager.Environment), nameof(GameManager.crossHair), nameof(GameManager.PlayerSpawner), nameof(GameManager.playerSpawnPoint),
            nameof(GameManager.playerControls), nameof(GameManager.dialogPanel), nameof(GameManager.playerController), nameof(GameManager.carController),
            nameof(GameManager.droneControls), nameof(GameManager.controllerbtns), nameof(GameManager.boostButton), nameof(GameManager.skipButton),
            nameof(GameManager.dialogText), nameof(GameManager.screenIndicator), nameof(GameManager.blendImage),
            nameof(GameManager.deadDialog), nameof(GameManager.outOfTimeDialog), nameof(GameManager.missionCompleteDialog), nameof(GameManager.adDialog),
            nameof(GameManager.bustedObj), nameof(GameManager.MissionFail), nameof(GameManager.hornAudioSource), nameof(GameManager.hornClips),
        ]),
        new("cameras", null, [
            nameof(GameManager.playerCamera), nameof(GameManager.Camera_Player), nameof(GameManager.carCamera), nameof(GameManager.Camera_Car),
            nameof(GameManager.bikeCamera), nameof(GameManager.Camera_Bike),
        ]),
        new("traffic and vehicles", null, [
            nameof(GameManager.trafficSpawner), nameof(GameManager.playerCarPool), nameof(GameManager.trafficDriverPool), nameof(GameManager.bikeTrafficDriverPool),
            nameof(GameManager.firePoint), nameof(GameManager.fireRotation), nameof(GameManager.orgionalFireRotation),
        ]),
        new("traffic drivers", "MTrafficDriver", [nameof(GameManager.drivers), nameof(GameManager.bikeDrivers)]),
        new("police", "MPoliceController", [
            nameof(GameManager.policeSpawnPoint), nameof(GameManager.policeController), nameof(GameManager.policeCars),
            nameof(GameManager.policeDrivers), nameof(GameManager.policeDriverPool),
        ]),
        new("flight", "JetPackDriveSource", [
            nameof(GameManager.droneCamera), nameof(GameManager.drone_Camera), nameof(GameManager.sliderDrone), nameof(GameManager.jetPackCarPool),
        ]),
        new("helicopters", "HeliDriveSource", [nameof(GameManager.heliPool)]),
        new("rockets", "FireRocket", [
            nameof(GameManager.rocketPrefabe), nameof(GameManager.redRocketObjectPool), nameof(GameManager.redRocketMuzzlePrefab),
            nameof(GameManager.muzzlePrefabObjectPool), nameof(GameManager.redRocketHitPrefab), nameof(GameManager.hitPrefabObjectPool),
            nameof(GameManager.hitFXAudioSource), nameof(GameManager.enemyIdicator),
        ]),
        new("powers", "ButtonPowerup", [nameof(GameManager.SuperPower1Hand), nameof(GameManager.SuperPower1Handp2)]),
        new("missions", "MDealers", [nameof(GameManager.objectCamera), nameof(GameManager.timer)]),
        new("derby", "DerbyManager", [nameof(GameManager.DerbyButton), nameof(GameManager.DerbyCallBUtton)]),
        new("gameplay banner", "MediationAdManager", [nameof(GameManager.DefaultAdBannerImage)]),
    ];

    /// <summary>True when a class named <paramref name="marker"/> is part of the game (the Game or World assembly).</summary>
    public static bool IsBuilt(Feature feature)
        => feature.Marker == null || GameTypes.Value.Contains(feature.Marker);

    /// <summary>The fields of <paramref name="feature"/> that are null or empty on <paramref name="gm"/>.</summary>
    public static IEnumerable<string> Unset(GameManager gm, Feature feature)
    {
        foreach (var name in feature.Fields)
        {
            var field = typeof(GameManager).GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"GameManager has no field {name}.");
            var value = field.GetValue(gm);
            if (value == null || value is ICollection { Count: 0 }) yield return name;
        }
    }

    private static readonly Lazy<HashSet<string>> GameTypes = new(() =>
        [.. typeof(GameManager).Assembly.GetTypes().Concat(typeof(ManagerReferences).Assembly.GetTypes()).Select(t => t.Name)]);
}

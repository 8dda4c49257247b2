using System.Reflection;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// Every tag of the game, in one table: what code compares against and what content sets. The content check
/// fails on a tag in code or in a built scene that this table does not define, so add a new tag here first.
/// </summary>
public static class GameTags
{
    /// <summary>The platform's default for an object nobody tagged.</summary>
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    // ---- the player and the vehicles ----
    /// <summary>The player's character on foot, and the vehicle the player sits in.</summary>
    public const string Player = "Player";
    /// <summary>The player's character while it sits in a vehicle.</summary>
    public const string CarPlayer = "CarPlayer";
    /// <summary>A traffic car, and a car, tank or battle car the player has left.</summary>
    public const string TrafficCar = "TrafficCar";
    public const string Water = "Water";
    public const string Road = "Road";
    /// <summary>The player's blade.</summary>
    public const string BoomeRang = "BoomeRang";
    public const string Hitter = "Hitter";
    public const string CollisionSensor = "CollisionSensor";

    // ---- people ----
    public const string Pedestrian = "Pedestrain";
    public const string FemalePedestrian = "FemalePedestrain";
    public const string Enemy = "Enemy";
    public const string Police = "Police";
    /// <summary>A figure's leg bones: a cut through one ragdolls the figure.</summary>
    public const string Leg = "Leg";

    // ---- places of the city ----
    public const string PlayerSpawner = "PlayerSpawner";
    public const string Respawn = "Respawn";
    public const string CarSpawn = "CarSpawn";
    public const string BoatSpawn = "BoatSpawn";
    public const string PoliceSpawn = "PoliceSpawn";
    public const string HeliSpawn = "HeliSpawn";
    public const string JetpackSpawn = "JetpackSpawn";
    public const string OutOfBound = "OutOfBound";
    public const string HealthRefill = "HealthRefill";
    public const string EnemyArea = "EnemyArea";
    public const string Dealer = "Dealer";
    public const string DerbyEntry = "DerbyEntry";
    public const string RaceTrigger = "RaceTrigger";
    public const string Stop = "Stop";
    public const string Coin = "Coin";

    // ---- loose props ----
    public const string ResetProp = "ResetProp";
    public const string TrashDebris = "TrashDebris";
    public const string TrashBlue = "TrashBlue";
    public const string TrashGreen = "TrashGreen";
    public const string TrashRed = "TrashRed";
    public const string TrashYellow = "TrashYellow";

    /// <summary>Every tag above.</summary>
    public static IReadOnlySet<string> All { get; } = typeof(GameTags).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToHashSet(StringComparer.Ordinal);

    public static bool IsDefined(string tag) => All.Contains(tag);
}

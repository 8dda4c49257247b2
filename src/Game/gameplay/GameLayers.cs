using System.Reflection;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// Every physics layer of the game, in one table, with its name. The player's character is <see cref="Player"/>
/// (its movement casts and its shots skip its own body); the vehicle the player sits in moves to
/// <see cref="PlayerVehicle"/> and goes back to <see cref="TrafficCar"/> when the player leaves it. The content
/// check fails on a layer in code or in a built scene that this table does not define.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>Skipped by queries that are given no mask.</summary>
    public const int IgnoreRaycast = LayerMask.IgnoreRaycastLayer;
    public const int Water = 4;
    /// <summary>The player's character.</summary>
    public const int Player = 8;
    public const int People = 9;
    public const int TrafficCar = 10;
    /// <summary>The vehicle the player is in.</summary>
    public const int PlayerVehicle = 11;
    public const int CarSpawnPoint = 12;
    public const int PoliceSpawnPoint = 13;
    public const int HeliSpawnPoint = 14;
    public const int JetpackSpawnPoint = 15;
    public const int BoatSpawnPoint = 16;
    /// <summary>Armed enemies on foot (the layer named "Enemy").</summary>
    public const int Enemy = 17;

    /// <summary>Each layer's name (the constant's name, "Ignore Raycast" for layer 2), by number.</summary>
    public static IReadOnlyDictionary<int, string> Names { get; } = typeof(GameLayers).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .ToDictionary(f => (int)f.GetRawConstantValue()!, f => f.Name == nameof(IgnoreRaycast) ? "Ignore Raycast" : f.Name);

    public static bool IsDefined(int layer) => Names.ContainsKey(layer);

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        foreach (var (layer, n) in Names)
            if (n == name) return layer;
        return -1;
    }
}

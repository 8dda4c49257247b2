namespace RaveCity.World.Characters;

/// <summary>
/// Physics layers and tags of the people. The player's own layer keeps its movement casts and its shots
/// off its own body; vehicles use 10 ("TrafficCar") and 11 (the player's vehicle).
/// </summary>
public static class CharacterLayers
{
    public const int Player = 8;
    public const int People = 9;
    public const int Enemy = 17;   // 12..16 are the spawn-point layers of the city

    public const string PlayerTag = "Player";
    public const string PedestrianTag = "Pedestrain";
    public const string FemalePedestrianTag = "FemalePedestrain";
    public const string EnemyTag = "Enemy";
    public const string PoliceTag = "Police";
}

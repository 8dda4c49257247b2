namespace RaveCity.World.City;

/// <summary>The layers the city puts its objects on; the vehicle spawners and the police search these.</summary>
public static class CityLayers
{
    public const int Water = 4;
    public const int TrafficCar = 10;
    public const int Player = 11;
    public const int CarSpawnPoint = 12;
    public const int PoliceSpawnPoint = 13;
    public const int HeliSpawnPoint = 14;
    public const int JetpackSpawnPoint = 15;
    public const int BoatSpawnPoint = 16;
}

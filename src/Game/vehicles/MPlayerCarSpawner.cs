using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>Keeps up to four cars, tanks and bikes from the manager's player-car pool parked on the kerb points near the player.</summary>
public sealed class MPlayerCarSpawner : VehicleSpawner
{
    public static MPlayerCarSpawner? inst;

    public List<SceneObject> playerSpawnedCars = [];
    public List<SceneObject> policeSpawnedCars = [];
    /// <summary>The number of points used in the last pass.</summary>
    public float t;
    public Collider[] positions = [];

    [HostReset]
    private static void ResetStatics() => inst = null;

    protected override float PlacementPeriod => 2f;
    protected override float FarCheckPeriod => 1f;
    protected override Transform? Pool => GameManager.Instance?.playerCarPool;
    protected override int Count
    {
        get => GameManager.Instance?.spawnedPlayerCars ?? 0;
        set { if (GameManager.Instance is { } gm) gm.spawnedPlayerCars = value; }
    }
    public override List<SceneObject> Placed => playerSpawnedCars;

    protected override void OnEnabled() => inst = this;

    protected override bool Reserve(SceneObject vehicle, Transform point)
    {
        t++;
        return ReservePoint.For(vehicle, point, typeof(CarDriveSource), typeof(TankDriveSource), typeof(BikeDriveSource));
    }
}

/*
 * Supplies the VehicleSpawner base with the helicopter pool, timings, list and count, leaving the
 * placement passes to that base.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>Keeps up to four helicopters from the manager's helicopter pool on the helipads near the player.</summary>
public sealed class MHeliSpawner : VehicleSpawner
{
    public static MHeliSpawner? inst;

    public List<SceneObject> heliSpawned = [];
    public List<SceneObject> policeSpawnedCars = [];

    /// <summary>
    /// Clears the reference to the last enabled spawner, since nothing here clears it on disable.
    /// </summary>
    [HostReset]
    private static void ResetStatics() => inst = null;

    protected override float PlacementPeriod => 4f;
    protected override float FarCheckPeriod => 2f;
    protected override Transform? Pool => GameManager.Instance?.heliPool;
    /// <summary>
    /// The number lives on the manager: without one it reads 0 and a write is dropped.
    /// </summary>
    protected override int Count
    {
        get => GameManager.Instance?.spawnedHeliCount ?? 0;
        set { if (GameManager.Instance is { } gm) gm.spawnedHeliCount = value; }
    }
    public override List<SceneObject> Placed => heliSpawned;

    /// <summary>
    /// The spawner enabled last replaces any earlier one.
    /// </summary>
    protected override void OnEnabled() => inst = this;

    protected override bool Reserve(SceneObject vehicle, Transform point) => ReservePoint.For(vehicle, point, typeof(JetPackDriveSource));
}

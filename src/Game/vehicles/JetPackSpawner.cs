using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// Keeps up to four jetpacks from the manager's jetpack pool on the sidewalk points near the player. A placed
/// jetpack's start pose is its point, so a left one goes back there. Nothing else lowers the jetpack count, so
/// this spawner lowers it for every jetpack it puts back; without that, four returns would end the jetpacks for good.
/// </summary>
public sealed class JetPackSpawner : VehicleSpawner
{
    public List<SceneObject> jetSpawned = [];

    protected override float PlacementPeriod => 3f;
    protected override float FarCheckPeriod => 2f;
    protected override Transform? Pool => GameManager.Instance?.jetPackCarPool;
    protected override int Count
    {
        get => GameManager.Instance?.spawnedJetPacks ?? 0;
        set { if (GameManager.Instance is { } gm) gm.spawnedJetPacks = value; }
    }
    public override List<SceneObject> Placed => jetSpawned;

    protected override bool Reserve(SceneObject vehicle, Transform point)
    {
        vehicle.GetComponent<JetPackDriveSource>()?.SetStartPose(point.Position, point.Rotation);
        return ReservePoint.For(vehicle, point, typeof(JetPackDriveSource));
    }

    protected override void Returned(SceneObject vehicle) => Count = Math.Max(0, Count - 1);
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// A stolen-car mission: steal one of the spawned cars (guards may patrol them), then drive any car to the
/// parking point that appears once a stolen car is entered.
/// </summary>
public sealed class CSMission : MissionScript
{
    /// <summary>Not used.</summary>
    public Transform? CamPosition;
    /// <summary>Cars to steal (each carries <see cref="StolenCar"/> and a minimap marker).</summary>
    public SceneObject[] cars = [];
    public Transform[] spawnPoint = [];
    /// <summary>Parking goal templates (carrying <see cref="MParkingPoint"/>).</summary>
    public SceneObject[] parkingPrefab = [];
    public Transform[] parkingSpawnPoint = [];
    public bool doHaveGuards;
    public SceneObject[] guards = [];
    public Transform[] spawnPoints = [];
    /// <summary>Patrol route of each guard, handed to the guard's AI ("SetMe").</summary>
    public Component?[] guardsPath = [];
    /// <summary>Index into the parking arrays; never changed, so the first parking point is always used.</summary>
    public int carParkedCount;

    private SceneObject? _parking;

    protected override void SpawnGoals() => SpawnEnemies();

    // Only the first wait uses the authored delay; the later lines follow each other every 3.5 s.
    protected override void AfterLine() => delay = 3.5f;

    public void SpawnEnemies()
    {
        var gm = GameManager.Instance;
        for (int i = 0; i < cars.Length && i < spawnPoint.Length; i++)
        {
            var car = Place(cars[i], spawnPoint[i]);
            if (car != null) gm?.InitScreenIndicator(car.Transform);
        }
        if (!doHaveGuards) return;
        for (int i = 0; i < guards.Length && i < spawnPoints.Length; i++)
        {
            var guard = Place(guards[i], spawnPoints[i]);
            if (guard != null && i < guardsPath.Length && guardsPath[i] != null) guard.SendMessage("SetMe", guardsPath[i]);
        }
    }

    /// <summary>A stolen car was entered: the parking point (and only its indicator) shows.</summary>
    public void SpawnParkPoint()
    {
        var gm = GameManager.Instance;
        gm?.DestroyIndicators();
        if (carParkedCount >= parkingPrefab.Length || carParkedCount >= parkingSpawnPoint.Length) return;
        // Entering another stolen car moves the goal rather than leaving a second one behind.
        if (_parking != null) SceneObject.Destroy(_parking);
        _parking = Place(parkingPrefab[carParkedCount], parkingSpawnPoint[carParkedCount]);
        if (_parking == null) return;
        Spawned.Add(_parking);
        gm?.InitScreenIndicator(_parking.Transform);
    }
}

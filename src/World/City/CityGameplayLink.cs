using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>
/// Ties the city's population to the gameplay manager's player: the crowd follows the player, the traffic
/// treats the player as an obstacle, and the run counters report the traffic and the crowd. (The manager
/// itself moves the traffic spawner.)
/// </summary>
public sealed class CityGameplayLink : Behaviour
{
    public CityTrafficSpawner? trafficSpawner;
    public CityPedestrianSpawner? pedestrianSpawner;
    public LaneNetwork? roads;
    public float followInterval = 1f;
    public float reportInterval = 30f;

    private float _sinceFollow, _sinceReport;

    protected override void FrameTick()
    {
        var player = GameManager.Instance?.player;
        if (player == null) return;
        var p = player.Position;
        roads?.SetObstacle(this, p, 0.6f);
        _sinceFollow += Time.DeltaTime;
        if (_sinceFollow > followInterval)
        {
            _sinceFollow = 0f;
            if (pedestrianSpawner != null) pedestrianSpawner.Transform.Position = p;
        }
        _sinceReport += Time.DeltaTime;
        if (_sinceReport >= reportInterval && trafficSpawner != null)
        {
            _sinceReport = 0f;
            Log.Info($"Traffic: {trafficSpawner.CarsOnLanes} cars on the lanes, {trafficSpawner.ParkedCount} parked far so far, {trafficSpawner.SpawnedCount} brought back; {pedestrianSpawner?.Walking ?? 0} pedestrians walking");
        }
        if (trafficSpawner != null) RunCounters.TrafficCars = trafficSpawner.CarsOnLanes;
        if (pedestrianSpawner != null) RunCounters.Pedestrians = pedestrianSpawner.Walking;
    }

    protected override void OnDisabled() => roads?.RemoveObstacle(this);
}

using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>
/// Ties the city's population to the player: the crowd follows the player (and the traffic spawner too,
/// when <see cref="moveTraffic"/> is set — the gameplay manager moves it otherwise), the traffic treats the
/// player as an obstacle, and the run counters report the traffic and the crowd. The player is
/// <see cref="follow"/>, or the gameplay manager's player when that is unset.
/// </summary>
public sealed class CityPopulationFollower : Behaviour
{
    public Transform? follow;
    public bool moveTraffic;
    public CityTrafficSpawner? trafficSpawner;
    public CityPedestrianSpawner? pedestrianSpawner;
    public LaneNetwork? roads;
    public float followInterval = 1f;
    public float reportInterval = 30f;

    private float _sinceFollow, _sinceReport;

    protected override void FrameTick()
    {
        var player = follow ?? GameManager.Instance?.player;
        if (player == null) return;
        var p = player.Position;
        roads?.SetObstacle(this, p, 0.6f);
        _sinceFollow += Time.DeltaTime;
        if (_sinceFollow > followInterval)
        {
            _sinceFollow = 0f;
            if (pedestrianSpawner != null) pedestrianSpawner.centre = p;
            if (moveTraffic && trafficSpawner != null)
                trafficSpawner.Transform.Position = new System.Numerics.Vector3(p.X, trafficSpawner.Transform.Position.Y, p.Z);
        }
        _sinceReport += Time.DeltaTime;
        if (_sinceReport >= reportInterval && trafficSpawner != null)
        {
            _sinceReport = 0f;
            Log.Debug($"Traffic: {trafficSpawner.CarsOnLanes} cars on the lanes, {trafficSpawner.ParkedCount} parked far so far, {trafficSpawner.SpawnedCount} brought back; {pedestrianSpawner?.Walking ?? 0} pedestrians walking");
        }
        if (trafficSpawner != null)
        {
            RunCounters.TrafficCars = trafficSpawner.CarsOnLanes;
            RunCounters.TrafficParked = trafficSpawner.ParkedCount;
            RunCounters.TrafficReused = trafficSpawner.SpawnedCount;
        }
        if (pedestrianSpawner != null) RunCounters.Pedestrians = pedestrianSpawner.Walking;
    }

    protected override void OnDisabled() => roads?.RemoveObstacle(this);
}

using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>
/// Stands in for the gameplay manager while the city runs on its own: the hero walks its sidewalk loop, the
/// traffic and pedestrian spawners follow it every <see cref="followInterval"/> seconds, the traffic treats it
/// as an obstacle, and the run counters report the traffic and the crowd.
/// </summary>
public sealed class CityStandIn : Behaviour
{
    public CityTrafficSpawner? trafficSpawner;
    public CityPedestrianSpawner? pedestrianSpawner;
    public LaneNetwork? roads;
    public float followInterval = 1f;
    /// <summary>Seconds between the traffic lines in the log.</summary>
    public float reportInterval = 30f;

    private float _sinceFollow, _sinceReport;

    protected override void FrameTick()
    {
        roads?.SetObstacle(this, Transform.Position, 0.6f);
        _sinceFollow += Time.DeltaTime;
        if (_sinceFollow > followInterval)
        {
            _sinceFollow = 0f;
            var p = Transform.Position;
            if (trafficSpawner != null) trafficSpawner.Transform.Position = new System.Numerics.Vector3(p.X, trafficSpawner.Transform.Position.Y, p.Z);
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

using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// Stops every traffic worker of a host when the host ends, so no worker outlives its scene. A destroyed spawner
/// leaves the list: it would otherwise keep its whole scene (lanes, cars) alive for as long as the host runs.
/// </summary>
internal sealed class TrafficWorkers : IHostSystem, IDisposable
{
    private readonly List<CityTrafficSpawner> _spawners = [];

    public void Add(CityTrafficSpawner spawner) { lock (_spawners) if (!_spawners.Contains(spawner)) _spawners.Add(spawner); }

    public void Remove(CityTrafficSpawner spawner) { lock (_spawners) _spawners.Remove(spawner); }

    /// <summary>Spawners whose workers the host's end will stop.</summary>
    public int Count { get { lock (_spawners) return _spawners.Count; } }

    public void Dispose()
    {
        CityTrafficSpawner[] all;
        lock (_spawners) { all = [.. _spawners]; _spawners.Clear(); }
        foreach (var s in all) s.StopWorker();
    }
}

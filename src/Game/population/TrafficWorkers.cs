using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>Stops every traffic worker of a host when the host ends, so no worker outlives its scene.</summary>
internal sealed class TrafficWorkers : IHostSystem, IDisposable
{
    private readonly List<CityTrafficSpawner> _spawners = [];

    public void Add(CityTrafficSpawner spawner) { lock (_spawners) if (!_spawners.Contains(spawner)) _spawners.Add(spawner); }

    public void Dispose()
    {
        CityTrafficSpawner[] all;
        lock (_spawners) { all = [.. _spawners]; _spawners.Clear(); }
        foreach (var s in all) s.StopWorker();
    }
}

using RaveCity.Platform;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// A random integer draw for any thread: each thread owns its generator, so the traffic worker and the main
/// thread never share one. Generators are seeded from <see cref="Seed"/> and the order threads first draw in.
/// </summary>
public static class ThreadRandom
{
    [ThreadStatic] private static Random? _random;
    [ThreadStatic] private static int _generation;
    private static int _seed = 1;
    private static int _threads;
    private static int _currentGeneration = 1;

    /// <summary>Reseeds every thread's generator (each reseeds on its next draw).</summary>
    public static void Seed(int seed)
    {
        Volatile.Write(ref _seed, seed);
        Interlocked.Exchange(ref _threads, 0);
        Interlocked.Increment(ref _currentGeneration);
    }

    [HostReset]
    private static void ResetStatics() => Seed(1);

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        if (_random == null || _generation != Volatile.Read(ref _currentGeneration))
        {
            _generation = Volatile.Read(ref _currentGeneration);
            int n = Interlocked.Increment(ref _threads);
            _random = new Random(unchecked(Volatile.Read(ref _seed) * 31 + n * 7919));
        }
        return _random.Next(min, max);
    }
}

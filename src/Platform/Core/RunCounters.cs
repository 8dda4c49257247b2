namespace RaveCity.Platform;

/// <summary>
/// Head counts the game keeps up to date for the run report (traffic, people, police, enemies).
/// Whatever owns those populations writes here; the program reads the values when the run ends.
/// </summary>
public static class RunCounters
{
    public static int TrafficCars { get; set; }
    public static int Pedestrians { get; set; }
    public static int PoliceUnits { get; set; }
    public static int Enemies { get; set; }
    /// <summary>Attack helicopters alive.</summary>
    public static int Helicopters { get; set; }
    /// <summary>Exceptions caught on worker threads (traffic, slicing, downloads).</summary>
    public static int WorkerExceptions { get => Volatile.Read(ref _workerExceptions); set => Volatile.Write(ref _workerExceptions, value); }
    private static int _workerExceptions;

    /// <summary>Counts one exception a worker thread caught (thread-safe).</summary>
    public static void CountWorkerException() => Interlocked.Increment(ref _workerExceptions);
    /// <summary>Vehicles the player got into, and left vehicles sent back to traffic or to the parking pool.</summary>
    public static int VehiclesTaken { get; set; }
    public static int VehiclesReturnedToTraffic { get; set; }
    public static int VehiclesParked { get; set; }
    /// <summary>Traffic cars parked far from the player so far, and parked cars brought back onto the lanes.</summary>
    public static int TrafficParked { get; set; }
    public static int TrafficReused { get; set; }

    [HostReset]
    internal static void Reset()
    {
        TrafficCars = 0;
        Pedestrians = 0;
        PoliceUnits = 0;
        Enemies = 0;
        Helicopters = 0;
        WorkerExceptions = 0;
        VehiclesTaken = 0;
        VehiclesReturnedToTraffic = 0;
        VehiclesParked = 0;
        TrafficParked = 0;
        TrafficReused = 0;
    }
}

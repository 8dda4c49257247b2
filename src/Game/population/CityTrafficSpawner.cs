using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// Keeps a fixed pool of traffic cars on the lanes around itself (the gameplay manager moves it after the
/// player): parks cars that drift out of range and brings parked ones back on free lane points inside a ring.
/// With more than one processor a worker thread of its own scans the lanes, makes the spawn attempts and runs
/// the cars' fixed steps; every car placement is handed to the main thread.
/// </summary>
/// <remarks>
/// Shared between the threads: the candidate ring (under <c>lock2</c>), the cached car positions, the
/// spawner's position and the keep-out circles (under <c>_stateLock</c>), the far marks (volatile reads and
/// writes) and the far-car count (interlocked). The worker's clock is the host's scaled game clock, published
/// every frame, so traffic stops while the game is paused and keeps pace with headless runs.
/// </remarks>
[SuppressMessage("Naming", "CA1708", Justification = "authored names")]
public sealed class CityTrafficSpawner : Behaviour
{
    [Serializable]
    public sealed class SpawnVehicles
    {
        public SceneObject? cars;
        public int frequency = 1;
    }

    public struct PointsIndex
    {
        public int lane;
        public int point;
    }

    [Serializable]
    public sealed class TransformsSpawningCheck
    {
        public Transform? transform;
        public float initialNotSpawningRadius = 10f;
        public Vector3 Position;
        private float _radiusOfSquare = float.NaN;
        private float _square;

        /// <summary>The square of the radius, recomputed only when the radius changes.</summary>
        public float SqrRadius
        {
            get
            {
                if (_radiusOfSquare != initialNotSpawningRadius)
                {
                    _radiusOfSquare = initialNotSpawningRadius;
                    _square = initialNotSpawningRadius * initialNotSpawningRadius;
                }
                return _square;
            }
        }
    }

    [Serializable]
    public sealed class OtherSpawners
    {
        public CityTrafficSpawner? spawnerReference;
    }

    public static CityTrafficSpawner? mainInstance;

    // ---- authored ----
    public bool initializeOnStart = true;
    public SpawnVehicles[] cars = [];
    public int totalAmountOfCars = 50;
    public int amount = 50;
    public float maxDistance = 150f;
    public float offset = 140f;
    public float closerRange = 25f;
    public float refreshTime = 0.02f;
    public LaneNetwork? manager;
    public Vector3 unusedCarsPosition = new(50000f, 50000f, 50000f);
    public bool respawnIfUpSideDown;
    public float respawnAltitude = 0.3f;
    public bool disableMultiThreading;
    public Vector3 globalPointOffset;
    public int carsCheckedPerFrame = 50;
    public float initialNotSpawningRadius = 10f;
    public TransformsSpawningCheck[] transformSpawningCheck = [];
    public bool carsArePrefabs = true;

    // ---- run-time ----
    private TrafficVolume[] trafficVolumes = [];
    private TrafficCarAI?[] trafficCars = [];
    private Transform?[] trafficCarsTransform = [];
    private Vector3[] trafficCarsPositions = [];
    private bool[] trafficCarsFarIndexes = [];
    private readonly PointsIndex[] pointsIndex = new PointsIndex[100];
    private float nextActionTime;
    private Vector3 myPosition;
    private Thread[] threads = [];
    private int threadsCount;
    private volatile bool close;
    private readonly object lock2 = new();
    private readonly object _stateLock = new();
    private int currentVolume = -1;
    private int trafficarLastAdded;
    private int _totalFarCars;
    // The ring's squared radii, published together: the worker must never see one radius new and the other old.
    private sealed record RingBounds(float Min, float Max);
    private volatile RingBounds _ring = new(0f, 0f);
    private float maxDistanceSQRMax => _ring.Max;
    private float maxDistanceSQRMin => _ring.Min;
    private Transform? trafficCarsParent;
    private OtherSpawners[] otherSpawners = [];
    private bool otherSpawnersPresent;
    private TrafficEventTrigger[] eventTriggers = [];
    private bool weHaveEventTriggers;
    private volatile bool _Initialized;
    private Host? _mainThread;
    private int currentAmountOfCar;
    private int laneIndex1, pointIndex1;
    private int currentPointIndex;
    private int checkNearLanesTimer;
    private int currentFarCar;
    private int time;
    private long fixedTimeStep, maxTimeStep;
    private long _startTime;
    private double nextActionTimeDouble;
    private long _clockTicks;
    // The clock up to which the worker has done its work, and whether a hand-over to the main thread waits to be run.
    private long _workerClock = long.MinValue;
    private volatile bool _waitingForMain;
    private Vector3[] _keepOutPositions = [];
    private float[] _keepOutSquares = [];
    private Routine? _scanRoutine, _waitRoutine;
    private int _workerExceptions;
    private readonly HashSet<string> _reportedWorkerFaults = [];
    private bool _workerStopped;
    private volatile int _generation;
    private int _parked, _spawned;
    private readonly ManualResetEventSlim _idle = new(false);

    /// <summary>
    /// Tests: every frame tick waits until the worker has done all the work due at that frame's clock (or is
    /// waiting for a hand-over to the main thread), so results do not depend on how busy the machine is.
    /// </summary>
    public static bool WaitForWorkerEachFrame;

    [HostReset]
    private static void ResetStatics()
    {
        mainInstance = null;
        WaitForWorkerEachFrame = false;
    }

    // ---- properties ----
    public int Amount { get => Volatile.Read(ref amount); set => Volatile.Write(ref amount, value); }

    public float MaxDistance
    {
        get => maxDistance;
        set { maxDistance = value; ComputeRing(); }
    }

    public float Offset
    {
        get => offset;
        set { offset = value; ComputeRing(); }
    }

    /// <summary>The traffic table, one slot a pooled car, read-only: a slot is emptied and refilled only by <see cref="Vacate"/> and <see cref="Return"/>.</summary>
    public IReadOnlyList<TrafficCarAI?> TrafficCars => Array.AsReadOnly(trafficCars);
    public IReadOnlyList<Transform?> TrafficCarsTransform => Array.AsReadOnly(trafficCarsTransform);
    public Vector3[] TrafficCarsPositions { get { lock (_stateLock) return [.. trafficCarsPositions]; } }
    public Transform? TrafficCarsParent => trafficCarsParent;
    public int totalFarCars => Volatile.Read(ref _totalFarCars);
    public bool Initialized => _Initialized;
    /// <summary>0 in single-thread mode, 1 with the worker.</summary>
    public int ThreadsCount => threadsCount;
    public bool IsFar(int slot) => Volatile.Read(ref trafficCarsFarIndexes[slot]);
    /// <summary>Exceptions the worker caught and went on after.</summary>
    public int WorkerExceptions => Volatile.Read(ref _workerExceptions);
    public Vector3 MyPosition { get { lock (_stateLock) return myPosition; } }
    /// <summary>Cars parked by the far-car pass, and parked cars brought back onto the lanes, since start.</summary>
    public int ParkedCount => Volatile.Read(ref _parked);
    public int SpawnedCount => Volatile.Read(ref _spawned);
    /// <summary>Cars on the lanes (the pool less the parked ones).</summary>
    public int CarsOnLanes => trafficCars.Length - totalFarCars;

    private void ComputeRing()
        => _ring = new RingBounds((maxDistance - offset) * (maxDistance - offset), (maxDistance + offset) * (maxDistance + offset));

    // ---- slots the player takes ----

    /// <summary>
    /// Empties <paramref name="slot"/> while the player has its car: the workers skip an empty slot, so the car
    /// is neither parked nor reused meanwhile. Returns the car the slot held (null when it was empty or out of
    /// range). Safe from any thread.
    /// </summary>
    public TrafficCarAI? Vacate(int slot)
    {
        var table = trafficCars;
        return slot >= 0 && slot < table.Length ? Interlocked.Exchange(ref table[slot], null) : null;
    }

    /// <summary>
    /// Gives <paramref name="car"/> back to its empty <paramref name="slot"/>; from the next pass on it is traffic
    /// again (parked at once when it is far). False, and nothing changes, when the slot is out of range or
    /// holds a car already. Safe from any thread.
    /// </summary>
    public bool Return(int slot, TrafficCarAI car)
    {
        var table = trafficCars;
        return slot >= 0 && slot < table.Length && Interlocked.CompareExchange(ref table[slot], car, null) == null;
    }
    // ---- lifecycle ----
    protected override void OnEnabled()
    {
        // A spawner switched off and on again gets its worker back, or its traffic would stand still for good.
        if (_workerStopped && threadsCount > 0) StartWorker();
        if (_waitRoutine != null) StopRoutine(_waitRoutine);
        _waitRoutine = StartRoutine(WaitForInitialisation());
    }

    private IEnumerator WaitForInitialisation()
    {
        yield return new WaitUntil(() => _Initialized);
        if (threadsCount == 0)
        {
            if (_scanRoutine != null) StopRoutine(_scanRoutine);
            _scanRoutine = StartRoutine(ScanLanesRoutine());
        }
    }

    protected override void OnFirstFrame()
    {
        _mainThread = SceneObject.Host;
        PublishClock();
        fixedTimeStep = (long)(Time.FixedDeltaTime * 1e7);
        maxTimeStep = (long)(Time.MaximumDeltaTime * 1e7);
        threadsCount = disableMultiThreading || SceneObject.Host is { SingleThreaded: true } ? 0 : Environment.ProcessorCount;
        if (threadsCount <= 1) threadsCount = 0;
        else
        {
            threadsCount = 1;
            _mainThread?.GetSystem<TrafficWorkers>().Add(this);
            StartWorker();
        }
        if (initializeOnStart) InitializeMe();
        else
        {
            trafficCars = [];
            trafficCarsTransform = [];
            trafficCarsPositions = [];
            trafficCarsFarIndexes = [];
        }
    }

    protected override void OnDisabled() => StopWorker();
    protected override void OnDestroyed()
    {
        StopWorker();
        if (_mainThread is { IsDisposed: false } host) host.GetSystem<TrafficWorkers>().Remove(this);
    }

    private void StartWorker()
    {
        _generation++;
        close = false;
        _workerStopped = false;
        _idle.Reset();
        threads = [new Thread(WorkerLoop) { IsBackground = true, Name = "Traffic worker" }];
        threads[0].Start();
    }

    /// <summary>Tells the worker to finish its current iteration and waits until it has ended.</summary>
    internal void StopWorker()
    {
        close = true;
        _idle.Set();
        foreach (var t in threads)
        {
            if (t == Thread.CurrentThread || !t.IsAlive) continue;
            // An iteration is a scan slice, a spawn attempt and the cars' due steps: milliseconds. A hand-over
            // the main thread no longer runs is given up by the worker within 5 ms of the stop.
            if (!t.Join(TimeSpan.FromSeconds(5))) (_mainThread?.Log ?? Log.Current).Error("CityTrafficSpawner: the traffic worker did not end within 5 s.");
        }
        if (threads.Length > 0) _workerStopped = true;
    }

    /// <summary>True while the worker thread runs and has not been told to stop.</summary>
    public bool WorkerRunning => WorkerAlive && !close;

    /// <summary>True while the worker thread exists and has not ended (also while it finishes after a stop).</summary>
    public bool WorkerAlive => threads.Length > 0 && threads[0].IsAlive;

    public void InitializeMe()
    {
        if (!IsActiveAndEnabled || _Initialized) return;
        lock (_stateLock) myPosition = Transform.Position;

        eventTriggers = SceneObject.FindAll<TrafficEventTrigger>();
        weHaveEventTriggers = eventTriggers.Length > 0;
        foreach (var t in eventTriggers) t.Initialize();

        var spawners = SceneObject.FindAll<CityTrafficSpawner>();
        otherSpawners = spawners.Where(s => s != this).Select(s => new OtherSpawners { spawnerReference = s }).ToArray();
        otherSpawnersPresent = spawners.Length >= 2;

        mainInstance = this;
        manager ??= SceneObject.FindFirst<LaneNetwork>();

        trafficCarsParent = new SceneObject("TrafficCarsContainer").Transform;

        lock (lock2)
        {
            for (int i = 0; i < pointsIndex.Length; i++) pointsIndex[i] = new PointsIndex { lane = 0, point = 0 };
        }
        currentPointIndex = 0;

        RefreshKeepOuts();
        FillPool();
        _Initialized = true;
    }

    // ---- start-up ----
    private void FillPool()
    {
        if (cars.Length == 0 || manager == null)
        {
            if (manager == null && cars.Length > 0) Log.Error("CityTrafficSpawner: no lane network in the scene; no traffic.");
            return;
        }
        if (totalAmountOfCars < amount) totalAmountOfCars = amount;
        ComputeRing();
        trafficVolumes = SceneObject.FindAll<TrafficVolume>();

        int frequencies = 0;
        foreach (var c in cars) frequencies += c.frequency;
        int poolSize = Math.Max(totalAmountOfCars, cars.Length + frequencies);
        if (!carsArePrefabs)
        {
            poolSize = cars.Length;
            foreach (var c in cars) c.frequency = 1;
        }

        trafficCars = new TrafficCarAI?[poolSize];
        trafficCarsTransform = new Transform?[poolSize];
        trafficCarsFarIndexes = new bool[poolSize];
        lock (_stateLock) trafficCarsPositions = new Vector3[poolSize];

        var lanes = manager.lanes;
        int typeIndex = 0;
        bool typesExhausted = false;
        int eventTriggerIndex = 0;
        currentAmountOfCar = 0;
        trafficarLastAdded = 0;

        for (int i = 0; i < poolSize; i++)
        {
            int type;
            if (!typesExhausted)
            {
                while (typeIndex < cars.Length && currentAmountOfCar >= cars[typeIndex].frequency)
                {
                    typeIndex++;
                    currentAmountOfCar = 0;
                }
                if (typeIndex >= cars.Length) { typesExhausted = true; type = 0; }
                else { type = typeIndex; currentAmountOfCar++; }
            }
            else type = ThreadRandom.Range(0, cars.Length);

            var car = TakeCar(cars[type].cars);
            if (car == null)
            {
                trafficarLastAdded++;
                eventTriggerIndex++;
                continue;
            }
            float h = MeasureDepth(car.SceneObject) + 3f;

            int laneIndex = 0, pointIndex = 0;
            bool placeable = lanes.Count > 0;
            if (placeable)
            {
                laneIndex = ThreadRandom.Range(0, lanes.Count - 1);
                pointIndex = ThreadRandom.Range(0, lanes[laneIndex].points.Count - 1);
                if (pointIndex >= lanes[laneIndex].points.Count - h)
                {
                    laneIndex = ThreadRandom.Range(0, lanes.Count - 1);
                    pointIndex = ThreadRandom.Range(0, lanes[laneIndex].points.Count - 1);
                }
            }

            TrafficEventTrigger? trigger = null;
            if (weHaveEventTriggers)
            {
                for (int k = eventTriggerIndex; k < eventTriggers.Length; k++)
                {
                    if (!eventTriggers[k].spawnCarOnStartingPoint) continue;
                    trigger = eventTriggers[k];
                    laneIndex = trigger.startingLane;
                    pointIndex = trigger.startingPoint;
                    break;
                }
            }

            List<LanePoint>? reserved = null;
            TrafficVolume? volume = null;
            bool placed = placeable && i < amount - 1
                && laneIndex >= 0 && laneIndex < lanes.Count && pointIndex >= 0 && pointIndex < lanes[laneIndex].points.Count
                && PassesStartChecks(lanes[laneIndex].points[pointIndex].position + globalPointOffset, out volume)
                && lanes[laneIndex].IsVehicleTypeAllowed(car.vehicleType)
                && lanes[laneIndex].TryToReserve(car.VehicleId, pointIndex, 1.5f * h, out reserved);

            int slot = trafficarLastAdded;
            trafficCars[slot] = car;
            var index = car.GetComponent<CarIndex>() ?? car.SceneObject.AddComponent<CarIndex>();
            index.myIndex = slot;
            trafficCarsTransform[slot] = car.Transform;
            trafficarLastAdded++;
            car.SetLanes(manager, threadsCount > 0);
            lock (_stateLock) trafficCarsPositions[slot] = car.Transform.Position;

            if (placed && reserved != null)
            {
                volume?.AddCar(car);
                int n = reserved.Count;
                car.SetReservedPoints(reserved);
                SetCarPositionAndRotation(car, laneIndex, pointIndex + (n - 1) / 2);
                car.InitializeWaypoints(laneIndex, pointIndex + n - 1, pointIndex + n - 2, pointIndex, respawnIfUpSideDown);
                Volatile.Write(ref trafficCarsFarIndexes[slot], false);
                trigger?.SetCar(car);
                car.EnableAI();
                lock (_stateLock) trafficCarsPositions[slot] = car.Transform.Position;
            }
            else
            {
                car.DisableAI(true, true);
                car.Transform.Position = unusedCarsPosition;
                Volatile.Write(ref trafficCarsFarIndexes[slot], true);
                Interlocked.Increment(ref _totalFarCars);
            }
            eventTriggerIndex++;
        }
    }

    private TrafficCarAI? TakeCar(SceneObject? source)
    {
        if (source == null) return null;
        SceneObject obj;
        if (carsArePrefabs) obj = SceneObject.Instantiate(source, trafficCarsParent);
        else
        {
            source.SetActive(true);
            source.Transform.SetParent(trafficCarsParent);
            obj = source;
        }
        var car = obj.GetComponent<TrafficCarAI>() ?? obj.GetComponentInChildren<TrafficCarAI>(true);
        if (car == null) Log.Error($"CityTrafficSpawner: '{obj.Name}' has no traffic driver; left out of the pool.");
        return car;
    }

    /// <summary>Length of the box around the origin that holds every non-trigger collider, with the car at the origin unrotated.</summary>
    private static float MeasureDepth(SceneObject car)
    {
        var t = car.Transform;
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var c in car.GetComponentsInChildren<Collider>(true))
            if (!c.isTrigger) box = box.Encapsulate(c.bounds);
        t.SetPositionAndRotation(pos, rot);
        return box.Size.Z;
    }

    /// <summary>The start-up tests of a point: far enough from the spawner, outside the keep-out circles, allowed by its traffic volume.</summary>
    private bool PassesStartChecks(Vector3 point, out TrafficVolume? volume)
    {
        volume = null;
        currentVolume = -1;
        if (Vector3.DistanceSquared(point, MyPosition) < initialNotSpawningRadius * initialNotSpawningRadius) return false;
        if (InsideKeepOut(point)) return false;
        for (int v = 0; v < trafficVolumes.Length; v++)
        {
            if (!trafficVolumes[v].ContainsPoint(point)) continue;
            currentVolume = v;
            volume = trafficVolumes[v];
            return volume.AllowedToSpawnAtPoint(point);
        }
        return true;
    }

    private bool InsideKeepOut(Vector3 point)
    {
        lock (_stateLock)
        {
            for (int k = 0; k < _keepOutPositions.Length; k++)
                if (Vector3.DistanceSquared(point, _keepOutPositions[k]) < _keepOutSquares[k]) return true;
        }
        return false;
    }

    private bool InsideOtherSpawnerRing(Vector3 point)
    {
        if (!otherSpawnersPresent) return false;
        foreach (var o in otherSpawners)
        {
            var s = o.spawnerReference;
            if (s == null) continue;
            if (Vector3.DistanceSquared(point, s.MyPosition) < s.maxDistanceSQRMax) return true;
        }
        return false;
    }

    // Every frame: the worker reads the keep-outs under the lock, so they are written in place under it.
    private void RefreshKeepOuts()
    {
        int n = transformSpawningCheck.Length;
        for (int k = 0; k < n; k++)
        {
            var check = transformSpawningCheck[k];
            if (check.transform != null) check.Position = check.transform.Position;
        }
        lock (_stateLock)
        {
            if (_keepOutPositions.Length != n) { _keepOutPositions = new Vector3[n]; _keepOutSquares = new float[n]; }
            for (int k = 0; k < n; k++)
            {
                _keepOutPositions[k] = transformSpawningCheck[k].Position;
                _keepOutSquares[k] = transformSpawningCheck[k].SqrRadius;
            }
        }
    }

    /// <summary>Puts a car on a lane point, raised by <see cref="respawnAltitude"/>, looking towards the lane's next point.</summary>
    private void SetCarPositionAndRotation(TrafficCarAI car, int lane, int point)
    {
        var points = manager!.lanes[lane].points;
        point = Math.Clamp(point, 0, points.Count - 1);
        Vector3 p = points[point].position;
        Vector3 dir = point + 1 < points.Count ? points[point + 1].position - p : (point > 0 ? p - points[point - 1].position : Vector3.UnitZ);
        car.Transform.SetPositionAndRotation(p + globalPointOffset + Vector3.UnitY * respawnAltitude, Rotation.LookRotation(dir, Vector3.UnitY));
    }

    // ---- main thread ----
    protected override void FrameTick()
    {
        lock (_stateLock)
        {
            for (int i = 0; i < trafficCarsTransform.Length; i++)
                if (trafficCarsTransform[i] is { } t) trafficCarsPositions[i] = t.Position;
            myPosition = Transform.Position;
        }
        RefreshKeepOuts();
        PublishClock();
        if (WaitForWorkerEachFrame && !WaitForWorker(TimeSpan.FromSeconds(30)))
            Log.Error("CityTrafficSpawner: the traffic worker did not catch up within 30 s.");

        float now = Time.TimeSinceStart;
        if (now - nextActionTime > refreshTime)
        {
            nextActionTime = now;
            FarCarPass();
            if (threadsCount == 0) AddCar();
        }
    }

    /// <summary>
    /// Waits until the worker has run everything due up to the clock published last (scan slice, spawn attempt,
    /// the cars' fixed steps), or is waiting for the main thread to place a car; true at once without a worker.
    /// False when that did not happen within <paramref name="timeout"/>.
    /// </summary>
    public bool WaitForWorker(TimeSpan timeout)
    {
        if (!WorkerRunning) return true;
        long target = Volatile.Read(ref _clockTicks);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while (Volatile.Read(ref _workerClock) < target && !_waitingForMain)
        {
            if (!WorkerRunning) return true;
            if (watch.Elapsed > timeout) return false;
            spin.SpinOnce();
        }
        return true;
    }

    private void PublishClock()
    {
        double seconds = SceneObject.Host?.Time.ScaledTime ?? Time.TimeSinceStart;
        Volatile.Write(ref _clockTicks, (long)(seconds * 1e7));
    }

    private void FarCarPass()
    {
        int pool = trafficCars.Length;
        float farSquare = 1.2f * maxDistanceSQRMax;
        float closeSquare = closerRange * closerRange;
        for (; currentFarCar < pool; currentFarCar++)
        {
            int i = currentFarCar;
            var car = Volatile.Read(ref trafficCars[i]);
            if (car == null) { time++; continue; }
            car.SetGlobalPointOffset(globalPointOffset);
            if (time > carsCheckedPerFrame)
            {
                time = 0;
                return;
            }
            time++;

            Vector3 position, me;
            lock (_stateLock) { position = trafficCarsPositions[i]; me = myPosition; }
            float d2 = Vector3.DistanceSquared(position, me);
            bool outOfRange = (d2 > farSquare || !car.SceneObject.ActiveInHierarchy) && !car.reservedForEventTrigger;
            if (!outOfRange)
            {
                if (Volatile.Read(ref trafficCarsFarIndexes[i]))
                {
                    Volatile.Write(ref trafficCarsFarIndexes[i], false);
                    Interlocked.Decrement(ref _totalFarCars);
                }
            }
            else if (!Volatile.Read(ref trafficCarsFarIndexes[i]) && !InsideOtherSpawnerRing(position))
            {
                // Parked first, published last: once the far mark shows, the worker may take the car and mark it
                // spawning, and parking it after that would clear the mark and lose the spawn.
                car.DisableAI(true, true);
                car.Transform.Position = unusedCarsPosition;
                lock (_stateLock) trafficCarsPositions[i] = unusedCarsPosition;
                Interlocked.Increment(ref _totalFarCars);
                Volatile.Write(ref trafficCarsFarIndexes[i], true);
                Interlocked.Increment(ref _parked);
            }

            if (d2 > closeSquare) car.onFarRange?.Invoke();
            else car.onCloserRange?.Invoke();
        }
        currentFarCar = 0;
        time = 0;
    }

    private IEnumerator ScanLanesRoutine()
    {
        int counter = 0;
        while (true)
        {
            var lanes = manager?.lanes;
            bool any = false;
            if (lanes != null)
            {
                for (int l = 0; l < lanes.Count; l++)
                {
                    var points = lanes[l].points;
                    for (int p = 0; p < points.Count; p++)
                    {
                        any = true;
                        if (IsCandidate(points[p])) WriteCandidate(l, p);
                        counter++;
                        if (counter > 250)
                        {
                            counter = 0;
                            yield return null;
                        }
                    }
                }
            }
            if (!any) yield return null;
        }
    }

    private bool IsCandidate(LanePoint point)
    {
        float d2 = Vector3.DistanceSquared(point.position + globalPointOffset, MyPosition);
        var ring = _ring;
        return d2 > ring.Min && d2 < ring.Max && point.reservationID == 0;
    }

    private void WriteCandidate(int lane, int point)
    {
        int at = currentPointIndex;
        lock (lock2) pointsIndex[at] = new PointsIndex { lane = lane, point = point };
        currentPointIndex = at >= pointsIndex.Length - 1 ? 0 : at + 1;
    }

    // ---- worker ----
    private void ScanSlice()
    {
        var lanes = manager?.lanes;
        if (lanes == null || lanes.Count == 0) return;
        int budget = manager!.PointCount + lanes.Count + 1;
        while (budget-- > 0)
        {
            if (laneIndex1 >= lanes.Count) { laneIndex1 = 0; pointIndex1 = 0; }
            var points = lanes[laneIndex1].points;
            if (pointIndex1 >= points.Count) { laneIndex1++; pointIndex1 = 0; continue; }
            int p = pointIndex1;
            if (p + 3 < points.Count && IsCandidate(points[p])
                && !points[p + 1].IsReserved && !points[p + 2].IsReserved && !points[p + 3].IsReserved)
                WriteCandidate(laneIndex1, p);
            pointIndex1++;
            checkNearLanesTimer++;
            if (checkNearLanesTimer > 500)
            {
                checkNearLanesTimer = 0;
                return;
            }
        }
    }

    private void WorkerLoop()
    {
        _startTime = Volatile.Read(ref _clockTicks);
        long previous = _startTime;
        long accumulator = 0;
        while (!close)
        {
            long now = Volatile.Read(ref _clockTicks);
            try
            {
                accumulator += Math.Min(Math.Max(0, now - previous), maxTimeStep);
                previous = now;
                if (_Initialized)
                {
                    ScanSlice();
                    double seconds = now / 1e7;
                    if (seconds - nextActionTimeDouble > refreshTime)
                    {
                        nextActionTimeDouble = seconds;
                        AddCar();
                    }
                    if (fixedTimeStep > 0)
                    {
                        float dt = fixedTimeStep / 1e7f;
                        while (accumulator >= fixedTimeStep)
                        {
                            var pool = trafficCars;
                            for (int i = 0; i < pool.Length; i++)
                            {
                                var car = Volatile.Read(ref pool[i]);
                                if (car != null && car.Initialized && car.IsEnabled) car.FixedStep(dt);
                            }
                            accumulator -= fixedTimeStep;
                        }
                    }
                }
            }
            catch (Exception e)
            {
                Interlocked.Increment(ref _workerExceptions);
                RunCounters.CountWorkerException();
                ReportWorkerFault(e);
            }
            // Done with this clock, also after a fault: a test waiting for the worker must not wait for good.
            Volatile.Write(ref _workerClock, now);
            // Give the processor back; with nothing due, rest a millisecond rather than spin a core.
            if (accumulator < fixedTimeStep) _idle.Wait(1);
            else Thread.Yield();
        }
    }

    /// <summary>The worker goes on after a fault; each kind of fault is written to the log once, with where it happened.</summary>
    private void ReportWorkerFault(Exception e)
    {
        string kind = $"{e.GetType().Name}: {e.Message}";
        lock (_reportedWorkerFaults)
        {
            if (_reportedWorkerFaults.Count >= 20 || !_reportedWorkerFaults.Add(kind)) return;
        }
        (_mainThread?.Log ?? Log.Current).Error($"CityTrafficSpawner: the traffic worker caught {kind} and goes on.\n{e.StackTrace}");
    }

    // ---- spawning ----
    private void AddCar()
    {
        var network = manager;
        if (network == null || trafficCars.Length == 0) return;
        var lanes = network.lanes;

        PointsIndex candidate;
        lock (lock2) candidate = pointsIndex[ThreadRandom.Range(0, pointsIndex.Length - 1)];
        if (candidate.lane < 0 || candidate.lane >= lanes.Count) return;
        var lane = lanes[candidate.lane];
        if (candidate.point < 0 || candidate.point >= lane.points.Count) return;
        var point = lane.points[candidate.point];
        Vector3 position = point.position + globalPointOffset;

        float d2 = Vector3.DistanceSquared(position, MyPosition);
        var ring = _ring;
        if (d2 < ring.Min || d2 > ring.Max) return;
        if (InsideKeepOut(position)) return;
        TrafficVolume? volume = null;
        currentVolume = -1;
        for (int v = 0; v < trafficVolumes.Length; v++)
        {
            if (!trafficVolumes[v].ContainsPoint(position)) continue;
            currentVolume = v;
            volume = trafficVolumes[v];
            if (!volume.AllowedToSpawnAtPoint(position)) return;
            break;
        }
        if (InsideOtherSpawnerRing(position)) return;
        if (point.IsReserved) return;

        int pool = trafficCars.Length;
        int start = ThreadRandom.Range(0, pool);
        int parked = -1;
        for (int k = 0; k < pool; k++)
        {
            int s = (start + k) % pool;
            if (Volatile.Read(ref trafficCarsFarIndexes[s])) { parked = s; break; }
        }
        if (parked < 0) return;
        int far = totalFarCars;
        if (Amount == 0 || far == 0 || pool - far >= Amount) return;

        TrafficCarAI? car = null;
        int slot = -1;
        for (int s = parked; s < pool; s++)
        {
            if (!Volatile.Read(ref trafficCarsFarIndexes[s])) continue;
            var c = Volatile.Read(ref trafficCars[s]);
            if (c != null && lane.IsVehicleTypeAllowed(c.vehicleType)) { car = c; slot = s; break; }
        }
        if (car == null) return;
        if (!car.Initialized || car.Spawning || car.IsEnabled) return;

        if (!lane.TryToReserve(car.VehicleId, candidate.point, 1.5f * car.depth, out var reserved)) return;
        car.Spawning = true;
        volume?.AddCar(car);
        int n = reserved.Count;
        car.SetReservedPoints(reserved);
        car.InitializeWaypoints(candidate.lane, candidate.point + n - 1, candidate.point, candidate.point, respawnIfUpSideDown);

        int laneIndex = candidate.lane, placeAt = candidate.point + (n - 1) / 2;
        int generation = _generation;
        void Place()
        {
            if (threadsCount > 0 && (close || generation != _generation))
            {
                // The worker gave this hand-over up: the car stays parked, free for the next attempt.
                car.DisableAI(true, true);
                return;
            }
            SetCarPositionAndRotation(car, laneIndex, placeAt);
            lock (_stateLock) trafficCarsPositions[slot] = car.Transform.Position;
            car.EnableAI();
            car.Spawning = false;
            Volatile.Write(ref trafficCarsFarIndexes[slot], false);
        }
        if (!RunOnMainThread(Place)) return;
        Interlocked.Decrement(ref _totalFarCars);
        Interlocked.Increment(ref _spawned);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread and waits for it; false when the worker was told to stop first.</summary>
    private bool RunOnMainThread(Action action)
    {
        if (threadsCount == 0 || _mainThread == null)
        {
            action();
            return true;
        }
        // Not disposed: after a stop the posted call may still run and set it.
        var done = new ManualResetEventSlim(false);
        // Marked before it is posted and cleared by the main thread once it ran: while it is marked, a frame that
        // waits for the worker must not (the worker waits for that frame); once it ran, the frame waits again.
        _waitingForMain = true;
        _mainThread.PostToMainThread(() =>
        {
            try { action(); }
            finally
            {
                _waitingForMain = false;
                done.Set();
            }
        });
        while (!done.Wait(5))
            if (close) return false;
        return true;
    }
}


using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// Drives one traffic vehicle along the lanes: holds the points ahead of it (reserving them is how it keeps
/// its lane to itself), turns through junctions after they let it in, keeps its distance with a sensor box
/// ahead, and follows the speed limits. <see cref="FixedStep"/> computes on plain data only, so the traffic
/// spawner's worker may call it; the pose it produces is put on the scene object on the main thread (through
/// the kinematic body when there is one).
/// </summary>
/// <remarks>
/// Threads: <see cref="FixedStep"/>, the flags and <see cref="Footprint"/> may be used from any thread. Everything
/// that touches the scene object (<see cref="EnableAI"/>, <see cref="DisableAI"/>, the hooks) runs on the main thread.
/// </remarks>
public sealed class TrafficCarAI : Behaviour
{
    private readonly object _sync = new();
    private readonly object _footprintSync = new();
    private LaneFollower? _follower;
    private LaneNetwork? _network;
    private volatile bool _initialized, _spawning, _enabled, _multithreading;
    private int _id;
    private float _speed;
    private Vector3 _offset;
    private Vector3 _pose, _velocity;
    private Quaternion _rotation = Quaternion.Identity;
    private int _poseVersion, _appliedVersion;
    private TrafficFootprint _footprint;
    private bool _respawnIfUpsideDown, _respawnNow;
    private float _upsideDownTime;
    private Vector3 _up = Vector3.UnitY;
    private int _lane = -1;

    // ---- authored ----
    public VehicleTypes vehicleType = VehicleTypes.Car;
    /// <summary>Length along the lane, metres; measured from the non-trigger colliders when left at 0.</summary>
    public float depth;
    public float width = 1.9f;
    /// <summary>Distance between the axles: the heading follows the lane between them, metres.</summary>
    public float wheelBase = 2.6f;
    public float maxSpeed = 12f;
    public float acceleration = 3f;
    public float braking = 7f;
    /// <summary>Reach of the sensor box at a standstill; the stopping distance is added while moving.</summary>
    public float sensorLength = 4f;
    public float minGap = 1.5f;
    /// <summary>Height of the body's origin above the lane.</summary>
    public float groundOffset;
    /// <summary>Seconds spent upside down before the car is put back on its lane (when asked to).</summary>
    public float upsideDownDelay = 3f;
    public bool reservedForEventTrigger;
    /// <summary>Stands still on its lane until an event trigger lets it go.</summary>
    public volatile bool waitForEvent;
    /// <summary>Raised by the traffic spawner while the player is near, and while far.</summary>
    public Action? onCloserRange, onFarRange;

    // ---- state ----
    public bool Initialized => _initialized;
    public bool Spawning { get => _spawning; set => _spawning = value; }
    /// <summary>Driving the lanes (the package's own switch, beside the component's).</summary>
    public bool IsEnabled => _enabled;
    public int VehicleId => _id;
    public float Speed { get { lock (_sync) return _speed; } }
    public LaneNetwork? Network => _network;
    public int CurrentLane { get { lock (_sync) return _follower?.CurrentLane ?? _lane; } }
    public TrafficFootprint Footprint { get { lock (_footprintSync) return _footprint; } }
    public IReadOnlyList<LanePoint> ReservedPoints { get { lock (_sync) return _follower?.Route.ToArray() ?? []; } }

    protected override void OnCreated()
    {
        if (depth <= 0f) depth = MeasureDepth();
        _id = LaneNetwork.NewVehicleId();
    }

    /// <summary>Length of the box around the non-trigger colliders, along the car's own forward axis.</summary>
    private float MeasureDepth()
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        var inv = Transform.WorldToLocal;
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            if (c.isTrigger) continue;
            var b = c.bounds;
            foreach (var z in new[] { b.Min.Z, b.Max.Z })
            {
                float lz = Vector3.Transform(new Vector3(b.Center.X, b.Center.Y, z), inv).Z;
                min = MathF.Min(min, lz);
                max = MathF.Max(max, lz);
            }
        }
        return max > min ? max - min : 4.5f;
    }

    /// <summary>Gives the car the lanes; with <paramref name="multithreading"/> someone else (the spawner's worker) runs its fixed steps.</summary>
    public void SetLanes(LaneNetwork network, bool multithreading)
    {
        lock (_sync)
        {
            if (_id == 0) _id = LaneNetwork.NewVehicleId();
            if (_network != network)
            {
                _network?.Unregister(this);
                _follower?.Clear();
                _network = network;
                _follower = new LaneFollower(vehicleType) { Id = _id, Lanes = network.lanes };
                network.Register(this);
            }
            _multithreading = multithreading;
            _initialized = true;
        }
    }

    /// <summary>Takes points reserved for this car (by <see cref="Lane.TryToReserve"/>); the car's centre goes on the middle one.</summary>
    public void SetReservedPoints(IReadOnlyList<LanePoint> points)
    {
        lock (_sync)
        {
            if (_follower == null) return;
            _follower.SetRoute(points, (points.Count - 1) / 2);
            _speed = 0f;
            ComputePose();
        }
    }

    /// <summary>
    /// Sets the lane the car starts on. The route is the reserved points it was handed; the waypoint indices
    /// (the last reserved point, the current one and the one behind) must lie on <paramref name="lane"/>.
    /// </summary>
    public void InitializeWaypoints(int lane, int previousCurveWaypoint, int currentWaypoint, int previousWaypoint, bool respawnIfUpsideDown = false)
    {
        lock (_sync)
        {
            _lane = lane;
            _respawnIfUpsideDown = respawnIfUpsideDown;
            _upsideDownTime = 0f;
            if (_network == null || lane < 0 || lane >= _network.lanes.Count) return;
            int count = _network.lanes[lane].points.Count;
            if (previousCurveWaypoint >= count || currentWaypoint >= count || previousWaypoint >= count)
                Log.Error($"Traffic car '{Name}': waypoints {previousWaypoint}/{currentWaypoint}/{previousCurveWaypoint} are outside lane {lane} ({count} points).");
        }
    }

    public void SetGlobalPointOffset(Vector3 offset) { lock (_sync) _offset = offset; }

    /// <summary>Starts driving (activating the scene object if needed).</summary>
    public void EnableAI()
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Enabled = true;
        lock (_sync)
        {
            _enabled = true;
            _appliedVersion = _poseVersion - 1;
        }
        PublishFootprint();
    }

    /// <summary>Stops driving and frees the road it held; optionally switches the scene object off.</summary>
    public void DisableAI(bool disableGameObject, bool immediately)
    {
        _ = immediately; // parking is always immediate here: a parked car leaves no trace to fade out
        lock (_sync)
        {
            _enabled = false;
            _spawning = false;
            _speed = 0f;
            _follower?.Clear();
        }
        if (disableGameObject && SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    /// <summary>Forgets the route: frees every reserved point and junction claim (the player took the car).</summary>
    public void ResetRoute()
    {
        lock (_sync)
        {
            _follower?.Clear();
            _speed = 0f;
        }
    }

    protected override void OnDisabled()
    {
        // A switched-off car must not keep its stretch of road.
        lock (_sync)
        {
            _enabled = false;
            _follower?.Clear();
        }
    }

    protected override void OnDestroyed()
    {
        _network?.Unregister(this);
        lock (_sync) _follower?.Clear();
    }

    /// <summary>One fixed step of driving; any thread. Does nothing unless initialised and enabled.</summary>
    public void FixedStep(float dt)
    {
        lock (_sync)
        {
            if (!_initialized || !_enabled || _follower == null || _network == null || _follower.Count == 0 || dt <= 0f) return;
            var f = _follower;
            float half = depth * 0.5f;
            float stopping = _speed * _speed / (2f * braking);
            float need = half + stopping + minGap + 6f;
            for (int guard = 0; guard < 24 && f.End - f.S < need; guard++)
                if (!f.Extend()) break;

            // The nose may go up to the last point held; beyond it the road belongs to someone else.
            float free = waitForEvent ? 0f : f.End - f.S - half - 0.3f;
            float sensed = _network.SenseAhead(this, Footprint, sensorLength + stopping);
            if (!float.IsPositiveInfinity(sensed)) free = MathF.Min(free, sensed - minGap);

            float limit = f.SpeedLimitBetween(f.S - half, f.S + half + stopping + 8f, maxSpeed);
            float target = MathF.Min(limit, MathF.Sqrt(2f * braking * MathF.Max(0f, free)));
            _speed = _speed < target ? MathF.Min(target, _speed + acceleration * dt) : MathF.Max(target, _speed - braking * 2f * dt);
            float step = MathF.Min(_speed * dt, MathF.Max(0f, free));
            if (step < _speed * dt) _speed = step / dt;
            f.S += step;
            f.ReleaseBehind(half + 1f);

            if (_respawnIfUpsideDown && _up.Y < 0.3f)
            {
                _upsideDownTime += dt;
                if (_upsideDownTime > upsideDownDelay) { _respawnNow = true; _upsideDownTime = 0f; }
            }
            else _upsideDownTime = 0f;

            ComputePose();
        }
        PublishFootprint();
    }

    private void ComputePose()
    {
        var f = _follower!;
        float axle = MathF.Min(wheelBase, depth) * 0.5f;
        Vector3 front = f.PositionAt(f.S + axle), rear = f.PositionAt(f.S - axle);
        Vector3 centre = (front + rear) * 0.5f;
        Vector3 heading = front - rear;
        if (heading.LengthSquared() < 1e-6f) heading = Rotation.Forward(_rotation);
        var rotation = Rotation.LookRotation(heading, Vector3.UnitY);
        _velocity = Vector3.Normalize(heading) * _speed;
        _pose = centre + _offset + Vector3.UnitY * groundOffset;
        _rotation = rotation;
        _poseVersion++;
    }

    private void PublishFootprint()
    {
        Vector3 fwd;
        Vector3 pos;
        lock (_sync) { fwd = Rotation.Forward(_rotation); pos = _pose; }
        var flat = TrafficFootprint.Flat(fwd);
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitY;
        var fp = new TrafficFootprint(TrafficFootprint.Flat(pos), flat, depth * 0.5f, width * 0.5f);
        lock (_footprintSync) _footprint = fp;
    }

    protected override void PhysicsTick()
    {
        if (!_multithreading) FixedStep(Time.DeltaTime);
        if (GetComponent<Rigidbody>() is { isKinematic: true } body) ApplyPose(body);
    }

    protected override void FrameTick()
    {
        if (GetComponent<Rigidbody>() is not { isKinematic: true }) ApplyPose(null);
    }

    private void ApplyPose(Rigidbody? body)
    {
        Vector3 pos, vel;
        Quaternion rot;
        bool respawn;
        lock (_sync)
        {
            _up = Transform.Up;
            if (!_enabled || _appliedVersion == _poseVersion) return;
            _appliedVersion = _poseVersion;
            pos = _pose; rot = _rotation; vel = _velocity;
            respawn = _respawnNow;
            _respawnNow = false;
        }
        if (body != null && !respawn)
        {
            body.MovePosition(pos);
            body.MoveRotation(rot);
        }
        else
        {
            Transform.SetPositionAndRotation(pos, rot);
            if (body != null) body.velocity = vel;
        }
    }
}

using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// Drives its car through the controller's inputs: along a loop of waypoints, or after a moving target
/// (police chasing the player, derby cars ramming each other). Slows for corners, looks ahead with sensor
/// rays and steers or brakes around what they meet, and backs out when stuck. Enabling it hands the car
/// to an external controller.
/// </summary>
public sealed class CarAIController : Behaviour
{
    public enum AIType { FollowWaypoints, ChasePlayer }

    public AIType aiType = AIType.FollowWaypoints;
    /// <summary>The parent whose children, in order, are the waypoints (a closed loop).</summary>
    public Transform? waypointsContainer;
    /// <summary>The target chased in <see cref="AIType.ChasePlayer"/>; falls back to the object tagged "Player".</summary>
    public Transform? chaseTarget;
    /// <summary>Drive through the target instead of stopping short of it (the derby's ramming).</summary>
    public bool ram;
    public bool limitSpeed;
    /// <summary>km/h, used when <see cref="limitSpeed"/> is on.</summary>
    public float maximumSpeed = 100f;
    public float nextWaypointPassDistance = 8f;
    /// <summary>A chaser that does not ram stops this far from its target.</summary>
    public float stopDistance = 8f;
    /// <summary>Share of the speed kept at a 90° corner.</summary>
    public float cornerSlowdown = 0.35f;
    public float sensorLength = 12f;
    public LayerMask obstacleLayers = Physics.DefaultRaycastLayers;
    /// <summary>
    /// A chaser with roads drives along them (the shortest way over the lanes, planned again every
    /// <see cref="replanInterval"/> seconds) until it is within <see cref="directChaseDistance"/> of its target,
    /// and only then heads straight for it.
    /// </summary>
    public LaneNetwork? roads;
    public float directChaseDistance = 45f;
    public float replanInterval = 2f;
    /// <summary>Route points between the steering point and the one that tells how sharp the coming corner is.</summary>
    public const int RouteLookAhead = 8;

    public int currentWaypoint;
    /// <summary>The speed the driver aims for this tick, km/h.</summary>
    public float desiredSpeed { get; private set; }
    public bool obstacleAhead { get; private set; }

    private CarController? _car;
    private List<Vector3> _route = [];
    private int _routeIndex;
    private float _nextPlan;
    private float _stuckTime;
    private float _reverseTime;

    public CarController? car => _car ??= GetComponent<CarController>();

    /// <summary>Whether the chaser is following the roads (not yet close enough to head straight for its target).</summary>
    public bool IsOnRoute { get; private set; }

    protected override void OnEnabled()
    {
        if (car == null)
        {
            Log.Error($"CarAIController on '{Name}' needs a CarController on the same object.");
            return;
        }
        car.externalController = true;
    }

    protected override void OnDisabled()
    {
        if (car == null) return;
        car.gasInput = car.brakeInput = car.steerInput = 0f;
        car.handbrakeInput = false;
    }

    protected override void PhysicsTick()
    {
        var c = car;
        if (c == null || !c.externalController) return;
        if (!TryTarget(out var target, out var afterTarget))
        {
            Drive(c, 0f, 1f, 0f);
            return;
        }
        float dt = Time.DeltaTime;
        var t = Transform;
        var local = t.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        float distance = new Vector2(local.X, local.Z).Length();
        float steer = Math.Clamp(angle / MathF.Max(1f, c.maxSteerAngle), -1f, 1f);

        // Corners ahead: the sharper the turn at the target, the slower the approach.
        float top = limitSpeed ? MathF.Min(maximumSpeed, c.maxspeed) : c.maxspeed;
        float turn = MathF.Abs(angle);
        if (afterTarget is { } next)
        {
            var a = (target - t.Position).Flat();
            var b = (next - target).Flat();
            if (a.LengthSquared() > 1e-3f && b.LengthSquared() > 1e-3f)
                turn = MathF.Max(turn * 0.5f, Vec.Angle(a, b) * Math.Clamp(1f - distance / 60f, 0f, 1f));
        }
        float want = top * Mathf.Lerp(1f, cornerSlowdown, Math.Clamp(turn / 90f, 0f, 1f));
        // The circle through the target that leaves along the car's heading must be one the tyres can hold.
        float sin = MathF.Abs(MathF.Sin(angle * Mathf.Deg2Rad));
        if (sin > 0.05f) want = MathF.Min(want, MathF.Sqrt(7f * MathF.Max(3f, distance / (2f * sin))) * 3.6f);
        if (aiType == AIType.ChasePlayer && !ram && !IsOnRoute) want = MathF.Min(want, MathF.Sqrt(2f * 5f * MathF.Max(0f, distance - stopDistance)) * 3.6f);

        // Sensor rays: straight ahead and to both sides of the bumper.
        obstacleAhead = false;
        var fwd = t.Forward;
        var right = t.Right;
        var nose = t.Position + t.Up * 0.6f + fwd * 2.4f;
        float reach = sensorLength + MathF.Abs(c.speed) / 3.6f * 0.6f;
        float avoid = 0f;
        if (Sense(nose, fwd, reach, out float dMid))
        {
            obstacleAhead = true;
            // The speed from which the car can still stop 3 m short of it.
            want = MathF.Min(want, MathF.Sqrt(2f * 6f * MathF.Max(0f, dMid - 3f)) * 3.6f);
            avoid += steer >= 0f ? 0.6f : -0.6f;
        }
        if (Sense(nose - right * 0.9f, Vector3.Normalize(fwd - right * 0.35f), reach * 0.7f, out float dL)) avoid += 0.6f * (1f - dL / reach);
        if (Sense(nose + right * 0.9f, Vector3.Normalize(fwd + right * 0.35f), reach * 0.7f, out float dR)) avoid -= 0.6f * (1f - dR / reach);
        steer = Math.Clamp(steer + avoid, -1f, 1f);

        // Stuck against something: back out with the wheels turned the other way.
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            Drive(c, 0f, 1f, -steer);
            return;
        }
        // Not getting anywhere for two seconds: back out and try round it. A chaser held up by something in
        // front (a waiting car, a corner it cut) does the same rather than wait there for good.
        bool wantsToGo = want > 5f || (obstacleAhead && aiType == AIType.ChasePlayer && (IsOnRoute || distance > stopDistance + 2f));
        if (wantsToGo && MathF.Abs(c.speed) < 2f && c.engineRunning) _stuckTime += dt;
        else _stuckTime = 0f;
        if (_stuckTime > 2f)
        {
            _stuckTime = 0f;
            _reverseTime = 1.5f;
        }

        desiredSpeed = want;
        float gap = want - c.speed;
        float gas = Math.Clamp(gap / 10f, 0f, 1f);
        float brake = Math.Clamp(-gap / 15f, 0f, 1f);
        if (c.isReversing && want > 1f) { gas = 1f; brake = 0f; }
        // Stopped where it wants to be: hold on the handbrake rather than the pedal, which would reverse.
        if (want < 1f && MathF.Abs(c.speed) < 4f)
        {
            Drive(c, 0f, 0f, steer);
            c.handbrakeInput = true;
            return;
        }
        Drive(c, gas, brake, steer);
    }

    private static void Drive(CarController c, float gas, float brake, float steer)
    {
        c.gasInput = gas;
        c.brakeInput = brake;
        c.steerInput = steer;
        c.handbrakeInput = false;
    }

    private bool Sense(Vector3 origin, Vector3 dir, float reach, out float distance)
    {
        distance = reach;
        if (!Physics.Raycast(origin, dir, out var hit, reach, obstacleLayers, QueryTriggerInteraction.Ignore)) return false;
        var rb = hit.rigidbody;
        if (rb != null && rb == car?.rigid) return false;
        // The ground seen on a slope and the car being rammed are not obstacles.
        if (hit.normal.Y > 0.7f) return false;
        if (ram && chaseTarget != null && hit.transform.IsChildOf(chaseTarget.Root)) return false;
        distance = hit.distance;
        return true;
    }

    /// <summary>The next point of the way over the roads to <paramref name="goal"/>; false when there is none.</summary>
    private bool RoutePoint(Vector3 goal, out Vector3 point, out Vector3? after)
    {
        point = goal;
        after = null;
        if (Time.TimeSinceStart >= _nextPlan)
        {
            _nextPlan = Time.TimeSinceStart + replanInterval;
            _route = LaneRoute.Find(roads!, Transform.Position, goal, VehicleTypes.Car, Transform.Forward);
            _routeIndex = 0;
            // Start from the first point ahead of the car, not one it has already passed.
            while (_routeIndex < _route.Count - 1 && Transform.InverseTransformPoint(_route[_routeIndex]).Z < 2f) _routeIndex++;
        }
        var me = Transform.Position.Flat();
        while (_routeIndex < _route.Count - 1 && Vector3.Distance(_route[_routeIndex].Flat(), me) < nextWaypointPassDistance) _routeIndex++;
        if (_routeIndex >= _route.Count) return false;
        point = _route[_routeIndex];
        // The corner ahead is judged a stretch down the road, so the car brakes for it in time.
        if (_routeIndex + 1 < _route.Count) after = _route[Math.Min(_route.Count - 1, _routeIndex + RouteLookAhead)];
        return true;
    }

    private bool TryTarget(out Vector3 target, out Vector3? afterTarget)
    {
        afterTarget = null;
        target = default;
        if (aiType == AIType.ChasePlayer)
        {
            var tgt = chaseTarget;
            if (tgt == null || tgt.SceneObject.IsDestroyed) tgt = SceneObject.FindWithTag("Player")?.Transform;
            if (tgt == null) return false;
            // Aim a little ahead of a moving target.
            var rb = tgt.SceneObject.GetComponentInParent<Rigidbody>();
            target = tgt.Position + (rb != null ? rb.velocity * 0.4f : Vector3.Zero);
            IsOnRoute = roads != null && Vector3.Distance(target.Flat(), Transform.Position.Flat()) > directChaseDistance && RoutePoint(target, out target, out afterTarget);
            return true;
        }
        var wps = waypointsContainer;
        if (wps == null || wps.ChildCount == 0) return false;
        currentWaypoint = Math.Clamp(currentWaypoint, 0, wps.ChildCount - 1);
        var p = wps.GetChild(currentWaypoint).Position;
        if (Vector3.Distance(p.Flat(), Transform.Position.Flat()) < nextWaypointPassDistance)
        {
            currentWaypoint = (currentWaypoint + 1) % wps.ChildCount;
            p = wps.GetChild(currentWaypoint).Position;
        }
        target = p;
        afterTarget = wps.GetChild((currentWaypoint + 1) % wps.ChildCount).Position;
        return true;
    }
}

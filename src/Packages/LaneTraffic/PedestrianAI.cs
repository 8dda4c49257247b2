using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// Walks a person along the sidewalk lanes: holds the point it stands on and the next ones (so walkers queue
/// instead of passing through each other), takes a random way on at each lane's end, and turns smoothly.
/// Main thread; a walker steps itself every physics tick.
/// </summary>
public sealed class PedestrianAI : Behaviour
{
    private LaneFollower? _follower;
    private LaneNetwork? _network;
    private int _id;
    private float _speed;
    private float _stride;

    public float walkSpeed = 1.4f;
    public float acceleration = 2f;
    /// <summary>Room a walker keeps ahead of itself, metres.</summary>
    public float personalSpace = 0.9f;
    public float turnRate = 240f;
    /// <summary>
    /// When set, the walker advances by the forward speed this returns (the body's velocity in the walker's
    /// own frame, for figures moved by their animation) instead of its own walking speed.
    /// </summary>
    public Func<Vector3>? speedSource;

    public bool IsWalking => _follower is { Count: > 0 };
    public float Speed => _speed;
    public LaneNetwork? Network => _network;
    /// <summary>Metres walked, for the stride of the walking figure.</summary>
    public float Stride => _stride;

    protected override void OnCreated() => _id = LaneNetwork.NewVehicleId();

    /// <summary>Puts the walker on a sidewalk lane point; false when the point or the one after is taken.</summary>
    public bool Place(LaneNetwork network, int lane, int point)
    {
        if (_id == 0) _id = LaneNetwork.NewVehicleId();
        Stop();
        _network = network;
        _follower = new LaneFollower(VehicleTypes.Pedestrian) { Id = _id, Lanes = network.lanes };
        if (lane < 0 || lane >= network.lanes.Count) return false;
        var l = network.lanes[lane];
        if (!l.IsVehicleTypeAllowed(VehicleTypes.Pedestrian) || !l.TryToReserve(_id, point, 0.5f, out var reserved)) return false;
        _follower.SetRoute(reserved, 0);
        _speed = 0f;
        Apply(true);
        return true;
    }

    /// <summary>Leaves the sidewalk: frees everything held.</summary>
    public void Stop()
    {
        _follower?.Clear();
        _speed = 0f;
    }

    protected override void OnDisabled() => Stop();

    protected override void PhysicsTick()
    {
        var f = _follower;
        if (f == null || f.Count == 0) return;
        float dt = Time.DeltaTime;
        for (int guard = 0; guard < 6 && f.End - f.S < personalSpace + 1.5f; guard++)
            if (!f.Extend()) break;
        float free = f.End - f.S - personalSpace * 0.5f;
        float want = walkSpeed;
        if (speedSource != null)
        {
            float forward = speedSource().Z;
            if (forward > 0.05f) want = forward;
        }
        float target = MathF.Min(want, MathF.Max(0f, free) * 2f);
        _speed = Mathf.MoveTowards(_speed, target, acceleration * dt);
        float step = MathF.Min(_speed * dt, MathF.Max(0f, free));
        f.S += step;
        _stride += step;
        f.ReleaseBehind(0.6f);
        Apply(false);
    }

    private void Apply(bool snap)
    {
        var f = _follower!;
        Vector3 pos = f.PositionAt(f.S);
        Vector3 ahead = f.PositionAt(f.S + 0.8f) - f.PositionAt(f.S - 0.2f);
        Quaternion rot = Transform.Rotation;
        if (ahead.Flat().LengthSquared() > 1e-4f)
        {
            var want = Rotation.LookRotation(ahead.Flat(), Vector3.UnitY);
            rot = snap ? want : Rotation.RotateTowards(rot, want, turnRate * Time.DeltaTime);
        }
        Transform.SetPositionAndRotation(pos, rot);
    }
}

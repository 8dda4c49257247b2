using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>
/// Makes its object (with the colliders on it and its children) a simulated body. The physics world writes
/// the body's pose to the transform after every fixed step; a transform moved by code teleports the body
/// before the next one. Main thread only.
/// </summary>
/// <remarks>
/// Forces are turned into velocity changes at once, as if integrated over one fixed step, so the order of
/// <c>AddForce</c> calls within a physics tick does not matter. Constraints freeze world axes.
/// </remarks>
public sealed class Rigidbody : Component
{
    [Authored] private float _mass = 1f;
    [Authored] private float _drag;
    [Authored] private float _angularDrag = 0.05f;
    [Authored] private bool _useGravity = true;
    [Authored] private bool _isKinematic;
    [Authored] private bool _detectCollisions = true;
    [Authored] private RigidbodyConstraints _constraints;
    [Authored] private Vector3? _centerOfMass;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    private Vector3 _velocity, _angularVelocity;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"Rigidbody on '{Name}': mass {value} is not a positive number; kept {_mass}.");
                return;
            }
            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: each fixed step the velocity is divided by 1 + drag × step.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); World?.ApplySettings(this); } }
    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); World?.ApplySettings(this); } }
    public bool useGravity { get => _useGravity; set { _useGravity = value; World?.ApplySettings(this); } }
    /// <summary>A kinematic body is moved only by code (its transform, <see cref="MovePosition"/>, <see cref="MoveRotation"/>), never by forces or contacts, yet pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>When false the body's colliders make no contacts and no trigger events (queries still see them).</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            if (!value) World?.DropContacts(this);
            else Body?.Body.SetActivationState(true);
        }
    }
    public RigidbodyConstraints constraints { get => _constraints; set { _constraints = value; World?.ApplySettings(this); } }

    /// <summary>The centre of mass in the object's local space; by default the volume-weighted centre of its solid colliders.</summary>
    public Vector3 centerOfMass
    {
        get => Body?.CenterOfMass ?? _centerOfMass ?? Vector3.Zero;
        set { _centerOfMass = value; World?.RebuildBody(this); }
    }

    /// <summary>Returns to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { _centerOfMass = null; World?.RebuildBody(this); }

    internal Vector3? CustomCenterOfMass => _centerOfMass;

    public Vector3 worldCenterOfMass => Posed() is { } pb ? pb.Body.Position.ToV() : Transform.TransformPoint(centerOfMass);

    public Vector3 position
    {
        get => Posed() is { } pb ? pb.BodyToTransformPosition() : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion rotation
    {
        get => Posed() is { } pb ? pb.Body.Orientation.ToQ() : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 velocity
    {
        // Between steps a kinematic body's sweep velocity is bookkeeping, not motion: it reads as still.
        get => Body != null ? (Body.SweepLive ? Vector3.Zero : Body.Body.Velocity.ToV()) : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            EndSweep();
            Body.Parked = false;
            // A limb whose pose waited for its shapes sets off from where its transform is, not from where it waited.
            PhysicsWorld.EnsurePosed(Body);
            Body.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? (Body.SweepLive ? Vector3.Zero : Body.Body.AngularVelocity.ToV()) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            EndSweep();
            Body.Parked = false;
            // A limb whose pose waited for its shapes sets off from where its transform is, not from where it waited.
            PhysicsWorld.EnsurePosed(Body);
            Body.Body.AngularVelocity = value.ToJ();
        }
    }

    private PhysicsBody? Posed()
    {
        if (Body != null) PhysicsWorld.EnsurePosed(Body);
        return Body;
    }

    private void EndSweep()
    {
        if (Body is not { SweepLive: true } pb) return;
        pb.SweepLive = false;
        pb.Body.Velocity = Jitter2.LinearMath.JVector.Zero;
        pb.Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;

    public float sqrMagnitude => velocity.LengthSquared();

    // ---- forces ----
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Pushable(out var b)) return;
        var j = ToImpulse(force, mode);
        b.ApplyImpulse(j.ToJ(), true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Pushable(out var b)) return;
        var j = ToImpulse(force, mode);
        b.ApplyImpulse(j.ToJ(), position.ToJ(), true);
    }

    /// <summary>A torque (world space), read like a force by <paramref name="mode"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Pushable(out var b)) return;
        Vector3 dw;
        switch (mode)
        {
            case ForceMode.VelocityChange: dw = torque; break;
            case ForceMode.Acceleration: dw = torque * StepTime; break;
            default:
                {
                    var l = mode == ForceMode.Impulse ? torque : torque * StepTime;
                    var inv = b.Data.InverseInertiaWorld;
                    dw = JVector.Transform(l.ToJ(), inv).ToV();
                    break;
                }
        }
        b.AngularVelocity = (b.AngularVelocity.ToV() + dw).ToJ();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, at its point nearest to the blast, with a
    /// force that falls off linearly to zero at <paramref name="explosionRadius"/> (0: no fall-off). The push point
    /// is lowered by <paramref name="upwardsModifier"/>, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null) return;
        Vector3 com = worldCenterOfMass;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 nearest = ClosestPointOfBody(explosionPosition);
        float dist = Vector3.Distance(explosionPosition, nearest);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        Vector3 dir = (nearest - from).Normalized();
        if (dir == Vector3.Zero) dir = (com - from).Normalized();
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    private Vector3 ClosestPointOfBody(Vector3 p)
    {
        Vector3 best = worldCenterOfMass;
        float bestD = float.MaxValue;
        if (Body == null) return best;
        foreach (var c in Body.Colliders)
        {
            if (c.isTrigger) continue;
            var q = c.ClosestPointOnBounds(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>The velocity of the body at a world point (linear plus the angular part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    private static float StepTime => Time.FixedDeltaTime;

    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * StepTime,
        ForceMode.Acceleration => v * (StepTime * _mass),
        ForceMode.Impulse => v,
        _ => v * _mass,
    };

    private bool Pushable(out RigidBody body)
    {
        body = Body?.Body!;
        return Body != null && !_isKinematic;
    }

    // ---- sleeping and moves ----
    /// <summary>Puts the body (and the bodies resting on it) to sleep at the next step; it wakes when touched or pushed.</summary>
    public void Sleep()
    {
        if (World == null) _sleepWhenAdded = true;
        else World.Sleep(this);
    }

    public void WakeUp()
    {
        _sleepWhenAdded = false;
        World?.WakeUp(this);
    }

    // A sleep asked for before the body joined the world (another component's OnEnabled ran first).
    private bool _sleepWhenAdded;

    internal bool TakeSleepRequest()
    {
        bool s = _sleepWhenAdded;
        _sleepWhenAdded = false;
        return s;
    }

    public bool IsSleeping() => Body != null && (Body.SleepRequested || (!Body.Body.IsActive && !Body.WakeRequested));

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body sweeps there (pushing
    /// what is in the way); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body == null) { Transform.Position = position; return; }
        Body.MoveTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body == null) { Transform.Rotation = rotation; return; }
        Body.RotateTarget = Quaternion.Normalize(rotation);
    }

    protected override void OnEnabled() => SceneObject.Host?.GetSystem<PhysicsWorld>().AddRigidbody(this);

    protected override void OnDisabled() => World?.RemoveRigidbody(this);

    internal void Detached()
    {
        if (Body != null)
        {
            _velocity = Body.Body.Velocity.ToV();
            _angularVelocity = Body.Body.AngularVelocity.ToV();
        }
        Body = null;
        World = null;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// A ray-cast wheel: suspension (spring, damper, travel) and tyre grip against the ground, pushing the
/// rigid body it hangs under. Its object sits at the wheel centre with the suspension half compressed;
/// the ray starts at the top of the travel. Forces are applied in its own physics tick, so it works with
/// or without a car controller (a tank's drive wheel, a parked car settling on its springs).
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float radius = 0.34f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.24f;
    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float spring = 35000f;
    /// <summary>Damping in newtons per metre per second of compression speed.</summary>
    public float damper = 3500f;
    /// <summary>Mass of the wheel; sets how fast it spins up in the air.</summary>
    public float mass = 20f;
    /// <summary>Peak grip: the friction force is at most this times the load.</summary>
    public float grip = 1.1f;
    /// <summary>Share (0..1) of the lengthwise slip speed that the tyre cancels per step.</summary>
    public float forwardStiffness = 1f;
    /// <summary>Share (0..1) of the sideways slip speed that the tyre cancels per step.</summary>
    public float sidewaysStiffness = 0.85f;
    /// <summary>Rolling resistance as a share of the load.</summary>
    public float rollingResistance = 0.012f;
    public LayerMask layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Newton metres; positive drives forward.</summary>
    public float motorTorque;
    /// <summary>Newton metres, always resisting the roll.</summary>
    public float brakeTorque;
    /// <summary>Degrees about the car's up axis; positive turns right.</summary>
    public float steerAngle;

    /// <summary>Revolutions per minute, signed (forward positive).</summary>
    public float rpm { get; private set; }
    /// <summary>Accumulated spin in degrees since the wheel was made.</summary>
    public float accumulatedRotation { get; private set; }
    public bool isGrounded { get; private set; }
    /// <summary>Suspension compression from 0 (fully out) to 1 (bottomed).</summary>
    public float compression { get; private set; }
    /// <summary>Lengthwise slip: wheel surface speed minus ground speed over ground speed (wheel-spin and lock-up).</summary>
    public float forwardSlip { get; private set; }
    /// <summary>Sideways slip speed over the wheel's ground speed, 0 when rolling straight.</summary>
    public float sidewaysSlip { get; private set; }
    /// <summary>The load on the tyre in newtons in the last step.</summary>
    public float load { get; private set; }

    private Rigidbody? _body;
    private RaycastHit _hit;
    private float _omega; // rad/s
    // Where the wheel came to rest. Damping the present velocity alone leaves a steady creep under gravity
    // (the velocity read at the start of a step never shows the pull the step is about to add), so a tyre at
    // rest also pulls back towards where it stopped, as static friction does; measured from real positions,
    // the hold does not depend on how the velocity was integrated.
    private Vector3? _restAnchor;

    /// <summary>Below this contact speed (m/s) a tyre counts as at rest and holds its place.</summary>
    private const float HoldSpeed = 0.5f;
    /// <summary>Stiffness of the hold per kilogram the wheel carries (ω² of a 20 rad/s spring): settles within a few steps at 60 Hz.</summary>
    private const float HoldStiffness = 400f;

    /// <summary>The rigid body this wheel pushes (the nearest one among its parents).</summary>
    public Rigidbody? attachedRigidbody => _body ??= GetComponentInParent<Rigidbody>();

    /// <summary>How many wheels share the body's mass for the grip impulse; set by the car controller.</summary>
    public int wheelsOnBody = 4;

    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    /// <summary>The wheel centre in world space at the current suspension travel.</summary>
    public Vector3 WheelCenter
    {
        get
        {
            var up = UpAxis;
            float travel = suspensionDistance * (1f - compression);
            return MountPoint - up * travel;
        }
    }

    /// <summary>Top of the suspension travel in world space.</summary>
    public Vector3 MountPoint => Transform.Position + UpAxis * (suspensionDistance * 0.5f);

    private Vector3 UpAxis => (attachedRigidbody?.Transform ?? Transform).Up;

    protected override void OnCreated() => compression = 0.5f;

    protected override void OnDisabled()
    {
        isGrounded = false;
        load = 0f;
        forwardSlip = sidewaysSlip = 0f;
    }

    /// <summary>When set, the wheel's owner calls <see cref="Step"/> in its own physics tick (so it can act after the tyres, as a bike's balance must).</summary>
    public bool steppedByOwner;

    protected override void PhysicsTick()
    {
        if (!steppedByOwner) Step();
    }

    /// <summary>Works out and applies this fixed step's suspension and tyre forces.</summary>
    public void Step()
    {
        if (!IsActiveAndEnabled) return;
        var rb = attachedRigidbody;
        float dt = Time.DeltaTime;
        if (rb == null || rb.isKinematic || dt <= 0f)
        {
            isGrounded = false;
            Spin(dt, 0f, false);
            return;
        }
        var bodyT = rb.Transform;
        var up = bodyT.Up;
        var mount = Transform.Position + up * (suspensionDistance * 0.5f);
        float reach = suspensionDistance + radius;
        isGrounded = CastDown(rb, mount, -up, reach, out _hit) && Vector3.Dot(_hit.normal, up) > 0.2f;
        if (!isGrounded)
        {
            _restAnchor = null;
            compression = MathF.Max(0f, compression - dt * 8f);
            load = 0f;
            forwardSlip = sidewaysSlip = 0f;
            Spin(dt, 0f, false);
            return;
        }

        float travel = Mathf.Clamp(_hit.distance - radius, 0f, suspensionDistance);
        compression = suspensionDistance > 0f ? 1f - travel / suspensionDistance : 1f;
        var contact = _hit.point;
        var pointVel = WheelBodyState.Of(rb).PointVelocity(contact);
        float closing = -Vector3.Dot(pointVel, up);
        float springForce = spring * (suspensionDistance - travel) + damper * closing;
        springForce = MathF.Max(0f, springForce);
        // A bottomed-out spring also stops the closing speed, so a hard landing does not sink the body.
        if (travel <= 0f && closing > 0f) springForce += closing * rb.mass / MathF.Max(1, wheelsOnBody) / dt * 0.5f;
        load = springForce;
        rb.AddForceAtPosition(up * springForce, contact);

        // Tyre frame on the ground plane.
        var n = _hit.normal;
        var steer = Rotation.AngleAxis(steerAngle, up);
        var fwd = Vec.ProjectOnPlane(Vector3.Transform(bodyT.Forward, steer), n).Normalized();
        var side = Vector3.Cross(n, fwd).Normalized();
        float vF = Vector3.Dot(pointVel, fwd);
        float vS = Vector3.Dot(pointVel, side);
        float massShare = rb.mass / MathF.Max(1, wheelsOnBody);
        float maxFriction = grip * load;

        float driveForce = motorTorque / radius;
        float brakeForce = brakeTorque / radius;
        float stopForce = MathF.Abs(vF) * massShare / dt;
        float resist = MathF.Min(brakeForce + rollingResistance * load, stopForce) * -MathF.Sign(vF);
        float fx = driveForce + resist;
        float fy = -vS * massShare / dt * sidewaysStiffness;
        float fxLimit = maxFriction * forwardStiffness;
        float groundSpeed = MathF.Sqrt(vF * vF + vS * vS);
        float holdK = HoldStiffness * massShare;
        bool atRest = groundSpeed < HoldSpeed;
        // Lengthwise only a braked wheel holds (a free wheel rolls); sideways every tyre at rest does.
        bool holdF = atRest && brakeForce > 0f && brakeForce >= driveForce;
        if (!atRest) _restAnchor = null;
        else
        {
            var here = Transform.Position;
            var crept = here - (_restAnchor ??= here);
            float brakeLimit = MathF.Min(brakeForce + rollingResistance * load, fxLimit);
            // A hold never pulls harder than the tyre can: past that the anchor is dragged along (it slips).
            float creepF = holdF ? Math.Clamp(Vector3.Dot(crept, fwd), -brakeLimit / holdK, brakeLimit / holdK) : 0f;
            float creepS = Math.Clamp(Vector3.Dot(crept, side), -maxFriction / holdK, maxFriction / holdK);
            _restAnchor = here - fwd * creepF - side * creepS;
            if (holdF) fx = driveForce + Math.Clamp(-vF * massShare / dt - holdK * creepF, -brakeLimit, brakeLimit);
            fy -= holdK * creepS;
        }
        bool locked = brakeForce > fxLimit && brakeForce >= driveForce && groundSpeed > 0.5f;
        if (locked)
        {
            // A locked tyre slides: its friction opposes the whole sliding velocity, so the wheel gives
            // up its side grip (what lets a handbraked rear step out).
            float slide = maxFriction * 0.85f;
            fx = -vF / groundSpeed * MathF.Min(slide, stopForce);
            fy = -vS / groundSpeed * MathF.Min(slide, MathF.Abs(vS) * massShare / dt);
        }
        else
        {
            fx = Mathf.Clamp(fx, -fxLimit, fxLimit);
            // Friction circle: lengthwise and sideways share the tyre's grip.
            float total = MathF.Sqrt(fx * fx + fy * fy);
            if (total > maxFriction && total > 0f)
            {
                float k = maxFriction / total;
                fx *= k;
                fy *= k;
            }
        }
        rb.AddForceAtPosition(fwd * fx + side * fy, contact);

        sidewaysSlip = vS / MathF.Max(1f, groundSpeed);
        float demanded = driveForce - brakeForce * MathF.Sign(vF);
        float excess = MathF.Abs(demanded) - fxLimit;
        forwardSlip = excess > 0f && fxLimit > 0f ? MathF.Sign(demanded) * excess / fxLimit : 0f;
        Spin(dt, locked ? 0f : vF / radius + forwardSlip * 4f, true);
    }

    private bool CastDown(Rigidbody rb, Vector3 origin, Vector3 dir, float reach, out RaycastHit hit)
    {
        if (!Physics.Raycast(origin, dir, out hit, reach, layerMask, QueryTriggerInteraction.Ignore)) return false;
        if (hit.rigidbody != rb) return true;
        // The ray met a collider of our own car (a skirt, a bumper): take the nearest hit beyond the car.
        foreach (var h in Physics.RaycastAll(origin, dir, reach, layerMask, QueryTriggerInteraction.Ignore))
        {
            if (h.rigidbody == rb) continue;
            hit = h;
            return true;
        }
        return false;
    }

    private void Spin(float dt, float groundOmega, bool grounded)
    {
        if (grounded) _omega = groundOmega;
        else
        {
            float inertia = 0.5f * mass * radius * radius;
            float torque = motorTorque - MathF.Sign(_omega) * brakeTorque;
            _omega += torque / MathF.Max(0.01f, inertia) * dt;
            if (brakeTorque > 0f && MathF.Abs(_omega) < brakeTorque / MathF.Max(0.01f, inertia) * dt) _omega = 0f;
            _omega *= 1f - MathF.Min(1f, 0.5f * dt);
        }
        rpm = _omega * 60f / MathF.Tau;
        accumulatedRotation += _omega * Mathf.Rad2Deg * dt;
        if (MathF.Abs(accumulatedRotation) > 3.6e6f) accumulatedRotation %= 360f;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// Floats its rigid body on a flat water plane and pushes it with a propeller, reading the throttle and
/// steering of the <see cref="CarController"/> beside it (a boat has no wheels; an amphibious car uses its
/// wheels on land and this in the water). Buoyancy acts at the hull's corner points, each lifted in
/// proportion to how deep it sits, which also rights the boat.
/// </summary>
public sealed class BoatController : Behaviour
{
    /// <summary>The water's surface (by default the object tagged "Water"); its height is read from this object when set, else <see cref="waterLevel"/>.</summary>
    public Transform? water;
    public float waterLevel;
    /// <summary>Hull points in local space where buoyancy acts.</summary>
    public Vector3[] floatPoints = [new(-0.9f, 0f, 2f), new(0.9f, 0f, 2f), new(-0.9f, 0f, -2f), new(0.9f, 0f, -2f)];
    /// <summary>Depth at which a point carries its full share of the weight times <see cref="buoyancy"/>.</summary>
    public float floatDepth = 0.4f;
    public float buoyancy = 1.6f;
    public float waterDrag = 1.5f;
    public float waterAngularDrag = 2.5f;
    /// <summary>Newtons of thrust at full throttle.</summary>
    public float thrust = 9000f;
    /// <summary>Turning torque per unit of steer and speed.</summary>
    public float turnTorque = 2200f;
    /// <summary>Where the propeller pushes, local space.</summary>
    public Vector3 propellerPoint = new(0f, -0.2f, -2.1f);
    public Transform? propeller;

    public bool inWater { get; private set; }

    private CarController? _car;
    private Rigidbody? _rb;

    protected override void OnCreated()
    {
        _car = GetComponent<CarController>();
        _rb = GetComponent<Rigidbody>();
        if (_rb == null) Log.Error($"BoatController on '{Name}' needs a Rigidbody on the same object.");
    }

    protected override void OnFirstFrame() => water ??= SceneObject.FindWithTag("Water")?.Transform;

    public float SurfaceHeight => water != null ? water.Position.Y : waterLevel;

    protected override void PhysicsTick()
    {
        var rb = _rb;
        if (rb == null || rb.isKinematic) return;
        var t = Transform;
        float surface = SurfaceHeight;
        float share = rb.mass * 9.81f / MathF.Max(1, floatPoints.Length);
        int wet = 0;
        foreach (var lp in floatPoints)
        {
            var p = t.TransformPoint(lp);
            float depth = surface - p.Y;
            if (depth <= 0f) continue;
            wet++;
            float lift = share * buoyancy * MathF.Min(depth / floatDepth, 1.5f);
            var pv = rb.GetPointVelocity(p);
            // Vertical damping per point settles the bobbing without freezing the rocking.
            lift -= pv.Y * share * 0.25f;
            rb.AddForceAtPosition(Vector3.UnitY * lift, p);
        }
        inWater = wet > 0;
        if (!inWater) return;

        float submerged = (float)wet / MathF.Max(1, floatPoints.Length);
        var v = rb.velocity;
        var fwd = t.Forward.Flat().Normalized();
        var side = Vector3.Cross(Vector3.UnitY, fwd);
        // A hull slides easily along its keel and hardly sideways.
        float vF = Vector3.Dot(v, fwd), vS = Vector3.Dot(v, side);
        rb.AddForce((-fwd * vF * waterDrag * 0.3f - side * vS * waterDrag * 2f) * rb.mass * submerged);
        rb.AddTorque(-rb.angularVelocity * (waterAngularDrag * rb.mass * submerged));

        var car = _car;
        if (car == null || !car.Enabled || !car.engineRunning) return;
        float throttle = car.gasInput - car.brakeInput * 0.5f;
        if (MathF.Abs(throttle) > 0.01f)
            rb.AddForceAtPosition(fwd * (throttle * thrust * submerged), t.TransformPoint(propellerPoint));
        float steer = car.steerInput;
        float steerSpeed = Math.Clamp(MathF.Abs(vF) / 6f, 0.25f, 1f) * MathF.Sign(vF == 0f ? 1f : vF);
        rb.AddTorque(Vector3.UnitY * (steer * turnTorque * steerSpeed * submerged * rb.mass / 1000f));
        if (propeller != null) propeller.Rotate(Vector3.UnitZ, throttle * 1500f * Time.DeltaTime);
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// Drives a rigid-body car on its <see cref="CarWheel"/>s: an engine with a torque curve and an automatic
/// gearbox, speed-eased steering, brakes, a handbrake that lets the rear slide, nitro, anti-roll bars and an
/// engine sound whose pitch follows the revolutions. The player's controls drive the car registered with
/// <see cref="CarSceneManager.RegisterPlayerVehicle(CarController?)"/>; an AI driver or any other code writes
/// the inputs while <see cref="externalController"/> is set.
/// </summary>
public sealed class CarController : Behaviour
{
    public CarWheel[] wheels = [];

    /// <summary>Top speed in km/h; the engine stops pushing above it.</summary>
    public float maxspeed = 180f;
    /// <summary>Peak engine torque in newton metres.</summary>
    public float engineTorque = 330f;
    public TorqueCurve torqueCurve = new();
    public float minEngineRPM = 900f;
    public float maxEngineRPM = 7000f;
    public float[] gearRatios = [3.3f, 2.1f, 1.55f, 1.2f, 0.95f];
    public float reverseGearRatio = 3.1f;
    public float finalDrive = 3.4f;
    public float shiftUpRPM = 6300f;
    public float shiftDownRPM = 2800f;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float shiftTime = 0.2f;

    public float maxSteerAngle = 38f;
    /// <summary>Lock at and above <see cref="highSpeedSteerAngleAtSpeed"/> km/h; in between the lock eases linearly.</summary>
    public float highSpeedSteerAngle = 7f;
    public float highSpeedSteerAngleAtSpeed = 150f;
    /// <summary>How fast the front wheels follow the steer input, in full locks per second.</summary>
    public float steeringSpeed = 4f;
    public float brakeTorque = 3000f;
    public float handbrakeTorque = 4500f;
    /// <summary>Sideways stiffness of the handbraked wheels, so the rear steps out.</summary>
    public float handbrakeSidewaysStiffness = 0.22f;

    /// <summary>Newtons per metre of compression difference across an axle.</summary>
    public float antiRoll = 9000f;
    /// <summary>Downward force per (m/s)² of speed, keeping fast cars planted.</summary>
    public float downforce = 1.2f;
    public bool useCustomCenterOfMass = true;
    /// <summary>Local centre of mass; low, so the car does not roll over on a kerb.</summary>
    public Vector3 centerOfMass = new(0f, 0.4f, 0.05f);

    public bool useNOS;
    /// <summary>Nitro left, 0..100.</summary>
    public float NOS = 100f;
    public float NOSTorqueMultiplier = 1.6f;
    public float NOSConsumption = 25f;
    public float NOSRegenerate = 8f;

    public AudioClip? engineClip;
    public AudioSource? engineSound;
    public float minEnginePitch = 0.55f;
    public float maxEnginePitch = 1.85f;

    public bool engineRunning = true;
    /// <summary>False takes every input away (no gas, no brake, no steer): the car coasts.</summary>
    public bool canControl = true;
    /// <summary>True while an AI driver or other code writes the inputs instead of the player.</summary>
    public bool externalController;

    // ---- inputs, readable and writable ----
    public float gasInput;
    public float brakeInput;
    /// <summary>−1 full left .. 1 full right.</summary>
    public float steerInput;
    public bool handbrakeInput;
    public bool boostInput;

    // ---- state ----
    /// <summary>Speed in km/h along the car, signed, refreshed every physics tick (a value written here lasts until then).</summary>
    public float speed;
    public float engineRPM;
    /// <summary>0-based forward gear; −1 while reversing.</summary>
    public int currentGear;
    public bool isReversing;
    public bool NOSActive { get; private set; }
    public Rigidbody? rigid { get; private set; }

    private float _steer;
    private float _shiftTimer;
    private bool _nosEmpty;
    private (WheelCollider left, WheelCollider right)[] _axles = [];

    /// <summary>True when any wheel carries the nitro button's use (the drive sources show it).</summary>
    public bool HasNOS => useNOS;

    public void StartEngine() => engineRunning = true;
    public void KillEngine() => engineRunning = false;
    public void KillOrStartEngine() => engineRunning = !engineRunning;

    protected override void OnCreated()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid == null) Log.Error($"CarController on '{Name}' needs a Rigidbody on the same object.");
        else if (useCustomCenterOfMass) rigid.centerOfMass = centerOfMass;
        if (wheels.Length == 0) wheels = GetComponentsInChildren<CarWheel>(true);
        int count = wheels.Count(w => w.wheelCollider != null);
        foreach (var w in wheels)
            if (w.wheelCollider != null) w.wheelCollider.wheelsOnBody = Math.Max(1, count);
        _axles = PairAxles();
        if (engineSound == null && engineClip != null)
        {
            engineSound = SceneObject.AddComponent<AudioSource>();
            engineSound.clip = engineClip;
            engineSound.loop = true;
            engineSound.spatialBlend = 1f;
            engineSound.minDistance = 4f;
            engineSound.volume = 0.6f;
        }
    }

    protected override void OnEnabled()
    {
        CarSceneManager.Add(this);
        foreach (var w in wheels)
            if (w.wheelCollider != null) w.wheelCollider.sidewaysStiffness = SidewaysStiffnessOf(w);
    }

    protected override void OnDisabled()
    {
        CarSceneManager.Remove(this);
        foreach (var w in wheels)
        {
            if (w.wheelCollider == null) continue;
            w.wheelCollider.motorTorque = 0f;
            w.wheelCollider.brakeTorque = 0f;
        }
        engineSound?.Stop();
    }

    protected override void OnDestroyed() => CarSceneManager.Remove(this);

    protected override void PhysicsTick()
    {
        var rb = rigid;
        if (rb == null) return;
        float dt = Time.DeltaTime;
        var fwd = Transform.Forward;
        var vel = rb.velocity;
        speed = Vector3.Dot(vel, fwd) * 3.6f;

        ReadInputs();
        float throttle, brake;
        if (!isReversing)
        {
            throttle = gasInput;
            brake = brakeInput;
            if (brakeInput > 0.1f && gasInput < 0.1f && speed < 3f && Grounded()) isReversing = true;
        }
        else
        {
            throttle = brakeInput;
            brake = gasInput;
            if (gasInput > 0.1f && speed > -3f) isReversing = false;
        }
        if (!engineRunning) throttle = 0f;

        // An empty bottle has to refill to a quarter before the nitro fires again.
        if (NOS <= 0f) _nosEmpty = true;
        else if (NOS >= 25f) _nosEmpty = false;
        NOSActive = useNOS && boostInput && !_nosEmpty && throttle > 0.1f && !isReversing && engineRunning;
        NOS = NOSActive ? MathF.Max(0f, NOS - NOSConsumption * dt) : MathF.Min(100f, NOS + NOSRegenerate * dt);

        UpdateGearbox(dt, throttle);
        float motor = WheelTorque(throttle);

        // Steering eases towards the input, and the lock shrinks with speed.
        _steer = Mathf.MoveTowards(_steer, Math.Clamp(steerInput, -1f, 1f), steeringSpeed * dt);
        float lockAngle = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(speed) / MathF.Max(1f, highSpeedSteerAngleAtSpeed));

        int powered = wheels.Count(w => w.canPower && w.wheelCollider != null && w.wheelCollider.Enabled);
        foreach (var w in wheels)
        {
            var wc = w.wheelCollider;
            if (wc == null) continue;
            wc.steerAngle = w.canSteer ? _steer * lockAngle : 0f;
            wc.motorTorque = w.canPower && powered > 0 ? motor / powered : 0f;
            float b = brake * brakeTorque * w.brakeShare;
            if (handbrakeInput && w.canHandbrake) b = MathF.Max(b, handbrakeTorque);
            wc.brakeTorque = b;
            wc.sidewaysStiffness = SidewaysStiffnessOf(w);
        }

        ApplyAntiRoll(rb);
        if (downforce > 0f && Grounded()) rb.AddForce(-Transform.Up * (downforce * vel.LengthSquared()));
    }

    protected override void FrameTick()
    {
        var s = engineSound;
        if (s == null) return;
        if (engineRunning && !s.isPlaying) s.Play();
        else if (!engineRunning && s.isPlaying) s.Stop();
        float share = Mathf.InverseLerp(minEngineRPM, maxEngineRPM, engineRPM);
        s.pitch = Mathf.Lerp(minEnginePitch, maxEnginePitch, share);
        s.volume = 0.35f + 0.4f * MathF.Max(gasInput, NOSActive ? 1f : 0f);
    }

    private void ReadInputs()
    {
        if (!canControl)
        {
            gasInput = brakeInput = steerInput = 0f;
            handbrakeInput = boostInput = false;
            return;
        }
        if (externalController) return;
        // Only the car registered as the player's takes the player's controls; any other car left
        // without a driver stands with its pedals released.
        if (CarSceneManager.activePlayerVehicle != this)
        {
            gasInput = brakeInput = steerInput = 0f;
            handbrakeInput = boostInput = false;
            return;
        }
        gasInput = CarPlayerInput.Gas;
        brakeInput = CarPlayerInput.Brake;
        steerInput = CarPlayerInput.Steer;
        handbrakeInput = CarPlayerInput.Handbrake;
        boostInput = CarPlayerInput.Boost;
    }

    private void UpdateGearbox(float dt, float throttle)
    {
        float wheelRpm = 0f;
        int n = 0;
        foreach (var w in wheels)
        {
            if (!w.canPower || w.wheelCollider == null) continue;
            wheelRpm += MathF.Abs(w.wheelCollider.rpm);
            n++;
        }
        if (n > 0) wheelRpm /= n;
        else wheelRpm = MathF.Abs(speed) / 3.6f / 0.34f * 60f / MathF.Tau;

        if (isReversing) currentGear = -1;
        else if (currentGear < 0) currentGear = 0;

        float ratio = GearRatio();
        float geared = wheelRpm * ratio * finalDrive;
        if (!engineRunning) engineRPM = Mathf.MoveTowards(engineRPM, 0f, 3000f * dt);
        else
        {
            // Below the gearing the clutch slips and the engine revs with the pedal.
            float free = minEngineRPM + throttle * (maxEngineRPM * 0.45f - minEngineRPM);
            float target = Math.Clamp(MathF.Max(geared, currentGear <= 0 ? free : minEngineRPM), minEngineRPM, maxEngineRPM);
            engineRPM = Mathf.Lerp(engineRPM, target, dt * 12f);
        }

        _shiftTimer -= dt;
        if (currentGear < 0 || _shiftTimer > 0f) return;
        if (geared > shiftUpRPM && currentGear < gearRatios.Length - 1) { currentGear++; _shiftTimer = shiftTime; }
        else if (geared < shiftDownRPM && currentGear > 0) { currentGear--; _shiftTimer = shiftTime; }
    }

    private float GearRatio()
    {
        if (currentGear < 0) return reverseGearRatio;
        if (gearRatios.Length == 0) return 1f;
        return gearRatios[Math.Clamp(currentGear, 0, gearRatios.Length - 1)];
    }

    private float WheelTorque(float throttle)
    {
        if (throttle <= 0f || _shiftTimer > 0f && currentGear >= 0) return 0f;
        float share = Mathf.InverseLerp(0f, maxEngineRPM, engineRPM);
        float torque = engineTorque * torqueCurve.Evaluate(share) * throttle * GearRatio() * finalDrive;
        if (NOSActive) torque *= NOSTorqueMultiplier;
        // The limiter fades the drive out over the last few km/h below the top speed.
        float limit = isReversing ? maxspeed * 0.3f : maxspeed * (NOSActive ? 1.15f : 1f);
        float fade = Math.Clamp((limit - MathF.Abs(speed)) / 4f, 0f, 1f);
        if (engineRPM >= maxEngineRPM - 1f && currentGear == gearRatios.Length - 1) fade = 0f;
        return torque * fade * (isReversing ? -1f : 1f);
    }

    private float SidewaysStiffnessOf(CarWheel w)
    {
        float baseStiffness = w.sidewaysStiffness;
        return handbrakeInput && w.canHandbrake ? handbrakeSidewaysStiffness : baseStiffness;
    }

    private bool Grounded()
    {
        foreach (var w in wheels)
            if (w.wheelCollider is { isGrounded: true }) return true;
        return false;
    }

    private void ApplyAntiRoll(Rigidbody rb)
    {
        var up = Transform.Up;
        foreach (var (l, r) in _axles)
        {
            if (!l.Enabled || !r.Enabled) continue;
            float diff = (l.compression * l.suspensionDistance) - (r.compression * r.suspensionDistance);
            float force = diff * antiRoll;
            if (l.isGrounded) rb.AddForceAtPosition(up * force, l.Transform.Position);
            if (r.isGrounded) rb.AddForceAtPosition(up * -force, r.Transform.Position);
        }
    }

    /// <summary>Pairs the wheels left and right of the centre line at about the same place along the car.</summary>
    private (WheelCollider, WheelCollider)[] PairAxles()
    {
        var list = new List<(WheelCollider, WheelCollider)>();
        var cols = wheels.Select(w => w.wheelCollider).Where(c => c != null).Cast<WheelCollider>().ToList();
        foreach (var l in cols)
        {
            var lp = Transform.InverseTransformPoint(l.Transform.Position);
            if (lp.X >= 0f) continue;
            WheelCollider? best = null;
            float bestDz = 0.5f;
            foreach (var r in cols)
            {
                var rp = Transform.InverseTransformPoint(r.Transform.Position);
                if (rp.X <= 0f) continue;
                float dz = MathF.Abs(rp.Z - lp.Z);
                if (dz < bestDz) { bestDz = dz; best = r; }
            }
            if (best != null) list.Add((l, best));
        }
        return list.ToArray();
    }
}

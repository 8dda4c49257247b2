using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Packages.BikePhysics;

/// <summary>
/// A motorbike on two <see cref="WheelCollider"/>s. While ridden (<see cref="activeControl"/>) a balancing
/// torque keeps the body upright and the visible <see cref="leanPivot"/> banks into the turn; without a rider
/// the balance is off and the bike falls over. The <see cref="player"/> figure shows while ridden.
/// </summary>
public sealed class BikeController : Behaviour
{
    /// <summary>Front wheel first, rear wheel second.</summary>
    public WheelCollider[] wheels = [];
    public Transform? frontWheelModel;
    public Transform? rearWheelModel;
    /// <summary>The handlebar and fork that turn with the steering.</summary>
    public Transform? handlebar;
    /// <summary>The rider figure sitting on the bike.</summary>
    public SceneObject? player;
    /// <summary>The part of the model that banks into turns (the physics body itself stays upright).</summary>
    public Transform? leanPivot;

    public bool activeControl;
    public bool externalController;
    public bool engineRunning = true;

    /// <summary>km/h.</summary>
    public float maxspeed = 150f;
    /// <summary>Newton metres at the rear wheel at full throttle.</summary>
    public float engineTorque = 420f;
    public float brakeTorque = 1400f;
    public float maxSteerAngle = 32f;
    public float highSpeedSteerAngle = 5f;
    public float highSpeedSteerAngleAtSpeed = 120f;
    public float maxLeanAngle = 35f;
    /// <summary>How fast the rider's balance closes a roll, in 1/s.</summary>
    public float balanceRate = 6f;
    public float wheelbase = 1.42f;

    public AudioClip? engineClip;
    public AudioSource? engineSound;
    public float minEnginePitch = 0.7f;
    public float maxEnginePitch = 2.1f;

    public float gasInput, brakeInput, steerInput;
    /// <summary>Signed speed along the bike in km/h.</summary>
    public float speed;
    public float leanAngle { get; private set; }
    public Rigidbody? rigid { get; private set; }

    private float _steer;
    private Quaternion _handlebarRest = Quaternion.Identity;
    private Quaternion _frontRest = Quaternion.Identity, _rearRest = Quaternion.Identity;

    public void StartEngine() => engineRunning = true;
    public void KillEngine() => engineRunning = false;

    protected override void OnCreated()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid == null) Log.Error($"BikeController on '{Name}' needs a Rigidbody on the same object.");
        foreach (var w in wheels)
        {
            w.wheelsOnBody = Math.Max(1, wheels.Length);
            w.steppedByOwner = true;
        }
        if (handlebar != null) _handlebarRest = handlebar.LocalRotation;
        if (frontWheelModel != null) _frontRest = frontWheelModel.LocalRotation;
        if (rearWheelModel != null) _rearRest = rearWheelModel.LocalRotation;
        if (engineSound == null && engineClip != null)
        {
            engineSound = SceneObject.AddComponent<AudioSource>();
            engineSound.clip = engineClip;
            engineSound.loop = true;
            engineSound.spatialBlend = 1f;
            engineSound.volume = 0.5f;
        }
    }

    protected override void OnEnabled()
    {
        if (player != null) player.SetActive(activeControl);
    }

    protected override void OnDisabled()
    {
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 0f; }
        engineSound?.Stop();
        if (player != null) player.SetActive(false);
    }

    protected override void PhysicsTick()
    {
        var rb = rigid;
        if (rb == null || wheels.Length < 2) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        speed = Vector3.Dot(rb.velocity, t.Forward) * 3.6f;
        if (player != null && player.ActiveSelf != activeControl) player.SetActive(activeControl);

        if (!activeControl) gasInput = brakeInput = steerInput = 0f;
        else if (!externalController)
        {
            gasInput = CarPlayerInput.Gas;
            brakeInput = CarPlayerInput.Brake;
            steerInput = CarPlayerInput.Steer;
        }

        _steer = Mathf.MoveTowards(_steer, Math.Clamp(steerInput, -1f, 1f), 4f * dt);
        float lockAngle = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(speed) / MathF.Max(1f, highSpeedSteerAngleAtSpeed));
        float throttle = engineRunning && activeControl ? gasInput : 0f;
        // Anti-wheelie: the drive backs off while the front wheel is off the ground.
        if (!wheels[0].isGrounded && wheels[1].isGrounded) throttle *= 0.15f;
        float fade = Math.Clamp((maxspeed - MathF.Abs(speed)) / 4f, 0f, 1f);
        bool reverse = brakeInput > 0.1f && gasInput < 0.1f && speed < 2f;
        var front = wheels[0];
        var rear = wheels[1];
        front.steerAngle = _steer * lockAngle;
        rear.motorTorque = reverse ? -engineTorque * 0.25f * brakeInput : throttle * engineTorque * fade;
        float brake = reverse ? 0f : brakeInput * brakeTorque;
        front.brakeTorque = brake * 0.6f;
        rear.brakeTorque = brake * 0.4f + (activeControl ? 0f : 40f);

        foreach (var w in wheels) w.Step();

        if (!activeControl) return;
        // The rider balances: the roll rate is set each step to close a share of the roll, so the body
        // stays upright however the tyres push it (a spring on the roll would wobble against them).
        var fwd = t.Forward;
        float roll = Vec.SignedAngle(Vec.ProjectOnPlane(Vector3.UnitY, fwd), t.Up, fwd) * Mathf.Deg2Rad;
        float rollRate = Vector3.Dot(rb.angularVelocity, fwd);
        rb.AddTorque(fwd * (-roll * balanceRate - rollRate), ForceMode.VelocityChange);
        // The bars set the yaw rate a rider's weight would give the bike at this speed.
        if (front.isGrounded && rear.isGrounded)
        {
            float wantYaw = MathF.Abs(speed) > 3f ? speed / 3.6f * MathF.Tan(front.steerAngle * Mathf.Deg2Rad) / wheelbase : 0f;
            float yaw = Vector3.Dot(rb.angularVelocity, t.Up);
            rb.AddTorque(t.Up * ((wantYaw - yaw) * 4f * dt), ForceMode.VelocityChange);
        }
    }

    protected override void LateTick()
    {
        float dt = Time.DeltaTime;
        // Lean for the turn taken: the sideways acceleration of a bike at speed v turning with steer angle s.
        float v = MathF.Abs(speed) / 3.6f;
        float wantLean = activeControl && wheels.Length > 0 ? -MathF.Atan(v * v * MathF.Tan(wheels[0].steerAngle * Mathf.Deg2Rad) / wheelbase / 9.81f) * Mathf.Rad2Deg : 0f;
        leanAngle = Mathf.Lerp(leanAngle, Math.Clamp(wantLean, -maxLeanAngle, maxLeanAngle), 5f * dt);
        if (leanPivot != null) leanPivot.LocalRotation = Rotation.AngleAxis(leanAngle, Vector3.UnitZ);
        if (handlebar != null && wheels.Length > 0) handlebar.LocalRotation = Rotation.AngleAxis(wheels[0].steerAngle, Vector3.UnitY) * _handlebarRest;
        if (frontWheelModel != null && wheels.Length > 0)
            frontWheelModel.LocalRotation = Rotation.AngleAxis(wheels[0].steerAngle, Vector3.UnitY) * Rotation.AngleAxis(wheels[0].accumulatedRotation % 360f, Vector3.UnitX) * _frontRest;
        if (rearWheelModel != null && wheels.Length > 1)
            rearWheelModel.LocalRotation = Rotation.AngleAxis(wheels[1].accumulatedRotation % 360f, Vector3.UnitX) * _rearRest;

        var s = engineSound;
        if (s == null) return;
        bool on = engineRunning && activeControl;
        if (on && !s.isPlaying) s.Play();
        else if (!on && s.isPlaying) s.Stop();
        float rev = wheels.Length > 1 ? MathF.Abs(wheels[1].rpm) : 0f;
        s.pitch = Mathf.Lerp(minEnginePitch, maxEnginePitch, (rev % 1400f) / 1400f * 0.6f + gasInput * 0.4f);
    }
}

/*
 * Flies a craft by setting its rigid body's velocity and spin on each frame while the motor runs.
 * FrameTick keeps a fixed order: ground ray, propellers and sound, then ReadInput, which turns the
 * axes into target speeds, then TiltNozzles and Fly, which eases the body towards those targets.
 * The motorOn flag links the parts: a hard collision clears it so that gravity takes over, and
 * upward lift input sets it again. FlightRide switches the component on and off, and OnEnabled and
 * OnDisabled swap the HUD, the player flag and the jetpack's parts along with it.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The flight model of the jetpack and the helicopters: a rigid body steered on four input axes (drive,
/// strafe, turn, lift), its speeds eased towards the inputs, held upright by a torque, pushed nose-down by
/// the dive slider high above ground, and thrown out of the air by a hard knock (the motor stops and the
/// craft falls). Enabled only while the player flies it.
/// </summary>
/// <remarks>
/// Inputs are read every frame from the touch axes: "Vertical" drives, "Horizontal" strafes, "Mouse X" turns,
/// "Mouse Y" lifts. The lift also takes the "Jump" and "Crouch" buttons (Space and C, the HUD's UP and DOWN) and
/// the turn the Q and R keys, so the craft flies from the keyboard alone.
/// </remarks>
public sealed class DroneFlightController : Behaviour
{
    public enum InputType { Desktop = 0, Mobile = 1, Gamepad = 2, Vive = 3 }

    // ---- authored ----
    public InputType inputType;
    /// <summary>
    /// Targets at full input, in units per second; the input methods multiply an axis by the value
    /// for its direction, so -0.5 on the drive axis asks for 0.5 * 5 = 2.5 backwards.
    /// </summary>
    public float forwardSpeed = 7f, backwardSpeed = 5f;
    public float leftSpeed = 5f, rightSpeed = 5f;
    public float riseSpeed = 5f, lowerSpeed = 5f;
    public float acceleration = 0.5f, deceleration = 0.2f;
    public float stability = 0.1f;
    public float turnSensitivty = 2f;
    /// <summary>
    /// Layer mask handed to the ground ray; JetPackDriveSource replaces it with its own on a
    /// jetpack.
    /// </summary>
    public int ignoreMask = LayerMask.GetMask(GameLayers.Default);
    public bool motorOn = true;
    public Slider? diveValue;
    public SceneObject? droneBody;
    public bool useGlowMaterial;
    public List<SceneObject> propellers = [], propellerBack = [], Baloonplanepropeller = [];
    /// <summary>Degrees per frame with the motor on.</summary>
    public float propSpinSpeed = 50f;
    public float propStopSpeed = 1f;
    public Transform? frontTilt, backTilt, rightTilt, leftTilt;
    public bool fallAfterCollision = true;
    public float fallMinimumForce = 6f;
    public float sparkMinimumForce = 1f;
    public SceneObject? sparkPrefab;
    public AudioSource? flyingSound, sparkSound;
    public Color emissionColor = Color.White;

    // ---- run-time ----
    public float collisionMagnitude;
    /// <summary>
    /// Eased speeds rather than forces: Fly carries liftForce over from frame to frame, while
    /// driveForce and strafeForce are derived afresh from the body's velocity.
    /// </summary>
    public float liftForce, driveForce, strafeForce;
    public float turnForce;
    /// <summary>
    /// Stays infinite on a craft that is not a jetpack, since only a jetpack casts the ground ray;
    /// such a craft therefore passes the clearance test in Fly at any height.
    /// </summary>
    public float groundDistance = float.PositiveInfinity;
    /// <summary>
    /// 0 when upright, 1 when lying on its side, 2 when upside down.
    /// </summary>
    public float uprightAngleDistance;
    public float calPropSpeed;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public Rigidbody? rigidBody;
    public float driveInput, strafeInput, liftInput;
    public JetPackDriveSource? jetPackDriverSource;
    public bool isIMJet;
    public SceneObject? droneObj;

    /// <summary>The seconds of lift easing and the like are per frame, as the craft was tuned.</summary>
    private const float DiveGroundClearance = 6.2f, GroundRay = 5f, LandingHeight = 1.5f;

    protected override void OnCreated()
    {
        rigidBody = GetComponent<Rigidbody>();
        jetPackDriverSource = GetComponent<JetPackDriveSource>();
        // A craft driven through the simpler helicopter source has no jetpack source: a helicopter without nitros.
        isIMJet = jetPackDriverSource?.isJetPack ?? false;
        droneObj = SceneObject;
    }

    protected override void OnFirstFrame()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 1) droneBody ??= Transform.GetChild(0).GetChild(1).SceneObject;
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        diveValue ??= GameManager.Instance?.sliderDrone?.GetComponent<Slider>();
        if (Transform.ChildCount > 0) flyingSound ??= Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
    }

    protected override void OnEnabled()
    {
        if (rigidBody != null)
        {
            rigidBody.useGravity = !motorOn;
            // The body may arrive kinematic, as JetPackDriveSource leaves it after putting a craft
            // back, and the velocities set in Fly would not move it then.
            rigidBody.isKinematic = false;
        }
        var gm = GameManager.Instance;
        gm?.droneControls?.SetActive(true);
        gm?.playerController?.SetActive(false);
        // The flying controls replace the driving ones the hand-over showed.
        gm?.carController?.SetActive(false);
        GameManager.isPlayerUsingAirDriver = true;
        var src = jetPackDriverSource;
        if (src != null)
        {
            if (isIMJet)
            {
                src.leftNitro?.SetActive(true);
                src.rightNitro?.SetActive(true);
            }
            if (src.bodyCollider != null) src.bodyCollider.Enabled = false;
            src.heliIcon?.SetActive(false);
        }
    }

    protected override void OnDisabled()
    {
        // Gravity returns whatever the motor's state, so a craft left in mid-air comes down.
        if (rigidBody != null) rigidBody.useGravity = true;
        var gm = GameManager.Instance;
        gm?.droneControls?.SetActive(false);
        gm?.playerController?.SetActive(true);
        GameManager.isPlayerUsingAirDriver = false;
        var src = jetPackDriverSource;
        if (src == null) return;
        if (src.bodyCollider != null) src.bodyCollider.Enabled = true;
        src.leftNitro?.SetActive(false);
        src.rightNitro?.SetActive(false);
        src.heliIcon?.SetActive(true);
    }

    // ---- input operations (the frame tick reads the axes again and overwrites them) ----
    public void DriveInput(float input) => driveInput = input > 0f ? input * forwardSpeed : input < 0f ? input * backwardSpeed : 0f;
    public void StrafeInput(float input) => strafeInput = input > 0f ? input * rightSpeed : input < 0f ? input * leftSpeed : 0f;
    public void TurnInput(float input) => turnForce = turnSensitivty * input;

    public void LiftInput(float input)
    {
        if (input > 0f)
        {
            // Asking for lift restarts a motor stopped by a knock; as ReadInput runs before Fly,
            // the craft flies again within the same frame, and Fly turns gravity off.
            motorOn = true;
            liftInput = input * riseSpeed;
        }
        else liftInput = input < 0f ? input * lowerSpeed : 0f;
    }

    public void ToggleMotor() => motorOn = !motorOn;

    public void ResetDronePosition()
    {
        if (rigidBody == null) return;
        rigidBody.position = startPosition;
        rigidBody.rotation = startRotation;
        rigidBody.velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(startPosition, startRotation);
    }

    public void SpawnSparkPrefab(Vector3 position)
    {
        if (sparkPrefab == null) return;
        var spark = SceneObject.Instantiate(sparkPrefab, position, Quaternion.Identity);
        spark.SetActive(true);
        var p = spark.GetComponent<ParticleEmitter>();
        // Keeps the spark until a particle emitted at the very end has lived its longest; an
        // effect without an emitter gets one second.
        SceneObject.Destroy(spark, p != null ? p.duration + p.startLifetimeMax : 1f);
    }

    public void AdjustLift(float v) { riseSpeed = v; lowerSpeed = v; }
    public void AdjustSpeed(float v) { forwardSpeed = v; backwardSpeed = v; }
    public void AdjustStrafe(float v) { leftSpeed = v; rightSpeed = v; }
    public void AdjustTurn(float v) => turnSensitivty = v;
    public void AdjustAccel(float v) => acceleration = v;
    public void AdjustDecel(float v) => deceleration = v;
    public void AdjustStable(float v) => stability = v;
    public void AdjustColl(bool v) => fallAfterCollision = v;
    public void UseGlow(bool v) => useGlowMaterial = v;

    protected override void FrameTick()
    {
        RunStats.FlightSeconds += Time.DeltaTime;
        uprightAngleDistance = 1f - Transform.Up.Y;

        if (isIMJet)
        {
            Physics.SyncTransforms();
            if (Physics.Raycast(Transform.Position, Vec.Down, out var hit, GroundRay, ignoreMask, QueryTriggerInteraction.Ignore))
                groundDistance = hit.distance;
        }

        // With the motor off and propStopSpeed at 1, the speed halves each frame: 50, 25, 12.5.
        calPropSpeed = motorOn ? propSpinSpeed : calPropSpeed * (1f - 0.5f * propStopSpeed);
        if (!isIMJet)
        {
            foreach (var p in propellers) p?.Transform.Rotate(new Vector3(0f, calPropSpeed, 0f));
            foreach (var p in propellerBack) p?.Transform.Rotate(new Vector3(calPropSpeed, 0f, 0f));
            foreach (var p in Baloonplanepropeller) p?.Transform.Rotate(new Vector3(0f, 0f, calPropSpeed));
        }
        // The test on propSpinSpeed guards the division. Volume fades with the propellers; pitch
        // uses the speeds Fly left in the previous frame, for example 1.14 at a drive speed of 7
        // without climbing.
        if (flyingSound != null && propSpinSpeed > 0f)
        {
            flyingSound.volume = calPropSpeed / propSpinSpeed;
            flyingSound.pitch = 1f + 0.02f * (liftForce > 0f ? liftForce : driveForce);
        }

        ReadInput();
        if (isIMJet) TiltNozzles();
        if (motorOn) Fly();
    }

    private void ReadInput()
    {
        DriveInput(Touch.GetAxis("Vertical"));
        StrafeInput(Touch.GetAxis("Horizontal"));
        var controls = Host.Current is { } h ? Packages.TouchInput.TouchInputSystem.Of(h) : null;
        float turn = Touch.GetAxis("Mouse X") + (controls?.GetKeys(Packages.TouchInput.InputActions.LookRight) == true ? 1f : 0f)
            - (controls?.GetKeys(Packages.TouchInput.InputActions.LookLeft) == true ? 1f : 0f);
        TurnInput(turn);
        // Axis and buttons add up, so LiftInput gets the sum clamped, which keeps both together
        // from exceeding riseSpeed or lowerSpeed.
        float lift = Touch.GetAxis("Mouse Y") + (Touch.GetButton("Jump") ? 1f : 0f) - (Touch.GetButton("Crouch") ? 1f : 0f);
        LiftInput(Math.Clamp(lift, -1f, 1f));
    }

    private void TiltNozzles()
    {
        var src = jetPackDriverSource;
        if (src == null) return;
        Tilt(src.leftNitorBall, src.leftNitroBallRotation, -30f);
        Tilt(src.rightNitorBall, src.rightNitroBallRotation, -35f);
    }

    private void Tilt(Transform? nozzle, Transform? reference, float minX)
    {
        if (nozzle == null || reference == null) return;
        var r = reference.LocalEulerAngles;
        // The inputs are already scaled to speeds here: with a reference X of 10, full forward
        // gives 10 * 7 = 70, held at 60, and full reverse gives -50, held at minX.
        nozzle.LocalEulerAngles = new Vector3(Math.Clamp(r.X * driveInput, minX, 60f), r.Y, Math.Clamp(-(r.Z * strafeInput), -35f, 35f));
    }

    private void Fly()
    {
        var rb = rigidBody;
        if (rb == null) return;
        if (rb.useGravity) rb.useGravity = false;
        float mass = rb.mass;
        if (groundDistance > DiveGroundClearance)
        {
            // Scaled by mass: slider 1 on a mass of 10 gives 1 * 5 * 10 * 0.1 = 5, pushed down at
            // frontTilt so that the craft pitches.
            float dive = MathF.Abs((diveValue?.value ?? 0f) * 5f * mass * 0.1f);
            if (frontTilt != null && dive > 0f) rb.AddForceAtPosition(Vec.Down * dive, frontTilt.Position);
            float side = MathF.Abs(strafeForce * mass * 0.1f);
            if (strafeInput > 0f && rightTilt != null) rb.AddForceAtPosition(Vec.Down * side, rightTilt.Position);
            else if (strafeInput < 0f && leftTilt != null) rb.AddForceAtPosition(Vec.Down * side, leftTilt.Position);
        }

        var local = Transform.InverseTransformDirection(rb.velocity);
        // Eased in the craft's own axes by a share of the remaining gap: 0.5 * 0.3 = 0.15 with
        // input, so full drive from rest goes 0, 1.05, 1.94 towards 7, but only 0.2 * 0.2 = 0.04
        // when coasting. The share is per frame, not per second, so the frame rate affects the
        // handling.
        local.Z = Mathf.Lerp(local.Z, driveInput, driveInput != 0f ? acceleration * 0.3f : deceleration * 0.2f);
        driveForce = MathF.Abs(local.Z) <= 0.01f ? 0f : local.Z;
        local.X = Mathf.Lerp(local.X, strafeInput, strafeInput != 0f ? acceleration * 0.3f : deceleration * 0.2f);
        strafeForce = MathF.Abs(local.X) <= 0.01f ? 0f : local.X;
        var world = Transform.TransformDirection(local);

        liftForce = Mathf.Lerp(liftForce, liftInput, liftInput != 0f ? acceleration * 0.2f : deceleration * 0.3f);
        if (MathF.Abs(liftForce) <= 0.01f) liftForce = 0f;
        // Close to the ground a jetpack may still rise but no longer sink.
        if (isIMJet && groundDistance < LandingHeight && liftForce < 0f)
        {
            Log.Info("GG");
            liftForce = 0f;
        }
        // Lift alone decides the vertical speed: whatever a tilted drive direction or a fall had
        // put into Y is dropped, so pitching does not make the craft climb or sink.
        world.Y = liftForce;
        rb.velocity = world;

        // Upright: damp the tumbling and pull the craft's up towards the sky, harder the further it leans.
        var q = Rotation.FromToRotation(Transform.Up, Vec.Up);
        float m = mass + Transform.LossyScale.X;
        rb.angularVelocity *= 1f - 1.4f * stability / m;
        // The lower bound keeps some pull on a nearly level craft. With mass 1, scale 1 and
        // stability 0.1, m is 2: the floor is 1.43, while a craft on its side gets 1 * (0.1 +
        // 28.56) = 28.66.
        float k = MathF.Max(uprightAngleDistance * (stability + m * 14.28f), m * 0.714f);
        rb.AddTorque(new Vector3(q.X * k, 0f, q.Z * k));
        var av = rb.angularVelocity;
        // Yaw is set outright after the damping, so the turn follows the input without easing and
        // stops when the input does.
        av.Y = turnForce;
        rb.angularVelocity = av;
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        collisionMagnitude = collision.RelativeVelocity.Length();
        // Two thresholds apply. With the defaults, a knock of 3 gives only spark and sound; at 8
        // the sound has pitch 0.8 and volume 0.4, and the motor stops too, since 8 exceeds 6.
        if (collisionMagnitude <= sparkMinimumForce) return;
        if (collision.Contacts.Length > 0) SpawnSparkPrefab(collision.Contacts[0].Point);
        if (sparkSound != null)
        {
            sparkSound.pitch = collisionMagnitude * 0.1f;
            if (sparkSound.clip != null) sparkSound.PlayOneShot(sparkSound.clip, collisionMagnitude * 0.05f);
        }
        if (collisionMagnitude > fallMinimumForce && fallAfterCollision)
        {
            motorOn = false;
            // Fly turned gravity off and is skipped while the motor is stopped, so it has to come
            // back here for the craft to fall.
            if (rigidBody != null) rigidBody.useGravity = true;
        }
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Flight;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The drive source of the flying craft, the jetpack (<see cref="isJetPack"/>) and the player's helicopter:
/// the hand-over of the character to the flight model and back, the flying mode, flight controls and camera,
/// the jetpack's pilot figure and flames, the helicopter's rotor and health, and what happens to a left craft
/// once the player is more than 50 units away (the jetpack goes back to its start pose, the helicopter to
/// its pool). A helicopter hitting the world fast is wrecked, and with its pilot when faster still.
/// </summary>
public sealed class JetPackDriveSource : VehicleDriveSource
{
    /// <summary>Seconds between two checks of a left craft's distance from the player.</summary>
    public const float FarCheckPeriod = 2f;
    /// <summary>Above this speed a helicopter that hits anything with its pilot aboard kills both.</summary>
    public const float PilotCrashSpeed = 12f;
    /// <summary>Above this speed a helicopter that hits the world (not the player) is wrecked.</summary>
    public const float WreckSpeed = 7f;

    // ---- authored ----
    public DroneFlightController? m_DroneController;
    public FlightCamera? m_Camera;
    public bool isJetPack;
    public float cameraDistance = 8f, cameraHeight = 3f, cameraAngle = 12f;
    public Health? health;
    public int ignoreMask = LayerMask.GetMask(GameLayers.Default);
    public float groundDistance = 5f;
    public float threshold = 1f;
    public SceneObject? Playersword;
    public SceneObject? player;
    public SceneObject? leftNitro, rightNitro;
    public Transform? leftNitorBall, rightNitorBall;
    public Transform? leftNitroBallRotation, rightNitroBallRotation;
    public AudioSource? flyingAudioSource;
    public SceneObject? jetPackInitPosition;
    public BoxCollider? bodyCollider;
    public Transform? firePoint;
    public SceneObject? heliIcon;
    public SceneObject? heliBlade;

    // ---- run-time ----
    public int mycounter;
    private FlightRide? _ride;
    private Routine? _farCheck;
    private int _parkedLayer;
    private float _lastSpeed;
    private float _highest;

    public override Kinds Kind => Kinds.Flight;
    protected override PlayerMode Mode => PlayerMode.Flying;
    protected override IRideControl? Ride => _ride;

    public bool IsFarCheckRunning => _farCheck is { IsDone: false };

    protected override void OnCreated()
    {
        FindBody();
        m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        m_DroneController ??= GetComponent<DroneFlightController>();
        _parkedLayer = SceneObject.Layer;
        if (m_DroneController == null)
        {
            Log.Error($"JetPackDriveSource on '{Name}' has no flight model (DroneFlightController).");
            return;
        }
        _ride = new FlightRide(m_DroneController, () => m_Camera, cameraDistance, cameraHeight, cameraAngle);
        m_DroneController.Enabled = false;
        if (isJetPack)
        {
            m_DroneController.ignoreMask = ignoreMask;
            jetPackInitPosition = new SceneObject(Name + "InitPosition");
            jetPackInitPosition.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        if (health != null) health.Died += OnWrecked;
    }

    protected override void OnEnabled()
    {
        Playersword = SceneObject.FindWithTag(GameTags.BoomeRang);
        StartRoutine(ResetHealthLater());
    }

    private IEnumerator ResetHealthLater()
    {
        yield return new WaitSeconds(5f);
        if (!isJetPack) health?.ResetHealth();
    }

    /// <summary>The jetpack's place: where it stands when it is put back (moved with the craft by the spawners).</summary>
    public void SetStartPose(Vector3 position, Quaternion rotation)
    {
        jetPackInitPosition?.Transform.SetPositionAndRotation(position, rotation);
        if (m_DroneController != null)
        {
            m_DroneController.startPosition = position;
            m_DroneController.startRotation = rotation;
        }
    }

    public override void GoingForVehicle(SceneObject character)
    {
        if (!JetpackDriveAbility.isvalid) return;
        JetpackDriveAbility.isvalid = false;
        StopFarCheck();
        var gm = GameManager.Instance;
        if (gm != null && firePoint != null) gm.firePoint = firePoint;
        character.Tag = GameTags.CarPlayer;
    }

    public override void EnterVehicle(SceneObject character)
    {
        ShowSword(false);
        if (!isJetPack) heliBlade?.SetActive(true);
        VehicleHandOver.MarkTaken(SceneObject);
        if (GameManager.Instance is { } gm) gm.threshold = threshold;
        HoldCharacter(character, m_IgnoreColliders);
    }

    public override void EnteredVehicle(SceneObject character)
    {
        mycounter++;
        Log.Info("is going for jetpack" + mycounter);
        m_Camera = GameManager.Instance?.droneCamera as FlightCamera ?? m_Camera;
        _highest = Transform.Position.Y;
        TakeSeat(character);
        if (flyingAudioSource != null) flyingAudioSource.Enabled = true;
        if (isJetPack) ShowPilot(true);
        else if (health != null) health.playerCharacter = character.Transform;
    }

    public override void ExitVehicle(SceneObject character)
    {
        ShowSword(true);
        if (!isJetPack) heliBlade?.SetActive(false);
        LeaveSeat();
        if (flyingAudioSource != null) flyingAudioSource.Enabled = false;
        ShowPilot(false);
    }

    public override void ExitedVehicle(SceneObject character)
    {
        ReleaseCharacter(character, m_IgnoreColliders);
        var p = Transform.Position;
        Log.Info(FormattableString.Invariant($"Left {Name} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}), {_highest:0.0} m up at the highest"));
        // The craft is a parked craft again, and the character the player on foot (the attack helicopters and
        // everything else that looks for "Player" must find the character, not the empty craft).
        SceneObject.Tag = GameTags.Untagged;
        SceneObject.Layer = _parkedLayer;
        character.Tag = GameTags.Player;
        if (SceneObject.ActiveInHierarchy) StartFarCheck();
        JetpackDriveAbility.isvalid = true;
        if (!isJetPack && health != null) health.playerCharacter = null;
    }

    /// <summary>A craft has no door.</summary>
    public override void OpenCloseDoor() { }

    protected override void HandBack() => PutBack();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _farCheck = null;
        if (isJetPack) return;
        health?.ResetHealth();
        if (rigid != null)
        {
            rigid.velocity = Vector3.Zero;
            rigid.isKinematic = true;
        }
    }

    private void StartFarCheck()
    {
        StopFarCheck();
        _farCheck = StartRoutine(FarCheck());
    }

    private void StopFarCheck()
    {
        if (_farCheck != null) StopRoutine(_farCheck);
        _farCheck = null;
    }

    private IEnumerator FarCheck()
    {
        do yield return new WaitSeconds(FarCheckPeriod);
        while (VehicleHandOver.PlayerNear(Transform));
        _farCheck = null;
        Log.Info("Far Dist");
        PutBack();
    }

    /// <summary>The jetpack goes back to its start pose, at rest; the helicopter into the helicopter pool.</summary>
    private void PutBack()
    {
        if (isJetPack)
        {
            if (rigid != null)
            {
                rigid.isKinematic = true;
                rigid.velocity = Vector3.Zero;
            }
            var home = jetPackInitPosition?.Transform;
            if (home == null) return;
            Transform.SetPositionAndRotation(home.Position, home.Rotation);
            if (rigid != null)
            {
                rigid.position = home.Position;
                rigid.rotation = home.Rotation;
            }
            return;
        }
        SceneObject.SetActive(false);
        var pool = GameManager.Instance?.heliPool;
        if (pool != null) Transform.SetParent(pool, true);
    }

    private void ShowSword(bool shown)
    {
        if (Playersword == null || Playersword.IsDestroyed) return;
        foreach (var r in Playersword.GetComponentsInChildren<Renderer>(true)) r.Enabled = shown;
    }

    private void ShowPilot(bool shown)
    {
        if (shown && player == null)
        {
            var seat = m_DriverLocation != null && m_DriverLocation.ChildCount > 0 ? m_DriverLocation.GetChild(0) : m_DriverLocation ?? Transform;
            var template = Templates.Load(GameConstantsManager.Instance.playerName + "JetDriver");
            if (template != null) player = SceneObject.Instantiate(template, seat.Position, seat.Rotation, Transform);
        }
        player?.SetActive(shown);
    }

    // ---- crashes (helicopter only) ----
    protected override void PhysicsTick()
    {
        // The speed before this step's contacts slowed the craft down: what it hit with.
        if (rigid != null) _lastSpeed = rigid.velocity.Length();
        if (m_Character != null) _highest = MathF.Max(_highest, Transform.Position.Y);
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        if (isJetPack || health == null || rigid == null) return;
        float speed = MathF.Max(_lastSpeed, rigid.velocity.Length());
        if (m_Character != null && speed > PilotCrashSpeed)
        {
            StopFarCheck();
            health.Die(Transform.Position, Vector3.Zero, SceneObject);
            m_Character.GetComponentInChildren<Health>()?.Die(Transform.Position, Vector3.Zero, SceneObject);
        }
        var other = collision.SceneObject;
        if (other.Tag == GameTags.CarPlayer || IsPlayerHierarchy(other)) return;
        if (speed > WreckSpeed) health.Die(Transform.Position, Vector3.Zero, SceneObject);
    }

    private static bool IsPlayerHierarchy(SceneObject other)
    {
        var player = GameManager.Instance?.player;
        if (player == null) return false;
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t == player) return true;
        return false;
    }

    /// <summary>A wrecked helicopter drops out of the sky: its motor stops.</summary>
    private void OnWrecked(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        Log.Info("Helicopter wrecked");
        if (m_DroneController != null) m_DroneController.motorOn = false;
        if (rigid != null) rigid.useGravity = true;
    }
}

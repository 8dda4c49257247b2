/*
 * Takes a craft through the player's ride, from approach to parking. The stages run
 * GoingForVehicle, EnterVehicle, EnteredVehicle, ExitVehicle, ExitedVehicle, with the shared steps
 * inherited from VehicleDriveSource. Flying itself goes through the FlightRide built in OnCreated,
 * which enables the flight model and points the camera. The distance check stopped on approach
 * starts again after the exit, and HandBack returns the craft to the pose recorded in OnCreated.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Flight;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The simpler drive source of a craft on the flight model: no health, crash, rotor, map icon or fire point.
/// The pilot figure rides in every craft; a left craft goes back to its start pose once the player is more than
/// 50 units away, checked every second. Its spawn point is freed the moment it is switched off.
/// </summary>
public sealed class HeliDriveSource : VehicleDriveSource
{
    // ---- authored ----
    public DroneFlightController? m_DroneController;
    public FlightCamera? m_Camera;
    public SceneObject? player;
    public SceneObject? leftNitro, rightNitro;
    public Transform? leftNitorBall, rightNitorBall;
    public Transform? leftNitroBallRotation, rightNitroBallRotation;
    public AudioSource? flyingAudioSource;
    public SceneObject? jetPackInitPosition;

    private FlightRide? _ride;
    /// <summary>
    /// The layer the craft had on creation, given back in ExitedVehicle.
    /// </summary>
    private int _parkedLayer;

    public override Kinds Kind => Kinds.Flight;
    protected override PlayerMode Mode => PlayerMode.Flying;
    protected override IRideControl? Ride => _ride;
    /// <summary>
    /// OnDisabled calls DeReservedPos itself.
    /// </summary>
    protected override bool FreesReservationWhenDisabled => false;

    protected override void OnCreated()
    {
        FindBody();
        m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        m_DroneController ??= GetComponent<DroneFlightController>();
        _parkedLayer = SceneObject.Layer;
        jetPackInitPosition = new SceneObject(Name + "InitPosition");
        jetPackInitPosition.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        m_Camera = GameManager.Instance?.droneCamera as FlightCamera ?? m_Camera;
        if (m_DroneController == null)
        {
            Log.Error($"HeliDriveSource on '{Name}' has no flight model (DroneFlightController).");
            return;
        }
        // The camera's framing is not set by this craft: the camera keeps what it has.
        var cam = m_Camera;
        // The lambda reads m_Camera at each call, while the framing numbers are taken once here;
        // 8, 3 and 12 apply only when there is no camera at this point.
        _ride = new FlightRide(m_DroneController, () => m_Camera, cam?.distance ?? 8f, cam?.height ?? 3f, cam?.angle ?? 12f);
        // Off until FlightRide.Start, so that a parked craft does not react to the player's input.
        m_DroneController.Enabled = false;
    }

    public override void GoingForVehicle(SceneObject character)
    {
        // Stopped first, so that the craft is not sent home while the character is on the way to
        // it.
        StopDistanceCheck();
        character.Tag = GameTags.CarPlayer;
        VehicleHandOver.MarkTaken(SceneObject);
    }

    public override void EnterVehicle(SceneObject character) => HoldCharacter(character, m_IgnoreColliders);

    public override void EnteredVehicle(SceneObject character)
    {
        TakeSeat(character);
        if (flyingAudioSource != null) flyingAudioSource.Enabled = true;
        ShowPilot(true);
    }

    public override void ExitVehicle(SceneObject character)
    {
        LeaveSeat();
        if (flyingAudioSource != null) flyingAudioSource.Enabled = false;
        ShowPilot(false);
    }

    public override void ExitedVehicle(SceneObject character)
    {
        ReleaseCharacter(character, m_IgnoreColliders);
        SceneObject.Tag = GameTags.Untagged;
        SceneObject.Layer = _parkedLayer;
        StartDistanceCheck();
    }

    public override void OpenCloseDoor() { }

    protected override void HandBack()
    {
        Log.Info("Far Dist");
        var home = jetPackInitPosition?.Transform;
        if (home == null) return;
        Transform.SetPositionAndRotation(home.Position, home.Rotation);
        // The transform has moved even without a body; with one, its speed is cleared and its pose
        // matched, so the craft does not carry on with its old motion.
        if (rigid == null) return;
        rigid.velocity = System.Numerics.Vector3.Zero;
        rigid.position = home.Position;
        rigid.rotation = home.Rotation;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        DeReservedPos();
    }

    private void ShowPilot(bool shown)
    {
        // The figure is built on first boarding and reused afterwards. Its seat is the first child
        // of m_DriverLocation, else that transform itself, else the craft's own; without a
        // template the ride goes on with no figure.
        if (shown && player == null)
        {
            var seat = m_DriverLocation != null && m_DriverLocation.ChildCount > 0 ? m_DriverLocation.GetChild(0) : m_DriverLocation ?? Transform;
            var template = Templates.Load(GameConstantsManager.Instance.playerName + "JetDriver");
            if (template != null) player = SceneObject.Instantiate(template, seat.Position, seat.Rotation, Transform);
        }
        player?.SetActive(shown);
    }
}

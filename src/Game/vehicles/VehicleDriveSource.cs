using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The steps every drivable vehicle of the game shares around the hand-over: the seat and its animation set,
/// the player mode and the control sets, the character's own camera giving way to the vehicle's, the door
/// moment and collision ignoring while the character is on board, the reserved spawn point, and the check
/// that hands a left vehicle back once the player has walked away from it. A vehicle says what is its own:
/// its controller, its camera and what happens when it is handed back.
/// </summary>
public abstract class VehicleDriveSource : DriveSource
{
    public const string OpenCloseDoorTrigger = "OpenCloseDoor";
    public static readonly int s_OpenCloseDoorParameter = Animator.StringToHash(OpenCloseDoorTrigger);

    /// <summary>Which of the manager's player-mode flags a ride sets.</summary>
    protected enum PlayerMode { InCar, OnBike, Flying }

    // ---- authored ----
    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public bool m_UseCarCameraController = true;
    public float m_EnteringDelay;

    // ---- run-time ----
    protected Collider[] m_IgnoreColliders = [];
    protected Animator? m_Animator;
    protected NavMeshObstacle? m_PathObstacle;
    protected SceneObject? m_Character;
    protected bool m_OpenedDoor;
    protected Rigidbody? rigid;
    public bool isPlayerinVehicle;
    public Transform? reservedPos;
    public string activeScene = "";

    private readonly Action _openCloseDoor;
    private readonly Action _disableController;
    private readonly Action _deReservedPos;
    private readonly LeftVehicleCheck _distanceCheck;

    protected VehicleDriveSource()
    {
        _distanceCheck = new LeftVehicleCheck(this, HandBack);
        _openCloseDoor = OpenCloseDoor;
        _disableController = () => Ride?.Disable();
        _deReservedPos = DeReservedPos;
    }

    public override Transform? DriverLocation => m_DriverLocation;
    public override int AnimatorID => m_AnimatorID;
    public override float EnteringDelay => m_EnteringDelay;
    public override bool CanEnter(SceneObject character) => m_Character == null && !isPlayerinVehicle;

    /// <summary>Whether the check that hands the left vehicle back is running.</summary>
    public bool IsDistanceCheckRunning => _distanceCheck.Running;
    public bool IsDoorOpen => m_OpenedDoor;
    public SceneObject? Character => m_Character;

    // ---- what each vehicle says for itself ----
    protected abstract PlayerMode Mode { get; }

    /// <summary>The vehicle's controller and camera; null until the vehicle has found them.</summary>
    protected abstract IRideControl? Ride { get; }

    /// <summary>Just before the controller takes over (the car seats the player's driver figure here).</summary>
    protected virtual void BeforeDriving() { }

    /// <summary>The door moment of the enter and exit animations.</summary>
    public abstract void OpenCloseDoor();

    /// <summary>Whether the character's door moment is this vehicle's to answer (a bike has no door, so no).</summary>
    protected virtual bool AnswersDoorMoment => true;

    /// <summary>The player has walked away from the left vehicle.</summary>
    protected abstract void HandBack();

    // ---- the shared steps ----
    protected override void OnDisabled()
    {
        if (reservedPos != null && FreesReservationWhenDisabled) Schedule(_deReservedPos, 3f);
    }

    /// <summary>Whether switching the vehicle off frees its reserved spawn point three seconds later (police vehicles keep none).</summary>
    protected virtual bool FreesReservationWhenDisabled => true;

    /// <summary>Finds the parts every vehicle has: the body, the path obstacle and the animator of the doors.</summary>
    protected void FindBody()
    {
        rigid = GetComponent<Rigidbody>();
        m_PathObstacle = GetComponent<NavMeshObstacle>();
        m_Animator = GetComponent<Animator>();
    }

    /// <summary>The character is getting in: the door moment is the vehicle's, and the two never collide.</summary>
    protected void HoldCharacter(SceneObject character, Collider[] colliders)
    {
        if (AnswersDoorMoment) NamedEvents.Register(character, NamedEvents.OnAnimatorOpenCloseDoor, _openCloseDoor);
        VehicleHandOver.IgnoreCollisions(colliders, character, true);
    }

    /// <summary>The character stands outside: the vehicle is an ordinary car again and the character the player on foot.</summary>
    protected void ReleaseCharacter(SceneObject character, Collider[] colliders)
    {
        Log.Info("Exited Vehicle");
        VehicleHandOver.MarkLeft(SceneObject);
        character.Tag = GameTags.Player;
        if (AnswersDoorMoment) NamedEvents.Unregister(character, NamedEvents.OnAnimatorOpenCloseDoor, _openCloseDoor);
        VehicleHandOver.IgnoreCollisions(colliders, character, false);
    }

    /// <summary>The character is seated: the player mode, the body dynamic, the controller and the camera the vehicle's.</summary>
    protected void TakeSeat(SceneObject character)
    {
        isPlayerinVehicle = true;
        RunCounters.VehiclesTaken++;
        SetPlayerMode(true);
        if (m_PathObstacle != null) m_PathObstacle.Enabled = false;
        if (rigid != null) rigid.isKinematic = false;
        m_Character = character;
        EnableDisableVehicle(true);
        // Getting into a stolen car moves the stolen-car mission on.
        StolenCar.PlayerEntered(SceneObject);
    }

    /// <summary>The character is getting out: on foot again, with the on-foot controls and camera.</summary>
    protected void LeaveSeat()
    {
        isPlayerinVehicle = false;
        SetPlayerMode(false);
        EnableDisableVehicle(false);
        m_Character = null;
    }

    protected void StartDistanceCheck() => _distanceCheck.Start();
    protected void StopDistanceCheck() => _distanceCheck.Stop();

    /// <summary>Switches the vehicle on for the player (controls, controller, camera) or off again.</summary>
    public void EnableDisableVehicle(bool enable)
    {
        var gm = GameManager.Instance;
        gm?.playerController?.SetActive(!enable);
        gm?.carController?.SetActive(enable);
        var ride = Ride;
        ride?.Register();
        CancelScheduled(_disableController);
        if (ride is not { HasController: true }) return;
        if (enable)
        {
            BeforeDriving();
            ride.Start();
        }
        else
        {
            ride.Stop();
            VehicleHandOver.PlayFrictionIfFast(rigid);
            Schedule(_disableController, 2f);
        }
        if (!m_UseCarCameraController || !ride.HasCamera) return;
        VehicleHandOver.CharacterCamera(m_Character)?.SetActive(!enable);
        ride.PointCamera(enable);
    }

    /// <summary>Opens a shut door or shuts an open one, with its sound and animation.</summary>
    protected void ToggleDoor()
    {
        bool wasOpen = m_OpenedDoor;
        m_OpenedDoor = !m_OpenedDoor;
        if (wasOpen) MAudioManager.Instance?.CloseCarDoorClip();
        else MAudioManager.Instance?.OpenCarDoorClip();
        m_Animator?.SetTrigger(s_OpenCloseDoorParameter);
    }

    /// <summary>Holds <paramref name="point"/> for this vehicle: its sphere stops other spawns there.</summary>
    public void ReservePoint(Transform point)
    {
        reservedPos = point;
        if (point.SceneObject.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
    }

    public void DeReservedPos()
    {
        if (reservedPos == null) return;
        if (reservedPos.SceneObject.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = true;
        reservedPos = null;
    }

    private void SetPlayerMode(bool on)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        switch (Mode)
        {
            case PlayerMode.InCar: gm.isPlayerInCar = on; break;
            case PlayerMode.OnBike: gm.isPlayerOnBike = on; break;
            case PlayerMode.Flying: gm.isPlayerFlying = on; break;
        }
        gm.CurrentActiveCamera();
    }
}

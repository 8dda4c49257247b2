using System.Collections;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The drive source of the tank and of the armed battle car (<see cref="isTank"/> cleared): taken over
/// as the character heads for it, the tank shows its fire buttons and cursor and turns its turret while
/// driven. Either is parked or driven, never traffic; left more than 50 units behind, it goes back to the
/// parking pool.
/// </summary>
public sealed class TankDriveSource : DriveSource
{
    public const string TankScene = "RaveRezaz";

    // ---- authored ----
    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public bool m_UseCarCameraController = true;
    public float m_EnteringDelay;
    public CarController? m_CarController;
    public bool isTank = true;
    public TankWheels? tankWheels;
    public SceneObject? cursor;
    public Transform? firingPoint;
    /// <summary>The rockets' aim threshold while the player drives this vehicle.</summary>
    public float threshold = 1f;
    public SceneObject? tankIcon;
    public SceneObject? fireButton, fireButton2, brakeButton;
    public SceneObject? idleCollider;

    // ---- run-time ----
    private Collider[] m_IgnoreColliders = [];
    private Animator? m_Animator;
    private NavMeshObstacle? m_PathObstacle;
    private CarCamera? m_Camera;
    private CarCameraConfig? cameraConfig;
    private SceneObject? m_Character;
    private bool m_AutoFocus = true;
    private bool m_OpenedDoor;
    public bool isPlayerinVehicle;
    public Transform? reservedPos;
    private Rigidbody? rigid;
    public string activeScene = "";

    private readonly Action _openCloseDoor;
    private readonly Action _disableCarController;
    private readonly Action _deReservedPos;
    private readonly LeftVehicleCheck _distanceCheck;

    public TankDriveSource()
    {
        _distanceCheck = new LeftVehicleCheck(this, HandBack);
        _openCloseDoor = OpenCloseDoor;
        _disableCarController = DisableCarController;
        _deReservedPos = DeReservedPos;
    }

    public override Transform? DriverLocation => m_DriverLocation;
    public override int AnimatorID => m_AnimatorID;
    public override float EnteringDelay => m_EnteringDelay;
    public override bool CanEnter(SceneObject character) => m_Character == null && !isPlayerinVehicle;
    public bool IsDistanceCheckRunning => _distanceCheck.Running;

    protected override void OnCreated()
    {
        rigid = GetComponent<Rigidbody>();
        m_Animator = GetComponent<Animator>();
        m_CarController ??= GetComponent<CarController>();
        m_PathObstacle = GetComponent<NavMeshObstacle>();
        m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        if (m_CarController == null)
        {
            Log.Error($"TankDriveSource on '{Name}' must sit on a vehicle that carries the car physics CarController.");
            return;
        }
        cameraConfig = GetComponent<CarCameraConfig>();
        m_Camera = GameManager.Instance?.carCamera as CarCamera;
    }

    protected override void OnEnabled()
    {
        if (rigid != null) rigid.isKinematic = true;
        GetComponent<Health>()?.ResetHealth();
        activeScene = Scenes.ActiveName;
    }

    protected override void OnDisabled()
    {
        if (reservedPos != null) Schedule(_deReservedPos, 3f);
    }

    public override void GoingForVehicle(SceneObject character)
    {
        _distanceCheck.Stop();
        if (activeScene == TankScene)
        {
            if (GameManager.Instance is { } gm) gm.firePoint = firingPoint;
            character.Tag = VehicleHandOver.CarPlayerTag;
        }
        if (m_PathObstacle != null) m_PathObstacle.Enabled = true;
        EnableWheelCollider();
    }

    public override void EnterVehicle(SceneObject character)
    {
        tankIcon?.SetActive(false);
        VehicleHandOver.MarkTaken(SceneObject);
        if (isTank)
        {
            if (tankWheels != null) tankWheels.Enabled = true;
            fireButton?.SetActive(true);
            fireButton2?.SetActive(true);
            brakeButton?.SetActive(false);
            cursor?.SetActive(true);
        }
        // The rockets read the aim threshold from the gameplay manager once they are part of the game.
        idleCollider?.SetActive(false);
        Log.Info("is not traffic car");
        NamedEvents.Register(character, NamedEvents.OnAnimatorOpenCloseDoor, _openCloseDoor);
        VehicleHandOver.IgnoreCollisions(m_IgnoreColliders, character, true);
    }

    public override void EnteredVehicle(SceneObject character)
    {
        isPlayerinVehicle = true;
        RunCounters.VehiclesTaken++;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.isPlayerInCar = true;
            gm.boostButton?.SetActive(m_CarController?.HasNOS == true);
            gm.CurrentActiveCamera();
        }
        if (m_PathObstacle != null) m_PathObstacle.Enabled = false;
        if (rigid != null) rigid.isKinematic = false;
        m_Character = character;
        EnableDisableVehicle(true);
        StolenCar.PlayerEntered(SceneObject);
        // A battle car switches its weapons on here once the battle car's own component is part of the game.
    }

    public void EnableDisableVehicle(bool enable)
    {
        var gm = GameManager.Instance;
        gm?.playerController?.SetActive(!enable);
        gm?.carController?.SetActive(enable);
        CarSceneManager.RegisterPlayerVehicle(m_CarController);
        CancelScheduled(_disableCarController);
        if (m_CarController == null) return;
        if (enable)
        {
            m_CarController.StartEngine();
            m_CarController.Enabled = true;
        }
        else
        {
            m_CarController.KillEngine();
            VehicleHandOver.PlayFrictionIfFast(rigid);
            Schedule(_disableCarController, 2f);
        }
        if (!m_UseCarCameraController || m_Camera == null) return;
        VehicleHandOver.CharacterCamera(m_Character)?.SetActive(!enable);
        if (cameraConfig != null) cameraConfig.Enabled = enable;
        m_Camera.SetTarget(enable ? m_CarController : null);
        if (enable)
        {
            m_Camera.autoFocus = m_AutoFocus;
        }
        else
        {
            m_AutoFocus = m_Camera.autoFocus;
            m_Camera.autoFocus = false;
        }
        m_Camera.SceneObject.SetActive(enable);
    }

    public void DisableCarController()
    {
        if (m_CarController != null) m_CarController.Enabled = false;
    }

    public override void ExitVehicle(SceneObject character)
    {
        tankIcon?.SetActive(true);
        if (isTank)
        {
            cursor?.SetActive(false);
            if (tankWheels != null) tankWheels.Enabled = false;
            brakeButton?.SetActive(true);
            fireButton?.SetActive(false);
            fireButton2?.SetActive(false);
        }
        isPlayerinVehicle = false;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.isPlayerInCar = false;
            gm.CurrentActiveCamera();
        }
        EnableDisableVehicle(false);
        m_Character = null;
    }

    public override void ExitedVehicle(SceneObject character)
    {
        Log.Info("Exited Vehicle");
        VehicleHandOver.MarkLeft(SceneObject);
        character.Tag = VehicleHandOver.PlayerTag;
        NamedEvents.Unregister(character, NamedEvents.OnAnimatorOpenCloseDoor, _openCloseDoor);
        VehicleHandOver.IgnoreCollisions(m_IgnoreColliders, character, false);
        if (m_OpenedDoor) OpenCloseDoor();
        idleCollider?.SetActive(true);
        _distanceCheck.Start();
    }

    public void OpenCloseDoor()
    {
        bool wasOpen = m_OpenedDoor;
        m_OpenedDoor = !m_OpenedDoor;
        if (wasOpen) MAudioManager.Instance?.CloseCarDoorClip();
        else MAudioManager.Instance?.OpenCarDoorClip();
        m_Animator?.SetTrigger(CarDriveSource.s_OpenCloseDoorParameter);
    }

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

    public void EnableWheelCollider()
    {
        if (m_CarController == null) return;
        foreach (var wheel in m_CarController.wheels)
        {
            if (wheel == null) continue;
            wheel.Enabled = true;
            if (wheel.wheelCollider != null) wheel.wheelCollider.Enabled = true;
        }
    }



    /// <summary>The player has walked away from the left vehicle.</summary>
    private void HandBack()
    {
        VehicleHandOver.ParkInPool(SceneObject);
    }
}

using System.Collections;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The drive source of a car driven by the car physics: the hand-over of the player's character to the car
/// and back, and around it the player mode, the cameras, the seated figure, the doors with their sounds, the
/// tags and layers, the car's traffic, police or parked role, and its return to traffic or to the parking
/// pool once the player has walked more than 50 units away from it.
/// </summary>
public class CarDriveSource : DriveSource
{
    public const string OpenCloseDoorTrigger = "OpenCloseDoor";
    public static readonly int s_OpenCloseDoorParameter = Animator.StringToHash(OpenCloseDoorTrigger);

    // ---- authored ----
    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public bool m_UseCarCameraController = true;
    public float m_EnteringDelay;
    public CarController? m_CarController;
    public SceneObject? trafficCarObject;
    public Transform? trafficDriverLocation;
    public Transform? PlayerDriverLocation;
    public bool isTrafficCar = true;
    public bool isPoliceCar;
    public SceneObject? idleCollider;
    public Transform? enterLocation;
    public bool IsBoat;
    public SceneObject? Boatsplash;
    public SceneObject? BoatStillCollider;
    public SceneObject? HitSensor;
    public SceneObject? Hit_Maker;
    /// <summary>The traffic sensor box and the body collider used while driven; found on creation when not authored.</summary>
    public Collider? m_SensorBoxCollider, m_MeshCollider;

    // ---- run-time ----
    protected Transform? m_Transform;
    protected Collider[] m_IgnoreColliders = [];
    protected Animator? m_Animator;
    protected TrafficCarAI? m_TrafficAI;
    protected NavMeshObstacle? m_PathObstacle;
    protected CarCamera? m_Camera;
    protected CarCameraConfig? cameraConfig;
    protected SceneObject? m_Character;
    protected bool m_AutoFocus = true;
    protected bool m_OpenedDoor;
    public bool isPlayerinVehicle;
    public Transform? reservedPos;
    protected Rigidbody? rigid;
    public SceneObject? tDriver;
    public string activeScene = "";
    public bool Alreadinboat;
    protected SceneObject? w;
    public SceneObject? Playersword;

    private readonly Action _openCloseDoor;
    private readonly Action _disableCarController;
    private readonly Action _deReservedPos;
    private readonly LeftVehicleCheck _distanceCheck;

    public CarDriveSource()
    {
        _distanceCheck = new LeftVehicleCheck(this, HandBack);
        _openCloseDoor = OpenCloseDoor;
        _disableCarController = DisableCarController;
        _deReservedPos = DeReservedPos;
    }

    public override SceneObject VehicleObject => SceneObject;
    public override Transform? DriverLocation => m_DriverLocation;
    public override int AnimatorID => m_AnimatorID;
    public override float EnteringDelay => m_EnteringDelay;
    public override bool CanEnter(SceneObject character) => m_Character == null && !isPlayerinVehicle;

    /// <summary>Whether the check that returns the left car is running.</summary>
    public bool IsDistanceCheckRunning => _distanceCheck.Running;
    public bool IsDoorOpen => m_OpenedDoor;

    /// <summary>The seated figure shut the door the character opened on the way in.</summary>
    internal void DoorShutBySeatedFigure() => m_OpenedDoor = false;

    /// <summary>Whether the car switches the player's weapon, its hit sensor and impact trigger, and the water (a boat does not).</summary>
    protected virtual bool SwitchesCombatParts => true;
    public SceneObject? Character => m_Character;

    protected override void OnCreated()
    {
        rigid = GetComponent<Rigidbody>();
        m_Transform = Transform;
        m_Animator = GetComponent<Animator>();
        m_CarController ??= GetComponent<CarController>();
        m_PathObstacle = GetComponent<NavMeshObstacle>();
        if (isTrafficCar)
        {
            m_TrafficAI = GetComponent<TrafficCarAI>();
        }
        else
        {
            m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        }
        if (m_CarController == null)
        {
            Log.Error($"CarDriveSource on '{Name}' must sit on a vehicle that carries the car physics CarController.");
            return;
        }
        cameraConfig = GetComponent<CarCameraConfig>();
        m_Camera = GameManager.Instance?.carCamera as CarCamera;
    }

    protected override void OnEnabled()
    {
        Playersword = SceneObject.FindWithTag("BoomeRang");
        isPlayerinVehicle = false;
        var gm = GameManager.Instance;
        if (!isTrafficCar && !isPoliceCar && rigid != null) rigid.isKinematic = true;
        if (isPoliceCar && tDriver == null)
        {
            Log.Info("Driver of Police Car");
            if (gm != null) tDriver = VehicleHandOver.SeatDriver(gm.policeDriverPool, gm.policeDrivers, trafficDriverLocation);
        }
        else if (isTrafficCar && tDriver == null && gm != null)
        {
            tDriver = VehicleHandOver.SeatDriver(gm.trafficDriverPool, gm.drivers, trafficDriverLocation);
        }
        GetComponent<Health>()?.ResetHealth();
        activeScene = Scenes.ActiveName;
    }

    protected override void OnDisabled()
    {
        if (reservedPos != null && !isPoliceCar) Schedule(_deReservedPos, 3f);
        if (isPlayerinVehicle) GameManager.Instance?.deadDialog?.SetActive(true);
    }

    public override void GoingForVehicle(SceneObject character) { }

    public override void EnterVehicle(SceneObject character)
    {
        VehicleHandOver.MarkTaken(SceneObject);
        if (SwitchesCombatParts)
        {
            SetSwordShown(false);
            HitSensor?.SetActive(false);
            Hit_Maker?.SetActive(true);
        }
        if (!isTrafficCar)
        {
            idleCollider?.SetActive(false);
            Log.Info("is not traffic car");
        }
        else if (tDriver != null)
        {
            VehicleHandOver.ReleaseDriver(tDriver, Transform);
        }
        if (isPoliceCar)
        {
            // The police pursuit list is kept by the police controller, not part of the game yet.
            VehicleHandOver.MarkTaken(SceneObject);
        }
        NamedEvents.Register(character, NamedEvents.OnAnimatorOpenCloseDoor, _openCloseDoor);
        VehicleHandOver.IgnoreCollisions(AllColliders(), character, true);
    }

    public override void EnteredVehicle(SceneObject character)
    {
        isPlayerinVehicle = true;
        RunCounters.VehiclesTaken++;
        TakeOver(character);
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
        if (isTrafficCar) tDriver = null;
    }

    private void TakeOver(SceneObject character)
    {
        _distanceCheck.Stop();
        if (activeScene == "OpenWorld") character.Tag = VehicleHandOver.CarPlayerTag;
        if (IsBoat && !SwitchesCombatParts)
        {
            IsBoat = false;
        }
        else if (IsBoat)
        {
            BoatStillCollider?.SetActive(false);
            w = SceneObject.FindWithTag("Water");
            if (w?.GetComponent<BoxCollider>() is { } water) water.isTrigger = false;
            Boatsplash?.SetActive(true);
            IsBoat = false;
            Alreadinboat = true;
        }
        if (isPoliceCar) character.Tag = VehicleHandOver.CarPlayerTag;
        if (m_PathObstacle != null) m_PathObstacle.Enabled = true;
        if (isTrafficCar)
        {
            Log.Info("is tarfficCar " + "True");
            m_TrafficAI?.ResetRoute();
            VehicleHandOver.SetTrafficSlot(GetComponent<CarIndex>(), null);
            if (m_TrafficAI != null)
            {
                m_TrafficAI.Enabled = false;
                m_TrafficAI.DisableAI(false, true);
            }
            if (rigid != null) rigid.constraints = RigidbodyConstraints.None;
            if (m_MeshCollider != null) m_MeshCollider.Enabled = true;
            trafficCarObject?.SetActive(false);
            if (m_SensorBoxCollider != null) m_SensorBoxCollider.Enabled = false;
            if (m_Animator != null) m_Animator.Enabled = true;
        }
        EnableWheelCollider();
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
            var figure = gm?.CarDrive;
            if (figure != null)
            {
                var at = enterLocation ?? Transform;
                figure.Transform.SetParent(Transform, false);
                figure.Transform.SetPositionAndRotation(at.Position, at.Rotation);
                figure.SetActive(true);
            }
            m_CarController.StartEngine();
            m_CarController.Enabled = true;
        }
        else
        {
            m_CarController.KillEngine();
            VehicleHandOver.PlayFrictionIfFast(rigid);
            Schedule(_disableCarController, 2f);
        }
        SwitchCamera(enable);
    }

    private void SwitchCamera(bool enable)
    {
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
        if (SwitchesCombatParts)
        {
            HitSensor?.SetActive(true);
            Hit_Maker?.SetActive(false);
            SetSwordShown(true);
        }
        if (Alreadinboat)
        {
            w ??= SceneObject.FindWithTag("Water");
            if (w?.GetComponent<BoxCollider>() is { } water) water.isTrigger = true;
            Boatsplash?.SetActive(false);
            Alreadinboat = false;
            // The next ride in this car must make the water solid again.
            IsBoat = true;
        }
        isPlayerinVehicle = false;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.isPlayerInCar = false;
            if (gm.CarDrive != null)
            {
                gm.CarDrive.SetActive(false);
                gm.CarDrive.Transform.SetParent(null, true);
            }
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
        VehicleHandOver.IgnoreCollisions(AllColliders(), character, false);
        if (m_OpenedDoor) OpenCloseDoor();
        if (!isTrafficCar) idleCollider?.SetActive(true);
        _distanceCheck.Start();
    }

    public void OpenCloseDoor()
    {
        bool wasOpen = m_OpenedDoor;
        m_OpenedDoor = !m_OpenedDoor;
        if (wasOpen) MAudioManager.Instance?.CloseCarDoorClip();
        else MAudioManager.Instance?.OpenCarDoorClip();
        m_Animator?.SetTrigger(s_OpenCloseDoorParameter);
        if (!isTrafficCar && tDriver != null)
        {
            VehicleHandOver.ReleaseDriver(tDriver, Transform);
            tDriver = null;
        }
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

    public void EnableWheelCollider() => SetWheels(true);

    protected void SetWheels(bool on)
    {
        if (m_CarController == null) return;
        foreach (var wheel in m_CarController.wheels)
        {
            if (wheel == null) continue;
            wheel.Enabled = on;
            if (wheel.wheelCollider != null) wheel.wheelCollider.Enabled = on;
        }
    }



    /// <summary>The player has walked away from the left vehicle.</summary>
    private void HandBack()
    {
        if (isTrafficCar) ReturnToTraffic();
        else VehicleHandOver.ParkInPool(SceneObject);
    }

    private void ReturnToTraffic()
    {
        if (m_PathObstacle != null) m_PathObstacle.Enabled = false;
        if (m_TrafficAI != null) m_TrafficAI.Enabled = true;
        VehicleHandOver.SetTrafficSlot(GetComponent<CarIndex>(), m_TrafficAI);
        trafficCarObject?.SetActive(true);
        if (m_SensorBoxCollider != null) m_SensorBoxCollider.Enabled = true;
        if (m_MeshCollider != null) m_MeshCollider.Enabled = false;
        SetWheels(false);
        if (m_Animator != null) m_Animator.Enabled = false;
        // The lane driver places the car through its kinematic body, as a traffic car is authored.
        if (rigid != null) rigid.isKinematic = true;
        Transform.Position = VehicleHandOver.UnusedPosition;
        SceneObject.SetActive(false);
        RunCounters.VehiclesReturnedToTraffic++;
    }

    private Collider[] AllColliders() => m_IgnoreColliders.Length > 0 ? m_IgnoreColliders : GetComponentsInChildren<Collider>(true);

    private void SetSwordShown(bool shown)
    {
        if (Playersword?.GetComponent<MeshRenderer>() is { } r) r.Enabled = shown;
    }
}

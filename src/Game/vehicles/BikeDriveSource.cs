using System.Collections;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The drive source of a motorbike: the hand-over of the player's character to the bike and back, the bike
/// mode and camera, the bike's own rider figure, its traffic, police or parked role, and its return to
/// traffic or to the parking pool once the player has walked more than 50 units away.
/// </summary>
public sealed class BikeDriveSource : DriveSource
{
    // ---- authored ----
    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public bool m_UseCarCameraController = true;
    public float m_EnteringDelay;
    public BikeController? m_BikeController;
    public SceneObject? trafficCarObject;
    public Transform? trafficDriverLocation;
    public bool isTrafficCar = true;
    public bool isPoliceCar;
    public Collider? m_SensorBoxCollider;

    // ---- run-time ----
    private Collider[] m_IgnoreColliders = [];
    private TrafficCarAI? m_TrafficAI;
    private NavMeshObstacle? m_PathObstacle;
    private BikeCamera? m_Camera;
    private SceneObject? m_Character;
    public bool isPlayerinVehicle;
    public Transform? reservedPos;
    private Rigidbody? rigid;
    public SceneObject? tDriver;
    public string activeScene = "";

    private readonly Action _disableController;
    private readonly Action _deReservedPos;
    private readonly LeftVehicleCheck _distanceCheck;

    public BikeDriveSource()
    {
        _distanceCheck = new LeftVehicleCheck(this, HandBack);
        _disableController = DisableBikeController;
        _deReservedPos = DeReservedPos;
    }

    public override Kinds Kind => Kinds.Bike;
    public override Transform? DriverLocation => m_DriverLocation;
    public override int AnimatorID => m_AnimatorID;
    public override float EnteringDelay => m_EnteringDelay;
    public override bool CanEnter(SceneObject character) => m_Character == null && !isPlayerinVehicle;
    public bool IsDistanceCheckRunning => _distanceCheck.Running;

    protected override void OnCreated()
    {
        rigid = GetComponent<Rigidbody>();
        m_BikeController ??= GetComponent<BikeController>();
        m_PathObstacle = GetComponent<NavMeshObstacle>();
        m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        if (isTrafficCar) m_TrafficAI = GetComponent<TrafficCarAI>();
        if (m_BikeController == null)
        {
            Log.Error($"BikeDriveSource on '{Name}' must sit on a vehicle that carries the bike controller.");
            return;
        }
        m_Camera = GameManager.Instance?.bikeCamera as BikeCamera;
    }

    protected override void OnEnabled()
    {
        isPlayerinVehicle = false;
        var gm = GameManager.Instance;
        if (isTrafficCar && tDriver == null && gm != null)
        {
            tDriver = VehicleHandOver.SeatDriver(gm.bikeTrafficDriverPool, gm.bikeDrivers, trafficDriverLocation);
        }
        else if (isPoliceCar && tDriver == null)
        {
            Log.Info("Driver of Police Car");
            if (gm != null) tDriver = VehicleHandOver.SeatDriver(gm.policeDriverPool, gm.policeDrivers, trafficDriverLocation);
        }
        if (rigid != null)
        {
            rigid.constraints = RigidbodyConstraints.FreezeRotationZ;
            if (!isTrafficCar && !isPoliceCar) rigid.isKinematic = true;
        }
        GetComponent<Health>()?.ResetHealth();
        activeScene = Scenes.ActiveName;
    }

    protected override void OnDisabled()
    {
        if (reservedPos != null && !isPoliceCar) Schedule(_deReservedPos, 3f);
    }

    public override void GoingForVehicle(SceneObject character) { }

    public override void EnterVehicle(SceneObject character)
    {
        if (BikeDriveAbility.isvalid) TakeOver(character);
        m_BikeController?.player?.SetActive(true);
        VehicleHandOver.MarkTaken(SceneObject);
        if (isTrafficCar && tDriver != null)
        {
            VehicleHandOver.ReleaseDriver(tDriver, Transform);
            tDriver = null;
        }
        VehicleHandOver.IgnoreCollisions(m_IgnoreColliders, character, true);
    }

    private void TakeOver(SceneObject character)
    {
        BikeDriveAbility.isvalid = false;
        Log.Info("isvalid===" + BikeDriveAbility.isvalid);
        Log.Info("Going For Bike");
        _distanceCheck.Stop();
        character.Tag = VehicleHandOver.CarPlayerTag;
        if (m_PathObstacle != null) m_PathObstacle.Enabled = true;
        if (isTrafficCar)
        {
            m_TrafficAI?.ResetRoute();
            VehicleHandOver.SetTrafficSlot(GetComponent<CarIndex>(), null);
            if (m_TrafficAI != null)
            {
                m_TrafficAI.Enabled = false;
                m_TrafficAI.DisableAI(false, true);
            }
            trafficCarObject?.SetActive(false);
            if (m_SensorBoxCollider != null) m_SensorBoxCollider.Enabled = false;
        }
        SetWheels(true);
    }

    public override void EnteredVehicle(SceneObject character)
    {
        isPlayerinVehicle = true;
        RunCounters.VehiclesTaken++;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.isPlayerOnBike = true;
            gm.CurrentActiveCamera();
        }
        if (m_PathObstacle != null) m_PathObstacle.Enabled = false;
        if (rigid != null) rigid.isKinematic = false;
        m_Character = character;
        EnableDisableVehicle(true);
    }

    public void EnableDisableVehicle(bool enable)
    {
        var gm = GameManager.Instance;
        gm?.playerController?.SetActive(!enable);
        gm?.carController?.SetActive(enable);
        CancelScheduled(_disableController);
        if (m_BikeController == null) return;
        if (enable)
        {
            m_BikeController.activeControl = true;
            m_BikeController.StartEngine();
            m_BikeController.Enabled = true;
        }
        else
        {
            // The player's keys stop steering the bike the moment the rider is off it.
            m_BikeController.activeControl = false;
            m_BikeController.KillEngine();
            VehicleHandOver.PlayFrictionIfFast(rigid);
            Schedule(_disableController, 2f);
        }
        if (!m_UseCarCameraController || m_Camera == null) return;
        VehicleHandOver.CharacterCamera(m_Character)?.SetActive(!enable);
        m_Camera.target = m_BikeController.Transform;
        m_Camera.SceneObject.SetActive(enable);
    }

    public void DisableBikeController()
    {
        if (m_BikeController != null) m_BikeController.Enabled = false;
    }

    public override void ExitVehicle(SceneObject character)
    {
        BikeDriveAbility.isvalid = true;
        Log.Info("isvalid===" + BikeDriveAbility.isvalid);
        isPlayerinVehicle = false;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.isPlayerOnBike = false;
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
        VehicleHandOver.IgnoreCollisions(m_IgnoreColliders, character, false);
        _distanceCheck.Start();
    }

    /// <summary>
    /// A bike has no door, and it does not listen to the character's door moment: the operation only lets a
    /// traffic rider still on it get off.
    /// </summary>
    public void OpenCloseDoor()
    {
        if (tDriver != null)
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

    private void SetWheels(bool on)
    {
        if (m_BikeController == null) return;
        for (int i = 0; i < m_BikeController.wheels.Length && i < 2; i++)
            if (m_BikeController.wheels[i] != null) m_BikeController.wheels[i].Enabled = on;
    }



    /// <summary>The player has walked away from the left vehicle.</summary>
    private void HandBack()
    {
        if (isTrafficCar) ReturnToTraffic();
        else VehicleHandOver.ParkInPool(SceneObject);
    }

    private void ReturnToTraffic()
    {
        if (rigid != null) rigid.isKinematic = false;
        if (m_PathObstacle != null) m_PathObstacle.Enabled = false;
        if (m_TrafficAI != null) m_TrafficAI.Enabled = true;
        VehicleHandOver.SetTrafficSlot(GetComponent<CarIndex>(), m_TrafficAI);
        trafficCarObject?.SetActive(true);
        if (m_SensorBoxCollider != null) m_SensorBoxCollider.Enabled = true;
        SetWheels(false);
        Transform.Position = VehicleHandOver.UnusedPosition;
        SceneObject.SetActive(false);
        RunCounters.VehiclesReturnedToTraffic++;
    }
}

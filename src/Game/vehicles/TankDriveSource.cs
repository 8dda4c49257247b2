using RaveCity.Game.Gameplay;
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
public sealed class TankDriveSource : VehicleDriveSource
{
    public const string TankScene = "RaveRezaz";

    // ---- authored ----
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
    /// <summary>The impact trigger at the front (<see cref="HitMaker"/>), active while the player drives: people in the way are run over.</summary>
    public SceneObject? Hit_Maker;

    // ---- run-time ----
    private CarPhysicsRide? _ride;

    protected override PlayerMode Mode => PlayerMode.InCar;
    protected override IRideControl? Ride => _ride;

    protected override void OnCreated()
    {
        FindBody();
        m_CarController ??= GetComponent<CarController>();
        m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        _ride = CarPhysicsRide.Create(this, m_CarController);
    }

    protected override void OnEnabled()
    {
        if (rigid != null) rigid.isKinematic = true;
        GetComponent<Health>()?.ResetHealth();
        activeScene = Scenes.ActiveName;
    }

    public override void GoingForVehicle(SceneObject character)
    {
        StopDistanceCheck();
        if (activeScene == TankScene)
        {
            if (GameManager.Instance is { } gm) gm.firePoint = firingPoint;
            character.Tag = GameTags.CarPlayer;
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
        // The rockets aim at a target raised by this vehicle's threshold.
        if (GameManager.Instance is { } gm) gm.threshold = threshold;
        idleCollider?.SetActive(false);
        Hit_Maker?.SetActive(true);
        Log.Info("is not traffic car");
        HoldCharacter(character, m_IgnoreColliders);
    }

    public override void EnteredVehicle(SceneObject character)
    {
        GameManager.Instance?.boostButton?.SetActive(m_CarController?.HasNOS == true);
        TakeSeat(character);
        if (!isTank && GetComponent<Derby.BattleCar>() is { } battle) battle.Enabled = true;
    }

    public void DisableCarController() => _ride?.Disable();

    public override void ExitVehicle(SceneObject character)
    {
        tankIcon?.SetActive(true);
        Hit_Maker?.SetActive(false);
        if (GetComponent<Derby.BattleCar>() is { } battle) battle.Enabled = false;
        if (isTank)
        {
            cursor?.SetActive(false);
            if (tankWheels != null) tankWheels.Enabled = false;
            brakeButton?.SetActive(true);
            fireButton?.SetActive(false);
            fireButton2?.SetActive(false);
        }
        LeaveSeat();
    }

    public override void ExitedVehicle(SceneObject character)
    {
        ReleaseCharacter(character, m_IgnoreColliders);
        if (m_OpenedDoor) OpenCloseDoor();
        idleCollider?.SetActive(true);
        StartDistanceCheck();
    }

    public override void OpenCloseDoor() => ToggleDoor();

    public void EnableWheelCollider() => VehicleHandOver.SetWheels(m_CarController, true);

    protected override void HandBack() => VehicleHandOver.ParkInPool(SceneObject);
}

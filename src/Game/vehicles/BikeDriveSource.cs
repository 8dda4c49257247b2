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
public sealed class BikeDriveSource : TrafficVehicleDriveSource
{
    // ---- authored ----
    public BikeController? m_BikeController;

    // ---- run-time ----
    private BikeRide? _ride;

    public override Kinds Kind => Kinds.Bike;
    protected override PlayerMode Mode => PlayerMode.OnBike;
    protected override IRideControl? Ride => _ride;

    protected override void OnCreated()
    {
        FindBody();
        m_BikeController ??= GetComponent<BikeController>();
        m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        if (isTrafficCar) m_TrafficAI = GetComponent<TrafficCarAI>();
        if (m_BikeController == null)
        {
            Log.Error($"BikeDriveSource on '{Name}' must sit on a vehicle that carries the bike controller.");
            return;
        }
        _ride = new BikeRide(m_BikeController, GameManager.Instance?.bikeCamera as BikeCamera);
    }

    protected override void OnEnabled()
    {
        isPlayerinVehicle = false;
        var gm = GameManager.Instance;
        SeatRoleDriver(gm?.bikeTrafficDriverPool, gm?.bikeDrivers ?? []);
        if (rigid != null)
        {
            rigid.constraints = RigidbodyConstraints.FreezeRotationZ;
            if (!isTrafficCar && !isPoliceCar) rigid.isKinematic = true;
        }
        GetComponent<Health>()?.ResetHealth();
        activeScene = Scenes.ActiveName;
    }

    public override void GoingForVehicle(SceneObject character) { }

    public override void EnterVehicle(SceneObject character)
    {
        if (BikeDriveAbility.isvalid) TakeOver(character);
        m_BikeController?.player?.SetActive(true);
        VehicleHandOver.MarkTaken(SceneObject);
        if (isTrafficCar && tDriver != null) ReleaseSeatedDriver();
        HoldCharacter(character, m_IgnoreColliders);
    }

    private void TakeOver(SceneObject character)
    {
        BikeDriveAbility.isvalid = false;
        Log.Info("isvalid===" + BikeDriveAbility.isvalid);
        Log.Info("Going For Bike");
        StopDistanceCheck();
        character.Tag = GameTags.CarPlayer;
        if (m_PathObstacle != null) m_PathObstacle.Enabled = true;
        if (isTrafficCar) LeaveTraffic();
        SetWheels(true);
    }

    public override void EnteredVehicle(SceneObject character) => TakeSeat(character);

    public void DisableBikeController() => _ride?.Disable();

    public override void ExitVehicle(SceneObject character)
    {
        BikeDriveAbility.isvalid = true;
        Log.Info("isvalid===" + BikeDriveAbility.isvalid);
        LeaveSeat();
    }

    public override void ExitedVehicle(SceneObject character)
    {
        ReleaseCharacter(character, m_IgnoreColliders);
        StartDistanceCheck();
    }

    // No door event for the bike: its door operation only lets a traffic rider still on it get off.
    protected override bool AnswersDoorMoment => false;

    /// <summary>
    /// A bike has no door, and it does not listen to the character's door moment: the operation only lets a
    /// traffic rider still on it get off.
    /// </summary>
    public override void OpenCloseDoor()
    {
        if (tDriver != null) ReleaseSeatedDriver();
    }

    private void SetWheels(bool on)
    {
        if (m_BikeController == null) return;
        for (int i = 0; i < m_BikeController.wheels.Length && i < 2; i++)
            if (m_BikeController.wheels[i] != null) m_BikeController.wheels[i].Enabled = on;
    }

    // A bike rejoins traffic on a dynamic body, its wheels off until a lane driver takes it.
    protected override void BeforeReturningToTraffic()
    {
        if (rigid != null) rigid.isKinematic = false;
    }

    protected override void AfterReturningToTraffic() => SetWheels(false);
}

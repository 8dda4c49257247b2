using RaveCity.Game.Gameplay;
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
public class CarDriveSource : TrafficVehicleDriveSource
{
    // ---- authored ----
    public CarController? m_CarController;
    public Transform? PlayerDriverLocation;
    public SceneObject? idleCollider;
    public Transform? enterLocation;
    public bool IsBoat;
    public SceneObject? Boatsplash;
    public SceneObject? BoatStillCollider;
    public SceneObject? HitSensor;
    public SceneObject? Hit_Maker;
    /// <summary>The body collider used while driven; found on creation when not authored.</summary>
    public Collider? m_MeshCollider;
    /// <summary>The closed cabin over the seat (null: an open vehicle); the seated figure is fitted under its roof.</summary>
    public MeshFilter? cabin;

    // ---- run-time ----
    private CarPhysicsRide? _ride;
    public bool Alreadinboat;
    protected SceneObject? w;
    public SceneObject? Playersword;

    public override SceneObject VehicleObject => SceneObject;

    /// <summary>The seated figure shut the door the character opened on the way in.</summary>
    internal void DoorShutBySeatedFigure() => m_OpenedDoor = false;

    /// <summary>Whether the car switches the player's weapon, its hit sensor and impact trigger, and the water (a boat does not).</summary>
    protected virtual bool SwitchesCombatParts => true;

    protected override PlayerMode Mode => PlayerMode.InCar;
    protected override IRideControl? Ride => _ride;

    protected override void OnCreated()
    {
        FindBody();
        m_CarController ??= GetComponent<CarController>();
        if (isTrafficCar)
        {
            m_TrafficAI = GetComponent<TrafficCarAI>();
        }
        else
        {
            m_IgnoreColliders = GetComponentsInChildren<Collider>(true);
        }
        _ride = CarPhysicsRide.Create(this, m_CarController);
    }

    protected override void OnEnabled()
    {
        Playersword = SceneObject.FindWithTag(GameTags.BoomeRang);
        isPlayerinVehicle = false;
        if (!isTrafficCar && !isPoliceCar && rigid != null) rigid.isKinematic = true;
        var gm = GameManager.Instance;
        SeatRoleDriver(gm?.trafficDriverPool, gm?.drivers ?? []);
        // The officer's body sits inside the car's: the driven car must not push against it.
        if (isPoliceCar && tDriver != null) VehicleHandOver.IgnoreCollisions(AllColliders(), tDriver, true);
        GetComponent<Health>()?.ResetHealth();
        activeScene = Scenes.ActiveName;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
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
        // A police car the player takes leaves the pursuit.
        if (isPoliceCar) GameManager.Instance?.policeController?.GetComponent<Police.MPoliceController>()?.RemoveFromList(SceneObject);
        HoldCharacter(character, AllColliders());
    }

    public override void EnteredVehicle(SceneObject character)
    {
        TakeOver(character);
        GameManager.Instance?.boostButton?.SetActive(m_CarController?.HasNOS == true);
        TakeSeat(character);
        if (isTrafficCar) tDriver = null;
    }

    private void TakeOver(SceneObject character)
    {
        StopDistanceCheck();
        if (activeScene == "OpenWorld") character.Tag = GameTags.CarPlayer;
        if (IsBoat && !SwitchesCombatParts)
        {
            IsBoat = false;
        }
        else if (IsBoat)
        {
            BoatStillCollider?.SetActive(false);
            w = SceneObject.FindWithTag(GameTags.Water);
            if (w?.GetComponent<BoxCollider>() is { } water) water.isTrigger = false;
            Boatsplash?.SetActive(true);
            IsBoat = false;
            Alreadinboat = true;
        }
        if (isPoliceCar) character.Tag = GameTags.CarPlayer;
        if (m_PathObstacle != null) m_PathObstacle.Enabled = true;
        if (isTrafficCar)
        {
            Log.Info("is tarfficCar " + "True");
            LeaveTraffic();
            if (rigid != null) rigid.constraints = RigidbodyConstraints.None;
            if (m_MeshCollider != null) m_MeshCollider.Enabled = true;
            if (m_Animator != null) m_Animator.Enabled = true;
        }
        EnableWheelCollider();
    }

    protected override void BeforeDriving()
    {
        var figure = GameManager.Instance?.CarDrive;
        if (figure != null)
        {
            var at = enterLocation ?? Transform;
            figure.Transform.SetParent(Transform, false);
            figure.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            figure.SetActive(true);
            FitUnderRoof(figure);
        }
    }

    /// <summary>Headroom left between the seated figure's top and the cabin roof.</summary>
    public const float RoofClearance = 0.08f;
    /// <summary>The seated figure is never shrunk below this (a very low car keeps a visible driver).</summary>
    public const float SmallestDriverScale = 0.5f;

    // The heroes' big heads stand taller seated than a low car's cabin: the figure is scaled down about its
    // seat point until its top clears the roof, so no head pokes through it.
    private void FitUnderRoof(SceneObject figure)
    {
        figure.Transform.LocalScale = System.Numerics.Vector3.One;
        if (cabin?.sharedMesh is not { } roofMesh || figure.GetComponentInChildren<SkinnedMeshRenderer>() is not { } skin) return;
        var toCar = Transform.WorldToLocal;
        float roof = roofMesh.bounds.Transformed(cabin.Transform.LocalToWorld * toCar).Max.Y - RoofClearance;
        var posed = new Mesh();
        skin.BakeMesh(posed, worldSpace: true);
        if (posed.vertices.Length == 0) return;
        float top = posed.vertices.Max(v => System.Numerics.Vector3.Transform(v, toCar).Y);
        float seat = System.Numerics.Vector3.Transform(figure.Transform.Position, toCar).Y;
        if (top <= roof || top - seat < 1e-3f) return;
        float scale = Math.Clamp((roof - seat) / (top - seat), SmallestDriverScale, 1f);
        figure.Transform.LocalScale = new System.Numerics.Vector3(scale);
    }

    public void DisableCarController() => _ride?.Disable();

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
            w ??= SceneObject.FindWithTag(GameTags.Water);
            if (w?.GetComponent<BoxCollider>() is { } water) water.isTrigger = true;
            Boatsplash?.SetActive(false);
            Alreadinboat = false;
            // The next ride in this car must make the water solid again.
            IsBoat = true;
        }
        if (GameManager.Instance?.CarDrive is { } figure)
        {
            figure.SetActive(false);
            figure.Transform.SetParent(null, true);
        }
        LeaveSeat();
    }

    public override void ExitedVehicle(SceneObject character)
    {
        ReleaseCharacter(character, AllColliders());
        if (m_OpenedDoor) OpenCloseDoor();
        if (!isTrafficCar) idleCollider?.SetActive(true);
        StartDistanceCheck();
    }

    public override void OpenCloseDoor()
    {
        ToggleDoor();
        if (!isTrafficCar && tDriver != null) ReleaseSeatedDriver();
    }

    public void EnableWheelCollider() => VehicleHandOver.SetWheels(m_CarController, true);

    protected override void AfterReturningToTraffic()
    {
        if (m_MeshCollider != null) m_MeshCollider.Enabled = false;
        VehicleHandOver.SetWheels(m_CarController, false);
        if (m_Animator != null) m_Animator.Enabled = false;
        // The lane driver places the car through its kinematic body, as a traffic car is authored.
        if (rigid != null) rigid.isKinematic = true;
    }

    private Collider[] AllColliders() => m_IgnoreColliders.Length > 0 ? m_IgnoreColliders : GetComponentsInChildren<Collider>(true);

    private void SetSwordShown(bool shown)
    {
        if (Playersword?.GetComponent<MeshRenderer>() is { } r) r.Enabled = shown;
    }
}

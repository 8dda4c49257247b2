using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// A police car: half a second after it appears it chases the player under the car AI with its lights on;
/// once the player is on foot within 50 m it stops, opens up and lets its officer out, and then stays as a
/// car the player can take. Driving away 20 m or more from it lets the arrest bar drain.
/// </summary>
public sealed class MPoliceCar : Behaviour
{
    /// <summary>The chasing car's layer, and the layer of a stopped one (an ordinary car from then on).</summary>
    public const int ChasingLayer = 16;
    public const int StoppedLayer = 10;

    public CarDriveSource? carDriveSource;
    public CarAIController? aiCarController;
    public CarController? carPhysicsController;
    public SceneObject? policeObjects;
    public Animator? anim;
    public Transform? spawnPoint;
    public bool isActivated;
    public bool isNear = true;

    private Routine? _updatePlayer;
    private readonly Action _activate, _getOut, _changeLayer, _disableController;

    public MPoliceCar()
    {
        _activate = OnPoliceActivated;
        _getOut = GetOutFromCar;
        _changeLayer = ChangeLayer;
        _disableController = DisableController;
    }

    /// <summary>The MPoliceCars now enabled (for the head count, without walking the scene).</summary>
    internal static readonly HashSet<MPoliceCar> Live = new(ReferenceEqualityComparer.Instance);

    [HostReset]
    private static void ResetLive() => Live.Clear();

    protected override void OnEnabled()
    {
        Live.Add(this);
        GameManager.onPoliceActivate += OnPoliceActivated;
        GameManager.onPoliceDActivate += OnPoliceDeActivated;
        if (!isActivated) Schedule(_activate, 0.5f);
        _updatePlayer = StartRoutine(UpdatePlayer());
    }

    protected override void OnDisabled()
    {
        Live.Remove(this);
        GameManager.onPoliceActivate -= OnPoliceActivated;
        GameManager.onPoliceDActivate -= OnPoliceDeActivated;
    }

    private IEnumerator UpdatePlayer()
    {
        while (true)
        {
            yield return new WaitSeconds(0.25f);
            var gm = GameManager.Instance;
            if (gm?.player == null) continue;
            bool onFoot = !gm.isPlayerInCar && !gm.isPlayerOnBike && !gm.isPlayerFlying;
            if (onFoot && Vector3.Distance(gm.player.Position, Transform.Position) < 50f)
            {
                Log.Info("Called");
                _updatePlayer = null;
                OnPoliceDeActivated();
                yield break;
            }
        }
    }

    public void OnPoliceActivated()
    {
        isActivated = true;
        Log.Info("P    " + Name);
        SceneObject.Layer = ChasingLayer;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if (carPhysicsController != null)
        {
            carPhysicsController.externalController = true;
            carPhysicsController.Enabled = true;
            carPhysicsController.canControl = true;
            carPhysicsController.StartEngine();
        }
        if (carDriveSource != null) carDriveSource.Enabled = false;
        if (aiCarController != null)
        {
            aiCarController.chaseTarget = GameManager.Instance?.player;
            aiCarController.Enabled = true;
        }
        policeObjects?.SetActive(true);
    }

    public void OnPoliceDeActivated()
    {
        isActivated = false;
        if (_updatePlayer != null) StopRoutine(_updatePlayer);
        _updatePlayer = null;
        Log.Info("D    " + Name);
        if (aiCarController != null) aiCarController.Enabled = false;
        if (carPhysicsController != null)
        {
            // The car is handed back braking: a driverless car would otherwise roll on at chase speed
            // into the player it stopped for. It lets go of the brake with the controller, 2 s later.
            carPhysicsController.gasInput = 0f;
            carPhysicsController.brakeInput = 1f;
            carPhysicsController.handbrakeInput = true;
            carPhysicsController.KillEngine();
        }
        Schedule(_disableController, 2f);
        if (carDriveSource != null) carDriveSource.Enabled = true;
        policeObjects?.SetActive(false);
        anim?.SetTrigger("PoliceOpen");
        Schedule(_getOut, 1f);
    }

    private void DisableController()
    {
        if (carPhysicsController == null) return;
        carPhysicsController.externalController = false;
        carPhysicsController.Enabled = false;
    }

    private void GetOutFromCar()
    {
        var driver = carDriveSource?.tDriver;
        if (driver != null && !driver.IsDestroyed && driver.GetComponent<MPoliceMan>() is { } officer)
        {
            officer.PoliceDriver(spawnPoint != null ? spawnPoint.Position : Transform.Position - Transform.Right * 2.5f);
            MPoliceController.Active?.releasedOfficers.Add(driver);
            carDriveSource!.tDriver = null;
        }
        Schedule(_changeLayer, 2f);
    }

    private void ChangeLayer()
    {
        SceneObject.Layer = StoppedLayer;
        Enabled = false;
    }

    protected override void FrameTick()
    {
        var gm = GameManager.Instance;
        if (gm?.player == null || !(gm.isPlayerInCar || gm.isPlayerOnBike)) return;
        if (isNear && Vector3.Distance(gm.player.Position, Transform.Position) >= 20f) gm.Busting(false);
    }
}

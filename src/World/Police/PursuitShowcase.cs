using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Police;

/// <summary>
/// For watching the police in a window without first shooting three passers-by: a second after the open world
/// starts, the hero sits in a car on the eastbound lane south of home, a pursuit of <see cref="stars"/> stars is
/// under way and the wanted bar stands at <see cref="wantedProgress"/>, half way up the third star band, where the
/// wanted level releases its first patch of police men, a patrol car and the police chopper. Everything after
/// that is ordinary play.
/// </summary>
public sealed class PursuitShowcase : Behaviour
{
    public int stars = 3;
    public float wantedProgress = 0.5f;
    public string carModel = "Sedan";
    /// <summary>Where the car stands, facing east along the street.</summary>
    public Vector3 carAt = new(-40f, 0.05f, -101.9f);

    public CarDriveSource? Car { get; private set; }

    protected override void OnFirstFrame() => StartRoutine(SetUp());

    private IEnumerator SetUp()
    {
        yield return new WaitSeconds(1f);
        var gm = GameManager.Instance;
        var hero = gm?.player?.SceneObject;
        if (gm == null || hero == null) yield break;

        var vehicle = VehicleTemplates.Build(carModel);
        var car = VehicleDriveSources.Car(vehicle, VehicleDriveSources.Role.Parked);
        vehicle.Transform.SetParent(Transform, false);
        vehicle.Transform.SetPositionAndRotation(carAt, Rotation.LookRotation(Vector3.UnitX));
        vehicle.SetActive(true);
        Car = car;
        yield return null;

        var ability = hero.GetComponents<DriveVehicleAbility>().FirstOrDefault(a => a is not BikeDriveAbility && a is not JetpackDriveAbility);
        hero.Transform.Position = car.DoorPose.Position;
        if (ability == null || !ability.TryStartRide(car))
        {
            Log.Warning("Pursuit showcase: the hero could not take the car.");
            yield break;
        }
        float until = Time.TimeSinceStart + 5f;
        yield return new WaitUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated || Time.TimeSinceStart > until);

        if (PoliceWantedLevelController.instance is { } wanted)
        {
            wanted.currentProgress = wantedProgress;
            wanted.InvokePatchRelease();
        }
        var pursuit = gm.policeController;
        pursuit?.GetComponent<MPoliceController>()?.UpdateStars(stars);
        pursuit?.SetActive(true);
        Log.Info($"Pursuit showcase: the hero in a {carModel}, {stars} stars.");
    }
}

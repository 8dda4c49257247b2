using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// The package's scene-wide bookkeeping: every enabled car, the player's car, and the spawn and reset
/// operations that the game's managers call.
/// </summary>
public static class CarSceneManager
{
    private static readonly List<CarController> s_cars = [];

    /// <summary>The car the player drives (the camera and the controls follow it); null on foot.</summary>
    public static CarController? activePlayerVehicle { get; private set; }

    public static IReadOnlyList<CarController> allVehicles => s_cars;

    [HostReset]
    public static void ResetStatics()
    {
        s_cars.Clear();
        activePlayerVehicle = null;
    }

    internal static void Add(CarController car)
    {
        if (!s_cars.Contains(car)) s_cars.Add(car);
    }

    internal static void Remove(CarController car) => s_cars.Remove(car);

    /// <summary>Makes the car the player's car: the player's controls drive it and no external controller does.</summary>
    public static void RegisterPlayerVehicle(CarController? car)
    {
        activePlayerVehicle = car;
        if (car != null) car.externalController = false;
    }

    public static void RegisterPlayerVehicle(CarController? car, bool isControllable, bool engineState)
    {
        RegisterPlayerVehicle(car);
        if (car == null) return;
        car.canControl = isControllable;
        car.engineRunning = engineState;
    }

    public static void DeRegisterPlayerVehicle() => activePlayerVehicle = null;

    /// <summary>Clones a car template at a pose. Null (with an error line) when the template holds no car controller.</summary>
    public static CarController? SpawnCar(SceneObject template, Vector3 position, Quaternion rotation, bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var obj = SceneObject.Instantiate(template, position, rotation);
        var car = obj.GetComponent<CarController>();
        if (car == null)
        {
            Log.Error($"Car template '{template.Name}' has no CarController; spawned it as a plain object.");
            return null;
        }
        car.canControl = isControllable;
        car.engineRunning = isEngineRunning;
        if (registerAsPlayerVehicle) RegisterPlayerVehicle(car);
        return car;
    }

    /// <summary>Puts a car back on its wheels where it is: lifted 1 unit, roll and pitch levelled, at rest.</summary>
    public static void ResetCar(CarController? car)
    {
        if (car == null) return;
        var t = car.Transform;
        var fwd = t.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.Transform(Vector3.UnitY, t.Rotation) * new Vector3(1f, 0f, 1f);
        if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
        t.SetPositionAndRotation(t.Position + Vector3.UnitY, Rotation.LookRotation(Vector3.Normalize(fwd)));
        if (car.rigid != null)
        {
            car.rigid.velocity = Vector3.Zero;
            car.rigid.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Moves a car to a pose at rest.</summary>
    public static void Transport(CarController? car, Vector3 position, Quaternion rotation)
    {
        if (car == null) return;
        car.Transform.SetPositionAndRotation(position, rotation);
        if (car.rigid == null) return;
        car.rigid.velocity = Vector3.Zero;
        car.rigid.angularVelocity = Vector3.Zero;
    }
}

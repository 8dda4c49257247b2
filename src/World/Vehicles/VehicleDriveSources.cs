using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.Vehicles;

/// <summary>
/// Puts the game's drive source on a vehicle built by <see cref="VehicleTemplates"/>, filled in from its
/// <see cref="VehicleParts"/>, and sets the vehicle up for its first role: a traffic vehicle drives the
/// lanes on a kinematic body with its wheels and controller off, a parked one stands on its idle collider,
/// a police one waits for its driver. Call it before the vehicle is first active (on a template or an
/// inactive object), so that the drive source's creation sees its role.
/// </summary>
public static class VehicleDriveSources
{
    public enum Role { Traffic, Police, Parked }

    public const float EnteringDelay = 0.9f;

    public static CarDriveSource Car(SceneObject vehicle, Role role) => FillCar(vehicle, new CarDriveSource(), role, amphibious: false);

    /// <summary>The amphibious car: a car whose taking makes the harbour water solid until it is left.</summary>
    public static CarDriveSource Amphibious(SceneObject vehicle, Role role) => FillCar(vehicle, new CarDriveSource(), role, amphibious: true);

    public static BoatDriveSource Boat(SceneObject vehicle, Role role) => (BoatDriveSource)FillCar(vehicle, new BoatDriveSource(), role, amphibious: true);

    private static CarDriveSource FillCar(SceneObject vehicle, CarDriveSource source, Role role, bool amphibious)
    {
        var parts = vehicle.GetComponent<VehicleParts>() ?? throw new ArgumentException($"'{vehicle.Name}' was not built as a vehicle (no VehicleParts).", nameof(vehicle));
        source.m_DriverLocation = parts.driverSeat;
        source.m_AnimatorID = 1;
        source.m_EnteringDelay = EnteringDelay;
        source.trafficCarObject = parts.trafficCarObject;
        source.trafficDriverLocation = parts.trafficDriverLocation;
        source.PlayerDriverLocation = parts.playerDriverLocation;
        source.isTrafficCar = role == Role.Traffic;
        source.isPoliceCar = role == Role.Police;
        source.idleCollider = parts.idleCollider;
        // The seated figure's root is its seat point.
        source.enterLocation = parts.driverSeat ?? parts.enterLocation;
        source.IsBoat = amphibious;
        source.Boatsplash = parts.boatSplash;
        source.BoatStillCollider = parts.boatStillCollider;
        source.HitSensor = parts.hitSensor;
        source.Hit_Maker = parts.hitMaker;
        source.m_SensorBoxCollider = parts.sensorBoxCollider;
        source.m_MeshCollider = parts.bodyCollider;
        source.cabin = vehicle.Transform.FindDeep(Art.VehicleKit.Cabin)?.SceneObject.GetComponent<MeshFilter>();
        if (role == Role.Traffic) MakeTraffic(vehicle, parts, vehicle.GetComponent<CarController>()?.wheels.Select(w => w.wheelCollider).OfType<WheelCollider>());
        if (role == Role.Parked) parts.idleCollider?.SetActive(true);
        vehicle.GetComponent<CarController>()?.Enabled = false;
        vehicle.AddComponent<NavMeshObstacle>().Enabled = false;
        vehicle.AddComponent(source);
        return source;
    }

    public static BikeDriveSource Bike(SceneObject vehicle, Role role)
    {
        var parts = vehicle.GetComponent<VehicleParts>() ?? throw new ArgumentException($"'{vehicle.Name}' was not built as a vehicle (no VehicleParts).", nameof(vehicle));
        var bike = vehicle.GetComponent<BikeController>();
        var source = new BikeDriveSource
        {
            m_DriverLocation = parts.driverSeat,
            m_AnimatorID = 2,
            m_EnteringDelay = EnteringDelay * 0.7f,
            trafficCarObject = parts.trafficCarObject,
            trafficDriverLocation = parts.trafficDriverLocation,
            isTrafficCar = role == Role.Traffic,
            isPoliceCar = role == Role.Police,
            m_SensorBoxCollider = parts.sensorBoxCollider,
        };
        if (role == Role.Traffic) MakeTraffic(vehicle, parts, bike?.wheels, VehicleTypes.Bike);
        if (bike != null) bike.Enabled = false;
        vehicle.AddComponent<NavMeshObstacle>().Enabled = false;
        vehicle.AddComponent(source);
        return source;
    }

    /// <summary>The tank (<paramref name="isTank"/>) or the battle car: parked until taken, never traffic.</summary>
    public static TankDriveSource Tank(SceneObject vehicle, bool isTank)
    {
        var parts = vehicle.GetComponent<VehicleParts>() ?? throw new ArgumentException($"'{vehicle.Name}' was not built as a vehicle (no VehicleParts).", nameof(vehicle));
        var car = vehicle.GetComponent<CarController>();
        TankWheels? wheels = null;
        if (isTank)
        {
            var drive = car?.wheels.FirstOrDefault(w => w.canPower);
            wheels = new TankWheels
            {
                wheelCollider = drive,
                collider = drive?.wheelCollider,
                tankWheels = parts.roadWheels,
                track = parts.track,
                gun = parts.gun?.SceneObject,
                barrel = parts.barrel?.SceneObject,
                ignoreMask = LayerMask.GetMask(GameLayers.PlayerVehicle, LayerMask.IgnoreRaycastLayer),
            };
            wheels.Enabled = false;
            vehicle.AddComponent(wheels);
        }
        var source = new TankDriveSource
        {
            m_DriverLocation = parts.driverSeat,
            m_AnimatorID = 1,
            m_EnteringDelay = EnteringDelay,
            isTank = isTank,
            tankWheels = wheels,
            firingPoint = parts.firingPoint,
            idleCollider = parts.idleCollider,
            Hit_Maker = parts.hitMaker,
        };
        if (car != null) car.Enabled = false;
        parts.idleCollider?.SetActive(true);
        vehicle.AddComponent<NavMeshObstacle>().Enabled = false;
        vehicle.AddComponent(source);
        return source;
    }

    /// <summary>
    /// The traffic role: a lane driver on a kinematic body, wheels and door animation off, the body collider
    /// off and a solid copy of it among the traffic-only parts, so the traffic car still blocks what hits it.
    /// </summary>
    private static void MakeTraffic(SceneObject vehicle, VehicleParts parts, IEnumerable<WheelCollider?>? wheelColliders, VehicleTypes type = VehicleTypes.Car)
    {
        if (vehicle.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        foreach (var wc in wheelColliders ?? [])
            if (wc != null) wc.Enabled = false;
        foreach (var w in vehicle.GetComponentsInChildren<CarWheel>(true)) w.Enabled = false;
        if (parts.doorAnimator != null) parts.doorAnimator.Enabled = false;
        var body = parts.bodyCollider;
        if (body != null && parts.trafficCarObject != null)
        {
            var solid = VehicleTemplateBuilder.Box(parts.trafficCarObject, "TrafficBody", body.Transform.LocalPosition, body.size, trigger: false);
            solid.center = body.center;
            body.Enabled = false;
        }
        if (vehicle.GetComponent<TrafficCarAI>() == null)
        {
            var ai = vehicle.AddComponent<TrafficCarAI>();
            ai.vehicleType = type;
            var size = body?.size ?? new Vector3(1.9f, 1.5f, 4.5f);
            ai.depth = size.Z;
            ai.width = size.X;
        }
    }
}

/*
 * Measures a vehicle model and adds the physics and role objects that make it drivable. Car runs
 * the whole path for a four-wheeler: rigid body, body box from the mesh bounds, wheels,
 * controller, then VehicleParts filled by RoleParts and Door. The tank builder calls the same
 * helpers with its own sizes and wheels. VehicleParts is the hand-over point: the drive sources
 * read their references from it, so it must be filled before a drive source is put on the vehicle.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>
/// Turns the art's car models into drivable templates, and holds the pieces every vehicle's template shares
/// (<see cref="BikeTemplateBuilder"/>, <see cref="TankTemplateBuilder"/>, <see cref="BoatTemplateBuilder"/>): rigid
/// body, body collider, wheel colliders under the visible wheels, the car controller, the door animation, and the
/// role parts that the drive sources switch (driver places, idle collider, hit sensor, impact trigger, traffic sensor).
/// </summary>
public static class VehicleTemplateBuilder
{
    public static readonly string[] CarWheelNames = [VehicleKit.WheelFL, VehicleKit.WheelFR, VehicleKit.WheelRL, VehicleKit.WheelRR];

    /// <summary>The vehicle's rigid body with its mass and drag; a fresh vehicle is a traffic car until the player takes it.</summary>
    public static Rigidbody Body(SceneObject root, VehicleTuning tuning, float drag, float angularDrag)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        rb.drag = drag;
        rb.angularDrag = angularDrag;
        root.Tag = GameTags.TrafficCar;
        root.Layer = GameLayers.TrafficCar;
        return rb;
    }

    /// <summary>The box around every mesh of the model, in the root's space.</summary>
    public static Bounds ModelBounds(SceneObject root, Func<Transform, bool>? include = null)
    {
        Bounds? acc = null;
        // Each mesh's bounds go from its own space to the world and then into the root's, so the
        // result doesn't depend on where the root stands.
        var toRoot = root.Transform.WorldToLocal;
        foreach (var f in root.GetComponentsInChildren<MeshFilter>(true))
        {
            // With no filter the comparison is null == false, which is not true, so the mesh is
            // kept.
            if (f.sharedMesh == null || include?.Invoke(f.Transform) == false) continue;
            var b = f.sharedMesh.bounds.Transformed(f.Transform.LocalToWorld * toRoot);
            acc = acc is { } a ? a.Encapsulate(b) : b;
        }
        // Reached when no mesh passed the filter; callers then still get a box with a usable size.
        return acc ?? new Bounds(new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.7f, 2f));
    }

    public static CarController Car(SceneObject root, VehicleTuning tuning, bool withDoor = true)
    {
        var rb = Body(root, tuning, 0.02f, 0.5f);

        // Wheels and siren lights are left out so that they don't widen or raise the body box.
        var body = ModelBounds(root, t => !t.Name.StartsWith("Wheel", StringComparison.Ordinal) && !IsUnder(t, VehicleKit.SirenLights));
        // Keeps the box at least 0.18 above the root's origin, however low the model's meshes
        // reach.
        float bottom = MathF.Max(body.Min.Y, 0.18f);
        var bodySize = new Vector3(body.Size.X * 0.96f, body.Max.Y - bottom, body.Size.Z * 0.98f);
        var bodyCenter = new Vector3(body.Center.X, bottom + bodySize.Y * 0.5f, body.Center.Z);
        var bodyCol = Box(root, "BodyCollider", bodyCenter, bodySize, trigger: false);

        var wheels = new List<CarWheel>();
        var wheelRoot = ArtObjects.Empty(root, "WheelColliders", Vector3.Zero);
        foreach (var name in CarWheelNames)
        {
            var model = root.Transform.Find(name);
            if (model == null) continue;
            // The hub's height serves as the radius, so the wheel's lowest point lies at the
            // root's zero height: a hub at 0.35 gives a radius of 0.35.
            wheels.Add(Wheel(wheelRoot, name, model.LocalPosition, model.LocalPosition.Y, model, tuning, CarWheelRole(name, tuning)));
        }
        var car = AddController(root, tuning, wheels);

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        RoleParts(root, parts, bodyCenter, bodySize);
        if (withDoor) Door(root, parts);
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        root.AddComponent<CarCameraConfig>().Enabled = false;
        return car;
    }

    /// <summary>
    /// All-wheel drive wins over FrontDrive, and with neither set the rear wheels drive. The
    /// Hatchback's FrontDrive therefore powers the front pair, which also steers, while the
    /// handbrake stays on the rear.
    /// </summary>
    private static (bool steer, bool power, bool handbrake, float brake) CarWheelRole(string name, VehicleTuning t)
    {
        bool front = name is VehicleKit.WheelFL or VehicleKit.WheelFR;
        bool power = t.AllWheelDrive || (t.FrontDrive ? front : !front);
        return (front, power, !front, front ? 0.6f : 0.4f);
    }

    /// <summary>Adds a wheel collider at a local point of the car, with the visible wheel it poses.</summary>
    public static CarWheel Wheel(SceneObject parent, string name, Vector3 local, float radius, Transform? model, VehicleTuning tuning,
        (bool steer, bool power, bool handbrake, float brake) role)
    {
        var o = ArtObjects.Empty(parent, name, local);
        var wc = o.AddComponent<WheelCollider>();
        wc.radius = radius;
        wc.grip = tuning.Grip;
        // Assumes four wheels; a vehicle with another count must call Suspension again afterwards,
        // as the tank does.
        Suspension(wc, tuning.Mass, 4);
        var cw = o.AddComponent<CarWheel>();
        cw.wheelCollider = wc;
        cw.wheelModel = model;
        cw.canSteer = role.steer;
        cw.canPower = role.power;
        cw.canHandbrake = role.handbrake;
        cw.brakeShare = role.brake;
        return cw;
    }

    /// <summary>Springs that hold the vehicle at half travel, damped to a third of critical.</summary>
    public static void Suspension(WheelCollider wc, float mass, int wheelCount)
    {
        float share = mass / wheelCount;
        // The spring balances the wheel's share of the weight at 0.42 of the suspension distance.
        // A mass of 1400 on four wheels gives a share of 350, a load of about 3434. The distance
        // is read from the collider, so it has to be set before this call.
        wc.spring = share * 9.81f / (wc.suspensionDistance * 0.42f);
        wc.damper = 0.35f * 2f * MathF.Sqrt(wc.spring * share);
        // The floor of 15 matters for light vehicles: a mass of 1100 on four wheels would give
        // 13.75.
        wc.mass = MathF.Max(15f, share * 0.05f);
    }

    internal static CarController AddController(SceneObject root, VehicleTuning tuning, List<CarWheel> wheels)
    {
        var car = root.AddComponent<CarController>();
        car.wheels = wheels.ToArray();
        car.maxspeed = tuning.MaxSpeed;
        car.engineTorque = tuning.EngineTorque;
        car.maxSteerAngle = tuning.MaxSteerAngle;
        car.useNOS = tuning.UseNOS;
        // Brakes and anti-roll grow with mass from a base at 1350, so a mass of 9000 gets a brake
        // torque of 20000.
        car.brakeTorque = 3000f * tuning.Mass / 1350f;
        car.handbrakeTorque = 4500f * tuning.Mass / 1350f;
        car.antiRoll = 9000f * tuning.Mass / 1350f;
        car.engineClip = Resources.Load<AudioClip>("Sounds/" + tuning.EngineSound);
        car.engineRunning = false;
        return car;
    }

    /// <summary>The parts the drive sources switch, named as the game looks them up.</summary>
    internal static void RoleParts(SceneObject root, VehicleParts parts, Vector3 bodyCenter, Vector3 bodySize)
    {
        var seat = root.Transform.Find(VehicleKit.DriverSeat);
        parts.driverSeat = seat;
        parts.enterLocation = root.Transform.Find(VehicleKit.EnterLocation);
        var seatPos = seat?.LocalPosition ?? new Vector3(-0.38f, 0.5f, 0.2f);
        parts.trafficDriverLocation = ArtObjects.Empty(root, "TrafficDriverLocation", seatPos).Transform;
        parts.playerDriverLocation = ArtObjects.Empty(root, "PlayerDriverLocation", seatPos).Transform;

        // Parked, the car stands on this box down to the ground (its wheels are off then).
        var idleSize = new Vector3(bodySize.X * 0.9f, bodySize.Y + bodyCenter.Y - bodySize.Y * 0.5f - 0.02f, bodySize.Z * 0.9f);
        // The height is the body's top less 0.02, so the box spans from 0.02 to that top. A body
        // from 0.2 to 1.4 gives a height of 1.38 and a centre at 0.71.
        var idle = Box(root, "IdleCollider", new Vector3(bodyCenter.X, 0.02f + idleSize.Y * 0.5f, bodyCenter.Z), idleSize, trigger: false);
        parts.idleCollider = idle.SceneObject;
        // Starts off; the drive source turns it on for a parked vehicle.
        idle.SceneObject.SetActive(false);

        parts.hitSensor = Box(root, "HitSensor", bodyCenter, bodySize + new Vector3(0.3f, 0.2f, 0.3f), trigger: true).SceneObject;
        // Centred 0.3 ahead of the nose and 0.8 deep, so it reaches from 0.1 behind the nose to
        // 0.7 in front.
        var maker = Box(root, "HitMaker", new Vector3(bodyCenter.X, bodyCenter.Y, bodyCenter.Z + bodySize.Z * 0.5f + 0.3f), new Vector3(bodySize.X, bodySize.Y * 0.8f, 0.8f), trigger: true);
        parts.hitMaker = maker.SceneObject;
        maker.SceneObject.AddComponent<HitMaker>();
        maker.SceneObject.SetActive(false);

        var traffic = ArtObjects.Empty(root, "TrafficCarObject", Vector3.Zero);
        parts.trafficCarObject = traffic;
        // Starts at the nose and reaches 6 ahead. It hangs under the traffic object, so switching
        // that object off takes the sensor with it.
        parts.sensorBoxCollider = Box(traffic, "SensorBox", new Vector3(0f, bodyCenter.Y, bodyCenter.Z + bodySize.Z * 0.5f + 3f), new Vector3(bodySize.X * 0.8f, 1f, 6f), trigger: true);

        var siren = root.Transform.Find(VehicleKit.SirenLights);
        if (siren != null)
        {
            parts.sirenLights = siren.SceneObject;
            siren.SceneObject.AddComponent<SirenFlasher>();
        }
    }

    /// <summary>
    /// A model without the door leaves both door fields null, which users of the parts must allow
    /// for. The animator sits on the root, and its clips find the door by the same name used in the
    /// search here.
    /// </summary>
    internal static void Door(SceneObject root, VehicleParts parts)
    {
        var door = root.Transform.FindDeep(VehicleKit.DoorL);
        if (door == null) return;
        parts.door = door;
        parts.doorAnimator = root.AddComponent(new Animator { controller = DoorAnimation.Controller(VehicleKit.DoorL) });
    }

    /// <summary>
    /// The offset goes into the object's local position, not the collider's own centre; the traffic
    /// role relies on this when it copies the body box by position and size.
    /// </summary>
    public static BoxCollider Box(SceneObject parent, string name, Vector3 center, Vector3 size, bool trigger)
    {
        var o = ArtObjects.Empty(parent, name, center);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Counts the transform itself as well as its ancestors, so filtering by a parent's name also
    /// drops a mesh on that parent.
    /// </summary>
    internal static bool IsUnder(Transform t, string name)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }
}

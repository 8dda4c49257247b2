using System.Numerics;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>
/// Turns the art's vehicle models into drivable templates: rigid body, body collider, wheel colliders under
/// the visible wheels, the car or bike controller, the door animation, and the role parts that the drive
/// sources switch (driver places, idle collider, hit sensor, impact trigger, traffic sensor).
/// </summary>
public static class VehicleTemplateBuilder
{
    public static readonly string[] CarWheelNames = [VehicleKit.WheelFL, VehicleKit.WheelFR, VehicleKit.WheelRL, VehicleKit.WheelRR];

    /// <summary>The box around every mesh of the model, in the root's space.</summary>
    public static Bounds ModelBounds(SceneObject root, Func<Transform, bool>? include = null)
    {
        Bounds? acc = null;
        var toRoot = root.Transform.WorldToLocal;
        foreach (var f in root.GetComponentsInChildren<MeshFilter>(true))
        {
            if (f.sharedMesh == null || include?.Invoke(f.Transform) == false) continue;
            var b = f.sharedMesh.bounds.Transformed(f.Transform.LocalToWorld * toRoot);
            acc = acc is { } a ? a.Encapsulate(b) : b;
        }
        return acc ?? new Bounds(new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.7f, 2f));
    }

    public static CarController Car(SceneObject root, VehicleTuning tuning, bool withDoor = true)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        rb.drag = 0.02f;
        rb.angularDrag = 0.5f;
        root.Tag = GameTags.TrafficCar;
        root.Layer = GameLayers.TrafficCar;

        var body = ModelBounds(root, t => !t.Name.StartsWith("Wheel", StringComparison.Ordinal) && !IsUnder(t, VehicleKit.SirenLights));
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
        wc.spring = share * 9.81f / (wc.suspensionDistance * 0.42f);
        wc.damper = 0.35f * 2f * MathF.Sqrt(wc.spring * share);
        wc.mass = MathF.Max(15f, share * 0.05f);
    }

    private static CarController AddController(SceneObject root, VehicleTuning tuning, List<CarWheel> wheels)
    {
        var car = root.AddComponent<CarController>();
        car.wheels = wheels.ToArray();
        car.maxspeed = tuning.MaxSpeed;
        car.engineTorque = tuning.EngineTorque;
        car.maxSteerAngle = tuning.MaxSteerAngle;
        car.useNOS = tuning.UseNOS;
        car.brakeTorque = 3000f * tuning.Mass / 1350f;
        car.handbrakeTorque = 4500f * tuning.Mass / 1350f;
        car.antiRoll = 9000f * tuning.Mass / 1350f;
        car.engineClip = Resources.Load<AudioClip>("Sounds/" + tuning.EngineSound);
        car.engineRunning = false;
        return car;
    }

    /// <summary>The parts the drive sources switch, named as the game looks them up.</summary>
    private static void RoleParts(SceneObject root, VehicleParts parts, Vector3 bodyCenter, Vector3 bodySize)
    {
        var seat = root.Transform.Find(VehicleKit.DriverSeat);
        parts.driverSeat = seat;
        parts.enterLocation = root.Transform.Find(VehicleKit.EnterLocation);
        var seatPos = seat?.LocalPosition ?? new Vector3(-0.38f, 0.5f, 0.2f);
        parts.trafficDriverLocation = ArtObjects.Empty(root, "TrafficDriverLocation", seatPos).Transform;
        parts.playerDriverLocation = ArtObjects.Empty(root, "PlayerDriverLocation", seatPos).Transform;

        // Parked, the car stands on this box down to the ground (its wheels are off then).
        var idleSize = new Vector3(bodySize.X * 0.9f, bodySize.Y + bodyCenter.Y - bodySize.Y * 0.5f - 0.02f, bodySize.Z * 0.9f);
        var idle = Box(root, "IdleCollider", new Vector3(bodyCenter.X, 0.02f + idleSize.Y * 0.5f, bodyCenter.Z), idleSize, trigger: false);
        parts.idleCollider = idle.SceneObject;
        idle.SceneObject.SetActive(false);

        parts.hitSensor = Box(root, "HitSensor", bodyCenter, bodySize + new Vector3(0.3f, 0.2f, 0.3f), trigger: true).SceneObject;
        var maker = Box(root, "HitMaker", new Vector3(bodyCenter.X, bodyCenter.Y, bodyCenter.Z + bodySize.Z * 0.5f + 0.3f), new Vector3(bodySize.X, bodySize.Y * 0.8f, 0.8f), trigger: true);
        parts.hitMaker = maker.SceneObject;
        maker.SceneObject.SetActive(false);

        var traffic = ArtObjects.Empty(root, "TrafficCarObject", Vector3.Zero);
        parts.trafficCarObject = traffic;
        parts.sensorBoxCollider = Box(traffic, "SensorBox", new Vector3(0f, bodyCenter.Y, bodyCenter.Z + bodySize.Z * 0.5f + 3f), new Vector3(bodySize.X * 0.8f, 1f, 6f), trigger: true);

        var siren = root.Transform.Find(VehicleKit.SirenLights);
        if (siren != null)
        {
            parts.sirenLights = siren.SceneObject;
            siren.SceneObject.AddComponent<SirenFlasher>();
        }
    }

    private static void Door(SceneObject root, VehicleParts parts)
    {
        var door = root.Transform.FindDeep(VehicleKit.DoorL);
        if (door == null) return;
        parts.door = door;
        parts.doorAnimator = root.AddComponent(new Animator { controller = DoorAnimation.Controller(VehicleKit.DoorL) });
    }

    public static BoxCollider Box(SceneObject parent, string name, Vector3 center, Vector3 size, bool trigger)
    {
        var o = ArtObjects.Empty(parent, name, center);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    private static bool IsUnder(Transform t, string name)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }

    // ---- bikes ----

    public static BikeController Bike(SceneObject root, VehicleTuning tuning, PersonLook riderLook)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        rb.drag = 0.02f;
        rb.angularDrag = 0.5f;
        root.Tag = GameTags.TrafficCar;
        root.Layer = GameLayers.TrafficCar;

        // Everything visible banks on a pivot at the ground; the body and wheel colliders stay upright.
        var lean = ArtObjects.Empty(root, "Lean", Vector3.Zero);
        foreach (var child in root.Transform.Children.ToArray())
        {
            if (child == lean.Transform || child.Name is VehicleKit.DriverSeat or VehicleKit.EnterLocation) continue;
            child.SetParent(lean.Transform, false);
        }
        var b = ModelBounds(root, t => !t.Name.StartsWith("Wheel", StringComparison.Ordinal));
        var bodySize = new Vector3(0.42f, b.Max.Y - 0.35f, b.Size.Z * 0.8f);
        var bodyCenter = new Vector3(0f, 0.35f + bodySize.Y * 0.5f, b.Center.Z);
        var bodyCol = Box(root, "BodyCollider", bodyCenter, bodySize, trigger: false);

        var wheelRoot = ArtObjects.Empty(root, "WheelColliders", Vector3.Zero);
        var colliders = new List<WheelCollider>();
        foreach (var name in new[] { VehicleKit.WheelF, VehicleKit.WheelR })
        {
            var model = lean.Transform.Find(name);
            var local = model?.LocalPosition ?? new Vector3(0f, BikeModelBuilder.WheelRadius, name == VehicleKit.WheelF ? 0.71f : -0.71f);
            var o = ArtObjects.Empty(wheelRoot, name, local);
            var wc = o.AddComponent<WheelCollider>();
            wc.radius = local.Y;
            wc.grip = tuning.Grip;
            Suspension(wc, tuning.Mass, 2);
            colliders.Add(wc);
        }

        var bike = root.AddComponent<BikeController>();
        bike.wheels = colliders.ToArray();
        bike.frontWheelModel = lean.Transform.Find(VehicleKit.WheelF);
        bike.rearWheelModel = lean.Transform.Find(VehicleKit.WheelR);
        bike.handlebar = lean.Transform.Find(VehicleKit.Handlebar);
        bike.leanPivot = lean.Transform;
        bike.maxspeed = tuning.MaxSpeed;
        bike.engineTorque = tuning.EngineTorque;
        bike.maxSteerAngle = tuning.MaxSteerAngle;
        bike.wheelbase = MathF.Abs(colliders[0].Transform.LocalPosition.Z - colliders[1].Transform.LocalPosition.Z);
        bike.engineClip = Resources.Load<AudioClip>("Sounds/" + tuning.EngineSound);

        var seat = root.Transform.Find(VehicleKit.DriverSeat);
        var rider = PeopleModels.BuildSeated(root.Name + "Rider", riderLook);
        rider.Transform.SetParent(lean.Transform, false);
        rider.Transform.LocalPosition = (seat?.LocalPosition ?? new Vector3(0f, 0.98f, -0.28f)) - new Vector3(0f, 0.5f, 0f);
        rider.SetActive(false);
        bike.player = rider;

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        parts.driverSeat = seat;
        parts.enterLocation = root.Transform.Find(VehicleKit.EnterLocation);
        var seatPos = seat?.LocalPosition ?? new Vector3(0f, 0.98f, -0.28f);
        parts.trafficDriverLocation = ArtObjects.Empty(lean, "TrafficDriverLocation", seatPos).Transform;
        parts.playerDriverLocation = ArtObjects.Empty(lean, "PlayerDriverLocation", seatPos).Transform;
        parts.hitSensor = Box(root, "HitSensor", bodyCenter, bodySize + new Vector3(0.3f, 0.2f, 0.3f), trigger: true).SceneObject;
        var maker = Box(root, "HitMaker", bodyCenter + new Vector3(0f, 0f, bodySize.Z * 0.5f + 0.3f), new Vector3(0.6f, bodySize.Y, 0.6f), trigger: true);
        parts.hitMaker = maker.SceneObject;
        maker.SceneObject.SetActive(false);
        var traffic = ArtObjects.Empty(root, "TrafficCarObject", Vector3.Zero);
        parts.trafficCarObject = traffic;
        parts.sensorBoxCollider = Box(traffic, "SensorBox", new Vector3(0f, 0.8f, bodyCenter.Z + bodySize.Z * 0.5f + 2.5f), new Vector3(0.8f, 1f, 5f), trigger: true);
        var siren = lean.Transform.Find(VehicleKit.SirenLights);
        if (siren != null)
        {
            parts.sirenLights = siren.SceneObject;
            siren.SceneObject.AddComponent<SirenFlasher>();
        }
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        return bike;
    }

    // ---- tank ----

    public static CarController Tank(SceneObject root, VehicleTuning tuning)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        rb.drag = 0.05f;
        rb.angularDrag = 1f;
        root.Tag = GameTags.TrafficCar;
        root.Layer = GameLayers.TrafficCar;
        var hull = ModelBounds(root, t => !IsUnder(t, TankModel.Turret));
        float bottom = 0.45f;
        var bodySize = new Vector3(hull.Size.X, hull.Max.Y - bottom, hull.Size.Z * 0.96f);
        var bodyCenter = new Vector3(0f, bottom + bodySize.Y * 0.5f, hull.Center.Z);
        var bodyCol = Box(root, "BodyCollider", bodyCenter, bodySize, trigger: false);
        Box(root.Transform.Find(TankModel.Turret)?.SceneObject ?? root, "TurretCollider", new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.8f, 2.6f), trigger: false);

        // Six hidden wheels along the tracks carry and drive the tank; the road wheels only show it.
        var wheelRoot = ArtObjects.Empty(root, "WheelColliders", Vector3.Zero);
        var wheels = new List<CarWheel>();
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in new[] { 2.2f, 0f, -2.2f })
            {
                var cw = Wheel(wheelRoot, $"Track{(side < 0 ? "L" : "R")}{z:0.0}", new Vector3(side * TankModel.TrackX, 0.42f, z), 0.42f, null, tuning,
                    (z > 1f, true, z < -1f, 1f / 6f));
                Suspension(cw.wheelCollider!, tuning.Mass, 6);
                cw.sidewaysStiffness = 0.6f;
                wheels.Add(cw);
            }
        var car = AddController(root, tuning, wheels);
        car.highSpeedSteerAngle = 18f;
        car.gearRatios = [3.6f, 2.4f, 1.6f];

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        RoleParts(root, parts, bodyCenter, bodySize);
        Door(root, parts);
        parts.gun = root.Transform.FindDeep(TankModel.Gun);
        parts.barrel = root.Transform.FindDeep(TankModel.Barrel);
        parts.roadWheels = root.Transform.Children.Where(c => c.Name.StartsWith("RoadWheel", StringComparison.Ordinal)).ToArray();
        parts.track = root.Transform.Find(TankModel.Tracks)?.SceneObject.GetComponent<Renderer>();
        if (parts.barrel != null) parts.firingPoint = ArtObjects.Empty(parts.barrel.SceneObject, "FiringPoint", new Vector3(0f, 0f, 4.6f)).Transform;
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        root.AddComponent<CarCameraConfig>().Enabled = false;
        return car;
    }

    // ---- boats ----

    /// <summary>A hull on the water: a wheel-less car controller for the inputs and a boat controller for buoyancy and thrust.</summary>
    public static CarController Boat(SceneObject root, VehicleTuning tuning)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        rb.drag = 0.05f;
        rb.angularDrag = 0.8f;
        root.Tag = GameTags.TrafficCar;
        root.Layer = GameLayers.TrafficCar;
        var hull = ModelBounds(root);
        var size = new Vector3(hull.Size.X * 0.95f, 0.9f, hull.Size.Z * 0.95f);
        var center = new Vector3(0f, hull.Min.Y + 0.45f, hull.Center.Z);
        var bodyCol = Box(root, "BodyCollider", center, size, trigger: false);
        var car = AddController(root, tuning, []);
        var boat = root.AddComponent<BoatController>();
        float hx = size.X * 0.4f, hz = size.Z * 0.4f, y = hull.Min.Y + 0.1f;
        boat.floatPoints = [new(-hx, y, hz), new(hx, y, hz), new(-hx, y, -hz), new(hx, y, -hz)];
        boat.propeller = root.Transform.Find(BoatModel.Propeller);
        boat.propellerPoint = new Vector3(0f, y, -hz);

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        RoleParts(root, parts, center, size);
        parts.boatStillCollider = Box(root, "BoatStillCollider", center, size * 0.9f, trigger: false).SceneObject;
        parts.boatStillCollider.SetActive(false);
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        root.AddComponent<CarCameraConfig>().Enabled = false;
        return car;
    }

    /// <summary>A car that also swims: its wheels on land, a boat controller once the water lifts it.</summary>
    public static CarController Amphibious(SceneObject root, VehicleTuning tuning)
    {
        var car = Car(root, tuning);
        var parts = root.GetComponent<VehicleParts>()!;
        var body = parts.bodyCollider!;
        var boat = root.AddComponent<BoatController>();
        float hx = body.size.X * 0.4f, hz = body.size.Z * 0.4f, y = body.Transform.LocalPosition.Y - body.size.Y * 0.5f + 0.1f;
        boat.floatPoints = [new(-hx, y, hz), new(hx, y, hz), new(-hx, y, -hz), new(hx, y, -hz)];
        boat.propeller = root.Transform.Find("Propeller");
        boat.propellerPoint = new Vector3(0f, y, -hz);
        boat.thrust = 7000f;
        parts.boatSplash = ArtObjects.Empty(root, "Boatsplash", new Vector3(0f, 0.2f, -body.size.Z * 0.5f));
        parts.boatSplash.SetActive(false);
        parts.boatStillCollider = Box(root, "BoatStillCollider", body.Transform.LocalPosition, body.size * 0.9f, trigger: false).SceneObject;
        parts.boatStillCollider.SetActive(false);
        return car;
    }
}

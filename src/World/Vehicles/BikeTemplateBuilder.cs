/*
 * Turns a bike model into a drivable object by adding physics, a controller, a rider and the parts
 * used by traffic and impacts. Visible pieces move under a lean pivot first, and later lookups
 * depend on that: wheels, handlebar and siren are found under the pivot, the seat and enter
 * location under the root. The pivot sits at the root's origin, so local positions mean the same
 * under either. Body measurements then size the collider and the triggers around it.
 */
using System.Numerics;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>The motorbikes' drivable templates: body, two wheel colliders, the bike controller with its rider figure, and the role parts.</summary>
public static class BikeTemplateBuilder
{
    public static BikeController Bike(SceneObject root, VehicleTuning tuning, PersonLook riderLook)
    {
        var rb = VehicleTemplateBuilder.Body(root, tuning, 0.02f, 0.5f);

        // Everything visible banks on a pivot at the ground; the body and wheel colliders stay upright.
        var lean = ArtObjects.Empty(root, "Lean", Vector3.Zero);
        // The children are copied to an array because reparenting changes the collection being
        // walked. The pivot is itself a child of the root by now and must not be put under itself.
        foreach (var child in root.Transform.Children.ToArray())
        {
            if (child == lean.Transform || child.Name is VehicleKit.DriverSeat or VehicleKit.EnterLocation) continue;
            child.SetParent(lean.Transform, false);
        }
        var b = VehicleTemplateBuilder.ModelBounds(root, t => !t.Name.StartsWith("Wheel", StringComparison.Ordinal));
        // The box's underside stays at 0.35 whatever the model's height: with a top at 1.1 it is
        // 0.75 high and centred at 0.725. The model must reach above 0.35, or the height would not
        // be positive.
        var bodySize = new Vector3(0.42f, b.Max.Y - 0.35f, b.Size.Z * 0.8f);
        var bodyCenter = new Vector3(0f, 0.35f + bodySize.Y * 0.5f, b.Center.Z);
        var bodyCol = VehicleTemplateBuilder.Box(root, "BodyCollider", bodyCenter, bodySize, trigger: false);

        var wheelRoot = ArtObjects.Empty(root, "WheelColliders", Vector3.Zero);
        var colliders = new List<WheelCollider>();
        foreach (var name in new[] { VehicleKit.WheelF, VehicleKit.WheelR })
        {
            var model = lean.Transform.Find(name);
            var local = model?.LocalPosition ?? new Vector3(0f, BikeModelBuilder.WheelRadius, name == VehicleKit.WheelF ? 0.71f : -0.71f);
            var o = ArtObjects.Empty(wheelRoot, name, local);
            var wc = o.AddComponent<WheelCollider>();
            // The model stands on y = 0, so the height of the hub is also the wheel's radius. This
            // holds for the fallback position as well, which uses WheelRadius as its height.
            wc.radius = local.Y;
            wc.grip = tuning.Grip;
            VehicleTemplateBuilder.Suspension(wc, tuning.Mass, 2);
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
        // Index 0 is the front wheel and 1 the rear, in the order of the loop above. With both
        // fallback positions this gives 0.71 + 0.71 = 1.42.
        bike.wheelbase = MathF.Abs(colliders[0].Transform.LocalPosition.Z - colliders[1].Transform.LocalPosition.Z);
        bike.engineClip = Resources.Load<AudioClip>("Sounds/" + tuning.EngineSound);

        var seat = root.Transform.Find(VehicleKit.DriverSeat);
        var rider = PeopleModels.BuildSeated(root.Name + "Rider", riderLook);
        rider.Transform.SetParent(lean.Transform, false);
        // The rider's origin goes 0.5 below the seat, so the fallback seat height of 0.98 puts it
        // at 0.48. The figure stays hidden until something activates it.
        rider.Transform.LocalPosition = (seat?.LocalPosition ?? new Vector3(0f, 0.98f, -0.28f)) - new Vector3(0f, 0.5f, 0f);
        rider.SetActive(false);
        bike.player = rider;

        var parts = root.AddComponent<VehicleParts>();
        parts.bodyCollider = bodyCol;
        parts.driverSeat = seat;
        parts.enterLocation = root.Transform.Find(VehicleKit.EnterLocation);
        var seatPos = seat?.LocalPosition ?? new Vector3(0f, 0.98f, -0.28f);
        // Both driver locations copy the seat's position but hang from the pivot, so a figure
        // placed there banks with the bike, while driverSeat stays upright on the root.
        parts.trafficDriverLocation = ArtObjects.Empty(lean, "TrafficDriverLocation", seatPos).Transform;
        parts.playerDriverLocation = ArtObjects.Empty(lean, "PlayerDriverLocation", seatPos).Transform;
        parts.hitSensor = VehicleTemplateBuilder.Box(root, "HitSensor", bodyCenter, bodySize + new Vector3(0.3f, 0.2f, 0.3f), trigger: true).SceneObject;
        // The centre lies 0.3 ahead of the body's front face and the box is 0.6 deep, so it starts
        // flush with that face and reaches 0.6 forward.
        var maker = VehicleTemplateBuilder.Box(root, "HitMaker", bodyCenter + new Vector3(0f, 0f, bodySize.Z * 0.5f + 0.3f), new Vector3(0.6f, bodySize.Y, 0.6f), trigger: true);
        parts.hitMaker = maker.SceneObject;
        // The bike's drive source does not switch its impact trigger: it stays on and acts only while the player rides.
        maker.SceneObject.AddComponent<HitMaker>();
        var traffic = ArtObjects.Empty(root, "TrafficCarObject", Vector3.Zero);
        parts.trafficCarObject = traffic;
        // Covers the 5 units straight ahead of the body: the centre is 2.5 past the front face,
        // and the height runs from 0.3 to 1.3.
        parts.sensorBoxCollider = VehicleTemplateBuilder.Box(traffic, "SensorBox", new Vector3(0f, 0.8f, bodyCenter.Z + bodySize.Z * 0.5f + 2.5f), new Vector3(0.8f, 1f, 5f), trigger: true);
        var siren = lean.Transform.Find(VehicleKit.SirenLights);
        if (siren != null)
        {
            parts.sirenLights = siren.SceneObject;
            siren.SceneObject.AddComponent<SirenFlasher>();
        }
        parts.paintRenderers = VehicleKit.PaintRenderers(root);
        return bike;
    }
}

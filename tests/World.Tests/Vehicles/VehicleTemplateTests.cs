/*
 * Spawns the vehicle templates on a flat ground, or on a water plane for the boat, and checks that
 * they rest, drive and fall as they should. The constructor registers the templates and lays the
 * ground for each test; the tests then instantiate one vehicle, let it settle where needed, set
 * its inputs directly and run the simulation. Uprightness is read from the Y part of the up
 * vector, which is 1 for a level vehicle and shrinks as it tilts.
 */
using System.Numerics;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Tests.Vehicles;

public sealed class VehicleTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own host,
    /// and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _h = new();

    public VehicleTemplateTests()
    {
        new VehicleTemplates().Register(_h.Host);
        var g = new SceneObject("Ground");
        // The slab is 1 m thick with its centre at -0.5, which puts its top at height 0.
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Names come from the template list, so a template added there is tested without a change
    /// here. The boat and the two bikes are left out because they have their own tests.
    /// </summary>
    public static TheoryData<string> Wheeled()
    {
        var d = new TheoryData<string>();
        foreach (var n in VehicleTemplates.All) if (n is not ("Boat" or "TrafficBike" or "PoliceBike")) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Wheeled))]
    public void Every_wheeled_template_settles_on_its_wheels_and_drives_off_with_its_wheels_spinning(string name)
    {
        var obj = Templates.Instantiate(VehicleTemplates.Prefix + name, new Vector3(0f, 0.1f, 0f), Quaternion.Identity)!;
        var car = obj.GetComponent<CarController>()!;
        var parts = obj.GetComponent<VehicleParts>()!;
        Assert.NotNull(parts.driverSeat);
        Assert.NotNull(parts.trafficDriverLocation);
        Assert.NotNull(parts.enterLocation);
        Assert.NotNull(parts.hitSensor);
        Assert.NotNull(parts.hitMaker);
        Assert.NotNull(parts.idleCollider);
        Assert.NotEmpty(parts.paintRenderers);
        // Dropped from 0.1 m, the car gets two seconds to come to rest before its tilt, height and
        // wheel contact are judged.
        _h.RunSeconds(2f);
        Assert.True(obj.Transform.Up.Y > 0.99f);
        Assert.InRange(obj.Transform.Position.Y, -0.05f, 0.25f);
        Assert.All(car.wheels, w => Assert.True(w.wheelCollider!.isGrounded));

        // The car is put under external control and its engine started before the throttle is set,
        // since the test takes the driver's place.
        car.externalController = true;
        car.StartEngine();
        car.gasInput = 1f;
        _h.RunSeconds(4f);
        Assert.True(car.speed > 25f, $"{name} reached only {car.speed} km/h");
        Assert.True(obj.Transform.Up.Y > 0.98f);
        // A template may have no separate wheel models; the spin check then does not apply.
        // Otherwise more than one full turn, in either direction, is required.
        var model = car.wheels.FirstOrDefault(w => w.wheelModel != null);
        if (model != null) Assert.True(MathF.Abs(model.wheelRotation) > 360f);
    }

    [Fact]
    public void The_police_car_opens_and_closes_its_door_on_the_trigger_and_has_siren_lights()
    {
        var obj = Templates.Instantiate(VehicleTemplates.Prefix + "PoliceCar", Vector3.Zero, Quaternion.Identity)!;
        var parts = obj.GetComponent<VehicleParts>()!;
        Assert.NotNull(parts.sirenLights);
        Assert.NotNull(obj.GetComponent<CarAIController>());
        _h.RunFrames(3);
        var closed = parts.door!.LocalRotation;
        // The same trigger both opens and closes the door, so the second call must bring it back
        // to within 1 degree of the stored rotation.
        parts.doorAnimator!.SetTrigger(DoorAnimation.Trigger);
        _h.RunSeconds(1f);
        Assert.True(Rotation.Angle(closed, parts.door.LocalRotation) > 60f);
        parts.doorAnimator.SetTrigger(DoorAnimation.Trigger);
        _h.RunSeconds(1f);
        Assert.True(Rotation.Angle(closed, parts.door.LocalRotation) < 1f);
    }

    /// <summary>
    /// Needs active control for the upright ride with the rider visible; taking it away stands for
    /// the rider leaving.
    /// </summary>
    [Theory]
    [InlineData("TrafficBike")]
    [InlineData("PoliceBike")]
    public void A_bike_template_rides_upright_with_its_rider_shown_and_falls_when_left(string name)
    {
        var obj = Templates.Instantiate(VehicleTemplates.Prefix + name, new Vector3(0f, 0.1f, 0f), Quaternion.Identity)!;
        var bike = obj.GetComponent<BikeController>()!;
        Assert.Equal(2, bike.wheels.Length);
        bike.activeControl = true;
        bike.externalController = true;
        bike.gasInput = 1f;
        _h.RunSeconds(4f);
        Assert.True(bike.player!.ActiveSelf);
        Assert.True(bike.speed > 30f, $"speed {bike.speed}");
        Assert.True(obj.Transform.Up.Y > 0.95f);
        bike.activeControl = false;
        _h.RunSeconds(6f);
        Assert.False(bike.player.ActiveSelf);
        // Below 0.6 the bike leans more than about 53 degrees.
        Assert.True(obj.Transform.Up.Y < 0.6f);
    }

    [Fact]
    public void The_boat_floats_on_the_water_plane_and_the_throttle_drives_it()
    {
        // The plane lies at height 5, far above the ground slab, so a boat that stays between 4
        // and 5.5 is floating and not resting on the bottom.
        var water = new SceneObject("Water") { Tag = "Water" };
        water.Transform.Position = new Vector3(0f, 5f, 0f);
        var obj = Templates.Instantiate(VehicleTemplates.Prefix + "Boat", new Vector3(0f, 5.5f, 0f), Quaternion.Identity)!;
        var car = obj.GetComponent<CarController>()!;
        _h.RunSeconds(6f);
        Assert.True(obj.GetComponent<BoatController>()!.inWater);
        Assert.InRange(obj.Transform.Position.Y, 4f, 5.5f);
        car.externalController = true;
        car.StartEngine();
        car.gasInput = 1f;
        _h.RunSeconds(5f);
        // The boat starts at Z = 0, so this is the distance the throttle drove it forward.
        Assert.True(obj.Transform.Position.Z > 15f);
        Assert.True(obj.Transform.Up.Y > 0.9f);
    }
}

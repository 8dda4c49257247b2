/*
 * Checks the contract between drive sources and the rest of the game: what changes hands when a
 * vehicle is taken, and what is given back when it is left. Each test owns a DriveFixture, gets a
 * source from Make or straight from a VehicleDriveSources factory, and runs it through Take and
 * Leave, or through single contract calls where the order or timing itself is under test. The
 * assertions read the shared game manager, audio manager and cameras as well as the source.
 * Vehicles left behind are followed until the distance check returns them to the pool, to the
 * unused position or to the traffic spawner.
 */
using System.Numerics;
using RaveCity.Game.Tests.Population;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Vehicles;
using Role = RaveCity.World.Vehicles.VehicleDriveSources.Role;

namespace RaveCity.Game.Tests.Vehicles;

public sealed class DriveSourceTests
{
    /// <summary>
    /// Turns a readable kind into a template plus a role, so one theory can cover several vehicles.
    /// The text matters beyond this switch: tests also branch on a kind that starts with "traffic"
    /// or ends with "bike", so a new name must keep to that pattern.
    /// </summary>
    private static DriveSource Make(DriveFixture f, string kind, Vector3 at) => kind switch
    {
        "parked car" => f.Vehicle("Sedan", at, v => VehicleDriveSources.Car(v, Role.Parked)),
        "traffic car" => f.Vehicle("Sedan", at, v => VehicleDriveSources.Car(v, Role.Traffic)),
        "police car" => f.Vehicle("PoliceCar", at, v => VehicleDriveSources.Car(v, Role.Police)),
        "traffic bike" => f.Vehicle("TrafficBike", at, v => VehicleDriveSources.Bike(v, Role.Traffic)),
        "parked bike" => f.Vehicle("TrafficBike", at, v => VehicleDriveSources.Bike(v, Role.Parked)),
        "tank" => f.Vehicle("Tank", at, v => VehicleDriveSources.Tank(v, true)),
        "boat" => f.Vehicle("Boat", at, v => VehicleDriveSources.Boat(v, Role.Parked)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// A source of some other type counts as not running. The 50-unit test expects true for the
    /// boat as well, which holds only while the boat's source derives from one of these three
    /// types.
    /// </summary>
    private static bool CheckRunning(DriveSource s) => s switch
    {
        CarDriveSource c => c.IsDistanceCheckRunning,
        BikeDriveSource b => b.IsDistanceCheckRunning,
        TankDriveSource t => t.IsDistanceCheckRunning,
        _ => false,
    };

    /// <summary>
    /// Guards against distance checks piling up. Entering must stop the check and leaving must
    /// start one; if each exit left its own routine behind, the count after three rides would be
    /// before + 3 instead of before + 1.
    /// </summary>
    [Theory]
    [InlineData("parked car")]
    [InlineData("traffic bike")]
    [InlineData("tank")]
    public void Three_rides_leave_exactly_one_distance_check_running_after_the_last_exit(string kind)
    {
        using var f = new DriveFixture();
        var s = Make(f, kind, new Vector3(0f, 0f, 10f));
        f.PlayerAt(new Vector3(2f, 0f, 10f));
        f.H.RunSeconds(1f);
        // Counted after a second of running, so routines that start with the world are already in
        // the baseline.
        int before = f.H.Host.ActiveRoutineCount;

        for (int ride = 0; ride < 3; ride++)
        {
            f.Take(s);
            Assert.False(CheckRunning(s));
            Assert.Equal(before, f.H.Host.ActiveRoutineCount);
            f.Leave(s);
            Assert.True(CheckRunning(s));
        }
        // The player stands about two units away, so the check keeps running here without
        // returning the vehicle.
        f.H.RunSeconds(2.5f);
        Assert.True(CheckRunning(s));
        Assert.Equal(before + 1, f.H.Host.ActiveRoutineCount);
        Assert.True(s.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The limit itself still counts as near: the vehicle is returned only when the distance is
    /// greater than 50.
    /// </summary>
    [Theory]
    [InlineData("parked car")]
    [InlineData("traffic car")]
    [InlineData("police car")]
    [InlineData("traffic bike")]
    [InlineData("parked bike")]
    [InlineData("tank")]
    [InlineData("boat")]
    public void Exactly_50_units_keeps_the_vehicle_and_beyond_50_returns_it_at_the_next_check(string kind)
    {
        using var f = new DriveFixture();
        var at = new Vector3(20f, 0f, 30f);
        var s = Make(f, kind, at);
        f.PlayerAt(at + new Vector3(2f, 0f, 0f));
        f.Take(s);
        f.Leave(s);
        // Frozen where it stands, so that the distance is exact.
        var body = s.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        var here = new Vector3(20f, 0f, 32f);
        s.Transform.Position = here;

        // Offsets of 30 and 40 on the ground make exactly 50, as the 3-4-5 triangle scaled by ten,
        // so there is no rounding to blur the limit.
        f.PlayerAt(here + new Vector3(30f, 0f, 40f));
        f.H.RunSeconds(3.5f);
        Assert.True(s.SceneObject.ActiveSelf, $"{kind} at {s.Transform.Position}, was {here}, player {f.Player.Transform.Position}");
        Assert.True(CheckRunning(s));

        // The square root of 900 + 1604.0025 is about 50.04, just past the limit. The 0.6 seconds
        // that follow must be enough for the next check to come round.
        f.PlayerAt(here + new Vector3(30f, 0f, 40.05f));
        f.H.RunSeconds(0.6f);
        Assert.False(s.SceneObject.ActiveSelf);
        // Only the two traffic kinds go to the unused position without a parent; parked vehicles,
        // the police car, the tank and the boat go under the player's car pool.
        if (kind.StartsWith("traffic", StringComparison.Ordinal))
        {
            Assert.Equal(VehicleHandOver.UnusedPosition, s.Transform.Position);
            Assert.Null(s.Transform.Parent);
        }
        else
        {
            Assert.Same(f.Gm.playerCarPool, s.Transform.Parent);
        }
    }

    /// <summary>
    /// The comparison is strict: 15 stays silent and 15.01 plays the sound.
    /// </summary>
    [Theory]
    [InlineData("parked car", 15f, false)]
    [InlineData("parked car", 15.01f, true)]
    [InlineData("traffic bike", 15f, false)]
    [InlineData("traffic bike", 20f, true)]
    [InlineData("tank", 16f, true)]
    public void Leaving_plays_the_friction_sound_above_15_and_not_at_15(string kind, float speed, bool friction)
    {
        using var f = new DriveFixture();
        var s = Make(f, kind, new Vector3(0f, 0f, 10f));
        f.PlayerAt(new Vector3(2f, 0f, 10f));
        f.Take(s);
        var body = s.GetComponent<Rigidbody>()!;
        // A kinematic body would not be driven by its velocity, so the ride must have released it
        // before the speed is set.
        Assert.False(body.isKinematic);
        body.velocity = new Vector3(0f, 0f, speed);
        // Called directly rather than through Leave, and with no frame after the speed is set, so
        // the source judges exactly the given speed before physics can change it.
        s.ExitVehicle(f.Player);
        Assert.Equal(friction, f.Audio.extraAudioSource!.clip == f.Friction);
    }

    [Theory]
    [InlineData("parked car")]
    [InlineData("police car")]
    [InlineData("traffic car")]
    [InlineData("tank")]
    [InlineData("traffic bike")]
    public void Taken_vehicles_are_the_players_and_left_ones_are_ordinary_traffic_cars(string kind)
    {
        using var f = new DriveFixture();
        var s = Make(f, kind, new Vector3(0f, 0f, 10f));
        f.PlayerAt(new Vector3(2f, 0f, 10f));

        f.Take(s);
        // The vehicle itself takes the tag and layer that the fixture gave the character, so code
        // that looks for the player by tag or layer finds the vehicle during the ride.
        Assert.Equal(("Player", 11), (s.SceneObject.Tag, s.SceneObject.Layer));
        bool onBike = kind.EndsWith("bike", StringComparison.Ordinal);
        Assert.Equal(!onBike, f.Gm.isPlayerInCar);
        Assert.Equal(onBike, f.Gm.isPlayerOnBike);
        Assert.False(f.Gm.playerController!.ActiveSelf);
        Assert.True(f.Gm.carController!.ActiveSelf);
        Assert.False(f.PlayerCamera.ActiveSelf);
        Assert.Equal(!onBike, f.CarCamera.SceneObject.ActiveSelf);
        Assert.Equal(onBike, f.BikeCamera.SceneObject.ActiveSelf);
        // The character's own tag changes only for some vehicles, and must be back to "Player"
        // after leaving. A tank changes it too, but only when its active scene is "RaveRezaz",
        // which this test does not set.
        Assert.Equal(kind is "police car" or "traffic bike" ? "CarPlayer" : "Player", f.Player.Tag);

        f.Leave(s);
        // The same for every kind, so even a parked car, a police car or a tank is tagged as
        // traffic once it has been driven.
        Assert.Equal(("TrafficCar", 10), (s.SceneObject.Tag, s.SceneObject.Layer));
        Assert.Equal("Player", f.Player.Tag);
        Assert.False(f.Gm.isPlayerInCar || f.Gm.isPlayerOnBike);
        Assert.True(f.Gm.playerController.ActiveSelf);
        Assert.True(f.PlayerCamera.ActiveSelf);
        Assert.False(f.CarCamera.SceneObject.ActiveSelf || f.BikeCamera.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two cars are ridden in turn because the button and the camera target are shared through the
    /// manager: the sedan must not show the button, and its exit must clear the camera before the
    /// police car is taken.
    /// </summary>
    [Fact]
    public void A_car_shows_the_nitro_button_only_when_it_has_nitro_and_the_camera_follows_it()
    {
        using var f = new DriveFixture();
        var sedan = Make(f, "parked car", new Vector3(0f, 0f, 10f));
        var police = Make(f, "police car", new Vector3(10f, 0f, 10f));
        f.Take(sedan);
        Assert.False(f.Gm.boostButton!.ActiveSelf);
        Assert.Same(sedan.GetComponent<Packages.CarPhysics.CarController>(), f.CarCamera.playerCar);
        f.Leave(sedan);
        Assert.Null(f.CarCamera.playerCar);
        f.Take(police);
        Assert.True(f.Gm.boostButton.ActiveSelf);
    }

    [Fact]
    public void The_door_opens_and_closes_with_its_sounds_and_a_left_open_door_is_shut()
    {
        using var f = new DriveFixture();
        var s = (CarDriveSource)Make(f, "parked car", new Vector3(0f, 0f, 10f));
        s.EnterVehicle(f.Player);
        NamedEvents.Execute(f.Player, NamedEvents.OnAnimatorOpenCloseDoor);
        Assert.True(s.IsDoorOpen);
        Assert.Same(f.DoorOpen, f.Audio.audioSource!.clip);
        s.EnteredVehicle(f.Player);
        s.ExitVehicle(f.Player);
        // The exit's door moment is skipped: leaving shuts the door all the same.
        s.ExitedVehicle(f.Player);
        Assert.False(s.IsDoorOpen);
        Assert.Same(f.DoorClose, f.Audio.audioSource.clip);
        // Once the character is out, the source must no longer answer the door event; otherwise a
        // later animation would open the door of a car left behind.
        NamedEvents.Execute(f.Player, NamedEvents.OnAnimatorOpenCloseDoor);
        Assert.False(s.IsDoorOpen);
    }

    [Fact]
    public void With_the_seated_figure_the_door_is_shut_while_driving_and_after_leaving()
    {
        using var f = new DriveFixture();
        var seated = new SceneObject("SeatedFigure", active: false);
        seated.AddComponent<CarDriver>();
        // Must be set before the ride, since the source finds the seated figure through the
        // manager. With a figure present the door is shut during the ride without a second door
        // event.
        f.Gm.CarDrive = seated;
        var s = (CarDriveSource)Make(f, "parked car", new Vector3(0f, 0f, 10f));
        var door = s.Transform.FindDeep("DoorL")!;
        // The door's angle away from its shut pose, which is the identity rotation. The tests take
        // more than 20° as open and less than 2° as shut, leaving room for a swing that has not
        // quite settled.
        float Angle() => Rotation.Angle(door.LocalRotation, System.Numerics.Quaternion.Identity);

        f.Take(s);
        f.H.RunSeconds(0.4f);
        Assert.True(Angle() > 20f, $"door at {Angle()}° as the figure sits");
        f.H.RunSeconds(2.5f);
        Assert.True(Angle() < 2f, $"door at {Angle()}° while driving");
        Assert.False(s.IsDoorOpen);

        // Leaving as the character's ability paces it: the door moment, then the exit a little later.
        s.ExitVehicle(f.Player);
        // Leave would run all the exit calls before a single frame, giving the door no time to
        // swing. Here the door event comes 0.3 seconds into the exit and the swing gets 0.7
        // seconds before it is measured.
        f.H.RunSeconds(0.3f);
        NamedEvents.Execute(f.Player, NamedEvents.OnAnimatorOpenCloseDoor);
        f.H.RunSeconds(0.7f);
        Assert.True(Angle() > 20f, $"door at {Angle()}° as the character gets out");
        s.ExitedVehicle(f.Player);
        f.H.RunSeconds(1.5f);
        Assert.True(Angle() < 2f, $"door at {Angle()}° after leaving");
        Assert.False(s.IsDoorOpen);
    }

    [Fact]
    public void The_amphibious_car_makes_the_water_solid_until_it_is_left_on_every_ride_and_a_boat_leaves_the_water_alone()
    {
        using var f = new DriveFixture();
        var water = new SceneObject("Water") { Tag = "Water" };
        var box = water.AddComponent<BoxCollider>();
        // As a trigger the water lets bodies through; the amphibious source clears this flag to
        // drive on it and has to set it again on leaving.
        box.isTrigger = true;
        box.size = new Vector3(100f, 1f, 100f);
        water.Transform.Position = new Vector3(300f, -0.5f, 0f);
        var amphibious = f.Vehicle("AmphibiousCar", new Vector3(0f, 0f, 10f), v => VehicleDriveSources.Amphibious(v, Role.Parked));
        var splash = amphibious.Boatsplash!;

        // The second ride shows that leaving restores enough state for the water to turn solid
        // again, not just the first time.
        for (int ride = 0; ride < 2; ride++)
        {
            f.Take(amphibious);
            Assert.False(box.isTrigger);
            Assert.True(splash.ActiveSelf);
            Assert.False(amphibious.BoatStillCollider!.ActiveSelf);
            f.Leave(amphibious);
            Assert.True(box.isTrigger);
            Assert.False(splash.ActiveSelf);
        }

        var boat = (BoatDriveSource)Make(f, "boat", new Vector3(20f, 0f, 10f));
        f.Take(boat);
        Assert.True(box.isTrigger);
        // A boat reports IsBoat as false, and its ride leaves the water's trigger flag as it was.
        Assert.False(boat.IsBoat);
        f.Leave(boat);
        Assert.True(box.isTrigger);
    }

    /// <summary>
    /// Only GoingForVehicle is called, so both changes must happen at that first step, before the
    /// character enters. Any scene name other than "RaveRezaz", the empty one included, must leave
    /// the fire point and the tag alone.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Tutorial", false)]
    [InlineData("RaveRezaz", true)]
    public void Taking_a_tank_sets_the_fire_point_and_the_player_tag_only_in_the_open_world(string scene, bool changes)
    {
        using var f = new DriveFixture();
        var tank = (TankDriveSource)Make(f, "tank", new Vector3(0f, 0f, 10f));
        tank.activeScene = scene;
        var before = f.Gm.firePoint;
        tank.GoingForVehicle(f.Player);
        Assert.Same(changes ? tank.firingPoint : before, f.Gm.firePoint);
        Assert.Equal(changes ? "CarPlayer" : "Player", f.Player.Tag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_tank_shows_the_fire_buttons_and_cursor_and_turns_its_turret(bool isTank)
    {
        using var f = new DriveFixture();
        var s = f.Vehicle(isTank ? "Tank" : "BattleCar", new Vector3(0f, 0f, 10f), v => VehicleDriveSources.Tank(v, isTank));
        s.fireButton = new SceneObject("Fire");
        s.fireButton2 = new SceneObject("Fire2");
        s.cursor = new SceneObject("Cursor");
        s.brakeButton = new SceneObject("Brake");
        s.tankIcon = new SceneObject("Icon");
        // The fire controls start hidden, while the brake button and icon start visible, so a
        // tank's ride has to switch the former on and the latter off.
        foreach (var o in new[] { s.fireButton, s.fireButton2, s.cursor }) o.SetActive(false);
        s.threshold = 3f;

        f.Take(s);
        Assert.Equal(3f, f.Gm.threshold); // the rockets' aim rises by the vehicle's threshold
        Assert.Equal(isTank, s.fireButton.ActiveSelf);
        Assert.Equal(isTank, s.fireButton2.ActiveSelf);
        Assert.Equal(isTank, s.cursor.ActiveSelf);
        Assert.Equal(!isTank, s.brakeButton.ActiveSelf);
        Assert.False(s.tankIcon.ActiveSelf);
        // The wheels component may be missing on the battle car; comparing with true makes a
        // missing one count as disabled.
        Assert.Equal(isTank, s.tankWheels?.Enabled == true);

        f.Leave(s);
        Assert.False(s.fireButton.ActiveSelf || s.fireButton2.ActiveSelf || s.cursor.ActiveSelf);
        Assert.True(s.brakeButton.ActiveSelf);
        Assert.True(s.tankIcon.ActiveSelf);
        Assert.False(s.tankWheels?.Enabled == true);
    }

    [Fact]
    public void With_nothing_under_the_cross_hair_the_barrel_aims_99_units_ahead_of_the_camera_and_the_turret_takes_its_yaw()
    {
        using var f = new DriveFixture();
        var s = f.Vehicle("Tank", new Vector3(0f, 0f, 10f), v => VehicleDriveSources.Tank(v, true));
        var cam = f.Gm.Camera_Car!.Transform;
        f.Take(s);
        // The following camera is switched off, or it would overwrite the pose set next when the
        // frame runs.
        f.CarCamera.Enabled = false;
        // Tilted 30° upwards from height 6, the view misses the ground. The aim point then lies at
        // height 6 + 99 × 0.5 = 55.5.
        cam.SetPositionAndRotation(new Vector3(0f, 6f, 0f), Rotation.Euler(-30f, 40f, 0f));
        f.H.RunFrame();
        var wheels = s.tankWheels!;
        var aim = cam.Position + 99f * cam.Forward;
        Assert.True(Vector3.Distance(aim, wheels.hitPos) < 1e-3f, $"aim {wheels.hitPos}");
        var barrel = wheels.barrel!.Transform;
        // Measured from the barrel, not the camera, because the two stand apart; a dot product of
        // 0.9999 allows an error of about 0.8°.
        Assert.True(Vector3.Dot(barrel.Forward, Vector3.Normalize(aim - barrel.Position)) > 0.9999f);
        // The turret copies the camera's yaw of 40° and does not turn to the aim point, which from
        // the tank at z = 10 lies at about 44.7°. The tolerance of 2° tells the two apart.
        Assert.Equal(40f, Rotation.ToEuler(wheels.gun!.Transform.Rotation).Y, 2f);
    }

    /// <summary>
    /// The static isvalid flag is the gate: EnterVehicle clears it, a repeated call is then ignored
    /// and logs nothing, and ExitVehicle sets it again. Being static, it is shared by all bikes and
    /// outlives a test, hence the check that it starts true.
    /// </summary>
    [Fact]
    public void A_bike_takes_over_once_per_ride()
    {
        using var f = new DriveFixture();
        var s = (BikeDriveSource)Make(f, "traffic bike", new Vector3(0f, 0f, 10f));
        Assert.True(BikeDriveAbility.isvalid);
        s.EnterVehicle(f.Player);
        Assert.False(BikeDriveAbility.isvalid);
        s.EnterVehicle(f.Player);
        Assert.Equal(1, f.H.LogCapture.Count("Going For Bike"));
        s.EnteredVehicle(f.Player);
        s.ExitVehicle(f.Player);
        Assert.True(BikeDriveAbility.isvalid);
    }

    [Fact]
    public void A_police_bike_keeps_its_rider_through_the_characters_door_moment()
    {
        using var f = new DriveFixture();
        var pool = new SceneObject("PoliceDrivers").Transform;
        new SceneObject("Officer", active: false).Transform.SetParent(pool, false);
        // The pool needs an officer before the bike is built, because the rider is expected to be
        // in place as soon as Vehicle returns.
        f.Gm.policeDriverPool = pool;
        var s = f.Vehicle("TrafficBike", new Vector3(0f, 0f, 10f), v => VehicleDriveSources.Bike(v, Role.Police));
        var rider = s.tDriver;
        Assert.NotNull(rider);
        f.Take(s);   // the ride fires the door moment between entering and entered
        f.Leave(s);
        Assert.Same(rider, s.tDriver);
        Assert.Same(s.trafficDriverLocation, rider!.Transform.Parent);
    }

    /// <summary>
    /// Follows one car from the spawner's slot to the player and back. The slot must stay null
    /// while the car is away, and the same AI object must come back to the same slot afterwards.
    /// </summary>
    [Fact]
    public void A_taken_traffic_car_leaves_its_slot_empty_until_it_is_returned_and_the_spawner_carries_on()
    {
        using var f = new DriveFixture();
        var template = VehicleTemplates.Build("Sedan");
        template.SetActive(false);
        VehicleDriveSources.Car(template, Role.Traffic);
        f.H.Host.Templates.Register("Traffic/Sedan", template);
        var net = TrafficFixture.Loops(4, Vector3.Zero, halfSize: 60f);
        var spawner = TrafficFixture.Spawner(net, true, (template, 1));
        f.Gm.trafficSpawner = spawner;
        f.PlayerAt(new Vector3(0f, 0f, -60f));
        f.H.RunSeconds(1f);

        // Slots can be empty or hold a car that is switched off, so the search takes the first one
        // whose AI is running on an active object.
        int slot = spawner.TrafficCars.ToList().FindIndex(c => c != null && c.IsEnabled && c.SceneObject.ActiveInHierarchy);
        Assert.True(slot >= 0);
        var ai = spawner.TrafficCars[slot]!;
        var car = ai.GetComponent<CarDriveSource>()!;
        f.PlayerAt(car.Transform.Position + new Vector3(2f, 0f, 0f));
        f.Take(car);
        Assert.Null(spawner.TrafficCars[slot]);
        Assert.False(ai.IsEnabled);
        Assert.True(f.H.LogCapture.Contains("is tarfficCar True"));

        // Time for the spawner to work on with an empty slot: it must neither refill it nor throw
        // in its worker.
        f.H.RunSeconds(3f);
        Assert.Null(spawner.TrafficCars[slot]);
        Assert.Equal(0, spawner.WorkerExceptions);
        Assert.True(car.SceneObject.ActiveSelf);

        f.Leave(car);
        f.H.RunSeconds(2f);
        Assert.Null(spawner.TrafficCars[slot]);
        // Sixty units is past the 50-unit limit, so the next distance check hands the car back to
        // the spawner.
        f.PlayerAt(car.Transform.Position + new Vector3(60f, 0f, 0f));
        Assert.True(f.H.RunUntil(() => spawner.TrafficCars[slot] != null, 90));
        Assert.Same(ai, spawner.TrafficCars[slot]);
        Assert.True(ai.Enabled);
        // The ride had released the body for physics; back in traffic it must be kinematic again.
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
        f.H.RunSeconds(3f);
        Assert.Equal(0, spawner.WorkerExceptions);
    }
}

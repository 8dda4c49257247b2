/*
 * Plays the powers through whole scenes in a headless host and judges them by counters, object
 * state and the number of exceptions. Two tests load scenes that act by themselves, and only wait
 * for their Done flag; the other two drive the player with teleports, keys, buttons and pointer
 * moves. Slices, powers used and explosions are counted in statics, so a test reads them before
 * acting and compares the difference. Frames must run between an input and its check, because the
 * game reacts only while the host steps.
 */
using System.Numerics;
using RaveCity.Game.Powers;
using RaveCity.Game.Slicing;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;
using RaveCity.Game.Enemies;
using RaveCity.Game.Vehicles;
using RaveCity.World.Flight;
using RaveCity.World.Powers;
using RaveCity.World.Testing;
using Xunit.Abstractions;

namespace RaveCity.World.Tests.Powers;

public sealed class PowersInTheCityTests(ITestOutputHelper output)
{
    /// <summary>
    /// The tour performs the powers itself; the test checks the starting state, waits for the end
    /// and compares totals.
    /// </summary>
    [Fact]
    public void The_tour_cuts_a_pedestrian_wrecks_and_throws_cars_and_fires_rockets_without_an_exception()
    {
        using var h = new HeadlessHost(1f / 30f);
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(PowersTour.SceneName);
        h.RunFrames(3);
        var rig = PowersPart.Current!;
        Assert.NotNull(rig);
        // The boomerang's power-up is held apart from the others, so it is appended to have its
        // label checked for 3 too.
        Assert.All(rig.Powers.PowerUps.Append(rig.Boomerang.PowerUps[0]), e => Assert.Equal("3", e.Count!.text));
        var cars = SceneObject.FindAll<TrafficCarAI>();
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.NotNull(c.Transform.Find("Hitter")?.SceneObject.GetComponent<BullCollisionHandler>()));

        var tour = SceneObject.FindFirst<PowersTour>()!;
        Assert.Single(SceneObject.FindAll<PowersTour>());
        // Both totals are read before the tour runs, as the checks below expect exactly one more
        // slice and four more powers used.
        int slices = RunStats.Slices, used = RunStats.PowersUsed;
        // At the host's step of 1/30 s the limit of 90 * 30 = 2700 frames gives the tour 90
        // seconds.
        bool done = h.RunUntil(() => tour.Done, 90 * 30);
        // Steps and logged errors are written out before the assertion, so a tour that stalls
        // still shows how far it came.
        foreach (var s in tour.Steps) output.WriteLine(s);
        foreach (var e in h.LogCapture.Entries.Where(e => e.Level == LogLevel.Error)) output.WriteLine("error: " + e.Text);
        Assert.True(done, string.Join("\n", tour.Steps));

        Assert.Equal(slices + 1, RunStats.Slices);
        Assert.Equal(used + 4, RunStats.PowersUsed);
        Assert.True(CarWreck.Wrecked >= 1, "a blast wrecked a car");
        Assert.NotEmpty(rig.Rewind.Bodies);
        Assert.Equal(3, rig.Rockets.Launches);
        Assert.Equal(0, h.Host.Exceptions);
    }

    /// <summary>
    /// Covers the blade in normal play in two parts: a press of the fire button near a person, then
    /// a mouse drag that sets the direction of the cut.
    /// </summary>
    [Fact]
    public void In_play_the_people_near_the_player_are_dressed_and_the_fire_button_with_the_blade_cuts_the_one_in_front()
    {
        using var h = new HeadlessHost(1f / 30f);
        WorldContent.RegisterAll(h.Host);
        // Set before the scene loads; the equipped item set is checked against this 2 below.
        Game.Menus.UIMenu.GunIndex = 2;
        h.Host.Scenes.LoadImmediately("RaveRezaz");
        h.RunSeconds(2f);
        var rig = PowersPart.Current!;
        var player = rig.Caster.SceneObject;
        Assert.True(rig.People.DressedCount > 0, "someone near the start point is dressed for cutting");
        Assert.Equal(2, player.GetComponent<EquipAbility>()!.ActiveItemSetIndex); // the menu's choice, the shotgun

        // Takes the nearest pedestrian who is active and walking; First throws if there is none.
        var person = rig.People.crowd!.pedestrians.Where(p => p.SceneObject.ActiveInHierarchy && p.IsWalking)
            .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, player.Transform.Position)).First();
        // Stands the player 1.4 m in front of the person and turned to face them. The height is
        // taken from the person, so a tilted forward direction cannot lift the player off the
        // ground.
        var at = person.Transform.Position + person.Transform.Forward * 1.4f;
        player.GetComponent<CharacterLocomotion>()!.Teleport(at with { Y = person.Transform.Position.Y }, Rotation.LookRotation(-person.Transform.Forward));
        // Item set 4 replaces the menu's set 2, and the 0.6 s that follow let the change finish
        // before the button is pressed.
        player.GetComponent<EquipAbility>()!.StartEquipUnequip(4, true, true);
        h.RunSeconds(0.6f);
        // The chosen person must be among the active sliceable ones by now, or the swing would
        // have nobody prepared to cut.
        Assert.Contains(SliceablePeople.Active, a => a.SceneObject == person.SceneObject);

        int slices = RunStats.Slices;
        // The button stays down for three frames so that the game's update can see it, and the cut
        // itself may come up to 120 frames after the release.
        TouchInput.PressButton("Fire");
        h.RunFrames(3);
        TouchInput.ReleaseButton("Fire");
        Assert.True(h.RunUntil(() => RunStats.Slices > slices, 120), $"the blade cut someone (swings {rig.Blade.Swings}, target {rig.Blade.LastTarget?.Name})");

        // A drag to the right with the left button draws a sideways swipe: a level cut, and the view holds still.
        var hand = player.GetComponent<Game.Powers.HandWeaponController>()!;
        var view = rig.Scope.cameraController!;
        // Kept from before the drag, to prove that the swipe did not also turn the view.
        float yaw = view.yaw;
        var input = h.Host.Input;
        input.SetMousePosition(new Vector2(400, 300));
        h.RunFrame();
        input.SetMouseButton(0, true);
        // Six moves of 25 pixels carry the pointer from 400 to 550, with a frame after each, so
        // the game sees a drag and not one jump.
        for (int i = 1; i <= 6; i++)
        {
            input.SetMousePosition(new Vector2(400 + i * 25, 300));
            h.RunFrame();
        }
        input.SetMouseButton(0, false);
        h.RunFrames(3);
        Assert.True(hand.attackDirection.X > 0.99f, $"swipe {hand.attackDirection}");
        Assert.Equal(yaw, view.yaw, 3);
        Assert.True(view.inputEnabled);
        h.RunSeconds(0.5f);
        // DeltaAngle gives the signed shortest turn: an angle of 270 reads as -90, whose absolute
        // value is 90, so a blade laid flat to either side passes.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, rig.Knife.Transform.LocalEulerAngles.X)), 80f, 100f);
        Assert.Equal(0, h.Host.Exceptions);
    }

    /// <summary>
    /// Boards a helicopter, climbs, sets up a motionless enemy ahead, waits for the aim to lock and
    /// fires one rocket.
    /// </summary>
    [Fact]
    public void From_a_helicopter_a_rocket_locks_on_an_attack_helicopter_ahead_and_brings_it_down()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        h.RunSeconds(4.5f);
        var rig = PowersPart.Current!;
        var hero = world.Player;
        // Jet packs share this component with helicopters, so they are filtered out before the
        // nearest usable one is taken.
        var heli = h.Host.FindAllComponents<JetPackDriveSource>().Where(j => !j.isJetPack && j.IsActiveAndEnabled)
            .MinBy(j => Vector3.Distance(j.Transform.Position, hero.Transform.Position))!;
        var ability = hero.GetComponent<JetpackDriveAbility>()!;
        // The ride is requested from the door, and boarding then runs over several frames until
        // the phase is Seated.
        hero.Transform.Position = heli.DoorPose.Position;
        Assert.True(ability.TryStartRide(heli));
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        // Up to the attack helicopters' height.
        world.Hold(Key.Space);
        h.RunSeconds(1.2f);
        world.Release(Key.Space);
        h.RunSeconds(0.5f);
        var flightButton = rig.Rockets.flightRocketButton!;
        // In flight the flight button takes the place of the ordinary rocket button; only one of
        // the two may show.
        Assert.True(flightButton.ActiveInHierarchy && !rig.Rockets.rocketButton!.ActiveSelf);
        Assert.IsType<FireRocket>(rig.Rockets.Launcher);
        Assert.Same(heli.firePoint, world.Manager.firePoint);

        // An attack helicopter hovering still where they hunt a flying player: 28 m ahead, 7 m above.
        var template = h.Host.FindAllComponents<HeliAmbush>().Single().helicopterTemplate!;
        var ahead = Vec.Flat(heli.Transform.Forward).Normalized();
        var at = heli.Transform.Position + ahead * 28f;
        // The root is placed at height 0 and turned towards the player; the flying height belongs
        // to the YRoot child, which is set below.
        var enemy = SceneObject.Instantiate(template, at with { Y = 0f }, Rotation.LookRotation(-ahead));
        enemy.SetActive(true);
        // One frame runs with the copy active before its motor is stopped. With routines ended and
        // the motor disabled, it no longer steers away from the position given next.
        h.RunFrame();
        var motor = enemy.GetComponent<HeliAIMotor>()!;
        motor.StopAllRoutines();
        motor.Enabled = false;
        enemy.Transform.Find("YRoot")!.Position = at + new Vector3(0f, 7f, 0f);
        var launcher = (FireRocket)rig.Rockets.Launcher!;
        // Firing waits for the lock, and the failure text reports what the aim ray hit and at
        // which angle.
        Assert.True(h.RunUntil(() => launcher.isAimAssistFire, 400), $"the rocket never locked on ({launcher.hit.collider?.Name}, {launcher.angleToPlayer}) enemy {motor.yTransformRoot!.Position}");
        Assert.True(world.Manager.enemyIdicator!.SceneObject.ActiveSelf);
        int explosions = RedRocket.Explosions;
        rig.Rockets.Fire();
        var health = enemy.GetComponent<Health>()!;
        Assert.True(h.RunUntil(() => !health.IsAlive, 120), $"the attack helicopter survived at {motor.yTransformRoot!.Position}");
        Assert.Equal(explosions + 1, RedRocket.Explosions);
        Assert.Equal(0, h.Host.Exceptions);
    }

    /// <summary>
    /// The showcase flies and fires by itself; the test gives it 60 seconds and then checks two
    /// kills, none left and a height above 8.
    /// </summary>
    [Fact]
    public void The_rockets_showcase_brings_down_both_attack_helicopters_from_the_air()
    {
        using var h = new HeadlessHost(1f / 30f);
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(HeliRocketsShowcaseScene.SceneName);
        h.RunFrames(2);
        var showcase = SceneObject.FindFirst<HeliRocketsShowcase>()!;
        Assert.True(h.RunUntil(() => showcase.Done, 60 * 30), $"attack helicopters left: {RunCounters.Helicopters}");
        Assert.Equal(2, showcase.Kills);
        Assert.Equal(0, RunCounters.Helicopters);
        Assert.True(showcase.Helicopter!.Transform.Position.Y > 8f, "it fought from the air");
        Assert.Equal(0, h.Host.Exceptions);
    }
}

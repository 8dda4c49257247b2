/*
 * Follows one traffic car through a whole ride in the city: the hero boards it, drives, brakes,
 * gets out and walks off, and the car rejoins traffic. Every stage starts from the state the one
 * before it left, so their order matters. The car and its slot number, both picked before
 * boarding, tie the stages together: the slot empties when the ride starts and must hold the same
 * car at the end.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.Testing;

namespace RaveCity.Game.Tests.Vehicles;

public sealed class CityRideTests
{
    [Fact]
    public void In_the_open_world_the_hero_takes_a_traffic_car_drives_it_leaves_it_and_it_goes_back_to_traffic()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        // Traffic steps on its worker; each frame waits for that work, so a loaded machine changes nothing.
        CityTrafficSpawner.WaitForWorkerEachFrame = true;
        h.RunSeconds(2f);

        var gm = world.Manager;
        var hero = world.Player;
        // GetComponents also returns the bike and jetpack abilities, so they are ruled out to
        // leave the one for cars.
        var ability = hero.GetComponents<DriveVehicleAbility>().First(a => a is not BikeDriveAbility && a is not JetpackDriveAbility);
        var spawner = (CityTrafficSpawner)gm.trafficSpawner!;
        Assert.NotNull(gm.carCamera);
        // The parked row, the boat and the missions' lent cars, besides what the spawners keep near the player.
        var spawned = MPlayerCarSpawner.inst?.playerSpawnedCars ?? [];
        // Traffic, jetpacks and spawned cars are filtered out, leaving only the fixed vehicles;
        // the 1 is the boat.
        Assert.Equal(ParkedVehicles.Models.Length + 1 + RaveCity.World.Missions.MissionsPart.LentCars, h.Host.FindAllComponents<DriveSource>().Count(s => s.IsActiveAndEnabled
            && !(s is CarDriveSource { isTrafficCar: true }) && s is not JetPackDriveSource && !spawned.Contains(s.SceneObject)));

        // Slots can be null, so that is tested before anything else. First throws if no car is
        // usable.
        var car = spawner.TrafficCars.Where(c => c != null && c.IsEnabled && c.SceneObject.ActiveInHierarchy)
            .Select(c => c!.GetComponent<CarDriveSource>()!)
            .OrderBy(c => Vector3.Distance(c.Transform.Position, hero.Transform.Position)).First();
        // Read before boarding, since the slot is the only way to find the car's place once it has
        // been taken out.
        int slot = car.GetComponent<CarIndex>()!.myIndex;
        hero.Transform.Position = car.DoorPose.Position + new Vector3(1.5f, 0f, 0f);
        Assert.True(ability.TryStartRide(car));
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        Assert.True(gm.isPlayerInCar);
        Assert.Null(spawner.TrafficCars[slot]);
        Assert.True(gm.carController!.ActiveSelf);
        Assert.True(gm.carCamera!.SceneObject.ActiveSelf);
        Assert.Same(car.GetComponent<CarController>(), CarSceneManager.activePlayerVehicle);

        var from = car.Transform.Position;
        // Gas and brake are static and hold their value until written again, so both are set back
        // to 0 after use.
        CarPlayerInput.touchGas = 1f;
        h.RunSeconds(6f);
        CarPlayerInput.touchGas = 0f;
        CarPlayerInput.touchBrake = 1f;
        h.RunSeconds(3f);
        CarPlayerInput.touchBrake = 0f;
        // Straight-line distance after braking, not the length of the path driven.
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 10f, $"drove from {from} to {car.Transform.Position}, facing {car.Transform.Forward}; solid within 7 m: {SolidsNear(car.Transform)}");

        ability.RequestExit();
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.None, 600));
        Assert.False(gm.isPlayerInCar);
        Assert.Equal(("TrafficCar", 10), (car.SceneObject.Tag, car.SceneObject.Layer));
        // Getting out doesn't return the car yet; this running check waits for the hero to move
        // away, which the 60 units below bring about.
        Assert.True(car.IsDistanceCheckRunning);

        hero.Transform.Position = car.Transform.Position + new Vector3(60f, 0f, 0f);
        Assert.True(h.RunUntil(() => spawner.TrafficCars[slot] != null, 200));
        // A filled slot alone could hold another car, so identity is checked too.
        Assert.Same(car.GetComponent<Packages.LaneTraffic.TrafficCarAI>(), spawner.TrafficCars[slot]);
        // These are absolute counts, so both counters must stand at zero when the ride begins.
        Assert.Equal((1, 1), (RunCounters.VehiclesTaken, RunCounters.VehiclesReturnedToTraffic));
        Assert.Equal(0, h.Host.Exceptions);
    }

    /// <summary>What a car that did not get far may have run into (its own parts left out).</summary>
    private static string SolidsNear(Transform car) => string.Join("; ", Physics.OverlapSphere(car.Position, 7f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
        .Where(c => !c.Transform.IsChildOf(car))
        .Select(c => c.SceneObject.GetComponentInParent<Health>()?.SceneObject ?? c.attachedRigidbody?.SceneObject ?? c.SceneObject)
        .Distinct().Select(o => $"{o.Name} (layer {o.Layer}) at {o.Transform.Position}").Take(20));
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.Game.Tests.Vehicles;

public sealed class RunOverTests
{
    /// <summary>
    /// The hero drives a car (or the tank) into a pedestrian standing on the road: at a crawl the person is only
    /// bumped; from the run-over speed on the person dies as a ragdoll thrown along the vehicle's way, and counts
    /// as the player's civilian kill, which starts the police timer.
    /// </summary>
    [Theory]
    [InlineData("car")]
    [InlineData("tank")]
    public void A_pedestrian_bumped_at_a_crawl_stands_and_one_hit_at_speed_dies_thrown_and_counts_as_a_civilian_kill(string vehicle)
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        CityTrafficSpawner.WaitForWorkerEachFrame = true;
        h.RunSeconds(2f);
        var gm = world.Manager;
        var hero = world.Player;
        var ability = hero.GetComponents<DriveVehicleAbility>().First(a => a is not BikeDriveAbility && a is not JetpackDriveAbility);
        var spawner = (CityTrafficSpawner)gm.trafficSpawner!;
        DriveSource car = vehicle == "tank"
            ? SceneObject.FindAll<TankDriveSource>().Single(t => t.isTank && t.SceneObject.ActiveInHierarchy)
            : spawner.TrafficCars.Where(c => c != null && c.IsEnabled && c.SceneObject.ActiveInHierarchy)
                .Select(c => c!.GetComponent<CarDriveSource>()!)
                .OrderBy(c => Vector3.Distance(c.Transform.Position, hero.Transform.Position)).First();
        hero.Transform.Position = car.DoorPose.Position + new Vector3(1.5f, 0f, 0f);
        Assert.True(ability.TryStartRide(car));
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        // The rest of the traffic parked out of the way: a kinematic traffic car the thrown body lands on would fling it.
        spawner.Enabled = false;
        foreach (var other in spawner.TrafficCars) other?.SceneObject.SetActive(false);
        var maker = car.GetComponentInChildren<HitMaker>(true)!;
        Assert.True(maker.SceneObject.ActiveInHierarchy);

        var walker = SceneObject.FindAll<PedestrianController>()
            .Where(p => p.GetComponent<Health>()!.IsAlive)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, hero.Transform.Position)).First();
        var person = walker.GetComponent<Health>()!;
        walker.GetComponent<PedestrianAI>()!.Enabled = false;
        var body = car.GetComponent<Rigidbody>()!;

        // The person a few metres ahead of the vehicle's nose, facing it; the car held at a speed until it meets them.
        var standing = Vector3.Zero;
        bool Drive(float speed, float seconds)
        {
            var forward = Vector3.Normalize(Vec.Flat(car.Transform.Forward));
            var from = car.Transform.Position;
            standing = new Vector3(from.X, person.Transform.Position.Y, from.Z) + forward * 9f;
            person.Transform.SetPositionAndRotation(standing, Rotation.LookRotation(-forward));
            int frames = (int)(seconds * 60f);
            for (int i = 0; i < frames && person.IsAlive; i++)
            {
                body.velocity = forward * speed + Vec.Up * body.velocity.Y;
                h.RunFrame();
            }
            return person.IsAlive;
        }

        Assert.True(Drive(4f, 3f), "a car at 4 m/s killed the person");
        Assert.Equal(0, RunStats.CiviliansKilled);
        Assert.Equal(0, maker.RunOver);

        body.velocity = Vector3.Zero;
        car.Transform.Position -= Vector3.Normalize(Vec.Flat(car.Transform.Forward)) * 4f;
        h.RunFrames(5);
        Assert.False(Drive(6f, 3f), "a car at 6 m/s left the person standing");
        Assert.True(person.GetComponent<Ragdoll>()!.IsLimp);
        Assert.Equal(1, maker.RunOver);
        Assert.Equal(1, RunStats.CiviliansKilled);
        Assert.True(gm.IsPoliceTimerRunning);
        Assert.Equal(1, gm.normalPeopleKilled);
        h.RunSeconds(1f);
        var hips = person.GetComponent<Ragdoll>()!.bodies[0].Transform.Position;
        // Thrown a few metres along the car's way, and still on the road (not shot off by the physics).
        float thrown = Vector3.Dot(Vec.Flat(hips - standing), Vector3.Normalize(Vec.Flat(car.Transform.Forward)));
        Assert.True(thrown is > 1f and < 30f && hips.Y is > -0.5f and < 4f, $"thrown from {standing} to {hips}");
        Assert.Equal(0, h.Host.Exceptions);
    }
}

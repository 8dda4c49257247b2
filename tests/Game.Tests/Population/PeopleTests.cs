/*
 * Tests how street people behave and how the player is arrested, by running simulated seconds in a
 * PoliceFixture and checking state between the steps. The first two tests throw a driver out of a
 * car through VehicleHandOver and follow it on the navigation mesh. The third hits a pedestrian
 * three times, and the last two fill and drain the arrest bar through the game manager. Most
 * checks sit just before or just after a time limit, so the run lengths add up on purpose and
 * can't be changed one at a time.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Game.Population;
using RaveCity.Game.Tests.Police;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Population;

public sealed class PeopleTests
{
    [Fact]
    public void A_thrown_out_driver_gets_a_fresh_body_each_time_walks_off_and_is_back_in_its_pool_13_s_later()
    {
        using var f = new PoliceFixture();
        var nav = new NavMeshBuilder { name = "Flat" };
        nav.AddRectangle(-200f, -200f, 200f, 200f);
        NavMesh.AddNavMeshData(nav.Build());
        var pool = new SceneObject("TrafficDriverPool").Transform;
        f.Gm.trafficDriverPool = pool;
        // The driver is built as it waits in the pool: inactive, with collider, agent and walker
        // off. The checks after the release then prove that the hand-over switched each of them
        // on.
        var driver = new SceneObject("Driver", active: false);
        driver.Transform.SetParent(pool, false);
        driver.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) }).enabled = false;
        var agent = driver.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        var walker = driver.AddComponent(new MTrafficDriver { agent = agent });
        walker.Enabled = false;
        var health = driver.AddComponent(new Health { maxHealth = 100f });

        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(20f, 0f, 0f);
        var seat = new SceneObject("Seat").Transform;
        seat.SetParent(car.Transform, false);

        Rigidbody? previous = null;
        // Two rides are needed because the fresh body only shows on the second, when walker.rigid
        // is compared with the body of the first ride. On the first ride previous is null, so that
        // comparison can't fail.
        for (int ride = 0; ride < 2; ride++)
        {
            var seated = VehicleHandOver.SeatDriver(pool, [], seat);
            Assert.Same(driver, seated);
            VehicleHandOver.ReleaseDriver(seated, car.Transform);
            Assert.Null(driver.Transform.Parent);
            f.H.RunSeconds(1.05f);
            Assert.True(agent.Enabled);
            f.H.RunSeconds(2f);
            Assert.NotNull(walker.rigid);
            Assert.NotSame(previous, walker.rigid);
            previous = walker.rigid;
            Assert.Equal(1, agent.speed);
            Assert.True(driver.GetComponent<CapsuleCollider>()!.enabled);
            var from = driver.Transform.Position;
            // The waits since the release add up to 1.05 + 2 + 9.9 = 12.95 s, so the driver must
            // still be out. The next 0.1 s takes it to 13.05 s, past the 13 s limit.
            f.H.RunSeconds(9.9f);
            Assert.True(driver.ActiveSelf);
            Assert.True(Vector3.Distance(from, driver.Transform.Position) > 5f, $"the driver walks off: {from} {driver.Transform.Position} dest {walker.dest} on {agent.isOnNavMesh} path {agent.hasPath} {agent.pathStatus}");
            f.H.RunSeconds(0.1f);
            Assert.False(driver.ActiveSelf);
            Assert.Same(pool, driver.Transform.Parent);
            Assert.False(walker.Enabled);
            // The body is checked one frame after the return to the pool, which leaves its
            // destruction a frame to take effect.
            f.H.RunFrame();
            Assert.True(previous.IsDestroyed);
        }

        // Killed on its walk (shot, run over), the figure still goes back to its pool; its next seat has it alive.
        health.Die(driver.Transform.Position, Vector3.Zero, null);
        // Seating must hand back the same figure and revive it, or the next ride would start with
        // a dead driver.
        Assert.Same(driver, VehicleHandOver.SeatDriver(pool, [], seat));
        Assert.True(health.IsAlive);
    }

    [Fact]
    public void A_driver_thrown_out_in_the_middle_of_a_road_steps_onto_the_sidewalk_without_an_error_and_walks_off()
    {
        using var f = new PoliceFixture();
        // The walkable area starts 6 m from the car: beyond the agent's reach from the driver's seat.
        var nav = new NavMeshBuilder { name = "Sidewalk" };
        // The mesh begins at x = 26 and the car stands at x = 20, which leaves the driver off the
        // mesh when it is released.
        nav.AddRectangle(26f, -200f, 200f, 200f);
        NavMesh.AddNavMeshData(nav.Build());
        f.Gm.trafficDriverPool = new SceneObject("TrafficDriverPool").Transform;
        var driver = new SceneObject("Driver");
        var agent = driver.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        var walker = driver.AddComponent(new MTrafficDriver { agent = agent });
        walker.Enabled = false;
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(20f, 0f, 0f);
        driver.Transform.SetParent(car.Transform, false);

        VehicleHandOver.ReleaseDriver(driver, car.Transform);
        f.H.RunSeconds(3.05f);
        Assert.True(agent.isOnNavMesh);
        // The 1 cm of slack allows for rounding at the mesh edge.
        Assert.True(driver.Transform.Position.X >= 26f - 0.01f, driver.Transform.Position.ToString());
        f.H.RunSeconds(5f);
        // A short walk may already be over after these 5 s, with no path left, so standing within
        // 1.5 m of the destination counts as well.
        Assert.True(agent.hasPath || Vector3.Distance(driver.Transform.Position, walker.dest) < 1.5f, $"walking to {walker.dest}: {agent.pathStatus}");
        Assert.DoesNotContain(f.H.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Three_hits_within_ten_seconds_start_one_reset_three_flashes_and_three_particle_bursts_and_turn_the_person_on_the_player()
    {
        using var f = new PoliceFixture();
        var person = new SceneObject("Pedestrian");
        var renderer = person.AddComponent(new MeshRenderer { material = new Material(Color.White) });
        var particles = new SceneObject("Hit", active: false);
        var activator = person.AddComponent(new NpcActivator { activateOnStart = false });
        var p = person.AddComponent(new PedestrianController { emission = renderer, Particles = particles });
        f.H.RunFrame();

        // Each turn takes 0.35 + 2 = 2.35 s, which puts the hits at 0, 2.35 and 4.7 s, all inside
        // one ten second window. The loop ends at 7.05 s with isHit still set, and the 3 s after
        // it reach 10.05 s, when the single reset has run.
        for (int i = 0; i < 3; i++)
        {
            p.IAmHit();
            Assert.True(renderer.material!.IsKeywordEnabled("_EMISSION"));
            Assert.True(particles.ActiveSelf);
            // The flash and the particles must both be over 0.35 s after the hit, well before the
            // next one, so each turn sees them start anew.
            f.H.RunSeconds(0.35f);
            Assert.False(renderer.material.IsKeywordEnabled("_EMISSION"));
            Assert.False(particles.ActiveSelf);
            f.H.RunSeconds(2f);
        }
        Assert.Equal(1, p.HitResetsStarted);
        Assert.True(activator.InCombat);
        Assert.True(p.isHit);
        f.H.RunSeconds(3f);
        Assert.False(p.isHit);
    }

    [Fact]
    public void A_full_arrest_bar_opens_the_busted_dialog_ends_the_pursuit_and_puts_the_player_at_the_nearest_police_point()
    {
        using var f = new PoliceFixture(150f, 60f, 300f);
        f.Pursuit(PoliceFixture.PoliceCarTemplate(), 400f).UpdateStars(1);
        f.Gm.policeController!.SetActive(true);
        var dialog = new SceneObject("BustedDialog", active: false);
        var barObject = new SceneObject("BustedBar", active: false);
        barObject.AddComponent<RectTransform>();
        var fill = barObject.AddComponent(new Image { type = ImageType.Filled, fillAmount = 0f });
        barObject.AddComponent(new Busted { bustedSpeed = 0.25f, bustedBar = fill, bustedDialog = dialog, policePoints = f.Points.Select(p => p.Transform).ToArray() });
        f.Gm.bustedObj = barObject;
        // From x = 100 the point at 60 is 40 m away and the one at 150 is 50 m away, so the
        // nearest is not the first in the list.
        f.PlayerAt(new Vector3(100f, 0f, 0f));
        f.PlayerHealth.Damage(40f);

        f.Gm.Busting(true);
        Assert.True(barObject.ActiveSelf);
        f.H.RunSeconds(2f);
        // The bar fills by bustedSpeed per second: 2 s at 0.25 gives 0.5. One second of draining
        // then leaves 0.25, and 3.1 s more would reach 1.025, just over full. The ranges leave
        // room for whole frames.
        Assert.InRange(fill.fillAmount, 0.45f, 0.55f);
        f.Gm.Busting(false);
        f.H.RunSeconds(1f);
        Assert.InRange(fill.fillAmount, 0.2f, 0.3f);
        f.Gm.Busting(true);
        f.H.RunSeconds(3.1f);

        Assert.Equal(1, RunStats.Busted);
        Assert.True(dialog.ActiveSelf);
        Assert.False(barObject.ActiveSelf);
        Assert.False(f.Gm.isBusting);
        Assert.False(f.Gm.policeController.ActiveSelf);
        Assert.Equal(new Vector3(60f, 0.5f, 0f), f.Player.Transform.Position);
        // The 40 damage dealt before the arrest must be healed by it.
        Assert.Equal(100f, f.PlayerHealth.Value);
    }

    [Fact]
    public void A_drained_arrest_bar_hides_itself()
    {
        using var f = new PoliceFixture();
        var barObject = new SceneObject("BustedBar", active: false);
        barObject.AddComponent<RectTransform>();
        var fill = barObject.AddComponent(new Image { type = ImageType.Filled, fillAmount = 0f });
        barObject.AddComponent(new Busted { bustedSpeed = 0.5f, bustedBar = fill });
        f.Gm.bustedObj = barObject;
        f.Gm.Busting(true);
        f.H.RunSeconds(1f);
        f.Gm.Busting(false);
        // Letting go doesn't hide the bar at once. It stands at 0.5 after one second and needs
        // another second at the same speed to empty, so it is checked as hidden after 1.1 s.
        Assert.True(barObject.ActiveSelf);
        f.H.RunSeconds(1.1f);
        Assert.False(barObject.ActiveSelf);
        Assert.Equal(0, RunStats.Busted);
    }
}

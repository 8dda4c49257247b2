/*
 * Tests the armed enemy's whole cycle: patrol, sighting, delayed fire, chase and return to the
 * path. An EnemyFixture supplies the player at the origin and builds each enemy, whose settings
 * are tuned before it is activated; SetMe then hands it a path. The tests step the host and read
 * the enemy's flags, its agent and animator, its Fired event and the captured log. Sight checks
 * run every 0.25 s and fire opens a second after a sighting, so the run times and tolerances
 * depend on those two numbers.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Enemies;

public sealed class MEnemyAITests
{
    // The enemy stands at `at` facing +z (away from the player at the origin when z > 0).
    [Theory]
    [InlineData("behind, 150 m, clear", 0f, 150f, false, "Player", true)]
    [InlineData("behind, 199 m, clear", 0f, 199f, false, "Player", true)]
    [InlineData("ahead, 30 m, clear", 0f, -30f, false, "Player", true)]
    [InlineData("to the side, 40 m", 40f, 0f, false, "Player", true)]
    [InlineData("in a car", 0f, 60f, false, "CarPlayer", true)]
    [InlineData("behind, 215 m, clear", 0f, 215f, false, "Player", false)]
    [InlineData("behind a wall", 0f, 40f, true, "Player", false)]
    [InlineData("someone else", 0f, 40f, false, "Pedestrain", false)]
    public void The_sight_check_notices_the_player_by_a_clear_ray_within_200_m_in_any_direction(string _, float x, float z, bool wall, string tag, bool noticed)
    {
        using var f = new EnemyFixture();
        f.Player.Tag = tag;
        // Halfway between the two, at z = 20 for an enemy at z = 40, and 6 m tall, so it cuts the
        // ray from the eyes.
        if (wall) EnemyFixture.Wall(new Vector3(x, 0, z * 0.5f));
        var ai = f.Enemy(new Vector3(x, 0, z));
        f.Run(0.3f);
        Assert.Equal(noticed, ai.anim!.GetBool("Attack"));
        Assert.False(ai.isAttacking);
        // Fire opens a second after the first sighting (checks run every 0.25 s), not before.
        f.Run(0.9f);
        Assert.False(ai.isAttacking);
        // A first sighting at 0.25 s opens fire at 1.25 s, which lies between the check at 1.2 s
        // and the one at 1.35 s.
        f.Run(0.15f);
        Assert.Equal(noticed, ai.isAttacking);
        Assert.Equal(0, f.H.Host.Exceptions);
    }

    [Theory]
    [InlineData("CarPlayer", false)]
    [InlineData("Player", true)]
    public void Shots_damage_only_a_body_tagged_Player(string tag, bool damaged)
    {
        using var f = new EnemyFixture();
        f.Player.Tag = tag;
        var ai = f.Enemy(new Vector3(0, 0, 20f), 180f, a => { a.shootDelay = 0.2f; a.damage = 3f; });
        int hits = 0;
        // Counts shots that strike the player's object whatever its tag, so the car case shows
        // real hits doing no damage. With 3 damage a shot, eight hits leave a tagged player at 76.
        ai.Fired += (_, _, c) => { if (c?.SceneObject == f.Player) hits++; };
        f.Run(3f);
        Assert.True(ai.isAttacking);
        // Without a minimum, a run with no hits would pass the health check for either tag.
        Assert.True(hits >= 5, $"{hits} hits");
        Assert.Equal(damaged ? 100f - 3f * hits : 100f, f.PlayerHealth.Value, 3);
    }

    [Fact]
    public void Firing_keeps_its_delay_empties_the_magazine_reloads_and_scatters_within_the_spread()
    {
        using var f = new EnemyFixture();
        const float spread = 0.05f;
        var ai = f.Enemy(new Vector3(0, 0, 25f), 180f, a => { a.shootDelay = 0.2f; a.magazineSize = 3; a.reloadTime = 1f; a.spreadFactor = spread; });
        var shots = new List<float>();
        var offsets = new List<Vector3>();
        ai.Fired += (_, _, _) =>
        {
            shots.Add(Time.TimeSinceStart);
            // The shot's direction less the muzzle's forward axis is the scatter alone, which can
            // be checked axis by axis.
            offsets.Add(ai.direction - ai.shootPoint!.Forward);
        };
        f.Run(1.3f);
        // The attack has already begun, but no shot has left yet.
        Assert.Empty(shots);
        Assert.True(ai.isAttacking);
        f.Run(3.5f);
        // Seven shots cover two reloads: three, three and the first of the third magazine.
        Assert.True(shots.Count >= 7, $"{shots.Count} shots");
        float frame = f.H.FrameTime;
        // Three shots a shot delay (and at most a frame) apart, a reload, then the next three.
        for (int i = 1; i < shots.Count; i++)
        {
            float gap = shots[i] - shots[i - 1];
            // Shots 3, 6 and so on open a new magazine, so their gap is the 1 s reload plus the
            // 0.2 s delay.
            float expected = i % 3 == 0 ? 1f + 0.2f : 0.2f;
            Assert.InRange(gap, expected - 1e-3f, expected + 2.5f * frame);
        }
        Assert.All(offsets, o =>
        {
            Assert.InRange(o.X, -spread - 1e-4f, spread + 1e-4f);
            Assert.InRange(o.Y, -spread - 1e-4f, spread + 1e-4f);
            Assert.InRange(o.Z, -spread - 1e-4f, spread + 1e-4f);
        });
        // The range checks alone would also accept no scatter at all, so at least one shot must be
        // visibly off.
        Assert.Contains(offsets, o => o.LengthSquared() > 1e-6f);
    }

    /// <summary>
    /// With four points the closed path wraps from 3 to 0, while the open one turns at 3 and again
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 1 })]
    [InlineData(false, new[] { 0, 1, 2, 3, 2, 1, 0, 1 })]
    public void A_patrol_walks_a_closed_path_round_and_an_open_one_back_and_forth(bool closed, int[] order)
    {
        using var f = new EnemyFixture();
        // Far out of the player's sight, so nothing interrupts the walk.
        f.Player.Transform.Position = new Vector3(-250f, 0f, -250f);
        var origin = new Vector3(100f, 0f, 100f);
        var path = EnemyFixture.Path(origin, origin + new Vector3(8, 0, 0), origin + new Vector3(8, 0, 8), origin + new Vector3(0, 0, 8));
        var ai = f.Enemy(origin + new Vector3(0, 0, -5f), 0f, a => a.closePath = closed);
        ai.SetMe(path);
        // SetMe has already chosen the first waypoint, so the list starts with it before any frame
        // runs.
        var seen = new List<int> { path.wayPoints.IndexOf(ai.curWayPoint!) };
        f.H.RunUntil(() =>
        {
            int now = path.wayPoints.IndexOf(ai.curWayPoint!);
            // Polled over and over, so only a change is recorded. If the limit runs out first, the
            // list is too short and the comparison fails.
            if (now != seen[^1]) seen.Add(now);
            return seen.Count >= order.Length;
        }, 60 * 60);
        Assert.Equal(order, seen);
        Assert.False(ai.isAttacking);
    }

    [Fact]
    public void Next_waypoint_turns_an_open_path_at_both_ends()
    {
        bool back = false;
        var open = new List<int> { 0 };
        // The direction lives in the caller's variable and is passed by reference, so it must be
        // kept from one call to the next.
        for (int i = 0; i < 9; i++) open.Add(WaypointGroup.NextIndex(open[^1], 4, false, ref back));
        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1, 2, 3], open);
        back = false;
        // Both points are ends here, so the walk must turn at each step and never leave 0 and 1.
        var two = new List<int> { 0 };
        for (int i = 0; i < 4; i++) two.Add(WaypointGroup.NextIndex(two[^1], 2, false, ref back));
        Assert.Equal([0, 1, 0, 1, 0], two);
    }

    [Fact]
    public void A_watch_pause_stands_five_seconds_on_the_waypoint()
    {
        using var f = new EnemyFixture();
        f.Player.Transform.Position = new Vector3(-250f, 0f, -250f);
        var origin = new Vector3(100f, 0f, 100f);
        var path = EnemyFixture.Path(origin, origin + new Vector3(10, 0, 0));
        // The enemy starts on the first waypoint, so the pause comes almost at once.
        var ai = f.Enemy(origin, 0f, a => a.stopAndWatchOnWaypoint = true);
        ai.SetMe(path);
        Assert.True(f.H.RunUntil(() => ai.isStandingWatching, 120));
        float started = Time.TimeSinceStart;
        Assert.Equal(0, ai.anim!.GetInteger("AnimState"));
        Assert.True(ai.agent!.isStopped);
        // The current waypoint stays the same through the pause and moves on only when it ends.
        Assert.Same(path.wayPoints[0], ai.curWayPoint);
        Assert.True(f.H.RunUntil(() => !ai.isStandingWatching, 60 * 10));
        Assert.InRange(Time.TimeSinceStart - started, 5f, 5f + 2f * f.H.FrameTime);
        Assert.Same(path.wayPoints[1], ai.curWayPoint);
        // It walks on to the next waypoint at the next patrol step.
        f.Run(0.5f);
        Assert.False(ai.agent.isStopped);
        Assert.Equal(1, ai.anim.GetInteger("AnimState"));
    }

    [Fact]
    public void Random_watching_pauses_on_about_one_waypoint_in_three()
    {
        using var f = new EnemyFixture();
        // A fixed seed makes the draws the same on each run, so a test about chance cannot fail at
        // random.
        GameRandom.InitState(7);
        f.Player.Transform.Position = new Vector3(-250f, 0f, -250f);
        var origin = new Vector3(100f, 0f, 100f);
        var path = EnemyFixture.Path(origin, origin + new Vector3(6, 0, 0));
        var ai = f.Enemy(origin, 0f, a => { a.stopAndWatchOnWaypoint = true; a.stopAndWatchOnWaypointRandomly = true; a.walkSpeed = a.speedAmt = 6f; });
        ai.SetMe(path);
        f.H.RunUntil(() => f.H.LogCapture.Count("WW") >= 60, 60 * 600);
        int draws = f.H.LogCapture.Count("WW"), pauses = f.H.LogCapture.Count("Stoped And Watching");
        Assert.True(draws >= 60);
        // For 60 draws the range allows 12 to 28 pauses, around the 20 that one in three would
        // give.
        Assert.InRange(pauses / (float)draws, 0.2f, 0.47f);
    }

    [Fact]
    public void Losing_sight_chases_the_last_seen_place_and_seeing_again_fires_after_the_delay()
    {
        using var f = new EnemyFixture();
        var origin = new Vector3(0f, 0f, 30f);
        var path = EnemyFixture.Path(origin + new Vector3(20, 0, 10), origin + new Vector3(30, 0, 10));
        // A slow chase, so the enemy is still behind the wall when the player steps out again.
        var ai = f.Enemy(origin, 180f, a => a.runSpeed = 1f);
        ai.SetMe(path);
        f.Run(1.3f);
        Assert.True(ai.isAttacking);
        Assert.False(ai.IsPatrolling);

        // The player steps behind a wall.
        var wall = EnemyFixture.Wall(new Vector3(0, 0, 10f));
        // The player does not really move: the wall is put between them at z = 10, so the last
        // seen place is still the player's position.
        var lastSeen = f.Player.Transform.Position;
        f.Run(0.3f);
        Assert.False(ai.isAttacking);
        Assert.True(ai.IsChasing);
        Assert.True(f.H.LogCapture.Contains("Chase"));
        Assert.Equal(ai.runSpeed, ai.agent!.speed);
        Assert.Equal(lastSeen.X, ai.agent.destination.X, 1);
        Assert.Equal(lastSeen.Z, ai.agent.destination.Z, 1);
        Assert.False(ai.muzzleFlash!.ActiveSelf);

        // Seen again within ten seconds: aiming at once, firing a second later, and no return to the path.
        f.Run(5f);
        // After about 5 s at 1 m/s the enemy is near z = 25, still on the far side of the wall, so
        // removing it opens the view.
        SceneObject.Destroy(wall);
        f.Run(0.3f);
        Assert.True(ai.anim!.GetBool("Attack"));
        Assert.False(ai.IsChasing);
        Assert.True(f.H.RunUntil(() => ai.isAttacking, 80));
        // Runs past the ten seconds after which a lost player sends it back, proving that the new
        // sighting cancelled that return.
        f.Run(10f);
        Assert.True(ai.isAttacking);
        Assert.False(ai.IsPatrolling);
    }

    [Fact]
    public void Out_of_sight_for_ten_seconds_the_enemy_walks_back_to_the_start_of_its_path()
    {
        using var f = new EnemyFixture();
        var origin = new Vector3(0f, 0f, 30f);
        var path = EnemyFixture.Path(origin + new Vector3(20, 0, 10), origin + new Vector3(30, 0, 10));
        var ai = f.Enemy(origin, 180f, a => { a.runSpeed = 1f; a.speedAmt = 3f; });
        ai.SetMe(path);
        f.Run(1.3f);
        Assert.True(ai.isAttacking);
        // A long wall the chase cannot get round in time.
        var wall = new SceneObject("LongWall");
        wall.Transform.Position = new Vector3(0, 3f, 10f);
        // Reaches from x = -200 to 200, too far to walk round at 1 m/s in ten seconds.
        wall.AddComponent(new BoxCollider { size = new Vector3(400f, 6f, 0.5f) });
        Assert.True(f.H.RunUntil(() => ai.IsChasing, 30));
        float chased = Time.TimeSinceStart;
        Assert.True(f.H.RunUntil(() => ai.IsPatrolling, 60 * 12));
        Assert.InRange(Time.TimeSinceStart - chased, 10f, 10f + 2f * f.H.FrameTime);
        Assert.Same(path.wayPoints[0], ai.curWayPoint);
        Assert.False(ai.isAttacking);
        Assert.False(ai.anim!.GetBool("Attack"));
        f.Run(0.5f);
        // The tuned 3 differs from the chase speed of 1 and the walk speed of 4, so this shows
        // which value the return uses.
        Assert.Equal(ai.speedAmt, ai.agent!.speed);
    }
}

/*
 * Plays gang fights in the loaded open world through a headless host, driving the hero by
 * position, keys and mouse as a player would. Each test builds its own city with City, and Player
 * and Camera then read the live objects from GameManager.Instance, so they work only after that
 * load. The first test checks how areas and guard posts are set up and when the guards wake. The
 * second walks into the harbour area, starts the fight and steers the aim with LookAt at whatever
 * LivingEnemies returns. Results are read from the run-wide counters RunStats and RunCounters.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.Enemies;

namespace RaveCity.World.Tests.Enemies;

/// <summary>The open world's gang fights, played: walking into an enemy area, the fight button, the waves, the guard posts.</summary>
public sealed class EnemyAreasInCityTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Content is registered before the scene is loaded by name, and two frames run so the scene
    /// has ticked before a test looks at it. The caller owns the host and disposes of it.
    /// </summary>
    private static HeadlessHost City()
    {
        var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunFrames(2);
        return h;
    }

    private static Transform Player => GameManager.Instance!.player!;

    private static ThirdPersonCamera Camera => GameManager.Instance!.playerCamera!.GetComponent<ThirdPersonCamera>()!;

    /// <summary>Turns the view so its centre ray passes through <paramref name="point"/>.</summary>
    private static void LookAt(Vector3 point)
    {
        // Yaw is measured from +Z towards +X, so a direction of (1, 0, 0) gives 90 degrees and (0,
        // 0, 1) gives 0. Pitch is positive downwards: a point straight below has d.Y = -1 and
        // gives 90. The point must differ from the camera's position, or the direction has no
        // length to normalize.
        var cam = Camera;
        var d = Vector3.Normalize(point - cam.Transform.Position);
        cam.yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        cam.pitch = MathF.Asin(-d.Y) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Scans the components afresh on every call, so the list is a snapshot that goes stale once a
    /// frame runs.
    /// </summary>
    private static List<MEnemyAI> LivingEnemies(Host host)
        => host.FindAllComponents<MEnemyAI>().Where(e => e.ActiveAndAlive()).ToList();

    [Fact]
    public void The_four_enemy_areas_carry_their_waves_buttons_and_markers_and_the_guard_posts_sleep_until_someone_comes()
    {
        using var h = City();
        var areas = h.Host.FindAllComponents<Area_Enemies>();
        // Sorting by ordinal makes the comparison independent of the order in which the host finds
        // the areas.
        Assert.Equal(["Area_Enemies_Harbour", "Area_Enemies_Industrial", "Area_Enemies_North", "Area_Enemies_Park"], areas.Select(a => a.Name).Order(StringComparer.Ordinal));
        Assert.All(areas, a =>
        {
            Assert.Equal(11, a.Enemy.Length);
            Assert.All(a.Enemy, t => Assert.NotNull(t.GetComponent<MEnemyAI>()));
            Assert.NotNull(a.marker);
            Assert.Equal(MarkerKind.EnemyArea, a.marker!.kind);
            // Both spawn points must lie within 0.5 m of the navigation mesh, since the members
            // cloned there walk on it.
            Assert.True(NavMesh.SamplePosition(a.spawn1!.Position, out _, 0.5f, NavMesh.AllAreas));
            Assert.True(NavMesh.SamplePosition(a.spawn2!.Position, out _, 0.5f, NavMesh.AllAreas));
            Assert.False(a.FightButton!.ActiveSelf || a.FightButtonA2!.ActiveSelf || a.FightButtonA3!.ActiveSelf || a.FightButtonA4!.ActiveSelf);
        });
        // Each area shows its own button.
        Assert.Equal(4, areas.Count(a => a.area1 ^ a.area2 ^ a.area3 ^ a.area4));

        var posts = h.Host.FindAllComponents<AI_Fight_Area>();
        Assert.Equal(2, posts.Length);
        // Three seconds with the player away from both posts show that time alone does not wake
        // the guards.
        h.RunSeconds(3f);
        Assert.All(posts, p => Assert.All(p.Enemies, e => Assert.False(e.ActiveSelf)));

        // The player walks onto the downtown post's sidewalk: its guards wake and walk their path.
        var post = posts.Single(p => p.Name == "GuardPost_Downtown");
        Player.Position = new Vector3(109f, 0.2f, -152f);
        h.RunSeconds(0.5f);
        Assert.All(post.Enemies, e => Assert.True(e.ActiveSelf));
        var guard = post.Enemies[0].GetComponent<MEnemyAI>()!;
        Assert.NotNull(guard.waypointGroup);
        // In half a second the guard may already have noticed the player, so walking the path,
        // attacking and playing the attack animation are all accepted.
        Assert.True(guard.IsPatrolling || guard.isAttacking || guard.anim!.GetBool("Attack"));
        // The run-wide count equals this post's guards alone, so nobody else in the city is awake.
        Assert.Equal(post.Enemies.Length, RunCounters.Enemies);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void Walking_into_the_harbour_area_and_fighting_its_waves_kills_gang_members_or_ends_in_the_death_dialog()
    {
        using var h = City();
        var area = h.Host.FindAllComponents<Area_Enemies>().Single(a => a.Name == "Area_Enemies_Harbour");
        var button = area.FightButton!;
        var input = h.Host.Input;

        // From the promenade north of the area, walk south into it.
        Player.SetPositionAndRotation(new Vector3(-91f, 0.2f, -362f), Rotation.Euler(0, 180f, 0));
        Camera.SnapBehindTarget();
        h.RunFrames(5);
        // The hidden button proves that the start lies outside the area; otherwise the walk below
        // would show nothing.
        Assert.False(button.ActiveSelf);
        input.SetKey(Key.W, true);
        // The limit is in frames: 60 * 8 is eight seconds of walking at 60 frames a second.
        Assert.True(h.RunUntil(() => button.ActiveSelf, 60 * 8), $"no fight button; the player stands at {Player.Position}");
        input.SetKey(Key.W, false);
        Assert.True(h.Host.FindActiveByName("EnemyAreaNotice")!.ActiveSelf);

        // The rifle, then the fight button's key.
        input.SetKey(Key.Alpha2, true);
        // One frame runs between press and release so that the game sees the key go down.
        h.RunFrame();
        input.SetKey(Key.Alpha2, false);
        input.SetKey(EnemyAreasPart.FightKey, true);
        h.RunFrame();
        input.SetKey(EnemyAreasPart.FightKey, false);
        h.RunFrames(2);
        Assert.False(button.ActiveSelf);
        Assert.True(area.IsResting);
        // The count covers the whole city, so the fight has begun with one member and no guard
        // post is awake.
        Assert.Single(LivingEnemies(h.Host));

        var health = Player.SceneObject.GetComponent<Health>()!;
        var deadDialog = GameManager.Instance!.deadDialog!;
        // Fight: aim at the nearest gang member's chest and hold the trigger, for up to 60 s.
        for (int frame = 0; frame < 60 * 60 && health.IsAlive && RunStats.EnemiesKilled < 5; frame++)
        {
            // The target is chosen again each frame because members move, fall and are replaced by
            // later ones. With nobody alive the trigger is let go until the next one appears.
            var nearest = LivingEnemies(h.Host).OrderBy(e => Vector3.Distance(e.Transform.Position, Player.Position)).FirstOrDefault();
            if (nearest != null) LookAt(nearest.Transform.Position + Vector3.UnitY * 1.2f);
            input.SetMouseButton(0, nearest != null);
            h.RunFrame();
        }
        input.SetMouseButton(0, false);
        // Half a second lets the last shots, deaths and the dialog take effect before the totals
        // are compared.
        h.RunFrames(30);
        output.WriteLine($"after {Time.TimeSinceStart:F1} s: killed {RunStats.EnemiesKilled}, health {health.Value}, alive {RunCounters.Enemies}, shots {h.Host.FindAllComponents<Gun>().Sum(g => g.ShotsFired)}");

        // The loop aims for five kills but three are enough, so a slow fight that runs out of time
        // can still pass. Losing passes too, provided there was exactly one death and its dialog
        // is up.
        Assert.True(RunStats.EnemiesKilled >= 3 || (!health.IsAlive && deadDialog.ActiveSelf && RunStats.PlayerDeaths == 1),
            $"killed {RunStats.EnemiesKilled}, health {health.Value}");
        Assert.Equal(LivingEnemies(h.Host).Count, RunCounters.Enemies);
        // The kills count for the wanted level, and in the report as enemies, not civilians.
        if (RunStats.EnemiesKilled > 0) Assert.True(RunStats.WantedProgress > 0f || RunStats.Stars > 0, "the wanted level did not rise");
        Assert.Equal(0, RunStats.CiviliansKilled);
        Assert.Equal(0, h.Host.Exceptions);
    }
}

/// <summary>
/// Tells fighters from bodies: a shot member stays active in the scene for a while before it is
/// cleared away, so being active is not enough to count as alive.
/// </summary>
internal static class EnemyChecks
{
    public static bool ActiveAndAlive(this MEnemyAI e) => e.SceneObject.ActiveInHierarchy && !e.IsDead;
}

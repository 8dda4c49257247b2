/*
 * Tests the enemy-side pieces that react to triggers and timers: the wave area, the guard post,
 * the ragdoll trigger and the hit and death effects. Each test builds its objects in code on an
 * EnemyFixture, moves a figure into or out of a box trigger by setting its position, then runs the
 * host so that the change is noticed. Outcomes are read from active flags, component state and
 * counts of active objects by tag. Run times are chosen to fall just before and just after the
 * moment a timer should end.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Enemies;

public sealed class EnemyAreaTests
{
    private static readonly Vector3 AreaAt = new(60f, 0f, 0f);

    /// <summary>An enemy area 20 m across east of the player, with eleven tagged templates and its own buttons.</summary>
    private static Area_Enemies Area(bool wave3, bool wave4)
    {
        // Created inactive, so every component and field is in place before SetActive(true) starts
        // the area.
        var o = new SceneObject("Area_Enemies_Test", false);
        o.Transform.Position = AreaAt;
        // Centred on x = 60 and 20 m wide, the trigger reaches from x = 50 to 70, so a player at
        // the origin is outside it.
        o.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(20f, 4f, 20f) });
        o.AddComponent(new MinimapMarker { kind = MarkerKind.EnemyArea });
        // Eleven templates match the largest wave total. All carry the tag that Clones counts, and
        // the first expected count of 1 holds only because the templates themselves are not found
        // as active.
        var templates = Enumerable.Range(0, 11).Select(i =>
        {
            var t = Templates.Create("WaveEnemy" + i);
            t.Tag = "WaveEnemy";
            return t;
        }).ToArray();
        var area = o.AddComponent(new Area_Enemies
        {
            Enemy = templates,
            spawn1 = EnemyFixture.Child(o, "Spawn1", new Vector3(0, 0, 8f)).Transform,
            spawn2 = EnemyFixture.Child(o, "Spawn2", new Vector3(0, 0, -8f)).Transform,
            warning = Hidden("Warning"), AreaWarning = Hidden("AreaWarning"),
            FightButton = Hidden("FightButton"), FightButtonA2 = Hidden("FightButtonA2"),
            FightButtonA3 = Hidden("FightButtonA3"), FightButtonA4 = Hidden("FightButtonA4"),
            wave3 = wave3, wave4 = wave4, area2 = true,
        });
        o.SetActive(true);
        return area;
    }

    private static SceneObject Hidden(string name) => new(name, false);

    private static int Clones(Host host) => host.FindAllActiveWithTag("WaveEnemy").Length;

    /// <summary>
    /// Counts come in pairs, just before and just after each wave: 1, then 2 more at 10 s, 2 at 15
    /// s, 3 at 25 s and 3 at 35 s. Without wave4 the total stays at 8, and without both flags it
    /// stays at 5.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 1, 1, 3, 3, 5, 5, 8, 8, 11, 11 })]
    [InlineData(true, false, new[] { 1, 1, 3, 3, 5, 5, 8, 8, 8, 8 })]
    [InlineData(false, false, new[] { 1, 1, 3, 3, 5, 5, 5, 5, 5, 5 })]
    public void The_fight_releases_one_enemy_then_waves_at_10_15_25_and_35_seconds(bool wave3, bool wave4, int[] expected)
    {
        using var f = new EnemyFixture();
        var area = Area(wave3, wave4);
        f.Run(0.1f);
        area.Fight();
        Assert.True(area.warning!.ActiveSelf);
        float start = Time.TimeSinceStart;
        float[] at = [0.1f, 9.9f, 10.1f, 14.9f, 15.1f, 24.9f, 25.1f, 34.9f, 35.1f, 60f];
        var counts = new List<int>();
        foreach (float t in at)
        {
            // Stops at the first frame at or past t, measured from the call to Fight, so the
            // samples at 9.9 s and 10.1 s lie on either side of the 10 s wave.
            f.H.RunUntil(() => Time.TimeSinceStart - start >= t);
            counts.Add(Clones(f.H.Host));
        }
        Assert.Equal(expected, counts);
        // Single also fails if template 0 was released twice. Only this first enemy belongs at
        // spawn1; the later ones must stand at spawn2.
        var first = f.H.Host.FindAllActiveWithTag("WaveEnemy").Single(e => e.Name == "WaveEnemy0(Clone)");
        Assert.Equal(area.spawn1!.Position, first.Transform.Position);
        Assert.All(f.H.Host.FindAllActiveWithTag("WaveEnemy").Where(e => e != first), e => Assert.Equal(area.spawn2!.Position, e.Transform.Position));
        Assert.Equal(0, f.H.Host.Exceptions);
    }

    [Fact]
    public void Entering_shows_the_area_buttons_and_after_a_fight_the_area_rests_for_three_minutes()
    {
        using var f = new EnemyFixture();
        var area = Area(true, true);
        var marker = area.SceneObject.GetComponent<MinimapMarker>()!;
        marker.Show();
        f.Run(0.1f);

        // Setting the position is not enough by itself; the run after it lets the trigger notice
        // the entry.
        f.Player.Transform.Position = AreaAt;
        f.Run(0.2f);
        Assert.True(area.FightButtonA2!.ActiveSelf);
        Assert.False(area.FightButton!.ActiveSelf);
        Assert.True(area.AreaWarning!.ActiveSelf);

        area.Fight();
        Assert.False(area.FightButtonA2.ActiveSelf);
        Assert.False(area.AreaWarning.ActiveSelf);
        Assert.False(marker.IsShown);
        Assert.True(area.IsResting);

        // Out and back in during the rest: no button.
        f.Player.Transform.Position = Vector3.Zero;
        f.Run(20f);
        f.Player.Transform.Position = AreaAt;
        f.Run(1f);
        Assert.False(area.FightButtonA2.ActiveSelf);
        // Leaves before the rest ends, so the visit after it is a new entry and can show the
        // button again.
        f.Player.Transform.Position = Vector3.Zero;

        // Open again 180 s after the fight began, whether or not its enemies are dead.
        f.Run(180f - 21.5f);
        // Since the fight began 20 + 1 + 158.5 = 179.5 s have run, just short of 180; the next
        // second takes it to 180.5.
        Assert.True(area.IsResting);
        f.Run(1f);
        Assert.False(area.IsResting);
        Assert.True(marker.IsShown);
        f.Player.Transform.Position = AreaAt;
        f.Run(0.2f);
        Assert.True(area.FightButtonA2.ActiveSelf);

        f.Player.Transform.Position = Vector3.Zero;
        f.Run(0.2f);
        Assert.False(area.FightButtonA2.ActiveSelf);
        Assert.False(area.AreaWarning.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("TrafficCar", true)]
    public void A_guard_post_wakes_its_enemies_on_any_entry(string tag, bool _)
    {
        using var f = new EnemyFixture();
        var post = new SceneObject("GuardPost");
        post.Transform.Position = new Vector3(0, 2.2f, 80f);
        post.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(20f, 4f, 20f) });
        var guards = new[] { new SceneObject("Guard0", false), new SceneObject("Guard1", false) };
        post.AddComponent(new AI_Fight_Area { Enemies = guards });
        // Starts at z = 40, outside the trigger's span of z = 70 to 90, so the guards can first be
        // seen asleep.
        var visitor = EnemyFixture.Character("Visitor", tag, 10, new Vector3(0, 0, 40f));
        f.Run(0.2f);
        Assert.All(guards, g => Assert.False(g.ActiveSelf));
        visitor.Transform.Position = new Vector3(0, 0, 80f);
        f.Run(0.2f);
        Assert.All(guards, g => Assert.True(g.ActiveSelf));
    }

    /// <summary>A figure walking into the ragdoll trigger: a body with one bone under it, kinematic and its collider off.</summary>
    [Theory]
    [InlineData("Pedestrain", 9, true)]
    [InlineData("Untagged", EnemyFixture.EnemyLayer, true)]
    [InlineData("FemalePedestrain", 9, false)]
    [InlineData("Police", 9, false)]
    [InlineData("Player", EnemyFixture.PlayerLayer, false)]
    public void The_ragdoll_trigger_drops_only_pedestrians_and_enemies(string tag, int layer, bool falls)
    {
        using var f = new EnemyFixture();
        // Moved well away so that the walker is the one figure that enters the trap.
        f.Player.Transform.Position = new Vector3(-100f, 0, 0);
        var trap = new SceneObject("RagdollTrap");
        trap.Transform.Position = new Vector3(0, 1f, 30f);
        trap.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(6f, 2f, 6f) });
        trap.AddComponent<Enable_enemyRagdoll>();

        var who = EnemyFixture.Character("Walker", tag, layer, new Vector3(0, 0, 10f));
        var bone = EnemyFixture.Child(who, "Spine", new Vector3(0, 1.2f, 0));
        // Kinematic with its collider off is the upright state. A fall must change both, so the
        // test checks the body and the collider separately.
        var boneBody = bone.AddComponent(new Rigidbody { isKinematic = true });
        var boneCollider = bone.AddComponent(new SphereCollider { radius = 0.2f });
        boneCollider.enabled = false;
        f.Run(0.2f);
        who.Transform.Position = new Vector3(0, 0, 30f);
        f.Run(0.2f);
        Assert.Equal(falls, !boneBody.isKinematic);
        Assert.Equal(falls, boneCollider.enabled);
    }

    [Fact]
    public void Hit_flash_sparks_death_burst_and_ragdoll_switch_show_and_end_on_time()
    {
        using var f = new EnemyFixture();
        var body = new SceneObject("Body");
        var renderer = body.AddComponent(new MeshRenderer { material = new Material(Color.White, "Skin") });
        var flashFx = Hidden("HitFx");
        var sparks = Hidden("Sparks");
        var impact = body.AddComponent(new HitImpact { emission = renderer, Hitffect = flashFx, Body = body });
        var particles = body.AddComponent(new Damage_Particles { DamageParticles = sparks });
        var burst = Templates.Create("Burst");
        burst.Tag = "Burst";
        var deathFx = EnemyFixture.Child(body, "DeathFx", Vector3.Zero);
        // Switched off before its component is added, so the death effect waits for the activation
        // further down.
        deathFx.SetActive(false);
        deathFx.AddComponent(new ParticlesPndeath { DeathEffect = burst, Body = body });
        var bones = EnemyFixture.Child(body, "Hips", Vector3.UnitY);
        var hipBody = bones.AddComponent(new Rigidbody { isKinematic = true });
        var hipCollider = bones.AddComponent(new SphereCollider { radius = 0.2f });
        hipCollider.enabled = false;
        var ragdoll = body.AddComponent(new Enable_disable_Ragdoll { Ragdoll = bones });
        // Moved off the origin so that a burst spawned at a default position would fail the
        // position check.
        body.Transform.Position = new Vector3(5, 0, 5);

        impact.Impact();
        particles.HitEffect();
        Assert.True(renderer.material!.IsKeywordEnabled("_EMISSION"));
        Assert.True(flashFx.ActiveSelf);
        Assert.True(sparks.ActiveSelf);
        // The flash runs on real time: a paused game still ends it.
        Time.TimeScale = 0f;
        f.Run(0.25f);
        Assert.False(renderer.material.IsKeywordEnabled("_EMISSION"));
        Assert.False(flashFx.ActiveSelf);
        // The sparks go after half a second of game time.
        Time.TimeScale = 1f;
        // Only game time counts here: 0.45 s, then 0.55 s. Had the 0.25 s pause counted too, the
        // sparks would already be gone at the first check.
        f.Run(0.45f);
        Assert.True(sparks.ActiveSelf);
        f.Run(0.1f);
        Assert.False(sparks.ActiveSelf);

        // Activating this object is what releases the burst; exactly one clone must appear, at the
        // body's position.
        deathFx.SetActive(true);
        ragdoll.RagdollEnabler();
        f.Run(0.05f);
        var clone = Assert.Single(f.H.Host.FindAllActiveWithTag("Burst"));
        Assert.Equal(body.Transform.Position, clone.Transform.Position);
        Assert.False(hipBody.isKinematic);
        Assert.True(hipCollider.enabled);
    }
}

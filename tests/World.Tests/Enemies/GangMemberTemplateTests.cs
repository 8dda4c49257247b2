/*
 * Checks the gang member templates on a bare ground slab instead of the full city, so that
 * spawning, hits and deaths can be followed one by one. The first test takes a single clone from
 * spawn through a wounding and a fatal hit to removal, reading the run counters and the mission's
 * kill count on the way. The second clones three on the same point and checks that they spread
 * out, then that their limp bodies hold together.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Enemies;

namespace RaveCity.World.Tests.Enemies;

public sealed class GangMemberTemplateTests
{
    [Theory]
    [InlineData(EnemyTemplates.Rifle)]
    [InlineData(EnemyTemplates.Pistol)]
    public void A_gang_member_flashes_when_hit_and_dies_limp_counted_with_a_burst_and_is_cleared_away(string template)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        var ground = new SceneObject("Ground");
        // The slab is 1 m thick and centred at -0.5, so its top lies at y = 0, where the enemy is
        // placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(100f, 1f, 100f) });
        // The manager is created inactive and switched on only after player is set, so it does not
        // wake without one.
        var gm = new SceneObject("GameManager", false).AddComponent<GameManager>();
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(0, 0, -40f);
        gm.player = hero.Transform;
        gm.SceneObject.SetActive(true);
        GameConstantsManager.Instance.MissionType = "MOfficersDealer";
        // The target is two, so the single kill below leaves the mission count at 1, short of its
        // goal.
        GameConstantsManager.Instance.TotalGangsterToKill = 2;

        var enemy = SceneObject.Instantiate(Templates.Load(template)!, Vector3.Zero, Quaternion.Identity);
        h.RunFrames(3);
        Assert.Equal(1, RunCounters.Enemies);
        var ai = enemy.GetComponent<MEnemyAI>()!;
        Assert.NotNull(ai.shootPoint);
        Assert.False(ai.muzzleFlash!.ActiveSelf);
        Assert.Equal(EnemyTemplatesLayer, enemy.Layer);

        var health = enemy.GetComponent<Health>()!;
        var skin = enemy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Ten points wound without killing, which lets the flash be seen going on at once and off
        // again within 0.3 s.
        health.Damage(10f, enemy.Transform.Position + Vector3.UnitY, Vector3.Zero, hero);
        Assert.True(skin.material!.IsKeywordEnabled("_EMISSION"));
        h.RunSeconds(0.3f);
        Assert.False(skin.material.IsKeywordEnabled("_EMISSION"));

        health.Damage(1000f, enemy.Transform.Position + Vector3.UnitY, Vector3.UnitZ * 5f, hero);
        h.RunFrames(2);
        Assert.True(ai.IsDead);
        Assert.True(enemy.GetComponent<Ragdoll>()!.IsLimp);
        Assert.Equal(1, RunStats.EnemiesKilled);
        // RunCounters holds the living and drops back to 0, while RunStats keeps the total of
        // kills.
        Assert.Equal(0, RunCounters.Enemies);
        Assert.Equal(1, GameConstantsManager.Instance.GangsterKilledCount);
        Assert.Contains(h.Host.FindAllComponents<ParticleEmitter>(), p => p.SceneObject.Name == "EnemyDeath(Clone)");
        // The body stays for a time after death; by 4.2 s more it must be destroyed, not merely
        // hidden.
        h.RunSeconds(4.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void A_wave_cloned_on_one_spawn_point_spreads_out_round_it()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(100f, 1f, 100f) });
        var nav = new NavMeshBuilder();
        nav.AddRectangle(-50f, -50f, 50f, 50f);
        // The navigation mesh is in place before the clones are made, so they find walkable ground
        // around the spawn point.
        NavMesh.AddNavMeshData(nav.Build());
        var spawn = new Vector3(5f, 0f, 5f);
        var wave = new[] { EnemyTemplates.Rifle, EnemyTemplates.Pistol, EnemyTemplates.Rifle }
            .Select(t => SceneObject.Instantiate(Templates.Load(t)!, spawn, Quaternion.Identity)).ToArray();
        h.RunFrames(3);
        // The first clone keeps the exact point; the later ones make way for it.
        Assert.Equal(spawn, wave[0].Transform.Position);
        // Starting k at i + 1 visits each pair once: (0,1), (0,2) and (1,2).
        for (int i = 0; i < wave.Length; i++)
            for (int k = i + 1; k < wave.Length; k++)
                Assert.True(Vector3.Distance(wave[i].Transform.Position, wave[k].Transform.Position) > 1.5f, $"{i} and {k} stand together");
        Assert.All(wave, e => Assert.InRange(Vector3.Distance(e.Transform.Position, spawn), 0f, 2.5f));

        // Shot down where they stand, they fall whole: no bone flies off the body it belongs to.
        h.RunSeconds(1f);
        // The shots have no attacker, so the damage must also work with null there.
        foreach (var e in wave) e.GetComponent<Health>()!.Damage(1000f, e.Transform.Position + Vector3.UnitY, Vector3.UnitZ * 4f, null);
        h.RunSeconds(1.5f);
        Assert.All(wave, e => Assert.All(e.GetComponentsInChildren<Rigidbody>(), b =>
            Assert.True(Vector3.Distance(b.Transform.Position, e.Transform.Position) < 2.5f, $"{e.Name}'s {b.Name} is {Vector3.Distance(b.Transform.Position, e.Transform.Position):F1} m from its body")));
    }

    private const int EnemyTemplatesLayer = GameLayers.Enemy;
}

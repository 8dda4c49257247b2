using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Enemies;

public sealed class MissionTargetTests
{
    /// <summary>A mission target 20 m from the player, turned so the player is <paramref name="offAxis"/> degrees off its forward axis.</summary>
    private static MTargetEnemeyAI Target(EnemyFixture f, float offAxis, bool standWatch)
    {
        var o = new SceneObject("MissionTarget", false) { Layer = EnemyFixture.EnemyLayer };
        // The player is straight down -z from here; yaw 180 faces the player.
        o.Transform.SetPositionAndRotation(new Vector3(0, 0, 20f), Rotation.Euler(0, 180f - offAxis, 0));
        o.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        var agent = o.AddComponent(new NavMeshAgent { speed = 1f });
        var ai = o.AddComponent(new MTargetEnemeyAI { agent = agent, anim = o.AddComponent<Animator>(), standWatch = standWatch, walkSpeed = 1f, runSpeed = 3f });
        var eyes = EnemyFixture.Child(o, "Eyes", new Vector3(0, 1.6f, 0));
        eyes.AddComponent(new TargetFOV { enemyAI = ai, ignoreMask = EnemyFixture.SightMask });
        o.SetActive(true);
        ai.SetMe(EnemyFixture.Path(new Vector3(-30, 0, 40), new Vector3(30, 0, 40)));
        return ai;
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, false)]
    [InlineData(55f, false)]
    [InlineData(65f, true)]
    [InlineData(90f, true)]
    [InlineData(-90f, true)]
    [InlineData(115f, true)]
    [InlineData(125f, false)]
    [InlineData(180f, false)]
    public void The_mission_target_notices_the_player_only_off_to_its_side(float offAxis, bool reacts)
    {
        using var f = new EnemyFixture();
        // Standing, so it does not turn away along its path before it looks.
        var ai = Target(f, offAxis, standWatch: true);
        f.Run(1.1f);
        Assert.Equal(reacts, ai.IsPatrolRunning);
        Assert.Equal(reacts ? ai.runSpeed : 0f, ai.anim!.GetFloat("Speed"));
    }

    [Fact]
    public void A_standing_target_waits_until_it_notices_the_player_and_then_runs_its_path_for_good()
    {
        using var f = new EnemyFixture();
        var ai = Target(f, 0f, standWatch: true);
        f.Run(3f);
        Assert.False(ai.IsPatrolRunning);
        Assert.False(ai.isPatroling);

        // The player walks round to its side.
        f.Player.Transform.Position = new Vector3(15f, 0, 20f);
        f.Run(1.1f);
        Assert.True(ai.IsPatrolRunning);
        Assert.Equal(ai.runSpeed, ai.agent!.speed);

        // Straight ahead of it later on, it keeps running.
        f.Player.Transform.Position = new Vector3(0, 0, -20f);
        f.Run(3f);
        Assert.Equal(ai.runSpeed, ai.agent.speed);
        Assert.True(ai.agent.velocity.Length() > 1.5f);
        Assert.True(f.H.LogCapture.Contains("Spee"));
    }

    [Theory]
    [InlineData("ahead within the cone", 0f, 10f, true)]
    [InlineData("ahead but too far", 0f, 30f, false)]
    [InlineData("off to the side", 10f, 3f, false)]
    [InlineData("behind", 0f, -10f, false)]
    public void The_cone_test_needs_the_target_within_its_angle_and_radius(string _, float x, float ahead, bool seen)
    {
        using var f = new EnemyFixture();
        var enemy = f.Enemy(new Vector3(200f, 0, 200f));
        FovDetection.AI = enemy;
        var looker = new SceneObject("Looker");
        // Looking along -z at the player from `ahead` metres up the z axis.
        looker.Transform.SetPositionAndRotation(new Vector3(x, 1f, ahead), Rotation.Euler(0, 180f, 0));
        f.Run(0.05f);
        Assert.Equal(seen, FovDetection.inFOV(looker.Transform, f.Player.Transform, 45f, 20f));
        Assert.Equal(seen, enemy.anim!.GetBool("Attack"));
    }
}

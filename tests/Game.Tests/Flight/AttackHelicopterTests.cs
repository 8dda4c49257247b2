/*
 * Tests the attack helicopter's ranges, its chase of an airborne player, its slow-motion death and
 * its gun. Each test takes a FlightFixture, places the player and spawns helicopters through Heli,
 * then steps frames and reads the motor's state. Time scale, run counters and the air-driver flag
 * are static, so they are shared by every helicopter in a test. The frame counts assume 60 frames
 * a second.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Flight;

namespace RaveCity.Game.Tests.Flight;

public sealed class AttackHelicopterTests
{
    /// <summary>
    /// Tuning and placing come before activation, so the motor never runs with the template's
    /// values or position; one frame then lets it settle.
    /// </summary>
    private static HeliAIMotor Heli(FlightFixture f, Vector3 at, Action<HeliAIMotor>? tune = null)
    {
        var motor = FlightTemplates.AttackHelicopter(FlightTemplates.Explosion());
        tune?.Invoke(motor);
        motor.Transform.Position = at;
        motor.SceneObject.SetActive(true);
        f.H.RunFrame();
        return motor;
    }

    /// <summary>
    /// Both limits are inclusive: exactly 20 m is still in shoot range, and 5 cm more is not.
    /// </summary>
    [Theory]
    [InlineData(20f, true, true)]
    [InlineData(20.05f, false, true)]
    [InlineData(30f, false, true)]
    [InlineData(30.05f, false, false)]
    public void The_player_is_in_shoot_range_at_20_m_and_in_attack_range_at_30_m(float distance, bool shoot, bool attack)
    {
        using var f = new FlightFixture();
        // The body level with the player, so the distance is the horizontal one; the ranges are the motor's defaults.
        var defaults = new HeliAIMotor();
        var heli = Heli(f, Vector3.Zero, m => (m.defaultYOffset, m.shootDistance, m.attackRange) = (0f, defaults.shootDistance, defaults.attackRange));
        f.D.PlayerAt(new Vector3(distance, 0f, 0f));
        f.H.RunSeconds(0.5f);
        Assert.Equal(distance, heli.currentDistance, 4);
        Assert.Equal((shoot, attack), (heli.targetInShootRange, heli.targetInAttackRange));
    }

    [Fact]
    public void A_player_flying_a_jetpack_is_chased_straight_at_the_off_ground_speed_with_the_agent_off_and_no_strafing()
    {
        using var f = new FlightFixture();
        var heli = Heli(f, Vector3.Zero);
        f.D.PlayerAt(new Vector3(200f, 30f, 0f));
        GameManager.isPlayerUsingAirDriver = true;
        var states = new HashSet<HeliAIMotor.HeliStates>();
        float x0 = heli.Transform.Position.X;
        // 360 frames are 6 s. Collecting the state after each one catches even a strafe that lasts
        // a single frame.
        for (int i = 0; i < 360; i++)
        {
            f.H.RunFrame();
            states.Add(heli.currentState);
        }
        Assert.True(heli.targetInAir);
        Assert.False(heli.navmeshAgentComponent!.Enabled);
        Assert.Equal(HeliAIMotor.ChaseMode.Manual, heli.chaseMode);
        Assert.DoesNotContain(HeliAIMotor.HeliStates.Strafe, states);
        // Manual chasing starts at the first path check (2 s); from then on 10 m/s for the rest of the 6 s.
        float moved = heli.Transform.Position.X - x0;
        // Four seconds of chasing at 10 m/s give about 40 m, which leaves room for a late start or
        // a short overrun.
        Assert.InRange(moved, 30f, 45f);
        // The root stays on the ground; the climb belongs to the separate body transform below it.
        Assert.Equal(0f, heli.Transform.Position.Y, 3);
        // The body climbs towards the player's height plus its offset.
        Assert.True(heli.yTransformRoot!.Position.Y > 20f, $"body at {heli.yTransformRoot.Position}");
    }

    [Fact]
    public void Two_helicopters_killed_within_2_s_leave_the_time_scale_at_1_when_the_second_slow_motion_ends()
    {
        using var f = new FlightFixture();
        f.D.PlayerAt(new Vector3(0f, 0f, -200f));
        var a = Heli(f, new Vector3(-20f, 0f, 0f));
        var b = Heli(f, new Vector3(20f, 0f, 0f));
        Assert.Equal(2, RunCounters.Helicopters);

        a.healthAttributeComponent!.Die(a.Transform.Position, Vector3.Zero, null);
        Assert.Equal(1, RunCounters.Helicopters);
        Assert.NotNull(f.H.Host.FindActiveByName("HeliExplosion(Clone)"));
        f.H.RunFrames(30);
        // The physics step shrinks with the time scale, 0.02 × 0.1 = 0.002, so both must be put
        // back at the end.
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.Equal(0.002f, Time.FixedDeltaTime, 5);
        f.H.RunFrames(30);
        // About 1 s after the first kill, while time is still slowed. An effect that restored the
        // scale it found would bring back 0.1, not 1.
        b.healthAttributeComponent!.Die(b.Transform.Position, Vector3.Zero, null);
        Assert.Equal(0, RunCounters.Helicopters);
        f.H.RunFrames(100);   // the first effect ends (2.25 s after the first kill)
        f.H.RunFrames(60);    // and the second
        // The second effect ends near 1 + 2.25 = 3.25 s, or 195 frames; 220 have run by now.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(2, RunStats.EnemiesKilled);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void The_gun_hits_whatever_root_carries_a_health_in_its_line_also_when_it_is_not_the_player()
    {
        using var f = new FlightFixture();
        // At 300 m the player is far outside both ranges and out of the gun's line.
        f.D.PlayerAt(new Vector3(0f, 0f, -300f));
        var heli = Heli(f, Vector3.Zero, m => m.defaultYOffset = 2f);
        var gun = heli.GetComponentInChildren<HeliShootController>()!;
        // Held still, pointing the way the helicopter faces.
        foreach (var look in heli.GetComponentsInChildren<LookAtSmoth>()) look.Enabled = false;
        var crate = new SceneObject("Crate");
        var health = crate.AddComponent(new Health { maxHealth = 100f });
        // The collider sits on a child and the health on the root, so the hit has to be traced
        // from the box up to its root.
        var box = new SceneObject("CrateBox");
        box.Transform.SetParent(crate.Transform, false);
        box.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        crate.Transform.Position = gun.Transform.Position + gun.Transform.Forward * 10f;
        f.H.RunFrame();
        // Both are set by hand because no player is in range to set them; Fire is then called
        // directly for exactly one shot.
        heli.canShoot = true;
        gun.possibleTarget = crate;
        gun.Fire();
        Assert.Equal(1, gun.shotsFired);
        Assert.Equal(100f - gun.damage, health.Value);
    }
}

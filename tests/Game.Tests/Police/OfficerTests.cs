/*
 * Checks how police on foot shoot, reload, walk and pick up their target. PoliceFixture supplies
 * flat ground and a player with 100 health at the origin, so an officer's distance can be read
 * from its position. Three tests use an MPoliceMan, which works with its own magazine and shot
 * clock. The other covers an NPC whose movement, firing and damage parts are switched on by
 * NpcActivator.
 */
using System.Numerics;
using RaveCity.Game.Police;
using RaveCity.Game.Population;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.NpcCombat;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Police;

public sealed class OfficerTests
{
    /// <summary>
    /// The object stays inactive until its components and settings are in place, so the officer
    /// starts up with its collider and health present. One frame then lets it find its target. Zero
    /// spread keeps the shots on the player, which the exact health values in the tests rely on.
    /// </summary>
    private static MPoliceMan Officer(PoliceFixture f, Vector3 at)
    {
        var o = new SceneObject("Officer", active: false);
        o.Transform.Position = at;
        o.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        o.AddComponent(new Health { maxHealth = 150f });
        var officer = o.AddComponent(new MPoliceMan { spreadFactor = 0f, shootDelay = 1f, reloadTime = 2f, magazineSize = 5, damage = 3f });
        o.SetActive(true);
        f.H.RunFrame();
        return officer;
    }

    [Fact]
    public void An_officer_with_one_bullet_left_fires_it_and_then_reloads_for_reloadTime_before_firing_again()
    {
        using var f = new PoliceFixture();
        var officer = Officer(f, new Vector3(0f, 0f, -10f));
        Assert.Same(f.Player.Transform, officer.target);
        Assert.Equal(5, officer.bulletCount);
        // With a single bullet left, the first shot empties the magazine, so the reload is reached
        // after one shot and not five.
        officer.bulletCount = 1;

        Assert.True(f.H.RunUntil(() => officer.ShotsFired == 1, 90));
        // One hit of 3 damage takes the player from 100 to 97, and the second shot later leaves
        // 94.
        Assert.Equal(97f, f.PlayerHealth.Value);
        Assert.True(officer.isReloading);
        Assert.Equal(0, officer.bulletCount);
        float reloadStart = Time.TimeSinceStart;

        Assert.True(f.H.RunUntil(() => !officer.isReloading, 200));
        // The reload is set to 2 s, and the narrow range allows only for the whole frames in which
        // it is measured.
        Assert.InRange(Time.TimeSinceStart - reloadStart, 1.98f, 2.04f);
        Assert.Equal(5, officer.bulletCount);
        Assert.Equal(1, officer.ShotsFired);
        // The shot clock kept running meanwhile: the next shot comes once it passes the delay again.
        Assert.True(f.H.RunUntil(() => officer.ShotsFired == 2, 90));
        Assert.Equal(94f, f.PlayerHealth.Value);
    }

    [Fact]
    public void An_officer_further_than_30_m_walks_at_30_m_or_closer_it_stands_and_shoots_every_shootDelay()
    {
        using var f = new PoliceFixture();
        var officer = Officer(f, new Vector3(0f, 0f, -45f));
        f.H.RunSeconds(3f);
        Assert.Equal(0, officer.ShotsFired);
        Assert.False(officer.IsAiming);

        // Exactly 30 m is used because the limit itself counts as in range.
        officer.Transform.Position = new Vector3(0f, 0f, -30f);
        f.H.RunSeconds(5.05f);
        Assert.True(officer.IsAiming);
        // With a delay of 1 s, 5.05 s has room for four or five shots, depending on where the shot
        // clock stood when the officer came into range.
        Assert.InRange(officer.ShotsFired, 4, 5);
        Assert.True(f.Gm.isBusting, "an officer in range of a player on foot holds the arrest");
    }

    [Fact]
    public void A_released_police_man_with_activateOnStart_goes_for_the_player_in_combat_mode_when_enabled()
    {
        using var f = new PoliceFixture();
        var template = Templates.Create("TestPoliceMan");
        // The template is inactive and its parts are disabled, so any part found enabled on a copy
        // was switched on by the activator.
        template.SetActive(false);
        template.AddComponent<NavMeshAgent>().Enabled = false;
        template.AddComponent<NpcMotor>().Enabled = false;
        template.AddComponent<NpcFiring>().Enabled = false;
        template.AddComponent<NpcDamageReceiver>().Enabled = false;
        template.AddComponent<Health>();
        template.AddComponent(new NpcActivator { activateOnStart = false });

        // This copy keeps activateOnStart false and serves as the control: being enabled alone
        // must not put it into combat.
        var passive = SceneObject.Instantiate(template, new Vector3(5f, 0f, 5f), Quaternion.Identity);
        passive.SetActive(true);
        f.H.RunFrame();
        Assert.False(passive.GetComponent<NpcActivator>()!.InCombat);
        Assert.False(passive.GetComponent<NpcMotor>()!.Enabled);

        var released = SceneObject.Instantiate(template, new Vector3(5f, 0f, 5f), Quaternion.Identity);
        // The flag is set before the copy is activated, because it has to be in place when the
        // activator starts.
        released.GetComponent<NpcActivator>()!.activateOnStart = true;
        released.SetActive(true);
        f.H.RunFrame();
        var motor = released.GetComponent<NpcMotor>()!;
        Assert.True(released.GetComponent<NpcActivator>()!.InCombat);
        Assert.Same(f.Player, motor.possibleTarget);
        Assert.True(motor.Enabled && released.GetComponent<NpcFiring>()!.Enabled && released.GetComponent<NpcDamageReceiver>()!.Enabled);
        Assert.True(released.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.Same(f.Player, released.GetComponent<NpcFiring>()!.CurrentTarget);
    }

    [Fact]
    public void An_officer_let_out_off_the_walkable_area_walks_onto_it_and_on_with_its_agent_without_an_error_line()
    {
        using var f = new PoliceFixture();
        var sidewalk = new NavMeshBuilder { name = "Sidewalk" };
        // The strip is 70 m long around z = -5, so it runs from z = -40 to z = 30. An officer at z
        // = -60 therefore starts 20 m short of it.
        sidewalk.AddRectangle(new Vector3(0f, 0f, -5f), new Vector2(6f, 70f));
        NavMesh.AddNavMeshData(sidewalk.Build());
        var o = new SceneObject("Officer", active: false);
        o.Transform.Position = new Vector3(0f, 0f, -60f);
        var agent = o.AddComponent(new NavMeshAgent { speed = 3.2f });
        // The agent starts disabled because there is no mesh under the officer. The officer has to
        // walk by itself at first and enable the agent once it gets there.
        agent.Enabled = false;
        o.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        o.AddComponent(new Health { maxHealth = 150f });
        var officer = o.AddComponent(new MPoliceMan { agent = agent, spreadFactor = 0f });
        o.SetActive(true);
        f.H.RunFrame();
        Assert.False(agent.Enabled, "20 m off the mesh the agent waits");

        Assert.True(f.H.RunUntil(() => agent.Enabled && agent.isOnNavMesh, 60 * 10), $"never reached the mesh: at {o.Transform.Position}");
        // The edge is at z = -40, so the agent must take over within the first 4 m of the strip.
        Assert.True(o.Transform.Position.Z < -36f, $"the agent took over only at {o.Transform.Position}");
        Assert.True(f.H.RunUntil(() => officer.IsAiming, 60 * 10));
        // Enabling the agent away from the mesh would be expected to show up as an error in the
        // log, so none may be there.
        Assert.DoesNotContain(f.H.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }
}

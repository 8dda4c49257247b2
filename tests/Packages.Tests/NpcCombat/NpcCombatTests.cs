/*
 * Checks a computer-controlled shooter made of three parts: a motor that walks it to a target, a
 * firing part that aims and shoots, and a damage receiver that reacts to hits. Fixture builds the
 * navigation mesh, the target and the shooter, and each test then drives them through simulated
 * time or direct damage. The motor's possibleTarget links the parts: a test or the receiver sets
 * it, and movement and firing follow from it. Distances and times in the tests are chosen against
 * the values set in Fixture.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.NpcCombat;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.NpcCombat;

public sealed class NpcCombatTests
{
    /// <summary>A 100 m square of navigation mesh, a target with a capsule and health, and a shooter with the three parts.</summary>
    private static (SceneObject shooter, NpcMotor motor, NpcFiring firing, NpcDamageReceiver receiver, SceneObject target, Health targetHealth)
        Fixture(HeadlessHost h, Vector3 shooterAt, Vector3 targetAt, Action<NpcFiring>? tune = null)
    {
        // The ground is registered before the shooter's agent becomes active, so the agent has a
        // mesh to stand on.
        var b = new NavMeshBuilder();
        b.AddRectangle(-50, -50, 50, 50);
        NavMesh.AddNavMeshData(b.Build());

        var target = new SceneObject("Hero") { Tag = "Player" };
        target.Transform.Position = targetAt;
        // Half the height as the centre puts the capsule's foot at the object's origin, on the
        // ground.
        target.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        var targetHealth = target.AddComponent(new Health { maxHealth = 1000f });

        // Built inactive so that all parts are attached and tuned before any of them starts;
        // SetActive below starts them together.
        var shooter = new SceneObject("Officer", active: false);
        shooter.Transform.Position = shooterAt;
        shooter.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        shooter.AddComponent(new Health { maxHealth = 20f });
        shooter.AddComponent(new NavMeshAgent { speed = 3f });
        var motor = shooter.AddComponent(new NpcMotor { engageDistance = 10f, runDistance = 20f });
        // No spread makes each shot go straight at the target. The firing distance of 12 exceeds
        // the engage distance of 10, so a shooter that has stopped to engage is within range.
        var firing = shooter.AddComponent(new NpcFiring { spreadDegrees = 0f, fireDistance = 12f });
        tune?.Invoke(firing);
        var receiver = shooter.AddComponent<NpcDamageReceiver>();
        shooter.SetActive(true);
        h.RunFrame();
        return (shooter, motor, firing, receiver, target, targetHealth);
    }

    [Fact]
    public void The_motor_runs_from_afar_walks_in_and_stops_to_face_the_target_at_engage_distance()
    {
        using var h = new HeadlessHost();
        // The two start 70 m apart, well beyond the run distance of 20, so the approach has to
        // pass through both running and walking.
        var (shooter, motor, _, _, target, _) = Fixture(h, new Vector3(-40, 0, 0), new Vector3(30, 0, 0));
        Assert.False(motor.IsEngaged);
        bool ranFar = false, walkedNear = false;
        motor.possibleTarget = target;
        // The flags are gathered on each frame because both gaits are over by the time the motor
        // engages. The limit is 2400 frames.
        Assert.True(h.RunUntil(() =>
        {
            if (motor.IsRunning) ranFar = true;
            if (!motor.IsRunning && !motor.IsEngaged && motor.DistanceToTarget < 20f) walkedNear = true;
            return motor.IsEngaged;
        }, 60 * 40));
        Assert.True(ranFar && walkedNear);
        h.RunSeconds(1.5f);
        float d = Vector3.Distance(shooter.Transform.Position, target.Transform.Position);
        // The lower bound catches a shooter that keeps walking in after engaging at 10 m.
        Assert.InRange(d, 8f, 10.5f);
        // The target lies along +X from the shooter; a dot product of 0.95 allows about 18 degrees
        // of error.
        Assert.True(Vector3.Dot(shooter.Transform.Forward, Vector3.UnitX) > 0.95f, "faces the target");

        // Without a target, or disabled, the person stands.
        motor.possibleTarget = null;
        // The old target is moved far away, so a motor that still followed it would show itself by
        // walking.
        target.Transform.Position = new Vector3(-45, 0, 40);
        var at = shooter.Transform.Position;
        h.RunSeconds(2f);
        Assert.True(Vector3.Distance(at, shooter.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Firing_aims_then_fires_bursts_reloads_an_empty_magazine_and_never_hits_its_own_body()
    {
        using var h = new HeadlessHost();
        // At 8 m the target is inside both the engage and the firing distance, so no walking
        // delays the first shot.
        var (_, motor, firing, _, target, health) = Fixture(h, new Vector3(0, 0, 0), new Vector3(0, 0, 8), f =>
        {
            f.damage = 5f;
            f.aimTime = 0.5f;
            f.burstSize = 2;
            f.shotInterval = 0.1f;
            f.burstPause = 1f;
            f.magazineSize = 3;
            f.reloadTime = 2f;
        });
        var shots = new List<(float time, Collider? hit)>();
        firing.Shot += (_, _, c) => shots.Add((Time.TimeSinceStart, c));
        motor.possibleTarget = target;
        float start = Time.TimeSinceStart;
        // Shots are due at about 0.5, 0.6, 1.6 and 3.6 s. With 0.1 s between shots a fifth cannot
        // come before 3.7 s, so stopping at 3.65 s catches exactly four.
        h.RunSeconds(3.65f);

        // Aim 0.5 s; burst of 2 (0.1 s apart); pause 1 s; the third empties the magazine; reload 2 s; then again.
        var times = shots.Select(s => s.time - start).ToArray();
        // Checks the count with a message first, so that a failure prints the measured times.
        Assert.True(times.Length == 4, string.Join(", ", times));
        Assert.Equal(4, times.Length);
        Assert.InRange(times[0], 0.5f, 0.55f);
        // The ranges leave room for shots falling on whole frames.
        Assert.InRange(times[1] - times[0], 0.09f, 0.13f);
        Assert.InRange(times[2] - times[1], 0.99f, 1.03f);
        Assert.InRange(times[3] - times[2], 1.99f, 2.03f);
        Assert.All(shots, s => Assert.Same(target, s.hit?.SceneObject));
        Assert.Equal(1000f - 4 * 5f, health.Value);
        // The fourth shot is the first from the new magazine of 3.
        Assert.Equal(2, firing.BulletsLeft);

        // Out of firing distance the gun goes down and nothing is fired.
        target.Transform.Position = new Vector3(0, 0, 40);
        // With the motor off the shooter cannot close the 40 m gap, so the target stays outside
        // the firing distance of 12.
        motor.Enabled = false;
        int fired = firing.ShotsFired;
        h.RunSeconds(2f);
        Assert.False(firing.IsAiming);
        Assert.Equal(fired, firing.ShotsFired);
    }

    [Fact]
    public void A_hit_turns_the_person_on_its_attacker_and_death_switches_the_combat_parts_off()
    {
        using var h = new HeadlessHost();
        var (shooter, motor, firing, receiver, target, _) = Fixture(h, new Vector3(0, 0, 0), new Vector3(0, 0, 30));
        int hits = 0;
        receiver.Hit += (_, _, _) => hits++;
        var health = shooter.GetComponent<Health>()!;
        health.Damage(5f, shooter.Transform.Position, Vector3.Zero, target);
        // The attacker becomes the target within the Damage call; no frame is run in between.
        Assert.Same(target, motor.possibleTarget);

        // An existing target is kept; a disabled receiver ignores hits.
        var other = new SceneObject("Other");
        health.Damage(5f, shooter.Transform.Position, Vector3.Zero, other);
        Assert.Same(target, motor.possibleTarget);
        receiver.Enabled = false;
        health.Damage(1f, shooter.Transform.Position, Vector3.Zero, other);
        // The first two hits are counted and the one on the disabled receiver is not.
        Assert.Equal(2, hits);
        receiver.Enabled = true;

        // The earlier hits add up to 11 of the 20 health, so 100 is more than enough to kill. The
        // receiver is enabled again beforehand so that it can take part in the death.
        health.Damage(100f, shooter.Transform.Position, Vector3.Zero, target);
        Assert.False(motor.Enabled || firing.Enabled || shooter.GetComponent<NavMeshAgent>()!.Enabled);
    }
}

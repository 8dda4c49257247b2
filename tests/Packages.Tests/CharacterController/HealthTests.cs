/*
 * Checks Health and the parts that react to it: death events, the ragdoll and the respawner. Death
 * is reached through Damage, or through ImmediateDeath sent up from a child collider, and is
 * watched both on the C# events and on the event registered by name. The ragdoll tests then follow
 * that death into the bodies and colliders of the limbs. Several checks run straight after a call
 * with no frame between, so the reaction has to happen inside the call itself.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.CharacterController;

public sealed class HealthTests
{
    /// <summary>
    /// Runs one frame after adding the component, so a test starts from a Health that has already
    /// been through a frame.
    /// </summary>
    private static (SceneObject root, Health health) Character(HeadlessHost h, float max = 100f)
    {
        var root = new SceneObject("Hero");
        var health = root.AddComponent(new Health { maxHealth = max });
        h.RunFrame();
        return (root, health);
    }

    /// <summary>
    /// The first hit leaves 100 - 60 = 40. The second takes only those 40, yet Damaged still
    /// reports the full 60, and the value stops at 0. Further hits, ImmediateDeath and Die on a
    /// dead character raise nothing, so both death lists hold one entry.
    /// </summary>
    [Fact]
    public void Damage_to_zero_raises_death_once_with_its_arguments_and_reset_restores_full_health()
    {
        using var h = new HeadlessHost();
        var (root, health) = Character(h);
        var attacker = new SceneObject("Gangster");
        var died = new List<(Vector3, Vector3, SceneObject?)>();
        var named = new List<(Vector3, Vector3, SceneObject?)>();
        var damaged = new List<float>();
        health.Died += (p, f, a) => died.Add((p, f, a));
        health.Damaged += (amount, _, _, _) => damaged.Add(amount);
        // The same death also goes out as an event looked up by name on the root object; the
        // handler must be a DeathHandler with matching arguments.
        NamedEvents.Register(root, "OnDeath", new DeathHandler((p, f, a) => named.Add((p, f, a))));

        var at = new Vector3(1, 2, 3);
        var push = new Vector3(0, 0, 9);
        health.Damage(60f, at, push, attacker);
        Assert.Empty(died);
        Assert.Equal(40f, health.Value);
        health.Damage(60f, at, push, attacker); // more than is left
        health.Damage(10f, at, push, attacker); // already dead
        health.ImmediateDeath();
        health.Die(at, push, attacker);

        Assert.Equal([(at, push, attacker)], died);
        Assert.Equal([(at, push, attacker)], named);
        Assert.Equal([60f, 60f], damaged);
        Assert.Equal(0f, health.Value);
        Assert.False(health.IsAlive);

        health.ResetHealth();
        Assert.Equal(100f, health.Value);
        Assert.True(health.IsAlive);
        health.Damage(100f);
        Assert.Equal(2, died.Count); // a new life dies again
    }

    /// <summary>
    /// The negative case guards against healing: subtracting -5 from 100 would give 105. No Damaged
    /// event may be raised either.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Damage_that_is_not_positive_changes_nothing(float amount)
    {
        using var h = new HeadlessHost();
        var (_, health) = Character(h);
        int events = 0;
        health.Damaged += (_, _, _, _) => events++;
        health.Damage(amount);
        Assert.Equal((100f, 0), (health.Value, events));
    }

    /// <summary>
    /// The shin is two levels below the root and the hips have no Health, so the message has to
    /// pass an object that does not answer it. ImmediateDeath is found by its name as text, so
    /// renaming the method breaks this without a compile error. The second message reaches a dead
    /// character and must not raise death again.
    /// </summary>
    [Fact]
    public void ImmediateDeath_sent_upwards_from_a_child_collider_kills_the_roots_health()
    {
        using var h = new HeadlessHost();
        var (root, health) = Character(h);
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        var shin = new SceneObject("LowerLegL");
        shin.Transform.SetParent(hips.Transform, false);
        var collider = shin.AddComponent(new CapsuleCollider { radius = 0.06f, height = 0.4f });
        int deaths = 0;
        NamedEvents.Register(root, NamedEvents.OnDeath, new DeathHandler((_, _, _) => deaths++));
        h.RunFrame();

        collider.SendMessageUpwards("ImmediateDeath");
        collider.SendMessageUpwards("ImmediateDeath");

        Assert.Equal(0f, health.Value);
        Assert.Equal(1, deaths);
    }

    /// <summary>
    /// While alive the hips body is kinematic and the capsule is on; death swaps both within the
    /// Damage call, and Respawn swaps them back. The scene has no ground, so the limp hips simply
    /// fall from y = 1.
    /// </summary>
    [Fact]
    public void Death_makes_the_ragdoll_limp_and_a_revive_stands_it_up_in_its_rest_pose_where_it_lay()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("Hero");
        var health = root.AddComponent<Health>();
        var capsule = root.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.7f, center = new Vector3(0, 0.85f, 0) });
        var moverBody = root.AddComponent<Rigidbody>();
        moverBody.isKinematic = true;
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0, 1f, 0);
        hips.AddComponent(new BoxCollider { size = new Vector3(0.3f, 0.2f, 0.2f) });
        var hipsBody = hips.AddComponent<Rigidbody>();
        var ragdoll = root.AddComponent(new Ragdoll { bodies = [hipsBody], mainCollider = capsule });
        h.RunFrame();
        Assert.True(hipsBody.isKinematic);

        health.Damage(500f, hips.Transform.Position, new Vector3(0, 0, 5), null);
        Assert.True(ragdoll.IsLimp);
        Assert.False(hipsBody.isKinematic);
        Assert.False(capsule.enabled);
        h.RunSeconds(0.5f);
        Assert.True(hips.Transform.Position.Y < 0.95f); // it fell

        // Taken before the respawn, because reviving puts the hips back at their rest offset and
        // moves the root instead.
        var lying = hips.Transform.Position;
        var respawner = root.AddComponent<CharacterRespawner>();
        respawner.Respawn();
        Assert.False(ragdoll.IsLimp);
        Assert.True(health.IsAlive);
        Assert.True(hipsBody.isKinematic);
        Assert.True(capsule.enabled);
        // The bone is back at its local rest position, while the root has taken over the x and z
        // where the hips lay. Height is not compared.
        Assert.Equal(new Vector3(0, 1f, 0), hips.Transform.LocalPosition);
        Assert.Equal(lying.X, root.Transform.Position.X, 3); // revived where the body lay
        Assert.Equal(lying.Z, root.Transform.Position.Z, 3);
    }

    /// <summary>
    /// With liveBoneDistance 25, the figure at 100 has its limb collider off and at 10 has it on.
    /// Only the limb is switched; the main capsule stays enabled when far away. Half a second
    /// passes after each move, so the switch need not come in the very next frame.
    /// </summary>
    [Fact]
    public void A_living_figure_far_from_the_camera_has_its_bone_colliders_off_and_dying_turns_them_on()
    {
        using var h = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.SceneObject.Tag = "MainCamera";
        var root = new SceneObject("Walker");
        root.Transform.Position = new Vector3(0f, 0f, 100f);
        var health = root.AddComponent<Health>();
        var capsule = root.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.7f, center = new Vector3(0, 0.85f, 0) });
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var bone = hips.AddComponent(new BoxCollider { size = new Vector3(0.3f, 0.2f, 0.2f) });
        var hipsBody = hips.AddComponent<Rigidbody>();
        var ragdoll = root.AddComponent(new Ragdoll { bodies = [hipsBody], mainCollider = capsule, liveBoneDistance = 25f });
        h.RunSeconds(0.5f);
        Assert.False(bone.enabled);
        Assert.True(capsule.enabled);

        // Walked up to: within the distance the limb is live again.
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        h.RunSeconds(0.5f);
        Assert.True(bone.enabled);

        // Far again and shot dead: the limbs fall with their colliders.
        root.Transform.Position = new Vector3(0f, 0f, 100f);
        h.RunSeconds(0.5f);
        Assert.False(bone.enabled);
        // The figure is still 100 away, so death has to override the distance rule, and it does so
        // before another frame runs.
        health.Damage(500f, hips.Transform.Position, Vector3.Zero, null);
        Assert.True(ragdoll.IsLimp);
        Assert.True(bone.enabled);
    }
}

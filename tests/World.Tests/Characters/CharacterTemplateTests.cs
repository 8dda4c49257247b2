/*
 * Checks the character templates that CharacterContent registers, first by their components and
 * then by how instances fight and walk. The constructor registers them before each test, because
 * Templates finds them by name. Tests with moving characters call Ground first, then instantiate,
 * and advance the world frame by frame through _host, since damage, falling and walking are judged
 * only after frames have run.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Characters;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Tests.Characters;

public sealed class CharacterTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// content is registered.
    /// </summary>
    public CharacterTemplateTests() => new CharacterContent().Register(_host.Host);

    public void Dispose() => _host.Dispose();

    private static void Ground()
    {
        var g = new SceneObject("Ground");
        // The slab is 1 thick and centred at -0.5, which puts its upper face at Y = 0, the height
        // the later checks measure from.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent(new BoxCollider { size = new Vector3(200, 1, 200) });
    }

    [Fact]
    public void Every_character_template_is_in_the_store_as_a_body_that_can_ragdoll()
    {
        foreach (var hero in HeroModels.Names)
        {
            Assert.True(Templates.Contains(hero + "CarDriver"));
            Assert.True(Templates.Contains(hero + "JetDriver"));
            var t = Templates.Load(hero)!;
            Assert.Equal(("Player", GameLayers.Player), (t.Tag, t.Layer));
            Assert.NotNull(t.GetComponent<CharacterLocomotion>());
            Assert.NotNull(t.GetComponent<BikeDriveAbility>());
            Assert.NotNull(t.GetComponent<JetpackDriveAbility>());
            Assert.Equal(5, t.GetComponent<EquipAbility>()!.itemSets.Length);
        }
        foreach (var (name, _) in PeopleModels.All)
        {
            var t = Templates.Load(name)!;
            Assert.NotNull(t.GetComponent<Health>());
            var ragdoll = t.GetComponent<Ragdoll>()!;
            Assert.Equal(11, ragdoll.bodies.Length);
            Assert.All(ragdoll.bodies, b => Assert.NotNull(b.GetComponent<Collider>()));
            // Ten joints link eleven bodies into one tree: each body but the root hangs on a
            // parent.
            Assert.Equal(10, t.GetComponentsInChildren<CharacterJoint>(true).Length);
            Assert.Contains(t.Transform.Descendants(), d => d.SceneObject.Tag == "Leg" && d.SceneObject.GetComponent<Collider>() != null);
        }
        // Tags are compared letter for letter, so this spelling has to stay the same as the one
        // the templates carry.
        Assert.Equal("Pedestrain", Templates.Load("PedestrianMale0")!.Tag);
        Assert.Equal("FemalePedestrain", Templates.Load("PedestrianFemale2")!.Tag);
        Assert.Equal("Enemy", Templates.Load("GangEnemy")!.Tag);
    }

    [Fact]
    public void Hero_rifle_shots_hit_the_enemy_body_and_kill_it_into_a_ragdoll()
    {
        Ground();
        var hero = Templates.Instantiate("Broccoli", Vector3.Zero, Quaternion.Identity)!;
        // Turned by 180 degrees, the enemy looks back along Z at the hero 8 units away.
        var enemy = Templates.Instantiate("GangEnemy", new Vector3(0, 0, 8), Rotation.Euler(0, 180, 0))!;
        _host.RunFrames(3);
        var equip = hero.GetComponent<EquipAbility>()!;
        equip.StartEquipUnequip(WeaponModels.Rifle, true, true);
        var rifle = (Gun)equip.ActiveItem!;
        var health = enemy.GetComponent<Health>()!;
        var hits = new List<Collider?>();
        // Records the collider of each shot, or null for a miss, so that the check after the loop
        // can prove every recorded shot struck the enemy.
        rifle.Shot += (_, _, c) => hits.Add(c);
        // Without spread the shots fly straight, which keeps the test repeatable.
        rifle.spreadDegrees = 0f;
        int deaths = 0;
        health.Died += (_, _, attacker) => { deaths++; Assert.Same(hero, attacker); };

        // Stops at the first death, so no shot is fired at the fallen body, and gives up after 20
        // tries. The muzzle is placed again each time because the frame in between may move it
        // with the hero's arms.
        for (int i = 0; i < 20 && health.IsAlive; i++)
        {
            // Aim the muzzle's shot straight at the chest, as the camera would.
            rifle.muzzle!.Position = new Vector3(0, 1.3f, 0.6f);
            rifle.Fire();
            _host.RunFrame();
        }

        // Exactly one death: the event must fire, and must not fire again for the same character.
        Assert.Equal(1, deaths);
        Assert.All(hits, c => Assert.True(c != null && c.Transform.IsChildOf(enemy.Transform)));
        Assert.True(enemy.GetComponent<Ragdoll>()!.IsLimp);
        // Gives the limp body time to drop before the height of its hips is judged.
        _host.RunSeconds(1.5f);
        var hips = FigureBuilder.BonesOf(enemy)[HumanBones.Hips];
        Assert.True(hips.Position.Y < 0.6f, $"the body should lie on the ground, hips at {hips.Position.Y}");
        Assert.True(hips.Position.Y > -0.2f, "the body should not fall through the ground");
    }

    [Fact]
    public void A_hero_walks_forward_on_the_ground_without_sinking_or_hovering()
    {
        Ground();
        var hero = Templates.Instantiate("Mushroom", new Vector3(0, 0.05f, 0), Quaternion.Identity)!;
        var loco = hero.GetComponent<CharacterLocomotion>()!;
        // Turns off the character's own input reading, so that only the SetMoveInput calls below
        // steer it.
        loco.inputEnabled = false;
        _host.RunFrames(2);
        for (int i = 0; i < 120; i++)
        {
            loco.SetMoveInput(new Vector2(0, 1));
            _host.RunFrame();
        }
        Assert.True(hero.Transform.Position.Z > 8f, $"z = {hero.Transform.Position.Z}");
        // The hero may sink by 1 cm or float by 6 cm at most. Its starting height of 0.05 already
        // fits, so IsGrounded is needed as well to show that it really stands.
        Assert.InRange(hero.Transform.Position.Y, -0.01f, 0.06f);
        Assert.True(loco.IsGrounded);
    }
}

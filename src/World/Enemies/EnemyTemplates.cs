/*
 * Builds the two armed gang-member templates and their death effect, and puts them in the host's
 * template store. Register makes the death burst first, because both gang members keep a reference
 * to it, then calls Build once per weapon. Build starts from a dressed figure and adds parts in
 * order of need: the agent, animator and gun feed the AI, and the AI then feeds the sight, tracer
 * and health events. The private helpers make the meshes and emitters in code; the flash, streak
 * and sparks start inactive until gameplay switches them on.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Audio;
using RaveCity.World.Characters;

namespace RaveCity.World.Enemies;

/// <summary>
/// The armed gang members in the resource store ("Enemies/GangRifle", "Enemies/GangPistol"): the gang look
/// with a gun in the right hand, health and ragdoll, a navigation agent, the foot-enemy AI and its sight, the
/// hit flash and sparks, a death burst ("Effects/EnemyDeath") and a body that falls limp and is cleared away.
/// </summary>
public sealed class EnemyTemplates : IContentModule
{
    public const string Rifle = "Enemies/GangRifle";
    public const string Pistol = "Enemies/GangPistol";
    public const string DeathEffect = "Effects/EnemyDeath";

    /// <summary>What the sight ray can meet: the world, the player and vehicles; not enemies, people or the ignore layer.</summary>
    public static readonly int SightMask = LayerMask.Everything
        & ~(1 << GameLayers.Enemy) & ~(1 << GameLayers.People) & ~(1 << GameLayers.IgnoreRaycast);

    public int Order => 120;

    /// <summary>
    /// The with expression copies the gang look and replaces just these four properties, so other
    /// changes to PeopleModels.Gang reach the pistol man too.
    /// </summary>
    private static readonly PersonLook PistolLook = PeopleModels.Gang with
    {
        TopKind = PersonLook.Top.Jacket,
        TopColor = Color.FromHex(0x5B1F2A),
        HatColor = Palette.Graphite,
        Skin = Palette.SkinTones[1],
    };

    public void Register(Host host)
    {
        var store = host.Templates;
        // The rifle key stands for the whole set: if it is already taken, neither the pistol man
        // nor the death burst is registered.
        if (store.Contains(Rifle)) return;
        var burst = DeathBurst();
        store.Register(DeathEffect, burst);
        store.Register(Rifle, Build("GangRifle", PeopleModels.Gang, rifle: true, burst));
        store.Register(Pistol, Build("GangPistol", PistolLook, rifle: false, burst));
    }

    /// <summary>
    /// Returns the finished figure without registering it; that is left to the caller. The rifle
    /// flag picks the gun mesh, the sounds and the shooting numbers, while look changes just the
    /// body. A null deathEffect is accepted and handed on as it is.
    /// </summary>
    public static SceneObject Build(string name, PersonLook look, bool rifle, SceneObject? deathEffect)
    {
        var figure = PeopleTemplates.Dress("GangEnemy", PeopleModels.Build(name, look));
        var bones = FigureBuilder.BonesOf(figure);
        // Health and Ragdoll must already be on the dressed figure, since they are looked up here
        // and not added.
        var health = figure.GetComponent<Health>()!;
        var ragdoll = figure.GetComponent<Ragdoll>()!;

        // The agent's speed matches the AI's walkSpeed and speedAmt below. EnemyPose divides the
        // agent's real speed by 1.4 and caps the result at 1.3, so a walk at 1.5 gives a gait of
        // about 1.07 and a run at 3.6 reaches the cap.
        var agent = figure.AddComponent(new NavMeshAgent { radius = 0.35f, height = 1.8f, speed = 1.5f, angularSpeed = 360f, acceleration = 10f, stoppingDistance = 0.3f });
        var anim = figure.AddComponent<Animator>();
        var audio = figure.AddComponent(new AudioSource { spatialBlend = 1f, maxDistance = 80f });

        // Made before the AI, which takes the muzzle and the flash in its initialiser.
        var (muzzle, flash) = GunInHand(bones[HumanBones.HandR], rifle);
        var ai = figure.AddComponent(new MEnemyAI
        {
            agent = agent,
            anim = anim,
            walkSpeed = 1.5f,
            speedAmt = 1.5f,
            runSpeed = 3.6f,
            patrolDelay = 2.5f,
            shootPoint = muzzle,
            muzzleFlash = flash,
            audioSource = audio,
            shootClip = AudioContent.Sound(rifle ? "RifleShot" : "PistolShot"),
            reloadClip = AudioContent.Sound("Reload"),
            // A scatter about the muzzle's axis: at 30 m about one shot in three finds the player, so a
            // full wave takes half a minute or so to bring down a hero who stands still.
            spreadFactor = rifle ? 0.07f : 0.06f,
            shootDelay = rifle ? 0.6f : 1f,
            damage = rifle ? 3f : 4f,
            magazineSize = rifle ? 30 : 12,
            reloadTime = rifle ? 2f : 1.5f,
        });
        var eyes = ArtObjects.Empty(figure, "Eyes", new Vector3(0, 1.55f, 0.12f));
        // SightMask is Everything with three layers cleared, so despite the field's name it holds
        // the layers the ray can meet, not the ones it passes through.
        var fov = eyes.AddComponent(new MEnemyFOV { enemyAI = ai, ignoreMask = SightMask });

        var pose = figure.AddComponent(new EnemyPose { agent = agent, anim = anim });
        var tracer = Streak();
        // The streak is a child of the figure just until the first shot. EnemyShotTracer then
        // detaches it, and so destroys it itself when the enemy goes.
        tracer.Transform.SetParent(figure.Transform, false);
        figure.AddComponent(new EnemyShotTracer { ai = ai, streak = tracer });
        figure.AddComponent(new MinimapMarker { kind = MarkerKind.Enemy });
        figure.AddComponent<WaveSpread>();

        // Hits: the body glows for a blink with a spark at the chest, and sparks fly for half a second.
        var body = figure.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var glow = body.material!;
        glow.emissionColor = new Color(0.9f, 0.25f, 0.15f);
        // Both spark effects hang on the chest bone, so they follow the body as it moves and
        // falls.
        var chest = bones[HumanBones.Chest].SceneObject;
        var hitSpark = Spark(chest, "HitEffect");
        var sparks = Sparks(chest);
        var impact = figure.AddComponent(new HitImpact { emission = body, Hitffect = hitSpark, Body = figure });
        var damage = figure.AddComponent(new Damage_Particles { DamageParticles = sparks });

        // Death: the limp body (the ragdoll switch), the burst where the hips are, gone a few seconds later.
        var ragdollSwitch = figure.AddComponent(new Enable_disable_Ragdoll { Ragdoll = bones[HumanBones.Hips].SceneObject });
        var deathFx = ArtObjects.Empty(figure, "DeathParticles", Vector3.Zero);
        deathFx.AddComponent(new ParticlesPndeath { DeathEffect = deathEffect, Body = bones[HumanBones.Hips].SceneObject });
        // Stays off during life; HealthEvents switches it on through activateOnDeath.
        deathFx.SetActive(false);
        var cleanup = figure.AddComponent(new DestroyonDeath { Lionemerald = figure });
        figure.AddComponent<DeathNotifier>();
        // Their deaths count for the wanted level, as a civilian's do.
        figure.AddComponent(new MKillNotifier { agentType = AgentTypes.Civilian });
        // Combined delegates run in the order they are added: the AI dies, the ragdoll goes limp,
        // then the clean-up is called. An exception in one would keep the later ones from running.
        // The cast to Action gives the first method a delegate type, which the + needs.
        figure.AddComponent(new HealthEvents
        {
            health = health,
            onDamage = (Action)impact.Impact + damage.HitEffect,
            onDeath = (Action)ai.Dead + ragdollSwitch.RagdollEnabler + cleanup.DestroyObject,
            activateOnDeath = [deathFx],
        });
        // EnemyPose rewrites the bone rotations in each LateTick, so left running it would fight
        // the falling body; the agent, AI and sight stop with it.
        ragdoll.disableWhileLimp = [agent, ai, fov, pose];
        // SightMask leaves this layer out, so gang members do not block each other's view.
        CharacterRig.SetLayer(figure, GameLayers.Enemy);
        return figure;
    }

    private static (Transform muzzle, SceneObject flash) GunInHand(Transform hand, bool rifle)
    {
        float length = rifle ? 0.72f : 0.28f, thick = rifle ? 0.06f : 0.05f;
        var mb = new MeshBuilder { Color = rifle ? Color.FromHex(0x2F3A2C) : Palette.Graphite };
        // The body covers the first 70% of the length and the barrel starts at 60%, so they
        // overlap without a gap: for the rifle, 0 to 0.504 and 0.432 to 0.72.
        mb.BevelBox(new Vector3(0, 0.02f, length * 0.35f), new Vector3(thick * 1.3f, thick * 1.8f, length * 0.7f), 0.01f);
        mb.Color = Palette.Graphite;
        mb.CylinderBetween(new Vector3(0, 0.03f, length * 0.6f), new Vector3(0, 0.03f, length), thick * 0.4f, thick * 0.4f, 8);
        mb.BevelBox(new Vector3(0, -0.06f, 0.02f), new Vector3(thick * 1.1f, 0.12f, 0.06f), 0.01f);
        if (rifle) mb.BevelBox(new Vector3(0, -0.07f, length * 0.45f), new Vector3(thick, 0.16f, 0.07f), 0.01f);
        var gun = ArtObjects.Root(rifle ? "Rifle" : "Pistol", mb.ToMesh("EnemyGun"), ArtMaterials.VertexColored("EnemyGun", 0.4f));
        gun.Transform.SetParent(hand, false);
        gun.Transform.LocalPosition = new Vector3(0, -0.07f, 0.02f);
        // Built along +z; laid along the hanging arm, so it points ahead once the arm is raised.
        gun.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        gun.Transform.LocalScale = new Vector3(1.2f);
        // A child of the gun, so the 1.2 scale applies here too: the rifle's muzzle sits (0.72 +
        // 0.03) * 1.2 = 0.9 along the gun.
        var muzzle = ArtObjects.Empty(gun, "Muzzle", new Vector3(0, 0.03f, length + 0.03f));
        var fm = new MeshBuilder { Color = Color.White };
        for (int i = 0; i < 4; i++)
        {
            // Flattens each cone to a quarter of its height and turns it 0, 45, 90 or 135 degrees
            // about the barrel's axis. The Pop keeps the turns from adding up.
            fm.Push(Vector3.Zero, Rotation.Euler(0, 0, i * 45f), new Vector3(1f, 0.25f, 1f));
            fm.Cone(Vector3.Zero, 0.08f, 0.26f, 4);
            fm.Pop();
        }
        var flash = ArtObjects.Root("MuzzleFlash", fm.ToMesh("EnemyMuzzleFlash"), ArtMaterials.Emissive(new Color(1f, 0.78f, 0.3f), "MuzzleFlash", 2f));
        flash.Transform.SetParent(muzzle.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0, 0, 0.05f);
        flash.SetActive(false);
        return (muzzle.Transform, flash);
    }

    private static SceneObject Streak()
    {
        var mb = new MeshBuilder { Color = Color.White };
        // Centred at z 0.5, the unit box runs from 0 to 1 with its origin at the near end.
        // EnemyShotTracer can then place it at the shot's start and set its z scale to the length:
        // 20 for a 20 m shot.
        mb.Box(new Vector3(0, 0, 0.5f), Vector3.One);
        var o = ArtObjects.Root("ShotTracer", mb.ToMesh("EnemyTracer"), ArtMaterials.Emissive(new Color(1f, 0.55f, 0.25f), "EnemyTracer", 2f));
        o.SetActive(false);
        return o;
    }

    private static SceneObject Spark(SceneObject parent, string name)
    {
        var mb = new MeshBuilder { Color = Color.White };
        for (int i = 0; i < 3; i++)
        {
            // The scale turns each 0.45 cube into a thin rod of 0.45 by 0.09 by 0.09, and the
            // differing turns cross the three into a star.
            mb.Push(Vector3.Zero, Rotation.Euler(i * 60f, i * 45f, 0f), new Vector3(1f, 0.2f, 0.2f));
            mb.Box(Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f));
            mb.Pop();
        }
        var o = ArtObjects.Part(parent, name, new Vector3(0, 0.12f, 0.2f), mb.ToMesh("HitSpark"), ArtMaterials.Emissive(new Color(1f, 0.9f, 0.5f), "HitSpark", 2.5f));
        o.SetActive(false);
        return o;
    }

    private static SceneObject Sparks(SceneObject parent)
    {
        var o = ArtObjects.Empty(parent, "DamageParticles", new Vector3(0, 0.1f, 0.15f));
        // Emits for as long as its object is active: half a second gives about 40 sparks at this
        // rate, besides the burst of 12.
        o.AddComponent(new ParticleEmitter
        {
            rateOverTime = 80f, burstCount = 12, startLifetimeMin = 0.2f, startLifetimeMax = 0.4f,
            startSpeedMin = 2f, startSpeedMax = 5f, startSize = 0.07f, endSize = 0.02f, coneAngle = 60f,
            startColor = new Color(1f, 0.75f, 0.3f), endColor = new Color(1f, 0.2f, 0.1f, 0f), gravityModifier = 1f, additive = true,
        });
        o.SetActive(false);
        return o;
    }

    private static SceneObject DeathBurst()
    {
        var o = new SceneObject("EnemyDeath");
        o.AddComponent(new ParticleEmitter
        {
            loop = false, duration = 0.3f, rateOverTime = 0f, burstCount = 40, startLifetimeMin = 0.5f, startLifetimeMax = 1.1f,
            startSpeedMin = 1f, startSpeedMax = 3.5f, startSize = 0.25f, endSize = 0.7f, coneAngle = 80f,
            startColor = new Color(0.75f, 0.1f, 0.15f, 0.9f), endColor = new Color(0.3f, 0.05f, 0.05f, 0f), gravityModifier = 0.3f,
        });
        // The last particle is gone by about 1.4 s (0.3 duration plus 1.1 lifetime), so two
        // seconds lets the burst fade out fully.
        o.AddComponent(new DestroyAfterTime { delay = 2f });
        return o;
    }
}

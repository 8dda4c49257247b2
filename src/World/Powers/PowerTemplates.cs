/*
 * Builds the scene objects of the powers and rockets from code and keeps them in Templates under
 * fixed names. Load is the way in: the first request for a name not yet registered runs
 * RegisterAll, which builds the whole set in one go. The Build methods assemble mesh, trigger,
 * trail and behaviours through the shared helpers Dormant, Trigger, CarrierBody and Trail. What
 * they register is inactive, so whoever clones a template must switch the clone on, as
 * PowerCaster.Release does.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Powers;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Characters;
using RaveCity.World.City;

namespace RaveCity.World.Powers;

/// <summary>
/// The templates of the powers and rockets, built once per host: the fireball with its fire trail and
/// explosion, the energy bomb, the charging spirit bull, the spinning boomerang, the red rocket with its
/// muzzle flash and hit blast. Each is a real object kept in the resource store under "Powers/...".
/// </summary>
public static class PowerTemplates
{
    /// <summary>
    /// Each name needs a matching Register line in RegisterAll, or Load has nothing to find under
    /// it.
    /// </summary>
    public const string Fireball = "Powers/Fireball", Explosion = "Powers/Explosion", EnergyBomb = "Powers/EnergyBomb",
        Bull = "Powers/Bull", Boomerang = "Powers/Boomerang", Rocket = "Powers/RedRocket", RocketFlash = "Powers/RocketFlash",
        RocketHit = "Powers/RocketHit";

    /// <summary>What the powers and rockets hurt: people, traffic, enemies.</summary>
    public static readonly int Victims = LayerMask.GetMask(GameLayers.People, GameLayers.TrafficCar, GameLayers.Enemy);

    /// <summary>The player and the vehicle the player sits in: a launch never hits them.</summary>
    public static readonly int PlayerSide = LayerMask.GetMask(GameLayers.Player, GameLayers.PlayerVehicle);

    private static readonly Color Flame = new(1f, 0.55f, 0.12f), Ember = new(1f, 0.2f, 0.05f), Plasma = new(0.35f, 0.75f, 1f);

    /// <summary>
    /// The name must be one of the constants above: RegisterAll adds no others, and the
    /// null-forgiving mark on the result checks nothing at run time.
    /// </summary>
    public static SceneObject Load(string name)
    {
        if (!Templates.Contains(name)) RegisterAll();
        return Templates.Load(name)!;
    }

    public static void RegisterAll()
    {
        // Fireball stands for the whole set: once it is registered a further call builds nothing,
        // so calling this again costs only the lookup.
        if (Templates.Contains(Fireball)) return;
        // The free-standing blast, size 6. The fireball does not use it but builds one of size 7
        // for itself, so a change here leaves the fireball's blast as it was.
        Templates.Register(Explosion, BuildExplosion(6f, "Explosion"));
        Templates.Register(Fireball, BuildFireball());
        Templates.Register(EnergyBomb, BuildEnergyBomb());
        Templates.Register(Bull, BuildBull());
        Templates.Register(Boomerang, BuildBoomerang());
        Templates.Register(RocketFlash, BuildRocketFlash());
        Templates.Register(RocketHit, BuildRocketHit());
        Templates.Register(Rocket, BuildRocket());
    }

    // A template is built switched off: its behaviours must not start (a projectile's timers, a bull's run)
    // until a clone is made.
    private static SceneObject Dormant(SceneObject o)
    {
        // Must come before any behaviour is added. The Build methods wrap the bare root in this
        // call and only then add handlers, so those handlers join an object that is already off.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Callers pass a radius a little larger than the solid shape, so a near miss still touches:
    /// 0.4 round the fireball's 0.35, 1.5 round the bomb's 1.3.
    /// </summary>
    private static void Trigger(SceneObject o, float radius)
    {
        o.AddComponent(new SphereCollider { radius = radius, isTrigger = true });
        CarrierBody(o);
    }

    /// <summary>
    /// The body of a moving trigger (a projectile, the bull, the knife): moved by its transform, never by
    /// physics. It is a free body held still, not a kinematic one, because two kinematic bodies never meet:
    /// the lane cars and the walking people are kinematic.
    /// </summary>
    public static Rigidbody CarrierBody(SceneObject o) => o.AddComponent(new Rigidbody { useGravity = false, constraints = RigidbodyConstraints.FreezeAll, mass = 1f });

    /// <summary>
    /// Particles shrink to a fifth of their size and live between 70% and 100% of life: 0.45 gives
    /// 0.315 to 0.45 seconds. Rate times life bounds how many are alive at once, at most 80 for the
    /// rocket (160 x 0.5), well under the cap of 300. The emitter is returned so that a caller can
    /// move it off the centre.
    /// </summary>
    private static ParticleEmitter Trail(SceneObject parent, Color from, Color to, float rate, float size, float life)
    {
        var o = ArtObjects.Empty(parent, "Trail", Vector3.Zero);
        return o.AddComponent(new ParticleEmitter
        {
            rateOverTime = rate, startSize = size, endSize = size * 0.2f, startColor = from, endColor = to,
            startSpeedMin = 0.2f, startSpeedMax = 0.8f, startLifetimeMin = life * 0.7f, startLifetimeMax = life,
            coneAngle = 180f, shapeRadius = size * 0.4f, additive = true, maxParticles = 300,
        });
    }

    private static SceneObject BuildFireball()
    {
        var mb = new MeshBuilder { Color = Color.White };
        mb.Sphere(Vector3.Zero, 0.35f, 12, 9, smooth: true);
        var ball = Dormant(ArtObjects.Root("Fireball", mb.ToMesh("Fireball"), ArtMaterials.Emissive(Flame, "Fireball", 1.1f)));
        Trigger(ball, 0.4f);
        Trail(ball, new Color(1f, 0.75f, 0.2f, 1f), new Color(0.6f, 0.05f, 0f, 0f), 120f, 0.55f, 0.45f);
        // Layer 0 goes into Explodelayer only; ExplosionTriggerLayers stays at Victims.
        ball.AddComponent(new FireBallHandler
        {
            zSpeed = 70f,
            DelayMove = 0.35f,
            radius = 7f,
            Explodelayer = Victims | LayerMask.GetMask(0),
            ExplosionTriggerLayers = Victims,
        });
        // Inside the template, so every fireball's clone carries its own explosion to set off.
        var explosion = BuildExplosion(7f, "FireballExplosion");
        // The explosion keeps its own inactive state under the ball, so switching a fireball clone
        // on does not set it off. Its BlastFeel later destroys the explosion object alone, not the
        // ball.
        explosion.Transform.SetParent(ball.Transform, false);
        ball.GetComponent<FireBallHandler>()!.Explosion = explosion.Transform;
        return ball;
    }

    /// <summary>A ball of fire and smoke that shakes the camera; it removes itself.</summary>
    private static SceneObject BuildExplosion(float size, string name)
    {
        // Created inactive because BlastFeel acts in OnEnabled: on a live object it would shake
        // the camera, play the bang and schedule the template's own destruction while it is being
        // built.
        var fx = new SceneObject(name, active: false);
        // With no loop and a rate of 0, all the fire comes from the single burst. Sizes and speeds
        // scale with size: 6 gives particles growing from 2.1 to 4.8.
        fx.AddComponent(new ParticleEmitter
        {
            loop = false, rateOverTime = 0f, burstCount = 90, startSize = size * 0.35f, endSize = size * 0.8f,
            startColor = new Color(1f, 0.8f, 0.3f, 1f), endColor = new Color(0.8f, 0.1f, 0f, 0f),
            startSpeedMin = size * 0.6f, startSpeedMax = size * 1.6f, startLifetimeMin = 0.4f, startLifetimeMax = 0.9f,
            coneAngle = 180f, drag = 3f, additive = true, maxParticles = 120,
        });
        // Smoke outlives the fire, 1.9 seconds at most against 0.9, and the negative gravity lets
        // it rise. Keep its lifetime below BlastFeel's default removeAfter of 2.5 seconds, or the
        // removal cuts it short.
        var smoke = ArtObjects.Empty(fx, "Smoke", Vector3.Zero);
        smoke.AddComponent(new ParticleEmitter
        {
            loop = false, rateOverTime = 0f, burstCount = 40, startSize = size * 0.4f, endSize = size * 1.1f,
            startColor = new Color(0.25f, 0.22f, 0.2f, 0.8f), endColor = new Color(0.3f, 0.3f, 0.3f, 0f),
            startSpeedMin = size * 0.2f, startSpeedMax = size * 0.6f, startLifetimeMin = 1.2f, startLifetimeMax = 1.9f,
            coneAngle = 60f, gravityModifier = -0.15f, drag = 1.5f, maxParticles = 60,
        });
        fx.AddComponent(new AudioSource { spatialBlend = 0.5f });
        // Bigger blasts shake harder: size 5 gives 0.25, 6 gives 0.3 and 7 gives 0.35.
        fx.AddComponent(new BlastFeel { shake = size * 0.05f });
        fx.SetActive(false);
        return fx;
    }

    private static SceneObject BuildEnergyBomb()
    {
        var mb = new MeshBuilder { Color = Color.White };
        mb.Sphere(Vector3.Zero, 1.3f, 16, 11, smooth: true);
        var bomb = Dormant(ArtObjects.Root("EnergyBomb", mb.ToMesh("EnergyBomb"), ArtMaterials.Emissive(new Color(0.2f, 0.5f, 1f), "EnergyBomb", 0.9f)));
        var ring = new MeshBuilder { Color = Color.White };
        ring.Torus(Vector3.Zero, 1.7f, 0.08f, 24, 6);
        // A part of its own, so that Spin turns the ring without turning the bomb, its trigger or
        // its trail.
        var halo = ArtObjects.Part(bomb, "Halo", Vector3.Zero, ring.ToMesh("EnergyHalo"), ArtMaterials.Emissive(new Color(0.55f, 0.85f, 1f), "EnergyHalo", 1f));
        halo.AddComponent(new Spin { degreesPerSecond = new Vector3(90f, 200f, 0f) });
        Trigger(bomb, 1.5f);
        Trail(bomb, new Color(0.6f, 0.9f, 1f, 0.9f), new Color(0.1f, 0.3f, 1f, 0f), 90f, 0.8f, 0.6f);
        bomb.AddComponent(new SpiritBombHandler { zSpeed = 16f, DelayMove = 0.8f, radius = 4f, Explodelayer = Victims, ExplosionTriggerLayers = Victims });
        bomb.AddComponent(new Pulse { amount = 0.08f, rate = 9f });
        return bomb;
    }

    private static SceneObject BuildBull()
    {
        // Modelled facing +Z with its feet at height 0: BullRun moves it along its forward, and
        // PowerCaster places it at the player's position with no height added.
        var bull = new SceneObject("SpiritBull", active: false);
        var mb = new MeshBuilder { Color = new Color(1f, 0.35f, 0.2f) };
        mb.BevelBox(new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, 1.2f, 2.4f), 0.25f);
        mb.BevelBox(new Vector3(0f, 1.35f, 1.45f), new Vector3(0.8f, 0.75f, 0.8f), 0.15f);
        mb.Color = new Color(1f, 0.95f, 0.75f);
        mb.CylinderBetween(new Vector3(0.3f, 1.7f, 1.6f), new Vector3(0.85f, 2.05f, 1.95f), 0.1f, 0.03f, 6);
        mb.CylinderBetween(new Vector3(-0.3f, 1.7f, 1.6f), new Vector3(-0.85f, 2.05f, 1.95f), 0.1f, 0.03f, 6);
        mb.Color = new Color(0.9f, 0.25f, 0.15f);
        foreach (var x in new[] { -0.45f, 0.45f })
            foreach (var z in new[] { -0.85f, 0.85f })
                mb.Cylinder(new Vector3(x, 0f, z), 0.16f, 0.2f, 0.75f, 6);
        ArtObjects.Attach(bull, mb.ToMesh("SpiritBull"), ArtMaterials.Emissive(new Color(0.95f, 0.3f, 0.15f), "SpiritBull", 0.8f));
        // The body sits on the root that BullRun moves, while the trigger is on the Horns child
        // below.
        CarrierBody(bull);
        Trail(bull, new Color(1f, 0.6f, 0.3f, 0.8f), new Color(1f, 0.2f, 0.1f, 0f), 140f, 0.9f, 0.5f).Transform.LocalPosition = new Vector3(0f, 1f, -1f);
        var horns = ArtObjects.Empty(bull, "Horns", new Vector3(0f, 1.2f, 1.2f));
        // Much wider than the horns, whose tips are at 0.85 to each side: the box reaches 1.6 to
        // each side and from the ground up to 2.4.
        horns.AddComponent(new BoxCollider { size = new Vector3(3.2f, 2.4f, 2.6f), isTrigger = true });
        horns.AddComponent(new hitting { attackForceMultiplier = 16000f });
        // At 20 a second for 1.8 seconds the charge covers 36 units; change either number and the
        // reach changes with it.
        bull.AddComponent(new BullRun { speed = 20f, lifeTime = 1.8f });
        return bull;
    }

    private static SceneObject BuildBoomerang()
    {
        var root = new SceneObject("Boomerang", active: false);
        var mb = new MeshBuilder { Color = Palette.Sunflower };
        // The two arms are the same box turned 40 degrees each way, which makes a V of 80 degrees.
        // Each runs from just behind the pivot to about 0.73, so they overlap there. Each Push
        // needs its Pop, or the second turn would add to the first.
        mb.Push(Vector3.Zero, Rotation.Euler(0f, 40f, 0f));
        mb.BevelBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.16f, 0.05f, 0.75f), 0.02f);
        mb.Pop();
        mb.Push(Vector3.Zero, Rotation.Euler(0f, -40f, 0f));
        mb.BevelBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.16f, 0.05f, 0.75f), 0.02f);
        mb.Pop();
        // The mesh is a child so that it can be turned alone through itemToRotate; trigger and
        // trail stay on the root.
        var blade = ArtObjects.Part(root, "Spinner", Vector3.Zero, mb.ToMesh("Boomerang"), ArtMaterials.Emissive(Palette.Sunflower, "Boomerang", 0.9f));
        Trail(root, new Color(1f, 0.95f, 0.5f, 0.7f), new Color(1f, 0.7f, 0.1f, 0f), 80f, 0.3f, 0.3f);
        Trigger(root, 0.9f);
        root.AddComponent(new Boomerang { itemToRotate = blade.Transform });
        return root;
    }

    private static SceneObject BuildRocket()
    {
        var mb = new MeshBuilder { Color = new Color(0.85f, 0.1f, 0.1f) };
        mb.CylinderBetween(new Vector3(0f, 0f, -0.45f), new Vector3(0f, 0f, 0.35f), 0.09f, 0.09f, 10);
        mb.Color = Color.White;
        mb.Push(new Vector3(0f, 0f, 0.35f), Rotation.Euler(90f, 0f, 0f));
        mb.Cone(Vector3.Zero, 0.09f, -0.25f, 10);
        mb.Pop();
        var rocket = Dormant(ArtObjects.Root("RedRocket", mb.ToMesh("RedRocket"), ArtMaterials.Emissive(new Color(1f, 0.3f, 0.25f), "RedRocket", 0.9f)));
        // Moved just behind the tail, which ends at -0.45, so the smoke starts outside the body.
        Trail(rocket, new Color(1f, 0.8f, 0.4f, 1f), new Color(0.4f, 0.4f, 0.4f, 0f), 160f, 0.35f, 0.5f).Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        // The rocket gets no trigger or body here, unlike the fireball, the bomb and the
        // boomerang; RedRocket is handed the layers to hurt and the layers to pass through
        // instead.
        rocket.AddComponent(new RedRocket { speed = 60f, lifeTime = 3f, blastRadius = 5f, blastLayers = Victims, passThroughLayers = PlayerSide });
        return rocket;
    }

    private static SceneObject BuildRocketFlash()
    {
        var mb = new MeshBuilder { Color = Color.White };
        mb.Push(Vector3.Zero, Rotation.Euler(90f, 0f, 0f));
        mb.Cone(Vector3.Zero, 0.3f, -0.8f, 8);
        mb.Pop();
        var flash = Dormant(ArtObjects.Root("RocketFlash", mb.ToMesh("RocketFlash"), ArtMaterials.Emissive(Flame, "RocketFlash", 3f)));
        // Type is written with its namespace because the bare name would clash with System.Type.
        flash.AddComponent(new MuzzleFlashDeActivate { weaponType = Game.Powers.Type.Rocket });
        flash.SetActive(false);
        return flash;
    }

    private static SceneObject BuildRocketHit()
    {
        var hit = BuildExplosion(5f, "RocketHit");
        hit.AddComponent(new HitVFXDeActivate { weaponType = Game.Powers.Type.Rocket });
        // Set while the object is still inactive, since BlastFeel reads it in OnEnabled. With 0
        // the blast is not destroyed and can be switched off and on again, shaking and sounding
        // each time.
        hit.GetComponent<BlastFeel>()!.removeAfter = 0f;
        return hit;
    }

    /// <summary>Shades a blasted or bull-thrown car, once: the paint goes to soot.</summary>
    public static readonly Color Soot = new(0.18f, 0.16f, 0.15f);

    internal static Color EmberColor => Ember;
}

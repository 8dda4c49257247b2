/*
 * Assembles the flying craft in code from a root object, a model, colliders, named child points
 * and components, and returns the component that drives each. The jetpack, player helicopter and
 * light helicopter share Flight, which adds the flight controller, rotor sound and tilt points;
 * the attack helicopter is moved by HeliAIMotor over a NavMeshAgent instead. Order counts within a
 * builder: the model comes before the lookups of its parts, and the drive source or motor after
 * the objects its fields point to. Roots start inactive and are switched on by whoever uses them.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Flight;

/// <summary>
/// The flying craft as the game uses them: the jetpack and the player's helicopter on the flight model with
/// their drive sources, the attack helicopter with its motor, gun and health bar, and the explosion it leaves.
/// Each is built inactive, ready for a pool or to be placed and switched on.
/// </summary>
public static class FlightTemplates
{
    public const float JetpackMass = 90f, HelicopterMass = 600f;
    public const float HelicopterHealth = 300f, AttackHelicopterHealth = 200f;

    public static JetPackDriveSource Jetpack()
    {
        var root = new SceneObject("Jetpack", active: false);
        // Must stay the first step that makes children: Flight puts the sound on child 0, and the
        // nozzle, flame and rack lookups below need the model's parts.
        JetpackModel.Build(root);
        // Kinematic, so a parked pack isn't pulled down or pushed about; it has to be made
        // non-kinematic before forces can move it.
        var rb = root.AddComponent(new Rigidbody { mass = JetpackMass, drag = 0.2f, angularDrag = 2f, isKinematic = true });
        rb.constraints = RigidbodyConstraints.None;
        // The wearer's whole figure, so the pack hits walls with the hero, not through him.
        VehicleTemplateBuilder.Box(root, "FlightCollider", new Vector3(0f, 0.9f, -0.12f), new Vector3(0.7f, 1.8f, 0.75f), trigger: false);
        var seat = ArtObjects.Empty(root, "DriverLocation", Vector3.Zero);
        ArtObjects.Empty(seat, "PilotSeat", Vector3.Zero);
        ArtObjects.Empty(root, "AbilityStartLocation", new Vector3(0f, 0f, -1.1f));
        var flight = Flight(root, 12f, 6f, 7f, 5f);
        flight.stability = 0.3f;
        var src = new JetPackDriveSource
        {
            m_DriverLocation = seat.Transform,
            m_AnimatorID = 3,
            m_EnteringDelay = 0.6f,
            isJetPack = true,
            cameraDistance = 6.5f,
            cameraHeight = 2.4f,
            cameraAngle = 12f,
            ignoreMask = LayerMask.GetMask(GameLayers.Default),
            leftNitro = root.Transform.FindDeep(JetpackModel.LeftFlame)?.SceneObject,
            rightNitro = root.Transform.FindDeep(JetpackModel.RightFlame)?.SceneObject,
            leftNitorBall = root.Transform.Find(JetpackModel.LeftNozzle),
            rightNitorBall = root.Transform.Find(JetpackModel.RightNozzle),
            leftNitroBallRotation = ArtObjects.Empty(root, "LeftNozzleReference", Vector3.Zero, Rotation.Euler(25f, 0f, 20f)).Transform,
            rightNitroBallRotation = ArtObjects.Empty(root, "RightNozzleReference", Vector3.Zero, Rotation.Euler(25f, 0f, 20f)).Transform,
            flyingAudioSource = flight.flyingSound,
            // The rack only stands under a pack nobody wears.
            heliIcon = root.Transform.FindDeep(JetpackModel.Rack)?.SceneObject,
        };
        root.AddComponent(src);
        var trigger = ArtObjects.Empty(root, "PlayerTrigger", new Vector3(0f, 1f, 0f));
        trigger.AddComponent(new SphereCollider { radius = 1.2f, isTrigger = true });
        trigger.AddComponent<MJetPack>();
        return src;
    }

    public static JetPackDriveSource PlayerHelicopter()
    {
        var root = new SceneObject("Helicopter", active: false);
        HelicopterModel.BuildPlayer(root);
        root.AddComponent(new Rigidbody { mass = HelicopterMass, drag = 0.3f, angularDrag = 3f, isKinematic = true });
        // Centre, then full size: the body spans z -1.6 to 2.4 and the tail box -5.3 to -1.9.
        // AbilityStartLocation at x -1.9 lies 0.75 m outside the body's side, and FirePoint at z
        // 2.6 is 0.2 m ahead of its nose, so moving a box means checking both points.
        VehicleTemplateBuilder.Box(root, "BodyCollider", new Vector3(0f, 1.5f, 0.4f), new Vector3(2.3f, 2.1f, 4.0f), trigger: false);
        VehicleTemplateBuilder.Box(root, "TailCollider", new Vector3(0f, 2.05f, -3.6f), new Vector3(0.6f, 0.8f, 3.4f), trigger: false);
        var seat = ArtObjects.Empty(root, "DriverLocation", new Vector3(0.4f, 0.9f, 1.0f));
        ArtObjects.Empty(seat, "PilotSeat", Vector3.Zero);
        ArtObjects.Empty(root, "AbilityStartLocation", new Vector3(-1.9f, 0f, 0.8f), Rotation.Euler(0f, 90f, 0f));
        var flight = Flight(root, 18f, 9f, 8f, 7f);
        flight.turnSensitivty = 1.6f;
        // The exclamation marks assert that the model has these parts: a missing one throws here,
        // whereas heliBlade below would just be null.
        flight.propellers = [root.Transform.Find(HelicopterModel.Rotor)!.SceneObject, root.Transform.Find(HelicopterModel.RotorBlur)!.SceneObject];
        flight.propellerBack = [root.Transform.Find(HelicopterModel.TailRotor)!.SceneObject];
        var health = root.AddComponent(new Health { maxHealth = HelicopterHealth });
        var src = new JetPackDriveSource
        {
            m_DriverLocation = seat.Transform,
            m_AnimatorID = 3,
            m_EnteringDelay = 0.9f,
            isJetPack = false,
            cameraDistance = 14f,
            cameraHeight = 5f,
            cameraAngle = 14f,
            health = health,
            flyingAudioSource = flight.flyingSound,
            heliBlade = root.Transform.Find(HelicopterModel.RotorBlur)?.SceneObject,
            firePoint = ArtObjects.Empty(root, "FirePoint", new Vector3(0f, 1.0f, 2.6f)).Transform,
        };
        root.AddComponent(src);
        root.AddComponent(new MPooler { poolName = MPooler.PoolName.HeliPool });
        return src;
    }

    /// <summary>
    /// The light helicopter: the same flight model, flown through the simpler drive source (no health, crash
    /// or fire point), so the flight model takes its defaults for what a jetpack or a helicopter would tell it.
    /// </summary>
    public static HeliDriveSource LightHelicopter()
    {
        var root = new SceneObject("LightHelicopter", active: false);
        HelicopterModel.BuildLight(root);
        // Lighter than the player's helicopter (420 against 600) and faster (20 forward against
        // 18), but with the same collider boxes, seat and start location, repeated here by value;
        // a change to the shared shape belongs in both builders.
        root.AddComponent(new Rigidbody { mass = HelicopterMass * 0.7f, drag = 0.3f, angularDrag = 3f, isKinematic = true });
        VehicleTemplateBuilder.Box(root, "BodyCollider", new Vector3(0f, 1.5f, 0.4f), new Vector3(2.3f, 2.1f, 4.0f), trigger: false);
        VehicleTemplateBuilder.Box(root, "TailCollider", new Vector3(0f, 2.05f, -3.6f), new Vector3(0.6f, 0.8f, 3.4f), trigger: false);
        var seat = ArtObjects.Empty(root, "DriverLocation", new Vector3(0.4f, 0.9f, 1.0f));
        ArtObjects.Empty(seat, "PilotSeat", Vector3.Zero);
        ArtObjects.Empty(root, "AbilityStartLocation", new Vector3(-1.9f, 0f, 0.8f), Rotation.Euler(0f, 90f, 0f));
        var flight = Flight(root, 20f, 10f, 9f, 7f);
        flight.turnSensitivty = 1.8f;
        flight.propellers = [root.Transform.Find(HelicopterModel.Rotor)!.SceneObject, root.Transform.Find(HelicopterModel.RotorBlur)!.SceneObject];
        flight.propellerBack = [root.Transform.Find(HelicopterModel.TailRotor)!.SceneObject];
        // Hands over the flight controller through m_DroneController, a field the other two
        // builders don't set.
        return root.AddComponent(new HeliDriveSource
        {
            m_DriverLocation = seat.Transform,
            m_AnimatorID = 3,
            m_EnteringDelay = 0.9f,
            m_DroneController = flight,
            flyingAudioSource = flight.flyingSound,
        });
    }

    /// <summary>The flight model with its tilt points and rotor sound, tuned for the craft.</summary>
    private static DroneFlightController Flight(SceneObject root, float forward, float side, float rise, float lower)
    {
        // Child 0 is the first object the model builder made, so Flight has to run after the model
        // is built; a bare root has no such child.
        var body = root.Transform.GetChild(0).SceneObject;
        var sound = body.AddComponent(new AudioSource { loop = true, volume = 0.6f, clip = FlightSounds.Rotor() });
        // Starts disabled, so a parked craft is silent. The caller passes this same source on as
        // flyingAudioSource, so controller and drive source share one sound.
        sound.Enabled = false;
        // Backward speed is 0.6 of forward: 12 gives 7.2, 18 gives 10.8, 20 gives 12. The four
        // tilt points stand 1 m out from the root's axis at height 1, and as children of the root
        // they lean with it.
        var flight = root.AddComponent(new DroneFlightController
        {
            forwardSpeed = forward,
            backwardSpeed = forward * 0.6f,
            leftSpeed = side,
            rightSpeed = side,
            riseSpeed = rise,
            lowerSpeed = lower,
            flyingSound = sound,
            frontTilt = ArtObjects.Empty(root, "FrontTilt", new Vector3(0f, 1f, 1f)).Transform,
            backTilt = ArtObjects.Empty(root, "BackTilt", new Vector3(0f, 1f, -1f)).Transform,
            rightTilt = ArtObjects.Empty(root, "RightTilt", new Vector3(1f, 1f, 0f)).Transform,
            leftTilt = ArtObjects.Empty(root, "LeftTilt", new Vector3(-1f, 1f, 0f)).Transform,
        });
        // No builder enables the controller again, so a parked craft doesn't fly; that is left to
        // whatever starts the ride.
        flight.Enabled = false;
        return flight;
    }

    /// <summary>
    /// The attack helicopter: the motor on a ground-plane agent, the flying body above it with its gun and bar; with
    /// <paramref name="police"/>, the police chopper (the same craft in police paint).
    /// </summary>
    public static HeliAIMotor AttackHelicopter(SceneObject explosion, bool police = false)
    {
        // Nesting splits the motion: the root follows the ground plane, YRoot carries the height
        // and SwayRoot the rocking. The motor receives the last two as separate fields, so put a
        // new part under the level whose motion it should share.
        var root = new SceneObject(police ? "PoliceChopper" : "AttackHelicopter", active: false);
        // Speed 0 keeps the agent from travelling by itself; the movement speeds are given to
        // HeliAIMotor below, with the same turn rate of 120.
        root.AddComponent(new NavMeshAgent { radius = 1.5f, height = 2f, speed = 0f, acceleration = 12f, angularSpeed = 120f });
        var health = root.AddComponent(new Health { maxHealth = AttackHelicopterHealth });
        var yRoot = ArtObjects.Empty(root, "YRoot", Vector3.Zero);
        yRoot.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        var sway = ArtObjects.Empty(yRoot, "SwayRoot", Vector3.Zero);
        ArtObjects.Empty(sway, "ExplosionPoint", new Vector3(0f, 1.5f, 0f));
        // Lowers the model so that a point 1.5 m up the craft sits at the sway origin, and it
        // rocks about its cabin, not its base. Colliders under SwayRoot count from there: the tail
        // box is at 0.55 where the player's helicopter has 2.05.
        var model = ArtObjects.Empty(sway, "Model", new Vector3(0f, -1.5f, 0f));
        if (police) HelicopterModel.BuildPolice(model);
        else HelicopterModel.BuildAttack(model);
        // There is no DroneFlightController here to take the propellers, so each rotor gets its
        // own spin. Blades and blur share 900 to stay in step; the tail rotor turns about the
        // sideways x axis.
        model.Transform.Find(HelicopterModel.Rotor)!.SceneObject.AddComponent(new RotorSpin { speed = 900f });
        model.Transform.Find(HelicopterModel.RotorBlur)!.SceneObject.AddComponent(new RotorSpin { speed = 900f });
        model.Transform.Find(HelicopterModel.TailRotor)!.SceneObject.AddComponent(new RotorSpin { axis = Vector3.UnitX, speed = 1400f });
        var hull = VehicleTemplateBuilder.Box(sway, "Hull", new Vector3(0f, 0f, 0.3f), new Vector3(2.4f, 2.2f, 4.4f), trigger: false);
        VehicleTemplateBuilder.Box(sway, "Tail", new Vector3(0f, 0.55f, -3.6f), new Vector3(0.6f, 0.8f, 3.4f), trigger: false);
        int enemy = GameLayers.Enemy;
        // Passing true includes inactive objects, which matters because the root is still
        // inactive. The loop runs after both boxes exist; a collider added further down would miss
        // the Enemy layer.
        foreach (var c in root.GetComponentsInChildren<Collider>(true)) c.SceneObject.Layer = enemy;
        hull.SceneObject.Layer = enemy;
        var pivot = ArtObjects.Empty(sway, "LookPivot", new Vector3(0f, -0.9f, 2.1f));
        // Same spot as LookPivot but a separate object: the motor gets the pivot, while
        // LookAtSmoth sits on the mount. The spot lies inside the hull box (front at z 2.5,
        // underside at y -1.1), so the gun's mask has to keep ignoring Enemy.
        var mount = ArtObjects.Empty(sway, "GunMount", new Vector3(0f, -0.9f, 2.1f));
        mount.AddComponent(new LookAtSmoth { lookSpeed = 6f });
        var gun = ArtObjects.Empty(mount, "Gun", Vector3.Zero);
        var barrel = new MeshBuilder { Color = Palette.DarkMetal };
        barrel.CylinderBetween(Vector3.Zero, new Vector3(0f, 0f, 1.1f), 0.07f, 0.06f, 8);
        ArtObjects.Attach(gun, barrel.ToMesh("HeliGun"), ArtMaterials.VertexColored("HeliGun", 0.6f));
        var tracer = ArtObjects.Empty(gun, "Tracer", new Vector3(0f, 0f, 1.1f));
        // Plays only when told. At 60 to 80 m/s for 0.15 to 0.3 s a streak covers about 9 to 24 m,
        // short of the motor's shootDistance of 32.
        var tracerFx = tracer.AddComponent(new ParticleEmitter
        {
            playOnAwake = false, loop = false, duration = 0.05f, burstCount = 3, rateOverTime = 0f, startSpeedMin = 60f, startSpeedMax = 80f,
            startLifetimeMin = 0.15f, startLifetimeMax = 0.3f, startSize = 0.12f, endSize = 0.06f, coneAngle = 1f, additive = true,
            startColor = new Color(1f, 0.9f, 0.4f), endColor = new Color(1f, 0.6f, 0.2f, 0f),
        });
        var flash = ArtObjects.Empty(gun, "MuzzleFlash", new Vector3(0f, 0f, 1.15f));
        var flashFx = flash.AddComponent(new ParticleEmitter
        {
            playOnAwake = false, loop = false, duration = 0.05f, burstCount = 6, rateOverTime = 0f, startSpeedMin = 1f, startSpeedMax = 3f,
            startLifetimeMin = 0.05f, startLifetimeMax = 0.1f, startSize = 0.5f, endSize = 0.2f, coneAngle = 30f, additive = true,
            startColor = new Color(1f, 0.85f, 0.4f), endColor = new Color(1f, 0.4f, 0.1f, 0f),
        });
        gun.AddComponent(new AudioSource { volume = 0.7f });
        // This mask differs from the motor's, which also lists People and TrafficCar; a new layer
        // has to be considered for each.
        gun.AddComponent(new HeliShootController
        {
            ignoreLayers = LayerMask.GetMask(GameLayers.Enemy, GameLayers.IgnoreRaycast, GameLayers.PlayerVehicle),
            burstShots = 4,
            randomShots = 3,
            shotDuration = 0.6f,
            minFireRate = 0.08f,
            maxFireRate = 0.12f,
            damage = 4f,
            customTracer = tracerFx,
            muzzleFlash = flashFx,
            firesnd = FlightSounds.Gun(),
        });

        // Hangs on YRoot, not SwayRoot, so the bar climbs with the body without rocking. The
        // object's own 2.2 m height does the lifting, hence the zero offset.
        var barObject = ArtObjects.Empty(yRoot, "HealthBar", new Vector3(0f, 2.2f, 0f));
        var bar = barObject.AddComponent(new WorldBar { offset = Vector3.Zero, size = new Vector2(120f, 12f), referenceDistance = 20f, maxDistance = 250f });
        barObject.AddComponent(new HealthBarBilboard { bar = bar, healthLink = health, alwaysShow = true, fillBarFollowerSpeed = 2f });

        // Added last, when the pivot and both roots exist, and on the root itself, because
        // HeliAmbush looks for the motor on the clone's root to count it as hunting.
        return root.AddComponent(new HeliAIMotor
        {
            heliLookPivot = pivot,
            yTransformRoot = yRoot.Transform,
            swayRoot = sway.Transform,
            ignoreLayers = LayerMask.GetMask(GameLayers.Enemy, GameLayers.IgnoreRaycast, GameLayers.PlayerVehicle, GameLayers.People, GameLayers.TrafficCar),
            strafeMode = HeliAIMotor.strafeModes.Medium,
            moveSpeedOnGroundedTarget = 9f,
            accelerationDampGT = 4f,
            decelerationDampGT = 4f,
            moveSpeedOffGroundedTarget = 10f,
            yMoveSpeed = 5f,
            angularSpeed = 120f,
            StoppingDistance = 10f,
            // It shoots from wherever it hovers to attack, not only after a dart brings it closer.
            shootDistance = 32f,
            eyeHeight = 1.2f,
            lowHealthThreshold = 0.3f,
            explosionEffectOnDeath = explosion,
        });
    }

    /// <summary>The explosion a helicopter leaves: a fireball, sparks and smoke, gone after a few seconds.</summary>
    public static SceneObject Explosion()
    {
        var root = new SceneObject("HeliExplosion", active: false);
        root.AddComponent(new ParticleEmitter
        {
            loop = false, duration = 0.3f, burstCount = 60, rateOverTime = 80f, startSpeedMin = 3f, startSpeedMax = 9f, startLifetimeMin = 0.5f, startLifetimeMax = 1.1f,
            startSize = 1.6f, endSize = 3.2f, coneAngle = 180f, shapeRadius = 1.2f, additive = true, drag = 0.6f,
            startColor = new Color(1f, 0.75f, 0.25f), endColor = new Color(0.9f, 0.2f, 0.05f, 0f), maxParticles = 300,
        });
        // The -90 degree pitch points the emitter's forward axis up, so the smoke rises. It isn't
        // additive, since additive blending can only brighten and this smoke is dark.
        var smoke = ArtObjects.Empty(root, "Smoke", Vector3.Zero, Rotation.Euler(-90f, 0f, 0f));
        smoke.AddComponent(new ParticleEmitter
        {
            loop = false, duration = 1.2f, burstCount = 20, rateOverTime = 30f, startSpeedMin = 1f, startSpeedMax = 3f, startLifetimeMin = 1.5f, startLifetimeMax = 2.5f,
            startSize = 2f, endSize = 5f, coneAngle = 50f, shapeRadius = 1f, gravityModifier = -0.05f, drag = 0.3f,
            startColor = new Color(0.25f, 0.23f, 0.22f, 0.8f), endColor = new Color(0.3f, 0.3f, 0.3f, 0f),
        });
        // Sits on the root so that the smoke goes too. The last puff can live until 1.2 + 2.5 =
        // 3.7 s, so 5 s cuts nothing off; longer smoke needs a longer delay.
        root.AddComponent(new DestroyAfterTime { delay = 5f });
        return root;
    }
}

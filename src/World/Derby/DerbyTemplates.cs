/*
 * Fills the template store with the objects the derby clones at play time. Register is the entry
 * point: it runs the Build methods and stores their results under the names held in the constants
 * here. Each car keeps a reference to its own wreck, so a wreck has to be in the store before its
 * car is built. Cars and wrecks start from the same vehicle model, and the bounds measured from it
 * place the armour, fire point, shield, health bar, flames and colliders, so a change to a model's
 * shape moves them all. The Build methods return switched-off objects, and the caller switches
 * them on.
 */
using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Derby;

/// <summary>
/// The derby's templates: the cars ("Cars/" followed by the model's name) with their bolted-on armour that hard
/// hits knock off, a charred wreck for each, the pickup, the player's rocket and its burst.
/// </summary>
public sealed class DerbyTemplates : IContentModule
{
    /// <summary>
    /// Must match a name in VehicleModels.All and a key in VehicleTemplates.Tunings, as must each
    /// computer car: BuildCar looks both up without a fallback. Register compares against this name
    /// to decide which car gets the player's components.
    /// </summary>
    public const string PlayerCar = "SportsCar";
    /// <summary>
    /// The order matters a little: BuildWreck turns a model's index here into the number of its
    /// explosion sound.
    /// </summary>
    public static readonly string[] ComputerCars = ["Sedan", "Taxi", "Van", "Hatchback", "PoliceCar"];
    public const string PowerUp = "Derby/PowerUp", Rocket = "Derby/Rocket", RocketHit = "Derby/RocketHit";
    /// <summary>
    /// The single place where a wreck's key is formed, for example "Derby/WreckTaxi", so that
    /// storing and loading it in Register cannot drift apart.
    /// </summary>
    public static string Wreck(string model) => "Derby/Wreck" + model;

    /// <summary>Health lost per unit of the rammer's speed: the computer cars, and the player's car (a little tougher).</summary>
    public const float ComputerDamage = 1.6f, PlayerDamage = 0.8f;
    /// <summary>The push that throws a 1000 kg wreck about 5 m up.</summary>
    public const float WreckForce = 500000f;

    /// <summary>
    /// Register adds to the city's battle car only if that template is already in the store, so the
    /// module that registers it has to run before this one.
    /// </summary>
    public int Order => 120;

    public void Register(Host host)
    {
        // Each template is built switched off, so none of its components wakes (or draws a random number) in
        // the store; it is switched on once it is a template, and every clone starts switched on.
        void Add(string name, SceneObject template)
        {
            host.Templates.Register(name, template);
            template.SetActive(true);
        }
        // The five computer cars and then the player's, which makes twelve templates: a wreck and
        // a car for each model.
        foreach (var model in ComputerCars.Append(PlayerCar))
        {
            // Has to come before the car, because the next line loads this wreck back from the
            // store and hands it to BuildCar.
            Add(Wreck(model), BuildWreck(model));
            Add(DerbyManager.CarPrefix + model, BuildCar(model, model == PlayerCar, host.Templates.Load(Wreck(model))!));
        }
        Add(PowerUp, BuildPowerUp());
        Add(RocketHit, BuildBurst("RocketHit", new Color(1f, 0.6f, 0.15f), 60, 1.2f));
        Add(Rocket, BuildRocket());

        // The city's battle car crushes traffic while the player drives it (its drive source switches this on).
        if (host.Templates.Contains(VehicleTemplates.Prefix + "BattleCar"))
            host.Templates.Load(VehicleTemplates.Prefix + "BattleCar")!.AddComponent(new BattleCar { Enabled = false });
    }

    private static readonly Color Steel = new(0.42f, 0.44f, 0.47f);

    /// <summary>A derby car: the drivable model without its traffic parts, armour that comes off, and its role.</summary>
    public static SceneObject BuildCar(string model, bool forPlayer, SceneObject wreck)
    {
        // First throws when no model has this name, so a misspelt entry stops registration instead
        // of leaving a car out.
        var root = VehicleModels.All.First(m => m.name == model).build();
        root.SetActive(false);
        var tuning = VehicleTemplates.Tunings[model];
        VehicleTemplateBuilder.Car(root, tuning, withDoor: false);
        root.Name = model;
        // Read without a null check: the root must carry VehicleParts by now, so this stays after
        // the model is built and fitted out as a car.
        var vp = root.GetComponent<VehicleParts>()!;
        vp.trafficCarObject?.SetActive(false);
        vp.hitSensor?.SetActive(false);
        if (vp.sirenLights != null) vp.sirenLights.SetActive(true);

        // Measured before the armour goes on, or the plates would enlarge the box they are placed
        // against. Parts whose names start with "Wheel" (case matters) are left out, so the result
        // describes the bodywork alone.
        var body = VehicleTemplateBuilder.ModelBounds(root, t => !t.Name.StartsWith("Wheel", StringComparison.Ordinal));
        var holders = Armour(root, body, forPlayer ? UiTheme.Accent : ArmourColour(model));
        var detach = root.AddComponent<detachParts>();
        // The list takes the plates themselves, not their holders: a plate can leave while its
        // holder stays on the car to mark where it belongs.
        detach.detatchableParts = holders.Select(h => h.part!).ToList();

        if (forPlayer)
        {
            root.Tag = GameTags.Player;
            root.Layer = GameLayers.PlayerVehicle;
            var p = root.AddComponent<playerDerbyCar>();
            // Half the factor the computer cars get below.
            p.getDamage = PlayerDamage;
            p.reAttachParts = true;
            // The same holders that supplied the detachable plates, in the same order, so a plate
            // can be matched to the place it came from.
            p.attachablePartsReference = holders;
            p.shieldDuration = 8f;
            p.destroyedTruck = wreck;
            // The point lies 1.6 ahead of the bodywork. The front bar reaches only 0.23 ahead
            // (0.12 plus half its 0.22 depth), so the rocket's collider, with a radius of 0.25,
            // has room to start there without touching it.
            p.firePoint = ArtObjects.Empty(root, "FirePoint", new Vector3(0f, body.Center.Y + 0.2f, body.Max.Z + 1.6f)).Transform;
            var bubble = new MeshBuilder { Color = Color.White };
            // Sized from the body so that it follows the model: a body 2 wide, 1.5 high and 4 long
            // gives 1.7, 1.35 and 2.6.
            bubble.Ellipsoid(Vector3.Zero, new Vector3(body.Size.X * 0.85f, body.Size.Y * 0.9f, body.Size.Z * 0.65f), 16, 10, smooth: true);
            var shield = ArtObjects.Part(root, "Shield", body.Center, bubble.ToMesh("ShieldBubble"),
                new Material(new Color(0.3f, 0.85f, 1f, 0.35f), "Shield") { emission = true, emissionColor = new Color(0.1f, 0.45f, 0.6f), smoothness = 0.9f });
            // Hidden from the start; the player's component receives its transform as the handle
            // for showing it.
            shield.SetActive(false);
            p.shieldObject = shield.Transform;
        }
        else
        {
            var ai = root.AddComponent<CarAIController>();
            ai.aiType = CarAIController.AIType.ChasePlayer;
            ai.ram = true;
            ai.sensorLength = 8f;
            // Only the arena's walls, ramps and barriers are steered round: every car is there to be rammed.
            ai.obstacleLayers = 1 << GameLayers.Default;
            // The bar sits 0.7 above the body. The roof board's top edge is at 0.42 (0.22 plus
            // half of 0.4), so the bar clears it by 0.28.
            var bar = root.AddComponent(new WorldBar { offset = new Vector3(0f, body.Max.Y + 0.7f, 0f), size = new Vector2(80f, 9f), maxDistance = 90f });
            var dc = root.AddComponent<derbyCar>();
            dc.timeToChangeTarget = 7f;
            dc.damageMultiplier = ComputerDamage;
            dc.healthImage = bar;
            dc.destroyedTruck = wreck;
        }
        // Still switched off here, so that no component wakes before the car is stored; Register
        // switches it on.
        return root;
    }

    /// <summary>
    /// Used for computer cars only, since BuildCar gives the player the accent colour. The police
    /// colour is also the fallback, so a newly added model gets it until it has a case of its own.
    /// </summary>
    private static Color ArmourColour(string model) => model switch
    {
        "Sedan" => UiTheme.Cyan,
        "Taxi" => new Color(0.15f, 0.15f, 0.15f),
        "Van" => UiTheme.Good,
        "Hatchback" => UiTheme.Gold,
        _ => UiTheme.Police,
    };

    /// <summary>Bumper bars, side plates and a roof board, each on a holder that can take it back after a repair.</summary>
    private static detachablePart[] Armour(SceneObject root, Bounds body, Color paint)
    {
        float hw = body.Size.X * 0.5f, len = body.Size.Z;
        // Bumper height: 0.3 above the body's lowest point, but at least 0.35 above the root's
        // origin. A body starting at 0.2 gives 0.5; one starting at 0 would give 0.3 and is raised
        // to 0.35.
        float low = MathF.Max(0.35f, body.Min.Y + 0.3f);
        var steel = new Material(Steel, "Armour") { smoothness = 0.6f };
        var painted = new Material(paint, "ArmourPaint") { smoothness = 0.4f };
        var list = new List<detachablePart>
        {
            Plate(root, "FrontBar", new Vector3(body.Center.X, low, body.Max.Z + 0.12f), new Vector3(hw * 2.08f, 0.24f, 0.22f), steel),
            Plate(root, "RearBar", new Vector3(body.Center.X, low, body.Min.Z - 0.12f), new Vector3(hw * 2.04f, 0.22f, 0.2f), steel),
            Plate(root, "SidePlateL", new Vector3(body.Min.X - 0.05f, low + 0.32f, body.Center.Z), new Vector3(0.08f, 0.42f, len * 0.5f), painted),
            Plate(root, "SidePlateR", new Vector3(body.Max.X + 0.05f, low + 0.32f, body.Center.Z), new Vector3(0.08f, 0.42f, len * 0.5f), painted),
            Plate(root, "RoofBoard", new Vector3(body.Center.X, body.Max.Y + 0.22f, body.Center.Z - len * 0.05f), new Vector3(hw * 1.1f, 0.4f, 0.07f), painted),
        };
        // BuildCar derives its list of plates from this array, so the two share one order.
        return list.ToArray();
    }

    /// <summary>
    /// Builds a holder fixed to the car and a plate as its child. The plate sits at the holder's
    /// origin, which lets a zero position and rotation describe its fitted pose wherever the holder
    /// is.
    /// </summary>
    private static detachablePart Plate(SceneObject root, string name, Vector3 at, Vector3 size, Material mat)
    {
        var holder = ArtObjects.Empty(root, name + "Holder", at);
        var mb = new MeshBuilder { Color = Color.White };
        // The bevel is 30% of the thinnest side, capped at 0.03, so it cannot swallow a thin
        // plate: a side plate 0.08 thick gets 0.024, while a bar 0.2 thick would get 0.06 and is
        // held to 0.03.
        mb.BevelBox(Vector3.Zero, size, MathF.Min(0.03f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f));
        var part = ArtObjects.Part(holder, name, Vector3.Zero, mb.ToMesh(name), mat);
        var box = part.AddComponent<BoxCollider>();
        box.size = size;
        // Off while the plate is bolted on, so that it adds nothing to the car's own collision
        // shape.
        box.Enabled = false;
        var dp = holder.AddComponent<detachablePart>();
        // Relative to the holder, not to the car; the offset on the car is already in the holder.
        dp.position = Vector3.Zero;
        dp.rotation = Vector3.Zero;
        dp.part = part.Transform;
        return dp;
    }

    /// <summary>The car burnt out: the same shape in charred colours, smoking, with a body that takes the blast.</summary>
    public static SceneObject BuildWreck(string model)
    {
        var root = VehicleModels.All.First(m => m.name == model).build();
        root.SetActive(false);
        root.Name = "Wreck" + model;
        var charred = new Material(new Color(0.11f, 0.1f, 0.09f), "Charred") { smoothness = 0.05f };
        var glass = new Material(new Color(0.05f, 0.05f, 0.05f), "CharredGlass") { smoothness = 0.3f };
        // Inactive children are included, so a part shown later is not left in its fresh paint.
        // Replacing materials one for one keeps each renderer's count, and only a material named
        // exactly "Glass" takes the glassy version.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            r.sharedMaterials = r.sharedMaterials.Select(m => m.name == "Glass" ? glass : charred).ToArray();
        // No filter this time: the wheels count, so the wreck's collider reaches down to about
        // where they stand.
        var body = VehicleTemplateBuilder.ModelBounds(root);
        var rb = root.AddComponent<Rigidbody>();
        // WreckForce is chosen for this mass, so change the two together or the height of the
        // throw changes.
        rb.mass = 1000f;
        rb.angularDrag = 0.6f;
        VehicleTemplateBuilder.Box(root, "WreckCollider", body.Center, body.Size * 0.96f, trigger: false);
        root.AddComponent(new destroyedTruck { destroyedForce = WreckForce });

        // Turned a quarter circle about X so that the flames rise, and set a quarter of the length
        // ahead of the centre. At 45 particles a second living at most 0.8 seconds, about 36 exist
        // at once, well under the cap.
        var fire = ArtObjects.Empty(root, "Fire", new Vector3(0f, body.Max.Y * 0.7f, body.Center.Z + body.Size.Z * 0.25f), Rotation.Euler(-90f, 0f, 0f));
        fire.AddComponent(new ParticleEmitter
        {
            rateOverTime = 45f, maxParticles = 160, coneAngle = 20f, startSpeedMin = 1.5f, startSpeedMax = 3f,
            startSize = 0.9f, endSize = 0.2f, startLifetimeMin = 0.4f, startLifetimeMax = 0.8f, additive = true,
            startColor = new Color(1f, 0.62f, 0.18f), endColor = new Color(1f, 0.15f, 0.05f, 0f), shapeRadius = 0.5f,
        });
        var smoke = ArtObjects.Empty(root, "Smoke", new Vector3(0f, body.Max.Y, body.Center.Z), Rotation.Euler(-90f, 0f, 0f));
        smoke.AddComponent(new ParticleEmitter
        {
            rateOverTime = 14f, maxParticles = 120, coneAngle = 15f, startSpeedMin = 2f, startSpeedMax = 3.5f,
            startSize = 1.2f, endSize = 3.5f, startLifetimeMin = 2f, startLifetimeMax = 3f,
            startColor = new Color(0.15f, 0.14f, 0.13f, 0.8f), endColor = new Color(0.3f, 0.3f, 0.3f, 0f), shapeRadius = 0.6f,
        });
        // Picks one of three sounds, numbered 0 to 2, from the model's place in ComputerCars:
        // Sedan gives 1, Taxi 2, Van 0, Hatchback 1 and PoliceCar 2. The player's model is not in
        // that array, so IndexOf returns -1 and the result is 0.
        root.AddComponent(new AudioSource { clip = Audio.AudioContent.Sound("Explosion" + (Array.IndexOf(ComputerCars, model) + 1) % 3), playOnAwake = true, spatialBlend = 0.6f, minDistance = 12f, volume = 0.9f });
        var blast = BuildBurst("Blast", new Color(1f, 0.7f, 0.2f), 90, 1.8f);
        blast.Transform.SetParent(root.Transform, false);
        blast.Transform.LocalPosition = body.Center;
        // BuildBurst returns its object switched off, and switching on the wreck would not change
        // the child's own flag. The root is still off here, so the blast waits until the wreck
        // itself is switched on.
        blast.SetActive(true);
        return root;
    }

    /// <summary>A one-off burst of sparks and flame that cleans itself up.</summary>
    public static SceneObject BuildBurst(string name, Color colour, int count, float size)
    {
        var o = new SceneObject(name, false);
        // The rate is zero, so all particles come from the single burst; the cap equals the burst
        // count, so none are dropped.
        o.AddComponent(new ParticleEmitter
        {
            loop = false, rateOverTime = 0f, burstCount = count, maxParticles = count, duration = 0.2f, coneAngle = 80f,
            startSpeedMin = 3f, startSpeedMax = 11f, gravityModifier = 0.6f, drag = 1.5f, startSize = size, endSize = 0.1f,
            startLifetimeMin = 0.4f, startLifetimeMax = 1.1f, additive = true, startColor = colour, endColor = new Color(0.6f, 0.1f, 0.02f, 0f),
        });
        // Longer than the effect can last: 0.2 seconds of emission plus at most 1.1 of life is 1.3
        // seconds, so no spark is cut off.
        o.AddComponent(new DestroyAfterTime { delay = 2.5f });
        return o;
    }

    /// <summary>A spinning pickup with one visual per kind; the pickup shows one of them.</summary>
    public static SceneObject BuildPowerUp()
    {
        var root = new SceneObject("PowerUp", false);
        var trigger = root.AddComponent<SphereCollider>();
        // Centred 1 above the root, the sphere spans heights from -0.8 to 2.8, so low bodywork
        // meets it as well.
        trigger.radius = 1.8f;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.isTrigger = true;
        // Only the visuals hang under this turning child; the trigger and the pickup's logic stay
        // on the still root.
        var spin = ArtObjects.Empty(root, "Spin", new Vector3(0f, 1.2f, 0f));
        spin.AddComponent(new Rotate { speed = 120f });

        var pad = new MeshBuilder { Color = new Color(1f, 1f, 1f, 0.9f) };
        // Lies 1.15 below the spinning centre, which is itself 1.2 up, so the ring floats about
        // 0.05 above the root's origin and avoids flickering against the ground.
        pad.Tube(new Vector3(0f, -1.15f, 0f), 1.3f, 1.6f, 0.06f, 32);
        ArtObjects.Part(spin, "Ring", Vector3.Zero, pad.ToMesh("PickupRing"), ArtMaterials.Emissive(new Color(1f, 0.85f, 0.3f), "PickupRing", 0.8f));

        var rocket = new MeshBuilder { Color = Color.White };
        rocket.Cylinder(new Vector3(0f, -0.5f, 0f), 0.22f, 0.22f, 0.8f, 12);
        rocket.Cone(new Vector3(0f, 0.3f, 0f), 0.22f, 0.45f, 12);
        var rocketObj = ArtObjects.Part(spin, "RocketVisual", Vector3.Zero, rocket.ToMesh("PickupRocket"), ArtMaterials.Emissive(new Color(1f, 0.25f, 0.2f), "PickupRocket", 0.6f));
        rocketObj.Transform.LocalRotation = Rotation.Euler(0f, 0f, 30f);

        var cross = new MeshBuilder { Color = Color.White };
        cross.Box(Vector3.Zero, new Vector3(0.9f, 0.3f, 0.3f));
        cross.Box(Vector3.Zero, new Vector3(0.3f, 0.9f, 0.3f));
        var healthObj = ArtObjects.Part(spin, "RepairVisual", Vector3.Zero, cross.ToMesh("PickupRepair"), ArtMaterials.Emissive(new Color(0.2f, 1f, 0.35f), "PickupRepair", 0.6f));

        var orb = new MeshBuilder { Color = Color.White };
        orb.Sphere(Vector3.Zero, 0.5f, 16, 10, smooth: true);
        var shieldObj = ArtObjects.Part(spin, "ShieldVisual", Vector3.Zero, orb.ToMesh("PickupShield"), ArtMaterials.Emissive(new Color(0.3f, 0.75f, 1f), "PickupShield", 0.7f));

        // The three visuals share one centre and are all left switched on here, so choosing which
        // to show rests with this component.
        root.AddComponent(new powerUp { rocket = rocketObj.Transform, health = healthObj.Transform, shield = shieldObj.Transform });
        return root;
    }

    /// <summary>The player's rocket: a small body without gravity, a glowing tail and a smoke trail.</summary>
    public static SceneObject BuildRocket()
    {
        var root = new SceneObject("DerbyRocket", false);
        var mb = new MeshBuilder { Color = Color.White };
        // The shapes are modelled along Y, and this turn lays them along Z with the nose forward.
        // It applies to what is added until the matching Pop.
        mb.Push(Vector3.Zero, Rotation.Euler(90f, 0f, 0f));
        mb.Cylinder(new Vector3(0f, -0.45f, 0f), 0.12f, 0.12f, 0.7f, 10);
        mb.Cone(new Vector3(0f, 0.25f, 0f), 0.12f, 0.3f, 10);
        mb.Pop();
        ArtObjects.Attach(root, mb.ToMesh("DerbyRocket"), new Material(new Color(0.85f, 0.85f, 0.8f), "Rocket") { smoothness = 0.5f });
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 5f;
        // Without gravity the rocket keeps its line instead of dropping away on a long shot.
        rb.useGravity = false;
        var col = root.AddComponent<SphereCollider>();
        col.radius = 0.25f;
        // Half a turn about Y points the emitter backwards, away from the nose.
        var tail = ArtObjects.Empty(root, "Tail", new Vector3(0f, 0f, -0.5f), Rotation.Euler(0f, 180f, 0f));
        tail.AddComponent(new ParticleEmitter
        {
            rateOverTime = 120f, maxParticles = 200, coneAngle = 8f, startSpeedMin = 1f, startSpeedMax = 2f, startSize = 0.35f, endSize = 0.9f,
            startLifetimeMin = 0.3f, startLifetimeMax = 0.6f, additive = true, startColor = new Color(1f, 0.7f, 0.3f), endColor = new Color(0.5f, 0.5f, 0.5f, 0f),
        });
        root.AddComponent(new derbyRocket { rb = rb, damage = 45f });
        return root;
    }
}

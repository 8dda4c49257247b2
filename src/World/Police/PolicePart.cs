using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Game.Population;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Packages.Minimap;
using RaveCity.Packages.NpcCombat;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Audio;
using RaveCity.World.Characters;
using RaveCity.World.City;
using RaveCity.World.Flight;
using RaveCity.World.OpenWorld;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Police;

/// <summary>
/// The police and the city's people in the open world: the pursuit with its star display, escape circle and
/// arrest bar, the wanted level with its five star bands and its bar, the police car with its officer, the
/// released police men, the thrown-out drivers of traffic cars and bikes, and the pedestrians as bodies that
/// can be hit, turn on the player, die and count as kills.
/// </summary>
public sealed class PolicePart : IOpenWorldPart
{
    public const string PursuitCarTemplate = "Police/PursuitCar";
    public const string PatrolCarTemplate = "Police/PatrolCar";
    public const string OfficerTemplate = "Police/Officer";
    public const string PoliceManTemplate = "Police/PoliceMan";
    public const string ChopperTemplate = "Police/Chopper";
    public const string ChopperExplosionTemplate = "Police/ChopperExplosion";
    /// <summary>From this many stars up a release of the wanted level also sends the police chopper.</summary>
    public const int ChopperStars = 3;
    public const string TrafficDriverTemplate = "People/TrafficDriver";
    public const string BikeDriverTemplate = "People/BikeDriver";

    /// <summary>Escape radius per star, metres.</summary>
    public static readonly float[] EscapeDistance = [120f, 150f, 180f, 220f, 260f];

    public int Order => 520;

    public void Wire(OpenWorldContext world)
    {
        var host = world.Host;
        var gm = world.Manager;
        int points = LayerMask.GetMask(GameLayers.PoliceSpawnPoint);
        // The police points stand ready from the start (the pursuit and the wanted level both search them); the
        // manager switches them with the police.
        gm.policeSpawnPoint = world.Root.Transform.Find("PoliceSpawnPoint")?.SceneObject;
        gm.policeSpawnPoint?.SetActive(true);

        gm.policeDrivers = [Officer(host)];
        gm.drivers = [TrafficDriver(host)];
        gm.bikeDrivers = [BikeDriver(host)];
        var pursuitCar = PoliceCar(host, PursuitCarTemplate, counted: true, world.Roads);
        var patrolCar = PoliceCar(host, PatrolCarTemplate, counted: false, world.Roads);
        gm.policeCars = [pursuitCar];
        var policeMan = PoliceMan(host);
        var chopper = Chopper(host);

        var (stars, wantedFill) = StarDisplay(world.Hud);
        Pursuit(gm, pursuitCar, stars, points);
        ArrestBar(gm, world.Hud.Controls.Transform, host);
        WantedLevel(gm, wantedFill, policeMan, patrolCar, chopper, points);
        gm.SceneObject.AddComponent<PoliceHeadCount>();
        Crowd(world.Crowd);
    }

    // ---- the pursuit: controller, escape circle ----
    private static void Pursuit(GameManager gm, SceneObject car, Image[] stars, int points)
    {
        var circle = EscapeCircle();
        var o = new SceneObject("PoliceController", active: false);
        o.AddComponent(new MPoliceController
        {
            policeCars = [car],
            stars = stars,
            escapeDistance = EscapeDistance,
            ignoreMask = points,
            policeEscapeArea = circle,
        });
        gm.policeController = o;
    }

    /// <summary>A pulsing ring on the ground, one unit across (the pursuit scales it to the escape diameter), and its area on the minimap.</summary>
    private static SceneObject EscapeCircle()
    {
        var mb = new MeshBuilder();
        mb.Tube(Vector3.Zero, 0.485f, 0.5f, 0.004f, 96);
        var ring = ArtObjects.Root("PoliceEscapeArea", mb.ToMesh("EscapeRing"),
            new Material(new Color(0.2f, 0.4f, 1f, 0.55f), "EscapeRing") { unlit = true, transparent = true });
        ring.SetActive(false);
        ring.AddComponent(new PoliceEsacpeAreaAnimation { secondColor = new Color(1f, 0.2f, 0.25f, 0.55f) });
        ring.AddComponent(new MinimapMarker { kind = MarkerKind.EnemyArea, tint = new Color(0.3f, 0.5f, 1f, 0.9f), worldSize = 1f });
        return ring;
    }

    // ---- HUD: stars and the wanted bar, the arrest bar ----
    private static (Image[] stars, Image wanted) StarDisplay(HudSlots hud)
    {
        var panel = hud.TopLeft.Add("Wanted", new Vector2(220, 58), 28f);
        Ui.Panel(panel, UiTheme.HudPanel, 14f);
        var sprite = StarSprite();
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var s = Ui.Element($"Star{i + 1}", panel.Transform, Ui.TopLeft, new Vector2(10 + i * 40, -4), new Vector2(34, 34));
            stars[i] = s.SceneObject.AddComponent(new Image { sprite = sprite, color = MPoliceController.StarOff, raycastTarget = false });
        }
        var bar = Ui.Element("WantedBar", panel.Transform, Ui.BottomLeft, new Vector2(10, 6), new Vector2(200, 12), Vector2.Zero);
        Ui.Panel(bar, UiTheme.Track, 6f);
        var fill = Ui.Panel(Ui.Stretched("Fill", bar.Transform), UiTheme.Gold, 6f);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        return (stars, fill);
    }

    /// <summary>A five-pointed white star, tinted by the image's colour.</summary>
    private static Sprite StarSprite()
    {
        const int n = 48;
        var tex = new Texture2D(n, n) { name = "Star", Repeat = false };
        var outline = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? 0.95f : 0.4f;
            outline[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n * 2f - 1f, 1f - (y + 0.5f) / n * 2f);
                bool inside = false;
                for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
                    if ((outline[i].Y > p.Y) != (outline[j].Y > p.Y)
                        && p.X < (outline[j].X - outline[i].X) * (p.Y - outline[i].Y) / (outline[j].Y - outline[i].Y) + outline[i].X)
                        inside = !inside;
                tex.SetPixel(x, y, (inside ? Color.White : Color.Clear).ToColor32());
            }
        tex.Apply();
        return new Sprite("Star", tex);
    }

    private static void ArrestBar(GameManager gm, Transform hud, Host host)
    {
        var dialog = gm.bustedObj;
        var bar = Ui.Element("BustedBar", hud, Ui.TopCenter, new Vector2(0, -96), new Vector2(380, 44), new Vector2(0.5f, 1), active: false);
        Ui.Panel(bar, UiTheme.HudPanel, 12f, UiTheme.Police, 2f);
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Label", bar.Transform, Ui.TopCenter, new Vector2(0, -2), new Vector2(360, 20), new Vector2(0.5f, 1)), "ARREST", 16, Color.White, bold: true), "Hud/Arrest");
        var track = Ui.Element("Track", bar.Transform, Ui.BottomCenter, new Vector2(0, 6), new Vector2(360, 12), new Vector2(0.5f, 0));
        Ui.Panel(track, UiTheme.Track, 6f);
        var fill = Ui.Panel(Ui.Stretched("Fill", track.Transform), UiTheme.Police, 6f);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        var stations = host.FindAllActiveWithTag("PoliceSpawn").Select(p => p.Transform).ToArray();
        bar.SceneObject.AddComponent(new Busted { bustedSpeed = 0.125f, bustedBar = fill, bustedDialog = dialog, policePoints = stations });
        // The arrest flag shows the bar; the busted dialog is opened by a full bar.
        gm.bustedObj = bar.SceneObject;
    }

    // ---- the wanted level ----
    private static void WantedLevel(GameManager gm, Image fill, SceneObject policeMan, SceneObject patrolCar, SceneObject chopper, int points)
    {
        var o = new SceneObject("PoliceWantedLevel", active: false);
        o.Transform.SetParent(gm.Transform, false);
        var bands = new List<WantedProgressionConfiguration>();
        for (int star = 1; star <= 5; star++)
        {
            bands.Add(new WantedProgressionConfiguration
            {
                previousProgressIndex = star - 1,
                progressIndex = star,
                colorRange = Color.Lerp(new Color(1f, 0.85f, 0.2f), new Color(0.95f, 0.1f, 0.1f), (star - 1) / 4f),
                invokedFrequency = star,
                invokedChance = 0.3f + 0.1f * star,
                minPerUnitsToInvoke = 0.3f,
                npcTypes = [policeMan],
                minQuantity = 1,
                maxQuantity = Math.Min(star, 3) + 1,
                policeCars = star >= 2 ? [patrolCar] : [],
                minCarsQuantity = star >= 2 ? 1 : 0,
                maxCarsQuantity = star >= 2 ? 1 : 0,
                choppers = star >= ChopperStars ? [chopper] : [],
                minChopperQuantity = star >= ChopperStars ? 1 : 0,
                maxChopperQuantity = star >= ChopperStars ? 1 : 0,
            });
        }
        o.AddComponent(new PoliceWantedLevelController
        {
            progressConfigurations = bands,
            progressBarFill = fill,
            layersToDetectPoints = points,
            // Released units get a while to reach the player before the sweep takes the far ones away.
            fleeTime = 6f,
            fleeRadius = 90f,
            progressionDistribution =
            [
                new ProgressionAmounts("PoliceMan", 0.06f, AgentTypes.PoliceMan),
                new ProgressionAmounts("Civilian", 0.04f, AgentTypes.Civilian),
                new ProgressionAmounts("PoliceCar", 0.1f, AgentTypes.PoliceCar),
                new ProgressionAmounts("Chopper", 0.15f, AgentTypes.Chopper),
            ],
        });
        o.SetActive(true);
    }

    // ---- templates ----
    private static SceneObject PoliceCar(Host host, string name, bool counted, LaneNetwork roads)
    {
        if (host.Templates.Contains(name))
        {
            // The template outlives the scene; its cars drive this scene's roads.
            var kept = host.Templates.Load(name)!;
            kept.GetComponent<CarAIController>()!.roads = roads;
            return kept;
        }
        var car = VehicleTemplates.Build("PoliceCar");
        host.Templates.Register(name, car);
        var source = VehicleDriveSources.Car(car, VehicleDriveSources.Role.Police);
        var parts = car.GetComponent<VehicleParts>()!;
        var exit = new SceneObject("OfficerExit");
        exit.Transform.SetParent(car.Transform, false);
        exit.Transform.LocalPosition = new Vector3(-2.4f, 0f, 0.4f);
        var ai = car.GetComponent<CarAIController>()!;
        ai.stopDistance = 7f;
        // Through the city's junctions at a speed the tyres hold.
        ai.limitSpeed = true;
        ai.maximumSpeed = 90f;
        ai.roads = roads;
        car.AddComponent(new MPoliceCar
        {
            carDriveSource = source,
            aiCarController = ai,
            carPhysicsController = car.GetComponent<CarController>(),
            policeObjects = parts.sirenLights,
            anim = parts.doorAnimator,
            spawnPoint = exit.Transform,
        });
        if (counted) car.AddComponent(new MPooler { poolName = MPooler.PoolName.PoliceCarPool });
        car.AddComponent(new MinimapMarker { kind = MarkerKind.Police });
        return car;
    }

    /// <summary>
    /// The police chopper: the attack helicopter in police paint, hunting and shooting the player from the moment a
    /// release places it; its kill counts as a chopper's.
    /// </summary>
    private static SceneObject Chopper(Host host)
    {
        if (host.Templates.Contains(ChopperTemplate)) return host.Templates.Load(ChopperTemplate)!;
        var explosion = FlightTemplates.Explosion();
        host.Templates.Register(ChopperExplosionTemplate, explosion);
        var chopper = FlightTemplates.AttackHelicopter(explosion, police: true).SceneObject;
        host.Templates.Register(ChopperTemplate, chopper);
        chopper.AddComponent(new MKillNotifier { agentType = AgentTypes.Chopper });
        chopper.AddComponent(new MinimapMarker { kind = MarkerKind.Police });
        return chopper;
    }

    /// <summary>A figure of the art's seated people with a capsule (off until it gets out), health and ragdoll, but no body of its own.</summary>
    private static SceneObject SeatedPerson(string name, string tag)
    {
        var look = name switch { "BikeDriver" => PeopleModels.Biker, "PoliceDriver" => PeopleModels.Police, _ => PeopleModels.MaleLooks[1] };
        var figure = PeopleModels.BuildSeated(name, look);
        figure.Tag = tag;
        var size = RigSize.Adult;
        var capsule = figure.AddComponent(new CapsuleCollider { radius = size.CapsuleRadius, height = size.CapsuleHeight, center = new Vector3(0, size.CapsuleHeight / 2f, 0) });
        capsule.enabled = false;
        figure.AddComponent(new Health { maxHealth = 100f });
        var ragdoll = CharacterRig.AddRagdoll(figure, size, capsule);
        ragdoll.settleTime = 3f;
        ragdoll.liveBoneDistance = BoneDistance;
        CharacterRig.SetLayer(figure, GameLayers.People);
        figure.AddComponent(new PersonGait { standingHips = StandingHips() });
        return figure;
    }

    private static Vector3 StandingHips() => new FigureBuilder(FigureProportions.Adult).Joints[HumanBones.Hips];

    private static NavMeshAgent Agent(SceneObject o, float speed)
    {
        var agent = o.AddComponent(new NavMeshAgent { speed = speed, radius = 0.35f, height = 1.8f, stoppingDistance = 1f });
        agent.Enabled = false;
        return agent;
    }

    private static SceneObject TrafficDriver(Host host)
    {
        if (host.Templates.Contains(TrafficDriverTemplate)) return host.Templates.Load(TrafficDriverTemplate)!;
        var d = SeatedPerson("TrafficDriver", GameTags.Pedestrian);
        host.Templates.Register(TrafficDriverTemplate, d);
        var agent = Agent(d, 1f);
        d.AddComponent(new MTrafficDriver { agent = agent, isMaleGender = true }).Enabled = false;
        // A civilian: killing one counts (the figure goes back to its pool, so its body is not destroyed).
        d.AddComponent(new MKillNotifier { agentType = AgentTypes.Civilian });
        return d;
    }

    private static SceneObject BikeDriver(Host host)
    {
        if (host.Templates.Contains(BikeDriverTemplate)) return host.Templates.Load(BikeDriverTemplate)!;
        var d = SeatedPerson("BikeDriver", GameTags.Pedestrian);
        host.Templates.Register(BikeDriverTemplate, d);
        var agent = Agent(d, 5f);
        d.AddComponent(new MBikeTrafficDriver { agent = agent }).Enabled = false;
        d.AddComponent(new MKillNotifier { agentType = AgentTypes.Civilian });
        return d;
    }

    /// <summary>The officer who drives a police car and gets out to arrest the player.</summary>
    private static SceneObject Officer(Host host)
    {
        if (host.Templates.Contains(OfficerTemplate)) return host.Templates.Load(OfficerTemplate)!;
        var d = SeatedPerson("PoliceDriver", GameTags.Police);
        host.Templates.Register(OfficerTemplate, d);
        d.GetComponent<Health>()!.maxHealth = 150f;
        var agent = Agent(d, 3.2f);
        var (muzzle, flash) = Gun(d);
        var audio = d.AddComponent<AudioSource>();
        d.AddComponent(new MPoliceMan
        {
            agent = agent,
            shootPoint = muzzle,
            muzzleFlash = flash,
            audioSource = audio,
            shootClip = AudioContent.Sound("PistolShot"),
            reloadClip = AudioContent.Sound("Reload"),
            // Aim offsets per axis: small, so that about half the shots at close range find the player.
            spreadFactor = 0.06f,
            magazineSize = 8,
            reloadTime = 2f,
            damage = 3f,
        }).Enabled = false;
        KillNotifier(d, AgentTypes.PoliceMan);
        return d;
    }

    /// <summary>A police man released by the wanted level: fights with the combat AI from the moment it appears.</summary>
    private static SceneObject PoliceMan(Host host)
    {
        if (host.Templates.Contains(PoliceManTemplate)) return host.Templates.Load(PoliceManTemplate)!;
        var figure = PeopleModels.All.First(p => p.name == "PoliceOfficer").build();
        figure = PeopleTemplates.Dress("PoliceOfficer", figure);
        var ragdoll = figure.GetComponent<Ragdoll>()!;
        ragdoll.settleTime = 3f;
        ragdoll.liveBoneDistance = BoneDistance;
        figure.SetActive(false);
        host.Templates.Register(PoliceManTemplate, figure);
        figure.AddComponent(new PersonGait { standingHips = StandingHips() });
        Combat(figure, damage: 3f, fireDistance: 28f);
        figure.AddComponent(new NpcActivator { activateOnStart = false });
        KillNotifier(figure, AgentTypes.PoliceMan);
        return figure;
    }

    private static void Combat(SceneObject person, float damage, float fireDistance)
    {
        var agent = Agent(person, 3.5f);
        var (muzzle, flash) = Gun(person);
        person.AddComponent(new NpcMotor { agent = agent, engageDistance = Math.Min(12f, fireDistance * 0.5f) }).Enabled = false;
        person.AddComponent(new NpcFiring { muzzle = muzzle, muzzleFlash = flash, damage = damage, fireDistance = fireDistance, spreadDegrees = 4f }).Enabled = false;
        person.AddComponent(new NpcDamageReceiver { agent = agent }).Enabled = false;
        person.AddComponent<AudioSource>();
    }

    private static void KillNotifier(SceneObject person, AgentTypes kind)
    {
        person.AddComponent(new MKillNotifier { agentType = kind, destroyTime = 6f, destroyOnDeath = true });
    }

    /// <summary>A pistol in the right hand: the shot's start and its flash.</summary>
    private static (Transform muzzle, SceneObject flash) Gun(SceneObject person)
    {
        var bones = FigureBuilder.BonesOf(person);
        var hand = bones.Length > HumanBones.LowerArmR ? bones[HumanBones.LowerArmR] : person.Transform;
        var mb = new MeshBuilder { Color = Palette.Graphite };
        mb.Box(new Vector3(0f, -0.28f, 0.08f), new Vector3(0.05f, 0.09f, 0.2f));
        ArtObjects.Part(hand.SceneObject, "Pistol", Vector3.Zero, mb.ToMesh("Pistol"), new Material(Color.White) { useVertexColors = true });
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(hand, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.28f, 0.2f);
        var fm = new MeshBuilder { Color = new Color(1f, 0.85f, 0.3f) };
        fm.Sphere(Vector3.Zero, 0.09f);
        var flash = ArtObjects.Part(muzzle, "MuzzleFlash", Vector3.Zero, fm.ToMesh("Flash"), new Material(Color.White) { useVertexColors = true, unlit = true, emission = true, emissionColor = new Color(1f, 0.7f, 0.2f) });
        flash.SetActive(false);
        return (muzzle.Transform, flash);
    }

    /// <summary>
    /// How near the camera a person's limbs can be hit one by one (farther, its body collider takes the shot):
    /// every live limb costs the physics a tree update per step, and fifty seated drivers riding the traffic
    /// multiplied the simulation's cost by ten.
    /// </summary>
    public const float BoneDistance = 25f;

    // ---- the crowd as bodies ----
    private static void Crowd(CityPedestrianSpawner crowd)
    {
        foreach (var walker in crowd.pedestrians)
        {
            if (walker == null) continue;
            var p = walker.SceneObject;
            var size = RigSize.Adult;
            var (capsule, health) = CharacterRig.AddBody(p, size, 100f);
            var ragdoll = CharacterRig.AddRagdoll(p, size, capsule);
            ragdoll.disableWhileLimp = [walker];
            ragdoll.settleTime = 3f;
            ragdoll.liveBoneDistance = BoneDistance;
            CharacterRig.SetLayer(p, GameLayers.People);
            Combat(p, damage: 1f, fireDistance: 18f);
            p.AddComponent(new NpcActivator { activateOnStart = false });
            var controller = p.AddComponent<PedestrianController>();
            health.Damaged += (_, _, _, _) => { if (health.IsAlive) controller.IAmHit(); };
            p.AddComponent(new MKillNotifier { agentType = AgentTypes.Civilian });
        }
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Gameplay;

namespace RaveCity.World.City;

/// <summary>
/// The open-world scene "RaveRezaz": the city laid out by <see cref="CityLayout"/>, its lanes and sidewalks,
/// the places other parts look for, 50 traffic cars and 40 pedestrians, and, until the gameplay manager
/// takes over, a hero walking a sidewalk loop under an orbit camera.
/// </summary>
public sealed class RaveRezazScene : IContentModule
{
    public const string SceneName = "RaveRezaz";
    public const int Pedestrians = 40;

    public int Order => 300;

    public const string TutorialScene = "Tutorial";

    public void Register(Host host)
    {
        host.Scenes.Register(SceneName, () => Build(host));
        // Until the tutorial's own sequence exists, the tutorial is the city with its own start point.
        host.Scenes.Register(TutorialScene, () => Build(host));
        // The same city seen from high above, for looking over the layout.
        host.Scenes.Register(SceneName + ".Overview", () =>
        {
            var camera = Build(host).Camera;
            var rig = camera.GetComponent<CityCameraRig>()!;
            rig.distance = 330f;
            rig.pitch = 55f;
            camera.farClipPlane = 1400f;
            RenderSettings.fogStartDistance = 500f;
            RenderSettings.fogEndDistance = 1300f;
        });
    }

    /// <summary>What the build made, for the stand-in, tests and benchmarks.</summary>
    public sealed record City(SceneObject Root, LaneNetwork Roads, LaneNetwork Walkways, NavMeshData NavMesh, CityTrafficSpawner Traffic,
        CityPedestrianSpawner Crowd, SceneObject Player, Camera Camera, int Buildings);

    public static City Build(Host host)
    {
        // The fog hides the far city, so the renderer can leave it out: a phone-sized view of a few blocks.
        RenderSettings.fogStartDistance = 100f;
        RenderSettings.fogEndDistance = 340f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.88f);

        var rng = new Random(20261222);
        var mats = new CityMaterials();
        var root = new SceneObject("City");
        var roadsObject = CityStatics.Child(root, "Roads", Vector3.Zero);
        var roads = RoadBuilder.Build(roadsObject, mats);
        var walkways = CityStatics.Child(root, "Walkways", Vector3.Zero).AddComponent<LaneNetwork>();
        var nav = new NavMeshBuilder { name = "RaveRezaz" };
        var blocks = new BlockBuilder(CityStatics.Child(root, "Blocks", Vector3.Zero), mats, nav, walkways);
        blocks.BuildAll();
        HarbourBuilder.Build(root, mats, rng);
        CityPlaces.Build(root, rng);
        // Outside the ring: the beach and the fields up to the map's edge, reached over the ring road's crossings.
        float outer = CityLayout.Ring + CityLayout.RoadHalfWidth, edge = CityLayout.MapHalf, h = CityLayout.SidewalkHeight;
        nav.AddRectangle(-edge, outer, edge, edge, h);
        nav.AddRectangle(-edge, -CityLayout.WaterEdge - 6f, edge, -outer, h);
        nav.AddRectangle(-edge, -outer, -outer, outer, h);
        nav.AddRectangle(outer, -outer, edge, outer, h);
        var navData = nav.Build();
        var navObject = new SceneObject("NavMesh", false);
        navObject.Transform.SetParent(root.Transform, false);
        navObject.AddComponent<NavMeshSurface>().data = navData;
        navObject.SetActive(true);

        // Traffic.
        var templates = CityTemplates.RegisterTrafficCars(host);
        var spawnerObject = new SceneObject("CityTrafficSpawner", false);
        var traffic = spawnerObject.AddComponent<CityTrafficSpawner>();
        traffic.manager = roads;
        traffic.respawnIfUpSideDown = true;
        traffic.cars = templates.Select((t, i) => new CityTrafficSpawner.SpawnVehicles { cars = t, frequency = CityTemplates.TrafficCars[i].frequency }).ToArray();

        var start = CityPlaces.PlayerStarts[1];
        // With the heroes in the resource store the gameplay manager runs the city and places the player.
        if (Templates.Contains(GameConstantsManager.Instance.playerName))
            return BuildGameplay(host, root, roads, walkways, navData, traffic, spawnerObject, blocks.BuildingCount);

        // Otherwise a hero stand-in walks the sidewalk loop round the block of its start point.
        var player = HeroModels.Build("PineApple");
        player.Name = "Player";
        player.Tag = "Player";
        player.Layer = CityLayers.Player;
        player.Transform.Position = start;
        var walker = player.AddComponent<PedestrianAI>();
        walker.walkSpeed = 1.8f;
        player.AddComponent<WalkCycle>();
        spawnerObject.Transform.Position = new Vector3(start.X, 0f, start.Z);
        traffic.transformSpawningCheck = [new CityTrafficSpawner.TransformsSpawningCheck { transform = player.Transform, initialNotSpawningRadius = 10f }];

        // The crowd.
        var crowdObject = new SceneObject("Pedestrians", false);
        crowdObject.Transform.Position = start;
        var crowd = crowdObject.AddComponent<CityPedestrianSpawner>();
        crowd.walkways = walkways;
        crowd.pedestrians = Enumerable.Range(0, Pedestrians).Select(i => CityTemplates.Pedestrian(crowdObject, i)).ToArray();

        player.AddComponent(new CityPopulationFollower { follow = player.Transform, moveTraffic = true, trafficSpawner = traffic, pedestrianSpawner = crowd, roads = roads });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 360f;
        var rig = cam.AddComponent<CityCameraRig>();
        rig.target = player.Transform;

        spawnerObject.SetActive(true);
        crowdObject.SetActive(true);
        PlaceOnLoop(walkways, walker, start);
        return new City(root, roads, walkways, navData, traffic, crowd, player, camera, blocks.BuildingCount);
    }

    /// <summary>The city run by the gameplay manager: HUD, dialogs, the chosen hero, refill points and edge zones.</summary>
    private static City BuildGameplay(Host host, SceneObject root, LaneNetwork roads, LaneNetwork walkways, NavMeshData navData,
        CityTrafficSpawner traffic, SceneObject spawnerObject, int buildings)
    {
        var spawners = Enumerable.Range(0, CityPlaces.PlayerStarts.Length)
            .Select(i => host.FindActiveByName($"PlayerSpawner{i}")!.Transform).ToArray();
        var spawnPoint = host.FindActiveByName("playerSpawnPoint")!.Transform;
        var gm = GameplayRig.Build(spawners, spawnPoint, root.Transform, configure: m =>
        {
            m.trafficSpawner = traffic;
            if (Scenes.ActiveName == TutorialScene)
            {
                // The tutorial authors its player: the chosen hero at the first start point.
                var t = Templates.Load(GameConstantsManager.Instance.playerName);
                if (t != null) m.player = SceneObject.Instantiate(t, spawners[0].Position, spawners[0].Rotation).Transform;
            }
        });
        var player = gm.player?.SceneObject ?? new SceneObject("NoPlayer");
        traffic.transformSpawningCheck = [new CityTrafficSpawner.TransformsSpawningCheck { transform = player.Transform, initialNotSpawningRadius = 10f }];
        spawnerObject.Transform.Position = new Vector3(player.Transform.Position.X, 0f, player.Transform.Position.Z);

        var crowdObject = new SceneObject("Pedestrians", false);
        crowdObject.Transform.Position = player.Transform.Position;
        var crowd = crowdObject.AddComponent<CityPedestrianSpawner>();
        crowd.walkways = walkways;
        crowd.pedestrians = Enumerable.Range(0, Pedestrians).Select(i => CityTemplates.Pedestrian(crowdObject, i)).ToArray();
        root.AddComponent(new CityPopulationFollower { trafficSpawner = traffic, pedestrianSpawner = crowd, roads = roads });

        // The edge of the map, and the health refill points with their prompt and button on the HUD.
        foreach (var zone in host.FindAllActiveWithTag("OutOfBound")) zone.AddComponent<OutOfBoundAlertManager>();
        var (message, button) = RefillPrompt(gm);
        healthrefill? first = null;
        foreach (var spot in host.FindAllActiveWithTag("HealthRefill"))
        {
            var refill = spot.AddComponent(new healthrefill { Message = message, Healthbtn = button });
            first ??= refill;
        }
        if (first != null) button.GetComponent<Button>()!.onClick.AddListener(first.Healthbutton);
        RefillEffect(player);

        var camera = FollowCamera(player);
        gm.playerCamera = camera.SceneObject;
        gm.Camera_Player = camera;
        root.AddComponent(new GameplayPerformance { allCamera = [camera], trafficSpawner = traffic });
        // The city's own light is the evening look; the light mode brightens it to noon.
        root.AddComponent(new Daynight
        {
            Nightcolor = RenderSettings.ambientLight,
            Nightfog = RenderSettings.fogColor,
            Daycolor = new Color(0.62f, 0.64f, 0.68f),
            Dayfog = new Color(0.8f, 0.86f, 0.94f),
        });
        CityDrivableVehicles.Wire(host, gm, traffic);
        new Enemies.EnemyAreasPart().Wire(host, gm);

        spawnerObject.SetActive(true);
        crowdObject.SetActive(true);
        return new City(root, roads, walkways, navData, traffic, crowd, player, camera, buildings);
    }

    private static (SceneObject message, SceneObject button) RefillPrompt(GameManager gm)
    {
        var hud = gm.playerControls!.Transform;
        var msg = Ui.Element("RefillMessage", hud, Ui.Center, new Vector2(0, 150), new Vector2(420, 48), Ui.Center, active: false);
        Ui.Panel(msg, new Color(0.06f, 0.05f, 0.12f, 0.8f), 24f, Color.FromHex(0x2BD46A), 2f);
        Ui.Label(msg.Transform, "Health refill: press H or tap HEAL", 20, Color.White, bold: true);
        var btn = Ui.Button("HealButton", hud, Ui.Center, new Vector2(0, 90), new Vector2(160, 56), Color.FromHex(0x2BD46A), "HEAL", 24, null, Key.H, pivot: Ui.Center);
        btn.SceneObject.SetActive(false);
        return (msg.SceneObject, btn.SceneObject);
    }

    private static void RefillEffect(SceneObject player)
    {
        var fx = new SceneObject("RefillHealth", active: false);
        fx.Transform.SetParent(player.Transform, false);
        fx.AddComponent(new ParticleEmitter { rateOverTime = 40f, startSpeedMin = 0.5f, startSpeedMax = 1.5f, startSize = 0.25f, endSize = 0.05f });
        player.AddComponent(new playerTranform_Forparticles { RefillHealth = fx });
    }

    /// <summary>The on-foot camera: the third-person camera on a walking hero, an orbit rig on anything else.</summary>
    private static Camera FollowCamera(SceneObject player)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 360f;
        if (player.GetComponent<CharacterLocomotion>() != null) cam.AddComponent<ThirdPersonCamera>().Attach(player);
        else cam.AddComponent<CityCameraRig>().target = player.Transform;
        return camera;
    }

    /// <summary>Puts the walker on the clockwise sidewalk loop point nearest <paramref name="near"/>.</summary>
    private static void PlaceOnLoop(LaneNetwork walkways, PedestrianAI walker, Vector3 near)
    {
        int bestLane = 0, bestPoint = 0;
        float best = float.MaxValue;
        for (int l = 0; l < walkways.lanes.Count; l += 2)
            for (int p = 0; p < walkways.lanes[l].points.Count; p++)
            {
                float d = Vector3.DistanceSquared(walkways.lanes[l].points[p].position, near);
                if (d < best) { best = d; bestLane = l; bestPoint = p; }
            }
        walker.Place(walkways, bestLane, bestPoint);
    }
}

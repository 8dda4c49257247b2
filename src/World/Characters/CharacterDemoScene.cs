/*
 * Registers three scenes for looking over the characters and builds each one in code. BuildDemo is
 * the playable one: it lays out sky, yard, camera, heroes, targets and car, and adds the hero
 * switcher last because that needs the heroes, the camera controller and the status text.
 * BuildLineup and BuildDrivers only pose figures in front of a fixed camera. Figures are
 * instantiated from templates by name, so those must be registered before a builder runs.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Characters;

/// <summary>
/// "CharacterDemo": a test yard with ground, ramps (walkable and too steep), kerbs, a stair, crates and a
/// wall to hide the camera behind, the four heroes in a row (the chosen one controlled), targets to shoot
/// and a parked car to get into. Keys: WASD/arrows move, Shift sprints, Space jumps, mouse (right button
/// held) or Q/R turn the view, wheel zooms, left click or F fires, 1-5 pick the pistol, rifle, shotgun,
/// sniper rifle, blade; Z sniper view with the sniper rifle; E gets into and out of the car; Tab next hero.
/// "CharacterLineup": the four heroes side by side facing the camera, the city's people behind them.
/// "CharacterDrivers": each hero's seated "CarDriver" figure on a seat and its "JetDriver" figure in the air.
/// </summary>
public sealed class CharacterDemoScene : IContentModule
{
    public const string SceneName = "CharacterDemo";
    public const string LineupSceneName = "CharacterLineup";
    public const string DriversSceneName = "CharacterDrivers";

    /// <summary>
    /// Far above the 100 of CharacterContent, which registers the hero and people templates used
    /// here.
    /// </summary>
    public int Order => 10_100;

    public void Register(Host host)
    {
        // Only the methods are handed over; template names are looked up when a builder runs.
        host.Scenes.Register(SceneName, BuildDemo);
        host.Scenes.Register(LineupSceneName, BuildLineup);
        host.Scenes.Register(DriversSceneName, BuildDrivers);
    }

    /// <summary>
    /// RenderSettings is static, so these values belong to no scene object; each builder calls Sky
    /// first to set them.
    /// </summary>
    private static void Sky()
    {
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.72f, 0.8f, 0.9f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 220f;
        RenderSettings.skyTopColor = new Color(0.32f, 0.52f, 0.86f);
        RenderSettings.skyHorizonColor = new Color(0.82f, 0.88f, 0.95f);
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(48f, -30f, 0f);
    }

    /// <summary>
    /// The position is the box's centre, so an unrotated top lies at y plus half the height: the
    /// Ground at -0.5 with height 1 has its top at 0. The size is built into the mesh and repeated
    /// in the collider, and the two must agree.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        var mb = new MeshBuilder { Color = color };
        mb.Box(Vector3.Zero, size);
        var o = ArtObjects.Root(name, mb.ToMesh(name), ArtMaterials.VertexColored(name, 0.2f));
        o.Transform.Position = position;
        if (euler is { } e) o.Transform.EulerAngles = e;
        o.AddComponent(new BoxCollider { size = size });
        return o;
    }

    private static void Yard()
    {
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(240f, 1f, 240f), new Color(0.46f, 0.6f, 0.38f));
        // The top is at 0.01, so it does not coincide with the ground's surface and flicker. The
        // road covers z 25 to 35, exactly where the two kerbs begin.
        Solid("Road", new Vector3(0, -0.49f, 30f), new Vector3(240f, 1f, 10f), new Color(0.22f, 0.22f, 0.25f));
        // Kerbs along both sides of the road: 15 cm, the height of a city kerb.
        Solid("KerbNorth", new Vector3(0, 0.075f, 35.75f), new Vector3(240f, 0.15f, 1.5f), new Color(0.7f, 0.7f, 0.72f));
        Solid("KerbSouth", new Vector3(0, 0.075f, 24.25f), new Vector3(240f, 0.15f, 1.5f), new Color(0.7f, 0.7f, 0.72f));
        // Ramps: 15 and 30 degrees walk up, 60 degrees is a wall.
        Solid("Ramp15", new Vector3(-14f, 0.9f, 12f), new Vector3(4f, 0.3f, 8f), new Color(0.85f, 0.62f, 0.35f), new Vector3(-15f, 0, 0));
        // At 30 degrees the 8 m length reaches 2 m above and below its centre, so the low end is
        // sunk in the ground and leaves no lip to climb.
        Solid("Ramp30", new Vector3(-8f, 1.8f, 12f), new Vector3(4f, 0.3f, 8f), new Color(0.85f, 0.5f, 0.3f), new Vector3(-30f, 0, 0));
        Solid("Ramp60", new Vector3(13f, 1.5f, 17f), new Vector3(4f, 0.3f, 4f), new Color(0.75f, 0.35f, 0.3f), new Vector3(-60f, 0, 0));
        // The top is at 2 m, and x from -16 to -6 spans the 15 and 30 degree ramps.
        Solid("Deck", new Vector3(-11f, 1.8f, 18.5f), new Vector3(10f, 0.4f, 5f), new Color(0.6f, 0.6f, 0.66f));
        // A stair of 20 cm steps.
        for (int i = 0; i < 8; i++)
            Solid("Step", new Vector3(8f, 0.1f + i * 0.2f, 8f + i * 0.4f), new Vector3(3f, 0.2f + i * 0.4f, 0.4f), new Color(0.78f, 0.76f, 0.7f));
        // A wall with a house behind: back the camera into it.
        Solid("Wall", new Vector3(-20f, 2f, 0f), new Vector3(0.5f, 4f, 16f), new Color(0.85f, 0.82f, 0.75f));
        Solid("House", new Vector3(16f, 4f, -6f), new Vector3(8f, 8f, 8f), new Color(0.9f, 0.7f, 0.55f));
        // Crates to push and shoot, and a few fixed boxes.
        for (int i = 0; i < 6; i++)
        {
            var crate = PropModels.Crate();
            // The remainder picks the column and the integer division the layer: crate 4 sits at x
            // 4.1, y 1.55. The spacings of 1.1 and 1.05 keep the unit-sized colliders from
            // overlapping at the start.
            crate.Transform.Position = new Vector3(3f + (i % 3) * 1.1f, 0.5f + (i / 3) * 1.05f, 4f);
            crate.AddComponent(new BoxCollider { size = Vector3.One, center = new Vector3(0, 0, 0) });
            crate.AddComponent<Rigidbody>().mass = 20f;
        }
        Solid("Box", new Vector3(-4f, 0.5f, 5f), new Vector3(1.2f, 1f, 1.2f), new Color(0.4f, 0.5f, 0.75f));
        Solid("Box", new Vector3(-5.5f, 0.35f, 6.5f), new Vector3(1f, 0.7f, 1f), new Color(0.75f, 0.45f, 0.6f));
    }

    /// <summary>
    /// Used by the demo alone. No target is set here; BuildDemo passes the controller on to the car
    /// and the hero switcher.
    /// </summary>
    private static (SceneObject cam, ThirdPersonCamera controller) Camera()
    {
        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        camObj.AddComponent<AudioListener>();
        var controller = camObj.AddComponent<ThirdPersonCamera>();
        return (camObj, controller);
    }

    private static void BuildDemo()
    {
        Sky();
        Yard();
        var (_, controller) = Camera();

        string chosen = GameConstantsManager.Instance.playerName;
        int first = Array.IndexOf(HeroModels.Names, chosen);
        // IndexOf gives -1 for a name that is not a hero, and the first hero is taken instead.
        if (first < 0) first = 0;
        var heroes = new SceneObject[HeroModels.Names.Length];
        for (int i = 0; i < heroes.Length; i++)
        {
            var at = new Vector3(-3f + i * 2f, 0f, 0f);
            // The array must keep the order of HeroModels.Names, because first is an index into
            // that list and is later used for this array. The ! relies on each hero's template
            // being registered.
            heroes[i] = Templates.Instantiate(HeroModels.Names[i], at, Quaternion.Identity)!;
        }

        // Targets: a gang and passers-by standing about.
        string[] targets = ["GangEnemy", "PedestrianMale0", "PedestrianFemale1", "GangEnemy", "PoliceOfficer", "PedestrianMale2", "MissionTarget"];
        for (int i = 0; i < targets.Length; i++)
        {
            // Seven figures run from x -7.4 to 7, alternating between z 20 and 21.5 and turned
            // back towards the heroes.
            var at = new Vector3(-7.4f + i * 2.4f, 0f, 20f + (i % 2) * 1.5f);
            Templates.Instantiate(targets[i], at, Rotation.Euler(0, 180f, 0));
        }

        var car = SedanModel.Build();
        car.Transform.Position = new Vector3(5.5f, 0f, -2f);
        // Centre 0.75 and height 1.4 put the collider between 0.05 and 1.45, 5 cm clear of the
        // ground.
        car.AddComponent(new BoxCollider { size = new Vector3(1.9f, 1.4f, 4.4f), center = new Vector3(0, 0.75f, 0) });
        car.AddComponent<Rigidbody>().isKinematic = true;
        car.AddComponent<AudioSource>();
        car.AddComponent(new DemoCarDriveSource { seat = car.Transform.FindDeep(VehicleKit.DriverSeat), cameraController = controller });

        // The tracers and the switcher are given the same heroes array.
        new SceneObject("ShotTracers").AddComponent(new ShotTracers { heroes = heroes });
        var status = Hud();
        var switcher = new SceneObject("HeroSwitcher").AddComponent(new DemoHeroSwitcher { heroes = heroes, cameraController = controller, status = status, current = first });
        _ = switcher;
    }

    /// <summary>
    /// Returns only the status text, which is left unset here and handed to the hero switcher; the
    /// help line and crosshair get their fixed text now.
    /// </summary>
    private static Text Hud()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var help = Ui("Help", canvasObj, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 12), new Vector2(1100, 26));
        var ht = help.AddComponent<Text>();
        ht.text = "WASD move · Shift sprint · Space jump · mouse(right)/Q/R look · wheel zoom · click/F fire · 1-5 weapon · Z scope · E car · Tab hero";
        ht.fontSize = 16;
        ht.alignment = TextAnchor.MiddleLeft;
        ht.color = Color.White;
        ht.shadowColor = new Color(0f, 0f, 0f, 0.7f);
        var cross = Ui("CrossHair", canvasObj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var ct = cross.AddComponent<Text>();
        ct.text = "+";
        ct.fontSize = 30;
        ct.color = new Color(1f, 1f, 1f, 0.9f);
        ct.shadowColor = new Color(0f, 0f, 0f, 0.8f);
        // Anchored to the top left, so a negative y moves it down into view, while the help line
        // at the bottom uses a positive one.
        var st = Ui("Status", canvasObj, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -12), new Vector2(900, 30));
        var status = st.AddComponent<Text>();
        status.fontSize = 20;
        status.bold = true;
        status.alignment = TextAnchor.MiddleLeft;
        status.color = Color.White;
        status.shadowColor = new Color(0f, 0f, 0f, 0.7f);
        return status;
    }

    /// <summary>
    /// Callers pass the same point for both anchors and the pivot, so pos is the offset from that
    /// point and size is the element's own size.
    /// </summary>
    private static SceneObject Ui(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return o;
    }

    private static void BuildLineup()
    {
        Sky();
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(120f, 1f, 120f), new Color(0.46f, 0.6f, 0.38f));
        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        // This camera gets no ThirdPersonCamera, so the pose set here is the view. It looks
        // towards +z, which is why the figures are turned by 180 degrees.
        camObj.Transform.Position = new Vector3(0f, 1.6f, -7.2f);
        camObj.Transform.LookAt(new Vector3(0f, 1.05f, 0f));
        for (int i = 0; i < HeroModels.Names.Length; i++)
        {
            var hero = Templates.Instantiate(HeroModels.Names[i], new Vector3(-2.4f + i * 1.6f, 0f, 0f), Rotation.Euler(0, 180f, 0))!;
            // These are the same templates as the playable heroes, so input is switched off or one
            // key press would act on all of them. The pattern checks skip a component that a hero
            // lacks.
            if (hero.GetComponent<CharacterLocomotion>() is { } l) l.inputEnabled = false;
            if (hero.GetComponent<EquipAbility>() is { } e) { e.inputEnabled = false; e.startItemSet = -1; }
            foreach (var d in hero.GetComponents<DriveVehicleAbility>()) d.inputEnabled = false;
        }
        string[] people = ["PedestrianMale0", "PedestrianFemale0", "PedestrianMale1", "PedestrianFemale2", "PoliceOfficer", "GangEnemy", "MissionTarget", "PedestrianMale3", "PedestrianFemale3"];
        for (int i = 0; i < people.Length; i++)
            Templates.Instantiate(people[i], new Vector3(-4.4f + i * 1.1f, 0f, 3.5f), Rotation.Euler(0, 180f, 0));
    }

    private static void BuildDrivers()
    {
        Sky();
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(120f, 1f, 120f), new Color(0.46f, 0.6f, 0.38f));
        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        camObj.Transform.Position = new Vector3(0f, 1.9f, -7.5f);
        camObj.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        for (int i = 0; i < HeroModels.Names.Length; i++)
        {
            string hero = HeroModels.Names[i];
            float x = -2.7f + i * 1.8f;
            // Centre 0.25 and height 0.5 put the seat's top at 0.5, the height at which the driver
            // is placed below; change them together.
            Solid("Seat", new Vector3(x, 0.25f, 0.1f), new Vector3(0.7f, 0.5f, 0.6f), new Color(0.3f, 0.3f, 0.36f));
            // The suffixes must match those CharacterContent registers. Yaws of 200 and 160 turn
            // the seated and flying figures 20 degrees either way from facing the camera, so they
            // show partly from the side.
            Templates.Instantiate(hero + HeroModels.DriverSuffix, new Vector3(x, 0.5f, 0f), Rotation.Euler(0, 200f, 0));
            Templates.Instantiate(hero + HeroTemplates.JetDriverSuffix, new Vector3(x, 1.9f, 2.2f), Rotation.Euler(0, 160f, 0));
        }
    }
}

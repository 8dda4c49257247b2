/*
 * Assembles the race and wires its components together; the driving, counting and scoring are then
 * done by those components. Build makes the track and its circuit first, because the cars'
 * trackers need them, then the interface, because the player's car stores references to its texts
 * and buttons. The computer cars follow, and only when all cars exist can each be told of its
 * rivals and the timer, minimap and camera be connected. Circuit points, curvatures and route
 * waypoints share one index, which the computer drivers rely on.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Game.Racing;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.RacePosition;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Audio;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Racing;

/// <summary>
/// "AiCar 4": one lap of the circuit against five computer cars. The player's car (the body chosen in the
/// showroom on the chassis of the sports car, tuned like the chosen car) starts from the second row; the lights
/// count down from 5, coins lie in lines on the track, and the finish panel offers a replay or the way back.
/// </summary>
public sealed class RaceScene : IContentModule
{
    public const string SceneName = RaceCarSeletion.RaceScene;
    /// <summary>Where the finish panel's back button leads.</summary>
    public const string BackScene = "RaveRezaz";
    /// <summary>
    /// Used as the bound for Lanes, TopSpeeds and Grips, which are read by car number: raising it
    /// without lengthening all three arrays throws when the extra car is built.
    /// </summary>
    public const int ComputerCars = 5;
    /// <summary>
    /// Slot 2 is the left place of the second row. ComputerCar leaves this slot out when it hands
    /// out the others.
    /// </summary>
    public const int PlayerSlot = 2;
    public const int FlyingCoinPool = 24;

    /// <summary>Lanes of the computer cars across the road (metres right of the centre line), one each.</summary>
    public static readonly float[] Lanes = [-5f, 5f, 2.5f, 0f, -2.5f];
    /// <summary>Top speeds of the computer cars on a straight, m/s.</summary>
    public static readonly float[] TopSpeeds = [34f, 35.5f, 37f, 38f, 39.5f];
    /// <summary>Grip of the computer cars through the bends, m/s².</summary>
    public static readonly float[] Grips = [10.5f, 10f, 11f, 10.5f, 10f];

    public int Order => 930;

    public void Register(Host host) => host.Scenes.Register(SceneName, Build);

    /// <summary>The grid: slot k is in row k / 2, left or right; slot 0 on pole, just behind the start line.</summary>
    public static (Vector3 position, Quaternion rotation) GridSlot(int slot)
    {
        var line = RaceTrackLayout.CentreLine;
        var fwd = RaceTrackLayout.Tangent(0);
        var right = RaceTrackLayout.Right(0);
        // The integer division gives the row and the remainder the side. Slot 0 stands 8 m behind
        // the line and 3 m left, slot 1 stands 11 m behind and 3 m right, slot 2 stands 17 m
        // behind on the left, and slot 5 stands 8 + 18 + 3 = 29 m behind on the right.
        var p = line[0] with { Y = 0.1f } - fwd * (8f + (slot / 2) * 9f + (slot % 2) * 3f) + right * (slot % 2 == 0 ? -3f : 3f);
        return (p, Rotation.LookRotation(fwd));
    }

    private static void Build()
    {
        AudioListener.volume = Settings.GetFloat(ProgressKeys.Volume, 1f);
        // The time scale is not tied to a scene, so it is set back here; otherwise a race entered
        // while time was slowed or stopped would run that way.
        Time.TimeScale = 1f;
        RenderSettings.fogStartDistance = 220f;
        RenderSettings.fogEndDistance = 900f;
        RenderSettings.skyTopColor = new Color(0.3f, 0.55f, 0.92f);
        RenderSettings.skyHorizonColor = new Color(0.82f, 0.88f, 0.96f);
        RenderSettings.fogColor = new Color(0.8f, 0.87f, 0.95f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.15f;

        var track = RaceTrackBuilder.Build();
        var circuit = track.Root.AddComponent<RaceCircuit>();
        // The points go in before Rebuild, which takes no arguments and has to work from what the
        // circuit already holds.
        circuit.points = track.CentreLine;
        circuit.Rebuild();

        var ui = Hud();
        var player = PlayerCar(circuit, track, ui);
        var cars = new List<SceneObject?>();
        var ais = new List<SceneObject>();
        for (int k = 0; k < ComputerCars; k++) ais.Add(ComputerCar(k, circuit));
        // The timer's list: the player's car first, then the computer cars in grid order.
        cars.Add(player.SceneObject);
        cars.AddRange(ais);
        foreach (var ai in ais)
        {
            var pace = ai.GetComponent<RacePace>()!;
            // Each car gets a list of its own with the five other cars, the player's included.
            // This has to wait until the list of cars is complete, or the cars built early would
            // not see those built later.
            pace.others = [.. cars.Where(c => c != ai).Select(c => c!.Transform)];
            // Must be the very Transform that is also in others: RacePace compares the two to give
            // the player a berth of 3 m instead of 2.3 m.
            pace.player = player.Transform;
        }

        var timerObj = new SceneObject("RacingTimer");
        var timer = timerObj.AddComponent<RacingTimer>();
        timer.timer = 5f;
        timer.timerText = ui.Countdown;
        timer.carsList = cars;

        var coins = Coins(track.CentreLine, ui);
        player.coinsManager = coins;

        var hud = ui.Canvas.AddComponent<RaceHud>();
        // The tracker was created in PlayerCar and is reached through the manager component, so
        // the rank shown and the one used at the finish come from the same object.
        hud.player = player.rPS_Position;
        hud.circuit = circuit;
        hud.rankText = ui.Rank;
        hud.progressText = ui.ProgressText;
        hud.progressFill = ui.ProgressFill;
        // RaceHud turns a world position into a map position with these three values, so they must
        // be the ones the map picture was drawn with. With an origin of (-230, -180) and a side of
        // 560, a car at x = 50, z = 100 is at half the width and height, which is (107, 107) on
        // the 214 square.
        hud.map = ui.Map;
        hud.mapOrigin = ui.MapOrigin;
        hud.mapSide = ui.MapSide;
        foreach (var car in cars)
        {
            bool isPlayer = car == player.SceneObject;
            // Anchored at the bottom-left corner and pivoted at its own centre, so the position
            // RaceHud writes is where the middle of the dot lies, whatever its size.
            var dot = Ui.Element("Dot", ui.Map.Transform, Vector2.Zero, Vector2.Zero, new Vector2(isPlayer ? 13 : 9, isPlayer ? 13 : 9), Ui.Center);
            Ui.Image(dot, isPlayer ? UiTheme.Gold : UiTheme.Accent, ImageShape.Circle);
            // Dots and cars are paired by index in RaceHud, so they are always added together.
            hud.dots.Add(dot);
            hud.cars.Add(car!.Transform);
        }

        Camera(player.SceneObject.GetComponent<CarController>()!);
    }

    // ---- the player's car ----
    private static gamemanagerdemo PlayerCar(RaceCircuit circuit, RaceTrackBuilder.Built track, RaceUi ui)
    {
        var (at, rot) = GridSlot(PlayerSlot);
        // Whichever car was chosen, the chassis is the sports car's template; the choice changes
        // the figures below and the body fitted on top.
        var obj = Templates.Instantiate(VehicleTemplates.Prefix + "SportsCar", at, rot)!;
        obj.Name = "PlayerRaceCar";
        obj.Tag = GameTags.Player;
        obj.Layer = GameLayers.PlayerVehicle;
        var car = obj.GetComponent<CarController>()!;
        // A stored index outside the list would throw in RaceCars.Tuning, so it is brought to the
        // nearest end: with five cars, 7 becomes 4 and -1 becomes 0.
        int chosen = Math.Clamp(Settings.GetInt(ProgressKeys.SelectedRaceCar), 0, RaceCars.All.Length - 1);
        var tuning = RaceCars.Tuning(chosen);
        // Top speed, torque, nitro and mass are taken over from the chosen car; the other settings
        // stay those of the sports car's template.
        car.maxspeed = tuning.MaxSpeed;
        car.engineTorque = tuning.EngineTorque;
        car.useNOS = tuning.UseNOS;
        if (obj.GetComponent<Rigidbody>() is { } rb) rb.mass = tuning.Mass;
        car.canControl = true;
        car.KillEngine();   // the countdown starts it
        CarSceneManager.RegisterPlayerVehicle(car, true, false);

        // One body per race car on the chassis; the chassis' own body is hidden, its wheels stay and turn.
        foreach (var part in obj.Transform.Children.ToArray())
            if (!part.Name.StartsWith("Wheel", StringComparison.Ordinal) && part.SceneObject.GetComponentInChildren<MeshRenderer>(true) != null)
                part.SceneObject.SetActive(false);
        // One entry per car in the order of RaceCars.All, so the stored choice can serve as index.
        // All bodies are left inactive here, and the manager component receives the whole array.
        var meshes = new SceneObject?[RaceCars.All.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var body = RaceCars.Model(i);
            body.Name = "Body_" + RaceCars.All[i].Model;
            // The model's wheels would stand inside those of the chassis, which do the turning.
            // The matches are copied with ToArray first, because destroying a child while walking
            // the live list of children could disturb the walk.
            foreach (var wheel in body.Transform.Children.Where(c => c.Name.StartsWith("Wheel", StringComparison.Ordinal)).ToArray())
                SceneObject.Destroy(wheel.SceneObject);
            body.Transform.SetParent(obj.Transform, false);
            body.Transform.LocalPosition = Vector3.Zero;
            body.Transform.LocalRotation = Quaternion.Identity;
            body.SetActive(false);
            meshes[i] = body;
        }

        var tracker = obj.AddComponent<RacePositionTracker>();
        tracker.circuit = circuit;
        var gm = obj.AddComponent<gamemanagerdemo>();
        gm.isPlayerCar = true;
        gm.meshes = meshes;
        gm.rPS_Position = tracker;
        gm.colliderPoint = track.StopLine;
        gm.LevelComplete = ui.Finish;
        gm.Position = ui.FinishRank;
        gm.descriptionText = ui.FinishText;
        gm.coinsCount = ui.CoinCount;
        gm.coinSound = AudioContent.Sound("ObjectCollect");
        // Added only if the template has none, so the car does not end up with two sources.
        if (obj.GetComponent<AudioSource>() == null) obj.AddComponent<AudioSource>();
        // Hud creates both buttons without an action, since the manager they call does not exist
        // yet at that point; they get it here. Replay is given this scene's own name, so the race
        // is built afresh.
        ui.ReplayButton.onClick.AddListener(() => gm.Replay(SceneName));
        ui.BackButton.onClick.AddListener(() => gm.GoBack(BackScene));

        // F8: a computer driver on the centre line, for demonstrations and scripted runs.
        var auto = obj.AddComponent<RaceAutopilot>();
        auto.car = car;
        auto.circuit = circuit;
        return gm;
    }

    // ---- a computer car: a kinematic body on its own lane ----
    private static SceneObject ComputerCar(int k, RaceCircuit circuit)
    {
        // Numbers from PlayerSlot on move up by one to leave the player's place free: cars 0 and 1
        // take slots 0 and 1, cars 2, 3 and 4 take slots 3, 4 and 5.
        int slot = k < PlayerSlot ? k : k + 1;
        var (at, rot) = GridSlot(slot);
        // Starts at the second model and wraps round: car 0 is the Sedan, car 3 the Van and car 4
        // the SportsCar, so five cars show five different models.
        int modelIndex = (k + 1) % RaceCars.All.Length;
        var obj = RaceCars.Model(modelIndex);
        obj.Name = $"AiCar{k}";
        obj.Tag = GameTags.TrafficCar;
        obj.Layer = GameLayers.TrafficCar;
        // The grid's height of 0.1 lets the player's car settle on its wheels; a kinematic body
        // does not fall and would hover there, so it is put at 0.
        obj.Transform.SetPositionAndRotation(at with { Y = 0f }, rot);
        var bounds = VehicleTemplateBuilder.ModelBounds(obj);
        var box = obj.AddComponent<BoxCollider>();
        box.center = bounds.Center;
        box.size = bounds.Size;
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 1400f;
        // Each car needs a route of its own, because RacePace moves the waypoints just ahead when
        // it passes someone; on a shared route that would push the other cars aside too.
        var route = Route($"Route{k}", Lanes[k], circuit.points);
        var ai = obj.AddComponent<RacingAI>();
        ai.waypoints = route;
        // Only a starting value: RacePace overwrites it every frame while the follower is enabled,
        // beginning from a standstill. It counts metres per 60 Hz tick, so 34 m/s becomes about
        // 0.57.
        ai.Speed = 0f;
        ai.TurningRotation = 7f;
        ai.CheckPointDistance = 6f;
        ai.Loop = true;
        var pace = obj.AddComponent<RacePace>();
        pace.ai = ai;
        pace.topSpeed = TopSpeeds[k];
        // Sets how fast bends are taken: with a grip of 10 and a curvature of 0.02 (a radius of 50
        // m) the car slows to √500, about 22 m/s.
        pace.grip = Grips[k];
        pace.acceleration = 7.6f + k * 0.2f;   // about what the race cars pull from standstill
        // One curvature per circuit point, in the order in which Route lays its waypoints, because
        // RacePace reads this array with the follower's waypoint index.
        pace.curvature = [.. Enumerable.Range(0, circuit.points.Length).Select(RaceTrackLayout.Curvature)];
        pace.centreLine = circuit.points;
        // Must equal the lane given to Route above. RacePace puts the next eight waypoints at this
        // lane plus its dodge, so a different value would pull the car sideways from the first
        // frame on.
        pace.lane = Lanes[k];
        var tracker = obj.AddComponent<RacePositionTracker>();
        tracker.circuit = circuit;
        obj.AddComponent<WheelSpin>();
        return obj;
    }

    /// <summary>A route of waypoints along the centre line, <paramref name="lane"/> metres to its right.</summary>
    private static SceneObject Route(string name, float lane, Vector3[] line)
    {
        var route = new SceneObject(name);
        // Makes one child per point, in order. RacePace fetches waypoints by child index and moves
        // them only while the number of children equals the number of points, so nothing else may
        // be parented to the route.
        for (int i = 0; i < line.Length; i++)
        {
            var wp = new SceneObject("Waypoint" + i);
            wp.Transform.SetParent(route.Transform, false);
            var p = line[i] + RaceTrackLayout.Right(i) * lane;
            // The height comes from the track at the shifted position, not from the centre line,
            // so the car is led over the jumps. RacePace sets heights the same way when it moves a
            // waypoint.
            wp.Transform.Position = p with { Y = RaceTrackLayout.JumpHeightAt(p) };
        }
        return route;
    }

    // ---- coins: lines of pickups on the track, the pool of flying coins ----
    private static CoinsManager Coins(Vector3[] line, RaceUi ui)
    {
        var marks = new SceneObject("CoinMarks");
        // A line of six coins every ~150 m, weaving across the road.
        int n = line.Length, lineNo = 0;
        // Six coins two points apart reach to start + 10, and the bound keeps that below n, so no
        // line of coins crosses the start. With 200 points the lines begin at 30, 68, 106, 144 and
        // 182, which makes 30 coins.
        for (int start = 30; start < n - 10; start += 38, lineNo++)
        {
            // The remainder runs 0, 1, 2, so successive lines lie 3.5 m left, in the middle and
            // 3.5 m right, then start over.
            float lane = (lineNo % 3 - 1) * 3.5f;
            for (int c = 0; c < 6; c++)
            {
                int i = (start + c * 2) % n;
                var p = line[i] + RaceTrackLayout.Right(i) * lane;
                var mark = new SceneObject($"CoinMark{lineNo}_{c}");
                mark.Transform.SetParent(marks.Transform, false);
                mark.Transform.Position = p with { Y = RaceTrackLayout.JumpHeightAt(p) + 0.3f };
            }
        }
        // Built inactive: the manager fills its pool and places the pickups when it is first switched on.
        var obj = new SceneObject("CoinsManager", active: false);
        obj.Transform.SetParent(ui.Canvas.Transform, false);
        obj.AddComponent<RectTransform>().Stretch();
        var cm = obj.AddComponent<CoinsManager>();
        cm.maxCoins = FlyingCoinPool;
        cm.animatedCoinPrefab = FlyingCoin();
        // Collected coins travel on the canvas from the burst point near its centre to the icon
        // beside the counter.
        cm.target = ui.CoinIcon.Transform;
        cm.From = ui.CoinBurstPoint.Transform;
        cm.spawnPoints = marks.Transform;
        cm.diamond = Pickup();
        cm.minAnimDuration = 0.45f;
        cm.maxAnimDuration = 0.9f;
        cm.easeType = Packages.Tweening.Ease.InOutQuad;
        // Has to stay the last step: a value assigned after this would come too late for the pool
        // and the pickups.
        obj.SetActive(true);
        return cm;
    }

    private static SceneObject Pickup()
    {
        // An inactive template: the manager receives it as the coin to place at the marks.
        var coin = new SceneObject("RaceCoin", active: false) { Tag = GameTags.Coin };
        var mb = new MeshBuilder { Color = UiTheme.Gold };
        // Rotated 90° about z when placed: the disc stands up across the road.
        mb.Cylinder(new Vector3(0f, -0.08f, 0f), 0.55f, 0.55f, 0.16f, 18);
        mb.Color = new Color(1f, 0.85f, 0.35f);
        // The thin discs sit flush on the thick one, which spans y -0.08 to 0.08: this one fills
        // 0.08 to 0.10, the next -0.10 to -0.08. They form the raised middle on both faces.
        mb.Cylinder(new Vector3(0f, 0.08f, 0f), 0.35f, 0.35f, 0.02f, 14);
        mb.Cylinder(new Vector3(0f, -0.1f, 0f), 0.35f, 0.35f, 0.02f, 14);
        ArtObjects.Attach(coin, mb.ToMesh("RaceCoin"), ArtMaterials.Emissive(UiTheme.Gold, "RaceCoin", 0.4f));
        var trigger = coin.AddComponent<SphereCollider>();
        // Far wider than the coin's own 0.55, so a car collects it by passing close; as a trigger
        // it does not slow the car.
        trigger.radius = 1.4f;
        trigger.isTrigger = true;
        // CoinSpin puts its turn in front of the present rotation, so the axis stays the world's
        // vertical although the coin is tilted by 90°.
        coin.AddComponent<CoinSpin>();
        return coin;
    }

    private static SceneObject FlyingCoin()
    {
        // The coin itself is active and hidden only through its inactive parent, so a copy placed
        // under an active parent is visible without being switched on.
        var rt = Ui.Element("FlyingCoin", new SceneObject("FlyingCoinTemplates", active: false).Transform, Ui.Center, Vector2.Zero, new Vector2(30, 30), Ui.Center);
        Ui.Image(rt, UiTheme.Gold, ImageShape.Circle).outlineColor = UiTheme.CoinInk;
        return rt.SceneObject;
    }

    private static void Camera(CarController car)
    {
        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.farClipPlane = 1500f;
        var carCam = camObj.AddComponent<CarCamera>();
        carCam.SetTarget(car);
        camObj.AddComponent<AudioListener>();
        // A starting pose 7 m behind and 3 m above the car, looking 1 m above its origin, so the
        // view is right before CarCamera first moves it.
        camObj.Transform.Position = car.Transform.Position - car.Transform.Forward * 7f + new Vector3(0f, 3f, 0f);
        camObj.Transform.LookAt(car.Transform.Position + Vector3.UnitY);
    }

    // ---- the interface ----
    private sealed record RaceUi(SceneObject Canvas, Text Rank, Text ProgressText, Image ProgressFill, Text CoinCount, RectTransform CoinIcon,
        RectTransform CoinBurstPoint, Text Countdown, RectTransform Map, Vector2 MapOrigin, float MapSide,
        SceneObject Finish, Text FinishRank, Text FinishText, Button ReplayButton, Button BackButton);

    private static RaceUi Hud()
    {
        var canvas = Ui.Canvas("RaceCanvas", 5);
        var c = canvas.Transform;

        var rankBox = Ui.Element("Rank", c, Ui.TopLeft, new Vector2(24, -24), new Vector2(200, 70));
        Ui.Panel(rankBox, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Outline);
        var rank = Ui.Label(rankBox.Transform, "POS 1/6", 34, UiTheme.Text, bold: true);

        var bar = Ui.Element("Progress", c, Ui.TopCenter, new Vector2(0, -28), new Vector2(440, 34));
        Ui.Panel(bar, UiTheme.HudPanel, UiTheme.PillCorner, UiTheme.Outline);
        // 432 wide in a bar of 440 with an offset of 4, which leaves the same margin at both ends.
        // The Filled type below lets RaceHud show progress with a value from 0 to 1 without
        // resizing the image.
        var fillRt = Ui.Element("Fill", bar.Transform, Ui.MiddleLeft, new Vector2(4, 0), new Vector2(432, 24), Ui.MiddleLeft);
        var fill = Ui.Image(fillRt, UiTheme.Cyan, ImageShape.RoundedRectangle, 12f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var progress = Ui.Label(bar.Transform, "LAP 0%", 20, UiTheme.Text, bold: true);

        var coinBox = Ui.Element("Coins", c, Ui.TopRight, new Vector2(-24, -24), new Vector2(170, 60));
        Ui.Panel(coinBox, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Outline);
        var icon = Ui.Element("CoinIcon", coinBox.Transform, Ui.MiddleLeft, new Vector2(32, 0), new Vector2(36, 36), Ui.Center);
        Ui.Image(icon, UiTheme.Gold, ImageShape.Circle);
        var coinCount = Ui.Text(Ui.Element("Count", coinBox.Transform, Ui.MiddleRight, new Vector2(-18, 0), new Vector2(100, 50), Ui.MiddleRight), "0", 32, UiTheme.Gold, bold: true, TextAnchor.MiddleRight);
        var burst = Ui.Element("CoinBurst", c, Ui.Center, new Vector2(0, -60), new Vector2(10, 10));

        var countdown = Ui.Text(Ui.Element("Countdown", c, Ui.Center, new Vector2(0, 90), new Vector2(400, 200)), "", 140, UiTheme.Gold, bold: true);

        // The minimap: the whole circuit, north up, with a dot for every car.
        var line = RaceTrackLayout.CentreLine;
        float minX = line.Min(p => p.X), maxX = line.Max(p => p.X), minZ = line.Min(p => p.Z), maxZ = line.Max(p => p.Z);
        // A square, so both axes share one scale, with at least 30 m of margin all round. For x
        // from -200 to 300 and z from 0 to 200 the side is 500 + 60 = 560 and the origin (-230,
        // -180), which centres the circuit.
        float side = MathF.Max(maxX - minX, maxZ - minZ) + 60f;
        var origin = new Vector2((minX + maxX - side) * 0.5f, (minZ + maxZ - side) * 0.5f);
        var mapFrame = Ui.Element("Minimap", c, Ui.BottomRight, new Vector2(-20, 20), new Vector2(230, 230));
        Ui.Panel(mapFrame, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Outline);
        var map = Ui.Element("Map", mapFrame.Transform, Ui.Center, Vector2.Zero, new Vector2(214, 214), Ui.Center);
        var mapImage = Ui.Image(map, Color.White);
        mapImage.sprite = new Sprite("RaceMinimap", RaceHud.MapTexture(line, origin, side));
        // Dots are placed from the map's bottom-left corner.
        var dotsRoot = Ui.Element("Dots", map.Transform, Ui.BottomLeft, Vector2.Zero, new Vector2(214, 214), Ui.BottomLeft);

        var keys = Ui.Text(Ui.Element("Keys", c, Ui.BottomLeft, new Vector2(24, 20), new Vector2(640, 30)),
            "W/S gas and brake   A/D steer   Space handbrake   Shift nitro   F8 autopilot", 16, UiTheme.SoftText, alignment: TextAnchor.MiddleLeft);
        Packages.Localisation.LocalizedText.Attach(keys, "Race/Keys").minFontSize = 10;
        _ = keys;

        // The finish panel.
        var finish = Ui.Stretched("LevelComplete", c, active: false);
        Ui.Image(finish, UiTheme.DialogDim);
        var box = Ui.Element("Box", finish.Transform, Ui.Center, Vector2.Zero, new Vector2(620, 380));
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.MenuOutline);
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -40), new Vector2(560, 60)), "RACE FINISHED", UiTheme.TitleSize, UiTheme.Gold, bold: true), "Race/Finished").minFontSize = 20;
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("RankLabel", box.Transform, Ui.TopCenter, new Vector2(-60, -110), new Vector2(200, 60)), "POSITION", 26, UiTheme.SoftText, bold: true), "Race/PositionLabel").minFontSize = 12;
        var finishRank = Ui.Text(Ui.Element("Position", box.Transform, Ui.TopCenter, new Vector2(80, -110), new Vector2(100, 70)), "1", 56, UiTheme.Text, bold: true);
        var finishText = Ui.Text(Ui.Element("Description", box.Transform, Ui.Center, new Vector2(0, -10), new Vector2(560, 90)), "", 22, UiTheme.Text);
        // No action is passed for this button or the next; PlayerCar adds both once the manager
        // exists.
        var replay = Ui.Button("Replay", box.Transform, Ui.BottomCenter, new Vector2(-140, 40), new Vector2(240, 66), UiTheme.Good, "REPLAY", UiTheme.DialogButtonSize, null, Key.Enter, pivot: new Vector2(0.5f, 0f));
        Packages.Localisation.LocalizedText.Attach(replay, "Race/ReplayButton");
        var back = Ui.Button("Back", box.Transform, Ui.BottomCenter, new Vector2(140, 40), new Vector2(240, 66), UiTheme.Accent, "BACK", UiTheme.DialogButtonSize, null, Key.Escape, pivot: new Vector2(0.5f, 0f));
        Packages.Localisation.LocalizedText.Attach(back, "Race/Back");

        // The Map handed out is the root of the dots, not the picture: it has the picture's size
        // of 214, and RaceHud reads its sizeDelta to place the dots.
        return new RaceUi(canvas, rank, progress, fill, coinCount, icon, burst, countdown, dotsRoot, origin, side, finish.SceneObject, finishRank, finishText, replay, back);
    }
}

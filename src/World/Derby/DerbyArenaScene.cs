/*
 * Builds the derby arena in code and registers it as two scenes: the playable event and a view of
 * flying wrecks. Both start with the same light, ground, walls, stands, floodlights and obstacles,
 * hung under one "Arena" object and laid out from the shared half sizes and wall height. Build
 * then creates timer, manager, power-ups and camera rig inactive, fills in their references and
 * only then switches them on. BuildWrecks adds a fixed camera and a thrower instead. Scenery is
 * mostly gathered in mesh builders, one mesh per material, while collision comes from separate
 * simple shapes.
 */
using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Audio;
using Timer = RaveCity.Game.Gameplay.Timer;

namespace RaveCity.World.Derby;

/// <summary>
/// "Demolition Derby": a walled dirt arena with two kicker ramps, barriers and tyre stacks, packed stands on
/// every side under floodlight towers, spawn points for the player and six computer cars, the time derby's
/// target points and four power-up places.
/// </summary>
public sealed class DerbyArenaScene : IContentModule
{
    public const string SceneName = DerbyManager.SceneName;

    /// <summary>The arena floor inside the walls: x from −HalfX to HalfX, z from −HalfZ to HalfZ.</summary>
    public const float HalfX = 58f, HalfZ = 40f, WallHeight = 1.6f;

    /// <summary>
    /// Ten units inside the south wall. Build gives it yaw 0, which looks along +z to the middle,
    /// and it stands 0.3 above the floor's top at y = 0. The painted start ring and the camera's
    /// first position are derived from it.
    /// </summary>
    public static readonly Vector3 PlayerSpawn = new(0f, 0.3f, -30f);

    /// <summary>Computer cars along the walls, nose towards the middle.</summary>
    public static readonly (Vector3 at, float yaw)[] AiSpawns =
    [
        (new Vector3(-44f, 0.3f, -26f), 55f), (new Vector3(44f, 0.3f, -26f), -55f), (new Vector3(-44f, 0.3f, 26f), 125f),
        (new Vector3(44f, 0.3f, 26f), -125f), (new Vector3(0f, 0.3f, 31f), 180f), (new Vector3(-22f, 0.3f, 31f), 160f),
    ];

    /// <summary>
    /// Floor positions; Target builds a ring and a trigger at each, and the order here becomes the
    /// order of the manager's randomPoints.
    /// </summary>
    public static readonly Vector3[] TargetPoints =
    [
        new(-38f, 0f, 0f), new(38f, 0f, 0f), new(0f, 0f, 22f), new(0f, 0f, -16f), new(-26f, 0f, -28f), new(26f, 0f, 28f),
    ];

    /// <summary>
    /// Given at floor level; Build lifts them by 0.05 when it makes the points.
    /// </summary>
    public static readonly Vector3[] PowerUpPlaces = [new(-14f, 0f, -10f), new(14f, 0f, 10f), new(-16f, 0f, 18f), new(16f, 0f, -20f)];

    /// <summary>
    /// Both lists have eight rising entries, 15 beside 25 up to 240 beside 450. Add or remove
    /// entries in both together so the positions still match.
    /// </summary>
    public static readonly RewardsData Rewards = new()
    {
        gameTime = [15f, 30f, 45f, 60f, 90f, 120f, 180f, 240f],
        reward = [25f, 50f, 80f, 110f, 160f, 220f, 320f, 450f],
    };

    public int Order => 930;

    /// <summary>The empty arena seen from the stands, where a wreck is thrown every three seconds: the wreck's look.</summary>
    public const string WrecksSceneName = SceneName + ".Wrecks";

    public void Register(Host host)
    {
        host.Scenes.Register(SceneName, Build);
        host.Scenes.Register(WrecksSceneName, BuildWrecks);
    }

    /// <summary>
    /// Repeats the scenery calls of Build but makes no manager, timer, HUD or power-ups, so no
    /// derby runs here. New scenery has to be added to both methods to show in both scenes.
    /// </summary>
    private static void BuildWrecks()
    {
        Light();
        var root = new SceneObject("Arena");
        Ground(root);
        Walls(root);
        Stands(root);
        Floodlights(root);
        Obstacles(root);
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.Transform.Position = new Vector3(-7f, 3.5f, -13f);
        cam.Transform.LookAt(new Vector3(0f, 3f, 0f));
        cam.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = 600f });
        cam.AddComponent<AudioListener>();
        // Loads one wreck template for each name in ComputerCars, the same list that the manager
        // gets in Build, so a car added there also needs a wreck template.
        new SceneObject("Thrower").AddComponent(new DerbyWreckThrower
        {
            wrecks = [.. DerbyTemplates.ComputerCars.Select(m => Templates.Load(DerbyTemplates.Wreck(m))!)],
        });
    }

    public static void Build()
    {
        Light();
        var root = new SceneObject("Arena");
        Ground(root);
        Walls(root);
        Stands(root);
        Floodlights(root);
        Obstacles(root);

        AudioRig.CreateSoundManager();
        // Created inactive, like the manager, the distributor and the camera rig, so that their
        // components do not start before the references between them are set. The block at the end
        // of the method switches them on.
        var clockObj = new SceneObject("Timer", false);
        var clock = clockObj.AddComponent(new Timer { timeRemaining = 30f });

        var managerObj = new SceneObject("DerbyManager", false);
        // The member called name takes the whole list of computer car templates. Spawn points,
        // target points and the pointer are missing here because they are scene objects, made and
        // assigned below while the manager is still inactive.
        var dm = managerObj.AddComponent(new DerbyManager
        {
            AI_difficulty = DerbyManager.difficulty.Normal,
            numberOfAI = 5,
            name = DerbyTemplates.ComputerCars,
            playerCarName = DerbyTemplates.PlayerCar,
            rocketPrefab = Templates.Load(DerbyTemplates.Rocket),
            rocketHitPrefab = Templates.Load(DerbyTemplates.RocketHit),
            rewardsData = Rewards,
        });
        var starter = managerObj.AddComponent<GameStarter>();

        dm.playerSpawnPoint = Point(root, "PlayerSpawnPoint", PlayerSpawn, 0f);
        // Keeps the order of AiSpawns, so point i has the position and yaw of entry i and carries
        // i in its name.
        dm.aiSpawnPoints = AiSpawns.Select((s, i) => Point(root, "AISpawnPoint" + i, s.at, s.yaw)).ToArray();
        dm.randomPoints = TargetPoints.Select((p, i) => Target(root, i, p)).ToArray();
        dm.pointer = Pointer(root);

        var places = PowerUpPlaces.Select((p, i) => Point(root, "PowerUpPlace" + i, p + new Vector3(0f, 0.05f, 0f), 0f)).ToArray();
        var distributor = new SceneObject("PowerUps", false);
        distributor.AddComponent(new powerUpsDistributor { spawnPoints = places, powersPrefab = Templates.Load(DerbyTemplates.PowerUp), checkingInterval = 15f });

        // Has to run before the manager is activated, because it also assigns the manager's
        // Confetti object.
        var camera = Camera(dm);
        DerbyHud.Build(dm, clock, starter);

        // Everything the manager refers to must be in place by now. The timer goes first, so it is
        // active before the manager, and the camera rig goes last, after the manager that its
        // follower serves.
        clockObj.SetActive(true);
        managerObj.SetActive(true);
        distributor.SetActive(true);
        camera.SetActive(true);
    }

    /// <summary>
    /// Shares its name with the Light component: a call Light() comes here, while
    /// AddComponent&lt;Light&gt; means the type. The render settings are global, so each of the two
    /// scenes sets them through this method.
    /// </summary>
    private static void Light()
    {
        // A late-afternoon sun low over the long side, warm, with a bright sky for ambient: the floodlights are on.
        RenderSettings.ambientLight = new Color(0.56f, 0.54f, 0.6f);
        RenderSettings.fogColor = new Color(0.74f, 0.72f, 0.78f);
        // Beyond the arena's own diagonal of about 141 units, so cars at opposite corners stay
        // clear of fog. The outer field ends 450 units from the centre, past the fog's end at 420
        // as measured from there.
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 420f;
        RenderSettings.skyTopColor = new Color(0.28f, 0.42f, 0.75f);
        RenderSettings.skyHorizonColor = new Color(0.95f, 0.78f, 0.6f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(42f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.2f;
        light.color = new Color(1f, 0.93f, 0.82f);
    }

    // ---------------------------------------------------------------- floor

    private static void Ground(SceneObject root)
    {
        var dirt = new Color(0.55f, 0.42f, 0.3f);
        // The three slabs overlap, so their tops are stepped to avoid flicker: floor at 0,
        // concourse at -0.02, field at -0.1. The extra 2 units carry the floor to the outer faces
        // of the walls, which are 1 thick.
        Slab(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(HalfX * 2f + 2f, 1f, HalfZ * 2f + 2f), dirt, true, ProceduralTextures.Sand(26));
        // Outside the walls: the concourse under the stands.
        Slab(root, "Concourse", new Vector3(0f, -0.52f, 0f), new Vector3(HalfX * 2f + 80f, 1f, HalfZ * 2f + 80f), new Color(0.38f, 0.38f, 0.4f), true);
        Slab(root, "Field", new Vector3(0f, -0.6f, 0f), new Vector3(900f, 1f, 900f), new Color(0.4f, 0.52f, 0.33f), true);

        // Painted lines: the centre circle and the start boxes.
        var paint = new MeshBuilder { Color = new Color(0.95f, 0.93f, 0.86f) };
        // Paint lies about a hundredth above the floor to stay visible. The long line is set
        // slightly higher than the circles it crosses, and ends 2 units short of the walls at
        // either end.
        paint.Tube(new Vector3(0f, 0.01f, 0f), 9f, 9.5f, 0.01f, 48);
        paint.Tube(new Vector3(0f, 0.01f, 0f), 2.2f, 2.6f, 0.01f, 24);
        paint.Box(new Vector3(0f, 0.012f, 0f), new Vector3(HalfX * 2f - 4f, 0.01f, 0.35f));
        paint.Color = UiTheme.Gold;
        // Takes only x and z from the spawn table, since the spawn height is meant for the car and
        // not for the paint. Moving a spawn moves its ring too.
        foreach (var (at, _) in AiSpawns) paint.Tube(new Vector3(at.X, 0.012f, at.Z), 2.6f, 2.9f, 0.01f, 20);
        paint.Tube(new Vector3(PlayerSpawn.X, 0.012f, PlayerSpawn.Z), 2.6f, 2.9f, 0.01f, 20);
        var lines = new SceneObject("Lines");
        lines.Transform.SetParent(root.Transform, false);
        ArtObjects.Attach(lines, paint.ToMesh("DerbyLines"), ArtMaterials.VertexColored("DerbyLines"));
    }

    // ---------------------------------------------------------------- walls

    private static void Walls(SceneObject root)
    {
        // Concrete barriers all round, red and white capping, with sponsor boards on the long sides.
        var mb = new MeshBuilder { Color = new Color(0.72f, 0.71f, 0.68f) };
        float t = 1f;
        // Adds one wall to the shared mesh and gives it a box collider of the same size. The
        // colour is set again on every call because the capping of the previous wall leaves its
        // own colour in the builder.
        void Side(Vector3 center, Vector3 size, string name)
        {
            mb.Color = new Color(0.72f, 0.71f, 0.68f);
            mb.BevelBox(center, size, 0.08f);
            Collider(root, name, center, size);
            // Capping in blocks of red and white.
            bool alongX = size.X > size.Z;
            float len = alongX ? size.X : size.Z;
            // Rounds down and then stretches the blocks to fill the wall: a length of 118 gives 29
            // blocks of about 4.07, and 80 gives 20 blocks of exactly 4. A wall shorter than 4
            // would get no capping.
            int blocks = (int)(len / 4f);
            for (int i = 0; i < blocks; i++)
            {
                // The middle of block i, measured from the wall's centre. On the 80 long wall,
                // block 0 lies at -40 + 0.5 * 4 = -38.
                float o = -len * 0.5f + (i + 0.5f) * len / blocks;
                var c = center + (alongX ? new Vector3(o, size.Y * 0.5f + 0.08f, 0f) : new Vector3(0f, size.Y * 0.5f + 0.08f, o));
                mb.Color = i % 2 == 0 ? new Color(0.85f, 0.12f, 0.12f) : new Color(0.96f, 0.96f, 0.96f);
                // The capping is 0.04 wider than the wall, so its sides stand out 0.02 and do not
                // share a plane with the concrete.
                mb.Box(c, alongX ? new Vector3(len / blocks, 0.16f, size.Z + 0.04f) : new Vector3(size.X + 0.04f, 0.16f, len / blocks));
            }
        }
        // The centres are pushed out by half the thickness, so the inner faces lie exactly on
        // HalfX and HalfZ. The long walls are extended by the thickness at both ends to close the
        // corners; the short ones fit between them without overlap.
        Side(new Vector3(0f, WallHeight * 0.5f, HalfZ + t * 0.5f), new Vector3(HalfX * 2f + 2f * t, WallHeight, t), "WallNorth");
        Side(new Vector3(0f, WallHeight * 0.5f, -HalfZ - t * 0.5f), new Vector3(HalfX * 2f + 2f * t, WallHeight, t), "WallSouth");
        Side(new Vector3(HalfX + t * 0.5f, WallHeight * 0.5f, 0f), new Vector3(t, WallHeight, HalfZ * 2f), "WallEast");
        Side(new Vector3(-HalfX - t * 0.5f, WallHeight * 0.5f, 0f), new Vector3(t, WallHeight, HalfZ * 2f), "WallWest");
        // A catch fence above the concrete keeps flying wrecks inside.
        Collider(root, "FenceNorth", new Vector3(0f, WallHeight + 2f, HalfZ + 0.5f), new Vector3(HalfX * 2f + 2f, 4f, 0.3f));
        // The fence boxes reach from 1.6 to 5.6, starting right at the top of the wall colliders,
        // so there is no gap between concrete and fence for a car to catch in.
        Collider(root, "FenceSouth", new Vector3(0f, WallHeight + 2f, -HalfZ - 0.5f), new Vector3(HalfX * 2f + 2f, 4f, 0.3f));
        Collider(root, "FenceEast", new Vector3(HalfX + 0.5f, WallHeight + 2f, 0f), new Vector3(0.3f, 4f, HalfZ * 2f));
        Collider(root, "FenceWest", new Vector3(-HalfX - 0.5f, WallHeight + 2f, 0f), new Vector3(0.3f, 4f, HalfZ * 2f));
        mb.Color = new Color(0.25f, 0.27f, 0.3f);
        // Posts every 8 units from -58 put the last at 54, since 62 is past the end. On the short
        // sides the steps land on 40 exactly, and the 0.1 margin keeps that last post if the sum
        // is rounded.
        for (float x = -HalfX; x <= HalfX + 0.1f; x += 8f)
        {
            mb.Box(new Vector3(x, WallHeight + 2f, HalfZ + 0.5f), new Vector3(0.12f, 4f, 0.12f));
            mb.Box(new Vector3(x, WallHeight + 2f, -HalfZ - 0.5f), new Vector3(0.12f, 4f, 0.12f));
        }
        for (float z = -HalfZ; z <= HalfZ + 0.1f; z += 8f)
        {
            mb.Box(new Vector3(HalfX + 0.5f, WallHeight + 2f, z), new Vector3(0.12f, 4f, 0.12f));
            mb.Box(new Vector3(-HalfX - 0.5f, WallHeight + 2f, z), new Vector3(0.12f, 4f, 0.12f));
        }
        mb.Box(new Vector3(0f, WallHeight + 4f, HalfZ + 0.5f), new Vector3(HalfX * 2f, 0.08f, 0.08f));
        mb.Box(new Vector3(0f, WallHeight + 4f, -HalfZ - 0.5f), new Vector3(HalfX * 2f, 0.08f, 0.08f));
        mb.Box(new Vector3(HalfX + 0.5f, WallHeight + 4f, 0f), new Vector3(0.08f, 0.08f, HalfZ * 2f));
        mb.Box(new Vector3(-HalfX - 0.5f, WallHeight + 4f, 0f), new Vector3(0.08f, 0.08f, HalfZ * 2f));

        // Sponsor boards on the inside faces of the long walls.
        Color[] boards = [UiTheme.Accent, UiTheme.Cyan, UiTheme.Gold, UiTheme.Good, new Color(0.55f, 0.3f, 0.95f)];
        int n = 0;
        // Nine boards, from x = -50 to 46. Each is 9 wide on a spacing of 12, which leaves gaps of
        // 3.
        for (float x = -HalfX + 8f; x < HalfX - 4f; x += 12f, n++)
        {
            mb.Color = boards[n % boards.Length];
            // The board's back is 0.01 in front of the wall face (39.99 against 40), so the two do
            // not flicker.
            mb.Box(new Vector3(x, WallHeight * 0.55f, HalfZ - 0.04f), new Vector3(9f, 0.9f, 0.06f));
            // Shifted by two colours, so boards facing each other across the arena differ: the
            // first pair is Accent and Gold.
            mb.Color = boards[(n + 2) % boards.Length];
            mb.Box(new Vector3(x, WallHeight * 0.55f, -HalfZ + 0.04f), new Vector3(9f, 0.9f, 0.06f));
        }
        var walls = new SceneObject("Walls");
        walls.Transform.SetParent(root.Transform, false);
        ArtObjects.Attach(walls, mb.ToMesh("DerbyWalls"), ArtMaterials.VertexColored("DerbyWalls", 0.2f));

        // The fence mesh is see-through wire: a light grid on the fence plane.
        var wire = new MeshBuilder { Color = new Color(0.8f, 0.82f, 0.85f, 0.25f) };
        wire.Box(new Vector3(0f, WallHeight + 2f, HalfZ + 0.5f), new Vector3(HalfX * 2f, 4f, 0.02f));
        wire.Box(new Vector3(0f, WallHeight + 2f, -HalfZ - 0.5f), new Vector3(HalfX * 2f, 4f, 0.02f));
        wire.Box(new Vector3(HalfX + 0.5f, WallHeight + 2f, 0f), new Vector3(0.02f, 4f, HalfZ * 2f));
        wire.Box(new Vector3(-HalfX - 0.5f, WallHeight + 2f, 0f), new Vector3(0.02f, 4f, HalfZ * 2f));
        // Kept apart from the walls because it needs a translucent material. It has no collider of
        // its own; the invisible boxes made above do the blocking.
        var fence = new SceneObject("Fence");
        fence.Transform.SetParent(root.Transform, false);
        ArtObjects.Attach(fence, wire.ToMesh("DerbyFence"), new Material(new Color(0.85f, 0.87f, 0.9f, 0.22f), "Fence") { useVertexColors = true });
    }

    // ---------------------------------------------------------------- stands

    private static void Stands(SceneObject root)
    {
        // The seed is fixed, so the crowd comes out the same on each build. All stands draw from
        // this one generator in turn, so an added or removed draw changes the people after it.
        var rng = new Random(26);
        var mb = new MeshBuilder { Color = Color.White };
        var crowd = new MeshBuilder { Color = Color.White };
        int crowdParts = 0;
        // A crowd mesh holds at most 16-bit indices: a full one is put in the scene and a new one started.
        void FlushCrowd()
        {
            // Keeps an empty builder from becoming an empty mesh, for instance if the crowd was
            // flushed just before the final call.
            if (crowd.VertexCount == 0) return;
            var people = new SceneObject("Crowd" + crowdParts);
            people.Transform.SetParent(root.Transform, false);
            // The number rises only here, after the object's name has used it, so object and mesh
            // carry the same number.
            ArtObjects.Attach(people, crowd.ToMesh("DerbyCrowd" + crowdParts++), ArtMaterials.VertexColored("DerbyCrowd", 0.1f));
            // The variable itself is replaced, and Stand captures the same variable, so its next
            // person goes into the new builder.
            crowd = new MeshBuilder { Color = Color.White };
        }
        Color[] shirts =
        [
            new(0.9f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.9f), new(0.95f, 0.85f, 0.2f), new(0.2f, 0.75f, 0.35f), new(0.95f, 0.95f, 0.95f),
            new(0.1f, 0.1f, 0.12f), new(0.95f, 0.45f, 0.15f), new(0.6f, 0.3f, 0.8f), new(1f, 0.4f, 0.7f),
        ];
        Color[] skins = [new(0.96f, 0.8f, 0.66f), new(0.78f, 0.57f, 0.42f), new(0.5f, 0.34f, 0.24f), new(0.9f, 0.72f, 0.55f)];

        // One stand: tiers rising away from the wall, a back wall and a roof on posts, people on most seats.
        void Stand(Vector3 front, Vector3 outward, float length, int tiers)
        {
            // The horizontal direction at right angles to outward: for +z it is +x, for +x it is
            // -z. Seats and roof posts are spread along it.
            var along = new Vector3(outward.Z, 0f, -outward.X);
            var rot = Rotation.LookRotation(outward);
            float depth = 1.3f, rise = 0.75f;
            for (int k = 0; k < tiers; k++)
            {
                // Each tier is a solid block from the ground to its own height, not a floating
                // step. With nine tiers the tops go from 1.8 for k = 0 to 7.8 for k = 8.
                float h = 1.8f + k * rise;
                var c = front + outward * (2.5f + k * depth + depth * 0.5f) + new Vector3(0f, h * 0.5f, 0f);
                mb.Color = k % 2 == 0 ? new Color(0.58f, 0.6f, 0.64f) : new Color(0.52f, 0.54f, 0.58f);
                mb.Push(c, rot);
                mb.Box(Vector3.Zero, new Vector3(length, h, depth));
                mb.Pop();
                // Seats: a coloured strip on every tier.
                mb.Color = k % 3 == 0 ? new Color(0.15f, 0.35f, 0.8f) : new Color(0.8f, 0.15f, 0.2f);
                // Centred 0.2 above the tier and 0.4 high, so the strip rests on the tier; the
                // people below start at its top, h + 0.4.
                mb.Push(front + outward * (2.5f + k * depth + depth * 0.7f) + new Vector3(0f, h + 0.2f, 0f), rot);
                mb.Box(Vector3.Zero, new Vector3(length, 0.4f, 0.35f));
                mb.Pop();
                for (float s = -length * 0.5f + 0.5f; s < length * 0.5f - 0.3f; s += 0.75f)
                {
                    // Checked between people, before Push: a flush between Push and Pop would
                    // leave the Pop to a new builder that had no matching Push. The limit of 60000
                    // leaves ample room under 65535 for one person's three boxes at most.
                    if (crowd.VertexCount > 60000) FlushCrowd();
                    // Leaves about 18 in 100 seats empty.
                    if (rng.NextDouble() < 0.18) continue;
                    // The shift along the row is at most 0.1 either way. With seats 0.75 apart and
                    // bodies 0.42 wide, neighbours keep at least 0.13 between them.
                    var p = front + outward * (2.5f + k * depth + depth * 0.55f) + along * (s + (float)(rng.NextDouble() - 0.5) * 0.2f) + new Vector3(0f, h + 0.4f, 0f);
                    float tall = 0.55f + (float)rng.NextDouble() * 0.15f;
                    bool standing = rng.NextDouble() < 0.25;
                    // Added before any box is built, because body, head and arm are all placed
                    // from tall. Seated bodies are 0.55 to 0.7 high, standing ones 0.9 to 1.05.
                    if (standing) tall += 0.35f;
                    crowd.Color = shirts[rng.Next(shirts.Length)];
                    crowd.Push(p, rot);
                    crowd.Box(new Vector3(0f, tall * 0.5f, 0f), new Vector3(0.42f, tall, 0.3f));
                    crowd.Color = skins[rng.Next(skins.Length)];
                    crowd.Box(new Vector3(0f, tall + 0.14f, 0f), new Vector3(0.24f, 0.26f, 0.24f));
                    // Half of those standing raise an arm, about one person in eight. The second
                    // draw is made only for standing people because the condition stops at the
                    // first false.
                    if (standing && rng.NextDouble() < 0.5)
                    {
                        crowd.Color = shirts[rng.Next(shirts.Length)];
                        crowd.Box(new Vector3(0.26f, tall + 0.25f, 0f), new Vector3(0.1f, 0.5f, 0.1f));
                    }
                    crowd.Pop();
                }
            }
            // The depth just behind the last tier and a height one step above it: 14.2 and 8.55
            // for nine tiers, 10.3 and 6.3 for six. Back wall, roof and posts are all sized from
            // these two.
            float back = 2.5f + tiers * depth;
            float top = 1.8f + tiers * rise;
            mb.Color = new Color(0.35f, 0.36f, 0.4f);
            mb.Push(front + outward * (back + 0.3f) + new Vector3(0f, (top + 3f) * 0.5f, 0f), rot);
            mb.Box(Vector3.Zero, new Vector3(length + 1f, top + 3f, 0.6f));
            mb.Pop();
            // Roof.
            mb.Color = new Color(0.9f, 0.9f, 0.92f);
            // The tilt is multiplied on the right, so it is applied in the stand's own frame
            // before the stand is turned. That gives all four roofs the same slope relative to
            // their seats.
            mb.Push(front + outward * (back * 0.55f + 0.3f) + new Vector3(0f, top + 3.2f, 0f), rot * Rotation.Euler(-6f, 0f, 0f));
            mb.Box(Vector3.Zero, new Vector3(length + 2f, 0.25f, back * 0.95f));
            mb.Pop();
            mb.Color = new Color(0.3f, 0.3f, 0.33f);
            // A quarter of the length per step gives five posts, the outer two at the ends; the
            // 0.1 margin keeps the last one despite rounding. They stand at 2.4, just in front of
            // the first tier at 2.5.
            for (float s = -length * 0.5f; s <= length * 0.5f + 0.1f; s += length / 4f)
            {
                mb.Push(front + outward * (2.4f) + along * s + new Vector3(0f, (top + 3f) * 0.5f, 0f), rot);
                mb.Box(Vector3.Zero, new Vector3(0.3f, top + 3f, 0.3f));
                mb.Pop();
            }
        }

        // Each stand starts at the outer face of its wall. The lengths, 110 and 72, stop short of
        // the arena's corners, which leaves the corners open for the floodlight towers.
        Stand(new Vector3(0f, 0f, HalfZ + 1f), Vector3.UnitZ, HalfX * 2f - 6f, 9);
        Stand(new Vector3(0f, 0f, -HalfZ - 1f), -Vector3.UnitZ, HalfX * 2f - 6f, 9);
        Stand(new Vector3(HalfX + 1f, 0f, 0f), Vector3.UnitX, HalfZ * 2f - 8f, 6);
        Stand(new Vector3(-HalfX - 1f, 0f, 0f), -Vector3.UnitX, HalfZ * 2f - 8f, 6);

        var stands = new SceneObject("Stands");
        stands.Transform.SetParent(root.Transform, false);
        ArtObjects.Attach(stands, mb.ToMesh("DerbyStands"), ArtMaterials.VertexColored("DerbyStands", 0.1f));
        // Puts the last, partly filled crowd mesh in the scene. Without this call the people added
        // since the last flush would be missing.
        FlushCrowd();
    }

    // ---------------------------------------------------------------- floodlights

    private static void Floodlights(SceneObject root)
    {
        var poles = new MeshBuilder { Color = new Color(0.3f, 0.31f, 0.34f) };
        var lamps = new MeshBuilder { Color = Color.White };
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var foot = new Vector3(x * (HalfX + 14f), 0f, z * (HalfZ + 14f));
            poles.Cylinder(foot, 0.6f, 0.35f, 26f, 10);
            var head = foot + new Vector3(0f, 26f, 0f);
            // The minus binds tighter than "with", so x and z are turned towards the centre first
            // and then Y is set to -22. From a head 26 high, the lamps therefore aim at a point 4
            // units above the middle of the arena.
            var face = Rotation.LookRotation(Vector3.Normalize(-foot with { Y = -22f }));
            poles.Push(head, face);
            poles.Box(new Vector3(0f, 0f, -0.3f), new Vector3(6.4f, 3.4f, 0.5f));
            poles.Pop();
            lamps.Push(head, face);
            // Twelve lamps in three rows of four, centred on the head. They sit at z = 0, in front
            // of the panel, whose front face is at -0.05.
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 4; c++)
                    lamps.Box(new Vector3(-2.4f + c * 1.6f, -1.05f + r * 1.05f, 0f), new Vector3(1.3f, 0.85f, 0.12f));
            lamps.Pop();
        }
        var p = new SceneObject("FloodlightPoles");
        p.Transform.SetParent(root.Transform, false);
        ArtObjects.Attach(p, poles.ToMesh("FloodlightPoles"), ArtMaterials.VertexColored("FloodlightPoles", 0.3f));
        var l = new SceneObject("FloodlightLamps");
        l.Transform.SetParent(root.Transform, false);
        // A mesh of its own because the lamps need an emissive material. No Light component is
        // added to the towers; the light set up for the arena is the sun and the ambient colour.
        ArtObjects.Attach(l, lamps.ToMesh("FloodlightLamps"), ArtMaterials.Emissive(new Color(1f, 0.97f, 0.85f), "Floodlight", 1.4f));
    }

    // ---------------------------------------------------------------- ramps and barriers

    private static void Obstacles(SceneObject root)
    {
        var ramp = new Color(0.42f, 0.3f, 0.2f);
        // The ramps mirror each other through the centre, (-30, 12) against (30, -12), so neither
        // end of the arena has an advantage in layout.
        Ramp(root, "RampWest", new Vector3(-30f, 0f, 12f), 90f, ramp);
        Ramp(root, "RampEast", new Vector3(30f, 0f, -12f), 90f, ramp);

        // Jersey barriers: a short chicane in the middle of each half.
        var jersey = new Color(0.85f, 0.84f, 0.8f);
        foreach (var (at, yaw) in new[] { (new Vector3(-46f, 0f, 0f), 0f), (new Vector3(46f, 0f, 0f), 0f), (new Vector3(-12f, 0f, -34f), 90f), (new Vector3(12f, 0f, 34f), 90f) })
        {
            var rot = Rotation.Euler(0f, yaw, 0f);
            var o = new SceneObject("Barrier");
            o.Transform.SetParent(root.Transform, false);
            o.Transform.SetPositionAndRotation(at, rot);
            var mb = new MeshBuilder { Color = jersey };
            mb.TaperedBox(Vector3.Zero, new Vector2(0.8f, 6f), new Vector2(0.3f, 6f), 0.9f);
            mb.Color = new Color(0.9f, 0.15f, 0.1f);
            // Slightly wider and longer than the barrier at this height (0.62 against about 0.52
            // wide), so the red band shows on all sides.
            mb.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.62f, 0.14f, 6.02f));
            ArtObjects.Attach(o, mb.ToMesh("JerseyBarrier"), ArtMaterials.VertexColored("JerseyBarrier"));
            var box = o.AddComponent<BoxCollider>();
            // An upright box stands in for the tapered shape, with a width between the 0.8 of the
            // base and the 0.3 of the top. Its centre is raised by half the height because the
            // barrier's origin is on the ground.
            box.size = new Vector3(0.7f, 0.9f, 6f);
            box.center = new Vector3(0f, 0.45f, 0f);
        }

        // Tyre stacks in the corners soften the walls.
        var tyres = new MeshBuilder { Color = new Color(0.09f, 0.09f, 0.1f) };
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            for (int i = 0; i < 3; i++)
            {
                // As i grows, x moves away from the wall while z moves towards it, so the three
                // stacks cut the corner diagonally: (55.8, 34.6), (54.2, 36.2), (52.6, 37.8), with
                // the signs of the corner.
                var at = new Vector3(x * (HalfX - 2.2f - i * 1.6f), 0f, z * (HalfZ - 2.2f - (2 - i) * 1.6f));
                for (int k = 0; k < 3; k++)
                {
                    tyres.Color = k == 1 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.09f, 0.09f, 0.1f);
                    tyres.Tube(at + new Vector3(0f, k * 0.32f, 0f), 0.3f, 0.7f, 0.3f, 14);
                }
                // One box covers a whole stack: three tyres at a spacing of 0.32 make 0.96. The
                // visible tyres all go into one mesh, so the colliders need objects of their own.
                Collider(root, "TyreStack", at + new Vector3(0f, 0.48f, 0f), new Vector3(1.3f, 0.96f, 1.3f));
            }
        var t = new SceneObject("TyreStacks");
        t.Transform.SetParent(root.Transform, false);
        ArtObjects.Attach(t, tyres.ToMesh("TyreStacks"), ArtMaterials.VertexColored("TyreStacks", 0.05f));
    }

    /// <summary>A jump mound: a low flat-topped pyramid, driven up and flown off from any side.</summary>
    private static void Ramp(SceneObject root, string name, Vector3 center, float yaw, Color colour)
    {
        // The sides rise 1.5 over a run of 5.5, a slope of about 15 degrees. Making topHalf larger
        // or baseHalf smaller steepens them.
        const float baseHalf = 8.5f, topHalf = 3f, rise = 1.5f;
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.SetPositionAndRotation(center, Rotation.Euler(0f, yaw, 0f));
        var mb = new MeshBuilder { Color = colour };
        mb.TaperedBox(Vector3.Zero, new Vector2(baseHalf * 2f, baseHalf * 2f), new Vector2(topHalf * 2f, topHalf * 2f), rise);
        // Yellow and black chevrons round the top's edge.
        for (int side = 0; side < 4; side++)
        {
            var q = Rotation.Euler(0f, side * 90f, 0f);
            for (int i = 0; i < 6; i++)
            {
                mb.Color = i % 2 == 0 ? UiTheme.Gold : new Color(0.08f, 0.08f, 0.08f);
                mb.Push(Vector3.Zero, q);
                // Six blocks of width 1 fill an edge of 6, with centres from -2.5 to 2.5, and
                // their outer side is flush with the edge. The quarter turns in q repeat the row
                // on all four edges.
                mb.Box(new Vector3(-topHalf + (i + 0.5f) * topHalf / 3f, rise + 0.01f, topHalf - 0.25f), new Vector3(topHalf / 3f, 0.02f, 0.5f));
                mb.Pop();
            }
        }
        ArtObjects.Attach(o, mb.ToMesh(name), ArtMaterials.VertexColored(name));
        // The collider is the mound's own shape: a convex hull, so no seam or corner catches a wheel.
        var hull = new MeshBuilder { Color = Color.White };
        hull.TaperedBox(Vector3.Zero, new Vector2(baseHalf * 2f, baseHalf * 2f), new Vector2(topHalf * 2f, topHalf * 2f), rise);
        // The hull is built without the chevrons, so the paint adds no edge to drive over. Its
        // dimensions must stay equal to those of the visible mound above.
        o.AddComponent(new MeshCollider { sharedMesh = hull.ToMesh(name + "Hull"), convex = true });
    }

    // ---------------------------------------------------------------- points

    private static Transform Point(SceneObject root, string name, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        return o.Transform;
    }

    /// <summary>
    /// Makes one target: two glowing rings to see and a trigger box to drive into, reaching from
    /// the floor to a height of 3. The box is 7 wide, a little inside the outer ring's 7.6.
    /// </summary>
    private static Transform Target(SceneObject root, int i, Vector3 at)
    {
        var o = new SceneObject("TargetPoint" + i);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = at;
        var ring = new MeshBuilder { Color = Color.White };
        ring.Tube(new Vector3(0f, 0.03f, 0f), 3.2f, 3.8f, 0.04f, 40);
        ring.Tube(new Vector3(0f, 0.03f, 0f), 1.2f, 1.5f, 0.04f, 24);
        ArtObjects.Part(o, "Ring", Vector3.Zero, ring.ToMesh("TargetRing"), ArtMaterials.Emissive(UiTheme.Cyan, "TargetRing", 1.2f));
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(7f, 3f, 7f);
        box.center = new Vector3(0f, 1.5f, 0f);
        o.AddComponent<targetPoint>();
        // Targets are handed over inactive and Build does not switch them on, so rings and
        // triggers stay out of play until other code activates one.
        o.SetActive(false);
        return o.Transform;
    }

    /// <summary>The beacon over the active target point: a turning arrow high enough to be seen over the cars.</summary>
    private static Transform Pointer(SceneObject root)
    {
        var o = new SceneObject("Pointer");
        o.Transform.SetParent(root.Transform, false);
        // The movement sits on this child, so the arrow can turn and bob while the outer object,
        // which is what the manager receives, is free to be placed at a target.
        var spin = ArtObjects.Empty(o, "Spin", new Vector3(0f, 5.5f, 0f));
        spin.AddComponent(new Rotate { speed = 90f });
        spin.AddComponent(new MUpDownAnimation());
        var mb = new MeshBuilder { Color = Color.White };
        // Turned over by half a turn about x, so that the cone points down at the target. The
        // shaft is added after Pop and keeps its upright placement.
        mb.Push(Vector3.Zero, Rotation.Euler(180f, 0f, 0f));
        mb.Cone(new Vector3(0f, 0f, 0f), 1.1f, 1.6f, 4);
        mb.Pop();
        mb.Box(new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 1.6f, 0.7f));
        ArtObjects.Part(spin, "Arrow", Vector3.Zero, mb.ToMesh("PointerArrow"), ArtMaterials.Emissive(UiTheme.Gold, "Pointer", 1.1f));
        var beam = new MeshBuilder { Color = Color.White };
        beam.Cylinder(Vector3.Zero, 0.25f, 0.25f, 5f, 10);
        // Hung on the outer object and not on the spinning child, so the beam stays still while
        // the arrow moves.
        ArtObjects.Part(o, "Beam", Vector3.Zero, beam.ToMesh("PointerBeam"), new Material(new Color(1f, 0.85f, 0.3f, 0.35f), "Beam") { emission = true, emissionColor = new Color(0.6f, 0.45f, 0.1f) });
        return o.Transform;
    }

    // ---------------------------------------------------------------- camera

    private static SceneObject Camera(DerbyManager dm)
    {
        // The following components sit on this rig and the shake on the camera below it, so the
        // two work on different transforms. The rig starts 4 above and 9 behind the player's
        // spawn, at z = -39, still inside the south wall.
        var rig = new SceneObject("CameraRig", false);
        rig.Transform.Position = PlayerSpawn + new Vector3(0f, 4f, -9f);
        var follow = rig.AddComponent(new CarCamera { distance = 8f, height = 3f });
        rig.AddComponent(new DerbyCameraFollow { carCamera = follow });
        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        camObj.Transform.SetParent(rig.Transform, false);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.farClipPlane = 600f;
        camObj.AddComponent<CameraShake>();
        camObj.AddComponent<AudioListener>();

        // Has its own inactive state, so activating the rig does not start it; the manager holds
        // the reference to switch it on. As a child of the camera it stays in view, 4 above and 8
        // ahead.
        var confetti = new SceneObject("Confetti", false);
        confetti.Transform.SetParent(camObj.Transform, false);
        confetti.Transform.LocalPosition = new Vector3(0f, 4f, 8f);
        confetti.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        // At 160 particles a second living at most 3 seconds, about 480 exist at once, so the
        // limit of 600 is not reached. Raising the rate or lifetime needs a higher limit.
        confetti.AddComponent(new ParticleEmitter
        {
            rateOverTime = 160f, maxParticles = 600, coneAngle = 60f, startSpeedMin = 2f, startSpeedMax = 5f, gravityModifier = 0.15f,
            startSize = 0.14f, endSize = 0.12f, startLifetimeMin = 2f, startLifetimeMax = 3f, shapeRadius = 5f,
            startColor = UiTheme.Gold, endColor = UiTheme.Accent,
        });
        dm.Confetti = confetti;
        return rig;
    }

    // ---------------------------------------------------------------- helpers

    private static void Slab(SceneObject root, string name, Vector3 center, Vector3 size, Color colour, bool collider, Texture2D? texture = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = center;
        var mb = new MeshBuilder { Color = Color.White };
        mb.Box(Vector3.Zero, size);
        // The texture repeats once every 8 units whatever the slab's size: the 118 by 82 floor
        // gets 14.75 by 10.25 repeats.
        var mat = texture != null
            ? new Material(colour, name) { mainTexture = texture, mainTextureScale = new Vector2(size.X / 8f, size.Z / 8f) }
            : new Material(colour, name);
        ArtObjects.Attach(o, mb.ToMesh(name), mat);
        if (collider) o.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// An invisible blocking box. The visible shape is drawn elsewhere in a merged mesh, so a moved
    /// wall, fence or tyre stack needs both changed.
    /// </summary>
    private static void Collider(SceneObject root, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().size = size;
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>
/// "VehicleTrack": a flat test ground with a 500 m straight ending at a wall, a turning circle, a ramp and
/// a harbour basin, every vehicle parked in a line beside the straight, and a sports car to drive (W/S or
/// arrows, A/D steer, Space handbrake, Shift nitro, C camera, R right the car). "VehicleLineup" is the same
/// ground seen from a camera along the parked line, "VehicleHarbour" looks at the boat and the amphibious car
/// afloat in the basin.
/// </summary>
public sealed class VehicleTrackScene : IContentModule
{
    public const string SceneName = "VehicleTrack";
    public const string LineupSceneName = "VehicleLineup";
    public const string HarbourSceneName = "VehicleHarbour";

    private enum View { Drive, Lineup, Harbour }
    public const float StraightStart = -250f, WallZ = 262f;
    public static readonly Vector3 CircleCenter = new(70f, 0f, 0f);
    public const float CircleRadius = 22f;
    public const float WaterLevel = -0.4f;

    public int Order => 910;

    public void Register(Host host)
    {
        host.Scenes.Register(SceneName, () => Build(View.Drive));
        host.Scenes.Register(LineupSceneName, () => Build(View.Lineup));
        host.Scenes.Register(HarbourSceneName, () => Build(View.Harbour));
    }

    private static Material Flat(Color c, string name) => new(c, name);

    private static void Slab(string name, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, bool collider = true)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var mb = new MeshBuilder { Color = Color.White };
        mb.Box(Vector3.Zero, size);
        ArtObjects.Attach(o, mb.ToMesh(name), Flat(color, name));
        if (collider) o.AddComponent<BoxCollider>().size = size;
    }

    private static void Build(View view)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 1.15f;

        var grass = new Color(0.42f, 0.55f, 0.36f);
        var asphalt = new Color(0.24f, 0.25f, 0.27f);
        var paint = new Color(0.95f, 0.95f, 0.9f);
        // Ground in two halves around the harbour basin (x 120..200, z -60..60).
        Slab("Ground", new Vector3(-90f, -0.5f, 0f), new Vector3(420f, 1f, 620f), grass);
        Slab("GroundEast", new Vector3(260f, -0.5f, 0f), new Vector3(120f, 1f, 620f), grass);
        Slab("GroundNorth", new Vector3(160f, -0.5f, 185f), new Vector3(80f, 1f, 250f), grass);
        Slab("GroundSouth", new Vector3(160f, -0.5f, -185f), new Vector3(80f, 1f, 250f), grass);
        Slab("BasinFloor", new Vector3(160f, -4.5f, 0f), new Vector3(80f, 1f, 120f), new Color(0.5f, 0.45f, 0.35f));
        var water = new SceneObject("Water") { Tag = GameTags.Water };
        water.Transform.Position = new Vector3(160f, WaterLevel, 0f);
        var wmb = new MeshBuilder { Color = Color.White };
        wmb.Box(Vector3.Zero, new Vector3(80f, 0.02f, 120f));
        ArtObjects.Attach(water, wmb.ToMesh("Water"), new Material(new Color(0.2f, 0.45f, 0.65f, 0.85f), "Water") { smoothness = 0.9f });
        var wbox = water.AddComponent<BoxCollider>();
        wbox.size = new Vector3(80f, 0.2f, 120f);
        wbox.isTrigger = true;

        // The straight, its centre dashes and the wall at its end.
        Slab("Straight", new Vector3(0f, 0.005f, 5f), new Vector3(14f, 0.01f, 520f), asphalt, collider: false);
        for (float z = StraightStart; z < WallZ - 10f; z += 12f)
            Slab("Dash", new Vector3(0f, 0.012f, z), new Vector3(0.25f, 0.01f, 4f), paint, collider: false);
        Slab("Wall", new Vector3(0f, 2f, WallZ), new Vector3(40f, 4f, 1f), new Color(0.7f, 0.68f, 0.64f));
        // Marker posts every 50 m so the screenshots show distance.
        for (float z = StraightStart; z <= WallZ - 10f; z += 50f)
            Slab("Post", new Vector3(8.5f, 0.6f, z), new Vector3(0.25f, 1.2f, 0.25f), new Color(0.95f, 0.55f, 0.1f));

        // What falls out of the ground is put back on the straight or the turning circle.
        var road = new List<Vector3>();
        for (float z = StraightStart; z <= WallZ - 10f; z += 5f) road.Add(new Vector3(0f, 0f, z));
        for (int a = 0; a < 360; a += 15)
            road.Add(CircleCenter + new Vector3(MathF.Cos(a * Mathf.Deg2Rad), 0f, MathF.Sin(a * Mathf.Deg2Rad)) * CircleRadius);
        WorldFloor.RoadPoints = road;

        // Turning circle: an asphalt pad with a painted ring.
        var pad = new SceneObject("TurningCircle");
        pad.Transform.Position = CircleCenter + new Vector3(0f, 0.004f, 0f);
        var pmb = new MeshBuilder { Color = asphalt };
        pmb.Cylinder(Vector3.Zero, CircleRadius + 6f, CircleRadius + 6f, 0.01f, 48);
        pmb.Color = paint;
        pmb.Tube(new Vector3(0f, 0.005f, 0f), CircleRadius - 0.2f, CircleRadius + 0.2f, 0.01f, 48);
        ArtObjects.Attach(pad, pmb.ToMesh("TurningCircle"), ArtMaterials.VertexColored("TurningCircle"));

        // Ramp: a 12° slope up to a 3.2 m deck, run from the south.
        float rampLen = 16f, angle = 12f;
        float rise = rampLen * MathF.Sin(angle * Mathf.Deg2Rad);
        Slab("Ramp", new Vector3(-40f, rise * 0.5f - 0.2f, 40f), new Vector3(8f, 0.4f, rampLen), new Color(0.6f, 0.52f, 0.42f), Rotation.Euler(-angle, 0f, 0f));

        // The line-up: every vehicle parked beside the straight, facing the road.
        var names = VehicleTemplates.All;
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == "Boat") continue;
            var v = Templates.Instantiate(VehicleTemplates.Prefix + names[i], new Vector3(-16f, 0.05f, -150f + i * 7.5f), Rotation.Euler(0f, 90f, 0f));
            if (v?.GetComponent<Rigidbody>() is { } prb) prb.isKinematic = true;
        }
        Templates.Instantiate(VehicleTemplates.Prefix + "Boat", new Vector3(140f, WaterLevel + 0.2f, 0f), Rotation.Euler(0f, -90f, 0f));
        Templates.Instantiate(VehicleTemplates.Prefix + "AmphibiousCar", new Vector3(145f, WaterLevel + 0.3f, 12f), Rotation.Euler(0f, -60f, 0f));

        // The drivable car, its camera and the free camera.
        var carObj = Templates.Instantiate(VehicleTemplates.Prefix + "SportsCar", new Vector3(3f, 0.05f, StraightStart), Quaternion.Identity)!;
        var car = carObj.GetComponent<CarController>()!;
        car.canControl = true;
        car.StartEngine();
        CarSceneManager.RegisterPlayerVehicle(car);
        carObj.Tag = GameTags.Player;

        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 1500f;
        var carCam = camObj.AddComponent<CarCamera>();
        carCam.SetTarget(car);
        var free = camObj.AddComponent<FreeCamera>();
        free.Enabled = false;
        var keys = camObj.AddComponent<TrackCameraSwitch>();
        keys.carCamera = carCam;
        keys.freeCamera = free;
        keys.car = car;
        camObj.AddComponent<AudioListener>();
        if (view == View.Harbour)
        {
            camObj.Transform.Position = new Vector3(124f, 4f, -8f);
            camObj.Transform.LookAt(new Vector3(142f, WaterLevel, 6f));
            carCam.Enabled = false;
            free.Enabled = true;
            car.canControl = false;
        }
        else if (view == View.Lineup)
        {
            camObj.Transform.Position = new Vector3(14f, 11f, -112f);
            camObj.Transform.LookAt(new Vector3(-16f, 0.5f, -112f));
            carCam.Enabled = false;
            free.Enabled = true;
            car.canControl = false;
        }
        else
        {
            camObj.Transform.Position = carObj.Transform.Position + new Vector3(0f, 3f, -7f);
        }
    }
}

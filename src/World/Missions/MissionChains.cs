/*
 * Turns tables of coordinates, rewards and times into three arrays of mission objects. Each public
 * method lists one chain in order and passes every entry to Stolen, Stunt or Officer. These call
 * Mission for an inactive holder with a "SpawnPoints" child, then attach a mission component
 * filled with templates, points, texts and a camera path. Templates and spawn points are parallel
 * arrays made from the same table, so index i in one belongs to index i in the other.
 */
using System.Numerics;
using RaveCity.Game.Missions;
using RaveCity.Packages.SplineFollower;
using RaveCity.Platform;

namespace RaveCity.World.Missions;

/// <summary>
/// The three dealers' chains, authored here: four stolen-car jobs round the shops, four stunt runs in the
/// industrial east (street rings, kerb ramps, the ring road, a loading-dock roof), four officers' jobs in
/// the north (an informant, a street gang, the boss in his car, the harbour crew). Each mission object waits
/// inactive under "Missions" with its spawn points and the intro camera's path.
/// </summary>
public static class MissionChains
{
    /// <summary>Road level; goal objects stand on it.</summary>
    private const float Road = 0f;
    /// <summary>
    /// Height for people: guards and officers' targets stand at this level, 0.15 above the road,
    /// while cars and parking points use Road.
    /// </summary>
    private const float Walk = 0.15f;
    /// <summary>Height of a stunt ring's centre over what it stands on.</summary>
    private const float RingHigh = 2.3f;

    /// <summary>
    /// The three numbers after the id are reward, minutes and seconds, so SC1 pays 1000 and is
    /// given 1 minute 30. Each car carries its own heading, but a mission has one parking point
    /// however many cars it lists: SC2 has two cars and a single place to bring them.
    /// </summary>
    public static SceneObject[] StolenCars(Host host, Transform parent) =>
    [
        Stolen(host, parent, "SC1", 1000, 1, 30,
            cars: [("SportsCar", new(-105.3f, Road, -262f), 0f)],
            parking: new(-105.3f, Road, -215f),
            guards: [],
            camera: [new(-116f, 24f, -285f), new(-112f, 16f, -265f), new(-108f, 12f, -240f), new(-106f, 9f, -222f)]),
        Stolen(host, parent, "SC2", 1500, 2, 0,
            cars: [("Sedan", new(-160f, Road, -205.3f), 90f), ("Hatchback", new(-140f, Road, -205.3f), 90f)],
            parking: new(0f, Road, -344.7f),
            guards: [],
            camera: [new(-112f, 30f, -268f), new(-150f, 26f, -215f), new(-90f, 30f, -300f), new(-20f, 18f, -340f)]),
        Stolen(host, parent, "SC3", 2000, 2, 30,
            cars: [("Van", new(-194.7f, Road, -300f), 180f)],
            parking: new(5.3f, Road, -50f),
            guards: [new(-191f, Walk, -295f), new(-191f, Walk, -306f)],
            camera: [new(-112f, 30f, -268f), new(-185f, 18f, -290f), new(-100f, 35f, -150f), new(-10f, 20f, -60f)]),
        Stolen(host, parent, "SC4", 3000, 3, 0,
            cars: [("Taxi", new(-250f, Road, -344.7f), 90f)],
            parking: new(250f, Road, -94.7f),
            guards: [],
            camera: [new(-112f, 30f, -268f), new(-240f, 22f, -335f), new(0f, 60f, -220f), new(240f, 25f, -100f)]),
    ];

    /// <summary>
    /// Ring headings follow the direction from one ring to the next: in ST1 x falls from 270 to 212
    /// and the heading is 270, in ST3 z falls from 150 to -150 and the heading is 180. ST2 and ST4
    /// take their positions from StuntRamps, so a change to the ramps or roof rings there also
    /// changes the rings and their number here.
    /// </summary>
    public static SceneObject[] Stunts(Host host, Transform parent) =>
    [
        Stunt(host, parent, "ST1", 1000, 1, 30,
            rings: [(new(270f, RingHigh, -104f), 270f), (new(240f, RingHigh, -104f), 270f), (new(212f, RingHigh, -104f), 270f)],
            camera: [new(300f, 30f, -116f), new(290f, 18f, -104f), new(250f, 12f, -100f), new(215f, 10f, -100f)]),
        Stunt(host, parent, "ST2", 1500, 1, 30,
            rings: [.. StuntRamps.StreetRamps.Select(r => (r.RingAt, 0f))],
            camera: [new(300f, 30f, -116f), new(230f, 20f, -200f), new(210f, 10f, -180f), new(208f, 10f, -110f)]),
        Stunt(host, parent, "ST3", 2000, 2, 0,
            rings: [(new(350f, RingHigh, 150f), 180f), (new(350f, RingHigh, 50f), 180f), (new(350f, RingHigh, -50f), 180f), (new(350f, RingHigh, -150f), 180f)],
            camera: [new(300f, 30f, -116f), new(350f, 40f, -160f), new(350f, 30f, 0f), new(350f, 25f, 150f)]),
        Stunt(host, parent, "ST4", 3000, 2, 0,
            rings: [.. StuntRamps.RoofRings.Select(at => (at, 0f))],
            camera: [new(300f, 30f, -116f), new(345f, 22f, -125f), new(370f, 18f, -95f), new(370f, 14f, -30f)]),
    ];

    /// <summary>
    /// In the gang missions toKill equals the number of targets (3, 1 and 5), and the two should be
    /// changed together; OK1 is not a gang mission and passes 0. The vehicle flag and the car
    /// position also go together: OK1 and OK3 have both, OK2 and OK4 neither. OK4 computes its row
    /// of five: x runs 88, 93, 98, 103, 108 while z alternates between -359 and -358.
    /// </summary>
    public static SceneObject[] Officers(Host host, Transform parent) =>
    [
        Officer(host, parent, "OK1", 1000, 3, 30, gang: false, vehicle: true, toKill: 0,
            targets: [(MissionTemplates.Informant(host), new(9f, Walk, 222f), 270f)],
            car: new(-5.3f, Road, 262f),
            camera: [new(-14f, 30f, 280f), new(-15f, 20f, 266f), new(-2f, 14f, 240f), new(8f, 10f, 228f)]),
        Officer(host, parent, "OK2", 1500, 3, 30, gang: true, vehicle: false, toKill: 3,
            targets: [(MissionTemplates.Gangster(host), new(-91f, Walk, 209f), 200f), (MissionTemplates.Gangster(host), new(-89.5f, Walk, 214f), 230f), (MissionTemplates.Gangster(host), new(-94f, Walk, 210.5f), 160f)],
            car: null,
            camera: [new(-14f, 30f, 280f), new(-70f, 22f, 240f), new(-85f, 12f, 220f), new(-90f, 8f, 214f)]),
        Officer(host, parent, "OK3", 2000, 3, 30, gang: true, vehicle: true, toKill: 1,
            targets: [(MissionTemplates.Boss(host), new(-109f, Walk, 322f), 90f)],
            car: new(-105.3f, Road, 300f),
            camera: [new(-14f, 30f, 280f), new(-95f, 20f, 290f), new(-104f, 12f, 310f), new(-108f, 8f, 318f)]),
        Officer(host, parent, "OK4", 3000, 4, 0, gang: true, vehicle: false, toKill: 5,
            targets: [.. Enumerable.Range(0, 5).Select(i => (MissionTemplates.Gangster(host), new Vector3(88f + i * 5f, Walk, i % 2 == 0 ? -359f : -358f), 0f))],
            car: null,
            camera: [new(-14f, 50f, 280f), new(0f, 80f, 0f), new(60f, 30f, -330f), new(95f, 10f, -352f)]),
    ];

    /// <summary>
    /// Builds one stolen-car mission. The guard arrays all take their length from the guards table:
    /// SC3's two positions give two templates, points Guard0 and Guard1, both at heading 270, and
    /// two null path slots. An empty table gives empty arrays and sets doHaveGuards to false.
    /// </summary>
    private static SceneObject Stolen(Host host, Transform parent, string id, int reward, int min, int sec,
        (string model, Vector3 at, float heading)[] cars, Vector3 parking, Vector3[] guards, Vector3[] camera)
    {
        var m = Mission(parent, id, out var points);
        var mission = new CSMission
        {
            missionStatment = Lines(id),
            cameraPath = Path(parent, id, camera),
            cars = [.. cars.Select(c => MissionTemplates.StolenCar(host, c.model))],
            spawnPoint = [.. cars.Select((c, i) => Point(points, $"Car{i}", c.at, c.heading))],
            parkingPrefab = [MissionTemplates.ParkingPoint(host)],
            parkingSpawnPoint = [Point(points, "Parking", parking, 0f)],
            doHaveGuards = guards.Length > 0,
            guards = [.. guards.Select(_ => MissionTemplates.Guard(host))],
            spawnPoints = [.. guards.Select((g, i) => Point(points, $"Guard{i}", g, 270f))],
            guardsPath = new Component?[guards.Length],
            reward = reward,
            minutes = min,
            seconds = sec,
        };
        m.AddComponent(mission);
        return m;
    }

    /// <summary>
    /// Builds one stunt mission. The number of points to capture is taken from the rings table, so
    /// adding a ring means adding one tuple and nothing else.
    /// </summary>
    private static SceneObject Stunt(Host host, Transform parent, string id, int reward, int min, int sec, (Vector3 at, float heading)[] rings, Vector3[] camera)
    {
        var m = Mission(parent, id, out var points);
        m.AddComponent(new CStuntMission
        {
            missionStatment = Lines(id),
            cameraPath = Path(parent, id, camera),
            capturePointPrefab = [.. rings.Select(_ => MissionTemplates.StuntRing(host))],
            capturePointSpawnPoint = [.. rings.Select((r, i) => Point(points, $"Ring{i}", r.at, r.heading))],
            totalPointsToCapture = rings.Length,
            reward = reward,
            minutes = min,
            seconds = sec,
        });
        return m;
    }

    /// <summary>
    /// Builds one officers' mission. Unlike Stolen, it receives its templates ready made from the
    /// caller, paired with their positions. A null car leaves both car arrays empty; otherwise each
    /// gets one entry, and the car's heading is always 0.
    /// </summary>
    private static SceneObject Officer(Host host, Transform parent, string id, int reward, int min, int sec, bool gang, bool vehicle, int toKill,
        (SceneObject template, Vector3 at, float heading)[] targets, Vector3? car, Vector3[] camera)
    {
        var m = Mission(parent, id, out var points);
        m.AddComponent(new OKMission
        {
            missionStatment = Lines(id),
            cameraPath = Path(parent, id, camera),
            enemies = [.. targets.Select(t => t.template)],
            spawnPoints = [.. targets.Select((t, i) => Point(points, $"Target{i}", t.at, t.heading))],
            Car = car is { } ? [MissionTemplates.MissionCar(host)] : [],
            MIssionCarspawnPoints = car is { } at ? [Point(points, "MissionCar", at, 0f)] : [],
            wayPoints = [],
            isGangsterSquad = gang,
            isVehicleMission = vehicle,
            gansterToKill = toKill,
            reward = reward,
            minutes = min,
            seconds = sec,
        });
        return m;
    }

    /// <summary>
    /// Creates the holder shared by all mission kinds. It is inactive from the start, so the
    /// callers attach their component to an object that is not yet running. The spawn point parent
    /// comes back through the out parameter because callers need it to fill that component.
    /// </summary>
    private static SceneObject Mission(Transform parent, string id, out SceneObject points)
    {
        var m = new SceneObject("Mission_" + id, active: false);
        m.Transform.SetParent(parent, false);
        points = new SceneObject("SpawnPoints");
        points.Transform.SetParent(m.Transform, false);
        return m;
    }

    /// <summary>
    /// Reads texts 0, 1 and 2 for the id, so a new mission needs those three in MissionTexts. They
    /// are fetched once, while the mission is built, and the array keeps what was returned then.
    /// </summary>
    private static string[] Lines(string id) => [.. Enumerable.Range(0, 3).Select(i => MissionTexts.Line(id, i))];

    /// <summary>
    /// Makes an empty named object that marks a place. Parenting comes first and placement last, so
    /// nothing moves the point after its table coordinates are set; the heading is a turn about the
    /// vertical axis in degrees.
    /// </summary>
    private static Transform Point(SceneObject parent, string name, Vector3 at, float heading)
    {
        var p = new SceneObject(name);
        p.Transform.SetParent(parent.Transform, false);
        p.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, heading, 0f));
        return p.Transform;
    }

    /// <summary>The intro camera's path, kept outside the inactive mission object (in world coordinates).</summary>
    private static SplinePath Path(Transform parent, string id, Vector3[] points)
    {
        // Made without the inactive flag and parented beside the mission object, not below it, so
        // the path does not depend on the mission being switched on.
        var o = new SceneObject("CameraPath_" + id);
        o.Transform.SetParent(parent, false);
        return o.AddComponent(new SplinePath { points = points });
    }
}

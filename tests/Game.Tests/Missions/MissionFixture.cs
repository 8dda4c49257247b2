/*
 * Builds a small mission scene on a headless host and offers the few moves that mission tests
 * need. The constructor creates the host first, then the manager with its interface pieces, the
 * player, the templates for cars, parking and rings, and last the dealers whose missions refer to
 * those templates. It ends with two frames, so a test receives a scene that has already started.
 * Tests act through Enter and Touch, read Shown, and reach everything else through the public
 * fields. Disposing the fixture disposes the host.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.SplineFollower;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Missions;

/// <summary>
/// Three dealers 30 m apart with chains of <paramref name="chainLength"/> missions each, the manager's mission
/// pieces (briefing panel, skip button, intro camera, countdown, banner, dialogs) and a player ball to walk
/// into triggers. Stolen-car missions spawn one car 10 m east of the player's start.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public readonly HeadlessHost H;
    public readonly GameManager Gm;
    public readonly MTimer Timer;
    public readonly SceneObject Player;
    public readonly MCarStollenDealer Stolen;
    public readonly MCarStuntsDealer Stunts;
    public readonly MOfficersDealer Officers;
    public readonly SceneObject Banner;

    /// <summary>
    /// A null store gives this fixture its own empty settings, while passing one store to two
    /// fixtures in turn carries progress over. The lines are shared by the missions of all three
    /// chains. stuntRings changes only how many rings are placed, as the number to capture stays 3.
    /// </summary>
    public MissionFixture(int chainLength = 2, ISettingsStore? store = null, int stuntRings = 3, string[]? lines = null)
    {
        H = new HeadlessHost(options: new HostOptions { Settings = store ?? new MemorySettingsStore() });
        lines ??= ["one", "two", "three"];
        // Panel, skip button, camera, timer, banner and out-of-time dialog start inactive, so a
        // test that finds one active knows that the game code switched it on.
        var panel = new SceneObject("DialogPanel", active: false);
        var text = new SceneObject("Text").AddComponent<Text>();
        text.Transform.SetParent(panel.Transform, false);
        var skip = new SceneObject("Skip", active: false).AddComponent<Button>();
        skip.Transform.SetParent(panel.Transform, false);
        var camera = new SceneObject("MissionCamera", active: false);
        camera.AddComponent<SplineFollower>();
        var timerObject = new SceneObject("Timer", active: false);
        // The inner AddComponent calls run before the timer itself is added, so its text and sound
        // are already set at that point. The clip holds 4800 samples at 48000 per second, which is
        // 0.1 s, and it loops, so isPlaying can stay true for longer than one beep.
        Timer = timerObject.AddComponent(new MTimer { mission_time_text = timerObject.AddComponent<Text>(), beepAudioSource = timerObject.AddComponent(new AudioSource { clip = new AudioClip("Beep", new float[4800], 1, 48000), loop = true }) });
        Banner = new SceneObject("Banner", active: false);
        var reward = new SceneObject("Reward").AddComponent<Text>();
        reward.Transform.SetParent(Banner.Transform, false);
        Banner.AddComponent(new MMissionPassed { rewardText = reward, missionPassedText = Banner.AddComponent<CanvasGroup>() });
        Gm = new SceneObject("GameManager").AddComponent(new GameManager
        {
            dialogText = text,
            dialogPanel = panel,
            skipButton = skip,
            objectCamera = camera,
            timer = Timer,
            missionCompleteDialog = Banner,
            outOfTimeDialog = new SceneObject("OutOfTime", active: false),
            playerControls = new SceneObject("Controls"),
            playerCamera = new SceneObject("PlayerCamera"),
            screenIndicator = Templates.Create("Indicator"),
        });
        new SceneObject("Dealers").AddComponent<MDealers>();

        Player = new SceneObject("Player") { Tag = "Player" };
        Player.AddComponent(new SphereCollider { radius = 0.3f });
        // The scene has no ground, so gravity is off to keep the player at the height where it is
        // put.
        Player.AddComponent(new Rigidbody { useGravity = false });
        // The dealers stand on the line z = 0 with zones 4 m wide, so 50 m away the player touches
        // none of them. Enter and Touch bring it back to this same spot.
        Player.Transform.Position = new Vector3(0, 0, -50);
        Gm.player = Player.Transform;

        var car = Templates.Create("StolenCarT");
        car.AddComponent<StolenCar>();
        var parking = Templates.Create("ParkingT");
        parking.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(6, 3, 6) });
        parking.AddComponent<MParkingPoint>();
        var ring = Templates.Create("RingT");
        ring.AddComponent(new SphereCollider { isTrigger = true, radius = 2f });
        ring.AddComponent<StuntPoint>();

        // The factory runs once per mission, so each mission gets its own spawn points but shares
        // the car and parking templates. The parking box is 6 m wide around x = 40 and so reaches
        // from 37 to 43, clear of the player's start at x = 0.
        Stolen = Dealer(new MCarStollenDealer(), 0f, chainLength, i => new CSMission
        {
            missionStatment = lines,
            cars = [car],
            spawnPoint = [Point(new Vector3(10, 0, -50))],
            parkingPrefab = [parking],
            parkingSpawnPoint = [Point(new Vector3(40, 0, -50))],
        });
        // Ring k stands at x = -40 - 10k, so three rings are at -40, -50 and -60. With a radius of
        // 2 m they do not overlap, and the player can touch them one at a time.
        Stunts = Dealer(new MCarStuntsDealer(), 30f, chainLength, i => new CStuntMission
        {
            missionStatment = lines,
            capturePointPrefab = [.. Enumerable.Repeat(ring, stuntRings)],
            capturePointSpawnPoint = [.. Enumerable.Range(0, stuntRings).Select(k => Point(new Vector3(-40 - 10 * k, 0, -80)))],
            totalPointsToCapture = 3,
        });
        Officers = Dealer(new MOfficersDealer(), 60f, chainLength, i => new OKMission { missionStatment = lines });
        H.RunFrames(2);
    }

    /// <summary>
    /// Builds one dealer zone at the given x with n inactive mission objects. The type constraints
    /// tie a dealer to its own kind of mission, and the factory is called for each index so that no
    /// component instance is shared between objects.
    /// </summary>
    private static T Dealer<T, TMission>(T dealer, float x, int n, Func<int, TMission> mission)
        where T : MissionDealer<TMission> where TMission : MissionScript
    {
        var zone = new SceneObject(typeof(T).Name);
        zone.Transform.Position = new Vector3(x, 0, 0);
        dealer.boxCollider = zone.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(4, 3, 4) });
        dealer.visual = new SceneObject("Visual");
        dealer.visual.Transform.SetParent(zone.Transform, false);
        dealer.missions = [.. Enumerable.Range(0, n).Select(i =>
        {
            var m = new SceneObject($"{typeof(T).Name}_{i}", active: false);
            m.AddComponent(mission(i));
            return m;
        })];
        // The marker goes on the zone before the dealer. Nothing here assigns dealer.marker, yet
        // tests read it, so the dealer depends on finding one on its own object.
        zone.AddComponent<RaveCity.Packages.Minimap.MinimapMarker>();
        // The dealer is added last, when its collider, visual and missions are already filled in.
        return zone.AddComponent(dealer);
    }

    private static Transform Point(Vector3 at)
    {
        var p = new SceneObject("Point");
        p.Transform.Position = at;
        return p.Transform;
    }

    /// <summary>Walks the player into <paramref name="dealer"/>'s trigger and out again (a few frames each).</summary>
    public void Enter(Component dealer)
    {
        // The position is set directly, and the frames that follow let physics notice the overlap.
        // Going back to the start ends the contact, so the next Enter is a new entry.
        Player.Transform.Position = dealer.Transform.Position;
        H.RunFrames(3);
        Player.Transform.Position = new Vector3(0, 0, -50);
        H.RunFrames(3);
    }

    /// <summary>Puts the player (with <see cref="GameManager.isPlayerInCar"/> as given) at <paramref name="at"/> for a few frames.</summary>
    public void Touch(Vector3 at, bool inCar)
    {
        // The flag keeps this value after the call, so later steps of a test still see the player
        // in or out of a car.
        Gm.isPlayerInCar = inCar;
        Player.Transform.Position = at;
        H.RunFrames(3);
        Player.Transform.Position = new Vector3(0, 0, -50);
        H.RunFrames(3);
    }

    /// <summary>
    /// Read afresh from the dealers on each access, in the order stolen cars, stunts, officers.
    /// </summary>
    public bool[] Shown => [Stolen.IsShown, Stunts.IsShown, Officers.IsShown];

    public void Dispose() => H.Dispose();
}

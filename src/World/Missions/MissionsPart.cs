using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.Minimap;
using RaveCity.Packages.SplineFollower;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Audio;
using RaveCity.World.City;
using RaveCity.World.OpenWorld;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Missions;

/// <summary>
/// The missions in the open world: the registry and the three dealers at their "Dealer_*" places (a figure
/// behind the stall, a beacon and a map marker), their chains, the countdown, the mission-passed banner, the
/// intro camera, the stunt ramps and a car by the stunt dealer; the mission dialogs' closing buttons end a
/// failed mission.
/// </summary>
public sealed class MissionsPart : IOpenWorldPart
{
    public const string StolenCarsPlace = "Dealer_StolenCars", StuntsPlace = "Dealer_Stunts", OfficersPlace = "Dealer_GangFights";

    public int Order => 600;

    /// <summary>Cars the dealers lend, parked in the open world as the mission part loads (the stunt dealer's).</summary>
    public const int LentCars = 1;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        var host = world.Host;
        MissionTexts.Register();

        var root = new SceneObject("Missions");
        root.Transform.SetParent(world.Root.Transform, false);
        root.AddComponent<MDealers>();
        root.AddComponent<MissionEndCleanup>();
        StuntRamps.Build(root);

        gm.objectCamera = IntroCamera(root);
        gm.timer = Countdown(world.Hud);
        gm.missionCompleteDialog = Banner(world.Hud);
        gm.skipButton?.SceneObject.SetActive(false);

        var chains = new SceneObject("Chains");
        chains.Transform.SetParent(root.Transform, false);
        Dealer(world, StolenCarsPlace, PeopleModels.Gang with { TopColor = Palette.CherryRed }, new MCarStollenDealer { missions = MissionChains.StolenCars(host, chains.Transform) });
        Dealer(world, StuntsPlace, PeopleModels.Biker, new MCarStuntsDealer { missions = MissionChains.Stunts(host, chains.Transform) });
        Dealer(world, OfficersPlace, PeopleModels.Police, new MOfficersDealer { missions = MissionChains.Officers(host, chains.Transform) });

        // The stunt dealer lends a car: it stands at the kerb in front of the stall.
        world.PlayerReady += _ => StuntCar(root);
    }

    /// <summary>
    /// Where the dealers stand: on a sidewalk by a street of their district, facing the road, so they can be
    /// walked or driven up to (the city's courtyards are closed in by their buildings).
    /// </summary>
    public static readonly (string place, Vector3 at, float heading)[] Places =
    [
        (StolenCarsPlace, new(-109f, 0.15f, -262f), 90f),
        (StuntsPlace, new(300f, 0.15f, -109f), 0f),
        (OfficersPlace, new(-9f, 0.15f, 275f), 90f),
    ];

    /// <summary>Moves the place's trigger zone (with its stall) to its spot and puts the dealer, its figure, beacon and marker on it.</summary>
    private static void Dealer<T>(OpenWorldContext world, string place, PersonLook look, MissionDealer<T> dealer) where T : MissionScript
    {
        var zone = Find(world.Root.Transform, place) ?? throw new InvalidOperationException($"The city has no dealer place \"{place}\".");
        var o = zone.SceneObject;
        var (_, at, heading) = Places.First(p => p.place == place);
        o.Transform.SetPositionAndRotation(at + Vector3.UnitY, Rotation.Euler(0f, heading, 0f));
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(o.Transform, false);
        // Behind the counter, looking over it at the street; the stall's foot is 1 m below the zone's centre.
        var figure = PeopleModels.Build("Dealer", look);
        figure.Transform.SetParent(visual.Transform, false);
        figure.Transform.LocalPosition = new Vector3(0f, -1f, -0.25f);
        var beacon = new MeshBuilder { Color = Color.White };
        beacon.Push(new Vector3(0f, 4.4f, 0.1f), Rotation.Euler(0f, 45f, 45f));
        beacon.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        beacon.Pop();
        beacon.Tube(new Vector3(0f, 0.05f, 0.1f), 1.9f, 2.05f, 0.08f, 32);
        ArtObjects.Part(visual, "Beacon", new Vector3(0f, -1f, 0f), beacon.ToMesh("DealerBeacon"), ArtMaterials.Emissive(UiTheme.Gold, "DealerBeacon", 1.6f));
        o.AddComponent(new MinimapMarker { kind = MarkerKind.Dealer });
        dealer.boxCollider = o.GetComponent<BoxCollider>();
        // 6 m along the sidewalk, so it is hard to walk past; no deeper than the sidewalk, so a car at the kerb does not start a mission.
        if (dealer.boxCollider != null) dealer.boxCollider.size = new Vector3(6f, 2.5f, 4f);
        dealer.visual = visual;
        o.AddComponent(dealer);
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The camera that flies the mission's path during the briefing (drawn over every other camera).</summary>
    private static SceneObject IntroCamera(SceneObject root)
    {
        var camera = CityBuilder.Camera("MissionCamera", active: false);
        camera.Transform.SetParent(root.Transform, false);
        camera.depth = 10f;
        camera.farClipPlane = 500f;
        camera.SceneObject.AddComponent(new SplineFollower { speed = 14f });
        return camera.SceneObject;
    }

    /// <summary>The countdown at the top of the screen: dark digits on a light plate, with the beep of the last seconds.</summary>
    private static MTimer Countdown(HudSlots hud)
    {
        var plate = Ui.Element("MissionTimer", hud.Dialogs.Transform, Ui.TopCenter, new Vector2(0, -18), new Vector2(170, 58), new Vector2(0.5f, 1), active: false);
        Ui.Panel(plate, new Color(1f, 1f, 1f, 0.85f), UiTheme.PanelCorner, UiTheme.Gold, 3f);
        var text = Ui.Text(Ui.Element("Time", plate.Transform, Ui.Center, Vector2.Zero, new Vector2(160, 54), Ui.Center), "", 38, Color.Black, bold: true);
        var beep = plate.SceneObject.AddComponent(new AudioSource { clip = Beep(), loop = true });
        return plate.SceneObject.AddComponent(new MTimer { mission_time_text = text, beepAudioSource = beep });
    }

    /// <summary>One second: a short high beep, then quiet (looped while the last ten seconds run).</summary>
    private static AudioClip Beep()
    {
        var samples = new float[Synth.Samples(1f)];
        int beep = Synth.Samples(0.14f);
        for (int i = 0; i < beep; i++)
        {
            double t = (double)i / Synth.Rate;
            samples[i] = 0.45f * Synth.Square(t * 1760.0, 0.5) * (1f - (float)i / beep);
        }
        return new AudioClip("MissionBeep", samples, 1, Synth.Rate);
    }

    /// <summary>The mission-passed banner: the title fades in and the reward grows; it closes itself after 3 s.</summary>
    private static SceneObject Banner(HudSlots hud)
    {
        var banner = Ui.Element("MissionPassedBanner", hud.Dialogs.Transform, Ui.Center, new Vector2(0, 120), new Vector2(760, 190), Ui.Center, active: false);
        Ui.Panel(banner, new Color(0.05f, 0.04f, 0.1f, 0.82f), UiTheme.CardCorner, UiTheme.Gold, 3f);
        var title = Ui.Element("Title", banner.Transform, Ui.TopCenter, new Vector2(0, -20), new Vector2(720, 80), new Vector2(0.5f, 1));
        var group = title.SceneObject.AddComponent(new CanvasGroup { alpha = 0f });
        var titleText = Ui.Text(title, LocalisationManager.Get(MissionTexts.Passed), 58, UiTheme.Gold, bold: true);
        titleText.SceneObject.AddComponent(new LocalizedText { term = MissionTexts.Passed, text = titleText });
        var reward = Ui.Text(Ui.Element("Reward", banner.Transform, Ui.BottomCenter, new Vector2(0, 22), new Vector2(400, 60), new Vector2(0.5f, 0)), "", 40, UiTheme.Good, bold: true);
        banner.SceneObject.AddComponent(new MMissionPassed { missionPassedText = group, rewardText = reward });
        return banner.SceneObject;
    }

    private static void StuntCar(SceneObject root)
    {
        var car = VehicleTemplates.Build("SportsCar");
        car.Name = "StuntDealerCar";
        car.SetActive(false);
        VehicleDriveSources.Car(car, VehicleDriveSources.Role.Parked);
        car.Transform.SetPositionAndRotation(new Vector3(295f, 0.02f, -105.3f), Rotation.Euler(0f, 270f, 0f));
        car.SetActive(true);
    }
}

using System.Numerics;
using RaveCity.Game.Missions;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Characters;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Missions;

/// <summary>
/// The missions' goal objects in the resource store ("Missions/..."): cars to steal, the parking goal, the
/// stunt rings, the officers' vehicle, gang members, the boss, the informant and the stolen-car guards.
/// Each is built once per host.
/// </summary>
public static class MissionTemplates
{
    public const string Prefix = "Missions/";

    public static SceneObject StolenCar(Host host, string model) => Once(host, "Stolen" + model, () =>
    {
        var car = VehicleTemplates.Build(model);
        car.Name = "Stolen" + model;
        return car;
    }, car =>
    {
        VehicleDriveSources.Car(car, VehicleDriveSources.Role.Parked);
        car.AddComponent<StolenCar>();
        car.AddComponent(new MinimapMarker { kind = MarkerKind.MissionCar, clampToEdge = true });
    });

    /// <summary>The stolen-car goal: a lit square on the road that passes the mission when a car drives in.</summary>
    public static SceneObject ParkingPoint(Host host) => Once(host, "ParkingPoint", () =>
    {
        var mb = new MeshBuilder { Color = Color.White };
        foreach (var (c, s) in new[] { (new Vector3(0, 0.06f, 2.9f), new Vector3(6f, 0.08f, 0.25f)), (new Vector3(0, 0.06f, -2.9f), new Vector3(6f, 0.08f, 0.25f)),
                                       (new Vector3(2.9f, 0.06f, 0), new Vector3(0.25f, 0.08f, 6f)), (new Vector3(-2.9f, 0.06f, 0), new Vector3(0.25f, 0.08f, 6f)) })
            mb.Box(c, s);
        var beam = new MeshBuilder { Color = Color.White };
        beam.Tube(Vector3.Zero, 2.7f, 2.8f, 3.5f, 24);
        var root = ArtObjects.Root("ParkingPoint", mb.ToMesh("ParkingFrame"), ArtMaterials.Emissive(UiGold, "ParkingLight", 1.4f));
        ArtObjects.Part(root, "Beam", Vector3.Zero, beam.ToMesh("ParkingBeam"), ArtMaterials.Emissive(new Color(1f, 0.85f, 0.2f, 0.35f), "ParkingBeam", 0.8f));
        return root;
    }, p =>
    {
        p.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(6f, 3f, 6f), center = new Vector3(0, 1.5f, 0) });
        p.AddComponent<MParkingPoint>();
        p.AddComponent(new MinimapMarker { kind = MarkerKind.Objective, clampToEdge = true });
    });

    /// <summary>A stunt ring standing across the way, to be driven (or jumped) through.</summary>
    public static SceneObject StuntRing(Host host) => Once(host, "StuntPoint", () =>
    {
        var mb = new MeshBuilder { Color = Color.White };
        // The torus lies about +y; stood up it faces along +z, the way the point's spawn transform looks.
        mb.Push(Vector3.Zero, Rotation.Euler(90f, 0f, 0f));
        mb.Torus(Vector3.Zero, 2.4f, 0.22f, 28, 8);
        mb.Pop();
        return ArtObjects.Root("StuntPoint", mb.ToMesh("StuntRing"), ArtMaterials.Emissive(new Color(0.2f, 0.9f, 1f), "StuntRing", 1.5f));
    }, p =>
    {
        p.AddComponent(new SphereCollider { isTrigger = true, radius = 2.6f });
        p.AddComponent<StuntPoint>();
        p.AddComponent(new MinimapMarker { kind = MarkerKind.Objective, clampToEdge = true });
    });

    /// <summary>The officers' vehicle: a parked police car with a lit ring round it; walking or driving up to it reveals the target.</summary>
    public static SceneObject MissionCar(Host host) => Once(host, "MissionCar", () =>
    {
        var car = VehicleTemplates.Build("PoliceCar");
        car.Name = "MissionCar";
        return car;
    }, car =>
    {
        VehicleDriveSources.Car(car, VehicleDriveSources.Role.Parked);
        car.AddComponent(new MinimapMarker { kind = MarkerKind.MissionCar, clampToEdge = true });
        var zone = ArtObjects.Empty(car, "Reach", Vector3.Zero);
        zone.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(9f, 3f, 10f), center = new Vector3(0, 1.5f, 0) });
        var halo = new MeshBuilder { Color = Color.White };
        halo.Torus(Vector3.Zero, 4.2f, 0.12f, 32, 6);
        var visual = ArtObjects.Part(zone, "Highlight", new Vector3(0, 0.1f, 0), halo.ToMesh("MissionCarHalo"), ArtMaterials.Emissive(UiGold, "MissionCarHalo", 1.5f));
        zone.AddComponent(new Missioncar { Visual = visual });
    });

    /// <summary>A gang member of the officers' missions: counted when killed.</summary>
    public static SceneObject Gangster(Host host) => Person(host, "Gangster", "GangEnemy", PeopleModels.Gang, o =>
    {
        o.AddComponent(new MinimapMarker { kind = MarkerKind.Enemy, isActive = false });
        o.AddComponent<GangKillCount>();
    });

    /// <summary>The gang's boss (a kill target, revealed by his car).</summary>
    public static SceneObject Boss(Host host) => Person(host, "Boss", "MissionTarget", PeopleModels.Target, o =>
    {
        o.AddComponent(new MinimapMarker { kind = MarkerKind.Enemy, clampToEdge = true });
        o.AddComponent<GangKillCount>();
    });

    /// <summary>The informant: reaching him passes the mission.</summary>
    public static SceneObject Informant(Host host) => Person(host, "Informant", "MissionTarget", PeopleModels.Target with { TopColor = Palette.Sky }, o =>
    {
        o.AddComponent(new MinimapMarker { kind = MarkerKind.Objective, clampToEdge = true });
        var meet = ArtObjects.Empty(o, "Meet", Vector3.Zero);
        meet.AddComponent(new SphereCollider { isTrigger = true, radius = 4f, center = new Vector3(0, 1f, 0) });
        meet.AddComponent<MMissionCompleteEvent>();
        meet.AddComponent<MissionCompleteZone>();
    });

    /// <summary>A guard by the cars of a stolen-car mission (a gang member who is not a target).</summary>
    public static SceneObject Guard(Host host) => Person(host, "Guard", "GangEnemy", PeopleModels.Gang, _ => { });

    private static SceneObject Person(Host host, string name, string role, PersonLook look, Action<SceneObject> dress)
        => Once(host, name, () => PeopleTemplates.Dress(role, PeopleModels.Build(name, look)), dress);

    private static readonly Color UiGold = new(1f, 0.78f, 0.2f);

    private static SceneObject Once(Host host, string name, Func<SceneObject> build, Action<SceneObject> finish)
    {
        string key = Prefix + name;
        if (host.Templates.Contains(key)) return host.Templates.Load(key)!;
        var o = build();
        host.Templates.Register(key, o);
        finish(o);
        return o;
    }
}

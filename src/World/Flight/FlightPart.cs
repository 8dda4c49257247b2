/*
 * Adds flying and the ambush to the open world while it is being built. Wire gives the scene an
 * inactive flight camera, then goes on only in RaveRezazScene, with spawn points, filled pools,
 * spawners and the ambush. Points and pools are made before the spawners, which go to StartLast
 * still inactive. The GameManager is the shared state: it holds the camera and the pool
 * transforms. The attack helicopter is no pooled craft but a dormant template that HeliAmbush
 * clones.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Flight;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.City;
using RaveCity.World.OpenWorld;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Flight;

/// <summary>
/// The skies of the open world: the flight camera, the pools of jetpacks, helicopters and player cars that the
/// three spawners keep parked near the player, the craft's spawn points beside the start points, and the
/// place that calls two attack helicopters on the player.
/// </summary>
public sealed class FlightPart : IOpenWorldPart
{
    public const int Jetpacks = 4, Helicopters = 3;
    /// <summary>
    /// One car of each name is pooled. The name picks the model and, in FillPools, the drive
    /// source: only the exact strings "Tank" and "TrafficBike" have their own case, so a new name
    /// is driven as a car.
    /// </summary>
    public static readonly string[] PoolCars = ["Sedan", "Hatchback", "SportsCar", "Tank", "TrafficBike", "Van"];
    public const float CarRadius = 90f, HeliRadius = 90f, JetpackRadius = 80f;

    /// <summary>
    /// The ambush zone: the north-east corner of the first junction east of the home start, where two streets give a
    /// view down both; the helicopters take off from the sidewalks 60 m down each street.
    /// </summary>
    public static readonly Vector3 AmbushZone = new(10f, 1.5f, -90f);
    /// <summary>
    /// World positions, one helicopter per point in a call. HeliAmbush also stops at its count of
    /// 2, so sending a third takes both a third point here and a higher count.
    /// </summary>
    public static readonly Vector3[] AmbushLaunch = [new(-9f, CityLayout.SidewalkHeight, -165f), new(70f, CityLayout.SidewalkHeight, -109f)];

    public int Order => 600;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        var camera = CityBuilder.Camera("FlightCamera", active: false);
        gm.droneCamera = camera.SceneObject.AddComponent<FlightCamera>();
        gm.drone_Camera = camera;

        if (world.SceneName != RaveRezazScene.SceneName) return;
        FlightSpawnPoints.Build(world.Root);
        FillPools(gm);

        // Stays inactive while the spawners get their settings; nothing here switches it on, it
        // only goes to StartLast.
        var spawners = new SceneObject("VehicleSpawners", active: false);
        spawners.Transform.SetParent(world.Root.Transform, false);
        // Despite the field's name, each mask holds just the layer of that spawner's own kind of
        // point. FlightSpawnPoints sets the helicopter and jetpack layers, so change both places
        // together.
        spawners.AddComponent(new MPlayerCarSpawner { radius = CarRadius, ignoreMask = LayerMask.GetMask(GameLayers.CarSpawnPoint) });
        spawners.AddComponent(new MHeliSpawner { radius = HeliRadius, ignoreMask = LayerMask.GetMask(GameLayers.HeliSpawnPoint) });
        spawners.AddComponent(new JetPackSpawner { radius = JetpackRadius, ignoreMask = LayerMask.GetMask(GameLayers.JetpackSpawnPoint) });
        world.StartLast(spawners);

        var templates = new SceneObject("FlightTemplates", active: false);
        templates.Transform.SetParent(world.Root.Transform, false);
        // Built first because the attack helicopter stores it as its death effect.
        var explosion = FlightTemplates.Explosion();
        explosion.Transform.SetParent(templates.Transform, false);
        var attack = FlightTemplates.AttackHelicopter(explosion).SceneObject;
        attack.Transform.SetParent(templates.Transform, false);
        Ambush(world.Root, attack);
    }

    private static void FillPools(GameManager gm)
    {
        for (int i = 0; i < Jetpacks; i++) Pool(FlightTemplates.Jetpack().SceneObject, gm.jetPackCarPool);
        for (int i = 0; i < Helicopters; i++) Pool(FlightTemplates.PlayerHelicopter().SceneObject, gm.heliPool);
        foreach (var model in PoolCars)
        {
            var v = VehicleTemplates.Build(model);
            v.SetActive(false);
            // Each call is made for what it adds to v, so the result is dropped; the cast gives
            // the arms one common type.
            _ = model switch
            {
                "Tank" => (DriveSource)VehicleDriveSources.Tank(v, isTank: true),
                "TrafficBike" => VehicleDriveSources.Bike(v, VehicleDriveSources.Role.Parked),
                _ => VehicleDriveSources.Car(v, VehicleDriveSources.Role.Parked),
            };
            // Matches only a tank that has wheels. The crosshair is read now, so the manager must
            // already hold it.
            if (v.GetComponent<TankDriveSource>() is { tankWheels: { } wheels }) wheels.crossHair = gm.crossHair;
            v.AddComponent(new MPooler { poolName = MPooler.PoolName.PlayerCarPool });
            Pool(v, gm.playerCarPool);
        }
    }

    /// <summary>
    /// With no pool transform the vehicle is still switched off, but its parent is left as it was.
    /// </summary>
    private static void Pool(SceneObject vehicle, Transform? pool)
    {
        vehicle.SetActive(false);
        if (pool != null) vehicle.Transform.SetParent(pool, false);
    }

    private static void Ambush(SceneObject root, SceneObject helicopter)
    {
        var zone = new SceneObject("HeliAmbush");
        zone.Transform.SetParent(root.Transform, false);
        zone.Transform.Position = AmbushZone;
        zone.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(14f, 4f, 8f) });
        var points = new Transform[AmbushLaunch.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject($"HeliLaunch{i}");
            p.Transform.SetParent(zone.Transform, false);
            // Set after parenting and in world space, so the zone's own position isn't added.
            p.Transform.Position = AmbushLaunch[i];
            points[i] = p.Transform;
        }
        zone.AddComponent(new HeliAmbush { helicopterTemplate = helicopter, launchPoints = points });

        // A warning beacon on the sidewalk: a striped pole with a glowing red lamp.
        var beacon = new MeshBuilder { Color = Palette.Snow };
        for (int i = 0; i < 6; i++)
        {
            beacon.Color = i % 2 == 0 ? Palette.Snow : Palette.CherryRed;
            beacon.Cylinder(new Vector3(0f, i * 0.5f, 0f), 0.09f, 0.09f, 0.5f, 10);
        }
        // The zone's origin is 1.5 m up, so the offset subtracts that height to stand the pole's
        // foot on the sidewalk.
        var pole = ArtObjects.Part(zone, "Beacon", new Vector3(1.5f, CityLayout.SidewalkHeight - AmbushZone.Y, 1.5f), beacon.ToMesh("AmbushPole"), ArtMaterials.VertexColored("AmbushPole"));
        var lamp = new MeshBuilder { Color = Color.White };
        lamp.Sphere(new Vector3(0f, 3.2f, 0f), 0.28f, 12, 8, smooth: true);
        ArtObjects.Part(pole, "BeaconLamp", Vector3.Zero, lamp.ToMesh("AmbushLamp"), ArtMaterials.Emissive(Palette.SirenRed, "AmbushLamp", 1.8f));
    }
}

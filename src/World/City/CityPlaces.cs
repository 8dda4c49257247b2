using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;
using static RaveCity.World.City.CityLayout;

namespace RaveCity.World.City;

/// <summary>
/// The named places other parts of the game look for: the player's start points, the police spawn points,
/// the vehicle spawn points (sphere colliders, one layer per kind), out-of-bounds zones on the map's edges,
/// health refill points, enemy areas, the three dealers, the derby entry and the race trigger, props that
/// reset and trash debris.
/// </summary>
public static class CityPlaces
{
    public static readonly Vector3[] PlayerStarts =
    [
        // The middle of a sidewalk: a street line plus the road's half width and half a sidewalk.
        new(-50f, SidewalkHeight, -91f),   // home: the very first run
        new(9f, SidewalkHeight, 9f),
        new(-109f, SidewalkHeight, 50f),
        new(91f, SidewalkHeight, -50f),
    ];

    /// <summary>Along the nearest street, towards the city centre, so a camera behind the player looks down the sidewalk, not into a wall.</summary>
    private static Vector3 AlongStreet(Vector3 p)
    {
        float dx = AllLines.Min(l => MathF.Abs(p.X - l)), dz = AllLines.Min(l => MathF.Abs(p.Z - l));
        // Nearer a street running along x (a line of constant z): walk along x.
        return dz <= dx ? new Vector3(p.X > 0 ? -1f : 1f, 0f, 0f) : new Vector3(0f, 0f, p.Z > 0 ? -1f : 1f);
    }

    internal static void Build(SceneObject root, Random rng)
    {
        var starts = Group(root, "PlayerSpawner");
        for (int i = 0; i < PlayerStarts.Length; i++)
        {
            var s = CityStatics.Child(starts, $"PlayerSpawner{i}", PlayerStarts[i]);
            s.Tag = GameTags.PlayerSpawner;
            s.Transform.Rotation = Rotation.LookRotation(AlongStreet(PlayerStarts[i]));
        }
        CityStatics.Child(root, "playerSpawnPoint", new Vector3(-44f, SidewalkHeight, -91f)).Tag = GameTags.Respawn;

        // Police: switched on with the police; a point near every junction, the beach and the piers, so one
        // lies within 200 m of anywhere the player can go.
        var police = Group(root, "PoliceSpawnPoint");
        int n = 0;
        foreach (var j in Junctions())
            SpawnPoint(police, $"PoliceSpawn{n++}", j + new Vector3(JunctionHalf + 6f, 0.5f, -LaneOffset), GameLayers.PoliceSpawnPoint, GameTags.PoliceSpawn);
        foreach (float x in new[] { -180f, 0f, 180f })
            SpawnPoint(police, $"PoliceSpawn{n++}", new Vector3(x, 1f, -WaterEdge - 50f), GameLayers.PoliceSpawnPoint, GameTags.PoliceSpawn);
        // Out on the water, for police boats and choppers.
        foreach (float x in new[] { -400f, -200f, 0f, 200f, 400f })
            SpawnPoint(police, $"PoliceSpawn{n++}", new Vector3(x, 0f, -WaterFar + 80f), GameLayers.PoliceSpawnPoint, GameTags.PoliceSpawn);
        police.SetActive(false);

        // Parked player cars at the kerb (outside the traffic lanes), helicopters on plazas and the park,
        // jetpacks on sidewalks, boats by the piers.
        var cars = Group(root, "CarSpawnPoints");
        n = 0;
        foreach (var (a, b) in Segments())
        {
            if (rng.Next(3) != 0) continue;
            Vector3 d = Vector3.Normalize(b - a), r = new(d.Z, 0f, -d.X);
            var p = SpawnPoint(cars, $"CarSpawn{n++}", (a + b) * 0.5f + r * 5.3f + Vector3.UnitY * 0.5f, GameLayers.CarSpawnPoint, GameTags.CarSpawn);
            p.Transform.Rotation = Rotation.LookRotation(d);
        }
        var helis = Group(root, "HeliSpawnPoints");
        Vector3[] heliSpots = [new(-275f, 0.5f, 0f), new(-50f, 0.5f, 50f), new(150f, 0.5f, 150f), new(275f, 0.5f, -150f), new(0f, 0.5f, -380f)];
        for (int i = 0; i < heliSpots.Length; i++) SpawnPoint(helis, $"HeliSpawn{i}", heliSpots[i], GameLayers.HeliSpawnPoint, GameTags.HeliSpawn);
        var jets = Group(root, "JetpackSpawnPoints");
        Vector3[] jetSpots = [new(-88f, 0.65f, -12f), new(112f, 0.65f, 88f), new(-188f, 0.65f, 188f), new(212f, 0.65f, -88f), new(12f, 0.65f, -212f)];
        for (int i = 0; i < jetSpots.Length; i++) SpawnPoint(jets, $"JetpackSpawn{i}", jetSpots[i], GameLayers.JetpackSpawnPoint, GameTags.JetpackSpawn);
        var boats = Group(root, "BoatSpawnPoints");
        n = 0;
        foreach (float x in new[] { -180f, 0f, 180f })
            foreach (float side in new[] { -7f, 7f })
                SpawnPoint(boats, $"BoatSpawn{n++}", new Vector3(x + side, 0f, -WaterEdge - 30f), GameLayers.BoatSpawnPoint, GameTags.BoatSpawn);

        // The map's edges: leaving the city puts the player in an out-of-bounds zone.
        var bounds = Group(root, "OutOfBounds");
        float span = MapHalf * 2f + 400f;
        Zone(bounds, "OutOfBoundZone_North", new Vector3(0, 20f, MapHalf + 40f), new Vector3(span, 60f, 80f), GameTags.OutOfBound);
        Zone(bounds, "OutOfBoundZone_East", new Vector3(MapHalf + 40f, 20f, 0f), new Vector3(80f, 60f, span * 2f), GameTags.OutOfBound);
        Zone(bounds, "OutOfBoundZone_West", new Vector3(-MapHalf - 40f, 20f, 0f), new Vector3(80f, 60f, span * 2f), GameTags.OutOfBound);
        Zone(bounds, "OutOfBoundZone_South", new Vector3(0, 20f, -WaterFar - 40f), new Vector3(span, 60f, 80f), GameTags.OutOfBound);

        var health = Group(root, "HealthRefills");
        Vector3[] healthSpots = [new(-275f, 1f, -50f), new(150f, 1f, -275f), new(-150f, 1f, 275f), new(50f, 1f, -395f)];
        for (int i = 0; i < healthSpots.Length; i++) Zone(health, $"healthrefill{i}", healthSpots[i], new Vector3(3f, 2f, 3f), GameTags.HealthRefill);

        // Four enemy areas: the docks, the industrial yards, the park and the north estates.
        var enemies = Group(root, "EnemyAreas");
        (string name, Vector3 at)[] areas = [("Area_Enemies_Harbour", new(-90f, 2f, -392f)), ("Area_Enemies_Industrial", new(275f, 2f, 50f)), ("Area_Enemies_Park", new(-275f, 2f, 150f)), ("Area_Enemies_North", new(50f, 2f, 275f))];
        foreach (var (name, at) in areas)
        {
            var a = Zone(enemies, name, at, new Vector3(40f, 6f, 40f), GameTags.EnemyArea);
            for (int i = 0; i < 4; i++)
                CityStatics.Child(a, $"EnemySpawn{i}", at + Vector3.Transform(new Vector3(0, -1.5f, 14f), Rotation.Euler(0, i * 90f, 0)));
        }

        // The three dealers: stolen cars among the shops, stunts in the industrial district, gang fights up north.
        var dealers = Group(root, "Dealers");
        (string name, Vector3 at)[] dealerSpots = [("Dealer_StolenCars", new(-150f, SidewalkHeight, -275f)), ("Dealer_Stunts", new(300f, SidewalkHeight, -120f)), ("Dealer_GangFights", new(-50f, SidewalkHeight, 275f))];
        foreach (var (name, at) in dealerSpots)
        {
            var d = Zone(dealers, name, at + Vector3.UnitY, new Vector3(4f, 2.5f, 4f), GameTags.Dealer);
            var stand = CityStatics.MakeStatic(PropModels.DealerStand());
            stand.Transform.SetParent(d.Transform, false);
            stand.Transform.Position = at;
        }

        Zone(root, "DerbyEntry", new Vector3(300f, 1.5f, 120f), new Vector3(8f, 3f, 8f), GameTags.DerbyEntry);
        Zone(root, "RaceTrigger", new Vector3(0f, 1.5f, Ring), new Vector3(RoadHalfWidth * 2f, 3f, 10f), GameTags.RaceTrigger);

        // Loose things: barrels and cones that reset when knocked away, and trash on the docks.
        var loose = Group(root, "ResetProps");
        for (int i = 0; i < 8; i++)
        {
            var barrel = PropModels.Barrel();
            barrel.Name = $"ResetProp{i}";
            barrel.Tag = GameTags.ResetProp;
            barrel.Transform.SetParent(loose.Transform, false);
            barrel.Transform.Position = new Vector3(-60f + i * 3f, 0.02f, -372f);
            var box = barrel.AddComponent<BoxCollider>();
            box.size = new Vector3(0.6f, 0.9f, 0.6f);
            box.center = new Vector3(0, 0.45f, 0);
        }
        var trash = Group(root, "TrashDebris");
        for (int i = 0; i < 16; i++)
        {
            var crate = CityStatics.MakeStatic(PropModels.Crate());
            crate.Name = $"TrashDebris{i}";
            crate.Tag = GameTags.TrashDebris;
            crate.Transform.SetParent(trash.Transform, false);
            crate.Transform.SetPositionAndRotation(new Vector3(-200f + rng.Next(400), 0.02f, -375f - rng.Next(30)), Rotation.Euler(0, rng.Next(360), 0));
            crate.Transform.LocalScale = new Vector3(0.6f);
        }
    }

    private static SceneObject Group(SceneObject root, string name) => CityStatics.Child(root, name, Vector3.Zero);

    private static SceneObject SpawnPoint(SceneObject parent, string name, Vector3 at, int layer, string tag)
    {
        var p = CityStatics.Child(parent, name, at);
        p.Layer = layer;
        p.Tag = tag;
        var sphere = p.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1.5f;
        return p;
    }

    private static SceneObject Zone(SceneObject parent, string name, Vector3 at, Vector3 size, string tag)
    {
        var z = CityStatics.Child(parent, name, at);
        z.Tag = tag;
        var box = z.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return z;
    }
}

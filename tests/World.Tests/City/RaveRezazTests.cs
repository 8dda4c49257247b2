using System.Numerics;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Tests.City;

public sealed class RaveRezazTests
{
    /// <summary>
    /// The scene's builder runs inside LoadImmediately and stores the city in the captured local,
    /// which is why the local is set by the time it is returned. The host passes to the caller, who
    /// must dispose it.
    /// </summary>
    private static (HeadlessHost h, StandInCityScene.City city) Start()
    {
        var h = new HeadlessHost();
        StandInCityScene.City? city = null;
        h.Host.Scenes.Register("CityUnderTest", () => city = StandInCityScene.Build(h.Host));
        h.Host.Scenes.LoadImmediately("CityUnderTest");
        return (h, city!);
    }

    [Fact]
    public void The_city_offers_every_place_the_game_looks_for()
    {
        var (h, city) = Start();
        using var _ = h;
        h.RunFrame();
        Assert.True(SceneObject.FindAllWithTag("PlayerSpawner").Length >= 3);
        Assert.NotNull(SceneObject.Find("playerSpawnPoint"));
        var water = SceneObject.FindWithTag("Water")!;
        Assert.True(water.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(4, SceneObject.FindAllWithTag("EnemyArea").Length);
        Assert.Equal(3, SceneObject.FindAllWithTag("Dealer").Length);
        Assert.Equal(4, SceneObject.FindAllWithTag("OutOfBound").Length);
        Assert.NotEmpty(SceneObject.FindAllWithTag("HealthRefill"));
        Assert.NotEmpty(SceneObject.FindAllWithTag("Road"));
        Assert.NotNull(SceneObject.Find("DerbyEntry"));
        Assert.NotNull(SceneObject.Find("RaceTrigger"));
        Assert.All(SceneObject.FindAllWithTag("CarSpawn"), p => Assert.Equal(GameLayers.CarSpawnPoint, p.Layer));
        // Assert.All passes on an empty array, so this line is what proves that there are car
        // spawn points at all.
        Assert.NotEmpty(SceneObject.FindAllWithTag("CarSpawn"));

        // Police spawn points (switched on with the police) lie within 200 m of everywhere on the map.
        var police = h.Host.FindActiveByName("PoliceSpawnPoint");
        // The police points start switched off, so a search among active objects must find none.
        // The next line reaches them through the city's root instead.
        Assert.Null(police);
        var points = city.Root.Transform.Find("PoliceSpawnPoint")!.Children.Select(c => c.Position).ToArray();
        // Tests a grid of points 40 m apart. Z starts at -WaterFar rather than -MapHalf, so the
        // water side is covered by its own limit. One grid point with its nearest police point 200
        // m away or more fails the test.
        for (float x = -CityLayout.MapHalf; x <= CityLayout.MapHalf; x += 40f)
            for (float z = -CityLayout.WaterFar; z <= CityLayout.MapHalf; z += 40f)
                Assert.True(points.Min(p => Vector3.Distance(p.Flat(), new Vector3(x, 0, z))) < 200f, $"no police point near {x},{z}");

        // Every lane leads on: no car can drive into a dead end.
        Assert.All(city.Layout.Roads.lanes, l => Assert.NotEmpty(l.exits));
        Assert.True(city.Layout.NavMesh.PolygonCount > 100);
        // Sidewalks, crossings and plazas make one walkable mesh: from a start point across downtown to the park.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(CityPlaces.PlayerStarts[1], new Vector3(-275f, 0.15f, 150f), NavMesh.AllAreas, path));
        // The returned true is not enough here: the status must also say that the path reaches its
        // goal.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(NavMesh.CalculatePath(CityPlaces.PlayerStarts[1], new Vector3(0f, 0.15f, -400f), NavMesh.AllAreas, path)); // the beach
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(city.Layout.Buildings > 100, $"{city.Layout.Buildings} buildings");
    }

    [Fact]
    public void Only_small_street_furniture_stops_drawing_in_the_distance()
    {
        var (h, city) = Start();
        using var _ = h;
        var renderers = city.Root.GetComponentsInChildren<MeshRenderer>(true);
        // A draw distance of 0 counts as no limit, so those renderers are left out of the size
        // check.
        var limited = renderers.Where(r => r.maxDrawDistance > 0f).ToArray();
        // Trees, lights, benches and bins along every street.
        Assert.True(limited.Length > 500, $"{limited.Length} renderers with a draw distance");
        foreach (var r in limited)
        {
            var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
            // The vertices are folded into the mesh's own smallest and largest corners, then the
            // box is carried into world space, so the object's scale counts. A mesh 2 m wide on an
            // object scaled by 3 is judged as 6 m.
            var local = Bounds.FromMinMax(mesh.vertices.Aggregate(Vector3.Min), mesh.vertices.Aggregate(Vector3.Max));
            var size = local.Transformed(r.Transform.LocalToWorld).Size;
            // Anything bigger (a building, a street, a yard) would visibly vanish at the end of a long street. A
            // building's details (balconies, shop windows, rooftop boxes) spread over it, but each is small.
            bool buildingDetails = r.SceneObject.Name == "Details" && r.Transform.Parent?.SceneObject.GetComponent<MeshRenderer>() != null;
            Assert.True(buildingDetails || (size.X < 12f && size.Y < 14f && size.Z < 12f), $"{r.SceneObject.Name} ({size}) stops drawing at {r.maxDrawDistance} m");
            Assert.InRange(r.maxDrawDistance, 100f, 200f);
        }
    }

    [Fact]
    public void Two_minutes_of_the_hero_walking_keep_traffic_and_crowd_going_without_overlaps()
    {
        var (h, city) = Start();
        using var _ = h;
        // The worker's work for each frame is done before the frame goes on, however loaded the machine is.
        CityTrafficSpawner.WaitForWorkerEachFrame = true;
        var overlaps = new List<string>();
        var walkerStart = city.Player.Transform.Position;
        float walked = 0f;
        Vector3 last = walkerStart;
        // Runs 120 rounds of 60 frames, 7200 in all. The distance is summed from one position per
        // round, in straight lines, so a step forward and back within a round adds nothing.
        // Overlaps are also looked for once per round, and kept as text because the cars move on.
        for (int second = 0; second < 120; second++)
        {
            h.RunFrames(60);
            walked += Vector3.Distance(last, city.Player.Transform.Position);
            last = city.Player.Transform.Position;
            overlaps.AddRange(Overlaps(city.Traffic));
        }
        // The host and the traffic worker keep separate exception counts, so both must be zero.
        Assert.Equal(0, h.Host.Exceptions);
        Assert.Equal(0, city.Traffic.WorkerExceptions);
        Assert.Empty(overlaps);
        Assert.True(walked > 60f, $"the hero walked {walked} m");
        Assert.InRange(city.Traffic.CarsOnLanes, 35, 50);
        Assert.True(city.Traffic.ParkedCount > 0 && city.Traffic.SpawnedCount > 0, $"parked {city.Traffic.ParkedCount}, reused {city.Traffic.SpawnedCount}");
        Assert.Equal(CityPopulation.Pedestrians, city.Crowd.Walking);
        // The shared counter may differ from the spawner's own number by one car.
        Assert.InRange(RunCounters.TrafficCars, city.Traffic.CarsOnLanes - 1, city.Traffic.CarsOnLanes + 1);
    }

    /// <summary>
    /// Compares each enabled car with those after it in the array, so a pair is reported once and
    /// no car is compared with itself: 40 cars make 780 pairs. Empty slots and disabled cars are
    /// dropped first. The results come lazily, so the caller must read them before the next frame
    /// moves the cars.
    /// </summary>
    private static IEnumerable<string> Overlaps(CityTrafficSpawner s)
    {
        var on = s.TrafficCars.Where(c => c != null && c.IsEnabled).Select(c => c!).ToArray();
        for (int a = 0; a < on.Length; a++)
            for (int b = a + 1; b < on.Length; b++)
            {
                var fa = Shrink(on[a].Footprint);
                var fb = Shrink(on[b].Footprint);
                if (fa.Overlaps(fb)) yield return $"{on[a].Name}@{fa.Center} / {on[b].Name}@{fb.Center}";
            }
    }

    /// <summary>
    /// Takes 5 cm off every side, so cars that merely touch are not reported. Two cars side by side
    /// must overlap by more than 10 cm in width to count. The expression makes a changed copy and
    /// leaves the car's own footprint alone.
    /// </summary>
    private static TrafficFootprint Shrink(TrafficFootprint f) => f with { HalfLength = f.HalfLength - 0.05f, HalfWidth = f.HalfWidth - 0.05f };
}

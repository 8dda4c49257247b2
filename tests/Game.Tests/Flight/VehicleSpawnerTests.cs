/*
 * Runs the spawners' passes by hand to check their limits. PlacementPass takes vehicles from a
 * pool on the game manager and puts them on free points around the player, and FarCheckPass sends
 * back those beyond the radius. The manager's counts have to follow both. Each test makes the
 * points and fills the pool first, then creates the spawner, and then calls the passes.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Flight;

public sealed class VehicleSpawnerTests
{
    /// <summary>Spawn points on the jetpack layer, <paramref name="n"/> of them 10 m apart along x from the player at the origin.</summary>
    private static List<SceneObject> Points(int n, int layer)
        => [.. Enumerable.Range(0, n).Select(i =>
        {
            var p = new SceneObject("Point" + i) { Layer = layer };
            // Six points reach x 60, about 63 units from the origin, so a radius of 100 takes in
            // the whole row.
            p.Transform.Position = new Vector3(10f + 10f * i, 0f, 20f);
            p.AddComponent(new SphereCollider { radius = 1.5f, isTrigger = true });
            return p;
        })];

    private static T Spawner<T>(FlightFixture f, float radius, int layer) where T : VehicleSpawner, new()
    {
        // The object stays inactive until the radius and mask are in place, so the spawner wakes
        // with its final settings. The frame afterwards lets its start-up run.
        var o = new SceneObject("Spawner", active: false);
        var s = o.AddComponent(new T { radius = radius, ignoreMask = LayerMask.GetMask(layer) });
        o.SetActive(true);
        f.H.RunFrame();
        return s;
    }

    [Theory]
    [InlineData(6, 10, 4)]   // five points looked at, the count stops at four
    [InlineData(3, 10, 3)]
    [InlineData(6, 0, 0)]    // an empty pool places nothing, and nothing fails
    [InlineData(6, 2, 2)]
    public void One_pass_places_at_most_four_vehicles_on_at_most_five_free_points(int points, int pooled, int placed)
    {
        using var f = new FlightFixture();
        Points(points, GameLayers.CarSpawnPoint);
        var pool = f.D.Gm.playerCarPool!;
        for (int i = 0; i < pooled; i++) new SceneObject("Car" + i, active: false).Transform.SetParent(pool, false);
        var spawner = Spawner<MPlayerCarSpawner>(f, 100f, GameLayers.CarSpawnPoint);

        Assert.Equal(placed, spawner.PlacementPass());
        Assert.Equal(placed, f.D.Gm.spawnedPlayerCars);
        Assert.Equal(placed, spawner.playerSpawnedCars.Count(c => c.ActiveSelf));
        // Placed vehicles leave the pool's children: with 10 pooled and 4 placed, 6 remain.
        Assert.Equal(pooled - placed, pool.ChildCount);
        // These stand-ins carry no drive source, so their points stay free: a second pass tops up to four, never more.
        spawner.PlacementPass();
        // Two passes can fill each reachable point twice, limited by the pool and by four. Three
        // points and ten cars give min(4, 6) = 4, while two pooled cars stay at 2.
        Assert.Equal(Math.Min(Math.Min(4, pooled), 2 * Math.Min(points, 5)), f.D.Gm.spawnedPlayerCars);
        spawner.PlacementPass();
        Assert.True(f.D.Gm.spawnedPlayerCars <= 4);
        Assert.Equal(0, f.H.Host.Exceptions);
    }

    [Fact]
    public void A_reserved_point_never_receives_a_second_jetpack_and_is_free_again_3_s_after_its_jetpack_went_back()
    {
        using var f = new FlightFixture();
        var point = Points(1, GameLayers.JetpackSpawnPoint)[0];
        // Three jetpacks are pooled for one point, so when later passes place nothing, an empty
        // pool cannot be the reason.
        for (int i = 0; i < 3; i++) f.D.Gm.jetPackCarPool!.AddChildInactive(Game.Tests.Flight.Craft.Jetpack());
        var spawner = Spawner<JetPackSpawner>(f, 100f, GameLayers.JetpackSpawnPoint);

        Assert.Equal(1, spawner.PlacementPass());
        var jet = spawner.jetSpawned[0].GetComponent<JetPackDriveSource>()!;
        Assert.Same(point.Transform, jet.reservedPos);
        // A disabled collider marks the point as taken, and it is what hides the point from the
        // next pass.
        Assert.False(point.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(0, spawner.PlacementPass());
        Assert.Equal(0, spawner.PlacementPass());
        Assert.Single(spawner.jetSpawned);

        // The player walks off: the jetpack goes back to the pool, its count with it, and its point frees later.
        f.D.PlayerAt(new Vector3(500f, 0f, 0f));
        Assert.Equal(1, spawner.FarCheckPass());
        Assert.Equal(0, f.D.Gm.spawnedJetPacks);
        Assert.False(point.GetComponent<SphereCollider>()!.Enabled);
        // The point was still closed right after the return, and 3.2 s is just past its 3 s delay.
        f.H.RunSeconds(3.2f);
        Assert.True(point.GetComponent<SphereCollider>()!.Enabled);
        // Back in range, another placement proves that the point is usable again and not merely
        // switched on.
        f.D.PlayerAt(Vector3.Zero);
        Assert.Equal(1, spawner.PlacementPass());
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 0)]
    public void A_placed_vehicle_at_exactly_radius_stays_and_just_beyond_goes_back(float beyond, int kept)
    {
        using var f = new FlightFixture();
        var point = Points(1, GameLayers.HeliSpawnPoint)[0];
        var heli = Game.Tests.Flight.Craft.Helicopter();
        heli.Transform.SetParent(f.D.Gm.heliPool, false);
        var spawner = Spawner<MHeliSpawner>(f, 60f, GameLayers.HeliSpawnPoint);
        Assert.Equal(1, spawner.PlacementPass());
        f.H.RunFrame();

        // The player moves instead of the vehicle. At 60 units the helicopter stays and at 60.05
        // it goes, so the limit itself still counts as inside.
        f.D.PlayerAt(point.Transform.Position + new Vector3(60f + beyond, 0f, 0f));
        spawner.FarCheckPass();
        Assert.Equal(kept, spawner.heliSpawned.Count);
        Assert.Equal(kept == 1, heli.ActiveSelf);
        // A kept vehicle has no parent, while a returned one hangs under its pool again.
        Assert.Equal(kept == 1 ? null : f.D.Gm.heliPool, heli.Transform.Parent);
        Assert.Equal(kept, f.D.Gm.spawnedHeliCount);
    }
}

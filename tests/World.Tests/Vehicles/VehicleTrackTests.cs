/*
 * Drops the track's active car below the world and checks that the scene puts it back on the road.
 * The test moves the car under the harbour basin, waits for its height to rise above -1, gives it
 * time to settle and compares its place with the nearest road point.
 */
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Tests.Vehicles;

public sealed class VehicleTrackTests
{
    [Fact]
    public void The_car_that_sinks_below_the_track_comes_back_on_the_nearest_road()
    {
        using var h = new HeadlessHost();
        new VehicleTemplates().Register(h.Host);
        new VehicleTrackScene().Register(h.Host);
        h.Host.Scenes.LoadImmediately(VehicleTrackScene.SceneName);
        h.RunSeconds(0.5f);
        // Disabled or inactive cars in the scene are passed over.
        var car = h.Host.FindAllComponents<CarController>().First(c => c.Enabled && c.IsActiveAndEnabled);
        // Under the harbour basin, well below its floor, falling.
        car.Transform.Position = new Vector3(150f, -30f, 5f);
        Assert.True(h.RunUntil(() => car.Transform.Position.Y > -1f, 300), $"the car is still at {car.Transform.Position}");
        h.RunSeconds(2f);
        // Read after two seconds of settling; height is checked apart from the distance on the
        // ground.
        var at = car.Transform.Position;
        // The nearest road point: the east side of the turning circle.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), VehicleTrackScene.CircleCenter + new Vector3(VehicleTrackScene.CircleRadius, 0f, 0f)) < 3f, $"put back at {at}");
        Assert.InRange(at.Y, -0.2f, 1.5f);
        Assert.Contains(h.LogCapture.Entries, e => e.Text.Contains("fell out of the world", StringComparison.Ordinal));
    }
}

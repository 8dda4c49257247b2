/*
 * Checks a curve through child points and a follower that moves along it at a given speed. Path
 * builds the curve from points local to its own object, and the tests compare world positions with
 * distances worked out by hand. A follower needs its speed and path before StartMoving, after
 * which simulated time moves it.
 */
using System.Numerics;
using RaveCity.Packages.SplineFollower;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.SplineFollower;

public sealed class SplineFollowerTests
{
    private static SplinePath Path(bool closed, params Vector3[] points)
    {
        var o = new SceneObject("CameraPath");
        // The path stands 100 m off the origin, so mixing up local and world positions shows in
        // the results.
        o.Transform.Position = new Vector3(100, 0, 0);
        foreach (var p in points)
        {
            var c = new SceneObject("Point");
            c.Transform.SetParent(o.Transform, false);
            c.Transform.LocalPosition = p;
        }
        // Added after the children, so its points exist when it is attached.
        var path = o.AddComponent<SplinePath>();
        path.closed = closed;
        return path;
    }

    [Fact]
    public void The_curve_passes_through_its_points_and_a_straight_one_measures_true()
    {
        using var h = new HeadlessHost();
        var curve = Path(false, new(0, 0, 0), new(10, 5, 0), new(20, 0, 10), new(30, 0, 0));
        // Four points on an open path make three segments, so point i lies at i / 3.
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(curve.Evaluate(i / 3f), curve.Transform.GetChild(i).Position) < 1e-3f);
        var line = Path(false, new(0, 0, 0), new(10, 0, 0), new(20, 0, 0));
        Assert.Equal(20f, line.Length, 2);
        // 5 m along the line plus the path's offset of 100 gives x = 105.
        Assert.Equal(105f, line.PointAtDistance(5f).X, 2);
    }

    [Fact]
    public void The_follower_moves_at_its_speed_facing_ahead_and_stops_once_at_the_end()
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        var path = Path(false, new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        // The full name is needed because the test's own namespace also ends in SplineFollower.
        var cam = new SceneObject("IntroCamera").AddComponent<RaveCity.Packages.SplineFollower.SplineFollower>();
        cam.speed = 5f;
        int ends = 0;
        cam.ReachedEnd += () => ends++;
        cam.SetPath(path);
        cam.StartMoving();
        h.RunSeconds(2f);
        // 2 s at speed 5 is 10 m.
        Assert.Equal(10f, cam.Transform.Position.Z, 1);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.999f);
        // Five more seconds would carry it to 35 m, but the path ends at 20.
        h.RunSeconds(5f);
        Assert.Equal(20f, cam.Transform.Position.Z, 2);
        Assert.False(cam.IsMoving);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_closed_path_goes_round_again()
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        var ring = Path(true, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10));
        var f = new SceneObject("Mover").AddComponent<RaveCity.Packages.SplineFollower.SplineFollower>();
        // Half the length per second makes 2 s exactly one lap, which ends at the first point.
        f.speed = ring.Length / 2f;
        f.SetPath(ring);
        f.StartMoving();
        h.RunSeconds(2f);
        Assert.True(f.IsMoving);
        Assert.True(Vector3.Distance(f.Transform.Position, ring.Transform.GetChild(0).Position) < 0.05f);
    }
}

/*
 * Checks LaneRoute.Find on a small street network with known points. Lane spaces the points
 * evenly, and Streets joins just one pair of lanes, so a route exists from north to east and
 * nowhere else. The expected ends are lane points, not the start and goal that were passed in.
 */
using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.LaneTraffic;

public sealed class LaneRouteTests
{
    /// <summary>
    /// Gives n + 1 points with both ends included. The cast to float matters: i / n in whole
    /// numbers would put all but the last point at the start.
    /// </summary>
    private static Lane Lane(LaneNetwork net, string name, Vector3 from, Vector3 to, int n = 10) =>
        net.AddLane(name, VehicleTypes.Car, Enumerable.Range(0, n + 1).Select(i => Vector3.Lerp(from, to, (float)i / n)));

    /// <summary>A two-way street north with a one-way turn east at its end, and a dead end west.</summary>
    private static LaneNetwork Streets()
    {
        var net = new SceneObject("Roads").AddComponent<LaneNetwork>();
        var north = Lane(net, "north", new Vector3(0, 0, 0), new Vector3(0, 0, 50));
        Lane(net, "south", new Vector3(-3, 0, 50), new Vector3(-3, 0, 0));
        var east = Lane(net, "east", new Vector3(5, 0, 55), new Vector3(60, 0, 55));
        var west = Lane(net, "west", new Vector3(-5, 0, 55), new Vector3(-60, 0, 55));
        var j = net.AddJunction(new Vector3(0, 0, 55), 6f);
        net.Connect(north, east, j);
        _ = west;
        return net;
    }

    [Fact]
    public void The_route_follows_the_lanes_through_the_junction_to_the_point_nearest_the_goal()
    {
        using var h = new HeadlessHost();
        var net = Streets();
        // Northbound points lie 5 apart, so z = 4 starts at z = 5. Eastbound ones lie 5.5 apart
        // from x = 5, so x = 40 ends at 5 + 6 * 5.5 = 38.
        var route = LaneRoute.Find(net, new Vector3(0.5f, 0, 4f), new Vector3(40f, 0, 57f), VehicleTypes.Car, Vector3.UnitZ);
        Assert.Equal(new Vector3(0, 0, 5), route[0]);
        Assert.Equal(new Vector3(38.0f, 0, 55), route[^1]);
        Assert.Contains(new Vector3(0, 0, 50), route);
        // Leaving out one point within a lane makes a gap of at least 10 and fails.
        Assert.All(route.Zip(route.Skip(1)), p => Assert.True(Vector3.Distance(p.First, p.Second) < 10f, $"no jump from {p.First} to {p.Second}"));
    }

    [Fact]
    public void A_start_against_the_heading_prefers_the_lane_running_the_right_way_and_an_unreachable_goal_gives_no_route()
    {
        using var h = new HeadlessHost();
        var net = Streets();
        // Nearer the southbound lane, but heading north: the northbound lane is taken, and east is reached.
        var route = LaneRoute.Find(net, new Vector3(-2f, 0, 20f), new Vector3(50f, 0, 55f), VehicleTypes.Car, Vector3.UnitZ);
        Assert.Equal(0f, route[0].X);
        // The goal x = 50 lies between 49 and 54.5, and 49 is nearer.
        Assert.Equal(new Vector3(49f, 0, 55), route[^1]);
        // No connector leads onto the westbound lane.
        Assert.Empty(LaneRoute.Find(net, new Vector3(0.5f, 0, 4f), new Vector3(-40f, 0, 55f), VehicleTypes.Car, Vector3.UnitZ));
    }
}

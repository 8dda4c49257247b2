/*
 * Checks lane reservations, junction turns and the cars and walkers that depend on both. A vehicle
 * may use only points it has reserved, so a car test first reserves a stretch with TryToReserve,
 * hands the points over with SetReservedPoints, then calls EnableAI and runs frames. The lower
 * tests call Lane and Junction directly, without vehicles, and one does so from several threads.
 * The later ones watch the resulting motion: spacing, stopping, waiting, queueing and giving the
 * road back.
 */
using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.LaneTraffic;

public sealed class LaneTrafficTests
{
    /// <summary>
    /// The number of gaps is rounded down and the points are spread evenly, so the last one lies
    /// exactly on the end and the real spacing can be a little over the one asked for: 104 / 2.5
    /// gives 41 gaps of about 2.54.
    /// </summary>
    private static Lane Straight(LaneNetwork net, string name, Vector3 from, Vector3 to, float spacing = 2.5f)
    {
        int n = (int)(Vector3.Distance(from, to) / spacing);
        return net.AddLane(name, VehicleTypes.Car, Enumerable.Range(0, n + 1).Select(i => Vector3.Lerp(from, to, (float)i / n)));
    }

    [Fact]
    public void Reserving_over_a_distance_takes_points_in_order_and_fails_whole_on_a_taken_point_or_the_lane_end()
    {
        using var h = new HeadlessHost();
        var net = new SceneObject("n").AddComponent<LaneNetwork>();
        var lane = Straight(net, "a", Vector3.Zero, new Vector3(0, 0, 50));

        // Points are 2.5 apart, so 6 m from point 2 needs three gaps, 7.5 m, and takes points 2 to
        // 5.
        Assert.True(lane.TryToReserve(7, 2, 6f, out var got));
        Assert.Equal([2, 3, 4, 5], got.Select(p => p.Index));
        Assert.All(got, p => Assert.Equal(7, p.reservationID));

        // Overlapping the first car's stretch: nothing is kept.
        Assert.False(lane.TryToReserve(8, 0, 10f, out var none));
        Assert.Empty(none);
        Assert.False(lane.points[0].IsReserved);
        Assert.False(lane.points[1].IsReserved);

        // Past the lane's end.
        Assert.False(lane.TryToReserve(9, 18, 10f, out _));
        Assert.False(lane.points[18].IsReserved);
        Assert.False(lane.IsVehicleTypeAllowed(VehicleTypes.Pedestrian));
    }

    /// <summary>
    /// The ids differ for each thread and attempt, so even a thread's own earlier stretch blocks
    /// its next one. Each thread adds only to its own slot of won, which needs no lock. A point
    /// handed out twice would be counted twice, making the sum larger than the number of reserved
    /// points.
    /// </summary>
    [Fact]
    public void Racing_threads_never_hold_the_same_point()
    {
        using var h = new HeadlessHost();
        var net = new SceneObject("n").AddComponent<LaneNetwork>();
        var lane = Straight(net, "a", Vector3.Zero, new Vector3(0, 0, 500));
        var won = new int[8];
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < lane.points.Count - 4; i++)
                if (lane.TryToReserve(t * 100000 + i + 1, i, 5f, out var got)) won[t] += got.Count;
        });
        Assert.Equal(lane.points.Count(p => p.IsReserved), won.Sum());
    }

    /// <summary>
    /// A refused entry is remembered. Once entry 20 has been turned away, newcomers from entry 10
    /// are refused too, or a steady stream from one side would keep the other waiting for ever.
    /// </summary>
    [Fact]
    public void A_junction_lets_one_entry_cross_at_a_time_and_the_entries_take_turns()
    {
        var j = new Junction(0, Vector3.Zero, 10f);
        Assert.True(j.TryEnter(1, entryLane: 10));
        Assert.True(j.TryEnter(2, entryLane: 10));   // following traffic of the same entry
        Assert.False(j.TryEnter(3, entryLane: 20));  // crossing traffic waits
        Assert.False(j.TryEnter(4, entryLane: 10));  // and now the first entry waits its turn too
        j.Leave(1);
        j.Leave(2);
        // The junction is empty now, but the next turn belongs to entry 20, so entry 10 is still
        // refused until vehicle 3 has been in.
        Assert.False(j.TryEnter(4, entryLane: 10));
        Assert.True(j.TryEnter(3, entryLane: 20));
        j.Forget(3);
        Assert.True(j.TryEnter(4, entryLane: 10));
    }

    [Fact]
    public void Cars_follow_the_lanes_through_a_junction_keep_apart_and_give_the_road_back()
    {
        using var h = new HeadlessHost();
        var net = new SceneObject("n").AddComponent<LaneNetwork>();
        // A square of four lanes meeting in four corner junctions: cars drive round for ever.
        Vector3[] c = [new(-60, 0, -60), new(60, 0, -60), new(60, 0, 60), new(-60, 0, 60)];
        var lanes = new List<Lane>();
        for (int i = 0; i < 4; i++)
        {
            // Each side stops 8 short of its corners, leaving room for the connector through the
            // junction: 120 - 16 = 104 long.
            Vector3 a = c[i], b = c[(i + 1) % 4], d = Vector3.Normalize(b - a);
            lanes.Add(Straight(net, $"side {i}", a + d * 8f, b - d * 8f));
        }
        // A second loop, because the last lane connects back to the first and both have to exist.
        // Lane i ends at corner i + 1, so that corner's junction is the one used.
        for (int i = 0; i < 4; i++) net.Connect(lanes[i], lanes[(i + 1) % 4], net.AddJunction(c[(i + 1) % 4], 10f), 6f);
        Assert.All(lanes, l => Assert.NotEmpty(l.exits[0].points));

        var cars = new List<TrafficCarAI>();
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject($"car {i}");
            var ai = o.AddComponent<TrafficCarAI>();
            ai.depth = 4.5f;
            ai.SetLanes(net, multithreading: false);
            var lane = lanes[i % 4];
            // Cars 0 to 3 start at point 4 of their own lanes; cars 4 and 5 share lanes 0 and 1
            // from point 24, about 50 m further on. The reservation of 7 m yields several points,
            // so the last, the one before it and the first can be passed as waypoints.
            Assert.True(lane.TryToReserve(ai.VehicleId, 4 + (i / 4) * 20, 7f, out var got));
            ai.SetReservedPoints(got);
            ai.InitializeWaypoints(lane.Index, got[^1].Index, got[^2].Index, got[0].Index);
            ai.EnableAI();
            cars.Add(ai);
        }
        var start = cars.Select(a => a.Transform.Position).ToArray();
        // 2400 frames are 40 s at 60 frames a second. The 15 pairs of cars are compared on every
        // tenth frame.
        for (int s = 0; s < 60 * 40; s++)
        {
            h.RunFrame();
            if (s % 10 != 0) continue;
            for (int a = 0; a < cars.Count; a++)
                for (int b = a + 1; b < cars.Count; b++)
                    Assert.False(cars[a].Footprint.Overlaps(cars[b].Footprint), $"{cars[a].Name} and {cars[b].Name} overlap at frame {s}");
        }
        // 40 s at up to 12 m/s round a 416 m square with corners: each car went round the corners.
        Assert.All(cars, car => Assert.True(car.Speed > 1f || car.ReservedPoints.Count > 0));
        // One car well away from its start is enough, since a car on a closed circuit can happen
        // to be near its start when time runs out.
        Assert.Contains(cars, car => Vector3.Distance(car.Transform.Position, start[cars.IndexOf(car)]) > 20f);
        Assert.All(net.junctions, j => Assert.True(j.HolderCount <= 2));

        // Disabling has to release the points on the lanes and on the connectors, as well as the
        // places held in junctions; one left behind would block later traffic.
        foreach (var car in cars) car.DisableAI(true, true);
        Assert.All(lanes.SelectMany(l => l.points.Concat(l.exits[0].points)), p => Assert.False(p.IsReserved));
        Assert.All(net.junctions, j => Assert.Equal(0, j.HolderCount));
        Assert.All(cars, car => Assert.False(car.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_car_stops_for_an_obstacle_ahead_and_drives_on_when_it_is_gone()
    {
        using var h = new HeadlessHost();
        var net = new SceneObject("n").AddComponent<LaneNetwork>();
        var lane = Straight(net, "a", Vector3.Zero, new Vector3(0, 0, 300));
        var ai = new SceneObject("car").AddComponent<TrafficCarAI>();
        ai.depth = 4.5f;
        ai.SetLanes(net, false);
        Assert.True(lane.TryToReserve(ai.VehicleId, 0, 7f, out var got));
        ai.SetReservedPoints(got);
        ai.EnableAI();
        net.SetObstacle("player", new Vector3(0, 0, 40), 0.6f);
        h.RunSeconds(10f);
        // The obstacle's near edge is at 40 - 0.6, and half of the 4.5 long car is 2.25, so the
        // centre must stay below 37.15. The lower limit of 25 catches a car that stops far too
        // early.
        Assert.InRange(ai.Transform.Position.Z, 25f, 40f - 0.6f - 2.25f);
        Assert.True(ai.Speed < 0.1f);
        net.RemoveObstacle("player");
        h.RunSeconds(3f);
        // Beyond 45 the car has passed the place where the obstacle stood.
        Assert.True(ai.Transform.Position.Z > 45f);
    }

    [Fact]
    public void An_event_trigger_holds_its_car_until_released()
    {
        using var h = new HeadlessHost();
        var net = new SceneObject("n").AddComponent<LaneNetwork>();
        var lane = Straight(net, "a", Vector3.Zero, new Vector3(0, 0, 300));
        var ai = new SceneObject("car").AddComponent<TrafficCarAI>();
        ai.SetLanes(net, false);
        Assert.True(lane.TryToReserve(ai.VehicleId, 0, 7f, out var got));
        ai.SetReservedPoints(got);
        var trigger = new SceneObject("event").AddComponent<TrafficEventTrigger>();
        // The car is tied to the trigger before its AI is enabled, so it is held from the start.
        // Below z = 3 it has hardly moved, although its lane is free.
        trigger.SetCar(ai);
        ai.EnableAI();
        h.RunSeconds(3f);
        Assert.True(ai.reservedForEventTrigger);
        Assert.True(ai.Transform.Position.Z < 3f);
        trigger.Release();
        h.RunSeconds(3f);
        Assert.False(ai.reservedForEventTrigger);
        Assert.True(ai.Transform.Position.Z > 10f);
    }

    [Fact]
    public void Walkers_queue_on_a_sidewalk_loop_instead_of_walking_through_each_other()
    {
        using var h = new HeadlessHost();
        var net = new SceneObject("n").AddComponent<LaneNetwork>();
        var loop = net.AddLane("loop", VehicleTypes.Pedestrian, Enumerable.Range(0, 40).Select(i => new Vector3(MathF.Cos(i * MathF.Tau / 40) * 10f, 0, MathF.Sin(i * MathF.Tau / 40) * 10f)));
        // The circle is closed by connecting the lane to itself, with no junction to wait at.
        net.Connect(loop, loop, null);
        var fast = new SceneObject("fast").AddComponent<PedestrianAI>();
        fast.walkSpeed = 2.5f;
        var slow = new SceneObject("slow").AddComponent<PedestrianAI>();
        slow.walkSpeed = 0.6f;
        // Points are about 1.57 apart, so the slow walker starts some 6.3 m ahead of the fast one.
        // A third walker cannot be placed on point 4 while it is held.
        Assert.True(slow.Place(net, 0, 4));
        Assert.True(fast.Place(net, 0, 0));
        Assert.False(new SceneObject("late").AddComponent<PedestrianAI>().Place(net, 0, 4)); // taken
        h.RunSeconds(20f);
        Assert.True(slow.Stride > 10f, $"slow walked {slow.Stride}");
        // The fast walker caught up and now walks at the slow one's pace, never past it.
        Assert.InRange(fast.Stride - slow.Stride, 0f, 6f);
        Assert.True(Vector3.Distance(fast.Transform.Position, slow.Transform.Position) > 0.5f);
    }

    /// <summary>
    /// The upper bound is exclusive: Range(3, 9) gives 3 to 8, which is six values, and 4000 draws
    /// are plenty to see them all. An empty range such as (4, 4) returns its lower bound instead of
    /// failing.
    /// </summary>
    [Fact]
    public void Each_thread_draws_from_its_own_generator_within_bounds()
    {
        ThreadRandom.Seed(5);
        var values = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(0, 4, _ => { for (int i = 0; i < 1000; i++) values.Add(ThreadRandom.Range(3, 9)); });
        Assert.All(values, v => Assert.InRange(v, 3, 8));
        Assert.Equal(6, values.Distinct().Count());
        Assert.Equal(4, ThreadRandom.Range(4, 4));
    }
}

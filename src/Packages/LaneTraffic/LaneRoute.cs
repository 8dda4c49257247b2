using System.Numerics;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// The shortest way along a lane network from one place to another: from the lane point nearest the start,
/// along its lane, through junction connectors, to the lane point nearest the goal. Lanes are only driven in
/// their own direction. Main thread (it reads the network's lists, which the traffic does not change).
/// </summary>
public static class LaneRoute
{
    /// <summary>
    /// The points to drive through, start to goal; empty when the network has no lanes or no way leads there.
    /// With a <paramref name="heading"/> the start prefers a lane running that way (a car does not turn round
    /// onto the lane beside it).
    /// </summary>
    public static List<Vector3> Find(LaneNetwork network, Vector3 from, Vector3 to, VehicleTypes type = VehicleTypes.Car, Vector3? heading = null)
    {
        var route = new List<Vector3>();
        var lanes = network.lanes;
        if (!Nearest(lanes, from, type, heading, out int startLane, out int startIndex) || !Nearest(lanes, to, type, null, out int goalLane, out int goalIndex))
            return route;

        if (startLane == goalLane && goalIndex >= startIndex)
        {
            for (int i = startIndex; i <= goalIndex; i++) route.Add(lanes[startLane].points[i].position);
            return route;
        }

        // Dijkstra over lanes: reaching a lane means standing at its first point.
        var cost = new Dictionary<int, float> { [startLane] = 0f };
        var via = new Dictionary<int, JunctionConnector>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(startLane, 0f);
        var done = new HashSet<int>();
        while (open.TryDequeue(out int lane, out float c))
        {
            if (!done.Add(lane)) continue;
            if (lane == goalLane && lane != startLane) break;
            var l = lanes[lane];
            int first = lane == startLane ? startIndex : 0;
            float along = Length(l.points, first, l.points.Count - 1);
            foreach (var exit in l.exits)
            {
                if (!exit.IsVehicleTypeAllowed(type)) continue;
                int next = exit.To.Index;
                float nc = c + along + Length(exit.points, 0, exit.points.Count - 1) + 1f;
                if (cost.TryGetValue(next, out float old) && old <= nc) continue;
                cost[next] = nc;
                via[next] = exit;
                open.Enqueue(next, nc);
            }
        }
        if (!via.ContainsKey(goalLane)) return route;

        var chain = new List<JunctionConnector>();
        for (int lane = goalLane; lane != startLane || chain.Count == 0; )
        {
            var exit = via[lane];
            chain.Add(exit);
            lane = exit.From.Index;
            if (lane == startLane) break;
        }
        chain.Reverse();
        var s = lanes[startLane];
        for (int i = startIndex; i < s.points.Count; i++) route.Add(s.points[i].position);
        for (int k = 0; k < chain.Count; k++)
        {
            foreach (var p in chain[k].points) route.Add(p.position);
            var l = chain[k].To;
            int last = k == chain.Count - 1 ? goalIndex : l.points.Count - 1;
            for (int i = 0; i <= last; i++) route.Add(l.points[i].position);
        }
        return route;
    }

    /// <summary>Metres added to a start point whose lane runs against the heading.</summary>
    private const float AgainstPenalty = 25f;

    private static bool Nearest(List<Lane> lanes, Vector3 at, VehicleTypes type, Vector3? heading, out int lane, out int index)
    {
        lane = index = -1;
        float best = float.PositiveInfinity;
        foreach (var l in lanes)
        {
            if (!l.IsVehicleTypeAllowed(type)) continue;
            for (int i = 0; i < l.points.Count; i++)
            {
                float d = Vector3.Distance(l.points[i].position, at);
                if (heading is { } h && l.points.Count > 1)
                {
                    var dir = i + 1 < l.points.Count ? l.points[i + 1].position - l.points[i].position : l.points[i].position - l.points[i - 1].position;
                    if (Vector3.Dot(dir, h) < 0f) d += AgainstPenalty;
                }
                if (d < best) { best = d; lane = l.Index; index = i; }
            }
        }
        return lane >= 0;
    }

    private static float Length(List<LanePoint> points, int from, int to)
    {
        float sum = 0f;
        for (int i = Math.Max(0, from) + 1; i <= to && i < points.Count; i++) sum += Vector3.Distance(points[i - 1].position, points[i].position);
        return sum;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// The lanes of a scene, the junctions between them, and what the vehicles on them can sense of each other
/// (their footprints and the obstacles the game reports, such as the player). Lanes and junctions are built
/// on the main thread before traffic starts; afterwards only reservations and the sensing data change, and
/// those are safe to use from the traffic worker.
/// </summary>
public sealed class LaneNetwork : Behaviour
{
    private static int _lastVehicleId;
    private readonly object _sensing = new();
    private readonly List<TrafficCarAI> _cars = [];
    private readonly Dictionary<object, (Vector2 center, float radius)> _obstacles = [];

    public List<Lane> lanes = [];
    public List<Junction> junctions = [];

    /// <summary>Spacing of the points put inside junction connectors, metres.</summary>
    public float connectorSpacing = 2.5f;

    public IReadOnlyList<Lane> Lanes => lanes;

    public int PointCount { get { int n = 0; foreach (var l in lanes) n += l.points.Count; return n; } }

    /// <summary>A fresh vehicle id for reservations (never 0). Thread-safe.</summary>
    public static int NewVehicleId() => Interlocked.Increment(ref _lastVehicleId);

    public Lane AddLane(string name, VehicleTypes types, IEnumerable<Vector3> points, float speedLimit = 12f)
    {
        var lane = new Lane(lanes.Count, name, types) { speedLimit = speedLimit };
        foreach (var p in points) lane.AddPoint(p);
        lanes.Add(lane);
        return lane;
    }

    public Junction AddJunction(Vector3 center, float radius)
    {
        var j = new Junction(junctions.Count, center, radius);
        junctions.Add(j);
        return j;
    }

    /// <summary>
    /// Joins the end of <paramref name="from"/> to the start of <paramref name="to"/> with a curve through
    /// <paramref name="junction"/> (a straight run when the lanes line up); null junction joins them directly.
    /// </summary>
    public JunctionConnector Connect(Lane from, Lane to, Junction? junction, float speedLimit = 8f)
    {
        var c = new JunctionConnector(from, to, junction) { speedLimit = speedLimit };
        if (junction != null && from.points.Count >= 2 && to.points.Count >= 2)
        {
            Vector3 a = from.points[^1].position, b = to.points[0].position;
            Vector3 da = Vector3.Normalize(a - from.points[^2].position), db = Vector3.Normalize(to.points[1].position - b);
            // Control point where the two headings meet; straight on, the midpoint.
            Vector3 control = (a + b) * 0.5f;
            float cross = da.X * db.Z - da.Z * db.X;
            if (MathF.Abs(cross) > 0.1f)
            {
                Vector3 w = b - a;
                float t = (w.X * db.Z - w.Z * db.X) / cross;
                control = a + da * t;
            }
            float approx = Vector3.Distance(a, control) + Vector3.Distance(control, b);
            int steps = Math.Max(1, (int)MathF.Round(approx / connectorSpacing));
            for (int i = 1; i < steps; i++)
            {
                float t = (float)i / steps, u = 1f - t;
                Vector3 p = a * (u * u) + control * (2f * u * t) + b * (t * t);
                c.points.Add(new LanePoint(p, -1, i - 1, c));
            }
        }
        from.exits.Add(c);
        return c;
    }

    // ---- sensing (any thread) ----
    internal void Register(TrafficCarAI car) { lock (_sensing) if (!_cars.Contains(car)) _cars.Add(car); }
    internal void Unregister(TrafficCarAI car) { lock (_sensing) _cars.Remove(car); }

    /// <summary>Reports something cars must not drive into (the player, a car the player drives), by key.</summary>
    public void SetObstacle(object key, Vector3 position, float radius)
    {
        lock (_sensing) _obstacles[key] = (TrafficFootprint.Flat(position), radius);
    }

    public void RemoveObstacle(object key) { lock (_sensing) _obstacles.Remove(key); }

    /// <summary>
    /// The distance from the front of <paramref name="self"/> to the nearest thing inside its sensor box of
    /// <paramref name="reach"/> metres, or infinity. Cars heading across (waiting at another entry of a
    /// junction) are not in the way; cars heading roughly the same way and obstacles are.
    /// </summary>
    internal float SenseAhead(TrafficCarAI self, TrafficFootprint me, float reach)
    {
        var sensor = new TrafficFootprint(me.Center + me.Forward * (me.HalfLength + reach * 0.5f), me.Forward, reach * 0.5f, me.HalfWidth + 0.2f);
        float best = float.PositiveInfinity;
        lock (_sensing)
        {
            foreach (var other in _cars)
            {
                if (other == self || !other.IsEnabled) continue;
                var f = other.Footprint;
                if (Vector2.Dot(f.Forward, me.Forward) < 0.5f) continue;
                if (!sensor.Overlaps(f)) continue;
                float ahead = me.NearestAhead(f) - me.HalfLength;
                if (ahead > -me.HalfLength * 0.5f) best = MathF.Min(best, MathF.Max(0f, ahead));
            }
            foreach (var (center, radius) in _obstacles.Values)
            {
                var box = new TrafficFootprint(center, me.Forward, radius, radius);
                if (!sensor.Overlaps(box)) continue;
                float ahead = Vector2.Dot(center - me.Center, me.Forward) - me.HalfLength - radius;
                best = MathF.Min(best, MathF.Max(0f, ahead));
            }
        }
        return best;
    }
}

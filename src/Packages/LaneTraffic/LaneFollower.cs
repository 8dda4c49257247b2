using System.Numerics;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// The stretch of road one vehicle holds: the reserved points from just behind its tail to as far ahead as
/// it could reserve, and its place along them. Pure data, no scene access, so it can run on any thread; its
/// owner serialises the calls. Distances along the route are absolute and rebased now and then.
/// </summary>
internal sealed class LaneFollower
{
    private readonly List<LanePoint> _route = [];
    private readonly List<float> _dist = [];
    private readonly List<(Junction junction, int points)> _junctions = [];
    private JunctionConnector? _pendingExit;

    public LaneFollower(VehicleTypes type) { Type = type; }

    public int Id { get; set; }
    public VehicleTypes Type { get; set; }
    public IReadOnlyList<Lane>? Lanes { get; set; }

    /// <summary>Distance of the vehicle's centre along the route.</summary>
    public float S;

    public int Count => _route.Count;
    public float End => _dist.Count > 0 ? _dist[^1] : 0f;
    public float Start => _dist.Count > 0 ? _dist[0] : 0f;
    public LanePoint? Last => _route.Count > 0 ? _route[^1] : null;
    public IReadOnlyList<LanePoint> Route => _route;

    /// <summary>The lane under the vehicle's centre (the last lane passed while inside a junction).</summary>
    public int CurrentLane
    {
        get
        {
            int lane = -1;
            for (int i = 0; i < _route.Count && _dist[i] <= S + 0.01f; i++)
                if (_route[i].Lane >= 0) lane = _route[i].Lane;
            if (lane < 0) foreach (var p in _route) if (p.Lane >= 0) return p.Lane;
            return lane;
        }
    }

    /// <summary>Releases every point and junction claim.</summary>
    public void Clear()
    {
        foreach (var p in _route) p.Release(Id);
        foreach (var (j, _) in _junctions) j.Forget(Id);
        if (_pendingExit?.Junction is { } pj) pj.Forget(Id);
        _route.Clear();
        _dist.Clear();
        _junctions.Clear();
        _pendingExit = null;
        S = 0f;
    }

    /// <summary>Takes over points already reserved for <see cref="Id"/>, in driving order, with the centre on point <paramref name="centreIndex"/>.</summary>
    public void SetRoute(IReadOnlyList<LanePoint> points, int centreIndex)
    {
        Clear();
        foreach (var p in points) Append(p);
        if (_route.Count > 0) S = _dist[Math.Clamp(centreIndex, 0, _route.Count - 1)];
    }

    // A loop, not a predicate: a lambda capturing the junction was made on every call, each step of every walker.
    private int JunctionIndex(Junction j)
    {
        for (int k = 0; k < _junctions.Count; k++) if (_junctions[k].junction == j) return k;
        return -1;
    }

    private void Append(LanePoint p)
    {
        float d = _route.Count == 0 ? 0f : _dist[^1] + Vector3.Distance(_route[^1].position, p.position);
        _route.Add(p);
        _dist.Add(d);
        if (p.Connector?.Junction is { } j)
        {
            int k = JunctionIndex(j);
            if (k < 0) _junctions.Add((j, 1));
            else _junctions[k] = (j, _junctions[k].points + 1);
        }
    }

    /// <summary>
    /// Reserves the next point ahead: along the lane, into a chosen exit (asking its junction first), through
    /// the connector and onto the next lane. False when the way is taken, the junction refuses, or there is none.
    /// </summary>
    public bool Extend()
    {
        var last = Last;
        if (last == null || Lanes == null) return false;
        LanePoint next;
        bool viaExit = false;
        if (last.Connector is { } c)
        {
            next = last.Index + 1 < c.points.Count ? c.points[last.Index + 1] : c.To.points[0];
        }
        else
        {
            if (last.Lane < 0 || last.Lane >= Lanes.Count) return false;
            var lane = Lanes[last.Lane];
            if (last.Index + 1 < lane.points.Count) next = lane.points[last.Index + 1];
            else
            {
                _pendingExit ??= ChooseExit(lane);
                if (_pendingExit == null) return false;
                if (_pendingExit.Junction is { } j)
                {
                    if (!j.TryEnter(Id, lane.Index)) return false;
                    if (JunctionIndex(j) < 0) _junctions.Add((j, 0));
                }
                if (_pendingExit.To.points.Count == 0) return false;
                next = _pendingExit.points.Count > 0 ? _pendingExit.points[0] : _pendingExit.To.points[0];
                viaExit = true;
            }
        }
        // A short loop can lead back onto our own tail: never hold a point twice.
        if (next.reservationID == Id || !next.TryReserve(Id)) return false;
        if (viaExit) _pendingExit = null;
        Append(next);
        return true;
    }

    private JunctionConnector? ChooseExit(Lane lane)
    {
        int allowed = 0;
        foreach (var e in lane.exits) if (e.IsVehicleTypeAllowed(Type)) allowed++;
        if (allowed == 0) return null;
        int pick = ThreadRandom.Range(0, allowed);
        foreach (var e in lane.exits)
            if (e.IsVehicleTypeAllowed(Type) && pick-- == 0) return e;
        return null;
    }

    /// <summary>Frees the points more than <paramref name="keepBehind"/> metres behind the centre (always keeping two), and junctions passed.</summary>
    public void ReleaseBehind(float keepBehind)
    {
        while (_route.Count > 2 && _dist[1] <= S - keepBehind)
        {
            var p = _route[0];
            _route.RemoveAt(0);
            _dist.RemoveAt(0);
            p.Release(Id);
            if (p.Connector?.Junction is { } j)
            {
                int k = JunctionIndex(j);
                if (k >= 0)
                {
                    int left = _junctions[k].points - 1;
                    if (left <= 0) { _junctions.RemoveAt(k); j.Leave(Id); }
                    else _junctions[k] = (j, left);
                }
            }
        }
        if (_dist.Count > 0 && _dist[0] > 1000f)
        {
            float b = _dist[0];
            for (int i = 0; i < _dist.Count; i++) _dist[i] -= b;
            S -= b;
        }
    }

    /// <summary>The point at distance <paramref name="s"/> along the route (clamped to its ends).</summary>
    public Vector3 PositionAt(float s)
    {
        if (_route.Count == 0) return Vector3.Zero;
        if (s <= _dist[0]) return _route[0].position;
        for (int i = 1; i < _route.Count; i++)
        {
            if (s <= _dist[i])
            {
                float len = _dist[i] - _dist[i - 1];
                float t = len > 1e-5f ? (s - _dist[i - 1]) / len : 1f;
                return Vector3.Lerp(_route[i - 1].position, _route[i].position, t);
            }
        }
        return _route[^1].position;
    }

    /// <summary>The lowest speed limit on the route between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public float SpeedLimitBetween(float from, float to, float limit)
    {
        if (Lanes == null) return limit;
        for (int i = 0; i < _route.Count; i++)
        {
            if (_dist[i] < from) continue;
            if (_dist[i] > to) break;
            var p = _route[i];
            float l = p.Connector != null ? p.Connector.speedLimit : (p.Lane >= 0 && p.Lane < Lanes.Count ? Lanes[p.Lane].speedLimit : limit);
            if (l < limit) limit = l;
        }
        return limit;
    }
}

using System.Numerics;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// A crossing shared by several lanes. Cars yield here: the junction admits cars from one entry lane at a
/// time, and the entries take turns in the order their first car started waiting, so no entry starves.
/// Called from the main thread and the traffic worker; every member locks.
/// </summary>
public sealed class Junction
{
    private readonly object _sync = new();
    private readonly HashSet<int> _holders = [];
    private readonly List<(int car, int entry)> _waiting = [];
    private int _currentEntry = -1;

    public Junction(int index, Vector3 center, float radius)
    {
        Index = index;
        this.center = center;
        this.radius = radius;
    }

    public int Index { get; }
    public Vector3 center;
    public float radius;

    public int HolderCount { get { lock (_sync) return _holders.Count; } }

    /// <summary>
    /// Asks to drive in from <paramref name="entryLane"/>. Granted when the junction is free and no other entry
    /// waits longer, or when cars of the same entry are already crossing and nobody else waits. A refused car is
    /// queued and should ask again on its next step.
    /// </summary>
    public bool TryEnter(int carId, int entryLane)
    {
        lock (_sync)
        {
            if (_holders.Contains(carId)) return true;
            int head = _waiting.Count > 0 ? _waiting[0].entry : -1;
            bool othersWait = false;
            foreach (var w in _waiting) if (w.entry != entryLane) { othersWait = true; break; }
            bool granted = _holders.Count == 0
                ? head == -1 || head == entryLane
                : _currentEntry == entryLane && !othersWait;
            if (!granted)
            {
                bool queued = false;
                foreach (var w in _waiting) if (w.car == carId) { queued = true; break; }
                if (!queued) _waiting.Add((carId, entryLane));
                return false;
            }
            _waiting.RemoveAll(w => w.car == carId);
            _holders.Add(carId);
            _currentEntry = entryLane;
            return true;
        }
    }

    /// <summary>The car has left the junction.</summary>
    public void Leave(int carId)
    {
        lock (_sync)
        {
            _holders.Remove(carId);
            if (_holders.Count == 0) _currentEntry = -1;
        }
    }

    /// <summary>Drops every claim of a car that leaves the road (parked, taken by the player).</summary>
    public void Forget(int carId)
    {
        lock (_sync)
        {
            _waiting.RemoveAll(w => w.car == carId);
            _holders.Remove(carId);
            if (_holders.Count == 0) _currentEntry = -1;
        }
    }

    public bool IsHeldBy(int carId) { lock (_sync) return _holders.Contains(carId); }

    public override string ToString() => $"Junction({Index})";
}

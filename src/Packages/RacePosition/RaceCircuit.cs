using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.RacePosition;

/// <summary>
/// A closed racing line (its centre line as a loop of points, the first on the start line) and the cars on it:
/// it measures how far along the loop a point is and ranks every registered tracker once a frame, furthest first.
/// </summary>
public sealed class RaceCircuit : Behaviour
{
    /// <summary>The centre line, in order; the last point joins the first.</summary>
    public Vector3[] points = [];

    private float[] _cumulative = [];
    private readonly List<RacePositionTracker> _trackers = [];

    /// <summary>The loop's length in metres.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<RacePositionTracker> Trackers => _trackers;

    protected override void OnCreated() => Rebuild();

    /// <summary>Measures the loop again after <see cref="points"/> changed.</summary>
    public void Rebuild()
    {
        _cumulative = new float[points.Length + 1];
        for (int i = 0; i < points.Length; i++)
            _cumulative[i + 1] = _cumulative[i] + Flat(points[(i + 1) % points.Length] - points[i]).Length();
        Length = _cumulative[^1];
    }

    /// <summary>
    /// The distance along the loop, in [0, <see cref="Length"/>), of the point nearest to <paramref name="p"/> on the
    /// centre line (heights ignored). A <paramref name="hint"/> segment searches only around it; -1 searches every segment.
    /// </summary>
    public float Project(Vector3 p, int hint, out int segment, out float offTrack)
    {
        if (_cumulative.Length != points.Length + 1) Rebuild();
        int n = points.Length;
        segment = 0;
        offTrack = float.MaxValue;
        float best = 0f;
        if (n < 2) return 0f;
        int from = hint < 0 ? 0 : hint - 12, to = hint < 0 ? n - 1 : hint + 12;
        for (int k = from; k <= to; k++)
        {
            int i = ((k % n) + n) % n;
            var a = Flat(points[i]);
            var ab = Flat(points[(i + 1) % n]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(Flat(p) - a, ab) / len2, 0f, 1f);
            float d = Vector2.Distance(Flat(p), a + ab * t);
            if (d >= offTrack) continue;
            offTrack = d;
            segment = i;
            best = _cumulative[i] + t * MathF.Sqrt(len2);
        }
        return best >= Length ? best - Length : best;
    }

    internal void Add(RacePositionTracker t) { if (!_trackers.Contains(t)) _trackers.Add(t); }
    internal void Remove(RacePositionTracker t) => _trackers.Remove(t);

    protected override void LateTick() => Rank();

    /// <summary>Gives every tracker its 0-based rank: the furthest along first, ties in the order they joined.</summary>
    public void Rank()
    {
        var order = _trackers.Select((t, i) => (t, i)).OrderByDescending(x => x.t.lastPosition).ThenBy(x => x.i).ToList();
        for (int r = 0; r < order.Count; r++) order[r].t.currentRacePosition = r;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

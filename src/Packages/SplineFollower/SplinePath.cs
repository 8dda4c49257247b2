using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.SplineFollower;

/// <summary>
/// An authored Catmull-Rom path through control points: <see cref="points"/> in the path object's own
/// space, or, when that is empty, the positions of its children in order. The curve passes through every
/// point; a closed path joins the last point back to the first. Distances along it are measured on a
/// sampled table, rebuilt by <see cref="Rebuild"/> (done on first use).
/// </summary>
public sealed class SplinePath : Component
{
    public Vector3[] points = [];
    public bool closed;
    /// <summary>Samples per segment for measuring length.</summary>
    public int samplesPerSegment = 24;

    private Vector3[] _world = [];
    private float[] _lengths = [];
    private bool _built;

    public int PointCount => _world.Length;
    public float Length { get { Build(); return _lengths.Length == 0 ? 0f : _lengths[^1]; } }

    private int Segments => _world.Length < 2 ? 0 : closed ? _world.Length : _world.Length - 1;

    /// <summary>Re-reads the control points (after they moved) and re-measures the path.</summary>
    public void Rebuild()
    {
        _world = points.Length > 0
            ? points.Select(Transform.TransformPoint).ToArray()
            : Transform.Children.Select(c => c.Position).ToArray();
        int n = Segments * Math.Max(1, samplesPerSegment);
        _lengths = new float[n + 1];
        Vector3 prev = _world.Length > 0 ? _world[0] : Transform.Position;
        for (int i = 1; i <= n; i++)
        {
            var p = EvaluateRaw(i / (float)n);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        _built = true;
    }

    private void Build() { if (!_built) Rebuild(); }

    /// <summary>The point at a share of the path's parameter (0 = first point, 1 = last point, or the first again when closed).</summary>
    public Vector3 Evaluate(float t) { Build(); return EvaluateRaw(t); }

    private Vector3 EvaluateRaw(float t)
    {
        if (_world.Length == 0) return Transform.Position;
        if (_world.Length == 1) return _world[0];
        int segs = Segments;
        float u = Math.Clamp(t, 0f, 1f) * segs;
        int i = Math.Min((int)u, segs - 1);
        float f = u - i;
        Vector3 p0 = Point(i - 1), p1 = Point(i), p2 = Point(i + 1), p3 = Point(i + 2);
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * ((2f * p1) + (-p0 + p2) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (-p0 + 3f * p1 - 3f * p2 + p3) * f3);
    }

    private Vector3 Point(int i)
    {
        int n = _world.Length;
        if (closed) return _world[((i % n) + n) % n];
        // Open ends continue in a straight line, so the curve leaves the end points towards their neighbours.
        if (i < 0) return 2f * _world[0] - _world[1];
        if (i >= n) return 2f * _world[n - 1] - _world[n - 2];
        return _world[i];
    }

    /// <summary>The parameter at a distance from the start (clamped to the path, or wrapped round a closed one).</summary>
    public float ParameterAtDistance(float distance)
    {
        Build();
        float len = Length;
        if (len <= 0f || _lengths.Length < 2) return 0f;
        distance = closed ? ((distance % len) + len) % len : Math.Clamp(distance, 0f, len);
        int idx = Array.BinarySearch(_lengths, distance);
        if (idx >= 0) return idx / (float)(_lengths.Length - 1);
        int hi = ~idx, lo = hi - 1;
        if (hi >= _lengths.Length) return 1f;
        float span = _lengths[hi] - _lengths[lo];
        float k = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        return (lo + k) / (_lengths.Length - 1);
    }

    public Vector3 PointAtDistance(float distance) => Evaluate(ParameterAtDistance(distance));

    /// <summary>The direction of travel at a distance (unit length; forward when the path is a point).</summary>
    public Vector3 DirectionAtDistance(float distance)
    {
        float step = MathF.Max(0.01f, Length / 1000f);
        Vector3 a = PointAtDistance(distance - step), b = PointAtDistance(distance + step);
        Vector3 d = b - a;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Transform.Forward;
    }
}

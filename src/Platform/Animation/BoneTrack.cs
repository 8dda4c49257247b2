using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// The keyed pose of one bone over a clip: position, rotation and scale keys (each channel optional),
/// linearly interpolated (rotations by spherical interpolation). <see cref="path"/> names the bone: a
/// transform name found anywhere under the animator, or a "a/b" path; "" is the animator's own object,
/// whose keys are root motion.
/// </summary>
public sealed class BoneTrack(string path)
{
    private readonly List<(float t, Vector3 v)> _pos = [];
    private readonly List<(float t, Quaternion q)> _rot = [];
    private readonly List<(float t, Vector3 v)> _scale = [];
    private bool _sorted = true;

    public string path { get; } = path ?? "";
    public bool HasPosition => _pos.Count > 0;
    public bool HasRotation => _rot.Count > 0;
    public bool HasScale => _scale.Count > 0;

    /// <summary>The time of the latest key of any channel.</summary>
    public float LastKeyTime { get; private set; }

    public void AddPositionKey(float time, Vector3 position) { _pos.Add((time, position)); Added(time); }
    public void AddRotationKey(float time, Quaternion rotation) { _rot.Add((time, Quaternion.Normalize(rotation))); Added(time); }
    public void AddScaleKey(float time, Vector3 scale) { _scale.Add((time, scale)); Added(time); }

    private void Added(float time)
    {
        _sorted = false;
        LastKeyTime = MathF.Max(LastKeyTime, time);
    }

    private void Sort()
    {
        if (_sorted) return;
        _pos.Sort((a, b) => a.t.CompareTo(b.t));
        _rot.Sort((a, b) => a.t.CompareTo(b.t));
        _scale.Sort((a, b) => a.t.CompareTo(b.t));
        _sorted = true;
    }

    public Vector3 SamplePosition(float time)
    {
        Sort();
        return SampleVector(_pos, time);
    }

    public Vector3 SampleScale(float time)
    {
        Sort();
        return SampleVector(_scale, time);
    }

    public Quaternion SampleRotation(float time)
    {
        Sort();
        var keys = _rot;
        if (keys.Count == 0) return Quaternion.Identity;
        int i = Find(keys, time, static k => k.t);
        if (i < 0) return keys[0].q;
        if (i >= keys.Count - 1) return keys[^1].q;
        var (t0, q0) = keys[i];
        var (t1, q1) = keys[i + 1];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return Quaternion.Slerp(q0, q1, Math.Clamp(u, 0f, 1f));
    }

    private static Vector3 SampleVector(List<(float t, Vector3 v)> keys, float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        int i = Find(keys, time, static k => k.t);
        if (i < 0) return keys[0].v;
        if (i >= keys.Count - 1) return keys[^1].v;
        var (t0, v0) = keys[i];
        var (t1, v1) = keys[i + 1];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return Vector3.Lerp(v0, v1, Math.Clamp(u, 0f, 1f));
    }

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 before the first.</summary>
    private static int Find<T>(List<T> keys, float time, Func<T, float> at)
    {
        int lo = 0, hi = keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (at(keys[mid]) <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}

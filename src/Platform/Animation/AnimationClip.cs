using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Keyframed bone poses over time (an asset, shared by clones): one <see cref="BoneTrack"/> per bone, and
/// events at clip times. A looping clip wraps; a non-looping clip holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, BoneTrack> _tracks = [];
    private readonly List<BoneTrack> _order = [];
    private float _length = -1f;

    public AnimationClip(string name = "Clip") { this.name = name; }

    public string name;
    public bool loop;
    public readonly List<AnimationEvent> events = [];

    /// <summary>Seconds; unless set, the time of the last key (at least a tiny positive length).</summary>
    public float length
    {
        get
        {
            if (_length > 0f) return _length;
            float last = 0f;
            foreach (var t in _order) last = MathF.Max(last, t.LastKeyTime);
            return MathF.Max(1e-3f, last);
        }
        set => _length = value;
    }

    public IReadOnlyList<BoneTrack> Tracks => _order;
    internal List<BoneTrack> TrackList => _order;

    /// <summary>The track of a bone, made on first use.</summary>
    public BoneTrack Track(string bonePath)
    {
        bonePath ??= "";
        if (!_tracks.TryGetValue(bonePath, out var t))
        {
            t = new BoneTrack(bonePath);
            _tracks[bonePath] = t;
            _order.Add(t);
        }
        return t;
    }

    public AnimationClip AddPositionKey(string bonePath, float time, Vector3 localPosition) { Track(bonePath).AddPositionKey(time, localPosition); return this; }
    public AnimationClip AddRotationKey(string bonePath, float time, Quaternion localRotation) { Track(bonePath).AddRotationKey(time, localRotation); return this; }
    public AnimationClip AddScaleKey(string bonePath, float time, Vector3 localScale) { Track(bonePath).AddScaleKey(time, localScale); return this; }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        events.Add(new AnimationEvent { time = time, functionName = functionName, parameter = parameter });
        return this;
    }

    /// <summary>Clip-local time for a playing time in seconds: wrapped when looping, else held at the ends.</summary>
    public float LocalTime(float seconds)
    {
        float len = length;
        return loop ? Mathf.Repeat(seconds, len) : Math.Clamp(seconds, 0f, len);
    }
}

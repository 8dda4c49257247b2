using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// The software mixer: once per frame it mixes every playing audio source (clip and one-shots) with
/// volume, pitch, loop, pause, mute, 3D attenuation and pan, the player's levels (<see cref="AudioLevels"/>)
/// and the listener's volume and pause,
/// into interleaved stereo floats, then advances the sources by the same amount of real time. The program
/// streams <see cref="ReadOutput"/> to the sound device; headless runs mix too, so timing and the measured
/// levels (<see cref="RmsPerSecond"/>) are the same everywhere.
/// </summary>
public sealed class AudioMixer : IHostSystem
{
    public const int Channels = 2;

    private readonly Lock _lock = new();
    private readonly List<float> _rms = [];
    private readonly List<AudioSource> _sources = [];
    private float[] _mix = [];
    private float[] _queue = new float[44100 * Channels];
    private int _queueStart, _queueCount;
    private double _pendingFrames;
    private double _sumSquares;
    private long _rmsSamples;
    private AudioListener? _listener;

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; init; } = 44100;

    /// <summary>When true, mixed samples are queued for <see cref="ReadOutput"/> (up to <see cref="MaxQueuedSeconds"/>).</summary>
    public bool KeepOutput { get; set; }

    public float MaxQueuedSeconds { get; set; } = 0.5f;

    /// <summary>The root-mean-square level of the mixed output, one value per whole second mixed.</summary>
    public IReadOnlyList<float> RmsPerSecond { get { lock (_lock) return _rms.ToArray(); } }

    /// <summary>Total frames mixed since start.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Samples (frames × channels) waiting for <see cref="ReadOutput"/>.</summary>
    public int QueuedSamples { get { lock (_lock) return _queueCount; } }

    void IHostSystem.EndOfFrame()
    {
        var host = Host.Current;
        if (host == null) return;
        MixFrame(host, host.Time.UnscaledDeltaTime);
    }

    /// <summary>Mixes <paramref name="seconds"/> of output for the sources of <paramref name="host"/> and advances them.</summary>
    public void MixFrame(Host host, float seconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (seconds <= 0f) return;
        _pendingFrames += seconds * (double)SampleRate;
        int frames = (int)_pendingFrames;
        if (frames <= 0) return;
        _pendingFrames -= frames;

        int samples = frames * Channels;
        if (_mix.Length < samples) _mix = new float[samples];
        var mix = _mix.AsSpan(0, samples);
        mix.Clear();

        if (!AudioListener.pause)
        {
            _sources.Clear();
            _sources.AddRange(AudioRegistry.All(host));
            float master = AudioLevels.Listener;
            Transform? ear = null;
            bool earLooked = false;
            foreach (var src in _sources)
            {
                if (src.IsDestroyed || !src.IsActiveAndEnabled) continue;
                bool any = (src.IsClipPlaying && src.clip != null) || src.OneShots.Count > 0;
                if (!any) continue;
                if (!src.mute && master > 0f)
                {
                    float gain = Math.Max(0f, src.volume) * master * AudioLevels.Of(src.group), gl = 1f, gr = 1f;
                    if (src.spatialBlend > 0f)
                    {
                        if (!earLooked) { ear = FindEar(host); earLooked = true; }
                        if (ear != null) Spatialise(src, ear, ref gain, out gl, out gr);
                    }
                    if (gain > 0f)
                    {
                        double step = SampleRate > 0 ? Math.Max(0.01f, src.pitch) / SampleRate : 0;
                        if (src.IsClipPlaying && src.clip is { } clip)
                            MixClip(mix, clip, src.Position, step * clip.frequency, src.loop, gain * gl, gain * gr);
                        foreach (var (shot, pos, vol) in src.OneShots)
                            MixClip(mix, shot, pos, step * shot.frequency, false, gain * vol * gl, gain * vol * gr);
                    }
                }
                src.Advance(frames / (double)SampleRate);
            }
        }

        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        Measure(mix, frames);
        FramesMixed += frames;
        if (KeepOutput) Enqueue(mix);
    }

    /// <summary>Copies queued output into <paramref name="destination"/>; returns the samples copied (the rest is left untouched).</summary>
    public int ReadOutput(Span<float> destination)
    {
        lock (_lock)
        {
            int n = Math.Min(destination.Length, _queueCount);
            int first = Math.Min(n, _queue.Length - _queueStart);
            _queue.AsSpan(_queueStart, first).CopyTo(destination);
            if (n > first) _queue.AsSpan(0, n - first).CopyTo(destination[first..]);
            _queueStart = (_queueStart + n) % _queue.Length;
            _queueCount -= n;
            return n;
        }
    }

    private static void MixClip(Span<float> mix, AudioClip clip, double position, double step, bool loop, float left, float right)
    {
        var data = clip.Samples;
        int ch = Math.Max(1, clip.channels);
        int len = clip.samplesPerChannel;
        if (len == 0 || step <= 0) return;
        int frames = mix.Length / Channels;
        double pos = position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= len)
            {
                if (!loop) return;
                pos %= len;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1 < len ? i0 + 1 : (loop ? 0 : i0);
            float l, r;
            if (ch == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * t;
            }
            else
            {
                int a = i0 * ch, b = i1 * ch;
                l = data[a] + (data[b] - data[a]) * t;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * t;
            }
            mix[f * 2] += l * left;
            mix[f * 2 + 1] += r * right;
            pos += step;
        }
    }

    // The ear is the active listener; a scene without one hears from its main camera.
    private Transform? FindEar(Host host)
    {
        if (_listener == null || _listener.IsDestroyed || !_listener.IsActiveAndEnabled || _listener.SceneObject.Host != host)
            _listener = host.FindFirstComponent<AudioListener>();
        if (_listener != null && _listener.IsActiveAndEnabled) return _listener.Transform;
        return Camera.main?.Transform;
    }

    private static void Spatialise(AudioSource src, Transform ear, ref float gain, out float left, out float right)
    {
        Vector3 to = src.Transform.Position - ear.Position;
        float d = to.Length();
        float min = Math.Max(0.01f, src.minDistance), max = Math.Max(min, src.maxDistance);
        // Inverse-distance roll-off, faded to silence over the last tenth before the maximum distance.
        float att = d <= min ? 1f : min / d;
        if (d >= max) att = 0f;
        else if (d > max * 0.9f) att *= (max - d) / (max * 0.1f);
        float blend = Math.Clamp(src.spatialBlend, 0f, 1f);
        gain *= 1f + (att - 1f) * blend;
        float pan = d > 1e-4f ? Vector3.Dot(to / d, ear.Right) * blend : 0f;
        float angle = (pan + 1f) * MathF.PI / 4f;
        left = MathF.Cos(angle) * MathF.Sqrt(2f);
        right = MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    private void Measure(ReadOnlySpan<float> mix, int frames)
    {
        int perSecond = Math.Max(1, SampleRate);
        int f = 0;
        while (f < frames)
        {
            long inSecond = _rmsSamples / Channels;
            int take = (int)Math.Min(frames - f, perSecond - inSecond);
            for (int i = f * Channels; i < (f + take) * Channels; i++) _sumSquares += mix[i] * (double)mix[i];
            _rmsSamples += take * Channels;
            f += take;
            if (_rmsSamples / Channels >= perSecond)
            {
                lock (_lock) _rms.Add((float)Math.Sqrt(_sumSquares / _rmsSamples));
                _sumSquares = 0;
                _rmsSamples = 0;
            }
        }
    }

    private void Enqueue(ReadOnlySpan<float> mix)
    {
        lock (_lock)
        {
            int cap = Math.Max(Channels, (int)(MaxQueuedSeconds * SampleRate) * Channels);
            if (_queue.Length != cap) { ResizeQueue(cap); }
            // A consumer that fell behind loses the oldest audio, never the newest.
            int overflow = _queueCount + mix.Length - _queue.Length;
            if (overflow > 0)
            {
                int drop = Math.Min(overflow, _queueCount);
                _queueStart = (_queueStart + drop) % _queue.Length;
                _queueCount -= drop;
                if (mix.Length > _queue.Length) mix = mix[^_queue.Length..];
            }
            int end = (_queueStart + _queueCount) % _queue.Length;
            int first = Math.Min(mix.Length, _queue.Length - end);
            mix[..first].CopyTo(_queue.AsSpan(end));
            if (mix.Length > first) mix[first..].CopyTo(_queue);
            _queueCount += mix.Length;
        }
    }

    private void ResizeQueue(int capacity)
    {
        var old = new float[_queueCount];
        int n = 0;
        while (_queueCount > 0 && n < old.Length)
        {
            old[n++] = _queue[_queueStart];
            _queueStart = (_queueStart + 1) % _queue.Length;
            _queueCount--;
        }
        _queue = new float[capacity];
        int keep = Math.Min(n, capacity);
        Array.Copy(old, n - keep, _queue, 0, keep);
        _queueStart = 0;
        _queueCount = keep;
    }
}

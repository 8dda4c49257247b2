namespace RaveCity.Platform;

/// <summary>PCM audio made by the game: interleaved float samples in -1..1.</summary>
public sealed class AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int channels { get; } = channels;
    public int frequency { get; } = frequency;
    public int samplesPerChannel => Samples.Length / Math.Max(1, channels);
    public float length => (float)samplesPerChannel / frequency;
}

/// <summary>
/// Plays clips: volume, pitch, loop, pause, one-shots layered on top. Playback position advances with the
/// host's audio system (the mixer), so headless runs keep the same timing as the program.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>0 = flat (2D), 1 = fully positional.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    /// <summary>The player's volume control this source follows (<see cref="AudioLevels"/>).</summary>
    public AudioGroup group;

    internal double Position; // in samples per channel of the clip
    internal readonly List<(AudioClip clip, double pos, float volume)> OneShots = [];

    private bool _clipPlaying;

    /// <summary>True while the clip or any one-shot is sounding.</summary>
    public bool isPlaying => _clipPlaying || OneShots.Count > 0;
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => clip == null ? 0f : (float)(Position / clip.frequency);
        set => Position = clip == null ? 0 : Math.Clamp(value, 0f, clip.length) * clip.frequency;
    }

    protected override void OnEnabled()
    {
        AudioRegistry.Add(this);
        if (playOnAwake && !_clipPlaying) Play();
    }

    protected override void OnDisabled()
    {
        _clipPlaying = false;
        IsPaused = false;
        OneShots.Clear();
        AudioRegistry.Remove(this);
    }

    public void Play()
    {
        if (clip == null) return;
        Position = 0;
        _clipPlaying = true;
        IsPaused = false;
    }

    public void Stop() { _clipPlaying = false; IsPaused = false; Position = 0; }
    public void Pause() { if (_clipPlaying) { _clipPlaying = false; IsPaused = true; } }
    public void UnPause() { if (IsPaused) { _clipPlaying = true; IsPaused = false; } }
    /// <summary>Whether the main clip (not a one-shot) is playing.</summary>
    public bool IsClipPlaying => _clipPlaying;

    /// <summary>Plays a clip once on top of whatever plays, without changing <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        OneShots.Add((oneShot, 0, volumeScale));
    }

    /// <summary>Advances playback by <paramref name="seconds"/>; the mixer calls it as it consumes samples.</summary>
    public void Advance(double seconds)
    {
        if (_clipPlaying && clip != null)
        {
            Position += seconds * clip.frequency * Math.Max(0.01f, pitch);
            if (Position >= clip.samplesPerChannel)
            {
                if (loop) Position %= Math.Max(1, clip.samplesPerChannel);
                else { _clipPlaying = false; Position = 0; }
            }
        }
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var (c, pos, v) = OneShots[i];
            pos += seconds * c.frequency * Math.Max(0.01f, pitch);
            if (pos >= c.samplesPerChannel) OneShots.RemoveAt(i);
            else OneShots[i] = (c, pos, v);
        }
    }
}

/// <summary>The listener: master volume and pause of all audio.</summary>
public sealed class AudioListener : Behaviour
{
    public static float volume = 1f;
    public static bool pause;

    [HostReset]
    internal static void Reset() { volume = 1f; pause = false; }
}

internal static class AudioRegistry
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Host, List<AudioSource>> Lists = new();
    public static List<AudioSource> All(Host h) => Lists.GetOrCreateValue(h);
    public static void Add(AudioSource s) { if (s.SceneObject.Host is { } h && !All(h).Contains(s)) All(h).Add(s); }
    public static void Remove(AudioSource s) { if (s.SceneObject.Host is { } h) All(h).Remove(s); }
}

/*
 * Runs the audio mixer frame by frame in a headless host and checks the samples it queues. Setup
 * joins a host with 0.1 s frames, a 1 kHz stereo mixer that keeps its output, and a source playing
 * a clip of one constant value, so an expected sample is plain arithmetic and a time maps straight
 * to an index. Each test sets up the source, runs frames and then reads the queue through Drain or
 * the source's own clock. Listener volume and pause are set through static members of
 * AudioListener, not on the source.
 */
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class AudioMixerTests
{
    private static AudioClip Constant(float value, float seconds, int rate = 1000) =>
        new("c", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    /// <summary>
    /// The caller owns the returned host and disposes it. The 5 s queue limit leaves room for the
    /// frames a test runs before it drains.
    /// </summary>
    private static (HeadlessHost h, AudioMixer mixer, AudioSource src) Setup(AudioClip clip)
    {
        var h = new HeadlessHost(0.1f);
        var mixer = new AudioMixer { SampleRate = 1000, KeepOutput = true, MaxQueuedSeconds = 5f };
        h.Host.AddSystem(mixer);
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.clip = clip;
        return (h, mixer, src);
    }

    /// <summary>
    /// QueuedSamples counts the floats of both channels, and reading removes them, so a second
    /// Drain sees only what was mixed since.
    /// </summary>
    private static float[] Drain(AudioMixer m)
    {
        var buf = new float[m.QueuedSamples];
        m.ReadOutput(buf);
        return buf;
    }

    [Fact]
    public void Volume_master_volume_and_one_shots_add_up_and_the_level_is_measured()
    {
        var (h, mixer, src) = Setup(Constant(0.5f, 10f));
        using var _ = h;
        src.volume = 0.5f;
        src.loop = true;
        src.Play();
        AudioListener.volume = 0.8f;
        src.PlayOneShot(Constant(0.25f, 0.05f));
        h.RunFrame();
        var out1 = Drain(mixer);
        Assert.Equal(200, out1.Length); // 0.1 s of stereo at 1 kHz
        // The source volume scales the one-shot too: 0.2 from the loop plus 0.1 from the one-shot
        // gives 0.3.
        Assert.Equal(0.5f * 0.5f * 0.8f + 0.25f * 0.5f * 0.8f, out1[0], 4);
        Assert.Equal(0.5f * 0.5f * 0.8f, out1[150], 4); // the one-shot ended after 50 ms
        h.RunFrames(10);
        Assert.Single(mixer.RmsPerSecond);
        // The one-shot lifts the level only slightly above 0.2: sqrt(0.95 × 0.04 + 0.05 × 0.09) is
        // about 0.206.
        Assert.InRange(mixer.RmsPerSecond[0], 0.19f, 0.22f);
    }

    [Fact]
    public void Pitch_speeds_playback_and_a_clip_that_does_not_loop_stops()
    {
        var (h, mixer, src) = Setup(Constant(1f, 0.3f));
        using var _ = h;
        src.pitch = 2f;
        src.Play();
        h.RunFrame();
        Assert.True(src.isPlaying);
        // One 0.1 s frame at pitch 2 uses 0.2 s of the clip, so the 0.3 s clip runs out halfway
        // through the second frame.
        Assert.Equal(0.2f, src.time, 3);
        h.RunFrame();
        Assert.False(src.isPlaying);
        var out1 = Drain(mixer);
        Assert.Equal(1f, out1[2 * 140], 3);   // still playing at 140 ms (280 ms into the clip)
        Assert.Equal(0f, out1[2 * 160]);      // ended at 150 ms
    }

    [Fact]
    public void Paused_sources_and_a_paused_listener_neither_sound_nor_advance()
    {
        var (h, mixer, src) = Setup(Constant(1f, 5f));
        using var _ = h;
        src.Play();
        h.RunFrame();
        src.Pause();
        h.RunFrame();
        Assert.Equal(0.1f, src.time, 3);
        src.UnPause();
        AudioListener.pause = true;
        h.RunFrame();
        Assert.Equal(0.1f, src.time, 3);
        var out1 = Drain(mixer);
        // The first 200 floats are the audible frame; the paused source and the paused listener
        // must each still queue a frame of silence.
        Assert.All(out1[200..], v => Assert.Equal(0f, v));
        AudioListener.pause = false;
        src.mute = true;
        h.RunFrame();
        Assert.Equal(0.2f, src.time, 3); // muted sources keep time
        Assert.All(Drain(mixer), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_slow_reader_loses_the_oldest_audio()
    {
        var (h, mixer, src) = Setup(Constant(1f, 10f));
        using var _ = h;
        mixer.MaxQueuedSeconds = 0.25f;
        src.Play();
        h.RunFrames(5);
        // 0.25 s × 1000 Hz × 2 channels is 500 floats, half of the 1000 that five frames produce.
        Assert.Equal(500, mixer.QueuedSamples);
    }
}

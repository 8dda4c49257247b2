/*
 * Checks that songs and sound effects have a sensible length, are loud enough to hear and stay
 * within full scale, using Levels to measure each clip. The song test composes directly, while the
 * other two register AudioContent with a host first and then fetch clips by name from its
 * resources.
 */
using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Tests.Audio;

public sealed class SoundContentTests
{
    /// <summary>
    /// Returns the largest absolute sample and the root mean square. An empty clip gives 0 for
    /// both, since the divisor is at least 1, and so fails the callers' lower limits.
    /// </summary>
    private static (float peak, float rms) Levels(AudioClip c)
    {
        double sum = 0; float peak = 0;
        foreach (var s in c.Samples) { sum += s * s; peak = MathF.Max(peak, MathF.Abs(s)); }
        return (peak, (float)Math.Sqrt(sum / Math.Max(1, c.Samples.Length)));
    }

    [Fact]
    public void Every_song_is_a_minute_or_more_audible_and_unclipped_and_they_differ()
    {
        var fingerprints = new HashSet<string>();
        foreach (var style in SongComposer.Styles)
        {
            var clip = SongComposer.Compose(style);
            var (peak, rms) = Levels(clip);
            Assert.True(clip.length >= 60f, $"{style.Name}: {clip.length} s");
            Assert.InRange(peak, 0.5f, 1f);
            Assert.True(rms > 0.05f, $"{style.Name} is too quiet: {rms}");
            // Songs count as different when tempo or loudness differs. At equal tempo, levels of
            // 0.1231 and 0.1234 both print as 0.123 and would collide, failing the count below.
            fingerprints.Add($"{style.Bpm}/{rms:F3}");
        }
        Assert.True(SongComposer.Styles.Length >= 6);
        Assert.Equal(SongComposer.Styles.Length, fingerprints.Count);
    }

    [Fact]
    public void Every_effect_is_registered_non_silent_and_unclipped()
    {
        using var h = new HeadlessHost();
        new AudioContent().Register(h.Host);
        var store = Resources.For(h.Host);
        var effects = store.Names.Where(n => n.StartsWith("Sounds/", StringComparison.Ordinal)).ToArray();
        Assert.True(effects.Length >= 30);
        foreach (var name in effects)
        {
            var clip = Assert.IsType<AudioClip>(store.Load(name));
            var (peak, rms) = Levels(clip);
            Assert.True(clip.length is > 0.05f and < 5f, $"{name}: {clip.length} s");
            // The floor is lower than the 0.5 asked of songs, but the ceiling of 1 is the same.
            Assert.InRange(peak, 0.3f, 1f);
            Assert.True(rms > 0.01f, $"{name} is silent");
        }
    }

    [Fact]
    public void Songs_load_asynchronously_by_resource_name()
    {
        using var h = new HeadlessHost();
        new AudioContent().Register(h.Host);
        var req = Resources.LoadAsync(AudioContent.SongNames[0]);
        // Composing happens on a worker thread and takes real time; frames alone do not wait for it.
        Assert.True(SpinWait.SpinUntil(() => req.isDone, TimeSpan.FromSeconds(20)));
        Assert.IsType<AudioClip>(req.asset);
        // An unknown name must yield a request with a null asset, not an exception.
        Assert.Null(Resources.LoadAsync("Songs/none").asset);
    }
}

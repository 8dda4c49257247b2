/*
 * Drives the radio and the dialog sounds on a headless host without real audio files. Rig
 * registers silent clips under the song names, loads a scene whose name decides whether random
 * radio is allowed, and returns a manager wired to one audio source. Tests call the manager or the
 * MRadio buttons, run three frames so that the song can start, and read the result through
 * Playing. The end of a clip is simulated by advancing the source by hand.
 */
using RaveCity.Game.Audio;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    private static (HeadlessHost h, MAudioManager m) Rig(string scene, params string[] songs)
    {
        var h = new HeadlessHost();
        var store = Resources.For(h.Host);
        // 22050 * 2 samples in one channel at 22050 per second make a silent clip of two seconds.
        foreach (var s in songs) store.Register(s, new AudioClip(s, new float[22050 * 2], 1, 22050));
        h.Host.Scenes.Register(scene, () => { });
        h.Host.Scenes.LoadImmediately(scene);
        var o = new SceneObject("audio");
        var radio = o.AddComponent<AudioSource>();
        var m = o.AddComponent(new MAudioManager { radioAudioSource = radio, songsName = songs });
        return (h, m);
    }

    /// <summary>
    /// Gives null when the source is paused or stopped, even if a clip is still assigned, so a name
    /// means that the song is really running.
    /// </summary>
    private static string? Playing(MAudioManager m) => m.radioAudioSource!.IsClipPlaying ? m.radioAudioSource.clip?.name : null;

    [Theory]
    [InlineData(new[] { "a", "b", "c" }, "b")]
    [InlineData(new[] { "a" }, "a")]
    public void Next_song_from_the_start_is_the_second_name_or_the_only_one(string[] songs, string expected)
    {
        var (h, m) = Rig("RaveRezaz", songs);
        // The host arrives inside a tuple, so this extra variable is what gets it disposed at the
        // end of the test.
        using var _ = h;
        m.PlayNextSong();
        h.RunFrames(3);
        Assert.Equal(expected, Playing(m));
    }

    [Fact]
    public void Previous_song_at_index_zero_plays_the_last()
    {
        var (h, m) = Rig("RaveRezaz", "a", "b", "c");
        using var _ = h;
        m.PlayPreviousSong();
        h.RunFrames(3);
        Assert.Equal(2, m.songIndex);
        Assert.Equal("c", Playing(m));
    }

    [Theory]
    [InlineData("RaveRezaz", true)]
    [InlineData("Demolition Derby", false)]
    public void Random_radio_song_plays_only_in_the_open_world(string scene, bool plays)
    {
        var (h, m) = Rig(scene, "a", "b", "c");
        using var _ = h;
        m.PlayRadioSong();
        h.RunFrames(3);
        Assert.Equal(plays, Playing(m) != null);
    }

    [Fact]
    public void A_song_that_ends_moves_the_radio_on_but_a_stopped_one_does_not()
    {
        var (h, m) = Rig("RaveRezaz", "a", "b", "c");
        using var _ = h;
        m.PlayNextSong();
        h.RunFrames(3);
        Assert.Equal("b", Playing(m));
        // Three seconds run past the two-second clip, so the source stops by itself and the
        // manager moves from "b" to "c".
        m.radioAudioSource!.Advance(3.0);
        h.RunFrames(3);
        Assert.Equal("c", Playing(m));
        // The source falls silent here as well, but by request; the manager has to tell this from
        // a finished song, or the next one would start within the three frames.
        m.StopRadio();
        h.RunFrames(3);
        Assert.Null(Playing(m));
    }

    [Fact]
    public void Radio_buttons_pause_resume_and_keep_volume_in_range()
    {
        var (h, m) = Rig("RaveRezaz", "a", "b");
        using var _ = h;
        var radio = new SceneObject("radio").AddComponent<MRadio>();
        radio.NextSong();
        h.RunFrames(3);
        radio.PauseOrResume();
        Assert.True(radio.isPaused);
        Assert.True(m.radioAudioSource!.IsPaused);
        radio.PauseOrResume();
        Assert.Equal("b", Playing(m));
        // Fifteen presses are more than the range takes, so the exact 1 and 0 show that the volume
        // is held at its limits.
        for (int i = 0; i < 15; i++) radio.VolumeUp();
        Assert.Equal(1f, m.radioAudioSource.volume);
        for (int i = 0; i < 15; i++) radio.VolumeDown();
        Assert.Equal(0f, m.radioAudioSource.volume);
    }

    [Fact]
    public void Dialog_open_sound_is_dropped_while_the_close_sound_still_plays()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("ui");
        var src = o.AddComponent<AudioSource>();
        var open = new AudioClip("open", new float[22050], 1, 22050);
        var close = new AudioClip("close", new float[22050], 1, 22050);
        var g = o.AddComponent(new GeneralAudioManager { audioSource = src, dialogOpeningAudio = open, dialogClosingAudio = close });
        g.PlayDialogClosingAudio();
        g.PlayDialogOpeningAudio();
        Assert.True(src.isPlaying);
        // Both clips last one second, so after 1.5 seconds the closing sound is over. An idle
        // source shows that the opening sound was not queued behind it, and the next call then
        // plays normally.
        src.Advance(1.5);
        Assert.False(src.isPlaying);
        g.PlayDialogOpeningAudio();
        Assert.True(src.isPlaying);
    }
}

/*
 * Turns button presses into calls on MAudioManager and its radio source, both looked up afresh at
 * each press, so without them the sound calls are skipped.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Audio;

/// <summary>The radio's on-screen buttons.</summary>
public sealed class MRadio : Behaviour
{
    public Sprite? pauseSprite;
    public Sprite? resumeSprite;
    public Image? ResumePauseImage;
    public bool isPaused;

    private static AudioSource? Radio => MAudioManager.Instance?.radioAudioSource;

    public void NextSong() => MAudioManager.Instance?.PlayNextSong();
    public void PreviousSong() => MAudioManager.Instance?.PlayPreviousSong();

    /// <summary>
    /// The volume moves in steps of 0.1 and is held within 0 to 1, so 0.95 goes up to 1.
    /// </summary>
    public void VolumeUp() { if (Radio is { } r) r.volume = Math.Clamp(r.volume + 0.1f, 0f, 1f); }
    public void VolumeDown() { if (Radio is { } r) r.volume = Math.Clamp(r.volume - 0.1f, 0f, 1f); }

    public void PauseOrResume()
    {
        if (isPaused)
        {
            isPaused = false;
            if (ResumePauseImage != null) ResumePauseImage.sprite = resumeSprite;
            // A source that is not paused has nothing to continue, so its clip is started with
            // Play instead.
            if (Radio is { } r) { if (r.IsPaused) r.UnPause(); else r.Play(); }
        }
        else
        {
            isPaused = true;
            if (ResumePauseImage != null) ResumePauseImage.sprite = pauseSprite;
            Radio?.Pause();
        }
    }
}

using System.Collections;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// How the game-over and pause dialogs hold the game: pausing stops time and sound, resuming starts both
/// again. Their fades are one-second alpha tweens in real time, and a dialog closes 1.1 s after it starts
/// fading out.
/// </summary>
public static class DialogPause
{
    public const float FadeSeconds = 1f;
    public const float CloseAfterFade = 1.1f;

    public static void Pause()
    {
        Time.TimeScale = 0f;
        AudioListener.volume = 0f;
    }

    public static void Resume()
    {
        Time.TimeScale = 1f;
        AudioListener.volume = 1f;
    }

    public static void Fade(CanvasGroup? group, float to)
    {
        if (group == null) return;
        Tweens.Kill(group);
        Tweens.Fade(group, to, FadeSeconds).SetRealTime();
    }

    /// <summary>Waits <paramref name="seconds"/> of real time, then runs <paramref name="then"/>.</summary>
    public static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitRealSeconds(seconds);
        then();
    }
}

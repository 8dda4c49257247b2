/*
 * Ties the time scale to this object's enabled state: enabling slows time almost to a stop,
 * disabling restores it, and resuming leads to that restore by deactivating the object.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>A generic dialog that all but stops time while it shows (0.0000005, not 0).</summary>
public sealed class Query_Dialog : Behaviour
{
    public const float SlowTimeScale = 0.0000005f;

    public SceneObject? AdloadPanel, VideoAdPannel;

#pragma warning disable CS0067, CS0414 // declared for listeners; nothing raises it
    public static event Action? OnMissionRestart;
#pragma warning restore CS0067, CS0414

    [HostReset]
    private static void ResetStatics() => OnMissionRestart = null;

    protected override void OnEnabled()
    {
        VideoAdPannel?.SetActive(false);
        Time.TimeScale = SlowTimeScale;
    }

    /// <summary>
    /// Writes a fixed 1, not whatever scale was in force before the dialog opened.
    /// </summary>
    protected override void OnDisabled() => Time.TimeScale = 1f;

    public void PauseGame()
    {
        DialogPause.Pause();
        GameManager.Instance?.StopGPAd();
        MPauseDialog.Paused = false;
    }

    public void ResumeGam()
    {
        DialogPause.Resume();
        MPauseDialog.Paused = true;
        // Deactivation is handed over as a callback, and it is what triggers OnDisabled.
        StartRoutine(DialogPause.After(DialogPause.CloseAfterFade, () => SceneObject.SetActive(false)));
        GameManager.Instance?.StopGPAd();
    }
}

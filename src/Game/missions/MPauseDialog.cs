using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The pause dialog: it fades in and stops the game 1.1 s later. Resume fades it out; restart ends the
/// running mission and reloads the scene; home goes back to the menu.
/// </summary>
public sealed class MPauseDialog : Behaviour
{
    public const float PauseDelay = 1.1f;

    public CanvasGroup? cGroup;
    public SceneObject? AdloadPanel, VideoAdPannel, DerbyButton;

    /// <summary>Raised when the player restarts from this dialog.</summary>
    public static event Action? OnMissionRestart
    {
        add => MissionDialogEvents.Restarted += value;
        remove => MissionDialogEvents.Restarted -= value;
    }

    /// <summary>True while the game runs, false while one of the game-over or pause dialogs holds it.</summary>
    public static bool Paused = true;
    /// <summary>True while the pause dialog is open.</summary>
    public static bool PauseP;

    [HostReset]
    private static void ResetStatics()
    {
        Paused = true;
        PauseP = false;
    }

    protected override void OnEnabled()
    {
        PauseP = true;
        VideoAdPannel?.SetActive(false);
        if (cGroup != null) cGroup.alpha = 0f;
        DialogPause.Fade(cGroup, 1f);
        StartRoutine(DialogPause.After(PauseDelay, PauseGame));
        if (DerbyButton != null && Settings.GetInt("DerbyButton1st") == 1) DerbyButton.SetActive(true);
        if (AdloadPanel != null && App.Reachability != NetworkReachability.NotReachable) AdloadPanel.SetActive(true);
    }

    public void PauseGame()
    {
        Paused = false;
        DialogPause.Pause();
    }

    public void ResumeGam()
    {
        DialogPause.Resume();
        FadeOutAndClose();
        Paused = true;
        PauseP = false;
    }

    public void DeActivateMe()
    {
        SceneObject.SetActive(false);
    }

    /// <summary>Restarts: the game runs again, the mission counters reset and the running mission ends.</summary>
    public void CloseDialog()
    {
        DialogPause.Resume();
        GameConstantsManager.Instance.ResetMe();
        FadeOutAndClose();
        MissionDialogEvents.RaiseRestarted();
    }

    public void Restart()
    {
        CloseDialog();
        SceneLoader.Load(Scenes.ActiveName);
    }

    public void GoHome()
    {
        Time.TimeScale = 1f;
        AudioListener.volume = 0f;
        GameConstantsManager.Instance.ResetMe();
        SceneLoader.Load("UIMenu");
    }

    private void FadeOutAndClose()
    {
        StopAllRoutines();
        DialogPause.Fade(cGroup, 0f);
        StartRoutine(DialogPause.After(DialogPause.CloseAfterFade, () => SceneObject.SetActive(false)));
    }
}

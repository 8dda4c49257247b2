using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The out-of-time dialog: it fades in and stops the game 1.1 s later. A rewarded video finished while it
/// shows grants a fresh 3-minute countdown; giving up ends the mission; home loads "MainMenu".
/// </summary>
public sealed class MOutOfTimeDialog : Behaviour
{
    public const float PauseDelay = 1.1f;

    public CanvasGroup? cGroup;

    /// <summary>Raised when the player gives up from this dialog.</summary>
    public static event Action? OnMissionFailed
    {
        add => MissionDialogEvents.OutOfTimeFailed += value;
        remove => MissionDialogEvents.OutOfTimeFailed -= value;
    }

    protected override void OnEnabled()
    {
        if (cGroup != null) cGroup.alpha = 0f;
        DialogPause.Fade(cGroup, 1f);
        StartRoutine(DialogPause.After(PauseDelay, PauseGame));
        MediationAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;
    }

    protected override void OnDisabled() => MediationAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    public void PauseGame()
    {
        DialogPause.Pause();
        GameManager.Instance?.StopGPAd();
        MPauseDialog.Paused = false;
    }

    /// <summary>Nothing: the extra time comes with any rewarded video finished while the dialog shows.</summary>
    public void GetMoreTime() { }

    public void OnRewardedAdCompleted()
    {
        GameManager.Instance?.SetTime(3, 0);
        ResumeGame();
    }

    public void ResumeGame()
    {
        DialogPause.Resume();
        FadeOutAndClose();
        MPauseDialog.Paused = true;
        GameManager.Instance?.StopGPAd();
    }

    public void CloseDialog()
    {
        DialogPause.Resume();
        GameConstantsManager.Instance.ResetMe();
        FadeOutAndClose();
        MissionDialogEvents.RaiseOutOfTimeFailed();
    }

    public void Restart()
    {
        CloseDialog();
        SceneLoader.Load("RaveRezaz");
    }

    public void GoHome()
    {
        DialogPause.Resume();
        GameConstantsManager.Instance.ResetMe();
        SceneLoader.Load("MainMenu");
    }

    private void FadeOutAndClose()
    {
        // The pause may still be pending when the player answers at once.
        StopAllRoutines();
        DialogPause.Fade(cGroup, 0f);
        StartRoutine(DialogPause.After(DialogPause.CloseAfterFade, () => SceneObject.SetActive(false)));
    }
}

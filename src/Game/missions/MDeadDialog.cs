using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The death dialog: the game stops at once. A rewarded video revives the player where they fell; giving up
/// ends the running mission; restart reloads the city; home goes back to the menu.
/// </summary>
public sealed class MDeadDialog : Behaviour
{
    public CanvasGroup? cGroup;
    public SceneObject? AdloadPanel, VideoAdPannel;
    public Component? droneCam;

    /// <summary>Raised when the player gives up from this dialog.</summary>
    public static event Action? OnMissionFailed
    {
        add => MissionDialogEvents.DeathFailed += value;
        remove => MissionDialogEvents.DeathFailed -= value;
    }

    /// <summary>True while the dialog is enabled.</summary>
    public static bool Isdead;

    [HostReset]
    private static void ResetStatics() => Isdead = false;

    protected override void OnEnabled()
    {
        VideoAdPannel?.SetActive(false);
        Isdead = true;
        if (App.Reachability != NetworkReachability.NotReachable) AdloadPanel?.SetActive(true);
        MediationAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;
        PauseGame();
        droneCam?.SceneObject.SetActive(false);
    }

    protected override void OnDisabled()
    {
        MediationAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;
        Isdead = false;
    }

    public void PauseGame()
    {
        MPauseDialog.Paused = false;
        DialogPause.Pause();
        GameManager.Instance?.StopGPAd();
    }

    /// <summary>Watch a video to revive; with none ready the "no video available" notice opens instead.</summary>
    public void RefillHealth()
    {
        if (MediationAdManager.OfferRewarded(VideoAdPannel)) MediationAdManager.Instance!.ShowRewardedAd();
    }

    public void OnRewardedAdCompleted() => StartRoutine(Revive());

    private IEnumerator Revive()
    {
        yield return new WaitRealSeconds(1f);
        if (GameManager.Instance?.player is { } player)
        {
            player.SceneObject.SetActive(true);
            if (player.SceneObject.GetComponent<CharacterRespawner>() is { } respawner) respawner.Respawn();
            else player.SceneObject.GetComponentInChildren<Health>(true)?.ResetHealth();
        }
        GameManager.Instance?.StopGPAd();
        ResumeGame();
    }

    public void ResumeGame()
    {
        DialogPause.Resume();
        MPauseDialog.Paused = true;
        GameManager.Instance?.StopGPAd();
        StartRoutine(DialogPause.After(0.5f, () => SceneObject.SetActive(false)));
    }

    /// <summary>Gives up: the game runs again, the mission counters reset and the running mission ends.</summary>
    public void CloseDialog()
    {
        DialogPause.Resume();
        GameConstantsManager.Instance.ResetMe();
        StartRoutine(DialogPause.After(0.5f, () => SceneObject.SetActive(false)));
        MissionDialogEvents.RaiseDeathFailed();
    }

    public void Restart()
    {
        CloseDialog();
        SceneLoader.Load("RaveRezaz");
    }

    public void GoHome()
    {
        DialogPause.Resume();
        if (MAudioManager.Instance?.radioAudioSource is { } radio) radio.Enabled = false;
        GameConstantsManager.Instance.ResetMe();
        SceneLoader.Load("UIMenu");
    }
}

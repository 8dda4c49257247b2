using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The exit confirmation (the menu's back-key dialog, and Quit in the pause dialog): it fades in over a
/// second, opens its ad-loading cover after 1.1 s when the orchestrator's exit-dialog ad switch is set, and
/// hides the character stage meanwhile. "No" fades it out and closes it; "Yes" quits the game. Its waits are
/// in real time, so it works over the paused game too.
/// </summary>
public sealed class ExitDialog : Behaviour
{
    public CanvasGroup? cg;
    public SceneObject? adsloading;
    public SceneObject? PlayerObj;

    public const float FadeSeconds = 1f;
    public const float CloseAfter = 1.1f;

    protected override void OnEnabled()
    {
        if (cg != null)
        {
            cg.alpha = 0f;
            Tweens.Fade(cg, 1f, FadeSeconds).SetRealTime();
        }
        StartRoutine(After(CloseAfter, ShowInter));
        PlayerObj?.SetActive(false);
    }

    protected override void OnDisabled() => PlayerObj?.SetActive(true);

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitRealSeconds(seconds);
        then();
    }

    public void ShowInter()
    {
        if (MediationAdManager.Instance is { _exitDialogAdString: true }) adsloading?.SetActive(true);
    }

    public void NoButton()
    {
        if (cg != null) Tweens.Fade(cg, 0f, FadeSeconds).SetRealTime();
        StartRoutine(After(CloseAfter, Close));
    }

    public void YesButton()
    {
        Log.Info("Quit from the exit dialog.");
        App.Quit();
    }

    private void Close() => SceneObject.SetActive(false);
}

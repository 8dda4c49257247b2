using RaveCity.Game.Ads;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The menu's back-key dialog: "Exit the game?" Yes quits, No fades it away.</summary>
public sealed class ExitDialog : Behaviour
{
    public CanvasGroup? cg;
    public SceneObject? adsloading, PlayerObj;

    protected override void OnEnabled()
    {
        if (cg != null)
        {
            Tweens.Kill(cg);
            cg.alpha = 0f;
            Tweens.Fade(cg, 1f, 1f).SetRealTime();
        }
        Schedule(ShowInter, 1.1f);
        PlayerObj?.SetActive(false);
    }

    protected override void OnDisabled() => PlayerObj?.SetActive(true);

    public void ShowInter()
    {
        if (MediationAdManager.Instance is { _exitDialogAdString: true }) adsloading?.SetActive(true);
    }

    public void NoButton()
    {
        if (cg != null) Tweens.Fade(cg, 0f, 1f).SetRealTime();
        Schedule(Close, 1.1f);
    }

    public void YesButton() => App.Quit();

    private void Close() => SceneObject.SetActive(false);
}

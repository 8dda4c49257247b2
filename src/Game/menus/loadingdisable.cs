using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The gameplay ad-loading panel the death and pause dialogs open: it shows a tip (a death tip after a death),
/// waits 3 seconds of real time (the game is paused meanwhile), then opens the lucky-wheel mini game when that
/// is switched on, otherwise the gameplay interstitial when the device is online, and closes.
/// </summary>
public sealed class loadingdisable : Behaviour
{
    public const float CoverSeconds = 3f;

    public SceneObject?[] statements = [];
    public SceneObject?[] Deadstatements = [];
    public SceneObject? PlayerObj;
    /// <summary>Which tip of each list shows (0 or 1, drawn when the panel is made).</summary>
    public int Randsp;
    /// <summary>Declared for the game; nothing reads it.</summary>
    public static bool adsingame;

    protected override void OnCreated() => Randsp = GameRandom.Cosmetic.Next(0, 2);

    protected override void OnEnabled()
    {
        ChooseTip();
        StartRoutine(Panel());
    }

    private void ChooseTip()
    {
        if (statements.Length == 0) return;
        if (MDeadDialog.Isdead)
        {
            At(Deadstatements)?.SetActive(true);
            At(statements)?.SetActive(false);
        }
        else if (!MPauseDialog.PauseP)
        {
            MDeadDialog.Isdead = false;
            At(statements)?.SetActive(true);
            At(Deadstatements)?.SetActive(false);
        }
    }

    private SceneObject? At(SceneObject?[] list) => Randsp >= 0 && Randsp < list.Length ? list[Randsp] : null;

    private IEnumerator Panel()
    {
        yield return new WaitRealSeconds(CoverSeconds);
        if (MediationAdManager.Instance is { } ads)
        {
            if (ads._showMiniGameString) ads.ShowAdWithGame();
            else if (App.Reachability != NetworkReachability.NotReachable) ads.ShowGamePlayInterstitial();
        }
        SceneObject.SetActive(false);
        if (interstitial_withadloading_onenable.Chrinter)
        {
            PlayerObj?.SetActive(true);
            interstitial_withadloading_onenable.Chrinter = false;
        }
    }
}

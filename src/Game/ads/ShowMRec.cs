using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// Shows the medium rectangle while the panel it sits on is open. Closing the panel brings the top banner
/// of the screen back: the menu's in the start and menu scenes, the gameplay one everywhere else.
/// </summary>
public sealed class ShowMRec : Behaviour
{
    /// <summary>Scenes below this build index are the start-up scene and the menu.</summary>
    public const int FirstGameplayScene = 2;

    protected override void OnEnabled()
    {
        if (MediationAdManager.Instance is not { } ads) return;
        ads.MMInvokeBanner();
        ads.ShowMRec();
    }

    protected override void OnDisabled()
    {
        if (MediationAdManager.Instance is not { } ads) return;
        if (InMenuScenes) ads.MMInvokeBanner();
        else ads.GPInvokeBanner();
        ads.HideMRec();
    }

    // The menu is also registered a second time, as "MainMenu", for the out-of-time dialog's home button; that
    // name has a later build index but is the same menu.
    private static bool InMenuScenes => Scenes.ActiveIndex < FirstGameplayScene || Scenes.ActiveName == "MainMenu";
}

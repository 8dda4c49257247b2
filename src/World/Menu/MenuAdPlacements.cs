using RaveCity.Game.Ads;
using RaveCity.Game.Menus;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>
/// Where the menu places its ads. The menu's ad-loading cover (the main-menu interstitial 2 seconds of real time
/// after it opens) serves the settings panel, the exit confirmation and the menu itself. In the first menu of a run
/// the rate-us prompt, when it comes up, brings up the medium rectangle and then an app-open ad while it stays open;
/// every later visit, back from a game, opens the cover.
/// Built last, over everything else.
/// </summary>
public sealed class MenuAdPlacements : IMenuPanel
{
    public const string CoverName = "MenuAdLoading";

    private static bool _startedUp;

    [HostReset]
    private static void ResetStatics() => _startedUp = false;

    public int Order => 900;

    public void Build(Transform canvas, UIMenu ui)
    {
        var cover = AdCoverArt.Build(CoverName, canvas);
        cover.SceneObject.AddComponent(new Dasloading_Mainmenu { PlayerObj = ui.PLayerObj });
        ui.AdLoading = cover.SceneObject;
        foreach (var settings in canvas.SceneObject.GetComponentsInChildren<settingpanel>(true)) settings.adsloading = cover.SceneObject;
        foreach (var exit in canvas.SceneObject.GetComponentsInChildren<ExitDialog>(true)) exit.adsloading = cover.SceneObject;

        // Whatever stopped time on the way here (a restart from a pause leaves it at 0), the menu runs again
        // within 5 seconds.
        var safetyNet = new SceneObject("TimeScaleSafetyNet");
        safetyNet.Transform.SetParent(canvas, false);
        safetyNet.AddComponent<timescalestuckloade>();

        if (_startedUp)
        {
            var opener = new SceneObject("MenuInterstitial");
            opener.Transform.SetParent(canvas, false);
            opener.AddComponent(new interstitial_withadloading_onenable { AdLoading = cover.SceneObject, PlayerObj = ui.PLayerObj });
        }
        else if (canvas.Find("RateUsDialog") is { } prompt)
        {
            // The start-up screen is the rate-us prompt that now and then greets a start: the sequence runs while
            // it stays open and stops when the player answers.
            var startUp = new SceneObject("StartUpAds");
            startUp.Transform.SetParent(prompt, false);
            startUp.AddComponent<StartUpMRec>();
        }
        _startedUp = true;
    }
}

using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// The timed in-play ad: the "AD SHOWING IN" dialog counts 5 seconds down in red, then the ad-loading
/// cover stands over the game for 3 seconds and asks for the gameplay interstitial.
/// </summary>
public sealed class AdDialog : IHudPanel
{
    public int Order => 140;

    public void Build(HudSlots hud, GameManager gm)
    {
        var ad = HudKit.Dialog(hud, "AdDialog", "Loading/AdShowing", UiTheme.Gold, out var box, pauses: false);
        var seconds = Ui.Text(Ui.Element("Seconds", box.Transform, Ui.Center, new Vector2(0, -30), new Vector2(200, 110), Ui.Center), "", 84, UiTheme.Danger, bold: true);
        seconds.raycastTarget = false;

        // The cover sits beside the dialog, not in it: the dialog closes as the cover opens.
        var cover = Ui.Stretched("AdLoadingCover", hud.Dialogs.Transform, active: false);
        Ui.Image(cover, new Color(0.03f, 0.03f, 0.06f, 0.92f));
        var loading = Ui.Text(Ui.Element("Title", cover.Transform, Ui.Center, Vector2.Zero, new Vector2(800, 80), Ui.Center), "", UiTheme.TitleSize, Color.White, bold: true);
        loading.SceneObject.AddComponent(new LocalizedText { term = "Loading/Loading", text = loading });
        cover.SceneObject.AddComponent<Ads_Loading>();

        ad.AddComponent(new MAdDialog { adText = seconds, AdloadPanel = cover.SceneObject });
        gm.adDialog = ad;
    }
}

using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Game.Missions;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// Where the game's dialogs place their ads. The death dialog opens the ad-loading panel (a death tip, then the
/// interstitial or the lucky wheel 3 seconds of real time later), the pause dialog a cover that asks for the
/// interstitial 3 seconds of real time later; the pause dialog shows the medium rectangle while it is open; a passed mission asks for an interstitial; a video asked for with none ready opens the
/// "no video available" notice; back from a minimized window the continue dialog waits for the player. Wired
/// after every other part, so it sees the final dialogs, and drawn over them.
/// </summary>
public sealed class AdPlacements : IOpenWorldPart
{
    public int Order => 950;

    public void Wire(OpenWorldContext world)
    {
        var hud = world.Hud;
        var gm = world.Manager;
        var cover = AdCoverArt.Build("GameplayAdLoading", hud.Dialogs.Transform);
        cover.SceneObject.AddComponent(new loadingdisable
        {
            statements = [AdCoverArt.Tip(cover, "Loading/Tip1"), AdCoverArt.Tip(cover, "Loading/Tip3")],
            Deadstatements = [AdCoverArt.Tip(cover, "Loading/DeadTip"), AdCoverArt.Tip(cover, "Loading/DeadTip2")],
        });

        var noVideo = Ui.Element("NoVideoPanel", hud.Dialogs.Transform, Ui.TopCenter, new Vector2(0, -72), new Vector2(640, 84), Ui.TopCenter, active: false);
        Ui.Panel(noVideo, UiTheme.WarningBox, UiTheme.CardCorner, UiTheme.Gold, 3f);
        var line = Ui.Text(Ui.Stretched("Text", noVideo.Transform), "", 26, UiTheme.Text, bold: true);
        line.SceneObject.AddComponent(new LocalizedText { term = "Dialog/NoVideo", text = line });
        noVideo.SceneObject.AddComponent<NoVideoNotice>();

        if (gm.deadDialog?.GetComponent<MDeadDialog>() is { } dead)
        {
            dead.AdloadPanel = cover.SceneObject;
            dead.VideoAdPannel = noVideo.SceneObject;
        }
        if (hud.Dialogs.Transform.Find("PauseDialog")?.SceneObject is { } pauseObj && pauseObj.GetComponent<MPauseDialog>() is { } pause)
        {
            // Pausing is frequent: its cover only asks for the interstitial, it never opens the mini game.
            var pauseCover = AdCoverArt.Build("PauseAdLoading", hud.Dialogs.Transform);
            pauseCover.SceneObject.AddComponent<Iterstitial_ondeadAndPasue>();
            pause.AdloadPanel = pauseCover.SceneObject;
            pause.VideoAdPannel = noVideo.SceneObject;
            pauseObj.AddComponent<ShowMRec>();
        }
        if (gm.outOfTimeDialog?.Transform.Find("Box")?.Find("ExtraTime")?.SceneObject.GetComponent<RewardSecEvent>() is { } extraTime)
            extraTime.VideoAdPannel = noVideo.SceneObject;
        gm.missionCompleteDialog?.AddComponent<ShowInterOnEnable>();
        ContinueDialog(hud, gm);
        hud.Canvas.AddComponent<GUIOptions>();
    }

    /// <summary>
    /// Back from a minimized window: the game stays stopped; an ad cover comes up 1.2 s of real time later (it asks
    /// for the interstitial after 3 s), and Continue (Enter) 1.2 s after that starts the game again.
    /// </summary>
    private static void ContinueDialog(HudSlots hud, GameManager gm)
    {
        var dialog = HudKit.Dialog(hud, "ContinueDialog", "Dialog/WelcomeBack", UiTheme.Cyan, out var box, pauses: false);
        var cover = AdCoverArt.Build("ContinueAdLoading", hud.Dialogs.Transform);
        cover.SceneObject.AddComponent<Ads_Loading1>();
        var continueAd = dialog.AddComponent(new ConinueAdDialog { adsloadingPanel = cover.SceneObject, droneCam = gm.droneCamera });
        var button = HudKit.DialogButton(box, "Continue", 0, 260, 70, UiTheme.Good, "CONTINUE", UiTheme.DialogButtonSize, () =>
        {
            continueAd.TimeScaleBackto1();
            dialog.SetActive(false);
        }, Key.Enter);
        HudKit.Localize(button, "Dialog/Continue");
        button.SceneObject.SetActive(false);
        continueAd.ContinueBtn = button.SceneObject;
        hud.Canvas.AddComponent(new ContinueAfterMinimize { dialog = dialog });
    }
}

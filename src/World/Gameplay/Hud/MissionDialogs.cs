using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>A mission's end: passed (with its reward), out of time, failed; the passed and failed notes close themselves.</summary>
public sealed class MissionDialogs : IHudPanel
{
    public int Order => 130;

    public void Build(HudSlots hud, GameManager gm)
    {
        var passed = HudKit.Dialog(hud, "MissionPassed", "Dialog/MissionPassedTitle", UiTheme.Gold, out var passedBox, pauses: false);
        var reward = Ui.Element("Reward", passedBox.Transform, Ui.Center, new Vector2(0, -20), new Vector2(500, 50), Ui.Center);
        Ui.Text(reward, "+" + GameConstantsManager.Instance.reward + "$", 34, UiTheme.Good, bold: true);
        passed.AddComponent(new DelayDisable { DisableObj = passed, timetodisable = 3f });
        gm.missionCompleteDialog = passed;

        // Out of time: a video for 3 more minutes (V), give up (Enter), home (Escape).
        var outOfTime = HudKit.Dialog(hud, "OutOfTime", "Dialog/OutOfTime", UiTheme.Accent, out var ootBox, pauses: false);
        ootBox.sizeDelta = new Vector2(720, 320);
        var oot = outOfTime.AddComponent(new MOutOfTimeDialog { cGroup = outOfTime.AddComponent(new CanvasGroup()) });
        var giveUp = HudKit.DialogButton(ootBox, "GiveUp", -230, 200, 70, UiTheme.HudButton, "GIVE UP", UiTheme.DialogButtonSize, oot.CloseDialog, Key.Enter);
        HudKit.Localize(giveUp, "Dialog/GiveUp");
        // The dialog grants the time for any video that finishes while it is open; the button only asks for one.
        RewardSecEvent? video = null;
        var extra = HudKit.DialogButton(ootBox, "ExtraTime", 0, 220, 70, UiTheme.Good, "+3:00", 20, () =>
        {
            oot.GetMoreTime();
            video!.ShowSecondReward();
        }, Key.V);
        video = extra.SceneObject.AddComponent<RewardSecEvent>();
        HudKit.Localize(extra, "Dialog/ExtraTime");
        var home = HudKit.DialogButton(ootBox, "Home", 230, 200, 70, UiTheme.HudButton, "HOME", UiTheme.DialogButtonSize, oot.GoHome, Key.Escape);
        HudKit.Localize(home, "Dialog/Home");
        gm.outOfTimeDialog = outOfTime;

        var failed = HudKit.Dialog(hud, "MissionFail", "Dialog/MissionFailedTitle", UiTheme.Accent, out _, pauses: false);
        failed.AddComponent(new DelayDisable { DisableObj = failed, timetodisable = 3f });
        gm.MissionFail = failed;
    }
}

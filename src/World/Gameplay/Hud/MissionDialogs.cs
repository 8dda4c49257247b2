using System.Numerics;
using RaveCity.Game.Gameplay;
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
        var passed = HudKit.Dialog(hud, "MissionPassed", "MISSION PASSED", UiTheme.Gold, out var passedBox, pauses: false);
        var reward = Ui.Element("Reward", passedBox.Transform, Ui.Center, new Vector2(0, -20), new Vector2(500, 50), Ui.Center);
        Ui.Text(reward, "+" + GameConstantsManager.Instance.reward + "$", 34, UiTheme.Good, bold: true);
        passed.AddComponent(new DelayDisable { DisableObj = passed, timetodisable = 3f });
        gm.missionCompleteDialog = passed;

        var outOfTime = HudKit.Dialog(hud, "OutOfTime", "OUT OF TIME", UiTheme.Accent, out var ootBox, pauses: true);
        HudKit.DialogButton(ootBox, "GiveUp", 0, 220, 64, UiTheme.HudButton, "OK", 26, () => outOfTime.SetActive(false), Key.Enter);
        gm.outOfTimeDialog = outOfTime;

        var failed = HudKit.Dialog(hud, "MissionFail", "MISSION FAILED", UiTheme.Accent, out _, pauses: false);
        failed.AddComponent(new DelayDisable { DisableObj = failed, timetodisable = 3f });
        gm.MissionFail = failed;
    }
}

using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// Death: the game stops at once. Respawn at the spawn point (Enter; ends a running mission), watch a video
/// to revive where you fell (V), or go home (Escape).
/// </summary>
public sealed class DeathDialog : IHudPanel
{
    public int Order => 100;

    public void Build(HudSlots hud, GameManager gm)
    {
        var dead = HudKit.Dialog(hud, "DeadDialog", "Dialog/Dead", UiTheme.Accent, out var box, pauses: false);
        box.sizeDelta = new Vector2(720, 320);
        var dialog = dead.AddComponent(new MDeadDialog { cGroup = dead.AddComponent(new CanvasGroup()) });
        var respawn = HudKit.DialogButton(box, "Respawn", -230, 200, 70, UiTheme.HudButton, "RESPAWN", UiTheme.DialogButtonSize, () =>
        {
            dialog.CloseDialog();
            gm.Respawn();
        }, Key.Enter);
        HudKit.Localize(respawn, "Dialog/GiveUp");
        var revive = HudKit.DialogButton(box, "Revive", 0, 220, 70, UiTheme.Good, "REVIVE", 20, dialog.RefillHealth, Key.V);
        HudKit.Localize(revive, "Dialog/Revive");
        var home = HudKit.DialogButton(box, "Home", 230, 200, 70, UiTheme.HudButton, "HOME", UiTheme.DialogButtonSize, dialog.GoHome, Key.Escape);
        HudKit.Localize(home, "Dialog/Home");
        gm.deadDialog = dead;
    }
}

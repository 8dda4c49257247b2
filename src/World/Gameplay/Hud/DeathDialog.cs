using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;
using RaveCity.World.Art;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Death: respawn at the spawn point (Enter), or go home (Escape).</summary>
public sealed class DeathDialog : IHudPanel
{
    public int Order => 100;

    public void Build(HudSlots hud, GameManager gm)
    {
        var dead = HudKit.Dialog(hud, "DeadDialog", "Dialog/Dead", UiTheme.Accent, out var box, pauses: true);
        HudKit.DialogButton(box, "Respawn", -140, 250, 70, UiTheme.Good, "RESPAWN", UiTheme.DialogButtonSize, () =>
        {
            gm.deadDialog?.SetActive(false);
            gm.Respawn();
        }, Key.Enter);
        var home = HudKit.DialogButton(box, "Home", 140, 250, 70, UiTheme.HudButton, "HOME", UiTheme.DialogButtonSize, GameplayRig.GoHome, Key.Escape);
        HudKit.Localize(home, "Dialog/Home");
        gm.deadDialog = dead;
    }
}

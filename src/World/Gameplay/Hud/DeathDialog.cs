using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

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
        HudKit.HomeButton(box, Key.Escape);
        gm.deadDialog = dead;
    }
}

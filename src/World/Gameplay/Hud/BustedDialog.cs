/*
 * Builds the arrest dialog on the shared HudKit frame and leaves it in gm.bustedObj for the
 * manager. Its one button, also bound to Enter, only hides the dialog and calls nothing on the
 * manager.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Caught by the police.</summary>
public sealed class BustedDialog : IHudPanel
{
    public int Order => 120;

    public void Build(HudSlots hud, GameManager gm)
    {
        var busted = HudKit.Dialog(hud, "Busted", "Dialog/BustedTitle", UiTheme.Police, out var box, pauses: false);
        HudKit.Localize(HudKit.DialogButton(box, "Ok", 0, 200, 64, UiTheme.HudButton, "OK", 26, () => busted.SetActive(false), Key.Enter), "Common/Ok");
        gm.bustedObj = busted;
    }
}

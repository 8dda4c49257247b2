using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// Pause: Escape or the button under the minimap; the game clock and the ad clock stop meanwhile. Resume
/// with Escape, home with Backspace, Quit (Q) after the exit confirmation.
/// </summary>
public sealed class PauseDialog : IHudPanel
{
    public int Order => 110;

    public void Build(HudSlots hud, GameManager gm)
    {
        var pause = HudKit.Dialog(hud, "PauseDialog", "Dialog/Paused", UiTheme.Text, out var box, pauses: true);
        HudKit.DialogButton(box, "Resume", -140, 250, 70, UiTheme.Good, "RESUME", UiTheme.DialogButtonSize, () =>
        {
            pause.SetActive(false);
            gm.StopGPAd();
        }, Key.Escape);
        HudKit.HomeButton(box, Key.Backspace);
        // Quit asks first, in the exit confirmation over the paused game.
        var exit = Menu.ExitDialogBuilder.Build(hud.Dialogs.Transform, null);
        var quit = Ui.Button("Quit", box.Transform, Ui.TopRight, new Vector2(-16, -16), new Vector2(110, 44), UiTheme.HudButton, "Quit", 20,
            () => exit.SetActive(true), Key.Q, pivot: new Vector2(1, 1));
        HudKit.Localize(quit, "Menu/Quit");

        float top = hud.RightColumn.Reserve(48);
        Ui.Button("PauseButton", hud.RightColumn.Slot.Transform, Ui.TopRight, new Vector2(-28, -top), new Vector2(64, 48), UiTheme.HudButton, "II", 22,
            () => pause.SetActive(true), Key.Escape, pivot: new Vector2(1, 1));
        GameManager.GameRunning = () => !pause.ActiveSelf && !(gm.deadDialog?.ActiveSelf ?? false);
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// Pause: Escape or the button under the minimap. The dialog fades in and stops the game 1.1 s later; the
/// ad clock stops with it. Resume with Escape, restart the scene with R (a running mission ends), home
/// with Backspace, Quit (Q) after the exit confirmation, Options (Tab, a pad's Back) opens the options screen over it.
/// </summary>
public sealed class PauseDialog : IHudPanel
{
    public int Order => 110;

    public void Build(HudSlots hud, GameManager gm)
    {
        var pause = HudKit.Dialog(hud, "PauseDialog", "Dialog/Paused", UiTheme.Text, out var box, pauses: false);
        box.sizeDelta = new Vector2(720, 300);
        // The rectangle ad shown while paused sits at the bottom-left corner: the box keeps clear of it.
        box.SceneObject.AddComponent<Menu.ClearOfAds>();
        var dialog = pause.AddComponent(new MPauseDialog { cGroup = pause.AddComponent(new CanvasGroup()), DerbyButton = gm.DerbyButton });
        var resume = HudKit.DialogButton(box, "Resume", -230, 200, 70, UiTheme.Good, "RESUME", UiTheme.DialogButtonSize, () =>
        {
            dialog.ResumeGam();
            gm.StopGPAd();   // the ad interval starts again after a pause
        }, Key.Escape);
        HudKit.Localize(resume, "Dialog/Resume");
        var restart = HudKit.DialogButton(box, "Restart", 0, 200, 70, UiTheme.HudButton, "RESTART", UiTheme.DialogButtonSize, dialog.Restart, Key.R);
        HudKit.Localize(restart, "Dialog/Restart");
        var home = HudKit.DialogButton(box, "Home", 230, 200, 70, UiTheme.HudButton, "HOME", UiTheme.DialogButtonSize, dialog.GoHome, Key.Backspace);
        HudKit.Localize(home, "Dialog/Home");
        // Quit asks first, in the exit confirmation over the paused game.
        var exit = Menu.ExitDialogBuilder.Build(hud.Dialogs.Transform, null);
        var quit = Ui.Button("Quit", box.Transform, Ui.TopRight, new Vector2(-16, -16), new Vector2(110, 44), UiTheme.HudButton, "Quit", 20,
            () => exit.SetActive(true), Key.Q, pivot: new Vector2(1, 1));
        HudKit.Localize(quit, "Menu/Quit");
        var options = Menu.Options.OptionsScreenBuilder.Build(hud.Dialogs.Transform);
        var optionsButton = Ui.Button("Options", box.Transform, Ui.TopLeft, new Vector2(16, -16), new Vector2(140, 44), UiTheme.HudButton, "OPTIONS", 20,
            () => options.SetActive(true), Key.Tab, pivot: new Vector2(0, 1));
        HudKit.Localize(optionsButton, "Options/Button");

        float top = hud.RightColumn.Reserve(48);
        Ui.Button("PauseButton", hud.RightColumn.Slot.Transform, Ui.TopRight, new Vector2(-28, -top), new Vector2(64, 48), UiTheme.HudButton, "II", 22,
            () => pause.SetActive(true), Key.Escape, pivot: new Vector2(1, 1));
        GameManager.GameRunning = static () => MPauseDialog.Paused;
    }
}

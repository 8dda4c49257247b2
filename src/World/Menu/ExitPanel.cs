using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>
/// Quit, at the end of the Settings / More Games row (and the back key on the carousel): it opens the exit dialog. Built early, so the
/// guns, modes and notices cover it while they are open; the dialog itself is built last, over everything.
/// </summary>
public sealed class ExitPanel : IMenuPanel
{
    public int Order => 25;

    public void Build(Transform canvas, UIMenu ui)
    {
        var row = canvas.Find("SideButtons") ?? canvas;
        var quit = Ui.Button("Quit", row, Ui.MiddleLeft, new Vector2(344, 0), new Vector2(110, 44), UiTheme.Glass, "Quit", 20,
            () => canvas.Find(ExitDialogPanel.Name)?.SceneObject.SetActive(true), Key.Escape, pivot: new Vector2(0, 0.5f));
        MenuKit.LocalizedLabel(quit, "Menu/Quit");
    }
}

using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>
/// Quit, under Settings (and the back key on the carousel): it opens the exit dialog. Built early, so the
/// guns, modes and notices cover it while they are open; the dialog itself is built last, over everything.
/// </summary>
public sealed class ExitPanel : IMenuPanel
{
    public int Order => 25;

    public void Build(Transform canvas, UIMenu ui)
    {
        var quit = Ui.Button("Quit", canvas, Ui.TopLeft, new Vector2(36, -146), new Vector2(150, 44), UiTheme.Glass, "Quit", 20,
            () => canvas.Find(ExitDialogPanel.Name)?.SceneObject.SetActive(true), Key.Escape);
        MenuKit.LocalizedLabel(quit, "Menu/Quit");
    }
}

using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>Quit: the button at the top (and the back key on the carousel) asks first, in the exit dialog.</summary>
public sealed class ExitPanel : IMenuPanel
{
    public int Order => 90;

    public void Build(Transform canvas, UIMenu ui)
    {
        var dialog = ExitDialogBuilder.Build(canvas, ui.PLayerObj);
        var quit = Ui.Button("Quit", canvas, Ui.TopLeft, new Vector2(36, -146), new Vector2(150, 44), UiTheme.Glass, "Quit", 20,
            () => dialog.SetActive(true), Key.Escape);
        MenuKit.LocalizedLabel(quit, "Menu/Quit");
    }
}

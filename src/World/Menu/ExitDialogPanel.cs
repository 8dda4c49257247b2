using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>The menu's exit confirmation, over everything else on the canvas.</summary>
public sealed class ExitDialogPanel : IMenuPanel
{
    public const string Name = "ExitDialog";
    public int Order => 95;

    public void Build(Transform canvas, UIMenu ui) => ExitDialogBuilder.Build(canvas, ui.PLayerObj);
}

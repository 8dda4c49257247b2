using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// One panel of the menu (the character carousel, the top bar, the guns, the modes, a notice): it builds itself
/// on the menu's canvas and sets the menu's references to it. Found by reflection; built in <see cref="Order"/>,
/// which is also the drawing order.
/// </summary>
public interface IMenuPanel
{
    int Order { get; }
    void Build(Transform canvas, UIMenu ui);
}

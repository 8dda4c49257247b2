using RaveCity.Game.Gameplay;

namespace RaveCity.World.OpenWorld;

/// <summary>
/// One panel of the open world's HUD (health, coins, the radio, a control set's buttons, a dialog): it puts
/// itself into its slot of <see cref="HudSlots"/> and sets the manager's references to it. Found by reflection
/// like the parts (one instance for every load, so it keeps nothing in its fields); built in <see cref="Order"/>,
/// which is also the drawing order within a slot.
/// </summary>
public interface IHudPanel
{
    int Order { get; }
    void Build(HudSlots hud, GameManager gm);
}

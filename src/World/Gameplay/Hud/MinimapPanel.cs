using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Top of the right column: the minimap round the player.</summary>
public sealed class MinimapPanel : IHudPanel
{
    public const float Size = 190f;

    public int Order => 50;

    public void Build(HudSlots hud, GameManager gm)
    {
        hud.RightColumn.Reserve(Size);
        var map = Packages.Minimap.Minimap.Create(hud.RightColumn.Slot.Transform, Ui.TopRight, Size, null);
        map.SceneObject.AddComponent(new MinimapFollowsPlayer { minimap = map });
        // The map action (Tab) shows it large; the component sits on the slot, which stays active.
        hud.RightColumn.Slot.SceneObject.AddComponent(new Controls.MapToggle { minimap = map });
    }
}

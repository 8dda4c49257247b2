/*
 * Builds a hidden prompt box in the on-foot slot and passes it, with its line, to a
 * HudEnterPrompt. That component sits on the slot, not on the box, so hiding the box does not
 * deactivate it.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.World.Controls;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>On foot near a vehicle, above the radio: "E  Enter car" (the binding of the device in hand).</summary>
public sealed class EnterPromptPanel : IHudPanel
{
    public int Order => 46;

    public void Build(HudSlots hud, GameManager gm)
    {
        // With the pivot on its bottom edge, the box covers y 78 to 126.
        var prompt = Ui.Element("EnterPrompt", hud.OnFoot.Transform, Ui.BottomCenter, new Vector2(0, 78), new Vector2(300, 48), new Vector2(0.5f, 0), active: false);
        Ui.Panel(prompt, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Gold, 2f);
        var line = PromptKit.Line(prompt.Transform, "Line", Ui.Center, Vector2.Zero, new Vector2(280, 40), InputActions.Action, "Enter car", 20, Ui.Center);
        // The ! asserts that Line has set labelText; a null would throw here while the HUD is
        // being built.
        line.labelText!.color = UiTheme.Gold;
        hud.OnFoot.SceneObject.AddComponent(new HudEnterPrompt { prompt = prompt.SceneObject, line = line });
    }
}

/*
 * Builds the hidden panel for spoken lines and hands the text, the skip button and the panel to
 * the manager, leaving all three for it to use.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Bottom of the screen: a mission's spoken lines, with a skip button (Space).</summary>
public sealed class StoryDialogPanel : IHudPanel
{
    public int Order => 160;

    public void Build(HudSlots hud, GameManager gm)
    {
        var panel = Ui.Element("DialogPanel", hud.Dialogs.Transform, Ui.BottomCenter, new Vector2(0, 40), new Vector2(900, 120), new Vector2(0.5f, 0), active: false);
        Ui.Panel(panel, UiTheme.HudPanel, UiTheme.PanelCorner);
        // Shifted left to make room for the button: the text covers 20-760 of the 900 width and
        // the skip button 764-884.
        var text = Ui.Element("Text", panel.Transform, Ui.Center, new Vector2(-60, 0), new Vector2(740, 100), Ui.Center);
        gm.dialogText = Ui.Text(text, "", 24, UiTheme.Text, alignment: TextAnchor.MiddleLeft);
        gm.skipButton = Ui.Button("Skip", panel.Transform, Ui.MiddleRight, new Vector2(-16, 0), new Vector2(120, 56), UiTheme.HudButton, "SKIP", 22, null, Key.Space, pivot: new Vector2(1, 0.5f));
        // The panel is still inactive, so the search must include inactive objects. The lower
        // limit lets a long translation shrink from 22 to 11.
        gm.skipButton.GetComponentInChildren<Text>(true)!.minFontSize = 11;
        HudKit.Localize(gm.skipButton, "Hud/Skip");
        gm.dialogPanel = panel.SceneObject;
    }
}

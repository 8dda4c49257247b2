/*
 * Builds a hidden note with one line of text and hands both to a HudRadioNote, which fills and
 * shows them.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Above the radio buttons, for a moment after a change: the song's name or the volume.</summary>
public sealed class RadioNotePanel : IHudPanel
{
    public int Order => 47;

    public void Build(HudSlots hud, GameManager gm)
    {
        // The pivot makes 134 the height of the lower edge, clear of the radio bar that ends at 20
        // + 46 = 66 under the same parent.
        var note = Ui.Element("RadioNote", hud.Controls.Transform, Ui.BottomCenter, new Vector2(0, 134), new Vector2(420, 40), new Vector2(0.5f, 0), active: false);
        Ui.Panel(note, UiTheme.HudPanel, UiTheme.PanelCorner);
        var text = Ui.Text(Ui.Stretched("Line", note.Transform), "", 20, UiTheme.Text, bold: true);
        text.raycastTarget = false;
        // Sits on the controls, not on the note: the note starts inactive, and a component on it
        // would not tick to switch it on.
        hud.Controls.SceneObject.AddComponent(new HudRadioNote { text = text, note = note.SceneObject });
    }
}

/*
 * Adds a dive slider and a controls card to the flight part of the HUD. Build parents both to the
 * flight slot, ties the slider to the Shift key through DiveKey, and hands the slider's object to
 * the game manager. The labels are given both built-in English text and a localisation key.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Flight;

/// <summary>
/// The flight set's own pieces beside its joystick and UP/DOWN buttons: the dive slider (the manager's
/// <c>sliderDrone</c>, also held full by Shift) and a card naming the keyboard, mouse and gamepad controls.
/// </summary>
public sealed class FlightHudPanel : IHudPanel
{
    public const string Keys = "W/S forward, back   A/D sideways   Q/R or mouse: turn\nSpace / C: up, down   Shift: dive   F: rocket (helicopter)   E: get off";
    public const string Pad = "Gamepad: left stick fly, right stick turn and climb, A up, RB rocket, Y get off";

    public int Order => 85;

    public void Build(HudSlots hud, GameManager gm)
    {
        var set = hud.Flight.Transform;
        var track = Ui.Element("DiveSlider", set, Ui.BottomRight, new Vector2(-250, 90), new Vector2(44, 220));
        Ui.Panel(track, UiTheme.HudButton, 20f, UiTheme.Outline, 2f);
        // Leaves a margin inside the 44 by 220 track: 6 at the top and bottom, 7 at each side.
        var fillRt = Ui.Element("DiveFill", track.Transform, Ui.BottomCenter, new Vector2(0, 6), new Vector2(30, 208), Ui.BottomCenter);
        var fill = Ui.Image(fillRt, UiTheme.Cyan, ImageShape.RoundedRectangle, 14f);
        // A filled image shows the value by how much of it is drawn, so its rounded shape is not
        // squashed.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        var slider = track.SceneObject.AddComponent(new Slider { vertical = true, fillRect = fill });
        // DiveKey writes the slider only while the key is held and once on release, so this
        // starting value stands until then.
        slider.value = 0f;
        track.SceneObject.AddComponent(new DiveKey { slider = slider });
        // The track ends at 90 + 220 = 310, so 316 puts the label 6 above it.
        Packages.Localisation.LocalizedText.Attach(Ui.Label(Ui.Element("DiveLabel", set, Ui.BottomRight, new Vector2(-250, 316), new Vector2(90, 28)).Transform, "DIVE", 18, UiTheme.Text, bold: true), "Hud/Dive").minFontSize = 10;
        gm.sliderDrone = track.SceneObject;

        var card = Ui.Element("FlightHelp", set, Ui.TopCenter, new Vector2(0, -18), new Vector2(640, 78));
        Ui.Panel(card, UiTheme.HudPanel, 16f, UiTheme.Cyan, 2f);
        // Keys has two lines and Pad one, hence heights of 44 and 22.
        Packages.Localisation.LocalizedText.Attach(Ui.Label(Ui.Element("FlightKeys", card.Transform, Ui.TopCenter, new Vector2(0, -8), new Vector2(620, 44)).Transform, Keys, 16, UiTheme.Text), "Flight/Keys").minFontSize = 10;
        Packages.Localisation.LocalizedText.Attach(Ui.Label(Ui.Element("FlightPad", card.Transform, Ui.BottomCenter, new Vector2(0, 6), new Vector2(620, 22)).Transform, Pad, 15, UiTheme.SoftText), "Flight/Pad").minFontSize = 9;
    }
}

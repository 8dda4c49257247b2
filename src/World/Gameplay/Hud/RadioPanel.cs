/*
 * Builds the bar of five radio buttons at the bottom of the controls, with the MRadio that serves
 * them on the bar itself. Each button can be used in two ways: a click calls the MRadio method
 * given to Ui.Button, and Bind sets a shortcut test that reads a named input action. The key
 * passed to Ui.Button is Key.None, so the key or pad binding comes from the action.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Bottom centre (the top edge belongs to the gameplay banner): the radio's song and volume buttons.</summary>
public sealed class RadioPanel : IHudPanel
{
    public int Order => 40;

    public void Build(HudSlots hud, GameManager gm)
    {
        var radio = Ui.Element("Radio", hud.Controls.Transform, Ui.BottomCenter, new Vector2(0, 20), new Vector2(300, 46), new Vector2(0.5f, 0));
        Ui.Panel(radio, UiTheme.HudPanel, 23f);
        // Added before the buttons because they take its methods as click handlers; its
        // ResumePauseImage has to wait until the pause button exists.
        var r = radio.SceneObject.AddComponent<Game.Audio.MRadio>();
        var soft = UiTheme.HudButton;
        // Each pivot lies on the edge its button is anchored to, so x is the gap from that edge.
        // Across the 300 width the left three cover 8-60, 66-118 and 124-176, the right two
        // 192-236 and 246-290.
        Vector2 left = new(0, 0.5f), right = new(1, 0.5f);
        Bind(Ui.Button("Prev", radio.Transform, Ui.MiddleLeft, new Vector2(8, 0), new Vector2(52, 36), soft, "<<", 18, r.PreviousSong, Key.None, pivot: left), InputActions.RadioPrevious);
        var pause = Ui.Button("Pause", radio.Transform, Ui.MiddleLeft, new Vector2(66, 0), new Vector2(52, 36), soft, "||", 18, r.PauseOrResume, Key.None, pivot: left);
        Bind(pause, InputActions.RadioPause);
        r.ResumePauseImage = pause.targetGraphic;
        Bind(Ui.Button("Next", radio.Transform, Ui.MiddleLeft, new Vector2(124, 0), new Vector2(52, 36), soft, ">>", 18, r.NextSong, Key.None, pivot: left), InputActions.RadioNext);
        Bind(Ui.Button("VolDown", radio.Transform, Ui.MiddleRight, new Vector2(-64, 0), new Vector2(44, 36), soft, "-", 20, r.VolumeDown, Key.None, pivot: right), InputActions.RadioVolumeDown);
        Bind(Ui.Button("VolUp", radio.Transform, Ui.MiddleRight, new Vector2(-10, 0), new Vector2(44, 36), soft, "+", 20, r.VolumeUp, Key.None, pivot: right), InputActions.RadioVolumeUp);
    }

    // The radio's buttons answer their actions (the symbols say what they do; the bindings are in the controls list).
    private static void Bind(Button b, string action) => b.shortcutPressed = () => TouchInput.GetButtonDown(action);
}

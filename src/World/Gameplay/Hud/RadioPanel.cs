using System.Numerics;
using RaveCity.Game.Gameplay;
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
        var r = radio.SceneObject.AddComponent<Game.Audio.MRadio>();
        var soft = UiTheme.HudButton;
        Vector2 left = new(0, 0.5f), right = new(1, 0.5f);
        Ui.Button("Prev", radio.Transform, Ui.MiddleLeft, new Vector2(8, 0), new Vector2(52, 36), soft, "<<", 18, r.PreviousSong, Key.Comma, pivot: left);
        var pause = Ui.Button("Pause", radio.Transform, Ui.MiddleLeft, new Vector2(66, 0), new Vector2(52, 36), soft, "||", 18, r.PauseOrResume, Key.P, pivot: left);
        r.ResumePauseImage = pause.targetGraphic;
        Ui.Button("Next", radio.Transform, Ui.MiddleLeft, new Vector2(124, 0), new Vector2(52, 36), soft, ">>", 18, r.NextSong, Key.Period, pivot: left);
        Ui.Button("VolDown", radio.Transform, Ui.MiddleRight, new Vector2(-64, 0), new Vector2(44, 36), soft, "-", 20, r.VolumeDown, Key.Minus, pivot: right);
        Ui.Button("VolUp", radio.Transform, Ui.MiddleRight, new Vector2(-10, 0), new Vector2(44, 36), soft, "+", 20, r.VolumeUp, Key.Equals, pivot: right);
    }
}

using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>
/// The settings panel the top bar's Settings button opens: three quality options (1, 2, 3) with a tick on the
/// chosen one, the volume slider (Left/Right), the language panel (L) and Close (Escape).
/// </summary>
public sealed class SettingsPanel : IMenuPanel
{
    public int Order => 80;

    public void Build(Transform canvas, UIMenu ui)
    {
        var dim = Ui.Stretched("SettingsPanel", canvas, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(640, 400), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Cyan, 3f);
        MenuKit.Localized(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -22), new Vector2(600, 50), new Vector2(0.5f, 1)), "Settings", UiTheme.TitleSize, UiTheme.Cyan, bold: true), "Menu/Settings");
        MenuKit.Localized(Ui.Text(Ui.Element("QualityLabel", box.Transform, Ui.TopCenter, new Vector2(0, -84), new Vector2(600, 36), new Vector2(0.5f, 1)), "", 24, UiTheme.SoftText), "Settings/Quality");

        var panel = dim.SceneObject.AddComponent(new settingpanel());
        string[] options = ["Settings/Low", "Settings/Medium", "Settings/High"];
        Key[] keys = [Key.Alpha1, Key.Alpha2, Key.Alpha3];
        var ticks = new SceneObject?[options.Length];
        for (int i = 0; i < options.Length; i++)
        {
            int num = i;
            var b = Ui.Button("Quality" + i, box.Transform, Ui.TopCenter, new Vector2((i - 1) * 190, -130), new Vector2(170, 56), UiTheme.Glass, options[i], 22, () => panel.qualitysetting(num), keys[i], pivot: new Vector2(0.5f, 1));
            MenuKit.LocalizedLabel(b, options[i]);
            var tick = Ui.Element("Tick", b.Transform, Ui.TopRight, new Vector2(-6, -6), new Vector2(22, 22), new Vector2(1, 1), active: false);
            Ui.Image(tick, UiTheme.Good, ImageShape.Circle);
            ticks[i] = tick.SceneObject;
        }
        panel.ticks = ticks;

        MenuKit.Localized(Ui.Text(Ui.Element("VolumeLabel", box.Transform, Ui.TopCenter, new Vector2(0, -210), new Vector2(600, 36), new Vector2(0.5f, 1)), "", 24, UiTheme.SoftText), "Settings/Volume");
        var track = Ui.Element("VolumeSlider", box.Transform, Ui.TopCenter, new Vector2(0, -262), new Vector2(440, 22), new Vector2(0.5f, 1));
        Ui.Panel(track, UiTheme.Track, 11f);
        var fill = Ui.Panel(Ui.Stretched("Fill", track.Transform), UiTheme.Cyan, 11f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var handle = Ui.Element("Handle", track.Transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(34, 34), Ui.Center);
        var knob = Ui.Image(handle, UiTheme.Text, ImageShape.Circle);
        var slider = track.SceneObject.AddComponent(new Slider { fillRect = fill, handleRect = knob });
        slider.SetValueWithoutNotify(1f);
        slider.onValueChanged.AddListener(_ => panel.volumesetting());
        panel.voulmeslider = slider;
        Ui.Button("VolumeDown", box.Transform, Ui.TopCenter, new Vector2(-262, -256), new Vector2(40, 34), UiTheme.Glass, "-", 24, () => slider.value -= 0.1f, Key.Left, pivot: new Vector2(0.5f, 1));
        Ui.Button("VolumeUp", box.Transform, Ui.TopCenter, new Vector2(262, -256), new Vector2(40, 34), UiTheme.Glass, "+", 24, () => slider.value += 0.1f, Key.Right, pivot: new Vector2(0.5f, 1));

        var language = Ui.Button("LanguageButton", box.Transform, Ui.BottomCenter, new Vector2(-120, 26), new Vector2(200, 56), UiTheme.Glass, "Language", 24, () => dim.SceneObject.SetActive(false), Key.L, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(language, "Settings/Language");
        var close = Ui.Button("CloseSettings", box.Transform, Ui.BottomCenter, new Vector2(120, 26), new Vector2(200, 56), UiTheme.Accent, "Close", 24, () => dim.SceneObject.SetActive(false), Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(close, "Common/Close");

        foreach (var b in canvas.SceneObject.GetComponentsInChildren<Button>(true))
            if (b.Name == "Settings") b.onClick.AddListener(() => dim.SceneObject.SetActive(true));
    }
}

using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// The rows the options pages are made of, stacked from the page's top: a label on the left and the control
/// on the right, with - and + buttons for the mouse; the screen's keyboard cursor works them through each
/// row's <see cref="OptionRow"/>.
/// </summary>
public static class OptionsKit
{
    public const float RowHeight = 50f, RowStep = 58f, RowWidth = 840f;

    /// <summary>An empty row <paramref name="index"/> (0 at the top) labelled with <paramref name="term"/>; the control goes into <paramref name="control"/>.</summary>
    public static OptionRow Row(RectTransform page, int index, string term, out RectTransform control)
    {
        var rt = Ui.Element("Row" + index, page.Transform, Ui.TopCenter, new Vector2(0, -index * RowStep), new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 1));
        var background = Ui.Panel(rt, Color.Clear, 12f);
        var row = rt.SceneObject.AddComponent(new OptionRow { background = background, normalColor = Color.Clear, selectedColor = UiTheme.Glass });
        // A click anywhere on the row puts the keyboard cursor on it.
        var pick = rt.SceneObject.AddComponent(new Button { targetGraphic = background });
        pick.onClick.AddListener(() => row.SceneObject.GetComponentInParent<OptionsScreen>()?.SelectRow(row));
        var label = Ui.Text(Ui.Element("Label", rt.Transform, Ui.MiddleLeft, new Vector2(20, 0), new Vector2(360, RowHeight), new Vector2(0, 0.5f)), "", 22, UiTheme.Text, alignment: TextAnchor.MiddleLeft);
        MenuKit.Localized(label, term);
        control = Ui.Element("Control", rt.Transform, Ui.MiddleRight, new Vector2(-14, 0), new Vector2(440, RowHeight - 6), new Vector2(1, 0.5f));
        return row;
    }

    /// <summary>
    /// A row that picks one of <paramref name="count"/> choices: the value's name between - and + (no wrapping).
    /// <paramref name="get"/> reads the current choice, <paramref name="set"/> applies and stores one.
    /// </summary>
    /// <param name="available">Whether a choice can be taken now (the keys and buttons step over one that cannot);
    /// with none left that way the next one is offered anyway, so that its own refusal is seen.</param>
    public static OptionRow Choice(RectTransform page, int index, string term, Func<int> count, Func<int> get, Action<int> set, Func<int, string> name,
        Func<int, bool>? available = null)
    {
        var row = Row(page, index, term, out var control);
        var value = Ui.Text(Ui.Element("Value", control.Transform, Ui.Center, Vector2.Zero, new Vector2(300, RowHeight - 6), Ui.Center), "", 22, UiTheme.Cyan, bold: true);
        row.refresh = () =>
        {
            int i = get();
            value.text = i >= 0 && i < count() ? name(i) : "";
        };
        bool Available(int i) => available?.Invoke(i) ?? true;
        void Step(int by)
        {
            int n = count();
            if (n == 0) return;
            int from = get(), next = Math.Clamp(from + by, 0, n - 1);
            for (int i = from + by; i >= 0 && i < n; i += by)
                if (Available(i)) { next = i; break; }
            if (next != from) set(next);
            row.refresh?.Invoke();
        }
        void Cycle()
        {
            int n = count();
            if (n == 0) return;
            int from = get(), next = (from + 1) % n;
            for (int k = 1; k < n; k++)
                if (Available((from + k) % n)) { next = (from + k) % n; break; }
            set(next);
            row.refresh?.Invoke();
        }
        row.decrease = () => Step(-1);
        row.increase = () => Step(1);
        row.activate = Cycle;
        StepButtons(control, row);
        row.refresh();
        return row;
    }

    /// <summary>An Off/On row.</summary>
    public static OptionRow Switch(RectTransform page, int index, string term, Func<bool> get, Action<bool> set)
        => Choice(page, index, term, () => 2, () => get() ? 1 : 0, i => set(i == 1), i => LocalisationManager.Get(i == 1 ? "Options/On" : "Options/Off"));

    /// <summary>A level row: a 0-to-1 slider with its percentage, steps of a tenth from the keyboard and the buttons.</summary>
    public static OptionRow Level(RectTransform page, int index, string term, Func<float> get, Action<float> set, out Slider slider)
    {
        var row = Row(page, index, term, out var control);
        var track = Ui.Element("Slider", control.Transform, Ui.Center, new Vector2(-40, 0), new Vector2(220, 20), Ui.Center);
        Ui.Panel(track, UiTheme.Track, 10f);
        var fill = Ui.Panel(Ui.Stretched("Fill", track.Transform), UiTheme.Cyan, 10f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var handle = Ui.Element("Handle", track.Transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(30, 30), Ui.Center);
        var knob = Ui.Image(handle, UiTheme.Text, ImageShape.Circle);
        var s = track.SceneObject.AddComponent(new Slider { fillRect = fill, handleRect = knob });
        var percent = Ui.Text(Ui.Element("Value", control.Transform, Ui.MiddleRight, new Vector2(-52, 0), new Vector2(70, RowHeight - 6), new Vector2(1, 0.5f)), "", 20, UiTheme.SoftText);
        s.SetValueWithoutNotify(get());
        s.onValueChanged.AddListener(v =>
        {
            set(v);
            percent.text = $"{MathF.Round(v * 100f):0} %";
        });
        row.refresh = () =>
        {
            s.SetValueWithoutNotify(get());
            percent.text = $"{MathF.Round(s.value * 100f):0} %";
        };
        // Steps land on whole tenths, so ten presses from full reach silence exactly.
        row.decrease = () => s.value = MathF.Round(s.value * 10f - 1f) / 10f;
        row.increase = () => s.value = MathF.Round(s.value * 10f + 1f) / 10f;
        StepButtons(control, row);
        row.refresh();
        slider = s;
        return row;
    }

    private static void StepButtons(RectTransform control, OptionRow row)
    {
        Ui.Button("Less", control.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(44, 40), UiTheme.Glass, "<", 22, () => row.decrease?.Invoke(), pivot: new Vector2(0, 0.5f));
        Ui.Button("More", control.Transform, Ui.MiddleRight, Vector2.Zero, new Vector2(44, 40), UiTheme.Glass, ">", 22, () => row.increase?.Invoke(), pivot: new Vector2(1, 0.5f));
    }
}

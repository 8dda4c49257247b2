/*
 * Builds settings rows under a parent panel and keeps their shown values in step with the stored
 * settings. Number and Switch each lay out a row through Row, hook it to the options screen's
 * cursor through Nav, and add a closure that rereads the setting to a shared list. A change is
 * written to Settings first, then Refresh runs the whole list, so the store is the one source of
 * what is shown. Rows start with blank values, so Refresh must run after they are added.
 */
using System.Globalization;
using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Controls;

/// <summary>
/// The Controls tab's settings rows (labels and choices are localisation terms): a number with - and +, or a
/// switch between two choices. Each is a row of
/// the options screen too: Up/Down reach it, Left/Right change it, Enter flips a switch.
/// </summary>
public sealed class ControlSettingRows : Behaviour
{
    /// <summary>
    /// One entry per row, only ever added to, so building the same row twice leaves two closures
    /// running.
    /// </summary>
    private readonly List<Action> _refreshers = [];

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        foreach (var r in _refreshers) r();
    }

    public void Number(RectTransform side, ref float y, string label, string key, float fallback, float step, float min, float max, string format)
    {
        var row = Row(side, ref y, label);
        var value = Ui.Text(Ui.Element("Value", row.Transform, Ui.MiddleRight, new Vector2(-52, 0), new Vector2(70, 34), new Vector2(1, 0.5f)), "", 18, Color.White, bold: true);
        void Change(float d)
        {
            // Rounds to a multiple of step before clamping, so a stored 0.52 with step 0.1 goes up
            // to 0.6, not 0.62. Clamping last keeps the limits reachable even when they are not
            // multiples of step. Needs a non-zero step and min no greater than max.
            float v = Math.Clamp(MathF.Round((Settings.GetFloat(key, fallback) + d) / step) * step, min, max);
            Settings.SetFloat(key, v);
            Refresh();
        }
        Nav(row, () => Change(-step), () => Change(step), null);
        Ui.Button("Less", row.Transform, Ui.MiddleRight, new Vector2(-126, 0), new Vector2(40, 34), UiTheme.Glass, "-", 22, () => Change(-step), pivot: new Vector2(1, 0.5f));
        Ui.Button("More", row.Transform, Ui.MiddleRight, new Vector2(-6, 0), new Vector2(40, 34), UiTheme.Glass, "+", 22, () => Change(step), pivot: new Vector2(1, 0.5f));
        // Clamps only what is shown; an out-of-range stored value stays as it is until a change.
        _refreshers.Add(() => value.text = Math.Clamp(Settings.GetFloat(key, fallback), min, max).ToString(format, CultureInfo.InvariantCulture));
    }

    public void Switch(RectTransform side, ref float y, string label, string key, int fallback, string off, string on)
    {
        var row = Row(side, ref y, label);
        Button? b = null;
        void Flip()
        {
            // Any stored value other than 1 counts as off, so flipping it stores 1.
            Settings.SetInt(key, Settings.GetInt(key, fallback) == 1 ? 0 : 1);
            Refresh();
        }
        b = Ui.Button("Switch", row.Transform, Ui.MiddleRight, new Vector2(-6, 0), new Vector2(160, 34), UiTheme.Glass, "", 17, Flip, pivot: new Vector2(1, 0.5f));
        Nav(row, Flip, Flip, Flip);
        _refreshers.Add(() => Ui.SetLabel(b, LocalisationManager.Get(Settings.GetInt(key, fallback) == 1 ? on : off)));
    }

    // The options screen's row (its cursor) on the whole row: the controls' parent holds it.
    private void Nav(RectTransform controls, Action less, Action more, Action? activate)
    {
        // Works only with the element Row returns, whose parent carries the Image used as
        // background here.
        var row = controls.Transform.Parent!.SceneObject;
        var r = row.AddComponent(new Game.Menus.OptionRow { background = row.GetComponent<Image>(), normalColor = Color.Clear, selectedColor = UiTheme.Glass });
        r.decrease = less;
        r.increase = more;
        r.activate = activate;
        r.refresh = Refresh;
    }

    private static RectTransform Row(RectTransform side, ref float y, string label)
    {
        // The name is the label after its first slash, or the whole label without one, as IndexOf
        // then gives -1.
        var row = Ui.Element(label[(label.IndexOf('/') + 1)..], side.Transform, Ui.TopCenter, new Vector2(0, -y), new Vector2(side.sizeDelta.X, 58), new Vector2(0.5f, 1));
        // Invisible, but it gives Nav the Image to tint when the row is selected.
        Ui.Panel(row, Color.Clear, 10f);
        var text = Ui.Text(Ui.Element("Label", row.Transform, Ui.TopLeft, new Vector2(6, 0), new Vector2(side.sizeDelta.X - 12, 22), new Vector2(0, 1)), "", 16, UiTheme.SoftText, alignment: TextAnchor.MiddleLeft);
        text.SceneObject.AddComponent(new LocalizedText { term = label, text = text });
        var controls = Ui.Element("Controls", row.Transform, Ui.BottomCenter, Vector2.Zero, new Vector2(side.sizeDelta.X, 36), new Vector2(0.5f, 0));
        // Row height 58 plus a gap of 2: from y = 0, the third row starts at 120.
        y += 60f;
        return controls;
    }
}

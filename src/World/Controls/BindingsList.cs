using System.Globalization;
using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Controls;

/// <summary>
/// The controls list: every action with its two keyboard and mouse bindings and its pad binding. Clicking a
/// binding waits for the next key, mouse button or pad button ("Press a key..."), which takes its place; Escape
/// cancels (a pad button cancels a wait for a key). A binding another action holds where both are read is drawn
/// red and named in the warning line. Each action is a row of the options screen too: Up/Down (the d-pad) go
/// through the rows, scrolling the list, Left/Right pick the binding, Enter (the pad's A) starts the wait.
/// </summary>
public sealed class BindingsList : Behaviour
{
    /// <summary>The texts' terms (in the player's language).</summary>
    public const string WaitingTerm = "Controls/PressKey", WaitingPadTerm = "Controls/PressPad", ConflictTerm = "Controls/Conflict", MoreTerm = "Controls/More";
    public static readonly Color CellColor = new(1f, 1f, 1f, 0.1f), WaitingColor = new(1f, 0.82f, 0.24f, 0.55f), ConflictColor = new(1f, 0.29f, 0.29f, 0.6f);

    /// <summary>One binding on screen.</summary>
    public sealed class Cell
    {
        public required string Action;
        public required BindingSlot Slot;
        public required Button Button;
        public required Image Frame;
        public required Text Text;
        public required RectTransform Glyph;
        /// <summary>The pad button the glyph shows now (redrawn only when it changes).</summary>
        public PadButton Drawn;
    }

    public readonly List<Cell> cells = [];
    public Text? warning;
    public ScrollList? list;
    /// <summary>The screen rows, one an action, in the list's order.</summary>
    public readonly List<Game.Menus.OptionRow> rows = [];
    public static readonly Color PickedOutline = new(0.13f, 0.83f, 0.93f, 1f), CellOutline = new(1f, 1f, 1f, 0.35f);

    /// <summary>Which binding of the row under the screen's cursor Enter rebinds (0 key, 1 second key, 2 pad).</summary>
    public int pickedSlot;

    private int _shownVersion = -1;
    private bool _swallowClick;

    /// <summary>The binding waiting for a key, if any.</summary>
    public Cell? Waiting { get; private set; }
    /// <summary>The warning line now ("" when no binding is shared).</summary>
    public string Warning => warning?.text ?? "";

    public Cell? Find(string action, BindingSlot slot) => cells.Find(c => c.Action == action && c.Slot == slot);

    /// <summary>Starts "press a key" on a binding (a click on it).</summary>
    public void BeginRebind(Cell cell)
    {
        // The click that ends a mouse-button binding is not a new request.
        if (_swallowClick) { _swallowClick = false; return; }
        if (Waiting != null) return;
        Waiting = cell;
        Block(true);
        Refresh(force: true);
    }

    public void Cancel()
    {
        Waiting = null;
        Refresh(force: true);
    }

    public void ResetToDefaults()
    {
        if (SceneObject.Host is not { } host) return;
        Waiting = null;
        TouchInputSystem.Of(host).Bindings.ResetToDefaults();
        host.Log.Info("Controls reset to the defaults.");
        Refresh(force: true);
    }

    protected override void OnEnabled() => Refresh(force: true);

    protected override void OnDisabled()
    {
        Waiting = null;
        Block(false);
    }

    protected override void FrameTick()
    {
        if (SceneObject.Host is not { } host) return;
        var input = host.Input;
        if (_swallowClick && !AnyMouse(input)) _swallowClick = false;
        if (Waiting is not { } cell)
        {
            Block(false);
            Refresh(force: false);
            return;
        }
        Block(true);
        if (input.GetKeyDown(Key.Escape)) { Cancel(); return; }
        var pressed = input.FirstPressed();
        // A pad in hand while a key is awaited: the player cannot give one, the pad button cancels.
        if (pressed.IsPad && cell.Slot != BindingSlot.Pad) { Cancel(); return; }
        if (pressed.IsNone || !ActionBindings.Fits(pressed, cell.Slot)) return;
        var result = TouchInputSystem.Of(host).Bindings.Set(cell.Action, cell.Slot, pressed);
        host.Log.Info($"Bound {cell.Action} ({cell.Slot}) to {pressed}" + (result.Conflicts.Count > 0 ? $"; also bound to {string.Join(", ", result.Conflicts)}." : "."));
        _swallowClick = pressed.Kind == BindingKind.Mouse;
        Waiting = null;
        Refresh(force: true);
    }

    private static bool AnyMouse(InputState input)
        => input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2)
            || input.GetMouseButtonUp(0) || input.GetMouseButtonUp(1) || input.GetMouseButtonUp(2);

    // While waiting, and in the frame a key is taken, no button's shortcut fires and the options screen leaves
    // the keys alone (Escape would close it, Q and E turn its tabs).
    private void Block(bool on)
    {
        if (SceneObject.Host is { } host) host.Input.ShortcutsBlocked = on;
        if (GetComponentInParent<Game.Menus.OptionsScreen>() is { } screen) screen.navigationHeld = on;
    }

    /// <summary>Redraws the bindings and the warning when they changed (or always with <paramref name="force"/>).</summary>
    public void Refresh(bool force)
    {
        if (SceneObject.Host is not { } host) return;
        var bindings = TouchInputSystem.Of(host).Bindings;
        if (!force && bindings.Version == _shownVersion) return;
        _shownVersion = bindings.Version;
        var conflicts = bindings.AllConflicts();
        var clashing = new HashSet<(string, InputBinding)>();
        foreach (var (a, b, binding) in conflicts) { clashing.Add((a, binding)); clashing.Add((b, binding)); }
        foreach (var c in cells)
        {
            var b = bindings.Get(c.Action, c.Slot);
            bool waiting = Waiting == c;
            bool glyph = !waiting && b.IsPad;
            c.Text.text = waiting ? LocalisationManager.Get(c.Slot == BindingSlot.Pad ? WaitingPadTerm : WaitingTerm) : b.IsNone ? "-" : b.IsPad ? "" : PromptWords.Cap(b);
            c.Text.fontSize = waiting ? 12 : 17;
            c.Frame.color = waiting ? WaitingColor : clashing.Contains((c.Action, b)) ? ConflictColor : CellColor;
            c.Frame.outlineColor = Picked(c) ? PickedOutline : CellOutline;
            c.Glyph.SceneObject.SetActive(glyph);
            if (glyph && c.Drawn != b.Pad) { PadGlyph.Draw(c.Glyph, b.Pad); c.Drawn = b.Pad; }
        }
        if (warning != null)
            warning.text = conflicts.Count == 0 ? "" : string.Join("   ", conflicts.Take(1).Select(x =>
                LocalisationManager.Format(ConflictTerm, Cap(x.Binding), Label(x.First), Label(x.Second)))) + (conflicts.Count > 1 ? "  " + LocalisationManager.Format(MoreTerm, conflicts.Count - 1) : "");
    }

    // The binding Enter would rebind: the picked slot of the row under the screen's cursor.
    private bool Picked(Cell c)
    {
        int i = rows.FindIndex(r => r.selected);
        return i >= 0 && (int)c.Slot == pickedSlot && InputActions.Definitions[i].Name == c.Action;
    }

    private void PickSlot(int step)
    {
        pickedSlot = Math.Clamp(pickedSlot + step, 0, 2);
        Refresh(force: true);
    }

    private void RebindPicked(string action)
    {
        if (Find(action, (BindingSlot)pickedSlot) is { } c) BeginRebind(c);
    }

    private (int row, int slot) _pickedShown = (-1, 0);

    protected override void LateTick()
    {
        // The screen's cursor on a row at the list's edge: scroll one row on, so the next one can be reached.
        int i = rows.FindIndex(r => r.selected);
        // The wheel scrolled the cursor's row away: the cursor goes to the nearest row still shown.
        if (i >= 0 && !rows[i].SceneObject.ActiveSelf && rows.FindIndex(r => r.SceneObject.ActiveSelf) is var top and >= 0
            && GetComponentInParent<Game.Menus.OptionsScreen>() is { } screen)
        {
            int last = rows.FindLastIndex(r => r.SceneObject.ActiveSelf);
            rows[i].Select(false);
            i = i < top ? top : last;
            screen.SelectRow(rows[i]);
        }
        if (list != null && i >= 0)
        {
            float step = list.itemHeight + list.spacing;
            bool down = i + 1 < rows.Count && !rows[i + 1].SceneObject.ActiveSelf && rows[i].SceneObject.ActiveSelf;
            bool up = i > 0 && !rows[i - 1].SceneObject.ActiveSelf && rows[i].SceneObject.ActiveSelf;
            if (down || up)
            {
                list.scrollPosition += down ? step : -step;
                // The screen counts its cursor among the rows it sees: the scroll changed them, so it is told again.
                GetComponentInParent<Game.Menus.OptionsScreen>()?.SelectRow(rows[i]);
            }
        }
        // Redraw the picked binding's outline when the cursor or the picked binding moves.
        if ((i, pickedSlot) != _pickedShown) Refresh(force: true);
        _pickedShown = (i, pickedSlot);
    }

    private static string Cap(InputBinding b) => b.IsPad ? "Pad " + PromptWords.PadName(b.Pad) : PromptWords.Cap(b);
    /// <summary>An action's name in the player's language (its term "Controls/" + the action).</summary>
    public static string Label(string action) => LocalisationManager.HasTerm(LabelTerm(action), "English")
        ? LocalisationManager.Get(LabelTerm(action)) : InputActions.Find(action)?.Label ?? action;

    public static string LabelTerm(string action) => "Controls/" + action;

    // ---- building ----

    /// <summary>Builds the list into <paramref name="area"/>: a header line and a scrolling row per action.</summary>
    public static BindingsList Build(RectTransform area)
    {
        var header = Span(area.Transform, "Header", 0f, 1f);
        header.anchorMin = new Vector2(0, 1); header.pivot = new Vector2(0.5f, 1); header.sizeDelta = new Vector2(-16, 28); header.anchoredPosition = new Vector2(0, 0);
        HeaderText(header, "Controls/ColumnAction", 0.01f, 0.4f, TextAnchor.MiddleLeft);
        HeaderText(header, "Controls/ColumnKey", 0.41f, 0.59f, TextAnchor.MiddleCenter);
        HeaderText(header, "Controls/ColumnSecondKey", 0.6f, 0.78f, TextAnchor.MiddleCenter);
        HeaderText(header, "Controls/ColumnGamepad", 0.79f, 0.98f, TextAnchor.MiddleCenter);

        var listRt = Ui.Stretched("Rows", area.Transform);
        listRt.pivot = Ui.Center; listRt.sizeDelta = new Vector2(0, -32); listRt.anchoredPosition = new Vector2(0, -16);
        var list = listRt.SceneObject.AddComponent(new ScrollList { itemHeight = 34f, spacing = 4f, padding = 4f, wheelStep = 76f });
        var view = area.SceneObject.AddComponent(new BindingsList { list = list });
        foreach (var a in InputActions.Definitions)
        {
            var row = new SceneObject("Row " + a.Name);
            var rowRt = row.AddComponent<RectTransform>();
            list.AddItem(row);
            string name = a.Name;
            var background = Ui.Panel(rowRt, Color.Clear, 8f);
            background.raycastTarget = false;
            view.rows.Add(row.AddComponent(new Game.Menus.OptionRow
            {
                background = background, normalColor = Color.Clear, selectedColor = UiTheme.Glass,
                decrease = () => view.PickSlot(-1), increase = () => view.PickSlot(1), activate = () => view.RebindPicked(name),
            }));
            var label = Ui.Text(Span(rowRt.Transform, "Label", 0.01f, 0.4f), a.Label, 18, UiTheme.Text, alignment: TextAnchor.MiddleLeft);
            label.SceneObject.AddComponent(new LocalizedText { term = LabelTerm(a.Name), text = label });
            view.AddCell(rowRt, a.Name, BindingSlot.Primary, 0.41f, 0.59f);
            view.AddCell(rowRt, a.Name, BindingSlot.Secondary, 0.6f, 0.78f);
            view.AddCell(rowRt, a.Name, BindingSlot.Pad, 0.79f, 0.98f);
        }
        return view;
    }

    private void AddCell(RectTransform row, string action, BindingSlot slot, float x0, float x1)
    {
        var rt = Span(row.Transform, slot.ToString(), x0, x1);
        var frame = Ui.Panel(rt, CellColor, 8f, new Color(1f, 1f, 1f, 0.35f), 1.5f);
        var button = rt.SceneObject.AddComponent(new Button { targetGraphic = frame });
        var text = Ui.Text(Ui.Stretched("Text", rt.Transform), "", 17, Color.White, bold: true);
        var glyph = Ui.Element("Glyph", rt.Transform, Ui.Center, Vector2.Zero, new Vector2(44, 28), Ui.Center, active: false);
        var cell = new Cell { Action = action, Slot = slot, Button = button, Frame = frame, Text = text, Glyph = glyph };
        button.onClick.AddListener(() => BeginRebind(cell));
        cells.Add(cell);
    }

    private static void HeaderText(RectTransform header, string term, float x0, float x1, TextAnchor align)
    {
        var t = Ui.Text(Span(header.Transform, term[(term.IndexOf('/') + 1)..], x0, x1), "", 16, UiTheme.SoftText, bold: true, align);
        t.SceneObject.AddComponent(new LocalizedText { term = term, text = t });
    }

    /// <summary>An element spanning a share of its parent's width (x0..x1), its full height less a little.</summary>
    public static RectTransform Span(Transform parent, string name, float x0, float x1)
    {
        var rt = Ui.Element(name, parent, Ui.Center, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = new Vector2(x0, 0f);
        rt.anchorMax = new Vector2(x1, 1f);
        rt.pivot = Ui.Center;
        rt.sizeDelta = new Vector2(0f, -2f);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}

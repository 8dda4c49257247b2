using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>
/// The touch controls' state of one host: the four axes and the named buttons, merged from the on-screen
/// controls (joystick, touch pad, touch buttons) and the program's keyboard, mouse and gamepad. The state
/// is worked out once per frame, when it is first read, so every reader in a frame sees the same values;
/// a press made by the UI after the frame ticks shows on the next frame. Edges (down, up) compare with
/// the last frame the state was read.
/// </summary>
public sealed class TouchInputSystem : IHostSystem
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical", MouseX = "Mouse X", MouseY = "Mouse Y";

    private sealed class ButtonState
    {
        public int Touches;
        public bool TouchedSinceRefresh, Held, WasHeld;
        public readonly List<Key> Keys = [];
    }

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _pendingDeltas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private Host? _host;
    private long _frame = -1;

    public TouchInputSystem()
    {
        MapKey("Jump", Key.Space);
        MapKey("Fire", Key.F);
        MapKey("Fire", Key.LeftControl);
        MapKey("Action", Key.E);
        MapKey("Sprint", Key.LeftShift);
        MapKey("Crouch", Key.C);
    }

    public static TouchInputSystem Of(Host host)
    {
        var s = host.GetSystem<TouchInputSystem>();
        s._host = host;
        return s;
    }

    /// <summary>Axis units per pixel of mouse movement (while the right button is held).</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Adds a keyboard key that holds a named button.</summary>
    public void MapKey(string button, Key key)
    {
        var b = Button(button);
        if (!b.Keys.Contains(key)) b.Keys.Add(key);
    }

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }

    // ---- written by the on-screen controls ----
    /// <summary>Holds an axis at a value until set again (a joystick while it is dragged; 0 when let go).</summary>
    public void SetVirtualAxis(string axis, float value) => _virtualAxes[axis] = value;
    /// <summary>Adds movement to an axis for the next frame only (a touch pad's drag).</summary>
    public void AddAxisDelta(string axis, float delta) => _pendingDeltas[axis] = _pendingDeltas.GetValueOrDefault(axis) + delta;

    public void PressButton(string name) { var b = Button(name); b.Touches++; b.TouchedSinceRefresh = true; }
    public void ReleaseButton(string name) { var b = Button(name); b.Touches = Math.Max(0, b.Touches - 1); }

    // ---- read by the game ----
    public float GetAxis(string name) { Refresh(); return _axes.GetValueOrDefault(name); }
    public bool GetButton(string name) { Refresh(); return _buttons.TryGetValue(name, out var b) && b.Held; }
    public bool GetButtonDown(string name) { Refresh(); return _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld; }
    public bool GetButtonUp(string name) { Refresh(); return _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld; }

    private void Refresh()
    {
        var host = _host ?? Host.Current;
        if (host == null || host.Time.FrameCount == _frame) return;
        _frame = host.Time.FrameCount;
        var input = host.Input;

        float Keys(Key plus1, Key plus2, Key minus1, Key minus2)
            => (input.GetKey(plus1) || input.GetKey(plus2) ? 1f : 0f) - (input.GetKey(minus1) || input.GetKey(minus2) ? 1f : 0f);

        // The program's own axes when it reports them (it eases keys and reads the gamepad itself), else
        // the keys here; the on-screen joystick adds in.
        float Device(string axis, float fallback) => input.Axes.TryGetValue(axis, out var v) ? v : fallback;
        _axes[Horizontal] = Math.Clamp(Device(Horizontal, Keys(Key.D, Key.Right, Key.A, Key.Left)) + _virtualAxes.GetValueOrDefault(Horizontal), -1f, 1f);
        _axes[Vertical] = Math.Clamp(Device(Vertical, Keys(Key.W, Key.Up, Key.S, Key.Down)) + _virtualAxes.GetValueOrDefault(Vertical), -1f, 1f);

        // Looking: the program's look axes when it reports them, else the mouse dragged with the right
        // button (the mouse position is from the bottom-left, so up is positive), plus the touch pad.
        bool look = input.GetMouseButton(1);
        float mx = Device(MouseX, look ? input.MouseDelta.X * MouseSensitivity : 0f);
        float my = Device(MouseY, look ? input.MouseDelta.Y * MouseSensitivity : 0f);
        _axes[MouseX] = mx + _virtualAxes.GetValueOrDefault(MouseX) + _pendingDeltas.GetValueOrDefault(MouseX);
        _axes[MouseY] = my + _virtualAxes.GetValueOrDefault(MouseY) + _pendingDeltas.GetValueOrDefault(MouseY);

        // Any other axis an on-screen control drives.
        foreach (var kv in _virtualAxes)
            if (kv.Key is not (Horizontal or Vertical or MouseX or MouseY)) _axes[kv.Key] = kv.Value + _pendingDeltas.GetValueOrDefault(kv.Key);
        _pendingDeltas.Clear();

        foreach (var (name, b) in _buttons)
        {
            b.WasHeld = b.Held;
            // A press and release between two frames still counts as one frame held.
            b.Held = b.Touches > 0 || b.TouchedSinceRefresh || b.Keys.Exists(input.GetKey) || input.GetAxis(name) > 0.5f;
            b.TouchedSinceRefresh = false;
        }
    }
}

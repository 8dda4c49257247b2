using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>
/// The controls' state of one host: the four axes and the named buttons (the actions of
/// <see cref="InputActions"/>), merged from the on-screen controls (joystick, touch pad, touch buttons) and
/// the player's bindings on keyboard, mouse and gamepad. The state is worked out once per frame, when it is
/// first read, so every reader in a frame sees the same values; a press made by the UI after the frame ticks
/// shows on the next frame. Edges (down, up) compare with the last frame the state was read.
/// </summary>
public sealed class TouchInputSystem : IHostSystem
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical", MouseX = "Mouse X", MouseY = "Mouse Y";
    /// <summary>Look axis units per 1/60 s at full stick (before the sensitivity factor).</summary>
    public const float StickLookSpeed = 2.5f;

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
    private ActionBindings? _bindings;
    private long _frame = -1;
    private float _easedH, _easedV;

    public TouchInputSystem()
    {
        foreach (var a in InputActions.Definitions) Button(a.Name);
        // A second fire key of old, kept beside the two bindable ones.
        MapKey(InputActions.Fire, Key.LeftControl);
    }

    public static TouchInputSystem Of(Host host)
    {
        var s = host.GetSystem<TouchInputSystem>();
        s._host = host;
        return s;
    }

    /// <summary>Axis units per pixel of mouse movement, before the player's sensitivity factor.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>
    /// Movement keys ease in and out like a stick (the window turns this on; headless runs and tests keep the
    /// keys' exact values).
    /// </summary>
    public bool KeyEasing { get; set; }

    /// <summary>
    /// While a briefing or story dialog holds the player, the hero's controls read as let go: movement and look
    /// axes are 0 and no action is held, except pausing and the radio. A key held through the end of the hold
    /// counts as down only when pressed again, so the key that closes a dialog does not also jump or fire.
    /// </summary>
    public bool PlayerHeld { get; set; }

    /// <summary>The actions that still work while the player is held: they do not move or act as the hero.</summary>
    public static bool WorksWhileHeld(string action) => action is InputActions.Pause or InputActions.RadioPrevious
        or InputActions.RadioNext or InputActions.RadioPause or InputActions.RadioVolumeDown or InputActions.RadioVolumeUp;

    private bool Blocked(string name) => PlayerHeld && !WorksWhileHeld(name);

    /// <summary>The player's bindings, read from the host's settings store on first use.</summary>
    public ActionBindings Bindings
    {
        get
        {
            var host = _host ?? Host.Current;
            return _bindings ??= new ActionBindings(host?.Settings, host?.Log);
        }
    }

    /// <summary>Whether the touch controls show: the setting says always, or the player last used a touch screen.</summary>
    public bool TouchMode
    {
        get
        {
            var host = _host ?? Host.Current;
            if (host == null) return false;
            return ControlSettings.Touch(host.Settings) == ControlSettings.TouchMode.Always || host.Input.LastDevice == InputDevice.Touch;
        }
    }

    /// <summary>Adds a keyboard key that holds a named button, beside its bindings.</summary>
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
    public float GetAxis(string name) { Refresh(); return PlayerHeld ? 0f : _axes.GetValueOrDefault(name); }
    public bool GetButton(string name) { Refresh(); return !Blocked(name) && Known(name).Held; }
    public bool GetButtonDown(string name) { Refresh(); var b = Known(name); return !Blocked(name) && b.Held && !b.WasHeld; }
    public bool GetButtonUp(string name) { Refresh(); var b = Known(name); return !Blocked(name) && !b.Held && b.WasHeld; }

    /// <summary>
    /// An action's analogue value this frame, 0..1: the largest of its bindings (a trigger gives its travel, a
    /// stick direction its shaped value, a key 1) and its touch button.
    /// </summary>
    public float GetValue(string name)
    {
        Refresh();
        var host = _host ?? Host.Current;
        if (host == null || Blocked(name)) return 0f;
        float v = ByHand(host.Input, name, Known(name)) ? 1f : 0f;
        foreach (var b in Bindings.Of(name)) if (Counts(b)) v = MathF.Max(v, BindingValue(host, b));
        return v;
    }

    /// <summary>Whether an action is held through its keyboard or mouse bindings (not the pad or the screen).</summary>
    public bool GetKeys(string name)
    {
        var host = _host ?? Host.Current;
        if (host == null || Blocked(name)) return false;
        var b = Bindings.Of(name);
        return b.Length == 3 && (host.Input.Held(b[0]) || host.Input.Held(b[1]));
    }

    // A button first asked for after the frame's state was worked out joins from now on.
    private ButtonState Known(string name)
    {
        if (_buttons.TryGetValue(name, out var b)) return b;
        b = Button(name);
        var host = _host ?? Host.Current;
        if (host != null) b.Held = b.WasHeld = Holds(host.Input, name, b);
        return b;
    }

    // In touch mode a tap on the screen arrives as the left mouse button too: the mouse's bindings rest, the
    // touch buttons are the controls (a tap on JUMP must not also fire).
    private bool _touchMode;
    private bool Counts(InputBinding b) => !(_touchMode && b.Kind == BindingKind.Mouse);

    private float BindingValue(Host host, InputBinding b)
    {
        float v = host.Input.Value(b);
        if (b.Pad is >= PadButton.LeftStickUp and <= PadButton.RightStickRight)
            v = ControlSettings.Shape(v, ControlSettings.DeadZone(host.Settings), ControlSettings.Response(host.Settings));
        return v;
    }

    // Held by a touch button, an extra key or an axis of the program's of that name.
    private static bool ByHand(InputState input, string name, ButtonState b)
        => b.Touches > 0 || b.TouchedSinceRefresh || AnyHeld(input, b.Keys) || input.GetAxis(name) > 0.5f;

    // A loop, not a predicate: this runs for every button every frame.
    private static bool AnyHeld(InputState input, List<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++) if (input.GetKey(keys[i])) return true;
        return false;
    }

    private bool Holds(InputState input, string name, ButtonState b)
    {
        if (ByHand(input, name, b)) return true;
        foreach (var binding in Bindings.Of(name)) if (Counts(binding) && input.Held(binding)) return true;
        return false;
    }

    private void Refresh()
    {
        var host = _host ?? Host.Current;
        if (host == null || host.Time.FrameCount == _frame) return;
        _frame = host.Time.FrameCount;
        var input = host.Input;
        var settings = host.Settings;
        _touchMode = TouchMode;

        // Movement: the program's own axes when it reports them (an input script), else the bound keys (eased in
        // the window) against the bound stick directions, the larger wins; the on-screen joystick adds in.
        float keysH = Keys(host, InputActions.MoveRight) - Keys(host, InputActions.MoveLeft);
        float keysV = Keys(host, InputActions.MoveForward) - Keys(host, InputActions.MoveBack);
        if (KeyEasing)
        {
            float dt = host.Time.UnscaledDeltaTime;
            keysH = _easedH = Ease(_easedH, keysH, dt);
            keysV = _easedV = Ease(_easedV, keysV, dt);
        }
        float padH = Pad(host, InputActions.MoveRight) - Pad(host, InputActions.MoveLeft);
        float padV = Pad(host, InputActions.MoveForward) - Pad(host, InputActions.MoveBack);
        float h = MathF.Abs(padH) > MathF.Abs(keysH) ? padH : keysH;
        float v = MathF.Abs(padV) > MathF.Abs(keysV) ? padV : keysV;
        float Device(string axis, float fallback) => input.Axes.TryGetValue(axis, out var value) ? value : fallback;
        _axes[Horizontal] = Math.Clamp(Device(Horizontal, h) + _virtualAxes.GetValueOrDefault(Horizontal), -1f, 1f);
        _axes[Vertical] = Math.Clamp(Device(Vertical, v) + _virtualAxes.GetValueOrDefault(Vertical), -1f, 1f);

        // Looking: with the cursor captured the mouse's travel looks; without it, the mouse dragged with the right
        // button (the mouse position is from the bottom-left, so up is positive). The bound stick directions add,
        // and the touch pad; the program's own look axes win when it reports them.
        float sens = ControlSettings.MouseSensitivity(settings) * MouseSensitivity;
        float invert = ControlSettings.InvertY(settings) ? -1f : 1f;
        Vector2 mouse = input.WantsCursorCaptured ? new Vector2(input.MouseMotion.X, -input.MouseMotion.Y)
            : input.GetMouseButton(1) ? input.MouseDelta : Vector2.Zero;
        // The look axes are per frame (the mouse's travel is too): a held stick turns as fast at any frame rate.
        float frames = Math.Clamp(host.Time.UnscaledDeltaTime * 60f, 0f, 6f);
        float stickScale = StickLookSpeed * ControlSettings.MouseSensitivity(settings) * frames;
        float mx = mouse.X * sens + (Pad(host, InputActions.LookRight) - Pad(host, InputActions.LookLeft)) * stickScale;
        float my = (mouse.Y * sens + (Pad(host, InputActions.LookUp) - Pad(host, InputActions.LookDown)) * stickScale) * invert;
        _axes[MouseX] = Device(MouseX, mx) + _virtualAxes.GetValueOrDefault(MouseX) + _pendingDeltas.GetValueOrDefault(MouseX);
        _axes[MouseY] = Device(MouseY, my) + _virtualAxes.GetValueOrDefault(MouseY) + _pendingDeltas.GetValueOrDefault(MouseY);

        // Any other axis an on-screen control drives.
        foreach (var kv in _virtualAxes)
            if (kv.Key is not (Horizontal or Vertical or MouseX or MouseY)) _axes[kv.Key] = kv.Value + _pendingDeltas.GetValueOrDefault(kv.Key);
        _pendingDeltas.Clear();

        foreach (var (name, b) in _buttons)
        {
            b.WasHeld = b.Held;
            // A press and release between two frames still counts as one frame held.
            b.Held = Holds(input, name, b);
            b.TouchedSinceRefresh = false;
        }
    }

    private float Keys(Host host, string action)
    {
        var b = Bindings.Of(action);
        return b.Length == 3 && (host.Input.Held(b[0]) || host.Input.Held(b[1])) ? 1f : 0f;
    }

    private float Pad(Host host, string action)
    {
        var b = Bindings.Of(action);
        return b.Length == 3 ? BindingValue(host, b[2]) : 0f;
    }

    // Eases towards the keys like a real stick, snapping back through zero on a reversal.
    private static float Ease(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? 6f : 4f;
        float step = rate * Math.Clamp(dt, 0f, 0.1f);
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>Keys the game and the program know (the program maps its own key codes to these).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, PageUp, PageDown, Home, End, Insert, Delete,
}

/// <summary>
/// This frame's keyboard, mouse and gamepad. The program (or a script) reports key and button states as
/// it learns them, as often as it likes between frames; edges (down this frame, up this frame) are derived
/// when the frame starts. Every change reported between two frames counts: a press released before the
/// next frame is down for that frame and up for the one after, so a key tap or click shorter than a frame
/// is never lost; a key changes at most once per frame, later changes wait for the following frames.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [], _prevHeld = [], _raw = [];
    private readonly bool[] _mouse = new bool[3], _prevMouse = new bool[3], _rawMouse = new bool[3];
    // Changes reported since they were last applied, oldest first: a key or button name and its new state.
    private readonly List<(Key key, bool down)> _keyChanges = [];
    private readonly List<(int button, bool down)> _buttonChanges = [];
    private readonly HashSet<Key> _changedThisFrame = [];
    private readonly Dictionary<string, float> _rawAxes = new(StringComparer.Ordinal);
    private readonly Queue<Vector2> _rawClicks = new();
    private Vector2 _rawMousePos, _lastMousePos;
    private float _rawWheel;
    // The gamepad: digital buttons as reported (and latched until the frame starts, so a short press counts),
    // analogue axes as last reported; this frame's and last frame's values of every pad button.
    private readonly bool[] _rawPad = new bool[PadCount], _padLatched = new bool[PadCount];
    private readonly float[] _rawPadAxes = new float[6];
    private float[] _pad = new float[PadCount], _prevPad = new float[PadCount];
    private readonly float[] _padAxes = new float[6];
    private Vector2 _rawMotion;
    private InputDevice? _deviceReported;
    private const int PadCount = (int)PadButton.RightStickRight + 1;
    /// <summary>Mouse travel (pixels in one frame) that counts as using the mouse, not a hand resting on it.</summary>
    private const float MotionThreshold = 3f;

    // ---- written by the program ----
    public void SetKey(Key key, bool down)
    {
        if (down ? !_raw.Add(key) : !_raw.Remove(key)) return;
        _keyChanges.Add((key, down));
        if (down) _deviceReported = InputDevice.KeyboardMouse;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3 || _rawMouse[button] == down) return;
        _rawMouse[button] = down;
        _buttonChanges.Add((button, down));
        if (down) _deviceReported = InputDevice.KeyboardMouse;
    }

    /// <summary>A digital gamepad button (face, bumpers, back/start, stick presses, d-pad).</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        int i = (int)button;
        if (i <= 0 || i >= PadCount || button is PadButton.LeftTrigger or PadButton.RightTrigger or >= PadButton.LeftStickUp) return;
        if (down && !_rawPad[i]) { _padLatched[i] = true; _deviceReported = InputDevice.Gamepad; }
        _rawPad[i] = down;
    }

    /// <summary>A gamepad axis (sticks -1..1 with up and right positive, triggers 0..1).</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        int i = (int)axis;
        if (i < 0 || i >= _rawPadAxes.Length || !float.IsFinite(value)) return;
        value = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);
        if (MathF.Abs(value) > 0.5f && MathF.Abs(_rawPadAxes[i]) <= 0.5f) _deviceReported = InputDevice.Gamepad;
        _rawPadAxes[i] = value;
    }

    /// <summary>Mouse travel in pixels (x right, y down), also while the cursor is captured.</summary>
    public void AddMouseMotion(Vector2 pixels)
    {
        if (!float.IsFinite(pixels.X) || !float.IsFinite(pixels.Y)) return;
        _rawMotion += pixels;
        if (_rawMotion.Length() >= MotionThreshold && pixels != Vector2.Zero) _deviceReported = InputDevice.KeyboardMouse;
    }

    /// <summary>Forgets the taps and clicks reported since the last frame (a captured cursor's clicks are not the UI's).</summary>
    public void DropPendingTaps() => _rawClicks.Clear();

    /// <summary>The pointer is a touch screen: a finger touched it this frame.</summary>
    public void ReportTouch() => _deviceReported = InputDevice.Touch;

    /// <summary>Set by the game while it waits for "press a key": buttons' shortcuts do not fire.</summary>
    public bool ShortcutsBlocked { get; set; }

    /// <summary>Set by the game: the cursor should be captured for mouse look (the program hides and holds it).</summary>
    public bool WantsCursorCaptured { get; set; }
    public void SetMousePosition(Vector2 pixels) => _rawMousePos = pixels;
    public void AddMouseWheel(float delta) => _rawWheel += delta;
    /// <summary>A device axis value ("Horizontal", "Vertical", "Mouse X", "Mouse Y", gamepad sticks...).</summary>
    public void SetAxis(string name, float value) => _rawAxes[name] = value;
    /// <summary>A tap or click at a screen position (pixels, top-left origin), delivered this frame.</summary>
    public void AddTap(Vector2 pixels) => _rawClicks.Enqueue(pixels);

    internal void BeginFrame()
    {
        _prevHeld.Clear(); _prevHeld.UnionWith(_held);
        // One change per key this frame, in the order reported; the rest wait for the next frames.
        _changedThisFrame.Clear();
        for (int i = 0; i < _keyChanges.Count; i++)
        {
            var (key, down) = _keyChanges[i];
            if (!_changedThisFrame.Add(key)) continue;
            if (down) _held.Add(key); else _held.Remove(key);
            _keyChanges.RemoveAt(i--);
        }
        Array.Copy(_mouse, _prevMouse, 3);
        Span<bool> buttonChanged = stackalloc bool[3];
        for (int i = 0; i < _buttonChanges.Count; i++)
        {
            var (button, down) = _buttonChanges[i];
            if (buttonChanged[button]) continue;
            buttonChanged[button] = true;
            _mouse[button] = down;
            _buttonChanges.RemoveAt(i--);
        }
        MouseDelta = _rawMousePos - _lastMousePos;
        _lastMousePos = _rawMousePos;
        MousePosition = _rawMousePos;
        MouseWheel = _rawWheel; _rawWheel = 0;
        Taps.Clear();
        while (_rawClicks.TryDequeue(out var c)) Taps.Add(c);
        Axes.Clear();
        foreach (var kv in _rawAxes) Axes[kv.Key] = kv.Value;

        (_prevPad, _pad) = (_pad, _prevPad);
        Array.Copy(_rawPadAxes, _padAxes, _padAxes.Length);
        for (int i = 1; i < PadCount; i++) { _pad[i] = _rawPad[i] || _padLatched[i] ? 1f : 0f; _padLatched[i] = false; }
        _pad[(int)PadButton.LeftTrigger] = _padAxes[(int)PadAxis.LeftTrigger];
        _pad[(int)PadButton.RightTrigger] = _padAxes[(int)PadAxis.RightTrigger];
        SetStick(PadButton.LeftStickUp, _padAxes[(int)PadAxis.LeftX], _padAxes[(int)PadAxis.LeftY]);
        SetStick(PadButton.RightStickUp, _padAxes[(int)PadAxis.RightX], _padAxes[(int)PadAxis.RightY]);
        MouseMotion = _rawMotion;
        _rawMotion = Vector2.Zero;
        if (_deviceReported is { } d) { LastDevice = d; _deviceReported = null; }
    }

    // Up, down, left, right follow each other in the enum.
    private void SetStick(PadButton up, float x, float y)
    {
        _pad[(int)up] = MathF.Max(0f, y);
        _pad[(int)up + 1] = MathF.Max(0f, -y);
        _pad[(int)up + 2] = MathF.Max(0f, -x);
        _pad[(int)up + 3] = MathF.Max(0f, x);
    }

    // ---- read by the game ----
    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _held.Contains(k) && !_prevHeld.Contains(k);
    public bool GetKeyUp(Key k) => !_held.Contains(k) && _prevHeld.Contains(k);
    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _held) if (!_prevHeld.Contains(k)) return true;
            return false;
        }
    }
    /// <summary>Whether any key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyPressThisFrame
    {
        get
        {
            if (AnyKeyDown || GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2)) return true;
            for (int i = 1; i < PadCount; i++) if (GetPadButtonDown((PadButton)i)) return true;
            return false;
        }
    }
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouse[b] && !_prevMouse[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !_mouse[b] && _prevMouse[b];
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);
    public float GetAxis(string name) => Axes.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>Taps and clicks delivered this frame, in pixels from the top-left corner.</summary>
    public List<Vector2> Taps { get; } = [];
    /// <summary>Mouse travel this frame in pixels (x right, y down), also while the cursor is captured.</summary>
    public Vector2 MouseMotion { get; private set; }
    /// <summary>The device of the last press or deliberate movement, as of this frame's start.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>A gamepad button's value this frame: 0 or 1, a trigger or stick direction 0..1.</summary>
    public float GetPad(PadButton b) => (int)b is > 0 and < PadCount ? _pad[(int)b] : 0f;
    public bool GetPadButton(PadButton b) => GetPad(b) > 0.5f;
    public bool GetPadButtonDown(PadButton b) => GetPad(b) > 0.5f && ((int)b is > 0 and < PadCount) && _prevPad[(int)b] <= 0.5f;
    public bool GetPadButtonUp(PadButton b) => GetPad(b) <= 0.5f && ((int)b is > 0 and < PadCount) && _prevPad[(int)b] > 0.5f;
    public float GetPadAxis(PadAxis a) => (int)a is >= 0 and < 6 ? _padAxes[(int)a] : 0f;

    /// <summary>A binding's value this frame: keys and buttons 0 or 1, triggers and stick directions 0..1.</summary>
    public float Value(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => GetKey(b.Key) ? 1f : 0f,
        BindingKind.Mouse => GetMouseButton(b.Code) ? 1f : 0f,
        BindingKind.Pad => GetPad(b.Pad),
        _ => 0f,
    };
    public bool Held(InputBinding b) => Value(b) > 0.5f;
    public bool Down(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => GetKeyDown(b.Key),
        BindingKind.Mouse => GetMouseButtonDown(b.Code),
        BindingKind.Pad => GetPadButtonDown(b.Pad),
        _ => false,
    };
    public bool Up(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => GetKeyUp(b.Key),
        BindingKind.Mouse => GetMouseButtonUp(b.Code),
        BindingKind.Pad => GetPadButtonUp(b.Pad),
        _ => false,
    };

    /// <summary>
    /// Whether a gamepad button that stands for <paramref name="key"/> in menus and dialogs went down: the d-pad
    /// for the arrows, the bottom face button for Enter, Start for Escape, Back for Tab; with <paramref name="screenKeys"/>
    /// also the shoulder buttons for Q and E (a screen's own tab keys, not a button's shortcut).
    /// </summary>
    public bool PadPressedFor(Key key, bool screenKeys = false) => key switch
    {
        Key.Q when screenKeys => GetPadButtonDown(PadButton.LeftBumper),
        Key.E when screenKeys => GetPadButtonDown(PadButton.RightBumper),
        Key.Tab => GetPadButtonDown(PadButton.Back),
        Key.Up => GetPadButtonDown(PadButton.DPadUp),
        Key.Down => GetPadButtonDown(PadButton.DPadDown),
        Key.Left => GetPadButtonDown(PadButton.DPadLeft),
        Key.Right => GetPadButtonDown(PadButton.DPadRight),
        Key.Enter => GetPadButtonDown(PadButton.South),
        Key.Escape => GetPadButtonDown(PadButton.Start),
        _ => false,
    };

    /// <summary>The first key, mouse button or pad button that went down this frame (for "press a key"), else none.</summary>
    public InputBinding FirstPressed()
    {
        foreach (var k in _held) if (!_prevHeld.Contains(k)) return InputBinding.Of(k);
        for (int b = 0; b < 3; b++) if (GetMouseButtonDown(b)) return InputBinding.Mouse(b);
        for (int i = 1; i < PadCount; i++) if (GetPadButtonDown((PadButton)i)) return InputBinding.Of((PadButton)i);
        return InputBinding.None;
    }
}

/// <summary>The current host's input.</summary>
public static class Input
{
    private static InputState S => Host.Current?.Input ?? Empty;
    private static readonly InputState Empty = new();
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>A menu screen's key: the key, or the gamepad button that stands for it there (<see cref="InputState.PadPressedFor"/>).</summary>
    public static bool GetMenuKeyDown(Key k) => S.GetKeyDown(k) || S.PadPressedFor(k, screenKeys: true);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;
    public static float GetAxis(string name) => S.GetAxis(name);
}

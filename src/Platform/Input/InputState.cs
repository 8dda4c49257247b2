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

    // ---- written by the program ----
    public void SetKey(Key key, bool down)
    {
        if (down ? !_raw.Add(key) : !_raw.Remove(key)) return;
        _keyChanges.Add((key, down));
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3 || _rawMouse[button] == down) return;
        _rawMouse[button] = down;
        _buttonChanges.Add((button, down));
    }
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
    }

    // ---- read by the game ----
    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _held.Contains(k) && !_prevHeld.Contains(k);
    public bool GetKeyUp(Key k) => !_held.Contains(k) && _prevHeld.Contains(k);
    public bool AnyKeyDown => _held.Any(k => !_prevHeld.Contains(k));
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
}

/// <summary>The current host's input.</summary>
public static class Input
{
    private static InputState S => Host.Current?.Input ?? Empty;
    private static readonly InputState Empty = new();
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;
    public static float GetAxis(string name) => S.GetAxis(name);
}

using System.Numerics;
using RaveCity.Platform;
using Raylib_cs;

namespace RaveCity.Desktop;

/// <summary>
/// Reads keyboard, mouse and the first gamepad each frame and writes them into the host's input, merged
/// with an input script when one plays. Axes: "Horizontal"/"Vertical" from WASD, the arrow keys or the
/// left stick (eased like a real stick); "Mouse X"/"Mouse Y" from mouse motion or the right stick.
/// Mouse positions are given bottom-left origin (as screen points are); clicks and taps top-left.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeyMap();
    private float _h, _v;

    /// <summary>Gamepad buttons and the keys they stand for.</summary>
    private static readonly (GamepadButton button, Key key)[] PadKeys =
    [
        (GamepadButton.RightFaceDown, Key.Space), (GamepadButton.RightFaceRight, Key.F), (GamepadButton.RightFaceLeft, Key.R),
        (GamepadButton.RightFaceUp, Key.E), (GamepadButton.MiddleRight, Key.Escape), (GamepadButton.MiddleLeft, Key.Tab),
        (GamepadButton.LeftTrigger1, Key.Q), (GamepadButton.RightTrigger1, Key.G), (GamepadButton.LeftThumb, Key.LeftShift),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down), (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
    ];

    public const float MouseSensitivity = 0.1f;
    public const float StickLookSpeed = 2.5f;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
        ]);
        return list.ToArray();
    }

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<KeyboardKey> _pressedSinceFrame = [];
    private Vector2 _mouseDelta;

    /// <summary>
    /// Reads the device state raylib has after one of its event polls and reports every change to the
    /// host's input. The window loop calls this after each poll, several times a frame while it waits, so
    /// presses and releases between frames each reach the game (a key pressed and let go within one poll
    /// is found in raylib's queue of pressed keys).
    /// </summary>
    public void Poll(InputState input, InputScript? script)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        _held.Clear();
        foreach (var (key, rl) in Keys) if (Raylib.IsKeyDown(rl)) _held.Add(key);
        if (pad) foreach (var (b, key) in PadKeys) if (Raylib.IsGamepadButtonDown(0, b)) _held.Add(key);
        if (script != null) _held.UnionWith(script.HeldKeys);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var rl = (KeyboardKey)code;
            _pressedSinceFrame.Add(rl);
            if (Raylib.IsKeyDown(rl)) continue;
            // Down and up again within this poll: report the press; the release follows below.
            foreach (var (key, k) in Keys) if (k == rl) input.SetKey(key, true);
        }
        foreach (var (key, _) in Keys) input.SetKey(key, _held.Contains(key));

        bool padFire = pad && Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.3f;
        bool padAim = pad && Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.3f;
        MouseButtonEvents.Report(input, padFire, padAim);
        input.AddMouseWheel(Raylib.GetMouseWheelMove());
        _mouseDelta += Raylib.GetMouseDelta();
        for (int i = 0; i < Raylib.GetTouchPointCount(); i++)
            if (Raylib.IsGestureDetected(Gesture.Tap)) { input.AddTap(Raylib.GetTouchPosition(i)); break; }
    }

    /// <summary>Whether a window key (F11, F3, Enter) went down since the last frame, in any poll.</summary>
    public bool WasPressed(KeyboardKey key) => _pressedSinceFrame.Contains(key);

    /// <summary>Once per frame, before the frame runs: the script, the pointer and the axes.</summary>
    public void Update(InputState input, InputScript? script, double scriptTime, float dt, int screenHeight)
    {
        var clicks = script?.Advance(scriptTime);
        // The window keys of this frame were read before; what this poll finds belongs to the next one.
        _pressedSinceFrame.Clear();
        Poll(input, script);
        var held = _held;

        // Mouse: the script's pointer wins while it plays one.
        Vector2 mouse = script?.MousePosition ?? Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        bool pad = Raylib.IsGamepadAvailable(0);
        if (clicks != null) foreach (var c in clicks) input.AddTap(c);

        // Movement axes ease towards the keys like a stick would, and snap back through zero on reversal.
        float th = (held.Contains(Key.D) || held.Contains(Key.Right) ? 1f : 0f) - (held.Contains(Key.A) || held.Contains(Key.Left) ? 1f : 0f);
        float tv = (held.Contains(Key.W) || held.Contains(Key.Up) ? 1f : 0f) - (held.Contains(Key.S) || held.Contains(Key.Down) ? 1f : 0f);
        _h = Ease(_h, th, dt);
        _v = Ease(_v, tv, dt);
        float h = _h, v = _v;
        float lookX = _mouseDelta.X * MouseSensitivity, lookY = -_mouseDelta.Y * MouseSensitivity;
        _mouseDelta = Vector2.Zero;
        if (script?.MousePosition != null) lookX = lookY = 0f;
        if (pad)
        {
            float sx = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            float sy = DeadZone(-Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (MathF.Abs(sx) > MathF.Abs(h)) h = sx;
            if (MathF.Abs(sy) > MathF.Abs(v)) v = sy;
            lookX += DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)) * StickLookSpeed;
            lookY += DeadZone(-Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) * StickLookSpeed;
        }
        if (script != null)
        {
            if (script.Axes.TryGetValue("Horizontal", out float sh)) h = sh;
            if (script.Axes.TryGetValue("Vertical", out float sv)) v = sv;
            if (script.Axes.TryGetValue("Mouse X", out float mx)) lookX = mx;
            if (script.Axes.TryGetValue("Mouse Y", out float my)) lookY = my;
        }
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);
        input.SetAxis("Mouse X", lookX);
        input.SetAxis("Mouse Y", lookY);
        if (script != null)
            foreach (var (name, value) in script.Axes)
                if (name is not ("Horizontal" or "Vertical" or "Mouse X" or "Mouse Y")) input.SetAxis(name, value);
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? 6f : 4f;
        float step = rate * Math.Clamp(dt, 0f, 0.1f);
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : (v - MathF.Sign(v) * 0.15f) / 0.85f;
}

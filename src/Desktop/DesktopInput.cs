using System.Numerics;
using RaveCity.Platform;
using Raylib_cs;

namespace RaveCity.Desktop;

/// <summary>
/// Reads keyboard, mouse and the first gamepad each frame and writes them into the host's input, merged
/// with an input script when one plays: keys, mouse buttons, the mouse's travel, the pad's buttons and axes
/// as they are (the game's bindings make actions of them). Captures the cursor while the game asks for it
/// and the window has the focus. Mouse positions are given bottom-left origin (as screen points are);
/// clicks and taps top-left.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeyMap();

    private static readonly (GamepadButton button, PadButton pad)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private bool _captured, _padSeen;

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
        if (script != null) _held.UnionWith(script.HeldKeys);
        foreach (var (b, p) in PadButtons)
            input.SetPadButton(p, (pad && Raylib.IsGamepadButtonDown(0, b)) || (script?.HeldPadButtons.Contains(p) ?? false));
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var rl = (KeyboardKey)code;
            _pressedSinceFrame.Add(rl);
            if (Raylib.IsKeyDown(rl)) continue;
            // Down and up again within this poll: report the press; the release follows below.
            foreach (var (key, k) in Keys) if (k == rl) input.SetKey(key, true);
        }
        foreach (var (key, _) in Keys) input.SetKey(key, _held.Contains(key));

        if (pad)
        {
            input.SetPadAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            input.SetPadAxis(PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.SetPadAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
            input.SetPadAxis(PadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            input.SetPadAxis(PadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
            input.SetPadAxis(PadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
        }
        else if (_padSeen)
        {
            // The pad went away: its sticks and triggers let go rather than hold their last values.
            foreach (var a in Enum.GetValues<PadAxis>()) input.SetPadAxis(a, 0f);
        }
        _padSeen = pad;
        script?.ApplyPadAxes(input);
        // The pad's triggers are the pad's own now (bound to fire and aim), not mouse buttons.
        MouseButtonEvents.Report(input, false, false);
        // A captured cursor points nowhere: its clicks fire, they do not press the HUD's buttons.
        if (_captured) input.DropPendingTaps();
        input.AddMouseWheel(Raylib.GetMouseWheelMove());
        input.AddMouseMotion(Raylib.GetMouseDelta());
        // Raylib also counts a held mouse button as one touch point; a touch without a mouse button is a finger.
        if (Raylib.GetTouchPointCount() > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left)) input.ReportTouch();
        for (int i = 0; i < Raylib.GetTouchPointCount(); i++)
            if (Raylib.IsGestureDetected(Gesture.Tap)) { input.AddTap(Raylib.GetTouchPosition(i)); break; }
    }

    /// <summary>Whether a window key (F11, F3, Enter) went down since the last frame, in any poll.</summary>
    public bool WasPressed(KeyboardKey key) => _pressedSinceFrame.Contains(key);

    /// <summary>Once per frame, before the frame runs: the script, the cursor, the pointer and the script's axes.</summary>
    public void Update(InputState input, InputScript? script, double scriptTime, int screenHeight)
    {
        var clicks = script?.Advance(scriptTime);
        // The window keys of this frame were read before; what this poll finds belongs to the next one.
        _pressedSinceFrame.Clear();
        ApplyCursor(input.WantsCursorCaptured && Raylib.IsWindowFocused());
        Poll(input, script);

        // Mouse: the script's pointer wins while it plays one; a captured cursor is off the screen for the UI.
        Vector2 mouse = script?.MousePosition ?? Raylib.GetMousePosition();
        input.SetMousePosition(_captured && script?.MousePosition == null ? new Vector2(-10000f, -10000f) : new Vector2(mouse.X, screenHeight - mouse.Y));
        if (clicks != null) foreach (var c in clicks) input.AddTap(c);
        if (script != null)
            foreach (var (name, value) in script.Axes)
                if (!InputScript.IsPadAxis(name)) input.SetAxis(name, value);
    }

    private void ApplyCursor(bool capture)
    {
        if (capture == _captured) return;
        _captured = capture;
        if (capture) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>Lets the cursor go (the window loses the focus or closes).</summary>
    public void ReleaseCursor() => ApplyCursor(false);

    // Raylib's triggers rest at -1 and read 1 fully pressed; a pad that has not sent its triggers yet reads 0.
    private static float Trigger(float raw) => raw == 0f ? 0f : (raw + 1f) * 0.5f;
}

using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>
/// The touch controls of the current host: axes "Horizontal", "Vertical" (movement, -1..1), "Mouse X",
/// "Mouse Y" (looking, per frame) and named buttons with down, held and up. The program's own axes are
/// used when it reports them; without them WASD or the arrows move and the mouse dragged with the right
/// button looks. Space jumps, F or Left Ctrl fires, E acts, Left Shift sprints, C crouches.
/// </summary>
public static class TouchInput
{
    private static TouchInputSystem? S => Host.Current is { } h ? TouchInputSystem.Of(h) : null;

    public static float GetAxis(string name) => S?.GetAxis(name) ?? 0f;
    public static bool GetButton(string name) => S?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => S?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => S?.GetButtonUp(name) ?? false;
    public static void PressButton(string name) => S?.PressButton(name);
    public static void ReleaseButton(string name) => S?.ReleaseButton(name);
    public static void SetVirtualAxis(string axis, float value) => S?.SetVirtualAxis(axis, value);
    public static void AddAxisDelta(string axis, float delta) => S?.AddAxisDelta(axis, delta);
    public static void MapKey(string button, Key key) => S?.MapKey(button, key);
}

using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>
/// The control settings besides the bindings, read from the settings store each frame so a change applies at
/// once: mouse sensitivity (a factor), inverted look, the sticks' dead zone and response curve, touch mode and
/// pausing when the window loses focus.
/// </summary>
public static class ControlSettings
{
    public const string MouseSensitivityKey = "MouseSensitivity", InvertYKey = "InvertLookY", DeadZoneKey = "StickDeadZone",
        ResponseKey = "StickResponse", TouchModeKey = "TouchControls", PauseOnFocusLossKey = "PauseOnFocusLoss";

    public const float DefaultSensitivity = 1f, MinSensitivity = 0.1f, MaxSensitivity = 5f;
    public const float DefaultDeadZone = 0.15f, MaxDeadZone = 0.6f;
    /// <summary>The response curve's exponent: 1 is linear, higher gives finer control near the centre.</summary>
    public const float DefaultResponse = 1.5f, MinResponse = 1f, MaxResponse = 3f;

    /// <summary>How the touch controls show: automatically (while the player uses a touch screen) or always.</summary>
    public enum TouchMode { Automatic = 0, Always = 1 }

    public static float MouseSensitivity(ISettingsStore s) => Clamp(s.GetFloat(MouseSensitivityKey, DefaultSensitivity), MinSensitivity, MaxSensitivity, DefaultSensitivity);
    public static bool InvertY(ISettingsStore s) => s.GetInt(InvertYKey, 0) == 1;
    public static float DeadZone(ISettingsStore s) => Clamp(s.GetFloat(DeadZoneKey, DefaultDeadZone), 0f, MaxDeadZone, DefaultDeadZone);
    public static float Response(ISettingsStore s) => Clamp(s.GetFloat(ResponseKey, DefaultResponse), MinResponse, MaxResponse, DefaultResponse);
    public static TouchMode Touch(ISettingsStore s) => s.GetInt(TouchModeKey, 0) == 1 ? TouchMode.Always : TouchMode.Automatic;
    public static bool PauseOnFocusLoss(ISettingsStore s) => s.GetInt(PauseOnFocusLossKey, 1) != 0;

    /// <summary>A stick value after the dead zone and the response curve: 0 inside the dead zone, then 0..1 along the curve.</summary>
    public static float Shape(float v, float deadZone, float response)
    {
        float a = MathF.Abs(v);
        if (a <= deadZone || deadZone >= 1f) return 0f;
        float t = MathF.Min(1f, (a - deadZone) / (1f - deadZone));
        return MathF.Sign(v) * MathF.Pow(t, response);
    }

    // A value out of range or not a number (a hand-edited store) is brought back in range; NaN takes the default.
    private static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}

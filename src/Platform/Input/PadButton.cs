namespace RaveCity.Platform;

/// <summary>
/// The gamepad's buttons by place (South is the bottom face button), and the sticks' four directions, which
/// read as buttons so that a binding can name one: a trigger or a stick direction holds a value 0..1 and
/// counts as pressed past half-way.
/// </summary>
public enum PadButton
{
    None = 0,
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    RightStickUp, RightStickDown, RightStickLeft, RightStickRight,
}

/// <summary>The gamepad's analogue axes: sticks -1..1 (up and right positive), triggers 0..1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice { KeyboardMouse, Gamepad, Touch }

using RaveCity.Packages.TouchInput;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInputSystem;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// The player's driving controls: the bound actions (move forward and back or the pad's triggers for gas and
/// brake, move left and right to steer, handbrake, nitro) combined with whatever the on-screen buttons write
/// into the touch fields each frame. A trigger gives its analogue travel.
/// </summary>
public static class CarPlayerInput
{
    /// <summary>Touch controls: 0..1 gas and brake, −1..1 steer; the buttons set them and clear them on release.</summary>
    public static float touchGas, touchBrake, touchSteer;
    public static bool touchHandbrake, touchBoost;

    [HostReset]
    public static void ResetStatics()
    {
        touchGas = touchBrake = touchSteer = 0f;
        touchHandbrake = touchBoost = false;
    }

    private static Touch? S => Host.Current is { } h ? Touch.Of(h) : null;
    private static float Value(string action) => S?.GetValue(action) ?? 0f;

    public static float Gas => MathF.Max(touchGas, MathF.Max(Value(InputActions.Throttle), Value(InputActions.MoveForward)));
    public static float Brake => MathF.Max(touchBrake, MathF.Max(Value(InputActions.Brake), Value(InputActions.MoveBack)));

    public static float Steer
    {
        get
        {
            float k = Value(InputActions.MoveRight) - Value(InputActions.MoveLeft);
            return Math.Clamp(k != 0f ? k : touchSteer, -1f, 1f);
        }
    }

    public static bool Handbrake => touchHandbrake || (S?.GetButton(InputActions.Handbrake) ?? false);
    public static bool Boost => touchBoost || (S?.GetButton(InputActions.Nitro) ?? false);
}

using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// The player's driving controls: the keyboard (W/S or arrows, Space handbrake, Shift nitro) combined with
/// whatever the on-screen buttons write into the touch fields each frame.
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

    public static float Gas => MathF.Max(touchGas, Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : 0f);
    public static float Brake => MathF.Max(touchBrake, Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1f : 0f);

    public static float Steer
    {
        get
        {
            float k = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f);
            return Math.Clamp(k != 0f ? k : touchSteer, -1f, 1f);
        }
    }

    public static bool Handbrake => touchHandbrake || Input.GetKey(Key.Space);
    public static bool Boost => touchBoost || Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}

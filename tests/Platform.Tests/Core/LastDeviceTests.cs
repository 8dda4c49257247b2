/*
 * Runs one list of input steps against a single headless host and checks which device the host
 * names as last used. After a step is applied a frame runs, and then LastDevice is read, so the
 * answer carries over from row to row and the order of the rows matters.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests.Core;

public sealed class LastDeviceTests
{
    [Fact]
    public void The_last_device_is_the_last_deliberate_press_or_move_and_a_resting_hand_does_not_switch_it()
    {
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        (Action act, InputDevice expected)[] steps =
        [
            (() => input.SetPadButton(PadButton.Start, true), InputDevice.Gamepad),
            (() => input.AddMouseMotion(new Vector2(1f, 1f)), InputDevice.Gamepad),          // a mouse nudged by the desk
            (() => input.SetPadAxis(PadAxis.LeftX, 0.2f), InputDevice.Gamepad),
            (() => input.SetKey(Key.W, true), InputDevice.KeyboardMouse),
            (() => input.SetPadAxis(PadAxis.RightY, 0.3f), InputDevice.KeyboardMouse),       // a stick resting off centre
            (() => input.SetKey(Key.W, false), InputDevice.KeyboardMouse),                   // letting go is no new use
            (() => input.SetPadAxis(PadAxis.RightTrigger, 0.9f), InputDevice.Gamepad),
            (() => input.AddMouseMotion(new Vector2(12f, 0f)), InputDevice.KeyboardMouse),
            (() => input.ReportTouch(), InputDevice.Touch),
            (() => { input.ReportTouch(); input.SetMouseButton(0, true); }, InputDevice.KeyboardMouse), // the last in the frame wins
        ];
        foreach (var (act, expected) in steps)
        {
            act();
            h.RunFrame();
            Assert.Equal(expected, input.LastDevice);
        }
    }
}

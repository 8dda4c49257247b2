/*
 * Pins down how an input script is parsed and played back. Each test parses a few lines, moves the
 * script forward with Advance, which takes the absolute time in seconds, and then looks at the
 * state it holds: keys, axes, pad buttons, minimized and quit. The last test also passes that
 * state on to a headless host's input.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Commands_apply_at_their_times_and_presses_last_one_frame()
    {
        // The lines are out of time order on purpose, and the axis name "Mouse X" holds a space,
        // so the value has to be the last word.
        var s = InputScript.Parse([
            "# comment", "", "0.5 down W", "1.0 up W", "0.2 press Space", "0.3 axis Mouse X -0.25", "0.4 click 10 20", "2 quit",
        ]);
        s.Advance(0.0);
        Assert.Empty(s.HeldKeys);
        s.Advance(0.25);
        Assert.Contains(Key.Space, s.HeldKeys);
        // Only 0.01 seconds later the press is over: it lasts until the next Advance, not for a
        // set time.
        s.Advance(0.26);
        Assert.DoesNotContain(Key.Space, s.HeldKeys);
        // Clicks are returned by the call that passes their time, and the call after it returns
        // none.
        var clicks = s.Advance(0.45);
        Assert.Equal(-0.25f, s.Axes["Mouse X"]);
        Assert.Equal([new Vector2(10, 20)], clicks);
        Assert.Empty(s.Advance(0.46));
        s.Advance(0.6);
        Assert.Contains(Key.W, s.HeldKeys);
        // A command whose time equals the given time is already applied.
        s.Advance(1.0);
        Assert.DoesNotContain(Key.W, s.HeldKeys);
        Assert.False(s.QuitRequested);
        s.Advance(5);
        Assert.True(s.QuitRequested);
        Assert.True(s.Finished);
    }

    [Theory]
    [InlineData("1.0", "line 1: needs a time and a command")]
    [InlineData("soon down W", "line 1: 'soon' is not a time in seconds")]
    [InlineData("-1 down W", "line 1: '-1' is not a time in seconds")]
    [InlineData("1 down Hyper", "line 1: unknown key 'Hyper'")]
    [InlineData("1 down 7", "line 1: unknown key '7'")]
    [InlineData("1 jump", "line 1: unknown command 'jump'")]
    [InlineData("1 axis Horizontal", "line 1: axis needs a name and a value")]
    [InlineData("1 axis Horizontal lots", "line 1: 'lots' is not an axis value")]
    [InlineData("1 click 4", "line 1: click needs two pixel coordinates")]
    [InlineData("1 quit now", "line 1: quit takes no arguments")]
    [InlineData("1 down PadLeftTrigger", "line 1: unknown gamepad button 'PadLeftTrigger' (triggers and sticks are axes: PadLeftTrigger, PadLeftX, ...)")]
    [InlineData("1 down PadTop", "line 1: unknown gamepad button 'PadTop' (triggers and sticks are axes: PadLeftTrigger, PadLeftX, ...)")]
    public void Bad_lines_are_named(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line]));
        // The rows leave out the leading "script ", which is added here; the whole text must
        // match.
        Assert.Equal($"script {message}", e.Message);
    }

    [Fact]
    public void Minimize_holds_until_restore()
    {
        var s = InputScript.Parse(["1 minimize", "2.5 restore"]);
        var seen = new List<bool>();
        // 1.0 and 2.5 hit the command times exactly, so both changes must show in that same step.
        foreach (double t in new[] { 0.5, 1.0, 2.0, 2.5, 3.0 })
        {
            s.Advance(t);
            seen.Add(s.Minimized);
        }
        Assert.Equal([false, true, true, false, false], seen);
        Assert.Throws<FormatException>(() => InputScript.Parse(["1 minimize now"]));
    }

    [Fact]
    public void Pad_buttons_and_axes_reach_the_input_as_the_pad_s_own()
    {
        var s = InputScript.Parse(["0 down PadSouth", "0 axis PadRightTrigger 0.75", "0 axis PadLeftY 1", "1 up PadSouth"]);
        s.Advance(0.0);
        Assert.Equal([PadButton.South], s.HeldPadButtons);
        Assert.Empty(s.HeldKeys);
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        // Axes and buttons must be set before the frame runs, since the values are read after it.
        // PadLeftY at 1 comes out as LeftStickUp at full strength.
        s.ApplyPadAxes(input);
        foreach (var p in s.HeldPadButtons) input.SetPadButton(p, true);
        h.RunFrame();
        Assert.Equal((0.75f, 1f, true), (input.GetPad(PadButton.RightTrigger), input.GetPad(PadButton.LeftStickUp), input.GetPadButtonDown(PadButton.South)));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.False(InputScript.IsPadAxis("Horizontal"));
        s.Advance(1.0);
        Assert.Empty(s.HeldPadButtons);
    }
}

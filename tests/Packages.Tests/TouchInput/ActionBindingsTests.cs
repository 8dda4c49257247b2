/*
 * Checks how keys, mouse and pad reach the game's actions and axes through changeable bindings and
 * control settings. Each test sets raw input on a headless host, runs a frame so that it is read,
 * and then asks the host's TouchInputSystem for the result. Bindings live in the host's settings
 * store, so a value placed there before the host starts tests loading, and a second host on the
 * same database stands for a restart. Control settings such as the dead zone are changed while the
 * host runs and count from the next frame.
 */
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.TouchInput;

public sealed class ActionBindingsTests
{
    [Fact]
    public void A_rebinding_persists_across_a_restart_and_the_old_key_no_longer_fires()
    {
        string dir = Directory.CreateTempSubdirectory("ravecity-bind-").FullName;
        string db = Path.Combine(dir, "settings.db");
        try
        {
            // The store is declared first and so disposed last, after the host that uses it. Both
            // are closed before the second block opens the same file.
            using (var store = new SqliteSettingsStore(db, new Logger()))
            using (var h = new HeadlessHost(options: new HostOptions { Settings = store }))
            {
                var controls = TouchInputSystem.Of(h.Host);
                Assert.True(controls.Bindings.Set(InputActions.Fire, BindingSlot.Secondary, InputBinding.Of(Key.G)).Accepted);
                // Applied at once: G fires on the next frame, F (the old secondary) does not.
                Assert.Equal([true, false], Fires(h, controls, Key.G, Key.F));
                // The write must be finished before the next store reads the database, or the
                // restart could miss the new binding.
                Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            }
            using (var store = new SqliteSettingsStore(db, new Logger()))
            using (var h = new HeadlessHost(options: new HostOptions { Settings = store }))
            {
                var controls = TouchInputSystem.Of(h.Host);
                Assert.Equal(InputBinding.Of(Key.G), controls.Bindings.Get(InputActions.Fire, BindingSlot.Secondary));
                Assert.Equal([true, false], Fires(h, controls, Key.G, Key.F));
                // Only the secondary slot was set, so the primary one still has its default.
                Assert.Equal(InputBinding.Mouse(0), controls.Bindings.Get(InputActions.Fire, BindingSlot.Primary));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Tries the keys one at a time and returns one result per key, in the order given. The frame
    /// after each release keeps one key's press from counting for the next.
    /// </summary>
    private static bool[] Fires(HeadlessHost h, TouchInputSystem controls, params Key[] keys)
    {
        var fired = new List<bool>();
        foreach (var k in keys)
        {
            h.Host.Input.SetKey(k, true);
            h.RunFrame();
            fired.Add(controls.GetButton(InputActions.Fire));
            h.Host.Input.SetKey(k, false);
            h.RunFrame();
        }
        return [.. fired];
    }

    [Fact]
    public void Two_actions_on_one_key_where_both_are_read_report_the_conflict()
    {
        using var h = new HeadlessHost();
        var b = TouchInputSystem.Of(h.Host).Bindings;
        Assert.Empty(b.AllConflicts()); // the defaults share keys only between actions read apart (Space: jump on foot, handbrake in a car)

        // A conflict does not block the change: the binding is accepted and the result names the
        // actions that now share the key.
        var result = b.Set(InputActions.Jump, BindingSlot.Primary, InputBinding.Of(Key.F));
        Assert.True(result.Accepted);
        // F is Fire's second key, read on foot like the jump, and the rocket's, read in flight like the jump (fly up).
        Assert.Equal([InputActions.Fire, InputActions.Rocket], result.Conflicts);
        Assert.Contains(b.AllConflicts(), c => c is { First: InputActions.Fire, Second: InputActions.Jump });

        // A pad button does not fit a keyboard slot (nor a key the pad slot): refused, nothing changes.
        Assert.False(b.Set(InputActions.Jump, BindingSlot.Primary, InputBinding.Of(PadButton.North)).Accepted);
        Assert.False(b.Set(InputActions.Jump, BindingSlot.Pad, InputBinding.Of(Key.J)).Accepted);
        // F is still there from the accepted change, so the two refused ones wrote nothing.
        Assert.Equal(InputBinding.Of(Key.F), b.Get(InputActions.Jump, BindingSlot.Primary));

        b.ResetToDefaults();
        Assert.Empty(b.AllConflicts());
        // A reset removes the stored entries instead of writing the defaults into them.
        Assert.DoesNotContain(h.Settings.Keys, k => k.StartsWith(ActionBindings.Prefix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Key:Nope")]
    [InlineData("Key:5")]     // a number is not a key's name
    [InlineData("Mouse:3")]
    [InlineData("Pad:North")] // a pad button in a keyboard slot
    [InlineData("F")]
    public void A_stored_binding_that_cannot_be_read_keeps_the_default_and_says_so(string stored)
    {
        // The bad value is stored before the host starts, because this is about loading and not
        // about Set.
        var store = new MemorySettingsStore();
        store.SetString(ActionBindings.Key(InputActions.Jump, BindingSlot.Primary), stored);
        using var h = new HeadlessHost(options: new HostOptions { Settings = store });
        Assert.Equal(InputBinding.Of(Key.Space), TouchInputSystem.Of(h.Host).Bindings.Get(InputActions.Jump, BindingSlot.Primary));
        // The log line has to name the setting, so that a player can find the entry that was
        // ignored.
        Assert.Contains(h.LogCapture.Lines, l => l.Contains("Binding.Jump.Primary", StringComparison.Ordinal));
    }

    [Fact]
    public void Sticks_pass_the_dead_zone_and_the_curve_and_the_triggers_give_analogue_gas_and_brake()
    {
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        var controls = TouchInputSystem.Of(h.Host);
        h.Settings.SetFloat(ControlSettings.DeadZoneKey, 0.2f);
        h.Settings.SetFloat(ControlSettings.ResponseKey, 2f);
        // With a dead zone of 0.2 and a response of 2, a stick at 0.6 gives (0.6 - 0.2) / 0.8 =
        // 0.5, and squared 0.25. 0.15 lies inside the dead zone, and full deflection stays 1 with
        // its sign kept.
        foreach (var (stick, expected) in new[] { (0.15f, 0f), (0.6f, 0.25f), (1f, 1f), (-1f, -1f) })
        {
            input.SetPadAxis(PadAxis.LeftY, stick);
            h.RunFrame();
            Assert.Equal(expected, controls.GetAxis(TouchInputSystem.Vertical), 4);
        }
        // The loop leaves the stick at -1; it is centred so that only the triggers act on gas and
        // brake.
        input.SetPadAxis(PadAxis.LeftY, 0f);
        input.SetPadAxis(PadAxis.RightTrigger, 0.4f);
        input.SetPadAxis(PadAxis.LeftTrigger, 0.7f);
        h.RunFrame();
        // The triggers skip the stick's shaping: 0.4 put through the same dead zone and curve
        // would come out as 0.0625.
        Assert.Equal((0.4f, 0.7f), (CarPlayerInput.Gas, CarPlayerInput.Brake));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void A_captured_cursor_looks_with_the_players_sensitivity_and_inverted_look()
    {
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        var controls = TouchInputSystem.Of(h.Host);
        // With the cursor captured, mouse motion turns the view without a button held.
        input.WantsCursorCaptured = true;
        input.AddMouseMotion(new Vector2(10f, 5f)); // right and down
        h.RunFrame();
        // Ten units of motion give 1 on the axis at the default sensitivity. Motion down is
        // positive in the input but negative on the look axis.
        Assert.Equal((1f, -0.5f), (controls.GetAxis(TouchInputSystem.MouseX), controls.GetAxis(TouchInputSystem.MouseY)));
        h.Settings.SetFloat(ControlSettings.MouseSensitivityKey, 2f);
        h.Settings.SetInt(ControlSettings.InvertYKey, 1);
        input.AddMouseMotion(new Vector2(10f, 5f));
        h.RunFrame();
        // Sensitivity 2 doubles both values, and the inverted look turns the sign of the vertical
        // one: 0.5 * 2 = 1.
        Assert.Equal((2f, 1f), (controls.GetAxis(TouchInputSystem.MouseX), controls.GetAxis(TouchInputSystem.MouseY)));
        // Motion counts for one frame only, so a frame without new motion reads 0.
        h.RunFrame();
        Assert.Equal(0f, controls.GetAxis(TouchInputSystem.MouseX));
    }
}

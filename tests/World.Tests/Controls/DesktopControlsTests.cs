using System.Numerics;
using RaveCity.Game.Missions;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Controls;
using RaveCity.World.Gameplay.Hud;
using RaveCity.World.Menu.Options;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Controls;

public sealed class DesktopControlsTests
{
    [Fact]
    public void Prompts_follow_the_last_device_in_the_same_frame_and_the_touch_controls_show_only_for_touch()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(2);
        var input = world.Host.Input;
        var fire = world.Hud.OnFoot.Transform.Find(ControlSet.KeysName + "/Fire")!.SceneObject.GetComponentInChildren<InputPrompt>()!;
        var touch = world.Hud.OnFoot.Transform.Find(ControlSet.TouchName)!.SceneObject;
        var keys = world.Hud.OnFoot.Transform.Find(ControlSet.KeysName)!.SceneObject;

        // Keyboard: key caps, the touch buttons hidden.
        input.SetKey(Key.W, true);
        world.RunFrames(1);
        Assert.Equal("LMB  Fire", fire.Shown);
        Assert.True(fire.cap!.ActiveSelf);
        Assert.False(fire.glyph!.SceneObject.ActiveSelf);
        Assert.Equal((false, true), (touch.ActiveSelf, keys.ActiveSelf));
        input.SetKey(Key.W, false);

        // A pad button: the drawn glyph (the right trigger lit), no key cap, from this very frame.
        input.SetPadButton(PadButton.South, true);
        world.RunFrames(1);
        Assert.Equal(PadButton.RightTrigger, fire.Binding.Pad);
        Assert.True(fire.glyph!.SceneObject.ActiveSelf);
        Assert.False(fire.cap!.ActiveSelf);
        Assert.Contains(fire.glyph.SceneObject.GetComponentsInChildren<Image>(), i => i.color == PadGlyph.Lit);
        Assert.Empty(fire.glyph.SceneObject.GetComponentsInChildren<Text>());
        input.SetPadButton(PadButton.South, false);

        // A finger on the screen: touch mode, the joystick and buttons back, the prompts gone.
        input.ReportTouch();
        world.RunFrames(1);
        Assert.Equal((true, false), (touch.ActiveSelf, keys.ActiveSelf));
        Assert.False(input.WantsCursorCaptured);

        // Back on the keyboard, a rebinding shows at once; touch mode as a setting holds whatever the device.
        input.SetKey(Key.W, true);
        world.RunFrames(1);
        TouchInputSystem.Of(world.Host).Bindings.Set(InputActions.Fire, BindingSlot.Primary, InputBinding.Of(Key.G));
        world.RunFrames(1);
        Assert.Equal("G  Fire", fire.Shown);
        world.Host.Settings.SetInt(ControlSettings.TouchModeKey, 1);
        world.RunFrames(1);
        Assert.Equal((true, false), (touch.ActiveSelf, keys.ActiveSelf));

        // In touch mode a tap (the left button to the program) on JUMP does not also fire; the FIRE button does.
        var controls = TouchInputSystem.Of(world.Host);
        controls.Bindings.ResetToDefaults();
        input.SetMouseButton(0, true);
        world.RunFrames(1);
        Assert.False(controls.GetButton(InputActions.Fire));
        input.SetMouseButton(0, false);
        controls.PressButton(InputActions.Fire);
        world.RunFrames(1);
        Assert.True(controls.GetButton(InputActions.Fire));
        controls.ReleaseButton(InputActions.Fire);
    }

    /// <summary>Every HUD prompt label sits on a plate drawn under it, wide enough for its text, and casts a shadow.</summary>
    [Fact]
    public void Each_prompt_label_has_a_plate_under_it_as_wide_as_its_text()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(2);
        var prompts = world.Hud.OnFoot.Transform.Find(ControlSet.KeysName)!.SceneObject.GetComponentsInChildren<InputPrompt>()
            .Where(p => p.labelText != null).ToArray();
        Assert.NotEmpty(prompts);
        foreach (var p in prompts)
        {
            var plate = p.labelBacking!;
            var label = p.labelText!.SceneObject.Transform;
            Assert.True(plate.SceneObject.ActiveSelf, p.label);
            Assert.True(plate.Transform.SiblingIndex < label.SiblingIndex, $"{p.label}: the plate is drawn over the label");
            Assert.True(plate.sizeDelta.X >= PromptKit.LabelWidth(p.label, p.labelText.fontSize), $"{p.label}: plate {plate.sizeDelta.X} wide");
            Assert.NotEqual(0f, p.labelText.shadowColor.a);
        }
    }

    [Fact]
    public void Focus_loss_in_play_pauses_through_the_pause_dialog_and_only_the_player_resumes()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(3);
        Assert.True(world.Host.Input.WantsCursorCaptured); // in play the cursor is held for mouse look

        world.Host.NotifyApplicationFocus(false);
        world.RunSeconds(1.3f);
        Assert.True(world.Host.FindActiveByName("PauseDialog") != null);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(MPauseDialog.Paused);
        Assert.False(world.Host.Input.WantsCursorCaptured); // the dialog lets the cursor go

        world.Host.NotifyApplicationFocus(true);
        world.RunSeconds(1f);
        Assert.Equal(0f, Time.TimeScale); // the focus coming back is not a request to play on
        world.Click("Resume");
        world.RunSeconds(1.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.Host.Input.WantsCursorCaptured);

        // With the setting off, losing the focus leaves the game running.
        world.Host.Settings.SetInt(ControlSettings.PauseOnFocusLossKey, 0);
        world.Host.NotifyApplicationFocus(false);
        world.RunSeconds(1.3f);
        Assert.Null(world.Host.FindActiveByName("PauseDialog"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_controls_tab_rebinds_by_press_a_key_cancels_with_escape_warns_of_conflicts_and_resets()
    {
        using var h = new HeadlessHost();
        var canvas = Ui.Canvas("Options");
        var page = Ui.Stretched("ControlsPage", canvas.Transform);
        new ControlsTab().Build(page);
        int escapes = 0;
        Ui.Button("Close", canvas.Transform, Ui.BottomLeft, new Vector2(10, 10), new Vector2(60, 30), Color.White, "Close", 12, () => escapes++, Key.Escape);
        h.RunFrames(2);
        var list = page.SceneObject.GetComponentInChildren<BindingsList>()!;
        var bindings = TouchInputSystem.Of(h.Host).Bindings;
        var input = h.Host.Input;
        void Press(Key k) { input.SetKey(k, true); h.RunFrame(); input.SetKey(k, false); h.RunFrame(); }

        // Waiting for a key: the cell says so; G takes Fire's place.
        var fire = list.Find(InputActions.Fire, BindingSlot.Primary)!;
        fire.Button.Click();
        h.RunFrame();
        Assert.Equal("Press a key...", fire.Text.text);
        Press(Key.G);
        Assert.Null(list.Waiting);
        Assert.Equal(("G", "Key:G"), (fire.Text.text, h.Settings.GetString(ActionBindings.Key(InputActions.Fire, BindingSlot.Primary))));

        // Escape cancels the wait and closes nothing.
        var jump = list.Find(InputActions.Jump, BindingSlot.Primary)!;
        jump.Button.Click();
        Press(Key.Escape);
        Assert.Null(list.Waiting);
        Assert.Equal(0, escapes);
        Assert.Equal(InputBinding.Of(Key.Space), bindings.Get(InputActions.Jump, BindingSlot.Primary));

        // The pad column waits for a pad button; keys do not fill it.
        var padJump = list.Find(InputActions.Jump, BindingSlot.Pad)!;
        padJump.Button.Click();
        Press(Key.K);
        Assert.Same(padJump, list.Waiting);
        input.SetPadButton(PadButton.West, true); h.RunFrame(); input.SetPadButton(PadButton.West, false); h.RunFrame();
        Assert.Equal(InputBinding.Of(PadButton.West), bindings.Get(InputActions.Jump, BindingSlot.Pad));
        Assert.True(padJump.Glyph.SceneObject.ActiveSelf);

        // The pad's West is the fireball's too, both on foot: the warning names them, the cells go red.
        Assert.Contains("Jump / fly up", list.Warning);
        Assert.Contains("Power: fireball", list.Warning);
        Assert.Equal(BindingsList.ConflictColor, list.Find(InputActions.Fireball, BindingSlot.Pad)!.Frame.color);

        h.Host.FindActiveByName("ResetControls")!.GetComponent<Button>()!.Click();
        h.RunFrame();
        Assert.Equal(("LMB", ""), (fire.Text.text, list.Warning));
        Assert.Equal(InputBinding.Mouse(0), bindings.Get(InputActions.Fire, BindingSlot.Primary));
    }

    [Fact]
    public void In_the_menus_options_screen_a_pad_alone_reaches_a_binding_rebinds_it_and_scrolls_the_list()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        Settings.SetInt("LanguageSelect", 1);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        var input = h.Host.Input;
        void Pad(PadButton b, int times = 1)
        {
            for (int i = 0; i < times; i++) { input.SetPadButton(b, true); h.RunFrame(); input.SetPadButton(b, false); h.RunFrame(); }
        }
        Pad(PadButton.Back);   // the Settings button's key, Tab
        var screen = h.Host.FindActiveByName("SettingsPanel")!.GetComponent<Game.Menus.OptionsScreen>()!;
        var list = screen.pages[0]!.GetComponentInChildren<BindingsList>()!;
        Assert.Equal(0, screen.current);

        // Down twice to the jump, right twice to its pad binding, A to wait, the left face button to take it.
        Pad(PadButton.DPadDown, 2);
        Pad(PadButton.DPadRight, 2);
        Pad(PadButton.South);
        Assert.Equal((InputActions.Jump, BindingSlot.Pad), (list.Waiting!.Action, list.Waiting.Slot));
        Pad(PadButton.West);
        Assert.Null(list.Waiting);
        Assert.Equal(InputBinding.Of(PadButton.West), TouchInputSystem.Of(h.Host).Bindings.Get(InputActions.Jump, BindingSlot.Pad));
        Assert.Equal(0, screen.current); // the pad button taken was not also a step of the screen

        // Far down the list the rows scroll into view with the cursor.
        Pad(PadButton.DPadDown, 25);
        var row = list.rows.FindIndex(r => r.selected);
        Assert.Equal(27, row);
        Assert.True(list.rows[row].SceneObject.ActiveSelf);
        Pad(PadButton.Start);
        Assert.Null(h.Host.FindActiveByName("SettingsPanel"));
    }
}

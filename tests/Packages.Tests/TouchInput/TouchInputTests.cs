/*
 * Checks the axes and buttons the game reads, whichever source they come from: keys, mouse, axes
 * reported by the program, the on-screen joystick or on-screen buttons. Tests change the raw
 * input, run a frame to have it sampled, and read the result through the static TouchInput or the
 * host's TouchInputSystem. Presses and releases are found by comparing frames, so the place of
 * each RunFrame decides what a test sees. The last two tests cover a held player, whose movement
 * and actions are shut out, and the virtual joystick.
 */
using System.Numerics;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.TouchInput;

public sealed class TouchInputTests
{
    [Fact]
    public void Without_program_axes_the_keys_and_a_right_drag_feed_the_four_axes()
    {
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.A, true);
        // This frame gives the drag a starting point; the later motion is measured from here.
        input.SetMousePosition(new Vector2(100, 100));
        h.RunFrame();
        input.SetMouseButton(1, true);
        input.SetMousePosition(new Vector2(130, 120));
        h.RunFrame();
        // The full name is needed because the test's own namespace also ends in TouchInput.
        Assert.Equal((1f, -1f), (RaveCity.Packages.TouchInput.TouchInput.GetAxis("Vertical"), RaveCity.Packages.TouchInput.TouchInput.GetAxis("Horizontal")));
        // The pointer moved 30 across and 20 up, and a tenth of that reaches the axes.
        Assert.Equal(3f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse Y"), 4); // dragging up looks up
        input.SetMouseButton(1, false);
        // The pointer moves 70 further with the button up, which must not turn the view.
        input.SetMousePosition(new Vector2(200, 120));
        h.RunFrame();
        Assert.Equal(0f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void Axes_the_program_reports_win_over_the_keys_and_the_joystick_adds_in()
    {
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        // D alone would give 1, so the negative results below show that the reported axis replaces
        // the key.
        input.SetKey(Key.D, true);
        input.SetAxis("Horizontal", -0.3f); // the program's own eased value for its keys and stick
        input.SetAxis("Mouse X", 0.25f);
        TouchInputSystem.Of(h.Host).SetVirtualAxis("Horizontal", -0.9f);
        h.RunFrame();
        // -0.3 from the program and -0.9 from the joystick make -1.2, which is limited to -1.
        Assert.Equal(-1f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Horizontal"), 4);
        Assert.Equal(0.25f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse X"), 4);
        TouchInputSystem.Of(h.Host).SetVirtualAxis("Horizontal", 0f);
        h.RunFrame();
        // With the joystick centred, the program's value is left, although D is still down.
        Assert.Equal(-0.3f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Buttons_report_down_held_and_up_on_one_frame_each()
    {
        using var h = new HeadlessHost();
        var s = TouchInputSystem.Of(h.Host);
        var seen = new List<string>();
        // Runs one frame and notes it as letters: D for pressed, H for held, U for released. A
        // frame with none of them gives an empty text.
        void Read() { h.RunFrame(); seen.Add($"{(s.GetButtonDown("Jump") ? "D" : "")}{(s.GetButton("Jump") ? "H" : "")}{(s.GetButtonUp("Jump") ? "U" : "")}"); }

        Read();
        h.Host.Input.SetKey(Key.Space, true); Read(); Read();
        h.Host.Input.SetKey(Key.Space, false); Read(); Read();
        // An on-screen press and release between two frames still gives one frame held.
        s.PressButton("Jump"); s.ReleaseButton("Jump"); Read(); Read();
        // One entry per Read, seven in all. In the last two, the quick press shows as pressed and
        // held, and its release is put off to the following frame.
        Assert.Equal(["", "DH", "H", "U", "", "DH", "U"], seen);
    }

    [Fact]
    public void A_held_player_reads_no_movement_or_actions_but_can_pause_and_a_key_held_through_gives_no_press()
    {
        using var h = new HeadlessHost();
        var s = TouchInputSystem.Of(h.Host);
        var input = h.Host.Input;
        // Set before any input, so W and the reported axis are shut out from their first frame.
        s.PlayerHeld = true;
        input.SetKey(Key.W, true);
        input.SetAxis("Horizontal", 1f);
        input.SetMousePosition(new Vector2(100, 100));
        h.RunFrame();
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Escape, true);
        input.SetMouseButton(1, true);
        // With the right button down, this 40 to the right would otherwise turn the view.
        input.SetMousePosition(new Vector2(140, 100));
        h.RunFrame();
        Assert.Equal((0f, 0f, 0f), (s.GetAxis("Vertical"), s.GetAxis("Horizontal"), s.GetAxis("Mouse X")));
        Assert.False(s.GetButtonDown(InputActions.Jump) || s.GetButton(InputActions.Jump) || s.GetButton(InputActions.Aim));
        Assert.Equal(0f, s.GetValue(InputActions.Jump));
        // Escape went down in the same frame as Space, yet pausing gets through.
        Assert.True(s.GetButtonDown(InputActions.Pause));

        // Let go while Space is still down: the hero walks again but does not jump until Space is pressed anew.
        s.PlayerHeld = false;
        h.RunFrame();
        // W was never released, so movement returns on the first free frame.
        Assert.Equal(1f, s.GetAxis("Vertical"));
        Assert.True(s.GetButton(InputActions.Jump));
        // The press happened while the player was held, so Space counts as held but not as newly
        // pressed.
        Assert.False(s.GetButtonDown(InputActions.Jump));
        // The key has to be seen up for a frame before it can give a new press.
        input.SetKey(Key.Space, false); h.RunFrame();
        Assert.False(s.GetButton(InputActions.Jump));
        input.SetKey(Key.Space, true); h.RunFrame();
        Assert.True(s.GetButtonDown(InputActions.Jump));
    }

    [Fact]
    public void The_virtual_joystick_holds_the_axes_while_dragged_and_recentres_when_let_go()
    {
        using var h = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var pad = new SceneObject("Joystick");
        pad.Transform.SetParent(canvas.Transform, false);
        // Centre at (200, 200) from the bottom-left.
        pad.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
        pad.AddComponent<Image>();
        var stick = pad.AddComponent<VirtualJoystick>();
        stick.radius = 80f;
        var input = h.Host.Input;
        // Each pointer step gets its own frame, so the press lands on the joystick before the drag
        // leaves it.
        input.SetMousePosition(new Vector2(200, 200)); h.RunFrame();
        input.SetMouseButton(0, true); h.RunFrame();
        input.SetMousePosition(new Vector2(240, 200)); h.RunFrame();
        // 220 above the centre is far beyond the radius of 80, so the axis is limited to 1.
        // Across, the pointer is back at the centre, which gives 0.
        input.SetMousePosition(new Vector2(200, 420)); h.RunFrame();
        // A second frame gives the stick's new value time to reach the axes; the release below
        // does the same.
        h.RunFrame();
        Assert.Equal(0f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Vertical"), 3);
        input.SetMouseButton(0, false); h.RunFrame(); h.RunFrame();
        Assert.Equal(0f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}

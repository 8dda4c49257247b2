using System.Numerics;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.TouchInput;

public sealed class TouchInputTests
{
    [Fact]
    public void Keyboard_gamepad_and_mouse_feed_the_four_axes()
    {
        using var h = new HeadlessHost();
        var input = h.Host.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.A, true);
        input.SetAxis("Horizontal", -0.5f); // a gamepad stick adds in, the sum stays within -1..1
        input.SetMousePosition(new Vector2(100, 100));
        h.RunFrame();
        input.SetMouseButton(1, true);
        input.SetMousePosition(new Vector2(130, 80));
        h.RunFrame();
        Assert.Equal(1f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Vertical"));
        Assert.Equal(-1f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Horizontal"));
        Assert.Equal(3f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse Y"), 4); // dragging up looks up

        // Without the right button the mouse does not look; a reported look axis wins over the mouse.
        input.SetMouseButton(1, false);
        input.SetMousePosition(new Vector2(200, 80));
        h.RunFrame();
        Assert.Equal(0f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse X"));
        input.SetAxis("Mouse X", 0.25f);
        input.SetMouseButton(1, true);
        input.SetMousePosition(new Vector2(300, 80));
        h.RunFrame();
        Assert.Equal(0.25f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void Buttons_report_down_held_and_up_on_one_frame_each()
    {
        using var h = new HeadlessHost();
        var s = TouchInputSystem.Of(h.Host);
        var seen = new List<string>();
        void Read() { h.RunFrame(); seen.Add($"{(s.GetButtonDown("Jump") ? "D" : "")}{(s.GetButton("Jump") ? "H" : "")}{(s.GetButtonUp("Jump") ? "U" : "")}"); }

        Read();
        h.Host.Input.SetKey(Key.Space, true); Read(); Read();
        h.Host.Input.SetKey(Key.Space, false); Read(); Read();
        // An on-screen press and release between two frames still gives one frame held.
        s.PressButton("Jump"); s.ReleaseButton("Jump"); Read(); Read();
        Assert.Equal(["", "DH", "H", "U", "", "DH", "U"], seen);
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
        // Centre at (200, 200) from the bottom-left, i.e. (200, 520) from the top-left.
        pad.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
        pad.AddComponent<Image>();
        var stick = pad.AddComponent<VirtualJoystick>();
        stick.radius = 80f;
        var input = h.Host.Input;
        input.SetMousePosition(new Vector2(200, 520)); h.RunFrame();
        input.SetMouseButton(0, true); h.RunFrame();
        input.SetMousePosition(new Vector2(240, 520)); h.RunFrame();
        input.SetMousePosition(new Vector2(200, 300)); h.RunFrame();
        h.RunFrame();
        Assert.Equal(0f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Vertical"), 3);
        input.SetMouseButton(0, false); h.RunFrame(); h.RunFrame();
        Assert.Equal(0f, RaveCity.Packages.TouchInput.TouchInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}

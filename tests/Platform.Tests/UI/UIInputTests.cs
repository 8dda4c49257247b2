/*
 * Drives the UI of a headless host through its input calls and checks what buttons, sliders and
 * scroll lists do with them. Each test makes its own HeadlessHost first, builds a canvas in code,
 * then feeds in mouse, tap, key or pad events and runs frames by hand. Input shows its effect in
 * the frames that follow it, so where the RunFrame calls stand is part of each case. The button
 * tests share one fixture of canvas, panel and button, and Click plays a whole mouse click over
 * four frames.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests.UI;

public sealed class UIInputTests
{
    // The screen is 1280 x 720; the mouse is reported from the bottom-left like the UI, taps from the top-left.
    // The fixture's button sits above the middle of the screen, so a tap read the wrong way up misses it.
    private static readonly Vector2 Centre = new(640, 560);

    /// <summary>
    /// The offset counts from the parent's centre because the anchor is (0.5, 0.5). The Image is
    /// enough to make an element cover what lies below it, as the shortcut test's dialog does.
    /// Later siblings lie above earlier ones, so the order of calls decides what covers what.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// On a 1280 x 720 screen the button covers x 540 to 740 and y 510 to 610, with Centre in its
    /// middle. It hangs under a panel so that a test can put a CanvasGroup on an ancestor of the
    /// button.
    /// </summary>
    private static (Canvas canvas, Button button, List<int> clicks) ButtonFixture()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var panel = Element("Panel", root.Transform, new Vector2(600, 700), Vector2.Zero);
        var b = Element("Button", panel.Transform, new Vector2(200, 100), new Vector2(0, 200)).AddComponent<Button>();
        // A one-element list is a counter that the listener and the test share; a plain int in the
        // tuple would be copied and stay at 0.
        var clicks = new List<int> { 0 };
        b.onClick.AddListener(() => clicks[0]++);
        return (canvas, b, clicks);
    }

    /// <summary>A mouse click at a point from the bottom-left; the desktop program also reports a tap (from the top-left) as the button goes down.</summary>
    private static void Click(HeadlessHost h, Vector2 at, bool alsoAsTap = false)
    {
        var input = h.Host.Input;
        input.SetMousePosition(at);
        // The pointer gets a frame over the target before the press, and the press and the release
        // then get a frame each.
        h.RunFrame();
        input.SetMouseButton(0, true);
        // Turns y over for the tap: 560 from the bottom becomes 720 - 560 = 160 from the top. The
        // 720 fits only a host with the default screen height.
        if (alsoAsTap) input.AddTap(new Vector2(at.X, 720 - at.Y));
        h.RunFrame();
        input.SetMouseButton(0, false);
        h.RunFrame();
        // One more frame, so that a click counted late or twice shows before the caller looks.
        h.RunFrame();
    }

    [Fact]
    public void Presses_and_releases_that_come_between_two_frames_each_count_once()
    {
        using var h = new HeadlessHost();
        var (_, _, clicks) = ButtonFixture();
        var input = h.Host.Input;
        input.SetMousePosition(Centre);
        h.RunFrame();
        // A click quicker than a frame: down and up before the next frame starts.
        input.SetMouseButton(0, true);
        // Both changes wait in the input and come out one per frame: the button reads as down in
        // the first frame and as up in the second. If only the latest state were kept, this click
        // would be lost.
        input.SetMouseButton(0, false);
        h.RunFrame();
        Assert.True(input.GetMouseButtonDown(0));
        h.RunFrame();
        Assert.True(input.GetMouseButtonUp(0));
        h.RunFrames(2);
        Assert.Equal(1, clicks[0]);

        // A key tapped between frames, and a held key let go and pressed again between frames.
        input.SetKey(Key.Enter, true);
        input.SetKey(Key.Enter, false);
        input.SetKey(Key.W, true);
        // Different keys do not wait for one another: the presses of Enter and W show in the same
        // frame, while Enter's release is held for the next.
        h.RunFrame();
        Assert.True(input.GetKeyDown(Key.Enter) && input.GetKeyDown(Key.W));
        input.SetKey(Key.W, false);
        input.SetKey(Key.W, true);
        // W's release comes out here beside Enter's older one, and its new press a frame later. In
        // the frame after that W is merely held.
        h.RunFrame();
        Assert.True(input.GetKeyUp(Key.Enter) && input.GetKeyUp(Key.W));
        h.RunFrame();
        Assert.True(input.GetKeyDown(Key.W));
        h.RunFrame();
        Assert.True(input.GetKey(Key.W) && !input.GetKeyDown(Key.W) && !input.GetKey(Key.Enter));
    }

    /// <summary>
    /// The setup string picks a scene in the switch and the input after it; one without a branch of
    /// its own, such as "plain", leaves the fixture as built. The wording matters too: "tap"
    /// anywhere in the string makes Click report a tap along with the mouse press.
    /// </summary>
    [Theory]
    [InlineData("plain", 1)]
    [InlineData("mouse and tap for the same click", 1)]
    [InlineData("tap only", 1)]
    [InlineData("ancestor group not interactable", 0)]
    [InlineData("ancestor group not blocking", 0)]
    [InlineData("blocking overlay group above", 0)]
    [InlineData("overlay group that lets clicks through", 1)]
    [InlineData("overlay on a lower canvas", 1)]
    [InlineData("button not interactable", 0)]
    [InlineData("released outside", 0)]
    public void A_click_runs_the_binding_exactly_once_unless_input_is_blocked(string setup, int expected)
    {
        using var h = new HeadlessHost();
        var (canvas, button, clicks) = ButtonFixture();
        var panel = button.Transform.Parent!.SceneObject;
        // Covers the whole screen, button included, with a CanvasGroup left at its defaults. On
        // the fixture's canvas it comes after the panel and so lies above it.
        SceneObject Overlay(Transform parent)
        {
            var o = Element("Overlay", parent, new Vector2(1280, 720), Vector2.Zero);
            o.AddComponent<CanvasGroup>();
            return o;
        }
        switch (setup)
        {
            case "ancestor group not interactable": panel.AddComponent<CanvasGroup>().interactable = false; break;
            case "ancestor group not blocking": panel.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "blocking overlay group above": Overlay(canvas.Transform); break;
            case "overlay group that lets clicks through": Overlay(canvas.Transform).GetComponent<CanvasGroup>()!.blocksRaycasts = false; break;
            case "overlay on a lower canvas":
                var low = new SceneObject("LowCanvas");
                low.AddComponent<RectTransform>();
                // This canvas is made after the fixture's and would be on top at an equal order.
                // The -1 puts it below, so its screen-wide overlay leaves the button within reach.
                low.AddComponent<Canvas>().sortingOrder = -1;
                Overlay(low.Transform);
                break;
            case "button not interactable": button.interactable = false; break;
        }
        h.RunFrame();

        if (setup == "tap only") { h.Host.Input.AddTap(new Vector2(640, 720 - 560)); h.RunFrames(2); }
        else if (setup == "released outside")
        {
            var input = h.Host.Input;
            input.SetMousePosition(Centre); h.RunFrame();
            input.SetMouseButton(0, true); h.RunFrame();
            // The press began on the button and (10, 10) is off both button and panel, so letting
            // go here must end the press without a click.
            input.SetMousePosition(new Vector2(10, 10)); h.RunFrame();
            input.SetMouseButton(0, false); h.RunFrames(2);
        }
        else Click(h, Centre, alsoAsTap: setup.Contains("tap", StringComparison.Ordinal));

        Assert.Equal(expected, clicks[0]);
        // Checked for every setup: not even a release outside may leave the button pressed.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_higher_sorting_order_canvas_takes_the_click()
    {
        using var h = new HeadlessHost();
        var (_, low, lowClicks) = ButtonFixture();
        // Both fixtures put their button on the same pixels, so only the order of the canvases
        // decides which one gets the click.
        var (topCanvas, top, topClicks) = ButtonFixture();
        topCanvas.sortingOrder = 5;
        h.RunFrame();
        Click(h, Centre);
        Assert.Equal((0, 1), (lowClicks[0], topClicks[0]));
        // Hierarchy order decides within one canvas order: the later canvas registered with the same order is above.
        topCanvas.sortingOrder = 0;
        Click(h, Centre);
        Assert.Equal((0, 2), (lowClicks[0], topClicks[0]));
        Assert.NotNull(low);
        Assert.NotNull(top);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_raises_the_change_event()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // 400 px wide, from x = 440 to 840.
        var s = Element("Slider", root.Transform, new Vector2(400, 40), Vector2.Zero).AddComponent<Slider>();
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        h.RunFrame();
        var input = h.Host.Input;
        input.SetMousePosition(new Vector2(540, 360)); h.RunFrame();
        input.SetMouseButton(0, true); h.RunFrame();
        // (540 - 440) / 400 = 0.25: the press alone moves the value to the pointer, before any
        // drag.
        Assert.Equal(0.25f, s.value, 3);
        // This point is past the right end and also below the slider, which spans y 340 to 380,
        // yet the drag goes on. (1000 - 440) / 400 = 1.4 is held to 1.
        input.SetMousePosition(new Vector2(1000, 300)); h.RunFrame();
        Assert.Equal(1f, s.value, 3);
        input.SetMouseButton(0, false); h.RunFrame();
        // A drag to this point would give 0.5; with the button up the value must stay.
        input.SetMousePosition(new Vector2(640, 360)); h.RunFrame();
        Assert.Equal(1f, s.value, 3);
        // Two changes, two events: a frame that leaves the value as it was raises none.
        Assert.Equal([0.25f, 1f], seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Scroll_list_adds_clears_counts_and_scrolls_within_its_content()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var listObj = new SceneObject("List");
        listObj.Transform.SetParent(root.Transform, false);
        listObj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300), Vector2.Zero);
        listObj.AddComponent<Image>();
        var list = listObj.AddComponent<ScrollList>();
        list.itemHeight = 100; list.spacing = 0; list.padding = 0;
        var clicked = new List<int>();
        // Each callback needs its own k, because the closures would share the loop's single i,
        // which ends at 6.
        for (int i = 0; i < 6; i++) { int k = i; list.AddItem(null, $"Game {i}", () => clicked.Add(k)); }
        h.RunFrame();
        Assert.Equal(6, list.ItemCount);
        // Six rows of 100 make 600 of content in a view of 300, which leaves 300 to scroll. Rows 0
        // to 2 fill the view at the start, so row 3 is off.
        Assert.Equal(300f, list.MaxScroll, 3);
        Assert.False(list.Items[3].ActiveSelf);

        // Wheel towards the user scrolls down, and never past the end.
        h.Host.Input.SetMousePosition(new Vector2(640, 360));
        for (int i = 0; i < 10; i++) { h.Host.Input.AddMouseWheel(-1f); h.RunFrame(); }
        Assert.Equal(300f, list.scrollPosition, 3);
        Assert.True(list.Items[5].ActiveSelf);
        Assert.False(list.Items[0].ActiveSelf);

        // The top visible row is row 3 now: a click there reaches its button.
        Click(h, new Vector2(640, 360 + 100));
        // The list spans y 210 to 510, so y = 460 falls in its top row, 410 to 510.
        Assert.Equal([3], clicked);

        // Dragging down from a row scrolls back up and does not click the row.
        var input = h.Host.Input;
        input.SetMousePosition(new Vector2(640, 420)); h.RunFrame();
        input.SetMouseButton(0, true); h.RunFrame();
        input.SetMousePosition(new Vector2(640, 220)); h.RunFrame();
        input.SetMouseButton(0, false); h.RunFrame();
        // The pointer went down 200 pixels, so the position goes from 300 to 100. Row 3 moved
        // along with the pointer and is still under it at the release, so only the drag itself
        // keeps this from being a click.
        Assert.Equal(100f, list.scrollPosition, 3);
        Assert.Equal([3], clicked);

        // Only whole rows show: half-way between rows, the two cut by the edges are off.
        list.scrollPosition = 50f;
        // At 50 the view shows content from 50 to 350: row 0 (0 to 100) and row 3 (300 to 400) are
        // cut, rows 1 and 2 fit.
        Assert.Equal([false, true, true, false, false, false], list.Items.Select(r => r.ActiveSelf));

        list.ClearList();
        Assert.Equal(0, list.ItemCount);
        // The count drops at once; the row objects are only expected to be gone after a frame.
        h.RunFrame();
        Assert.Empty(listObj.Transform.Children);
    }

    [Fact]
    public void A_shortcut_presses_its_button_only_when_nothing_covers_it()
    {
        using var h = new HeadlessHost();
        var (canvas, button, clicks) = ButtonFixture();
        button.shortcut = Key.Escape;
        h.RunFrame();
        h.Host.Input.SetKey(Key.Escape, true); h.RunFrame();
        h.Host.Input.SetKey(Key.Escape, false); h.RunFrame();
        Assert.Equal(1, clicks[0]);

        // The dialog covers x 240 to 1040 and y 60 to 660, which takes in the whole button, and it
        // lies above the panel as the later sibling.
        Element("Dialog", canvas.Transform, new Vector2(800, 600), Vector2.Zero);
        h.Host.Input.SetKey(Key.Escape, true); h.RunFrame();
        h.Host.Input.SetKey(Key.Escape, false); h.RunFrame();
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void A_pad_presses_the_menu_keys_it_stands_for_and_a_game_shortcut_answers_its_own_test()
    {
        using var h = new HeadlessHost();
        var (_, button, clicks) = ButtonFixture();
        var input = h.Host.Input;
        // Press and release get a frame each, so one call is one full press of the pad button.
        void Pad(PadButton b) { input.SetPadButton(b, true); h.RunFrame(); input.SetPadButton(b, false); h.RunFrame(); }
        button.shortcut = Key.Enter;
        h.RunFrame();
        Pad(PadButton.South);
        Assert.Equal(1, clicks[0]);
        // A shoulder button is Q only to a screen that asks (its tab keys), never to a button's shortcut.
        button.shortcut = Key.Q;
        Pad(PadButton.LeftBumper);
        Assert.Equal(1, clicks[0]);

        bool pressed = false;
        // With Key.None no key can fire the button, which leaves shortcutPressed as the only way
        // in.
        button.shortcut = Key.None;
        button.shortcutPressed = () => pressed;
        h.RunFrame();
        pressed = true;
        // The game's test is asked when something was pressed (a key, a mouse or pad button).
        Pad(PadButton.West);
        // The test stays true through both the press frame and the release frame, yet the count
        // grows by one only.
        Assert.Equal(2, clicks[0]);
        // Waiting for "press a key", no shortcut fires.
        input.ShortcutsBlocked = true;
        Pad(PadButton.West);
        Assert.Equal(2, clicks[0]);
    }

    /// <summary>
    /// First asked for inside a click, in the middle of a frame; Steps tells how many frames have
    /// ended with it in place.
    /// </summary>
    private sealed class LateSystem : IHostSystem
    {
        public int Steps;
        public void EndOfFrame() => Steps++;
    }

    [Fact]
    public void A_click_may_bring_up_a_new_host_system()
    {
        using var h = new HeadlessHost();
        var (_, button, clicks) = ButtonFixture();
        button.onClick.AddListener(() => h.Host.GetSystem<LateSystem>());
        h.RunFrame();
        Click(h, Centre);
        Assert.Equal(1, clicks[0]);
        // The click comes with the release, and Click runs just one frame after that one. Steps
        // reaches 2 only if the new system also gets the end of the frame that created it.
        Assert.True(h.Host.GetSystem<LateSystem>().Steps >= 2);
        Assert.Equal(0, h.Host.Exceptions);
    }
}

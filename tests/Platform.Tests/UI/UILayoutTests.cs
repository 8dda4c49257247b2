/*
 * Checks where UI rectangles and world points land on the screen, in pixels from the bottom-left.
 * The two layout tests build a canvas on a headless host, place elements and read their screen
 * values straight after each change, with no frame run in between. The camera test projects fixed
 * points through a newly made camera.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests.UI;

public sealed class UILayoutTests
{
    [Fact]
    public void Scale_grows_an_element_about_its_pivot_and_its_children_with_it()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform, false);
        var rt = panel.AddComponent<RectTransform>();
        // Place uses its first argument as anchor and pivot both: (0, 0) puts the panel's
        // lower-left corner at (100, 50), and (1, 1) below puts the child's upper-right corner on
        // the panel's, at (300, 150).
        rt.Place(new Vector2(0f, 0f), new Vector2(200, 100), new Vector2(100, 50));
        var child = new SceneObject("Child");
        child.Transform.SetParent(panel.Transform, false);
        var crt = child.AddComponent<RectTransform>();
        crt.Place(new Vector2(1f, 1f), new Vector2(20, 10), Vector2.Zero);

        Assert.Equal(new Rect(100, 50, 200, 100), rt.ScreenRect);
        Assert.Equal(new Rect(280, 140, 20, 10), crt.ScreenRect);

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new Rect(100, 50, 400, 200), rt.ScreenRect);
        // The panel's upper-right corner is now at (500, 250). The child keeps to it and doubles
        // to 40 x 20, so it starts at (460, 230).
        Assert.Equal(new Rect(460, 230, 40, 20), crt.ScreenRect);
        Assert.Equal(new Vector2(2f, 2f), crt.ScreenScale);
    }

    [Fact]
    public void Setting_a_screen_position_puts_the_pivot_on_that_pixel_at_any_screen_size()
    {
        using var h = new HeadlessHost(options: new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(root.Transform, false);
        var rt = marker.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero);
        rt.ScreenPosition = new Vector2(300, 900);
        Assert.Equal(300f, rt.ScreenPosition.X, 2);
        Assert.Equal(900f, rt.ScreenPosition.Y, 2);
        Assert.Equal(60f, rt.ScreenRect.width, 2); // 40 canvas units at a scale of 1.5
    }

    /// <summary>
    /// Half the height over the tangent of half the view angle, 360 / tan 30°, is 623.54 pixels. So
    /// x = 5 at depth 10 gives 640 + 311.77 = 951.77, and dividing by -10 instead flips the sign:
    /// 328.23.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]    // straight ahead: the centre
    [InlineData(5f, 0f, 10f, 951.77f, 360f, 10f)] // to the right: right of centre
    [InlineData(0f, 2f, 10f, 640f, 484.71f, 10f)] // above: higher (y up)
    [InlineData(5f, 0f, -10f, 328.23f, 360f, -10f)] // behind on the right: mirrored, depth negative
    public void World_to_screen_gives_pixels_from_the_bottom_left_and_depth(float x, float y, float z, float sx, float sy, float depth)
    {
        using var h = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, p.X, 1);
        Assert.Equal(sy, p.Y, 1);
        Assert.Equal(depth, p.Z, 3);
    }
}

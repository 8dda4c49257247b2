using RaveCity.Platform;

namespace RaveCity.World.Tests.Menu;

/// <summary>A dialog over the menu dims everything drawn before it: nothing beneath stays a light surface.</summary>
public sealed class MenuDialogDimTests
{
    [Theory]
    [InlineData("LanguagePanel")]
    [InlineData("RateUsDialog")]
    public void Nothing_under_a_dialog_shows_through_light(string dialog)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(30);
        var canvas = h.Host.FindActiveByName("MenuCanvas")!.Transform;
        var dim = canvas.Find(dialog)!.SceneObject;
        dim.SetActive(true);
        h.RunFrames(2);
        var dimColor = dim.GetComponent<Image>()!.color;

        var light = new List<string>();
        foreach (var t in canvas.Descendants())
        {
            if (t == dim.Transform) break;   // drawing order: what comes before the dialog lies under it
            if (!t.SceneObject.ActiveInHierarchy || t.SceneObject.GetComponent<Image>() is not { Enabled: true, sprite: null } img) continue;
            if (t.SceneObject.GetComponent<RectTransform>() is not { } rt || rt.ScreenRect.width * rt.ScreenRect.height < 400f) continue;
            // Seen over the dark stage, then under the dialog's dim.
            float Seen(float c) => c * img.color.a * (1f - dimColor.a) + dimColor.r * dimColor.a;
            float r = Seen(img.color.r), g = Seen(img.color.g), b = Seen(img.color.b);
            float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
            // A light grey or white surface: bright and without colour, it reads as drawn over the dim.
            if (max > 0.25f && max - min < 0.08f) light.Add($"{t.Name} ({r:0.00}, {g:0.00}, {b:0.00})");
        }
        Assert.True(light.Count == 0, string.Join("\n", light));
    }
}

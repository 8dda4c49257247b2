using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.LoadingScreen;

public sealed class SceneLoaderTests
{
    [Fact]
    public void A_load_shows_the_screen_with_a_rising_bar_then_the_scene_then_nothing()
    {
        using var h = new HeadlessHost(frameTime: 0.05f);
        h.Host.Scenes.Register("UIMenu", () => new SceneObject("MenuRoot"));
        h.Host.Scenes.Register("RaveRezaz", () => new SceneObject("CityRoot"));
        h.Host.Scenes.LoadImmediately("UIMenu");
        // A paused game may load (a restart from a pause dialog leaves the time scale at 0).
        h.Time.TimeScale = 0f;

        var panel = SceneLoader.Load("RaveRezaz");
        Assert.NotNull(panel);
        Assert.Same(panel, SceneLoader.Load("UIMenu")); // a second request while loading keeps the first
        var bars = new List<float>();
        Assert.True(h.RunUntil(() => { bars.Add(panel.Progress); return Scenes.ActiveName == "RaveRezaz"; }, 200));
        // Held back for the minimum second, with the bar never going down.
        Assert.InRange(h.Time.RealTime, 0.95, 1.3);
        Assert.Equal(bars.OrderBy(b => b), bars);
        Assert.Equal(1f, panel.Progress);
        Assert.Null(SceneObject.Find("MenuRoot"));
        h.RunSeconds(0.5f);
        Assert.True(panel.IsDestroyed);
        Assert.NotNull(SceneObject.Find("CityRoot"));
        Assert.Null(SceneLoader.Active);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_is_shown()
    {
        using var h = new HeadlessHost();
        Assert.Null(SceneLoader.Load("NoSuchScene"));
        h.RunFrame();
        Assert.Empty(SceneObject.FindAll<LoadingScreenPanel>());
        Assert.True(h.LogCapture.Contains("Loading screen: scene \"NoSuchScene\" does not exist."));
    }
}

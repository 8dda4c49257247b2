using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public static List<string> Calls = [];
        public string id = "";
        protected override void OnCreated() => Calls.Add(id + ":created");
        protected override void OnEnabled() => Calls.Add(id + ":enabled");
        protected override void OnFirstFrame() => Calls.Add(id + ":first");
        protected override void FrameTick() { if (!Calls.Contains(id + ":tick")) Calls.Add(id + ":tick"); }
        protected override void OnDisabled() => Calls.Add(id + ":disabled");
        protected override void OnDestroyed() => Calls.Add(id + ":destroyed");
    }

    [Theory]
    [InlineData("active", "p:created p:enabled p:first p:tick")]
    [InlineData("inactive", "")]
    [InlineData("activated-later", "p:created p:enabled p:first p:tick")]
    [InlineData("child-of-inactive-parent-activated", "p:created p:enabled p:first p:tick")]
    public void Lifecycle_order_follows_activity(string setup, string expected)
    {
        using var h = new HeadlessHost();
        Probe.Calls = [];
        SceneObject target;
        switch (setup)
        {
            case "active":
                target = new SceneObject("a");
                target.AddComponent(new Probe { id = "p" });
                h.RunFrames(2);
                break;
            case "inactive":
                target = new SceneObject("a", active: false);
                target.AddComponent(new Probe { id = "p" });
                h.RunFrames(2);
                break;
            case "activated-later":
                target = new SceneObject("a", active: false);
                target.AddComponent(new Probe { id = "p" });
                h.RunFrames(2);
                Assert.Empty(Probe.Calls);
                target.SetActive(true);
                h.RunFrames(2);
                break;
            default:
                var parent = new SceneObject("parent", active: false);
                target = new SceneObject("child");
                target.Transform.SetParent(parent.Transform);
                target.AddComponent(new Probe { id = "p" });
                h.RunFrames(1);
                Assert.Empty(Probe.Calls);
                parent.SetActive(true);
                h.RunFrames(2);
                break;
        }
        Assert.Equal(expected, string.Join(' ', Probe.Calls));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var h = new HeadlessHost();
        Probe.Calls = [];
        var o = new SceneObject("a");
        var p = o.AddComponent(new Probe { id = "p" });
        h.RunFrame();
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        Assert.True(o.ActiveInHierarchy);
        h.RunFrame();
        Assert.True(o.IsDestroyed);
        Assert.Equal("p:created p:enabled p:first p:tick p:disabled p:destroyed", string.Join(' ', Probe.Calls));
        Assert.DoesNotContain(o, h.Host.Roots);
    }
}

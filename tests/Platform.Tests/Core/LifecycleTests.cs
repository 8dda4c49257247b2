/*
 * Checks which lifecycle hooks components receive, and in what order, as their objects are
 * created, activated, moved, disabled and destroyed. A test builds a small scene on a headless
 * host, runs frames and compares a text of hook names with the expected sequence. The hooks write
 * to static lists, Probe.Calls or HookRecorder.Journal, so a test has to empty the list before it
 * adds components. Entries carry the component's id, which is how the order between parent and
 * child shows up in one list.
 */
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
        /// <summary>
        /// Records the first tick and skips later ones, so the expected text stays the same however
        /// many frames a case runs.
        /// </summary>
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
        // Destroy just marks the object: straight after the call it is still live and active, and
        // the disabled and destroyed hooks run during the next frame, in that order.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        Assert.True(o.ActiveInHierarchy);
        h.RunFrame();
        Assert.True(o.IsDestroyed);
        Assert.Equal("p:created p:enabled p:first p:tick p:disabled p:destroyed", string.Join(' ', Probe.Calls));
        Assert.DoesNotContain(o, h.Host.Roots);
    }
    [Theory]
    [InlineData("disabled-in-created", "p:created", "p:created p:enabled p:first p:tick")]
    [InlineData("disabled-before-first-frame", "p:created p:enabled p:disabled", "p:created p:enabled p:disabled p:enabled p:first p:tick")]
    [InlineData("deactivated-in-enabled", "p:created p:enabled p:disabled", "p:created p:enabled p:disabled p:enabled p:first p:tick")]
    [InlineData("deactivated-in-first-frame", "p:created p:enabled p:first p:disabled", "p:created p:enabled p:first p:disabled p:enabled p:tick")]
    [InlineData("reparented-under-inactive", "p:created p:enabled p:first p:tick p:disabled", "p:created p:enabled p:first p:tick p:disabled p:enabled")]
    public void Lifecycle_corner_cases(string setup, string before, string after)
    {
        using var h = new HeadlessHost();
        HookRecorder.Journal = [];
        var o = new SceneObject("o");
        var shelf = new SceneObject("shelf", active: false);
        var p = new HookRecorder { id = "p" };
        bool once = true;
        switch (setup)
        {
            case "disabled-in-created": p.onCreated = r => r.Enabled = false; break;
            // The enabled hook runs again when the object is reactivated further down. Without the
            // once flag it would switch the object off a second time, and the first-frame and tick
            // entries would never come.
            case "deactivated-in-enabled": p.onEnabled = r => { if (once) r.SceneObject.SetActive(false); once = false; }; break;
            case "deactivated-in-first-frame": p.onFirstFrame = r => r.SceneObject.SetActive(false); break;
        }
        // The callbacks have to be in place before this call, because creation and enabling happen
        // inside it.
        o.AddComponent(p);
        if (setup == "disabled-before-first-frame") p.Enabled = false;
        h.RunFrames(2);
        if (setup == "reparented-under-inactive") o.Transform.SetParent(shelf.Transform);
        h.RunFrames(2);
        Assert.Equal(before, HookRecorder.Text);

        // Just one of these switches is off in a given case, and turning on what is already on
        // must add no entry. For disabled-in-created, setting Enabled adds p:enabled and the
        // SetActive call adds nothing, which is why the expected text has a single new p:enabled.
        if (setup == "reparented-under-inactive") shelf.SetActive(true);
        p.Enabled = true;
        o.SetActive(true);
        h.RunFrames(2);
        Assert.Equal(after, HookRecorder.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_child_and_parent_in_one_frame_destroys_each_once(bool childFirst)
    {
        using var h = new HeadlessHost();
        HookRecorder.Journal = [];
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent(new HookRecorder { id = "p" });
        child.AddComponent(new HookRecorder { id = "c" });
        h.RunFrame();
        // Drops the creation entries, so the counts below cover the destruction frame alone.
        HookRecorder.Journal.Clear();
        // Destroying the parent takes the child with it, so the child is reached twice, by its own
        // request and through the parent. Both orders must give one destroyed entry for it and no
        // exception.
        if (childFirst) { SceneObject.Destroy(child); SceneObject.Destroy(parent); }
        else { SceneObject.Destroy(parent); SceneObject.Destroy(child); }
        h.RunFrame();
        Assert.Equal(1, HookRecorder.Journal.Count(e => e == "p:destroyed"));
        Assert.Equal(1, HookRecorder.Journal.Count(e => e == "c:destroyed"));
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Empty(h.Host.Roots);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void Destroyed_component_is_not_ticked_and_its_object_stays()
    {
        using var h = new HeadlessHost();
        HookRecorder.Journal = [];
        var o = new SceneObject("o");
        var p = o.AddComponent(new HookRecorder { id = "p" });
        h.RunFrame();
        SceneObject.Destroy(p);
        h.RunFrame();
        Assert.Null(o.GetComponent<HookRecorder>());
        Assert.True(p.IsDestroyed);
        Assert.False(o.IsDestroyed);
        // EndsWith also shows that no hook is recorded for the component after it was destroyed.
        Assert.EndsWith("p:disabled p:destroyed", HookRecorder.Text);
    }
    [Fact]
    public void A_child_that_deactivates_its_parent_while_being_enabled_leaves_every_component_disabled()
    {
        using var h = new HeadlessHost();
        HookRecorder.Journal = [];
        var parent = new SceneObject("parent", active: false);
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        first.Transform.SetParent(parent.Transform);
        second.Transform.SetParent(parent.Transform);
        parent.AddComponent(new HookRecorder { id = "p" });
        bool once = true;
        // Runs in the middle of the activation walk started by parent.SetActive(true), when p and
        // a are enabled but b and s haven't been reached. The flag lets the second activation go
        // through.
        first.AddComponent(new HookRecorder { id = "a", onEnabled = _ => { if (once) parent.SetActive(false); once = false; } });
        first.AddComponent(new HookRecorder { id = "b" });
        second.AddComponent(new HookRecorder { id = "s" });

        parent.SetActive(true);
        h.RunFrames(2);
        // The walk stops once the parent is off: p and a, which were enabled, get a disabled call,
        // parent first, while b and s aren't even created. No first-frame entry appears, since the
        // two frames ran with the parent inactive.
        Assert.Equal("p:created p:enabled a:created a:enabled p:disabled a:disabled", HookRecorder.Text);

        parent.SetActive(true);
        h.RunFrames(2);
        // On the second activation p and a are enabled without being created again, while b and s
        // go through creation for the first time. The first-frame hooks for the four components
        // come before any of their ticks.
        Assert.Equal("p:created p:enabled a:created a:enabled p:disabled a:disabled "
            + "p:enabled a:enabled b:created b:enabled s:created s:enabled p:first a:first b:first s:first p:tick a:tick b:tick s:tick", HookRecorder.Text);
    }
}

/*
 * Checks how objects are copied from templates and how scene loads replace, keep or add to what is
 * there. Scenes are registered as a name and a builder action, and loading one runs its builder.
 * Loads go through three routes: at once, on the next frame, or spread over frames with progress.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class CloneAndSceneTests
{
    /// <summary>
    /// Holds one of each kind of reference a clone has to sort out: into the copied tree, out of
    /// it, an array with both, and an event listener bound to the component itself.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? inside;
        public SceneObject? outside;
        public Transform[] list = [];
        public UIEvent clicked = new();
        public int hits;
        public void Hit() => hits++;
    }

    [Fact]
    public void Clone_remaps_inside_references_and_keeps_outside_ones()
    {
        using var h = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = Templates.Create("Thing");
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform, false);
        var holder = template.AddComponent<Holder>();
        holder.inside = child.Transform;
        holder.outside = outside;
        holder.list = [child.Transform, outside.Transform];
        holder.clicked.AddListener(holder.Hit);

        var clone = SceneObject.Instantiate(Templates.Load("Thing")!, new Vector3(1, 2, 3), Quaternion.Identity);
        var ch = clone.GetComponent<Holder>()!;
        Assert.Equal("Thing(Clone)", clone.Name);
        Assert.Same(clone.Transform.GetChild(0), ch.inside);
        Assert.Same(outside, ch.outside);
        Assert.Same(clone.Transform.GetChild(0), ch.list[0]);
        Assert.Same(outside.Transform, ch.list[1]);
        // The array has to be a new one, or writing to the clone's list would change the
        // template's.
        Assert.NotSame(holder.list, ch.list);
        // The listener was bound to the template's component. Only the clone's counter may rise,
        // so the copy must have been bound to the clone.
        ch.clicked.Invoke();
        Assert.Equal(1, ch.hits);
        Assert.Equal(0, holder.hits);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(clone.ActiveInHierarchy);
    }

    [Fact]
    public void Single_load_keeps_only_survivors()
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("A", () => { new SceneObject("a1"); var s = new SceneObject("survivor"); s.KeepAcrossLoads(); });
        h.Host.Scenes.Register("B", () => new SceneObject("b1"));
        h.Host.Scenes.LoadImmediately("A");
        // This load is carried out during the next frame, unlike LoadImmediately, so a frame must
        // run before the checks.
        Scenes.Load("B");
        h.RunFrame();
        Assert.Equal("B", Scenes.ActiveName);
        // Indices follow the order of registration from 0, so "B" is 1.
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal(["b1", "survivor"], h.Host.Roots.Select(r => r.Name).Order().ToArray());
    }

    [Fact]
    public void Async_load_reports_progress_then_completes()
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("A", () => new SceneObject("a"));
        var op = Scenes.LoadAsync("A")!;
        h.RunFrame();
        // Progress has to move off zero after one frame yet stay at 0.9 or below until the load is
        // done; 1 is kept for completion.
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        Assert.True(h.RunUntil(() => op.IsDone, 20));
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("a"));
    }
}

public sealed class SceneLookTests
{
    [Fact]
    public void A_single_load_starts_from_the_default_look_and_an_additive_one_keeps_it()
    {
        using var h = new HeadlessHost();
        // Read before any scene loads, while the look is still the default one.
        var defaults = RenderSettings.fogColor;
        h.Host.Scenes.Register("Night", () => { RenderSettings.fog = false; RenderSettings.fogColor = Color.Black; });
        h.Host.Scenes.Register("Day", () => { });
        h.Host.Scenes.Register("Overlay", () => { });
        h.Host.Scenes.LoadImmediately("Night");
        // "Overlay" and "Day" both have empty builders, so the load mode alone decides whether the
        // night look stays.
        h.Host.Scenes.LoadImmediately("Overlay", additive: true);
        Assert.False(RenderSettings.fog);
        h.Host.Scenes.LoadImmediately("Day");
        Assert.True(RenderSettings.fog);
        Assert.Equal(defaults, RenderSettings.fogColor);
    }
}

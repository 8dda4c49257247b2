/*
 * Builds small scenes in a headless host and checks what SceneWalk.Collect gathers from them:
 * canvases in hierarchy order, and mesh renderers that are enabled, active and have something to
 * draw. Each test collects twice with the same walk, changing the scene in between, so the
 * Canvases and Meshes lists have to be rebuilt and not added to.
 */
using RaveCity.Desktop.Rendering;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class SceneWalkTests
{
    [Fact]
    public void Canvases_come_in_scene_order_whatever_order_they_were_enabled_in()
    {
        using var h = new HeadlessHost();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(first.Transform);
        var late = new SceneObject("Late");
        late.Transform.SetParent(first.Transform);
        // Enabled back to front.
        var cLate = late.AddComponent<Canvas>();
        var cSecond = second.AddComponent<Canvas>();
        var cInner = inner.AddComponent<Canvas>();
        var cFirst = first.AddComponent<Canvas>();

        var walk = new SceneWalk();
        walk.Collect(h.Host);
        Assert.Equal([cFirst, cInner, cLate, cSecond], walk.Canvases);

        // Index 0 puts Late ahead of Inner under First, so those two swap; First still precedes
        // its children and Second still follows the whole subtree.
        late.Transform.SetSiblingIndex(0);
        walk.Collect(h.Host);
        Assert.Equal([cFirst, cLate, cInner, cSecond], walk.Canvases);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_with_a_mesh_are_collected()
    {
        using var h = new HeadlessHost();
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], triangles = [0, 1, 2] };
        MeshRenderer Make(string name, Mesh? m)
        {
            var o = new SceneObject(name);
            o.AddComponent<MeshFilter>().sharedMesh = m;
            return o.AddComponent<MeshRenderer>();
        }
        var shown = Make("Shown", mesh);
        Make("NoMesh", null);
        // A mesh is assigned here but has no vertices or triangles, which must count as nothing to
        // draw.
        Make("Empty", new Mesh());
        Make("Off", mesh).Enabled = false;
        var parent = new SceneObject("Parent");
        // This renderer and its own object stay on; only the inactive parent keeps it out.
        Make("UnderHidden", mesh).Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        var walk = new SceneWalk();
        walk.Collect(h.Host);
        Assert.Equal([(shown, mesh)], walk.Meshes);

        parent.SetActive(true);
        walk.Collect(h.Host);
        // Shown and UnderHidden; results kept from the first walk would make it three.
        Assert.Equal(2, walk.Meshes.Count);
    }
}

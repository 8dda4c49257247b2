/*
 * Checks the host's lookups of enabled components by type and of active objects by tag. New
 * objects join the current host's scene by themselves, and the tests then change activity, tags,
 * parents or lifetime and look again. Component lists follow the order of enabling, whereas tag
 * lookups follow the order of the scene.
 */
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class SceneLookupTests
{
    private sealed class Door : Behaviour { }
    private sealed class GarageDoor : Behaviour { }

    [Fact]
    public void Enabled_components_follow_enabling_activation_destruction_and_subtypes()
    {
        using var h = new HeadlessHost();
        var street = new SceneObject("Street");
        var early = street.AddComponent<Door>();
        var shut = new SceneObject("Shut");
        shut.AddComponent<Door>().Enabled = false;

        // The first look finds what is already enabled; later changes are followed.
        Assert.Equal([early], h.Host.FindEnabledComponents<Door>());
        var house = new SceneObject("House");
        house.Transform.SetParent(street.Transform);
        var late = house.AddComponent<Door>();
        var garage = house.AddComponent<GarageDoor>();
        Assert.Equal([early, late], h.Host.FindEnabledComponents<Door>());
        // Asking for the base type also returns the derived components. The filter keeps the
        // comparison to the two types this test adds.
        Assert.Equal([early, late, garage], h.Host.FindEnabledComponents<Behaviour>().Where(b => b is Door or GarageDoor));

        var snapshot = h.Host.FindEnabledComponents<Door>();
        house.SetActive(false);
        Assert.Equal([early], h.Host.FindEnabledComponents<Door>());
        // A list already handed out isn't changed by later events: it still holds two doors after
        // the house was switched off.
        Assert.Equal(2, snapshot.Count);

        house.SetActive(true);
        early.Enabled = false;
        Assert.Equal([late], h.Host.FindEnabledComponents<Door>());
        // Destruction is carried out during the next frame, so the frame has to run before the
        // lookup. The early door is still disabled from before, which leaves no enabled door at
        // all.
        SceneObject.Destroy(house);
        h.RunFrame();
        Assert.Empty(h.Host.FindEnabledComponents<Door>());
        Assert.Empty(SceneObject.FindEnabled<GarageDoor>());
    }

    [Fact]
    public void Find_with_tag_sees_only_active_live_objects_and_keeps_scene_order_when_several_match()
    {
        using var h = new HeadlessHost();
        Assert.Null(SceneObject.FindWithTag("Player"));
        var hero = new SceneObject("Hero") { Tag = "Player" };
        Assert.Same(hero, SceneObject.FindWithTag("Player"));

        hero.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Player"));
        hero.SetActive(true);
        hero.Tag = "Untagged";
        Assert.Null(SceneObject.FindWithTag("Player"));
        hero.Tag = "Player";

        // Two live ones: the first in the scene wins, whichever was tagged first.
        var root = new SceneObject("Root");
        var second = new SceneObject("Second") { Tag = "Water" };
        var first = new SceneObject("First") { Tag = "Water" };
        // Second was created and tagged earlier, but First is parented first and so becomes the
        // first child of Root. That places it ahead in scene order.
        first.Transform.SetParent(root.Transform);
        second.Transform.SetParent(root.Transform);
        Assert.Same(first, SceneObject.FindWithTag("Water"));
        Assert.Same(first, h.Host.FindAllActiveWithTag("Water")[0]);

        SceneObject.Destroy(first);
        SceneObject.Destroy(hero);
        h.RunFrame();
        Assert.Same(second, SceneObject.FindWithTag("Water"));
        Assert.Null(SceneObject.FindWithTag("Player"));

        var template = h.Host.Templates.Create("Tagged");
        template.Tag = "Ghost";
        // A template is not part of the live scene, so its tag finds nothing. The copy made from
        // it carries the tag and is found.
        Assert.Null(SceneObject.FindWithTag("Ghost"));
        var copy = SceneObject.Instantiate(template);
        Assert.Same(copy, SceneObject.FindWithTag("Ghost"));
    }

    [Fact]
    public void Enabled_lists_put_a_component_that_comes_back_at_the_end_however_many_left_between_looks()
    {
        using var h = new HeadlessHost();
        var doors = Enumerable.Range(0, 5).Select(i => new SceneObject($"D{i}").AddComponent<Door>()).ToArray();
        Assert.Equal(doors, h.Host.FindEnabledComponents<Door>());

        // Several leave before the next look, one of them comes back, another leaves twice over.
        doors[1].Enabled = false;
        doors[3].Enabled = false;
        doors[1].Enabled = true;
        doors[4].Enabled = false;
        doors[4].Enabled = true;
        doors[4].Enabled = false;
        // Starting from 0 1 2 3 4, doors 1, 3 and 4 leave. Door 1 returns behind 2, and door 4
        // returns but leaves again, so the result is 0 2 1.
        Assert.Equal([doors[0], doors[2], doors[1]], h.Host.FindEnabledComponents<Door>());

        doors[0].SceneObject.SetActive(false);
        doors[3].Enabled = true;
        doors[0].SceneObject.SetActive(true);
        // Door 0 left by deactivation of its object and came back after door 3 was enabled, so the
        // order is 2 1 3 0. Activation and Enabled count the same way here.
        Assert.Equal([doors[2], doors[1], doors[3], doors[0]], h.Host.FindEnabledComponents<Door>());
    }
}

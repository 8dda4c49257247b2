using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.Game.Tests.Population;

public sealed class DeadBodyTests
{
    /// <summary>
    /// Pedestrians killed where they walk fall where they walked: their limbs' joints, built while the walker
    /// had moved them since the last physics step, once held them at the old offsets and flung the body
    /// kilometres away the moment it went limp.
    /// </summary>
    [Fact]
    public void Walkers_killed_in_the_street_fall_where_they_stood()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        h.RunSeconds(2f);
        var hero = world.Player;
        var people = SceneObject.FindAll<PedestrianAI>()
            .Where(p => p.SceneObject.ActiveInHierarchy && p.GetComponent<Health>()!.IsAlive)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, hero.Transform.Position)).Take(3).ToArray();
        Assert.Equal(3, people.Length);
        var stood = people.Select(p => p.GetComponent<Ragdoll>()!.bodies[0].Transform.Position).ToArray();
        foreach (var p in people) p.GetComponent<Health>()!.Die(p.Transform.Position, Vector3.Zero, null);
        h.RunSeconds(2f);
        for (int i = 0; i < people.Length; i++)
        {
            var ragdoll = people[i].GetComponent<Ragdoll>()!;
            Assert.True(ragdoll.IsLimp);
            foreach (var b in ragdoll.bodies)
                Assert.True(Vector3.Distance(b.Transform.Position, stood[i]) < 3f, $"{people[i].Name}'s {b.SceneObject.Name} went from {stood[i]} to {b.Transform.Position}");
        }
        Assert.Equal(0, h.Host.Exceptions);
    }
}

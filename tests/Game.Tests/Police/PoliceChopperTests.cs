/*
 * Follows one police helicopter through the full city, from its release to its destruction. The
 * wanted level is set by hand, a civilian kill makes the controller release the chopper, and the
 * test then waits for it to reach, sight and hit the player. Killing it must raise the wanted
 * level and the police count. The steps build on one another, so their order matters.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Police;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Flight;
using RaveCity.World.Testing;

namespace RaveCity.Game.Tests.Police;

public sealed class PoliceChopperTests
{
    [Fact]
    public void At_three_stars_a_kill_releases_the_police_chopper_which_hunts_the_player_and_whose_kill_counts_as_a_chopper()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        Game.Population.CityTrafficSpawner.WaitForWorkerEachFrame = true;
        h.RunSeconds(1f);
        var hero = world.Player;
        var wanted = PoliceWantedLevelController.instance!;
        // The gang's helicopters of the ambush are no police: their kills leave the wanted level alone.
        Assert.Null(h.Host.FindAllComponents<HeliAmbush>().Single().helicopterTemplate!.GetComponent<MKillNotifier>());

        // Half way up the bar: the third of five bands, far enough in for its first release.
        wanted.currentProgress = 0.5f;
        h.RunFrame();
        wanted.OnCivilianKilled();
        Assert.True(h.RunUntil(() => Choppers().Length == 1, 60), "no police chopper was released");
        var chopper = Choppers().Single();
        Assert.Equal("PoliceChopper(Clone)", chopper.SceneObject.Name);
        Assert.Contains(chopper.SceneObject, wanted.currentActiveAgents);
        Assert.Contains("Chopper Released", h.LogCapture.Entries.Select(e => e.Text));
        // The helicopter counter is read one frame after the release, which gives the new chopper
        // time to be counted.
        h.RunFrame();
        Assert.Equal(1, RunCounters.Helicopters);

        // It flies to the player over the streets and opens fire from its shooting range.
        float from = Vector3.Distance(Vec.Flat(chopper.Transform.Position), Vec.Flat(hero.Transform.Position));
        Assert.True(from > chopper.shootDistance, $"released {from:0} m from the player");
        Assert.True(h.RunUntil(() => chopper.canShoot, 60 * 20), "the chopper never got the player in its sights");
        Assert.Same(hero, chopper.possibleTarget);
        Assert.True(Vector3.Distance(Vec.Flat(chopper.Transform.Position), Vec.Flat(hero.Transform.Position)) <= chopper.shootDistance);
        var health = hero.GetComponent<Health>()!;
        Assert.True(h.RunUntil(() => health.Value < health.maxHealth, 60 * 5), "the chopper never hit the player");

        // Progress is read right before the kill, since it may have changed during the flight. The
        // expected step comes from the controller's own table, so retuning that table does not
        // break the test.
        float before = wanted.currentProgress;
        float amount = wanted.progressionDistribution.Single(r => r.agentTypes == AgentTypes.Chopper).progressionAmount;
        chopper.GetComponent<Health>()!.Die(chopper.Transform.Position, Vector3.Zero, hero);
        Assert.Equal(before + amount, wanted.currentProgress, 4);
        Assert.DoesNotContain(chopper.SceneObject, wanted.currentActiveAgents);
        // The kill counts as police and not also as an ordinary enemy.
        Assert.Equal((1, 0), (RunStats.PoliceKilled, RunStats.EnemiesKilled));
        // The helicopter counter is checked only after 3 s and not right after the kill, which
        // leaves the wreck time to go.
        h.RunSeconds(3f);
        Assert.Equal(0, RunCounters.Helicopters);
        Assert.Equal(0, h.Host.Exceptions);

        // The kill notifier tells police choppers from the ambush helicopters, which have none,
        // and the active check leaves out objects that are not in play. The search runs anew on
        // each call, so RunUntil sees a chopper as soon as it appears.
        HeliAIMotor[] Choppers() => h.Host.FindAllComponents<HeliAIMotor>().Where(m => m.SceneObject.ActiveInHierarchy && m.GetComponent<MKillNotifier>() != null).ToArray();
    }
}

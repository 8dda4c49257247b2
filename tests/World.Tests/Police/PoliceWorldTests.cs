/*
 * Runs the police inside the whole game. One test has the player kill three civilians and waits
 * for the pursuit that follows; the other loads a showcase scene that is already in a three-star
 * chase. Police cars take time to arrive, so both wait for them with RunUntil under a limit
 * instead of checking at a fixed moment.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Game.Population;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.City;

namespace RaveCity.World.Tests.Police;

public sealed class PoliceWorldTests
{
    private static HeadlessHost City()
    {
        var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunSeconds(1f);
        return h;
    }

    /// <summary>
    /// Sorts the living pedestrians by distance and takes the nearest n, or fewer if fewer are
    /// alive. ToArray fixes the choice, so kills and movement during the test do not change who is
    /// in it.
    /// </summary>
    private static Health[] NearestCivilians(SceneObject player, int n) =>
        SceneObject.FindAll<PedestrianController>()
            .Select(p => p.GetComponent<Health>()!)
            .Where(hp => hp.IsAlive)
            .OrderBy(hp => Vector3.Distance(hp.Transform.Position, player.Transform.Position))
            .Take(n).ToArray();

    [Fact]
    public void Civilians_shot_by_the_player_die_and_count_and_three_in_the_window_start_a_one_star_pursuit()
    {
        using var h = City();
        var gm = GameManager.Instance!;
        var player = gm.player!.SceneObject;
        foreach (var c in NearestCivilians(player, 3))
        {
            // The first hit of 30 must leave the person alive, so that turning on the player can
            // be checked; the second, of 500, kills. Both name the player as the source, which
            // ties them to him.
            c.Damage(30f, c.Transform.Position, Vector3.Zero, player);
            h.RunSeconds(0.5f);
            Assert.True(c.GetComponent<NpcActivator>()!.InCombat, "a hit person turns on the player");
            c.Damage(500f, c.Transform.Position, Vector3.UnitZ, player);
            h.RunSeconds(0.5f);
        }
        Assert.Equal(3, RunStats.CiviliansKilled);
        Assert.True(PoliceWantedLevelController.instance!.currentProgress > 0f);
        // A timer starts the pursuit, so the police are checked some seconds after the third kill
        // and not straight away.
        h.RunSeconds(10f);
        Assert.True(gm.policeController!.ActiveSelf, "the police timer started the pursuit");
        Assert.Equal(1, RunStats.Stars);
        // The result is kept so that a failure can show the last 40 log lines, with stack trace
        // lines left out to make room for the useful ones.
        bool released = h.RunUntil(() => SceneObject.FindAll<MPoliceCar>().Any(), 60 * 8);
        Assert.True(released, string.Join("\n", h.LogCapture.Entries.Select(e => e.Text).Where(t => !t.StartsWith("   at")).TakeLast(40)));
        h.RunSeconds(1f);
        Assert.True(RunCounters.PoliceUnits >= 1);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void The_pursuit_showcase_puts_the_hero_at_the_wheel_with_three_stars_and_the_police_and_their_chopper_on_the_way()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(World.Police.PursuitShowcaseScene.SceneName);
        h.RunSeconds(3f);
        var gm = GameManager.Instance!;
        // The showcase hands over to the city scene, so after three seconds the active name is the
        // city's and not its own.
        Assert.Equal(RaveRezazScene.SceneName, h.Host.Scenes.ActiveName);
        Assert.True(gm.isPlayerInCar);
        Assert.True(gm.policeController!.ActiveSelf);
        Assert.Equal(3, RunStats.Stars);
        // A car that merely exists is not enough here; it must also be activated.
        Assert.True(h.RunUntil(() => SceneObject.FindAll<MPoliceCar>().Any(c => c.isActivated), 60 * 8), "no police car came");
        // The component alone does not tell whose helicopter it is, so the object's name picks out
        // the police one, and it must be active in the scene.
        Assert.Contains(h.Host.FindAllComponents<Game.Enemies.HeliAIMotor>(), m => m.SceneObject.ActiveInHierarchy && m.SceneObject.Name == "PoliceChopper(Clone)");
        Assert.Equal(0, h.Host.Exceptions);
    }
}

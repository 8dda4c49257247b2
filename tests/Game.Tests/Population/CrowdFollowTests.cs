using System.Numerics;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.Game.Tests.Population;

public sealed class CrowdFollowTests
{
    /// <summary>
    /// The crowd is kept around the player, but the people in it stay where they are when the player moves: the
    /// people are children of the crowd's object, and moving that object once carried every walker and every
    /// body lying in the road along with the player (a run-over body dropped into the road and the car that way
    /// was shot off by the physics).
    /// </summary>
    [Fact]
    public void A_stopped_walker_stays_put_while_the_crowd_follows_the_player()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        h.RunSeconds(2f);
        var hero = world.Player;
        var standing = SceneObject.FindAll<PedestrianAI>()
            .Where(p => p.SceneObject.ActiveInHierarchy)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, hero.Transform.Position)).First();
        standing.Enabled = false;
        h.RunFrames(5);
        var stood = standing.Transform.Position;

        // The player climbs and walks off 40 m: the crowd's centre follows within a second.
        hero.Transform.Position += new Vector3(40f, 6f, 0f);
        h.RunSeconds(2.5f);
        var crowd = SceneObject.FindAll<CityPedestrianSpawner>().Single();
        Assert.True(Vector3.Distance(crowd.centre, hero.Transform.Position) < 10f, $"crowd kept at {crowd.centre}, player at {hero.Transform.Position}");
        Assert.True(Vector3.Distance(standing.Transform.Position, stood) < 0.5f, $"walker moved from {stood} to {standing.Transform.Position}");
        Assert.Equal(0, h.Host.Exceptions);
    }
}

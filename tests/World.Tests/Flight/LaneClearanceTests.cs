using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.Testing;
using static RaveCity.World.City.CityLayout;

namespace RaveCity.World.Tests.Flight;

public sealed class LaneClearanceTests
{
    /// <summary>Half a car's width with a hand's breadth to spare: what a car in the lane sweeps.</summary>
    private const float CarHalfWidth = 1.1f;

    [Fact]
    public void Nothing_the_open_world_places_stands_in_a_traffic_lane()
    {
        using var world = OpenWorldFixture.City();
        int moving = LayerMask.GetMask(GameLayers.TrafficCar, GameLayers.People, GameLayers.Player, GameLayers.PlayerVehicle, GameLayers.Enemy);
        var blocking = new SortedSet<string>();
        // The spawners place their vehicles near the player: walk the hero to every start, where runs begin.
        foreach (var start in CityPlaces.PlayerStarts)
        {
            world.Player.Transform.Position = start;
            world.H.RunSeconds(3f);
            Lanes(moving, blocking);
        }
        Assert.Empty(blocking);
    }

    private static void Lanes(int moving, SortedSet<string> blocking)
    {
        foreach (float line in GridLines)
            for (float along = -Ring; along <= Ring; along += LanePointSpacing)
            {
                // Junctions hold the crossing lanes; the stretches between them are what a car drives straight along.
                if (AllLines.Any(l => MathF.Abs(along - l) < JunctionHalf + 1f)) continue;
                foreach (float side in new[] { -LaneOffset, LaneOffset })
                    foreach (var p in new[] { new Vector3(line + side, 0.9f, along), new Vector3(along, 0.9f, line + side) })
                        foreach (var c in Physics.OverlapSphere(p, CarHalfWidth, ~moving, QueryTriggerInteraction.Ignore))
                            if (c.bounds.Max.Y > 0.3f) blocking.Add($"{Path(c.Transform)} at {p}");
            }
    }

    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}

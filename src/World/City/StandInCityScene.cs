using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.City;

/// <summary>
/// "RaveRezaz.StandIn": the city without heroes or the gameplay manager. A hero figure walks the sidewalk loop
/// round the block of its start point under an orbit camera, with the plain traffic bodies and the crowd: the
/// city on its own, for its content tests and for looking at it.
/// </summary>
public sealed class StandInCityScene : IContentModule
{
    public const string SceneName = RaveRezazScene.SceneName + ".StandIn";

    public int Order => 301;

    public void Register(Host host) => host.Scenes.Register(SceneName, () => Build(host));

    /// <summary>What the build made, for tests and benchmarks.</summary>
    public sealed record City(SceneObject Root, CityBuilder.Layout Layout, CityTrafficSpawner Traffic, CityPedestrianSpawner Crowd, SceneObject Player, Camera Camera);

    public static City Build(Host host)
    {
        var root = new SceneObject("City");
        var layout = CityBuilder.Build(root);
        var traffic = CityPopulation.Traffic(layout.Roads, CityTemplates.RegisterTrafficCars(host));
        var crowd = CityPopulation.Crowd(layout.Walkways);

        var start = CityPlaces.PlayerStarts[1];
        var player = HeroModels.Build("PineApple");
        player.Name = "Player";
        player.Tag = GameTags.Player;
        player.Layer = GameLayers.Player;
        player.Transform.Position = start;
        var walker = player.AddComponent<PedestrianAI>();
        walker.walkSpeed = 1.8f;
        player.AddComponent<WalkCycle>();
        CityPopulation.CentreOn(traffic, crowd, player.Transform);
        player.AddComponent(new CityPopulationFollower { follow = player.Transform, moveTraffic = true, trafficSpawner = traffic, pedestrianSpawner = crowd, roads = layout.Roads });

        var camera = CityBuilder.Camera("Main Camera");
        camera.SceneObject.AddComponent<CityCameraRig>().target = player.Transform;

        traffic.SceneObject.SetActive(true);
        crowd.SceneObject.SetActive(true);
        PlaceOnLoop(layout.Walkways, walker, start);
        return new City(root, layout, traffic, crowd, player, camera);
    }

    /// <summary>Puts the walker on the clockwise sidewalk loop point nearest <paramref name="near"/>.</summary>
    private static void PlaceOnLoop(LaneNetwork walkways, PedestrianAI walker, Vector3 near)
    {
        int bestLane = 0, bestPoint = 0;
        float best = float.MaxValue;
        for (int l = 0; l < walkways.lanes.Count; l += 2)
            for (int p = 0; p < walkways.lanes[l].points.Count; p++)
            {
                float d = Vector3.DistanceSquared(walkways.lanes[l].points[p].position, near);
                if (d < best) { best = d; bestLane = l; bestPoint = p; }
            }
        walker.Place(walkways, bestLane, bestPoint);
    }
}

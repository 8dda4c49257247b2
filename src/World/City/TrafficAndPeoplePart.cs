using RaveCity.Game.Menus;
using RaveCity.Game.Population;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>
/// The traffic (cars the player can take) and the crowd; both start round the player once it is placed,
/// after every other part has acted on it.
/// </summary>
public sealed class TrafficAndPeoplePart : IOpenWorldPart
{
    public int Order => 100;

    public void Wire(OpenWorldContext world)
    {
        var traffic = CityPopulation.Traffic(world.Roads, DrivableTraffic.Templates(world.Host));
        var crowd = CityPopulation.Crowd(world.Walkways);
        world.Traffic = traffic;
        world.Crowd = crowd;
        world.Manager.trafficSpawner = traffic;
        // As much traffic as the player's quality preset asks for.
        traffic.SceneObject.AddComponent(new TrafficDensity { spawner = traffic, share = GameOptions.TrafficShare });
        world.Root.AddComponent(new CityPopulationFollower { trafficSpawner = traffic, pedestrianSpawner = crowd, roads = world.Roads });
        world.PlayerReady += player => CityPopulation.CentreOn(traffic, crowd, player.Transform);
        world.StartLast(traffic.SceneObject);
        world.StartLast(crowd.SceneObject);
    }
}

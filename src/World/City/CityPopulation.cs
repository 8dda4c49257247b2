using System.Numerics;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>The city's traffic spawner and its crowd, each built once, inactive until the player is placed.</summary>
public static class CityPopulation
{
    public const int Pedestrians = 40;

    /// <summary>The traffic spawner over <paramref name="roads"/>, drawing cars from <paramref name="templates"/> (in <see cref="CityTemplates.TrafficCars"/> order).</summary>
    public static CityTrafficSpawner Traffic(LaneNetwork roads, SceneObject[] templates)
    {
        var traffic = new SceneObject("CityTrafficSpawner", false).AddComponent<CityTrafficSpawner>();
        traffic.manager = roads;
        traffic.respawnIfUpSideDown = true;
        traffic.cars = templates.Select((t, i) => new CityTrafficSpawner.SpawnVehicles { cars = t, frequency = CityTemplates.TrafficCars[i].frequency }).ToArray();
        return traffic;
    }

    public static CityPedestrianSpawner Crowd(LaneNetwork walkways)
    {
        var crowdObject = new SceneObject("Pedestrians", false);
        var crowd = crowdObject.AddComponent<CityPedestrianSpawner>();
        crowd.walkways = walkways;
        crowd.pedestrians = Enumerable.Range(0, Pedestrians).Select(i => CityTemplates.Pedestrian(crowdObject, i)).ToArray();
        return crowd;
    }

    /// <summary>Centres both on <paramref name="player"/> and keeps the traffic from spawning on top of it.</summary>
    public static void CentreOn(CityTrafficSpawner traffic, CityPedestrianSpawner crowd, Transform player)
    {
        traffic.transformSpawningCheck = [new CityTrafficSpawner.TransformsSpawningCheck { transform = player, initialNotSpawningRadius = 10f }];
        var p = player.Position;
        traffic.Transform.Position = new Vector3(p.X, 0f, p.Z);
        crowd.centre = p;
    }
}

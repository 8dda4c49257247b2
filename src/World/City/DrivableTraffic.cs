using RaveCity.Game.Gameplay;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Vehicles;

namespace RaveCity.World.City;

/// <summary>
/// The open world's traffic cars ("DrivableTraffic/" + model): the game's vehicle templates with their drive
/// source in the traffic role, tuned as the city's traffic, so the player can take any of them.
/// </summary>
public static class DrivableTraffic
{
    public const string TemplatePrefix = "DrivableTraffic/";

    /// <summary>One template per <see cref="CityTemplates.TrafficCars"/> entry, in its order; built on the first call of a host.</summary>
    public static SceneObject[] Templates(Host host) => [.. CityTemplates.TrafficCars.Select(t => Template(host, t.model, t.spec))];

    private static SceneObject Template(Host host, string model, CarProfile spec)
    {
        string name = TemplatePrefix + model;
        if (host.Templates.Contains(name)) return host.Templates.Load(name)!;
        var car = VehicleTemplates.Build(model);
        car.Name = model;
        host.Templates.Register(name, car);
        VehicleDriveSources.Car(car, VehicleDriveSources.Role.Traffic);
        var ai = car.GetComponent<TrafficCarAI>()!;
        ai.depth = spec.Length;
        ai.width = spec.Width;
        ai.wheelBase = spec.Wheelbase;
        ai.maxSpeed = model == "Van" ? 10f : 12.5f;
        if (model is "Hatchback" or "Sedan" or "SportsCar")
            car.AddComponent<CarColor>().carRenderer = [.. VehicleKit.PaintRenderers(car)];
        return car;
    }
}

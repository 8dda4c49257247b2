using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.City;

/// <summary>
/// The traffic car templates ("Traffic/" + model name): the art kit's car models with a body collider, a
/// sensor box ahead, a kinematic body and the lane driver, tagged "TrafficCar" on layer 10.
/// </summary>
public static class CityTemplates
{
    public static readonly (string model, CarProfile spec, Func<SceneObject> build, int frequency)[] TrafficCars =
    [
        ("Hatchback", HatchbackModel.Spec, HatchbackModel.Build, 3),
        ("Sedan", SedanModel.Spec, SedanModel.Build, 3),
        ("Taxi", TaxiModel.Spec, TaxiModel.Build, 2),
        ("Van", VanModel.Spec, VanModel.Build, 1),
        ("SportsCar", SportsCarModel.Spec, SportsCarModel.Build, 1),
    ];

    public static SceneObject[] RegisterTrafficCars(Host host)
    {
        var list = new List<SceneObject>();
        foreach (var (model, spec, build, _) in TrafficCars)
        {
            string name = "Traffic/" + model;
            if (host.Templates.Contains(name)) { list.Add(host.Templates.Load(name)!); continue; }
            var car = build();
            car.Tag = GameTags.TrafficCar;
            car.Layer = GameLayers.TrafficCar;
            var body = car.AddComponent<BoxCollider>();
            body.size = new Vector3(spec.Width, spec.RoofHeight, spec.Length);
            body.center = new Vector3(0, spec.RoofHeight * 0.5f, 0);
            var sensor = new SceneObject("Sensor");
            sensor.Transform.SetParent(car.Transform, false);
            var box = sensor.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(spec.Width, 1f, 4f);
            box.center = new Vector3(0, 0.8f, spec.Length * 0.5f + 2f);
            var rb = car.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.mass = 1200f;
            var ai = car.AddComponent<TrafficCarAI>();
            ai.depth = spec.Length;
            ai.width = spec.Width;
            ai.wheelBase = spec.Wheelbase;
            ai.maxSpeed = model == "Van" ? 10f : 12.5f;
            // Private cars come in every colour; taxis and vans keep their livery.
            if (model is "Hatchback" or "Sedan" or "SportsCar")
                car.AddComponent<Game.Gameplay.CarColor>().carRenderer = [.. VehicleKit.PaintRenderers(car)];
            host.Templates.Register(name, car);
            list.Add(car);
        }
        return [.. list];
    }

    /// <summary>A walking person of the crowd: the art kit's figure driven by a sidewalk walker.</summary>
    public static PedestrianAI Pedestrian(SceneObject parent, int index)
    {
        var (name, build) = PeopleModels.All[index % (PeopleModels.PedestrianLooks * 2)];
        var person = build();
        person.Name = $"Pedestrian {index} ({name})";
        person.Tag = name.Contains("Female", StringComparison.OrdinalIgnoreCase) ? "FemalePedestrain" : "Pedestrain";
        person.Transform.SetParent(parent.Transform, false);
        var ai = person.AddComponent<PedestrianAI>();
        ai.walkSpeed = 1.2f + (index % 5) * 0.1f;
        person.AddComponent<WalkCycle>();
        return ai;
    }
}

/*
 * Builds each vehicle named in All and registers it with the host's templates under the prefixed
 * name. Build makes the model, looks up its tuning by the same name and passes both to the builder
 * for that kind of vehicle, with the plain car builder as the default. A new vehicle therefore
 * needs its name in All, a model in VehicleModels and an entry in Tunings, plus a case in the
 * switch if it isn't an ordinary car.
 */
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Vehicles;

/// <summary>
/// Registers the drivable vehicle templates, "Vehicles/" followed by the model's name: five traffic cars,
/// the police car, the traffic and police bikes, the tank, the battle car, the boat and the amphibious car.
/// </summary>
public sealed class VehicleTemplates : IContentModule
{
    public const string Prefix = "Vehicles/";

    public static readonly string[] TrafficCars = ["Hatchback", "Sedan", "Taxi", "Van", "SportsCar"];
    /// <summary>
    /// Must stay below TrafficCars: static fields are initialised in textual order, and spreading a
    /// null array would throw.
    /// </summary>
    public static readonly string[] All = [.. TrafficCars, "PoliceCar", "TrafficBike", "PoliceBike", "Tank", "BattleCar", "Boat", "AmphibiousCar"];

    /// <summary>
    /// Keys compare ordinally, so case matters. Values left out, such as the Sedan's Grip, keep the
    /// defaults of VehicleTuning.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, VehicleTuning> Tunings = new Dictionary<string, VehicleTuning>(StringComparer.Ordinal)
    {
        ["Hatchback"] = new() { Mass = 1100f, MaxSpeed = 160f, EngineTorque = 250f, FrontDrive = true },
        ["Sedan"] = new() { Mass = 1400f, MaxSpeed = 175f, EngineTorque = 340f },
        ["Taxi"] = new() { Mass = 1450f, MaxSpeed = 170f, EngineTorque = 340f },
        ["Van"] = new() { Mass = 2100f, MaxSpeed = 140f, EngineTorque = 460f, MaxSteerAngle = 34f, EngineSound = "EngineHeavy" },
        ["SportsCar"] = new() { Mass = 1300f, MaxSpeed = 230f, EngineTorque = 480f, Grip = 1.25f, UseNOS = true },
        ["PoliceCar"] = new() { Mass = 1500f, MaxSpeed = 200f, EngineTorque = 440f, UseNOS = true },
        ["TrafficBike"] = new() { Mass = 220f, MaxSpeed = 150f, EngineTorque = 420f, MaxSteerAngle = 32f, EngineSound = "EngineBike" },
        ["PoliceBike"] = new() { Mass = 240f, MaxSpeed = 165f, EngineTorque = 450f, MaxSteerAngle = 32f, EngineSound = "EngineBike" },
        ["Tank"] = new() { Mass = 9000f, MaxSpeed = 60f, EngineTorque = 2600f, MaxSteerAngle = 34f, AllWheelDrive = true, Grip = 1.2f, EngineSound = "EngineHeavy" },
        ["BattleCar"] = new() { Mass = 1800f, MaxSpeed = 180f, EngineTorque = 560f, AllWheelDrive = true, UseNOS = true, EngineSound = "EngineHeavy" },
        ["Boat"] = new() { Mass = 900f, MaxSpeed = 90f, EngineTorque = 200f, UseNOS = true, EngineSound = "EngineHeavy" },
        ["AmphibiousCar"] = new() { Mass = 1700f, MaxSpeed = 130f, EngineTorque = 420f, AllWheelDrive = true },
    };

    public int Order => 100;

    public void Register(Host host)
    {
        foreach (var name in All)
        {
            var obj = Build(name);
            host.Templates.Register(Prefix + name, obj);
        }
    }

    /// <summary>Builds one vehicle (active, in the current scene) from its model.</summary>
    public static SceneObject Build(string name)
    {
        // An unknown name throws here, and a model without a tuning throws on the next line, so a
        // mismatch stops registration instead of yielding a half-built template.
        var model = VehicleModels.All.First(m => m.name == name).build();
        var t = Tunings[name];
        switch (name)
        {
            case "TrafficBike":
                BikeTemplateBuilder.Bike(model, t, PeopleModels.Biker);
                break;
            case "PoliceBike":
                BikeTemplateBuilder.Bike(model, t, PeopleModels.Police);
                break;
            case "Tank":
                TankTemplateBuilder.Tank(model, t);
                break;
            case "Boat":
                BoatTemplateBuilder.Boat(model, t);
                break;
            case "AmphibiousCar":
                BoatTemplateBuilder.Amphibious(model, t);
                break;
            // Takes the five traffic cars as well as PoliceCar and BattleCar.
            default:
                VehicleTemplateBuilder.Car(model, t);
                break;
        }
        // Has to follow the switch, because the car builder is what adds VehicleParts and finds
        // the siren. Run earlier, the null-conditional call below would do nothing and the siren
        // would stay active.
        if (name == "PoliceCar")
        {
            var ai = model.AddComponent<CarAIController>();
            ai.aiType = CarAIController.AIType.ChasePlayer;
            // The chase controller is only attached here and stays off until something enables it.
            ai.Enabled = false;
            model.GetComponent<VehicleParts>()?.sirenLights?.SetActive(false);
        }
        return model;
    }
}

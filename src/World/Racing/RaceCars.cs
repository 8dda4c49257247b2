using RaveCity.World.Art;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Racing;

/// <summary>The cars the race offers, in the selection's order ("SelectedRaceCar" is an index into it), with what the showroom says of each.</summary>
public static class RaceCars
{
    public sealed record Entry(string Model, string Title, string Blurb);

    public static readonly Entry[] All =
    [
        new("SportsCar", "VIPER GT", "Light, low and very fast."),
        new("Sedan", "CRUISER", "Steady through the bends."),
        new("Hatchback", "ZIPPY", "Nimble, front-wheel drive."),
        new("Taxi", "YELLOW CAB", "Heavy, but it never gives up."),
        new("Van", "HAULER", "Slow to start, hard to stop."),
    ];

    public static VehicleTuning Tuning(int index) => VehicleTemplates.Tunings[All[index].Model];

    /// <summary>A visual-only model of the car (no body, no wheels that turn): for the showroom and the computer cars.</summary>
    public static Platform.SceneObject Model(int index) => VehicleModels.All.First(m => m.name == All[index].Model).build();

    /// <summary>The data lines of a car.</summary>
    public static string[] Specs(int index)
    {
        var t = Tuning(index);
        static string L(string term) => Packages.Localisation.LocalisationManager.Get(term);
        static string F(string term, float value) => Packages.Localisation.LocalisationManager.Format(term, value.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        string drive = L(t.AllWheelDrive ? "Race/AllWheels" : t.FrontDrive ? "Race/FrontWheels" : "Race/RearWheels");
        return [F("Race/TopSpeed", t.MaxSpeed), F("Race/Torque", t.EngineTorque), F("Race/Weight", t.Mass),
            Packages.Localisation.LocalisationManager.Format("Race/Drive", drive), L(t.UseNOS ? "Race/NitroYes" : "Race/NitroNo")];
    }
}

/*
 * Lists the vehicle models as one table that pairs a name and a kind with the function that builds
 * the model.
 */
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>Every vehicle model by name, for the gallery, the template registration and the tests.</summary>
public static class VehicleModels
{
    public enum Kind { Car, Bike, Tank, Boat }

    /// <summary>
    /// Entries hold the Build methods themselves, so reading the table builds nothing, and calling
    /// build runs that model's builder again for another object.
    /// </summary>
    public static readonly (string name, Kind kind, Func<SceneObject> build)[] All =
    [
        ("Hatchback", Kind.Car, HatchbackModel.Build),
        ("Sedan", Kind.Car, SedanModel.Build),
        ("Taxi", Kind.Car, TaxiModel.Build),
        ("Van", Kind.Car, VanModel.Build),
        ("SportsCar", Kind.Car, SportsCarModel.Build),
        ("PoliceCar", Kind.Car, PoliceCarModel.Build),
        ("BattleCar", Kind.Car, BattleCarModel.Build),
        ("AmphibiousCar", Kind.Car, AmphibiousCarModel.Build),
        ("TrafficBike", Kind.Bike, TrafficBikeModel.Build),
        ("PoliceBike", Kind.Bike, PoliceBikeModel.Build),
        ("Tank", Kind.Tank, TankModel.Build),
        ("Boat", Kind.Boat, BoatModel.Build),
    ];
}

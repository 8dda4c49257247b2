namespace RaveCity.Packages.LaneTraffic;

/// <summary>What may drive on a lane; a lane allows any combination.</summary>
[Flags]
public enum VehicleTypes
{
    None = 0,
    Car = 1,
    Bike = 2,
    Bus = 4,
    Truck = 8,
    Pedestrian = 16,
    AllVehicles = Car | Bike | Bus | Truck,
}

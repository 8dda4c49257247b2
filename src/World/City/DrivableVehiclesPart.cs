using RaveCity.Game.Vehicles;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>
/// Vehicles the player can drive: the seated driver figure the manager clones, and the row of parked vehicles
/// (and a boat) near where the player starts. The traffic cars are drivable already (<see cref="DrivableTraffic"/>).
/// </summary>
public sealed class DrivableVehiclesPart : IOpenWorldPart
{
    public int Order => 410;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        world.PlayerReady += _ =>
        {
            if (gm.CarDrive != null)
            {
                gm.CarDrive.SetActive(false);
                if (gm.CarDrive.GetComponent<CarDriver>() == null) gm.CarDrive.AddComponent<CarDriver>();
            }
            ParkedVehicles.Place(world.Host, gm.player?.Position ?? CityPlaces.PlayerStarts[1]);
        };
    }
}

using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// Reserves a spawn point for a vehicle through its drive source: the first of the given kinds the vehicle
/// carries disables the point's sphere, so no search finds the point until the vehicle has gone.
/// </summary>
public static class ReservePoint
{
    /// <summary>False when the vehicle carries none of <paramref name="kinds"/> (it is then placed unreserved).</summary>
    public static bool For(SceneObject vehicle, Transform point, params Type[] kinds)
    {
        foreach (var kind in kinds)
        {
            if (vehicle.GetComponent(kind) is VehicleDriveSource source)
            {
                source.ReservePoint(point);
                return true;
            }
        }
        return false;
    }
}

using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>Anything that falls out of the city is put back on the nearest road: the traffic lanes' points.</summary>
public sealed class RoadsAsFloorPart : IOpenWorldPart
{
    public int Order => 520;

    public void Wire(OpenWorldContext world)
    {
        var points = new List<Vector3>();
        foreach (var lane in world.Roads.Lanes)
            foreach (var p in lane.points) points.Add(p.position);
        WorldFloor.RoadPoints = points;
    }
}

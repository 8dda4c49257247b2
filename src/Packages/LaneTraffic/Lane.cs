using System.Numerics;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// An ordered list of points that vehicles of the allowed types drive along, from point 0 to the last.
/// At its end the lane leads through its <see cref="exits"/> into other lanes.
/// </summary>
public sealed class Lane
{
    public Lane(int index, string name, VehicleTypes vehicleTypes)
    {
        Index = index;
        this.name = name;
        this.vehicleTypes = vehicleTypes;
    }

    public int Index { get; }
    public string name;
    public VehicleTypes vehicleTypes;
    public List<LanePoint> points = [];

    /// <summary>Metres per second.</summary>
    public float speedLimit = 12f;

    /// <summary>Where the lane ends; null when it leads straight on (sidewalks) or nowhere.</summary>
    public Junction? endJunction;

    /// <summary>The ways on from the lane's last point.</summary>
    public List<JunctionConnector> exits = [];

    public bool IsVehicleTypeAllowed(VehicleTypes type) => (vehicleTypes & type) != 0;

    public LanePoint AddPoint(Vector3 position)
    {
        var p = new LanePoint(position, Index, points.Count);
        points.Add(p);
        return p;
    }

    /// <summary>
    /// Reserves, for <paramref name="carId"/>, the points from <paramref name="startPoint"/> onwards until they
    /// span <paramref name="distance"/> metres (at least two points). Fails, holding nothing, when a point is
    /// taken or the lane ends first; on success <paramref name="reserved"/> lists the points in lane order.
    /// </summary>
    public bool TryToReserve(int carId, int startPoint, float distance, out List<LanePoint> reserved)
    {
        reserved = [];
        if (carId == 0 || startPoint < 0 || startPoint >= points.Count) return false;
        float covered = 0f;
        for (int i = startPoint; i < points.Count; i++)
        {
            var p = points[i];
            if (i > startPoint) covered += Vector3.Distance(points[i - 1].position, p.position);
            if (!p.TryReserve(carId))
            {
                foreach (var r in reserved) r.Release(carId);
                reserved.Clear();
                return false;
            }
            reserved.Add(p);
            if (covered >= distance && reserved.Count >= 2) return true;
        }
        foreach (var r in reserved) r.Release(carId);
        reserved.Clear();
        return false;
    }

    public override string ToString() => $"Lane({Index} {name}, {points.Count} points)";
}

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// The path through a junction from the end of one lane to the start of another. Its points lie inside
/// the junction (between the two lanes' end points) and are never spawn candidates. A connector without a
/// junction (sidewalk corners) joins two lanes directly.
/// </summary>
public sealed class JunctionConnector
{
    public JunctionConnector(Lane from, Lane to, Junction? junction)
    {
        From = from;
        To = to;
        Junction = junction;
    }

    public Lane From { get; }
    public Lane To { get; }
    public Junction? Junction { get; }
    public List<LanePoint> points = [];

    /// <summary>Speed limit through the connector (turns are slower than going straight), metres per second.</summary>
    public float speedLimit = 8f;

    public bool IsVehicleTypeAllowed(VehicleTypes type) => To.IsVehicleTypeAllowed(type);
}

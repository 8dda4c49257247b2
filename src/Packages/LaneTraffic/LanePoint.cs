using System.Numerics;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// One point of a lane (or of a junction connector). Its reservation id is the id of the vehicle that
/// holds it, 0 when free; reservations are atomic so the spawner's worker and the main thread may race for one.
/// </summary>
public sealed class LanePoint
{
    private int _reservationID;

    public LanePoint(Vector3 position, int lane, int index, JunctionConnector? connector = null)
    {
        this.position = position;
        Lane = lane;
        Index = index;
        Connector = connector;
    }

    public Vector3 position;

    /// <summary>The lane this point belongs to; -1 for a point inside a junction.</summary>
    public int Lane { get; }

    /// <summary>Position of the point in its lane or connector.</summary>
    public int Index { get; }

    /// <summary>The junction connector holding this point, or null for a lane point.</summary>
    public JunctionConnector? Connector { get; }

    public int reservationID => Volatile.Read(ref _reservationID);
    public bool IsReserved => Volatile.Read(ref _reservationID) != 0;

    /// <summary>Takes the point for <paramref name="id"/>; true when it was free or already held by that id.</summary>
    public bool TryReserve(int id)
    {
        int previous = Interlocked.CompareExchange(ref _reservationID, id, 0);
        return previous == 0 || previous == id;
    }

    /// <summary>Frees the point if <paramref name="id"/> holds it.</summary>
    public void Release(int id) => Interlocked.CompareExchange(ref _reservationID, 0, id);

    public override string ToString() => $"LanePoint(lane {Lane}, {Index}, held by {reservationID})";
}

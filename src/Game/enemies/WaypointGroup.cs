using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>A patrol path: its waypoints in walking order. Paths are authored with at least two.</summary>
public sealed class WaypointGroup : Behaviour
{
    public List<Transform> wayPoints = [];

    /// <summary>
    /// The waypoint after index <paramref name="n"/>: a closed path loops from the last to the first, an open
    /// one turns at either end and walks back (<paramref name="countBackwards"/> says which way it is going).
    /// </summary>
    public static int NextIndex(int n, int count, bool closePath, ref bool countBackwards)
    {
        if (closePath && n + 1 == count) return 0;
        if (countBackwards)
        {
            if (n == 0) { countBackwards = false; return 1; }
            return n - 1;
        }
        if (n >= count - 1) { countBackwards = true; return n - 1; }
        return n + 1;
    }
}

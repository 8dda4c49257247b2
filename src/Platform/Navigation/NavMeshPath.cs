using System.Numerics;

namespace RaveCity.Platform;

/// <summary>The result of a path query: its corners, start first, and how far it gets.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Points = [];

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners (start, turning points, end).</summary>
    public Vector3[] corners => [.. Points];

    public int CornerCount => Points.Count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, Points.Count);
        for (int i = 0; i < n; i++) results[i] = Points[i];
        return n;
    }

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float len = 0f;
            for (int i = 1; i < Points.Count; i++) len += Vector3.Distance(Points[i - 1], Points[i]);
            return len;
        }
    }

    public void ClearCorners()
    {
        Points.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}

namespace RaveCity.Game.Slicing;

/// <summary>
/// The outline of one cap: an outer loop of section points and the holes inside it (each running the
/// other way round), all in one list. A loop does not repeat its first point; an open chain capped in
/// FORCE_ADD mode is an outer loop closed by a straight edge from its last point to its first.
/// </summary>
public sealed class CapOutline
{
    /// <summary>Vertex indices: the outer loop in order, then each hole in order.</summary>
    public List<int> Points { get; } = [];

    /// <summary>Where each loop starts in <see cref="Points"/>: 0 for the outer loop, then one entry per hole.</summary>
    public List<int> LoopStarts { get; } = [0];

    public void AddHole(List<int> loop)
    {
        LoopStarts.Add(Points.Count);
        Points.AddRange(loop);
    }
}

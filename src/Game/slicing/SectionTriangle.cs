namespace RaveCity.Game.Slicing;

/// <summary>
/// A triangle made by cutting a triangle. Its corners are partly vertices that exist and partly cut
/// points that are only made later: a dynamic corner holds a position in the crossed-edge list until
/// the cut point of that edge is known.
/// </summary>
public sealed class SectionTriangle
{
    public SectionTriangle(int index0, int index1, int index2, params int[] dynamicCorners)
    {
        indexes = [index0, index1, index2];
        foreach (int corner in dynamicCorners) dynamicIndexes.Add(corner);
        for (int corner = 0; corner < 3; corner++)
            if (!dynamicIndexes.Contains(corner)) fixedIndexes.Add(corner);
    }

    /// <summary>The corners in winding order.</summary>
    public readonly int[] indexes;
    /// <summary>Corner positions (0..2) whose value is a position in the crossed-edge list.</summary>
    public readonly List<int> dynamicIndexes = [];
    /// <summary>Corner positions whose value is already a vertex index.</summary>
    public readonly List<int> fixedIndexes = [];
}

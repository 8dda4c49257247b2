namespace RaveCity.Game.Slicing;

/// <summary>
/// A triangle made by cutting a triangle. Its corners are partly vertices that exist and partly cut
/// points that are only made later: a dynamic corner holds a position in the crossed-edge list until
/// the cut point of that edge is known. A value, so a cut's many section triangles cost no allocation.
/// </summary>
public readonly struct SectionTriangle
{
    private readonly int _index0, _index1, _index2;
    // Bit c set: corner c is dynamic.
    private readonly byte _dynamic;

    /// <summary>A triangle whose corners <paramref name="dynamicCorners"/> (0..2) are crossed-edge positions.</summary>
    public SectionTriangle(int index0, int index1, int index2, params ReadOnlySpan<int> dynamicCorners)
    {
        _index0 = index0;
        _index1 = index1;
        _index2 = index2;
        foreach (int corner in dynamicCorners)
        {
            if ((uint)corner > 2u) throw new ArgumentOutOfRangeException(nameof(dynamicCorners), corner, "A triangle's corners are 0, 1 and 2.");
            _dynamic |= (byte)(1 << corner);
        }
    }

    /// <summary>The corner's value in winding order: a vertex index, or for a dynamic corner a crossed-edge position.</summary>
    public int this[int corner] => corner switch
    {
        0 => _index0,
        1 => _index1,
        2 => _index2,
        _ => throw new ArgumentOutOfRangeException(nameof(corner), corner, "A triangle's corners are 0, 1 and 2."),
    };

    /// <summary>Whether the corner's value is a position in the crossed-edge list.</summary>
    public bool IsDynamic(int corner) => (_dynamic & (1 << corner)) != 0;
}

namespace RaveCity.Game.Slicing;

/// <summary>Two vertex (or edge) indices. Pairs are equal when they hold the same two indices in either order.</summary>
public readonly struct IndexPair(int from, int to) : IEquatable<IndexPair>
{
    public int From { get; } = from;
    public int To { get; } = to;

    public bool Equals(IndexPair other) => (From == other.From && To == other.To) || (From == other.To && To == other.From);
    public override bool Equals(object? obj) => obj is IndexPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Math.Min(From, To), Math.Max(From, To));
    public static bool operator ==(IndexPair a, IndexPair b) => a.Equals(b);
    public static bool operator !=(IndexPair a, IndexPair b) => !a.Equals(b);
    public override string ToString() => $"({From}, {To})";
}

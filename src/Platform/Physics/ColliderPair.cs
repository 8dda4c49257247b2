namespace RaveCity.Platform;

/// <summary>Two colliders in a fixed order (lower id first), so a pair has one key whichever side reports it.</summary>
internal readonly record struct ColliderPair
{
    // Kept with the pair: the trigger and contact sets look pairs up hundreds of times a step, and hashing from
    // the colliders' ids would visit both colliders every time.
    private readonly int _hash;

    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
        _hash = HashCode.Combine(A.Id, B.Id);
    }

    public Collider A { get; }
    public Collider B { get; }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override int GetHashCode() => _hash;
}

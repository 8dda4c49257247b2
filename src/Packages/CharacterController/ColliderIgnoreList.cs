using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Colliders the character passes through and does not stand on: a vehicle adds its colliders while the
/// character gets in, rides and gets out, and removes them afterwards. Each collider is held once.
/// </summary>
public sealed class ColliderIgnoreList : Behaviour
{
    private readonly HashSet<Collider> _set = [];
    private readonly List<Collider> _ordered = [];

    public IReadOnlyList<Collider> Colliders => _ordered;

    public bool Contains(Collider? collider) => collider != null && _set.Contains(collider);

    public void Add(Collider? collider)
    {
        if (collider != null && _set.Add(collider)) _ordered.Add(collider);
    }

    public void Add(IEnumerable<Collider?> colliders)
    {
        foreach (var c in colliders) Add(c);
    }

    public void Remove(Collider? collider)
    {
        if (collider != null && _set.Remove(collider)) _ordered.Remove(collider);
    }

    public void Remove(IEnumerable<Collider?> colliders)
    {
        foreach (var c in colliders) Remove(c);
    }

    public void Clear()
    {
        _set.Clear();
        _ordered.Clear();
    }
}

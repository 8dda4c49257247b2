namespace RaveCity.Platform;

/// <summary>
/// Live lists of the enabled components of the types someone asks for, kept by the lifecycle as components
/// are enabled and disabled, so a look for "every enabled X" costs the size of that list, not a walk of the scene.
/// A type's list is made on its first request (one walk) and kept from then on. Main thread only.
/// </summary>
internal sealed class ComponentRegistry(Host host)
{
    private abstract class Set
    {
        public abstract void Add(Component c);
        public abstract void Remove(Component c);
    }

    private sealed class Set<T> : Set where T : class
    {
        // Removal only forgets the member; the list drops it at the next look (a scene of thousands of
        // renderers being unloaded would otherwise shift the whole list once per component).
        private readonly List<Component> _items = [];
        private readonly HashSet<Component> _members = new(ReferenceEqualityComparer.Instance);
        private int _removed;
        private T[]? _snapshot;

        public override void Add(Component c)
        {
            // A member that left and comes back goes to the end, as if enabled for the first time.
            if (_removed > 0) Compact();
            if (!_members.Add(c)) return;
            _items.Add(c);
            _snapshot = null;
        }

        public override void Remove(Component c)
        {
            if (!_members.Remove(c)) return;
            _removed++;
            _snapshot = null;
        }

        private void Compact()
        {
            _items.RemoveAll(c => !_members.Contains(c));
            _removed = 0;
        }

        /// <summary>In the order they were enabled; a copy that later changes leave alone.</summary>
        public T[] Snapshot()
        {
            if (_snapshot != null) return _snapshot;
            if (_removed > 0) Compact();
            var a = new T[_items.Count];
            for (int i = 0; i < a.Length; i++) a[i] = (T)(object)_items[i];
            return _snapshot = a;
        }
    }

    private readonly Dictionary<Type, Set> _sets = [];
    // For each concrete component type met so far, the lists it belongs to (rebuilt when a list is added).
    private readonly Dictionary<Type, Set[]> _setsOfType = [];

    public IReadOnlyList<T> Enabled<T>() where T : class
    {
        if (_sets.TryGetValue(typeof(T), out var s)) return ((Set<T>)s).Snapshot();
        var set = new Set<T>();
        foreach (var root in host.Roots)
            foreach (var t in root.Transform.Descendants())
                foreach (var c in t.SceneObject.Components)
                    if (c.EnabledCalled && c is T) set.Add(c);
        _sets.Add(typeof(T), set);
        _setsOfType.Clear();
        return set.Snapshot();
    }

    public void ComponentEnabled(Component c)
    {
        if (_sets.Count == 0) return;
        foreach (var s in SetsOf(c.GetType())) s.Add(c);
    }

    public void ComponentDisabled(Component c)
    {
        if (_sets.Count == 0) return;
        foreach (var s in SetsOf(c.GetType())) s.Remove(c);
    }

    private Set[] SetsOf(Type type)
    {
        if (_setsOfType.TryGetValue(type, out var sets)) return sets;
        var list = new List<Set>();
        foreach (var (t, s) in _sets)
            if (t.IsAssignableFrom(type)) list.Add(s);
        sets = list.ToArray();
        _setsOfType.Add(type, sets);
        return sets;
    }
}

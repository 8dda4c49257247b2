namespace RaveCity.Platform;

/// <summary>
/// The components that take one per-frame hook. Removal leaves a hole that the next pass compacts,
/// so enabling and disabling during a tick is safe; components added during a pass wait for the next.
/// </summary>
internal sealed class HookList(int slot)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _holes;

    public int Count => _count;

    public void Add(Component c)
    {
        if (c.HookSlots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        c.HookSlots[slot] = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int i = c.HookSlots[slot];
        if (i < 0) return;
        _items[i] = null;
        c.HookSlots[slot] = -1;
        _holes = true;
    }

    public void ForEach(Host host, Action<Component> call)
    {
        Compact();
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            try { call(c); }
            catch (Exception e) { host.ReportException(c, e); }
        }
    }

    private void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.HookSlots[slot] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}

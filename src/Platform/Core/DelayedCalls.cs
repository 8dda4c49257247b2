/*
 * Holds pending calls in one list, each with an absolute due time, and fires the due ones when Run
 * is called. Run works from a separate due list, so an operation may add or cancel calls while the
 * pass is under way. A negative rate marks a single call.
 */
namespace RaveCity.Platform;

/// <summary>Delayed and repeated calls of component operations, in scaled time. They survive the component being disabled, not it being destroyed.</summary>
internal sealed class DelayedCalls(Host host)
{
    private sealed class Entry
    {
        public required Component Owner;
        public required Action Operation;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];

    public void Add(Component owner, Action op, float delay, float rate)
        => _entries.Add(new Entry { Owner = owner, Operation = op, Due = host.Time.ScaledTime + Math.Max(0f, delay), Rate = rate });

    public void Cancel(Component owner, Action? op)
    {
        // The flag matters as well as the removal: a pass in progress still holds the entry in
        // _due and skips it only because Cancelled is set.
        foreach (var e in _entries)
            if (e.Owner == owner && (op == null || e.Operation.Equals(op))) e.Cancelled = true;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Component owner, Action? op)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (op == null || e.Operation.Equals(op))) return true;
        return false;
    }

    public void CancelAllOf(Component owner) => Cancel(owner, null);

    public void Run()
    {
        double now = host.Time.ScaledTime;
        _due.Clear();
        foreach (var e in _entries) if (!e.Cancelled && e.Due <= now + 1e-9) _due.Add(e);
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // The next time counts from the old due time, so lateness does not accumulate: due
            // 1.0, rate 0.5, run at 1.2 gives 1.5. Rate 0 lands just past now, so it waits until
            // scaled time moves.
            if (e.Rate >= 0f) e.Due = Math.Max(e.Due + e.Rate, e.Rate == 0f ? now + 1e-6 : e.Due + e.Rate);
            else e.Cancelled = true;
            try { e.Operation(); }
            catch (Exception ex) { host.ReportException(e.Owner, ex); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}

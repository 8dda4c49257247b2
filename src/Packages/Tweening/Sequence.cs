namespace RaveCity.Packages.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: appended one after another,
/// joined to run beside the last appended one, or inserted at a time. The children belong to the sequence
/// and are stepped only through it. A sequence plays linearly unless given an ease.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> _items = [];
    private readonly List<(float at, Action action)> _callbacks = [];
    private float _end, _lastStart;
    private double _prev = -1;

    internal Sequence() : base(0f) => SetEase(Ease.Linear);

    public override float Duration => _end;

    public Sequence Append(Tween t) { _lastStart = _end; return Insert(_end, t); }
    public Sequence Join(Tween t) => Insert(_lastStart, t);

    public Sequence Insert(float at, Tween t)
    {
        if (t.Parent != null || t == this) throw new InvalidOperationException("A tween can belong to one sequence only.");
        t.Parent = this;
        Owner ??= t.Owner;
        at = MathF.Max(0f, at);
        _items.Add((at, t));
        // An endless child counts with one loop: the sequence must end somewhere.
        float length = float.IsInfinity(t.TotalDuration) ? t.Delay + t.Duration : t.TotalDuration;
        _end = MathF.Max(_end, at + length);
        return this;
    }

    public Sequence AppendInterval(float seconds) { _end += MathF.Max(0f, seconds); return this; }
    public Sequence AppendCallback(Action action) { _callbacks.Add((_end, action)); return this; }
    public Sequence InsertCallback(float at, Action action) { _callbacks.Add((at, action)); _end = MathF.Max(_end, at); return this; }

    protected override void Begin() { }

    protected override bool TargetGone => _items.Count > 0 && _items.TrueForAll(i => i.tween.Owner is { IsDestroyed: true });

    protected override void Apply(float t)
    {
        double local = t * (double)Duration;
        if (local < _prev)
        {
            if (LoopType == LoopType.Restart) { Fire(_prev, Duration); _prev = -1; }
            foreach (var (_, tween) in _items) tween.Rewind();
        }
        // Later children win where two animate the same value, as they would have run later; a finished
        // child is left alone, so a callback after it may change what it animated.
        foreach (var (at, tween) in _items)
        {
            if (local < at || tween.IsKilled || tween.IsComplete) continue;
            double childTime = local - at;
            tween.Goto(childTime);
            if (!tween.IsComplete && childTime >= tween.TotalDuration) tween.Finish();
        }
        if (local >= _prev) Fire(_prev, local);
        _prev = local;
    }

    private void Fire(double after, double upTo)
    {
        foreach (var (at, action) in _callbacks)
            if (at > after && at <= upTo) action();
    }
}

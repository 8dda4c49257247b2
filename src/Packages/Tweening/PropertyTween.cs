using RaveCity.Platform;

namespace RaveCity.Packages.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter; the start value is read when the delay ends.</summary>
public sealed class PropertyTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private T _from = default!;
    private bool _fromGiven;
    private readonly Func<bool>? _gone;

    public PropertyTween(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<bool>? gone = null) : base(duration)
    {
        _get = get; _set = set; _to = to; _lerp = lerp; _gone = gone;
    }

    public T EndValue => _to;

    /// <summary>Starts from this value instead of the current one.</summary>
    public PropertyTween<T> From(T value) { _from = value; _fromGiven = true; return this; }

    protected override void Begin() { if (!_fromGiven) _from = _get(); }
    protected override void Apply(float t) => _set(_lerp(_from, _to, t));
    protected override bool TargetGone => base.TargetGone || (_gone?.Invoke() ?? false);
}

using RaveCity.Platform;

namespace RaveCity.Packages.Tweening;

/// <summary>
/// A value animated over time: after <see cref="Delay"/> it runs for <see cref="Duration"/> seconds per
/// loop, <see cref="Loops"/> times (-1 = without end), restarting or going back and forth. It runs on
/// scaled game time unless set to real time, and dies with the scene object it animates. Created through
/// <see cref="Tweens"/>; stepped by the host's <see cref="TweenSystem"/> after the frame ticks.
/// </summary>
public abstract class Tween
{
    private double _elapsed;
    private bool _begun;
    private Action? _onComplete;
    private float _duration;

    protected Tween(float duration) { _duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration); }

    /// <summary>What <see cref="Tweens.Kill"/> matches (the animated component, object or transform).</summary>
    public object? Target { get; private set; }
    /// <summary>The scene object the tween belongs to; when it is destroyed the tween stops.</summary>
    public SceneObject? Owner { get; internal set; }
    public virtual float Duration => _duration;
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Runs on real time, so it plays while the time scale is 0 (pause dialogs).</summary>
    public bool IsRealTime { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)_elapsed;
    internal Sequence? Parent { get; set; }

    /// <summary>Delay, plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 && Duration > 0f ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays <paramref name="loops"/> times (-1 = without end); with <see cref="LoopType.Yoyo"/> every second loop plays backwards.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetRealTime(bool realTime = true) { IsRealTime = realTime; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    /// <summary>Runs once when the tween plays to its end (not when it is killed).</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween where it is, or first jumps it to its end value (and runs its completion) with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !float.IsInfinity(TotalDuration))
        {
            Goto(TotalDuration);
            Finish();
        }
        IsKilled = true;
    }

    protected abstract void Begin();
    /// <summary>Sets the animated value at eased progress <paramref name="t"/> (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(float t);
    protected virtual bool TargetGone => Owner is { IsDestroyed: true };

    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone) { IsKilled = true; return false; }
        _elapsed += dt;
        if (!Guard(() => Goto(_elapsed))) return false;
        if (_elapsed >= TotalDuration)
        {
            Finish();
            return false;
        }
        return true;
    }

    internal void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        var done = _onComplete;
        if (done != null) Guard(done);
    }

    /// <summary>Resets the played time (a sequence restarting its children).</summary>
    internal void Rewind() { _elapsed = 0; IsComplete = false; }

    /// <summary>Puts the tween at a time since it started (the delay included).</summary>
    internal void Goto(double time)
    {
        if (time < Delay) return;
        if (!_begun) { _begun = true; Begin(); }
        double local = time - Delay;
        if (Duration <= 0f)
        {
            Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
            return;
        }
        long leg = (long)Math.Floor(local / Duration);
        double frac;
        if (Loops >= 0 && leg >= Loops) { leg = Loops - 1; frac = Duration; }
        else frac = local - leg * (double)Duration;
        float p = (float)(frac / Duration);
        if (LoopType == LoopType.Yoyo && leg % 2 == 1) p = 1f - p;
        Apply(Easing.Evaluate(Ease, p));
    }

    private bool Guard(Action a)
    {
        try { a(); return true; }
        catch (Exception e)
        {
            IsKilled = true;
            Log.Error($"Tween on {Owner?.Name ?? Target?.ToString() ?? "nothing"} stopped: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}

using System.Collections;

namespace RaveCity.Platform;

/// <summary>A running timed routine, owned by the component that started it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long NotBeforeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Frames.Push(body); }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine where it stands.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.RoutineList?.Remove(this);
    }
}

internal enum WaitKind { Frame, ScaledSeconds, RealSeconds, Until, FixedStep, EndOfFrame, Routine }

/// <summary>Yield to resume after this many seconds of scaled game time (stands still at time scale 0).</summary>
public sealed class WaitSeconds(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Yield to resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Yield to resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }

/// <summary>Yield to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }

/// <summary>Yield to resume right after the next fixed step.</summary>
public sealed class WaitFixedStep { public static readonly WaitFixedStep Instance = new(); }

/// <summary>Yield to resume at the end of this frame, after rendering.</summary>
public sealed class WaitEndOfFrame { public static readonly WaitEndOfFrame Instance = new(); }

/// <summary>Runs the timed routines of one host. Yield null for one frame, a wait object, another <see cref="Routine"/>, or a nested enumerator.</summary>
internal sealed class RoutineRunner(Host host)
{
    private readonly List<Routine> _active = [];

    public int Count => _active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Error($"Routine of {owner} could not start: its object is inactive.");
            r.IsDone = true;
            return r;
        }
        (owner.RoutineList ??= []).Add(r);
        _active.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Runs the routine until its next wait, and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var it = r.Frames.Peek();
            bool more;
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                host.ReportException(r.Owner, e);
                r.Stop();
                return;
            }
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.Stop(); return; }
                continue;
            }
            r.NotBeforeFrame = host.Time.FrameCount + 1;
            switch (it.Current)
            {
                case null: r.Kind = WaitKind.Frame; return;
                case WaitSeconds w: r.Kind = WaitKind.ScaledSeconds; r.ResumeAt = host.Time.ScaledTime + w.Seconds; return;
                case WaitRealSeconds w: r.Kind = WaitKind.RealSeconds; r.ResumeAt = host.Time.RealTime + w.Seconds; return;
                case WaitUntil w: r.Kind = WaitKind.Until; r.Condition = w.Condition; return;
                case WaitWhile w: r.Kind = WaitKind.Until; var c = w.Condition; r.Condition = () => !c(); return;
                case WaitFixedStep: r.Kind = WaitKind.FixedStep; return;
                case WaitEndOfFrame: r.Kind = WaitKind.EndOfFrame; return;
                case Routine other: r.Kind = WaitKind.Routine; r.Awaited = other; return;
                case IEnumerator nested: r.Frames.Push(nested); continue;
                default: r.Kind = WaitKind.Frame; return;
            }
        }
    }

    private bool Due(Routine r, WaitKind phase)
    {
        if (r.IsDone) return false;
        if (phase == WaitKind.FixedStep) return r.Kind == WaitKind.FixedStep;
        if (phase == WaitKind.EndOfFrame) return r.Kind == WaitKind.EndOfFrame;
        if (host.Time.FrameCount < r.NotBeforeFrame) return false;
        switch (r.Kind)
        {
            case WaitKind.Frame: return true;
            case WaitKind.ScaledSeconds: return host.Time.ScaledTime >= r.ResumeAt - 1e-9;
            case WaitKind.RealSeconds: return host.Time.RealTime >= r.ResumeAt - 1e-9;
            case WaitKind.Routine: return r.Awaited == null || r.Awaited.IsDone;
            case WaitKind.Until:
                try { return r.Condition == null || r.Condition(); }
                catch (Exception e) { host.ReportException(r.Owner, e); r.Stop(); return false; }
            default: return false;
        }
    }

    /// <summary>Resumes every routine whose wait of this phase is over (routines started meanwhile wait for the next round).</summary>
    public void Resume(WaitKind phase)
    {
        // Routines started meanwhile are appended: stopping at the count taken now leaves them for the next round,
        // without copying the whole list every phase. Only the outermost round compacts the list.
        bool outermost = !_resuming;
        if (outermost) _active.RemoveAll(static r => r.IsDone);
        _resuming = true;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _active[i];
                if (Due(r, phase)) Advance(r);
            }
        }
        finally { _resuming = !outermost; }
    }

    private bool _resuming;

    /// <summary>Stops the routines of every component on this object.</summary>
    public static void StopAllOf(SceneObject obj)
    {
        foreach (var c in obj.Components) c.StopAllRoutines();
    }
}

using RaveCity.Platform;

namespace RaveCity.Packages.Tweening;

/// <summary>Steps every running tween of a host once per frame, after the frame ticks, by scaled or real frame time.</summary>
public sealed class TweenSystem : IHostSystem
{
    private readonly List<Tween> _tweens = [];
    private Host? _host;

    public static TweenSystem Of(Host host)
    {
        var s = host.GetSystem<TweenSystem>();
        s._host = host;
        return s;
    }

    public int ActiveCount => _tweens.Count(t => t.IsActive);
    public IEnumerable<Tween> Active => _tweens.Where(t => t.IsActive);

    internal void Add(Tween t) => _tweens.Add(t);

    public void AfterFrameTick()
    {
        var host = _host ?? Host.Current;
        if (host == null || _tweens.Count == 0) return;
        float scaled = host.Time.FrameDeltaTime, real = host.Time.UnscaledDeltaTime;
        // New tweens started from a completion callback wait for the next frame.
        foreach (var t in _tweens.ToArray())
            if (t.Parent == null && t.IsActive) t.Advance(t.IsRealTime ? real : scaled);
        _tweens.RemoveAll(t => !t.IsActive || t.Parent != null);
    }

    /// <summary>Stops (or completes) every running tween that animates <paramref name="target"/>; see <see cref="Tweens.Kill"/>.</summary>
    public int Kill(object target, bool complete)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsActive || t.Parent != null || !Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target) => _tweens.Any(t => t.IsActive && t.Parent == null && Matches(t, target));

    private static bool Matches(Tween t, object target) => target switch
    {
        SceneObject o => t.Owner == o || ReferenceEquals(t.Target, o),
        Transform tr => t.Owner == tr.SceneObject || ReferenceEquals(t.Target, tr),
        _ => ReferenceEquals(t.Target, target),
    };
}

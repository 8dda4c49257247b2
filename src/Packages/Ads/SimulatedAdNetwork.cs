using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// What both simulated networks share: callbacks delivered on the main thread after real seconds (an SDK
/// does not slow down with the game's time scale), and the dice that decide fills and display failures
/// from <see cref="AdSimulationSettings"/>.
/// </summary>
public abstract class SimulatedAdNetwork : IHostSystem
{
    private readonly List<(double due, long order, Action action)> _timers = [];
    private long _order;

    /// <summary>The network's name in settings keys and ad infos ("mediation", "direct").</summary>
    public abstract string NetworkName { get; }

    /// <summary>Callbacks waiting for their time.</summary>
    public int PendingCallbacks => _timers.Count;

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    protected internal void After(float seconds, Action action)
        => _timers.Add((Now + Math.Max(0f, seconds), _order++, action));

    private static double Now => Host.Current?.Time.RealTime ?? 0;

    public void AfterFrameTick()
    {
        if (_timers.Count == 0) return;
        double now = Now;
        var due = _timers.Where(t => t.due <= now + 1e-9).OrderBy(t => t.due).ThenBy(t => t.order).ToArray();
        if (due.Length == 0) return;
        _timers.RemoveAll(t => t.due <= now + 1e-9);
        foreach (var (_, _, action) in due)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Ad callback failed on the {NetworkName} network: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>Real seconds from a load request to its answer.</summary>
    protected internal float LoadLatency => Math.Max(0f, AdSimulationSettings.Number(NetworkName, AdSimulationSettings.LoadLatency, 1.5f));

    /// <summary>Decides a load: null when it fills, otherwise the reason it does not.</summary>
    protected internal MediationErrorCode? RollLoad()
    {
        if (!AdSimulationSettings.AdsEnabled(NetworkName)) return MediationErrorCode.AdsDisabled;
        if (Host.Current != null && App.Reachability == NetworkReachability.NotReachable) return MediationErrorCode.NoNetwork;
        float fill = Math.Clamp(AdSimulationSettings.Number(NetworkName, AdSimulationSettings.FillRate, 1f), 0f, 1f);
        bool filled = fill >= 1f || (fill > 0f && GameRandom.Cosmetic.NextSingle() < fill);
        return filled ? null : AdSimulationSettings.FailureCodeFor(NetworkName);
    }

    /// <summary>Whether showing a ready ad fails this time.</summary>
    protected internal bool RollDisplayFailure()
    {
        float rate = Math.Clamp(AdSimulationSettings.Number(NetworkName, AdSimulationSettings.DisplayFailRate, 0f), 0f, 1f);
        return rate >= 1f || (rate > 0f && GameRandom.Cosmetic.NextSingle() < rate);
    }

    /// <summary>The countdown of a full-screen format, in real seconds.</summary>
    protected internal float CountdownFor(AdFormat format) => Math.Max(0f, format switch
    {
        AdFormat.Rewarded => AdSimulationSettings.Number(NetworkName, AdSimulationSettings.RewardedSeconds, 15f),
        AdFormat.AppOpen => AdSimulationSettings.Number(NetworkName, AdSimulationSettings.AppOpenSeconds, 3f),
        _ => AdSimulationSettings.Number(NetworkName, AdSimulationSettings.InterstitialSeconds, 5f),
    });

    /// <summary>A made-up but plausible impression value in dollars.</summary>
    protected internal static double RevenueFor(AdFormat format) => format switch
    {
        AdFormat.Rewarded => 0.012,
        AdFormat.Interstitial => 0.008,
        AdFormat.AppOpen => 0.005,
        AdFormat.MRec => 0.002,
        _ => 0.0006,
    };
}

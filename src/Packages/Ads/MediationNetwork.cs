/*
 * Keeps two tables by ad unit identifier: full-screen units with a small state machine, and banner
 * or rectangle views that load by themselves. Public calls change the state and queue the answer
 * with After, and the queued callback raises the events of the matching format. SetSdkKey must
 * come before InitializeSdk; full-screen loads made before start-up has finished fail, while views
 * created early wait in a list and load when it has. A full-screen unit goes from Idle through
 * Loading and Ready to Showing and back to Idle, so each showing needs a new load.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// The simulated mediation network: the SDK the ad manager starts with its key, with banners, medium
/// rectangles and the three full-screen formats addressed by ad unit identifier. Every answer comes
/// back through the format's events on the main thread, after the configured latency for loads.
/// One per host (<see cref="Current"/>).
/// </summary>
public sealed class MediationNetwork : SimulatedAdNetwork
{
    public enum UnitState { Idle, Loading, Ready, Showing }

    /// <summary>
    /// The state of one full-screen identifier. Entries are added by the first load after start-up
    /// and stay, so later loads reuse them.
    /// </summary>
    private sealed class Unit(string id, AdFormat format)
    {
        public string Id { get; } = id;
        public AdFormat Format { get; } = format;
        public UnitState State;
        public MediationAdInfo? Info;
    }

    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdBannerView> _views = new(StringComparer.Ordinal);
    /// <summary>
    /// Views created before start-up finished, each with the events its load must answer to;
    /// emptied once by the start-up callback.
    /// </summary>
    private readonly List<(AdBannerView view, MediationViewEvents events)> _waitingViews = [];
    private string _sdkKey = "";
    /// <summary>
    /// True between InitializeSdk and its callback, so a second call in that half second does not
    /// queue another start-up.
    /// </summary>
    private bool _initializing;

    public const string Name = "mediation";
    public override string NetworkName => Name;

    /// <summary>The current host's mediation network.</summary>
    public static MediationNetwork Current => (Host.Current ?? throw new InvalidOperationException("No host.")).GetSystem<MediationNetwork>();

    public bool IsInitialized { get; private set; }
    /// <summary>How many loads each format was asked for.</summary>
    public IReadOnlyDictionary<AdFormat, int> LoadRequests => _loadRequests;
    private readonly Dictionary<AdFormat, int> _loadRequests = [];

    public event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;
    public MediationFullScreenEvents Interstitial { get; } = new();
    public MediationFullScreenEvents Rewarded { get; } = new();
    public MediationFullScreenEvents AppOpen { get; } = new();
    public MediationViewEvents Banner { get; } = new();
    public MediationViewEvents MRec { get; } = new();

    // ---- start-up ----
    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    /// <summary>Starts the SDK; <see cref="OnSdkInitializedEvent"/> follows shortly. Without a key the SDK does not start.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || _initializing) return;
        if (string.IsNullOrWhiteSpace(_sdkKey))
        {
            Log.Error("Mediation SDK: no SDK key was set; the SDK does not start.");
            return;
        }
        _initializing = true;
        After(0.5f, () =>
        {
            _initializing = false;
            // Set before the event below, so a handler can load full-screen ads straight away.
            IsInitialized = true;
            // A view replaced or destroyed while waiting is still in the list and is skipped here.
            // LoadView only queues a timer, so the initialised event goes out before the answer of
            // any waiting view, even with zero latency.
            foreach (var (view, events) in _waitingViews) if (!view.IsDestroyedView) LoadView(view, events);
            _waitingViews.Clear();
            OnSdkInitializedEvent?.Invoke(GetSdkConfiguration());
        });
    }

    public MediationSdkConfiguration GetSdkConfiguration() => new(IsInitialized, "US", TestMode: true);

    // ---- banners and medium rectangles ----
    public void CreateBanner(string adUnitId, MediationBannerPosition position) => CreateView(AdFormat.Banner, adUnitId, position);
    public void ShowBanner(string adUnitId) => ShowView(adUnitId, true);
    public void HideBanner(string adUnitId) => ShowView(adUnitId, false);
    public void DestroyBanner(string adUnitId) => DestroyView(adUnitId);
    public void CreateMRec(string adUnitId, MediationBannerPosition position) => CreateView(AdFormat.MRec, adUnitId, position);
    public void ShowMRec(string adUnitId) => ShowView(adUnitId, true);
    public void HideMRec(string adUnitId) => ShowView(adUnitId, false);
    public void DestroyMRec(string adUnitId) => DestroyView(adUnitId);

    /// <summary>The view of a banner or rectangle unit, if created.</summary>
    public AdBannerView? ViewOf(string adUnitId) => _views.TryGetValue(adUnitId ?? "", out var v) && !v.IsDestroyedView ? v : null;

    /// <summary>
    /// Creates or replaces the view of an identifier. Banners and rectangles share one table, so an
    /// identifier has one view at a time whichever format it was created with.
    /// </summary>
    private void CreateView(AdFormat format, string adUnitId, MediationBannerPosition position)
    {
        adUnitId ??= "";
        // Runs before the new view is stored, as the removal goes by identifier and would
        // otherwise take the new one.
        DestroyView(adUnitId);
        var view = AdScreen.Current.CreateView(format, adUnitId, AdScreen.AnchorOf(position));
        _views[adUnitId] = view;
        var events = format == AdFormat.MRec ? MRec : Banner;
        // The game is read at the moment of the click, so the info names what the view holds by
        // then.
        view.Clicked += () => events.Clicked(adUnitId, InfoFor(adUnitId, format, view.Game));
        Count(format);
        // A created view loads its first creative at once, as the SDK's views do; one created before
        // the SDK is ready starts loading when it is.
        if (IsInitialized) LoadView(view, events);
        else _waitingViews.Add((view, events));
    }

    /// <summary>
    /// Answers a view's single load after the latency, with either a failure or a filled view
    /// followed by the loaded and revenue events.
    /// </summary>
    private void LoadView(AdBannerView view, MediationViewEvents events)
    {
        string adUnitId = view.AdUnitId;
        var format = view.Format;
        After(LoadLatency, () =>
        {
            // The view may have been destroyed during the latency; it then gets no creative and no
            // event.
            if (view.IsDestroyedView) return;
            if (string.IsNullOrEmpty(adUnitId)) { events.LoadFailed(adUnitId, new MediationErrorInfo(MediationErrorCode.AdLoadFailed, "No ad unit identifier.")); return; }
            var failure = RollLoad();
            if (failure is { } code) { events.LoadFailed(adUnitId, Error(code)); return; }
            var game = SponsorCatalog.Next();
            // Filled before the events, so a loaded handler already finds the creative in the
            // view.
            view.Fill(game);
            var info = InfoFor(adUnitId, format, game);
            events.Loaded(adUnitId, info);
            // A view's revenue is reported on loading, whether or not it is shown; full-screen
            // units report theirs on display.
            events.RevenuePaid(adUnitId, info);
        });
    }

    /// <summary>
    /// Changes visibility only and does not start a load. An identifier without a live view is
    /// logged and otherwise ignored.
    /// </summary>
    private void ShowView(string adUnitId, bool shown)
    {
        if (!_views.TryGetValue(adUnitId ?? "", out var view) || view.IsDestroyedView)
        {
            Log.Warning($"Mediation SDK: no banner or rectangle \"{adUnitId}\" to {(shown ? "show" : "hide")}.");
            return;
        }
        view.SetShown(shown);
    }

    private void DestroyView(string adUnitId)
    {
        // Removing the entry first means a repeated destroy, or one for an unknown identifier,
        // does nothing.
        if (_views.Remove(adUnitId ?? "", out var old)) old.DestroyView();
    }

    // ---- full-screen formats ----
    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);
    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);
    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowAppOpenAd(string adUnitId) => Show(AdFormat.AppOpen, adUnitId);

    /// <summary>
    /// An identifier that was never loaded reads as Idle, the same as one whose ad was used up.
    /// </summary>
    public UnitState StateOf(string adUnitId) => _units.TryGetValue(adUnitId ?? "", out var u) ? u.State : UnitState.Idle;

    private MediationFullScreenEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => Rewarded,
        AdFormat.AppOpen => AppOpen,
        _ => Interstitial,
    };

    private bool IsReady(string adUnitId) => StateOf(adUnitId) == UnitState.Ready;

    /// <summary>
    /// Starts a load for a full-screen unit. The outcome arrives through the format's events; a
    /// request ignored because the unit is busy raises none.
    /// </summary>
    private void Load(AdFormat format, string adUnitId)
    {
        adUnitId ??= "";
        var events = EventsOf(format);
        // Counted before the checks, so refused and ignored requests are in the total too.
        Count(format);
        if (!IsInitialized)
        {
            // Queued even though the answer is known, so a caller never gets its failure event
            // inside its own Load call.
            After(0f, () => events.LoadFailed(adUnitId, Error(MediationErrorCode.SdkNotInitialized)));
            return;
        }
        // Units are keyed by identifier alone, and Format keeps the value from the first load.
        if (!_units.TryGetValue(adUnitId, out var unit)) _units[adUnitId] = unit = new Unit(adUnitId, format);
        // One ad per unit: a load while one is loading, waiting or on screen is ignored, as the SDK does.
        if (unit.State != UnitState.Idle) return;
        unit.State = UnitState.Loading;
        After(LoadLatency, () =>
        {
            if (unit.State != UnitState.Loading) return;
            // An empty identifier fails without rolling the dice, so it fails even at a fill rate
            // of 1.
            MediationErrorCode? failure = string.IsNullOrEmpty(adUnitId) ? MediationErrorCode.AdLoadFailed : RollLoad();
            if (failure is { } code)
            {
                // Back to Idle before the event, so a failure handler can call Load again and have
                // it accepted.
                unit.State = UnitState.Idle;
                events.LoadFailed(adUnitId, Error(code));
                return;
            }
            unit.State = UnitState.Ready;
            // The creative is not known until a card is presented, so the info carries an empty
            // one for now.
            unit.Info = InfoFor(adUnitId, format, null);
            events.Loaded(adUnitId, unit.Info);
        });
    }

    /// <summary>
    /// Presents a ready unit, or queues a display failure. Checks that leave the unit untouched
    /// come before the dice, so a refused Show does not cost a loaded ad.
    /// </summary>
    private void Show(AdFormat format, string adUnitId)
    {
        adUnitId ??= "";
        var events = EventsOf(format);
        _units.TryGetValue(adUnitId, out var unit);
        // Failure events need an info as well. For a rewarded unit that never loaded, one is made
        // up with an empty creative and a revenue of 0.012.
        var info = unit?.Info ?? InfoFor(adUnitId, format, null);
        if (unit is not { State: UnitState.Ready })
        {
            After(0f, () => events.DisplayFailed(adUnitId, Error(MediationErrorCode.FullscreenAdNotReady), info));
            return;
        }
        var screen = AdScreen.Current;
        if (screen.IsShowingFullScreen)
        {
            // The unit stays Ready, so the same ad can be shown after the other one closes.
            After(0f, () => events.DisplayFailed(adUnitId, Error(MediationErrorCode.FullscreenAdAlreadyShowing), info));
            return;
        }
        if (RollDisplayFailure())
        {
            // A failed roll uses the ad up; the unit must be loaded again before the next Show.
            unit.State = UnitState.Idle;
            After(0f, () => events.DisplayFailed(adUnitId, new MediationErrorInfo(MediationErrorCode.Unspecified, "The ad could not be shown."), info));
            return;
        }
        unit.State = UnitState.Showing;
        var card = screen.Present(format, Name, adUnitId, CountdownFor(format));
        // The card picks its game while being built, so the title is only available now. The
        // record is copied, and the info stored in the unit keeps its empty creative.
        info = info with { CreativeIdentifier = card.Game.Title };
        var shownInfo = info;
        // One callback raises both, which keeps displayed ahead of revenue.
        After(0f, () => { events.Displayed(adUnitId, shownInfo); events.RevenuePaid(adUnitId, shownInfo); });
        card.Clicked += () => After(0f, () => events.Clicked(adUnitId, shownInfo));
        // Only a rewarded card raises this, so the subscription has no effect for the other
        // formats.
        card.RewardCompleted += () => After(0f, () => events.ReceivedReward(adUnitId, new MediationReward("coins", 1), shownInfo));
        card.Closed += _ =>
        {
            // Changed at once while the hidden event is queued, so its handler finds the unit Idle
            // and can load the next ad.
            unit.State = UnitState.Idle;
            unit.Info = null;
            After(0f, () => events.Hidden(adUnitId, shownInfo));
        };
    }

    // ---- diagnostics ----
    /// <summary>Opens the SDK's own diagnostics screen: the units, their states and the simulation settings.</summary>
    public void ShowMediationDebugger() => MediationDebugger.Open(this);

    /// <summary>
    /// Yields its lines lazily while walking both tables, so a caller should read them to the end
    /// before anything changes a unit or view. The format is padded to 12 characters, the length of
    /// "Interstitial", to keep the identifiers aligned.
    /// </summary>
    internal IEnumerable<string> DescribeUnits()
    {
        yield return $"SDK initialised: {IsInitialized}";
        foreach (var u in _units.Values) yield return $"{u.Format,-12} {u.Id}  {u.State}";
        foreach (var (id, v) in _views) yield return $"{v.Format,-12} {id}  {(v.IsLoaded ? "loaded" : "loading")}, {(v.IsShown ? "shown" : "hidden")}";
    }

    private void Count(AdFormat format) => _loadRequests[format] = _loadRequests.GetValueOrDefault(format) + 1;

    /// <summary>
    /// Codes without their own text, such as NetworkTimeout, get the general message; the code
    /// itself is still passed on.
    /// </summary>
    private static MediationErrorInfo Error(MediationErrorCode code) => new(code, code switch
    {
        MediationErrorCode.NoFill => "No ad to show for this request.",
        MediationErrorCode.NoNetwork => "The device is not connected.",
        MediationErrorCode.AdsDisabled => "Ads are switched off in the settings.",
        MediationErrorCode.SdkNotInitialized => "The SDK is not initialised.",
        MediationErrorCode.FullscreenAdNotReady => "No ad is ready for this unit.",
        MediationErrorCode.FullscreenAdAlreadyShowing => "Another full-screen ad is on screen.",
        _ => "The request failed.",
    });

    /// <summary>
    /// Revenue depends on the format alone, so the infos of a unit agree on it from load to close.
    /// </summary>
    private static MediationAdInfo InfoFor(string id, AdFormat format, SponsorGame? game)
        => new(id, format, "Cross-promotion", game?.Title ?? "", RevenueFor(format));
}

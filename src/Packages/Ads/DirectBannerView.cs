/*
 * Wraps one AdBannerView as a banner object of the direct network. The constructor creates the
 * view on the AdScreen and marks it shown, LoadAd asks the network for an answer and fills the
 * view, and Show, Hide and Destroy pass through to the view. The view holds the visible and
 * destroyed state, while this class adds the guard against overlapping loads and turns answers and
 * clicks into events.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// A direct-network banner view at a fixed position. It appears once loaded unless hidden; a click opens
/// the promoted game's page (opening) and the return from it closes (closed).
/// </summary>
public sealed class DirectBannerView
{
    private readonly DirectNetwork _network = DirectNetwork.Current;
    private readonly AdBannerView _view;
    private bool _loading;

    public DirectBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        // The height alone picks the format, and the view then uses its own fixed size for that
        // format, so the requested width has no effect on the drawing.
        var format = size.Height >= DirectAdSize.MediumRectangle.Height ? AdFormat.MRec : AdFormat.Banner;
        _view = AdScreen.Current.CreateView(format, AdUnitId, DirectNetwork.AnchorOf(position));
        _view.SetShown(true);
        _view.Clicked += Clicked;
    }

    public string AdUnitId { get; }
    public DirectAdSize Size { get; }
    public DirectAdPosition Position { get; }
    public bool IsDestroyed => _view.IsDestroyedView;
    /// <summary>Drawn on screen right now (loaded and not hidden).</summary>
    public bool IsVisible => _view.IsVisible;
    public AdBannerView View => _view;

    public event Action? OnAdLoaded;
    public event Action<DirectAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<DirectAdValue>? OnPaidEvent;

    public void LoadAd(DirectAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // One load runs at a time; a call during a load, or after Destroy, is dropped without an
        // event.
        if (IsDestroyed || _loading) return;
        _loading = true;
        var format = _view.Format;
        _network.AnswerLoad(format, error =>
        {
            // Cleared before any event is raised, so a handler may call LoadAd again at once.
            _loading = false;
            // Destroyed while the load was under way: neither event follows.
            if (IsDestroyed) return;
            if (string.IsNullOrEmpty(AdUnitId)) error ??= new DirectAdError(MediationErrorCode.AdLoadFailed, "Request Error: No ad unit identifier.");
            // The view is left alone on failure, so a creative from an earlier load stays up.
            if (error != null) { OnAdFailedToLoad?.Invoke(error); return; }
            _view.Fill(SponsorCatalog.Next());
            OnAdLoaded?.Invoke();
            OnPaidEvent?.Invoke(DirectNetwork.ValueOf(format));
        });
    }

    /// <summary>
    /// The choice outlasts loads: a banner hidden before its load finishes is filled but stays off
    /// screen until Show.
    /// </summary>
    public void Show() { if (!IsDestroyed) _view.SetShown(true); }
    public void Hide() { if (!IsDestroyed) _view.SetShown(false); }
    public void Destroy() { if (!IsDestroyed) _view.DestroyView(); }

    private void Clicked()
    {
        if (_view.Game != null) App.OpenUrl(_view.Game.StoreLink);
        _network.After(0f, () => OnAdOpening?.Invoke());
        // The player comes back from the store page a moment later.
        _network.After(1f, () => OnAdClosed?.Invoke());
    }

    public override string ToString() => $"DirectBannerView({AdUnitId}, {Size} at {Position}{(IsVisible ? ", visible" : "")})";
}

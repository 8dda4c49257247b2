using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// The screen space both simulated networks draw into: one full-screen card at a time on an overlay
/// above every game canvas, and banners and rectangles at their positions just below it. Both survive
/// scene loads, as an SDK's views float above the game.
/// </summary>
public sealed class AdScreen : IHostSystem
{
    public const int OverlaySortingOrder = 30000;
    public const int BannerSortingOrder = 29000;

    private SceneObject? _overlay;
    private SceneObject? _banners;
    private readonly List<AdBannerView> _views = [];

    /// <summary>The current host's ad screen.</summary>
    public static AdScreen Current => (Host.Current ?? throw new InvalidOperationException("No host.")).GetSystem<AdScreen>();

    /// <summary>The full-screen ad on screen, if any.</summary>
    public SponsorCard? ShowingCard { get; private set; }

    public bool IsShowingFullScreen => ShowingCard is { IsClosed: false };

    /// <summary>Banners and rectangles created so far (destroyed ones are dropped).</summary>
    public IReadOnlyList<AdBannerView> Views
    {
        get { _views.RemoveAll(v => v.IsDestroyedView || v.IsDestroyed); return _views; }
    }

    internal SponsorCard Present(AdFormat format, string network, string adUnitId, float seconds)
    {
        if (_overlay == null || _overlay.IsDestroyed || _overlay.IsDestroyPending) _overlay = AdUi.Canvas("AdOverlay", OverlaySortingOrder);
        var card = SponsorCard.Build(_overlay.Transform, format, network, adUnitId, seconds);
        ShowingCard = card;
        card.Closed += _ => { if (ShowingCard == card) ShowingCard = null; };
        return card;
    }

    internal AdBannerView CreateView(AdFormat format, string adUnitId, Vector2 anchor)
    {
        if (_banners == null || _banners.IsDestroyed || _banners.IsDestroyPending) _banners = AdUi.Canvas("AdBanners", BannerSortingOrder);
        var view = AdBannerView.Build(_banners.Transform, format, adUnitId, anchor);
        _views.Add(view);
        return view;
    }

    /// <summary>The screen anchor (and pivot) of a mediation position.</summary>
    public static Vector2 AnchorOf(MediationBannerPosition position) => position switch
    {
        MediationBannerPosition.TopLeft => new(0f, 1f),
        MediationBannerPosition.TopRight => new(1f, 1f),
        MediationBannerPosition.Centered => new(0.5f, 0.5f),
        MediationBannerPosition.BottomCenter => new(0.5f, 0f),
        MediationBannerPosition.BottomLeft => new(0f, 0f),
        MediationBannerPosition.BottomRight => new(1f, 0f),
        _ => new(0.5f, 1f),
    };
}

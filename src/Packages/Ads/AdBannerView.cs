/*
 * Draws one small ad slot whose owner loads, shows, hides and destroys it. Build makes an inactive
 * element of fixed size, Fill puts a creative for a game into it, and SetShown records whether the
 * owner wants it on screen. Loading and showing may come in either order, since each stores its
 * own flag and then calls Apply, which activates the scene object when both are set. A click on
 * the creative's root button travels through Click to the Clicked event, where the owner decides
 * what follows.
 */
using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// A banner or medium rectangle drawn at its screen position: a small cross-promotion creative that
/// appears once it has loaded and while it is shown. Clicking it counts as an ad click.
/// </summary>
public sealed class AdBannerView : Component
{
    /// <summary>Banner size in canvas units (the canvas is laid out at 1280x720).</summary>
    public static readonly Vector2 BannerSize = new(468, 60);
    public static readonly Vector2 MRecSize = new(300, 250);

    /// <summary>
    /// Root of the current creative; null until the first Fill, then replaced by each later one.
    /// </summary>
    private RectTransform? _content;

    public AdFormat Format { get; private set; }
    public string AdUnitId { get; private set; } = "";
    public bool IsLoaded { get; private set; }
    public bool IsShown { get; private set; }
    /// <summary>
    /// Raised in DestroyView before the scene object is destroyed, so AdScreen.Views and the owning
    /// banner can treat the view as gone from that moment.
    /// </summary>
    public bool IsDestroyedView { get; private set; }
    /// <summary>
    /// Null until the first Fill; DirectBannerView reads its store link when a click arrives.
    /// </summary>
    public SponsorGame? Game { get; private set; }

    /// <summary>Drawn on screen right now.</summary>
    public bool IsVisible => IsLoaded && IsShown && !IsDestroyedView;

    /// <summary>
    /// Lives on the view and not on the creative, so a subscriber stays connected when Fill swaps
    /// the creative.
    /// </summary>
    public event Action? Clicked;

    internal static AdBannerView Build(Transform canvas, AdFormat format, string adUnitId, Vector2 anchor)
    {
        // Any format other than MRec gets the banner size.
        var size = format == AdFormat.MRec ? MRecSize : BannerSize;
        // The anchor doubles as the pivot, which keeps the view inside the canvas: with (0.5, 1)
        // the middle of its top edge sits on the middle of the screen's top edge.
        var rt = AdUi.Element($"{format} {adUnitId}", canvas, anchor, Vector2.Zero, size, anchor);
        var view = rt.SceneObject.AddComponent(new AdBannerView { Format = format, AdUnitId = adUnitId });
        rt.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>Puts a fresh creative in place (a load that filled).</summary>
    internal void Fill(SponsorGame game)
    {
        // A load may be answered after the view was destroyed; nothing must be built under it
        // then.
        if (IsDestroyedView) return;
        Game = game;
        IsLoaded = true;
        // The old creative has to go first, because both builders add a new root that stretches
        // over the same view.
        if (_content != null) Destroy(_content.SceneObject);
        _content = Format == AdFormat.MRec ? BuildMRec(game) : BuildBanner(game);
        Apply();
    }

    /// <summary>
    /// Before the first Fill this just stores the wish: the view stays inactive until a creative
    /// arrives.
    /// </summary>
    internal void SetShown(bool shown)
    {
        IsShown = shown;
        Apply();
    }

    internal void DestroyView()
    {
        IsDestroyedView = true;
        IsShown = false;
        Destroy(SceneObject);
    }

    private void Apply()
    {
        // After DestroyView the scene object must not be touched again, so a late SetShown changes
        // the flag and nothing else.
        if (!IsDestroyedView) SceneObject.SetActive(IsVisible);
    }

    private void Click() => Clicked?.Invoke();

    // The creative may be built before the player picks a language: its own words follow the language.
    private RectTransform BuildBanner(SponsorGame g)
    {
        var root = AdUi.Stretched("Creative", Transform);
        AdUi.Outline(AdUi.Image(root, g.Deep, ImageShape.RoundedRectangle, 6f), g.Accent, 2f);
        // The button sits on the root that covers the whole view, so the creative is one click
        // area and "Install" is just a picture of a button.
        root.SceneObject.AddComponent(new Button()).onClick.AddListener(Click);
        var icon = AdUi.Element("Icon", root.Transform, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(48, 48), new Vector2(0f, 0.5f));
        AdUi.Image(icon, Color.White, ImageShape.RoundedRectangle, 10f).sprite = new Sprite(g.Title, SponsorCatalog.KeyArt(g));
        var title = AdUi.Element("Title", root.Transform, new Vector2(0f, 0.5f), new Vector2(64, 9), new Vector2(280, 28), new Vector2(0f, 0.5f));
        AdUi.Text(title, g.Title, 20, Color.White, bold: true, TextAnchor.MiddleLeft);
        var sub = AdUi.Element("Sub", root.Transform, new Vector2(0f, 0.5f), new Vector2(64, -13), new Vector2(280, 22), new Vector2(0f, 0.5f));
        LocalizedText.Attach(AdUi.Text(sub, LocalisationManager.Get("Ads/BannerLine"), 15, new Color(1f, 1f, 1f, 0.7f), alignment: TextAnchor.MiddleLeft), "Ads/BannerLine");
        // Horizontal budget of the 468 units: icon 6 to 54, texts 64 to 344, and this box 356 to
        // 460, as its right edge is 8 in from the border.
        var install = AdUi.Element("Install", root.Transform, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(104, 40), new Vector2(1f, 0.5f));
        AdUi.Image(install, new Color(0.18f, 0.74f, 0.36f), ImageShape.RoundedRectangle, 10f).raycastTarget = false;
        LocalizedText.Attach(AdUi.Text(AdUi.Stretched("Label", install.Transform), LocalisationManager.Get("Ads/Install"), 18, Color.White, bold: true), "Ads/Install").minFontSize = 10;
        return root;
    }

    private RectTransform BuildMRec(SponsorGame g)
    {
        var root = AdUi.Stretched("Creative", Transform);
        AdUi.Outline(AdUi.Image(root, new Color(0.09f, 0.09f, 0.13f), ImageShape.RoundedRectangle, 10f), g.Accent, 2f);
        root.SceneObject.AddComponent(new Button()).onClick.AddListener(Click);
        var art = AdUi.Element("Art", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(284, 124), new Vector2(0.5f, 1f));
        AdUi.Image(art, Color.White, ImageShape.RoundedRectangle, 8f).sprite = new Sprite(g.Title, SponsorCatalog.KeyArt(g));
        var badge = AdUi.Element("Badge", art.Transform, new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(40, 22), new Vector2(0f, 1f));
        AdUi.Image(badge, new Color(0f, 0f, 0f, 0.55f), ImageShape.RoundedRectangle, 6f);
        LocalizedText.Attach(AdUi.Text(AdUi.Stretched("Text", badge.Transform), LocalisationManager.Get("Ads/Ad"), 14, Color.White, bold: true), "Ads/Ad").minFontSize = 8;
        // Without a pivot argument the position is the element's centre, here measured up from the
        // bottom edge: title 81 to 111, tagline 56 to 80, play box 10 to 50, all below the art,
        // which starts at 118.
        var title = AdUi.Element("Title", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(284, 30));
        AdUi.Text(title, g.Title, 22, Color.White, bold: true);
        var tag = AdUi.Element("Tagline", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 68), new Vector2(284, 24));
        AdUi.Text(tag, g.Tagline, 13, new Color(0.8f, 0.82f, 0.9f));
        var play = AdUi.Element("Play", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(180, 40));
        // Not a raycast target, so a click here reaches the root's button behind it.
        AdUi.Image(play, new Color(0.18f, 0.74f, 0.36f), ImageShape.RoundedRectangle, 12f).raycastTarget = false;
        LocalizedText.Attach(AdUi.Text(AdUi.Stretched("Label", play.Transform), LocalisationManager.Get("Ads/PlayFree"), 18, Color.White, bold: true), "Ads/PlayFree").minFontSize = 11;
        return root;
    }
}

/*
 * Builds and runs one ad card: Build creates the component, lays out its widgets and paints them
 * once, then FrameTick adds up unscaled time and Refresh turns it into the bar, labels and close
 * button. The elapsed time, the format and the closed flag decide what is allowed, and the widgets
 * only mirror them. The networks subscribe to the card's events after it is built, which works
 * because building raises none.
 */
using System.Globalization;
using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// A full-screen ad as the simulated networks show it: a cross-promotion card for one of the studio's
/// games with a countdown and a close button. Interstitial and app-open cards can be closed once their
/// countdown ends; a rewarded card can be closed at any time, but earns its reward only when the
/// countdown runs out first. The countdown runs on real time, so a paused game does not hold it.
/// </summary>
public sealed class SponsorCard : Behaviour
{
    private Text? _countdown;
    private Text? _status;
    private Image? _progress;
    private Button? _close;
    private float _elapsed;
    /// <summary>
    /// Set once by Close and never reset; it stops the countdown, further clicks and a second
    /// close.
    /// </summary>
    private bool _closed;

    public AdFormat Format { get; private set; }
    public string NetworkName { get; private set; } = "";
    public string AdUnitId { get; private set; } = "";
    /// <summary>
    /// The first catalogue game only keeps this from being null; Build replaces it.
    /// </summary>
    public SponsorGame Game { get; private set; } = SponsorCatalog.Games[0];
    public float Seconds { get; private set; }
    public float Elapsed => _elapsed;
    public bool RewardEarned { get; private set; }
    public bool IsClosed => _closed;
    /// <summary>
    /// The single rule for closing, used by both the button's look and Close itself. An
    /// interstitial of 5 seconds turns true at 5 elapsed seconds, a rewarded card is true from the
    /// start.
    /// </summary>
    public bool CanClose => !_closed && (Format == AdFormat.Rewarded || _elapsed >= Seconds);

    /// <summary>The player pressed the card's call to action.</summary>
    public event Action? Clicked;
    /// <summary>A rewarded card's countdown ran out (once).</summary>
    public event Action? RewardCompleted;
    /// <summary>The card was closed; the argument tells whether the reward was earned before.</summary>
    public event Action<bool>? Closed;

    /// <summary>
    /// The properties are set in the initialiser because Layout reads the game and format. The
    /// first Refresh gives the labels their text before any frame has run.
    /// </summary>
    internal static SponsorCard Build(Transform overlay, AdFormat format, string network, string adUnitId, float seconds)
    {
        var root = AdUi.Stretched($"SponsorCard {format}", overlay);
        var card = root.SceneObject.AddComponent(new SponsorCard
        {
            Format = format,
            NetworkName = network,
            AdUnitId = adUnitId,
            Game = SponsorCatalog.Next(),
            Seconds = seconds,
        });
        card.Layout(root);
        card.Refresh();
        return card;
    }

    /// <summary>
    /// Creates the widgets once and keeps only the four that Refresh changes later; the rest stay
    /// as built.
    /// </summary>
    private void Layout(RectTransform root)
    {
        var g = Game;
        var centre = new Vector2(0.5f, 0.5f);
        // The backdrop catches every click, as a full-screen ad covers the game.
        AdUi.Image(root, new Color(0.02f, 0.02f, 0.05f, 0.92f));

        var panel = AdUi.Element("Panel", root.Transform, centre, Vector2.Zero, new Vector2(820, 580));
        var panelImage = AdUi.Image(panel, new Color(0.09f, 0.09f, 0.13f), ImageShape.RoundedRectangle, 28f);
        panelImage.outlineColor = g.Accent;
        panelImage.outlineWidth = 4f;

        var art = AdUi.Element("KeyArt", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(772, 330), new Vector2(0.5f, 1f));
        var artImage = AdUi.Image(art, Color.White, ImageShape.RoundedRectangle, 20f);
        artImage.sprite = new Sprite(g.Title, SponsorCatalog.KeyArt(g));

        var badge = AdUi.Element("Badge", art.Transform, new Vector2(0f, 1f), new Vector2(18, -18), new Vector2(Format == AdFormat.Rewarded ? 220 : 150, 40), new Vector2(0f, 1f));
        AdUi.Image(badge, new Color(0f, 0f, 0f, 0.55f), ImageShape.RoundedRectangle, 12f);
        AdUi.Text(AdUi.Stretched("Text", badge.Transform), BadgeText(), 20, Color.White, bold: true).minFontSize = 12;

        var title = AdUi.Element("Title", art.Transform, new Vector2(0f, 0f), new Vector2(28, 64), new Vector2(700, 64), new Vector2(0f, 0f));
        var titleText = AdUi.Text(title, g.Title, 54, Color.White, bold: true, TextAnchor.MiddleLeft);
        titleText.shadowColor = new Color(0f, 0f, 0f, 0.7f);
        var tag = AdUi.Element("Tagline", art.Transform, new Vector2(0f, 0f), new Vector2(30, 22), new Vector2(720, 40), new Vector2(0f, 0f));
        AdUi.Text(tag, g.Tagline, 24, new Color(1f, 1f, 1f, 0.92f), alignment: TextAnchor.MiddleLeft).shadowColor = new Color(0f, 0f, 0f, 0.7f);

        var info = AdUi.Element("Info", panel.Transform, new Vector2(0f, 0f), new Vector2(48, 176), new Vector2(380, 60), new Vector2(0f, 0.5f));
        AdUi.Text(info, LocalisationManager.Format("Ads/Rated", g.Rating) + "\n" + LocalisationManager.Get("Ads/Makers"), 22, new Color(0.8f, 0.82f, 0.9f), alignment: TextAnchor.MiddleLeft);

        var play = AdUi.Button("Play", panel.Transform, new Vector2(1f, 0f), new Vector2(-200, 176), new Vector2(320, 84), new Color(0.18f, 0.74f, 0.36f), LocalisationManager.Get("Ads/PlayFree"), 34, ClickThrough, Key.Enter);
        if (play.GetComponentInChildren<Text>() is { } playLabel) playLabel.minFontSize = 18;

        var status = AdUi.Element("Status", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 88), new Vector2(760, 40));
        _status = AdUi.Text(status, "", 24, Color.White, bold: true);

        var track = AdUi.Element("Progress", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(740, 14));
        AdUi.Image(track, new Color(1f, 1f, 1f, 0.15f), ImageShape.RoundedRectangle, 7f);
        var fill = AdUi.Stretched("Fill", track.Transform);
        _progress = AdUi.Image(fill, g.Glow, ImageShape.RoundedRectangle, 7f);
        // A filled image is drawn in proportion to fillAmount, so Refresh moves the bar by setting
        // one number from 0 to 1.
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;
        _progress.fillAmount = 0f;

        // Escape leads to the same Close method as the button, so the countdown rule holds for the
        // key as well.
        _close = AdUi.Button("Close", panel.Transform, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(60, 60), new Color(0f, 0f, 0f, 0.75f), "X", 28, Close, Key.Escape, ImageShape.Circle);
        var countdown = AdUi.Element("Countdown", panel.Transform, new Vector2(1f, 1f), new Vector2(-84, -38), new Vector2(300, 40), new Vector2(1f, 0.5f));
        _countdown = AdUi.Text(countdown, "", 22, new Color(1f, 1f, 1f, 0.85f), alignment: TextAnchor.MiddleRight);
    }

    private string BadgeText() => Format switch
    {
        AdFormat.Rewarded => LocalisationManager.Get("Ads/Rewarded"),
        AdFormat.AppOpen => LocalisationManager.Get("Ads/Sponsored"),
        _ => LocalisationManager.Get("Ads/Ad"),
    };

    protected override void FrameTick()
    {
        if (_closed) return;
        _elapsed += Time.UnscaledDeltaTime;
        // RewardEarned is set before the event and checked here, so the reward is reported once
        // although later frames still meet the time condition. With zero seconds it is earned on
        // the first tick.
        if (Format == AdFormat.Rewarded && !RewardEarned && _elapsed >= Seconds)
        {
            RewardEarned = true;
            RewardCompleted?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        // Rounded up, so the number reaches 0 only when the time is over: with 5 seconds and 3.2
        // elapsed, 1.8 remain and 2 is shown, while the bar stands at 0.64.
        int left = (int)MathF.Ceiling(MathF.Max(0f, Seconds - _elapsed));
        // A countdown of zero counts as complete, which also avoids dividing by zero.
        if (_progress != null) _progress.fillAmount = Seconds <= 0f ? 1f : Math.Clamp(_elapsed / Seconds, 0f, 1f);
        if (_close != null)
        {
            _close.interactable = CanClose;
            // Until closing is allowed, the button shows the seconds left in place of the X.
            AdUi.SetLabel(_close, CanClose ? "X" : left.ToString(CultureInfo.InvariantCulture));
        }
        // Empty for rewarded cards, as they can be closed at any time and show their seconds in
        // the status line.
        if (_countdown != null) _countdown.text = Format == AdFormat.Rewarded || CanClose ? "" : LocalisationManager.Format("Ads/CloseIn", left);
        if (_status != null)
            _status.text = Format == AdFormat.Rewarded
                ? (RewardEarned ? LocalisationManager.Get("Ads/RewardEarned") : LocalisationManager.Format("Ads/RewardIn", left))
                : LocalisationManager.Format("Ads/TapPlay", LocalisationManager.Get("Ads/PlayFree"));
    }

    /// <summary>What the call-to-action button does: opens the promoted game's store page.</summary>
    public void ClickThrough()
    {
        // A click leaves the card open with its countdown running, so each press before closing
        // opens the page and raises the event again.
        if (_closed) return;
        App.OpenUrl(Game.StoreLink);
        Clicked?.Invoke();
    }

    /// <summary>What the close button does; ignored while an interstitial's countdown still runs.</summary>
    public void Close()
    {
        // Checked here as well as on the button, since code can call this method directly.
        if (!CanClose) return;
        // Set before the event, so a handler that calls Close again returns at the check above and
        // Closed is raised only once.
        _closed = true;
        Destroy(SceneObject);
        Closed?.Invoke(RewardEarned);
    }
}

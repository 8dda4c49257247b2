/*
 * Covers a scene load with a screen built entirely in code and driven by polling. The loader
 * starts the load with activation held back, calls Build, then assigns Operation; until that
 * assignment the frame tick does nothing. Each tick then combines load progress with time on
 * screen, moves the bar, and allows activation once both are complete. When the operation reports
 * done, Close takes over and ends the polling.
 */
using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Packages.LoadingScreen;

/// <summary>
/// The screen in front of a scene load: a dark cover with "Loading...", a tip and a progress bar. It
/// survives the load, holds the new scene back until it has been up for <see cref="minimumSeconds"/> of
/// real time (so it never just flickers), then fades out and removes itself. Built by <see cref="SceneLoader"/>.
/// </summary>
public sealed class LoadingScreenPanel : Behaviour
{
    public float minimumSeconds = 1f;
    public float fadeSeconds = 0.3f;
    public Image? progressBar;
    public CanvasGroup? group;

    /// <summary>
    /// Seconds on screen, in unscaled time; counting starts only once Operation is set.
    /// </summary>
    private float _shown;
    private bool _closing;

    public SceneLoad? Operation { get; internal set; }
    /// <summary>The bar's value, 0..1: the load's progress, paced by the minimum showing time.</summary>
    public float Progress { get; private set; }

    protected override void FrameTick()
    {
        if (Operation == null || _closing) return;
        _shown += Time.UnscaledDeltaTime;
        // Progress of 0.9 already counts as fully loaded, so a held-back load can still fill the
        // bar: 0.45 gives 0.5, and 0.9 or more gives 1.
        float loaded = Operation.IsDone ? 1f : Math.Clamp(Operation.Progress / 0.9f, 0f, 1f);
        float paced = minimumSeconds > 0f ? Math.Clamp(_shown / minimumSeconds, 0f, 1f) : 1f;
        // The slower of the two values wins, and the outer Max keeps the bar from moving
        // backwards. With loaded 0.5 and 0.4 s of a 1 s minimum shown, the bar stands at 0.4.
        Progress = MathF.Max(Progress, MathF.Min(loaded, paced));
        if (progressBar != null) progressBar.fillAmount = Progress;
        if (!Operation.IsDone && loaded >= 1f && paced >= 1f) Operation.AllowActivation = true;
        if (Operation.IsDone) Close();
    }

    private void Close()
    {
        // Set before anything else so later ticks return early and the fade is started only once.
        _closing = true;
        if (group == null || fadeSeconds <= 0f) { SceneObject.Destroy(SceneObject); return; }
        var self = SceneObject;
        Tweens.Fade(group, 0f, fadeSeconds).SetRealTime().SetEase(Ease.Linear).OnComplete(() => SceneObject.Destroy(self));
    }

    /// <summary>Builds the cover on its own canvas above everything else.</summary>
    internal static LoadingScreenPanel Build(string sceneName)
    {
        var root = new SceneObject("LoadingScreen");
        root.KeepAcrossLoads();
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 1000;
        var group = root.AddComponent<CanvasGroup>();

        var cover = Child(root, "Cover");
        cover.GetComponent<RectTransform>()!.Stretch();
        cover.AddComponent<Image>().color = new Color(0.05f, 0.05f, 0.09f);

        var title = Child(root, "Title");
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 80), new Vector2(0, 60));
        var titleText = title.AddComponent<Text>();
        titleText.fontSize = 48; titleText.bold = true; titleText.raycastTarget = false;
        title.AddComponent(new LocalizedText { term = "Loading/Loading" });

        var tip = Child(root, "Tip");
        tip.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(1100, 60), new Vector2(0, 60));
        var tipText = tip.AddComponent<Text>();
        tipText.fontSize = 26; tipText.color = new Color(0.8f, 0.82f, 0.9f); tipText.raycastTarget = false;
        // The tip is drawn once per build, so it stays the same for the whole load.
        tip.AddComponent(new LocalizedText { term = $"Loading/Tip{GameRandom.Cosmetic.Next(1, 6)}" });

        var barBack = Child(root, "ProgressBack");
        barBack.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 28), new Vector2(0, -30));
        var back = barBack.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.15f); back.shape = ImageShape.RoundedRectangle; back.cornerRadius = 14f;

        // Child of the track and stretched over it, so fillAmount reads as a fraction of the
        // track's width.
        var barFill = Child(barBack, "ProgressFill");
        barFill.GetComponent<RectTransform>()!.Stretch();
        var fill = barFill.AddComponent<Image>();
        fill.color = new Color(1f, 0.78f, 0.2f); fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f; fill.shape = ImageShape.RoundedRectangle; fill.cornerRadius = 14f; fill.raycastTarget = false;

        // Operation is still null here; the caller must assign it, or the screen never advances or
        // closes.
        var panel = root.AddComponent(new LoadingScreenPanel { progressBar = fill, group = group });
        root.Name = $"LoadingScreen({sceneName})";
        return panel;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        // Added here because Build fetches this component from each child without a null check.
        o.AddComponent<RectTransform>();
        return o;
    }
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A one-line notice at the top of the screen while the settings store cannot save (memory only since
/// start-up, or saves failing now), so a player never trusts a reward or purchase that will not last.
/// It goes away by itself once saving works again.
/// </summary>
public sealed class SettingsSaveNotice : IHostSystem
{
    public const string ObjectName = "SettingsSaveNotice";
    public const string Message = "Progress cannot be saved right now: what you earn or buy lasts only until you quit.";

    private SceneObject? _notice;
    private Host? _host;

    /// <summary>The notice's text while it shows; null when hidden.</summary>
    public string? Showing => _notice is { IsDestroyed: false, ActiveSelf: true } ? Message : null;

    public static bool CannotSave(ISettingsStore store)
        => store is SqliteSettingsStore s && (!s.IsPersistent || s.WriteProblem != null);

    public void EndOfFrame()
    {
        _host ??= Host.Current;
        if (_host == null) return;
        bool show = CannotSave(_host.Settings);
        if (_notice is { IsDestroyed: true }) _notice = null;
        if (show && _notice == null) _notice = Build();
        _notice?.SetActive(show);
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent(new Canvas { sortingOrder = 10000 });
        root.KeepAcrossLoads();
        var band = new SceneObject("Band");
        band.Transform.SetParent(root.Transform, false);
        var rect = band.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 34f);
        rect.anchoredPosition = Vector2.Zero;
        band.AddComponent(new Image { color = new Color(0.45f, 0.05f, 0.05f, 0.85f), raycastTarget = false });
        var line = new SceneObject("Text");
        line.Transform.SetParent(band.Transform, false);
        line.AddComponent<RectTransform>().Stretch();
        line.AddComponent(new Text { text = Message, fontSize = 20, alignment = TextAnchor.MiddleCenter, color = Color.White, raycastTarget = false });
        return root;
    }
}

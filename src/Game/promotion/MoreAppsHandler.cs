using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// The more-apps page: a scrolling list of the studio's other games behind the more-apps button. Cached
/// entries show at once (offline too), then one online check per process follows; a descriptor with a
/// strictly higher "Version" replaces the cache and rebuilds the list, deleting the icons it no longer needs.
/// </summary>
public sealed class MoreAppsHandler : Behaviour
{
    public const string DescriptorFile = "MoreAppsTolvane.json";
    public const string IconPrefix = "OldMoreAppIcon_";

    public static string IconFile(int index) => IconPrefix + index + ".png";

    public bool logOn;
    /// <summary>Address of the descriptor; empty means the setting "promotion.url".</summary>
    public string configFileUrl = "";
    public Button? _moreAppsBtn;
    /// <summary>The page's list and the panel the button opens.</summary>
    public ScrollList? scrollList;
    public SceneObject? page;

    public MoreAppsDescriptor? _currentDesc;
    public static bool _updatesChecked;

    private Routine? _pass;

    /// <summary>Whether the page is still being built or updated (icons or the descriptor on their way).</summary>
    public bool IsBusy => _pass is { IsDone: false };

    [HostReset]
    internal static void ResetStatics() => _updatesChecked = false;

    protected override void OnFirstFrame()
    {
        SetButtonVisible(false);
        LoadStaticEntries();
        _currentDesc = PromotionCache.Exists(DescriptorFile) ? MoreAppsDescriptor.Parse(PromotionCache.ReadText(DescriptorFile)) : null;
        // A cache that no longer parses is as good as none: check for a fresh descriptor instead of showing nothing for ever.
        _pass = StartRoutine(_currentDesc != null ? ShowPage(false) : CheckForUpdates());
        if (logOn) Log.Info("MoreAppsPage: data path: " + PromotionCache.PathOf(DescriptorFile));
    }

    /// <summary>The more-apps button: opens the page.</summary>
    public void OpenPage() => page?.SetActive(true);

    public void ClosePage() => page?.SetActive(false);

    private void SetButtonVisible(bool visible) => _moreAppsBtn?.SceneObject.SetActive(visible);

    private void LoadStaticEntries()
    {
        var holder = GetComponent<StaticAppsHolder>();
        if (holder == null) return;
        if (scrollList != null)
        {
            foreach (var app in holder.AndroidApps)
                new ItemContainer { sprite = app.AppIcon, appName = app.AppName, appID = app.AppId, btnAction = StoreLink.ActionFor(app.AppId) }.AddTo(scrollList);
            if (scrollList.ItemCount > 0) SetButtonVisible(true);
        }
        Schedule(() => SceneObject.Destroy(holder), 0.1f);
    }

    private IEnumerator CheckForUpdates()
    {
        _updatesChecked = true;
        WebResult? answer = null;
        App.GetText(PromotionCache.DescriptorUrl(configFileUrl), PromotionCache.TimeoutSeconds, r => answer = r, MoreAppsDescriptor.MaxBytes);
        yield return new WaitUntil(() => answer != null);
        if (!answer!.Ok)
        {
            Log.Error("MoreAppsPage: WWW error: " + answer.Error);
            yield break;
        }
        if (logOn) Log.Info("MoreAppsPage: Descriptor downloaded");
        yield return HandleDescriptor(answer.Text ?? "");
    }

    private IEnumerator HandleDescriptor(string text)
    {
        var fresh = MoreAppsDescriptor.Parse(text);
        if (fresh == null)
        {
            Log.Error("MoreAppsPage: Error parsing downloaded descriptor file");
            yield break;
        }
        bool forceReplace;
        if (PromotionCache.Exists(DescriptorFile) && _currentDesc != null)
        {
            Log.Info("NewN  " + fresh.Version);
            Log.Info("OldN " + _currentDesc.Version);
            if (_currentDesc.Version >= fresh.Version)
            {
                if (logOn) Log.Info("MoreAppsPage: Downloaded version is not new.");
                yield break;
            }
            for (int i = fresh.AppsCount; i < _currentDesc.AppsCount; i++) PromotionCache.Delete(IconFile(i));
            forceReplace = true;
        }
        else
        {
            if (logOn) Log.Info("MoreAppsPage: First time file load");
            forceReplace = false;
        }
        PromotionCache.WriteText(DescriptorFile, text);
        _currentDesc = fresh;
        yield return ShowPage(forceReplace);
    }

    private IEnumerator ShowPage(bool forceReplace)
    {
        var desc = _currentDesc;
        if (desc == null)
        {
            Log.Error("MoreAppsPage: desciptor is NULL");
            yield break;
        }
        bool cleared = false;
        for (int i = 0; i < desc.AppsCount; i++)
        {
            var item = desc.Items[i];
            string file = IconFile(i);
            if (!PromotionCache.Exists(file))
            {
                Log.Info(item.IconUrl);
                var download = IconDownload.Start(item.IconUrl, file);
                yield return new WaitUntil(() => download.IsDone);
                if (!download.Ok) Log.Error("MoreAppsPage: WWW error: " + download.Error);
            }
            var load = IconLoad.Start(file);
            yield return new WaitUntil(() => load.IsDone);
            var icon = load.Sprite;
            if (icon == null)
            {
                Log.Error("MoreAppsPage: Failded to load image");
                continue;
            }
            if (scrollList == null) continue;
            if (!cleared)
            {
                scrollList.ClearList();
                cleared = true;
            }
            new ItemContainer { sprite = icon, appName = item.AppTitle, appID = item.Id, btnAction = StoreLink.ActionFor(item.Id) }.AddTo(scrollList);
        }
        if (scrollList != null && scrollList.ItemCount > 0) SetButtonVisible(true);
        if (!forceReplace && !_updatesChecked) yield return CheckForUpdates();
    }
}

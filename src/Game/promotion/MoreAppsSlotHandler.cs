using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// What the two rotating promotion slots share: their own cached descriptor and icons, refreshed on every
/// start with a reachable network (no version check), and <see cref="updateUI"/>, which the slot's rotation
/// calls for the next tile. The variants differ only in their file names and log prefixes.
/// </summary>
public abstract class MoreAppsSlotHandler : Behaviour
{
    public bool logOn;
    /// <summary>Address of the descriptor; empty means the setting "promotion.url".</summary>
    public string configFileUrl = "";
    /// <summary>The slot's list, which shows the built-in entries until the rotation starts.</summary>
    public ScrollList? slotList;
    public MoreAppsDescriptor? _currentDesc;
    /// <summary>Entries whose icon is cached.</summary>
    public List<int> CPDownloadedCopy = [];

    public abstract string DescriptorFile { get; }
    public abstract string IconPrefix { get; }
    protected abstract string WwwErrorPrefix { get; }
    protected abstract string DownloadedLine { get; }
    protected abstract IEnumerable<StaticApp> StaticEntries(StaticAppsHolder holder);
    protected abstract void MarkUpdatesChecked();

    public string IconFile(int index) => IconPrefix + index + ".png";

    /// <summary>Whether this variant's descriptor file exists.</summary>
    public bool IsConfigFileExist() => PromotionCache.Exists(DescriptorFile);

    protected override void OnFirstFrame()
    {
        var holder = GetComponent<StaticAppsHolder>();
        if (holder != null)
        {
            if (slotList != null)
                foreach (var app in StaticEntries(holder))
                    new ItemContainer { sprite = app.AppIcon, appName = app.AppName, appID = app.AppId, btnAction = StoreLink.ActionFor(app.AppId) }.AddTo(slotList);
            Schedule(() => SceneObject.Destroy(holder), 0.1f);
        }
        if (IsConfigFileExist()) _currentDesc = MoreAppsDescriptor.Parse(PromotionCache.ReadText(DescriptorFile));
        CPDownloadedCopy.Clear();
        for (int i = 0; i < (_currentDesc?.AppsCount ?? 0); i++)
            if (PromotionCache.Exists(IconFile(i))) CPDownloadedCopy.Add(i);
        if (App.Reachability != NetworkReachability.NotReachable) StartRoutine(FetchDescriptor());
        if (logOn) Log.Info("MoreAppsPage: data path: " + PromotionCache.PathOf(DescriptorFile));
    }

    private IEnumerator FetchDescriptor()
    {
        MarkUpdatesChecked();
        string url = PromotionCache.DescriptorUrl(configFileUrl);
        Log.Info("URL =    " + url);
        WebResult? answer = null;
        App.GetText(url, PromotionCache.TimeoutSeconds, r => answer = r, MoreAppsDescriptor.MaxBytes);
        yield return new WaitUntil(() => answer != null);
        if (!answer!.Ok)
        {
            Log.Error(WwwErrorPrefix + answer.Error);
            yield break;
        }
        if (logOn) Log.Info(DownloadedLine);
        if (answer.Text == null)
        {
            Log.Error("WWW is Null");
            yield break;
        }
        Log.Info("Updating More Apps Page");
        yield return HandleDescriptor(answer.Text);
    }

    private IEnumerator HandleDescriptor(string text)
    {
        var fresh = MoreAppsDescriptor.Parse(text);
        if (fresh == null)
        {
            // A broken download leaves the cached descriptor and icons as they were.
            Log.Error("MoreAppsPage: Error parsing downloaded descriptor file");
            yield break;
        }
        PromotionCache.WriteText(DescriptorFile, text);
        _currentDesc = fresh;
        // Indices past the new list would name entries that are gone.
        CPDownloadedCopy.RemoveAll(i => i >= fresh.AppsCount);
        for (int n = 0; n < fresh.AppsCount; n++)
        {
            int i = GameRandom.Cosmetic.Next(fresh.AppsCount);
            if (!PromotionCache.Exists(IconFile(i))) yield return Download(fresh, i);
        }
    }

    private IEnumerator Download(MoreAppsDescriptor desc, int index)
    {
        Log.Info("Downloading");
        var download = IconDownload.Start(desc.Items[index].IconUrl, IconFile(index));
        yield return new WaitUntil(() => download.IsDone);
        if (!download.Ok)
        {
            if (logOn) Log.Info(WwwErrorPrefix + download.Error);
            yield break;
        }
        Log.Info("Download Success");
        // Only while the descriptor that named this icon is still the one in use.
        if (desc == _currentDesc && !CPDownloadedCopy.Contains(index)) CPDownloadedCopy.Add(index);
    }

    // The icon is decoded on a worker; the tile appears a frame or two later.
    private IEnumerator AddTile(MoreAppsDescriptor desc, int index, ScrollList list)
    {
        var load = IconLoad.Start(IconFile(index));
        yield return new WaitUntil(() => load.IsDone);
        if (load.Sprite == null)
        {
            CPDownloadedCopy.Remove(index);
            yield break;
        }
        if (list.IsDestroyed) yield break;
        var item = desc.Items[index];
        new ItemContainer { sprite = load.Sprite, appName = item.AppTitle, appID = item.Id, btnAction = StoreLink.ActionFor(item.Id) }.AddTo(list);
    }

    /// <summary>Adds one cached entry to <paramref name="list"/> and fetches one more icon while the network is reachable.</summary>
    public void updateUI(bool forceReplace, ScrollList? list)
    {
        var desc = _currentDesc;
        if (desc == null) return;
        if (CPDownloadedCopy.Count > 0 && list != null)
        {
            int i = CPDownloadedCopy[GameRandom.Cosmetic.Next(CPDownloadedCopy.Count)];
            if (i < desc.AppsCount) StartRoutine(AddTile(desc, i, list));
            else CPDownloadedCopy.Remove(i);
        }
        if (App.Reachability != NetworkReachability.NotReachable && desc.AppsCount > 0)
        {
            int i = GameRandom.Cosmetic.Next(desc.AppsCount);
            if (!PromotionCache.Exists(IconFile(i))) StartRoutine(Download(desc, i));
        }
    }
}

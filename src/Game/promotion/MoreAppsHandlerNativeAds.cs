/*
 * Supplies the file names, log texts and built-in entries that the shared slot base asks for,
 * while the base does the loading, downloading and tile building.
 */
namespace RaveCity.Game.Promotion;

/// <summary>The promotion tile in the native-ad-sized slot of the menu.</summary>
public sealed class MoreAppsHandlerNativeAds : MoreAppsSlotHandler
{
    public const string DescriptorFileName = "Tolvane_MoreAppsNativeAds.json";
    public const string IconFilePrefix = "NativeAdsMoreAppIcon_";

    public static MoreAppsHandlerNativeAds? Instance;
    public static bool _updatesChecked;

    [RaveCity.Platform.HostReset]
    internal static void ResetStatics()
    {
        Instance = null;
        _updatesChecked = false;
    }

    public override string DescriptorFile => DescriptorFileName;
    public override string IconPrefix => IconFilePrefix;
    protected override string WwwErrorPrefix => "MoreAppsPageRectangle: WWW error: ";
    protected override string DownloadedLine => "MoreAppsPageRectangle: Descriptor downloaded";
    protected override IEnumerable<StaticApp> StaticEntries(StaticAppsHolder holder) => holder.AndroidAppsNativeAds;
    /// <summary>
    /// The base calls this as its fetch starts, before any answer, so a failed fetch leaves the
    /// flag true too.
    /// </summary>
    protected override void MarkUpdatesChecked() => _updatesChecked = true;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // A later instance may already have replaced this one in OnCreated, and its registration
        // must survive.
        if (Instance == this) Instance = null;
    }
}

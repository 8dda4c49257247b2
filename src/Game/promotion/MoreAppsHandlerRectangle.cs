/*
 * Gives the shared slot base its own descriptor and icon names, so this slot's cached files stay
 * apart from those of the page and the other slot.
 */
namespace RaveCity.Game.Promotion;

/// <summary>The promotion tile in the rectangle-sized slot of the menu.</summary>
public sealed class MoreAppsHandlerRectangle : MoreAppsSlotHandler
{
    public const string DescriptorFileName = "MoreAppsTolvaneRectangle.json";
    public const string IconFilePrefix = "RectangleMoreAppIcon_";

    public static MoreAppsHandlerRectangle? Instance;
    public static bool _updatesChecked;

    [RaveCity.Platform.HostReset]
    internal static void ResetStatics()
    {
        Instance = null;
        _updatesChecked = false;
    }

    public override string DescriptorFile => DescriptorFileName;
    public override string IconPrefix => IconFilePrefix;
    /// <summary>
    /// MoreAppsHandler logs the same prefix, so the line alone does not tell which of the two
    /// failed.
    /// </summary>
    protected override string WwwErrorPrefix => "MoreAppsPage: WWW error: ";
    protected override string DownloadedLine => "MoreAppsPage: Descriptor downloaded";
    protected override IEnumerable<StaticApp> StaticEntries(StaticAppsHolder holder) => holder.AndroidApps;
    protected override void MarkUpdatesChecked() => _updatesChecked = true;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // If A and then B ran OnCreated, destroying A leaves Instance at B.
        if (Instance == this) Instance = null;
    }
}

using RaveCity.Platform;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// One tab of the options screen (Controls, Audio, Video, Language). The screen is the same in the menu and in
/// the pause dialog; it gives each tab an empty page under the tab strip and shows one page at a time. Tabs are
/// found by reflection and shown left to right by <see cref="Order"/>.
/// </summary>
public interface IOptionsTab
{
    int Order { get; }
    /// <summary>The localisation key of the tab's title ("Options/Controls" ...).</summary>
    string TitleKey { get; }
    /// <summary>Fills the page (a stretched, initially hidden element) with the tab's rows.</summary>
    void Build(RectTransform page);
}

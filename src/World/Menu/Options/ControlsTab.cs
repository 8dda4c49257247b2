using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu.Options;

/// <summary>The options screen's Controls tab: the bindings of every action, rebinding, mouse and pad settings.</summary>
public sealed class ControlsTab : IOptionsTab
{
    public int Order => 0;
    public string TitleKey => "Options/Controls";

    public void Build(RectTransform page)
    {
        Ui.Text(Ui.Stretched("Placeholder", page.Transform), "Controls", 24, UiTheme.SoftText);
    }
}

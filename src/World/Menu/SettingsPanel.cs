using RaveCity.Game.Menus;
using RaveCity.Platform;
using RaveCity.World.Menu.Options;

namespace RaveCity.World.Menu;

/// <summary>
/// The menu's options screen (<see cref="OptionsScreenBuilder"/>): the top bar's Settings button opens it, and
/// Tab (a pad's Back) does.
/// Its Video tab holds the three quality options with the tick on the chosen one, its Audio tab the volume
/// slider, its Language tab the flags; Escape (or Close) shuts it.
/// </summary>
public sealed class SettingsPanel : IMenuPanel
{
    public int Order => 80;

    public void Build(Transform canvas, UIMenu ui)
    {
        var screen = OptionsScreenBuilder.Build(canvas);
        foreach (var b in canvas.SceneObject.GetComponentsInChildren<Button>(true))
            if (b.Name == "Settings")
            {
                b.onClick.AddListener(() => screen.SetActive(true));
                b.shortcut = Key.Tab;
            }
    }
}

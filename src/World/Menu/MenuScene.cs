using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Menu;

/// <summary>
/// "UIMenu": the four heroes on a lit stage, the character carousel with prices, buy and select, the coin
/// balance with the rewarded-coins button, the gun panel and the mode panel.
/// </summary>
public sealed class MenuScene : IContentModule
{
    public const string SceneName = "UIMenu";
    /// <summary>The name the out-of-time dialog's home button loads: the same menu.</summary>
    public const string MainMenuName = "MainMenu";
    /// <summary>Frames per second the menu is drawn at (the window's cap otherwise).</summary>
    public const int MenuFrameRate = 30;

    // Right after the start-up scene, so the menu is build index 1.
    public int Order => 1;

    public void Register(Host host)
    {
        host.Scenes.Register(SceneName, Build);
        host.Scenes.Register(MainMenuName, Build);
    }

    /// <summary>Every <see cref="IMenuPanel"/> of the game, in drawing order.</summary>
    public static IReadOnlyList<IMenuPanel> Panels => _panels ??= [.. Discovery.Create<IMenuPanel>()
        .OrderBy(p => p.Order).ThenBy(p => p.GetType().Name, StringComparer.Ordinal)];

    private static IMenuPanel[]? _panels;

    private static void Build()
    {
        MenuStage.Build(out var players, out var stage);
        var menuObj = new SceneObject("UIMenu", active: false);
        var ui = menuObj.AddComponent<UIMenu>();
        ui.Players = players;
        ui.PLayerObj = stage;
        ui.CharPrice = HeroRoster.Prices();

        var audio = menuObj.AddComponent<AudioSource>();
        ui.audioSource = audio;
        ui.ClickButton = AudioContent.Sound("DialogOpen");
        ui.backButton = AudioContent.Sound("DialogClose");
        ui.ChrButton = AudioContent.Sound("ObjectCollect");
        AudioRig.CreateGeneralAudioManager(menuObj.Transform);

        var canvas = Ui.Canvas("MenuCanvas", 0, menuObj.Transform);
        // Laid out on a canvas always 720 units tall: short wide windows do not crush the columns into each
        // other, narrow ones get less width, and the blocks keep to their corners and edges. A window narrower
        // than 5:4 (a tall one) keeps 900 units across and gets a taller canvas instead.
        canvas.GetComponent<Canvas>()!.matchWidthOrHeight = 1f;
        canvas.GetComponent<Canvas>()!.minWidthUnits = 900f;
        foreach (var panel in Panels) panel.Build(canvas.Transform, ui);
        menuObj.SetActive(true);
    }
}

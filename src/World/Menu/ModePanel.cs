using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The mode panel: career, tutorial and derby cards, the menu music, and back to the characters.</summary>
public sealed class ModePanel : IMenuPanel
{
    public int Order => 40;

    public void Build(Transform canvas, UIMenu ui)
    {
        var panel = Ui.Stretched("ModeSelection", canvas, active: false);
        Ui.Image(panel, UiTheme.MenuBackdrop);
        var modes = panel.SceneObject.AddComponent(new ModeSelection { mainMenu = ui });
        modes.Mainmenu = panel.SceneObject.AddComponent(new AudioSource { loop = true, volume = 0.5f, group = AudioGroup.Music });
        panel.SceneObject.AddComponent(new MenuMusic { source = modes.Mainmenu });

        MenuKit.Localized(Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -110), new Vector2(700, 50), Ui.Center), "", 36, UiTheme.Text, bold: true), "Menu/ChooseMode");
        // The three cards in one row that shrinks on a narrow window.
        var row = Ui.Element("Cards", panel.Transform, Ui.Center, Vector2.Zero, new Vector2(950, 360), Ui.Center);
        row.SceneObject.AddComponent<FitToWidth>();
        var career = MenuKit.ModeCard(row.Transform, "Career", -330, UiTheme.Accent, "Menu/Career", "Menu/CareerBlurb", modes.LoadGamePlay, Key.Alpha1);
        var tutorial = MenuKit.ModeCard(row.Transform, "Tutorial", 0, UiTheme.Cyan, "Menu/Tutorial", "Menu/TutorialBlurb", ui.StartGame, Key.Alpha2);
        var derby = MenuKit.ModeCard(row.Transform, "Derby", 330, UiTheme.Gold, "Menu/Derby", "Menu/DerbyBlurb", modes.LoadDerbyMode, Key.Alpha3);
        modes.careerButton = career.GetComponent<RectTransform>();
        modes.tutorialButton = tutorial.GetComponent<RectTransform>();
        panel.SceneObject.AddComponent(new ModeAvailability { tutorial = tutorial, derby = derby });
        // Left / Right and Enter, or the pad's d-pad and A, as well as the mouse and the keys 1-3.
        panel.SceneObject.AddComponent(new CardCursor { cards = [career, tutorial, derby] });

        var back = Ui.Button("Back", panel.Transform, Ui.BottomLeft, new Vector2(48, 40), new Vector2(180, 60), UiTheme.Glass, "Back", 24, ui.BacktoChrSelection, Key.Escape);
        MenuKit.LocalizedLabel(back, "Menu/Back");
        ui.modeSelection = panel.SceneObject;
    }
}

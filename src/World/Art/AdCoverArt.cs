using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The look of an ad-loading cover, in the menu and in the game: the screen darkened, "Loading..." in the middle
/// moving on through a few lines, and room for a tip underneath.
/// </summary>
public static class AdCoverArt
{
    private static readonly string[] LoadingLines = ["Loading/Loading", "Loading/Tip1", "Loading/Tip2", "Loading/Tip3", "Loading/Tip5"];

    public static readonly Color Cover = new(0.03f, 0.03f, 0.06f, 0.94f);

    public static RectTransform Build(string name, Transform parent)
    {
        var cover = Ui.Stretched(name, parent, active: false);
        Ui.Image(cover, Cover);
        var title = Ui.Text(Ui.Element("Title", cover.Transform, Ui.Center, new Vector2(0, 30), new Vector2(900, 80), Ui.Center), "", UiTheme.TitleSize, Color.White, bold: true);
        title.raycastTarget = false;
        title.SceneObject.AddComponent(new LoadingText
        {
            text = title,
            loadingStrings = Array.ConvertAll(LoadingLines, LocalisationManager.Get),
        });
        return cover;
    }

    /// <summary>A tip line under the title, hidden until the cover's component picks it.</summary>
    public static SceneObject Tip(RectTransform cover, string term)
    {
        var tip = Ui.Element("Tip " + term, cover.Transform, Ui.Center, new Vector2(0, -50), new Vector2(1000, 40), Ui.Center, active: false);
        var text = Ui.Text(tip, "", 24, UiTheme.SoftText);
        text.raycastTarget = false;
        tip.SceneObject.AddComponent(new LocalizedText { term = term, text = text });
        return tip.SceneObject;
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Ads;
using RaveCity.Packages.UiKit;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The plain strip along the top edge that the manager shows behind the gameplay banner, so the HUD never shows through a banner still loading.</summary>
public sealed class AdBannerPlaceholder : IHudPanel
{
    public int Order => 160;

    public void Build(HudSlots hud, GameManager gm)
    {
        var strip = Ui.Element("DefaultAdBannerImage", hud.Canvas.Transform, Ui.TopCenter, Vector2.Zero, AdBannerView.BannerSize, new Vector2(0.5f, 1), active: false);
        Ui.Panel(strip, UiTheme.HudPanel, 0f).raycastTarget = false;
        gm.DefaultAdBannerImage = strip.SceneObject;
    }
}

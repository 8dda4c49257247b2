using RaveCity.Game.Gameplay;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The note shown for three seconds before a gameplay ad.</summary>
public sealed class AdDialog : IHudPanel
{
    public int Order => 140;

    public void Build(HudSlots hud, GameManager gm)
    {
        var ad = HudKit.Dialog(hud, "AdDialog", "Loading/AdShowing", UiTheme.Gold, out _, pauses: false);
        ad.AddComponent(new DelayDisable { DisableObj = ad, timetodisable = 3f });
        gm.adDialog = ad;
    }
}

/*
 * Creates an image stretched over the dialogs layer and hands it to the manager as blendImage. It
 * starts inactive and fully transparent, so a fade needs both the object active and the alpha
 * raised.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The full-screen fade the manager uses between a mission's scenes.</summary>
public sealed class BlendImage : IHudPanel
{
    public int Order => 150;

    public void Build(HudSlots hud, GameManager gm)
    {
        var blend = Ui.Stretched("BlendImage", hud.Dialogs.Transform, active: false);
        gm.blendImage = Ui.Image(blend, Color.Clear);
        // As a raycast target, the full-screen image could take pointer hits even while
        // transparent.
        gm.blendImage.raycastTarget = false;
    }
}

/*
 * Ties the inherited rotation to the rectangle list and handler; the descriptor is checked on
 * enabling, the remote flag before each tile.
 */
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>The rotation of the rectangle-sized promotion slot.</summary>
public sealed class RandomActivationRectangle : RandomActivationSlot
{
    public ScrollList? masControllerRectangle;

    protected override ScrollList? SlotList => masControllerRectangle;
    protected override MoreAppsSlotHandler? Handler => MoreAppsHandlerRectangle.Instance;
    protected override string DescriptorFile => MoreAppsHandlerRectangle.DescriptorFileName;
    /// <summary>
    /// Reads the landscape flag; a missing configuration instance compares as false and leaves the
    /// slot on.
    /// </summary>
    protected override bool RemoteDisabled() => RemoteConfig_Script.Instance?.disableLandscapeCP == true;
}

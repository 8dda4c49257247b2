/*
 * Feeds the inherited rotation this slot's list, handler and descriptor name; the list and handler
 * are read afresh for each tile.
 */
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>The rotation of the native-ad-sized promotion slot.</summary>
public sealed class RandomActivationNative : RandomActivationSlot
{
    public ScrollList? masControllerNative;

    protected override ScrollList? SlotList => masControllerNative;
    protected override MoreAppsSlotHandler? Handler => MoreAppsHandlerNativeAds.Instance;
    protected override string DescriptorFile => MoreAppsHandlerNativeAds.DescriptorFileName;
    /// <summary>
    /// Without a configuration instance, null == true is false, so the slot keeps rotating.
    /// </summary>
    protected override bool RemoteDisabled() => RemoteConfig_Script.Instance?.disableNativeCP == true;
}

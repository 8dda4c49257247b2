/*
 * Each time it is enabled, it copies its own flag into the static dontTurnOnPlayer, which
 * Dasloading_Mainmenu reads before showing the character stage again, then opens the cover if
 * there is a network.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The ad-loading cover, shown only when the device has a network.</summary>
public sealed class INterad : Behaviour
{
    public static INterad? instance;
    public static bool dontTurnOnPlayer;

    public SceneObject? AdLoading;
    public bool tempdontTurnOnPlayer;

    [HostReset]
    private static void ResetStatics() { instance = null; dontTurnOnPlayer = false; }

    /// <summary>
    /// The first one created keeps the slot.
    /// </summary>
    protected override void OnCreated() => instance ??= this;

    protected override void OnEnabled()
    {
        dontTurnOnPlayer = tempdontTurnOnPlayer;
        adsloadscreen();
    }

    public void adsloadscreen()
    {
        if (App.Reachability != NetworkReachability.NotReachable) AdLoading?.SetActive(true);
    }
}

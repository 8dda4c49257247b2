/*
 * Passes a slice request to the current Slice_weapon, or does nothing when there is none.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>The prop blade's button.</summary>
public sealed class Slice_Bz : Behaviour
{
    public void Slice_obj()
    {
        var weapon = Slice_weapon.instance;
        if (weapon == null) return;
        weapon.StartSlicing();
        // Calling again within the second restarts the capsule's switch-off countdown.
        weapon.ArmCollider();
    }
}

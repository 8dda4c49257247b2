using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Takes the character onto motorbikes, with the same ride order as cars. The static flag
/// <see cref="isvalid"/> allows one bike take-over per ride: the bike's drive source clears it when it
/// takes over and sets it again when the rider leaves, so a repeated entry call does not take over twice.
/// </summary>
public sealed class BikeDriveAbility : DriveVehicleAbility
{
    public static bool isvalid = true;

    [HostReset]
    private static void ResetStatics() => isvalid = true;

    protected override DriveSource.Kinds Kind => DriveSource.Kinds.Bike;
}

using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Takes the character into flying craft (the jetpack, helicopters), with the same ride order as cars.
/// The static flag <see cref="isvalid"/> gates the craft's take-over on approach: the drive source clears
/// it when it takes over and sets it again once the pilot is out.
/// </summary>
public sealed class JetpackDriveAbility : DriveVehicleAbility
{
    public static bool isvalid = true;

    [HostReset]
    private static void ResetStatics() => isvalid = true;

    protected override DriveSource.Kinds Kind => DriveSource.Kinds.Flight;
}

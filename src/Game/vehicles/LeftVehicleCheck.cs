using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The check a left vehicle runs every <see cref="VehicleHandOver.CheckPeriod"/> seconds: once the player is
/// farther than the hand-over distance it runs its owner's hand-back once. Restarting it stops the previous one,
/// so a vehicle never has two.
/// </summary>
public sealed class LeftVehicleCheck(Component owner, Action whenPlayerFar)
{
    private Routine? _routine;

    public bool Running => _routine is { IsDone: false };

    public void Start()
    {
        Stop();
        _routine = owner.StartRoutine(Run());
    }

    public void Stop()
    {
        if (_routine != null) owner.StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Run()
    {
        do yield return new WaitSeconds(VehicleHandOver.CheckPeriod);
        while (VehicleHandOver.PlayerNear(owner.Transform));
        _routine = null;
        whenPlayerFar();
    }
}

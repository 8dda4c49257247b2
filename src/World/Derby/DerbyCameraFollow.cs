using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.World.Derby;

/// <summary>Points the arena's chase camera at the player's car, also after a revive brings a new one.</summary>
public sealed class DerbyCameraFollow : Behaviour
{
    public CarCamera? carCamera;

    protected override void FrameTick()
    {
        if (carCamera == null) return;
        var car = CarSceneManager.activePlayerVehicle;
        if (car != null && !car.IsDestroyed && carCamera.playerCar != car) carCamera.SetTarget(car);
    }
}

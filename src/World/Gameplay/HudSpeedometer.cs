using System.Globalization;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay;

/// <summary>The speed of the vehicle the player drives, in km/h (on the driving controls, so only shown while driving).</summary>
public sealed class HudSpeedometer : Behaviour
{
    public Text? text;

    protected override void LateTick()
    {
        if (text == null) return;
        var gm = GameManager.Instance;
        float? kmh = gm switch
        {
            { isPlayerInCar: true } when CarSceneManager.activePlayerVehicle is { } car => car.speed,
            { isPlayerOnBike: true } => BikeSpeed(),
            _ => Forget(),
        };
        string label = kmh is { } v ? MathF.Abs(v).ToString("0", CultureInfo.InvariantCulture) + " km/h" : "";
        if (text.text != label) text.text = label;
    }

    private BikeController? _bike;

    // The bike ridden is the one whose controller is switched on (parked and traffic bikes have theirs off).
    private float? BikeSpeed()
    {
        if (_bike is not { IsActiveAndEnabled: true })
            _bike = Host.Current?.FindEnabledComponents<BikeController>().FirstOrDefault(b => b.IsActiveAndEnabled);
        return _bike?.speed;
    }

    private float? Forget()
    {
        _bike = null;
        return null;
    }
}

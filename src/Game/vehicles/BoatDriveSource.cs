namespace RaveCity.Game.Vehicles;

/// <summary>
/// The drive source of a boat driven by the car physics: a car's hand-over with its traffic and police roles,
/// seated figure, doors and death dialog, but no weapon hiding, no hit sensor or impact trigger, and no
/// water switching (a boat floats on the water as it is; taking it only clears <c>IsBoat</c>).
/// </summary>
public sealed class BoatDriveSource : CarDriveSource
{
    protected override bool SwitchesCombatParts => false;
}

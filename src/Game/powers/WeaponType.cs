namespace RaveCity.Game.Powers;

/// <summary>Which weapon a pooled effect belongs to: rocket effects go back to their pools, machine-gun ones only switch off.</summary>
public enum Type
{
    Rocket = 0,
    MachineGun = 1,
}

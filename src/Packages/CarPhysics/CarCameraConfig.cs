using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// The camera framing that a car asks for (its size, its driver's eye point). The car camera uses it while
/// it is enabled and the camera's auto-focus is off; the drive sources enable it only while the car is driven.
/// </summary>
public sealed class CarCameraConfig : Behaviour
{
    public float distance = 6.5f;
    public float height = 2.2f;
    /// <summary>Height of the point looked at above the car's origin.</summary>
    public float pivotHeight = 1f;
}

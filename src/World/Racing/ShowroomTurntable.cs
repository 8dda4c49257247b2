using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>Turns the showroom's platform, and the car on it, slowly about the vertical.</summary>
public sealed class ShowroomTurntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void FrameTick()
        => Transform.Rotation = Rotation.Euler(0f, degreesPerSecond * Time.DeltaTime, 0f) * Transform.Rotation;
}

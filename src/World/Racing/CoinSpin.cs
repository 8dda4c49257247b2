using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>Turns a coin pickup about the vertical, so it glints on the track.</summary>
public sealed class CoinSpin : Behaviour
{
    public float degreesPerSecond = 140f;

    protected override void FrameTick()
        => Transform.Rotation = Rotation.Euler(0f, degreesPerSecond * Time.DeltaTime, 0f) * Transform.Rotation;
}

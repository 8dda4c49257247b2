using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The slot of a pooled traffic vehicle in the traffic spawner's car table.</summary>
public sealed class CarIndex : Behaviour
{
    public int myIndex;
}

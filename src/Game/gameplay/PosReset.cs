using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>A marker that authored objects carry; it does nothing by itself.</summary>
public sealed class PosReset : Behaviour
{
}

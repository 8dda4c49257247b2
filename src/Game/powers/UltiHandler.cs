using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>A marker component of the power panel; it does nothing by itself.</summary>
public sealed class UltiHandler : Behaviour
{
}

using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>A marker component; it does nothing by itself.</summary>
public sealed class Disableguns : Behaviour
{
}

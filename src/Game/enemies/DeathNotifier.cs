using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>Marks a template whose death others look for; it does nothing itself.</summary>
public sealed class DeathNotifier : Behaviour
{
}

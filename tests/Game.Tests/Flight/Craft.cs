/*
 * Builds craft from the flight templates and parks them switched off under a pool, so that a craft
 * shows only once something takes it out.
 */
using RaveCity.Platform;
using RaveCity.World.Flight;

namespace RaveCity.Game.Tests.Flight;

/// <summary>The game's flying craft, built inactive for a pool.</summary>
internal static class Craft
{
    public static SceneObject Jetpack() => FlightTemplates.Jetpack().SceneObject;
    public static SceneObject Helicopter() => FlightTemplates.PlayerHelicopter().SceneObject;

    public static void AddChildInactive(this Transform pool, SceneObject o)
    {
        o.SetActive(false);
        o.Transform.SetParent(pool, false);
    }
}

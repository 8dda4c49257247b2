/*
 * Switches the assigned details panel on; without one the call does nothing.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>Opens the details panel.</summary>
public sealed class Query_legends : Behaviour
{
    public SceneObject? DetailPannel;

    public void ShowDetails() => DetailPannel?.SetActive(true);
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>The blast of the fireball and the energy bomb: "ImmediateDeath" sent up from every collider in reach.</summary>
public static class PowerBlast
{
    public static void At(Vector3 point, float radius, int layers)
    {
        // One message per hit object: a car or a person with several colliders dies once.
        var reached = new HashSet<SceneObject>();
        foreach (var c in Physics.OverlapSphere(point, radius, layers, QueryTriggerInteraction.Collide))
            if (reached.Add(c.SceneObject)) c.SceneObject.SendMessageUpwards("ImmediateDeath");
    }
}

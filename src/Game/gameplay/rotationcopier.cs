/*
 * Finds the switched-on tyre once, on the first frame, then hands it this object's rotation.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Copies its rotation to the active tyre every physics tick.</summary>
public sealed class rotationcopier : Behaviour
{
    public Transform?[] Tire = [];
    public int activetire;

    protected override void OnFirstFrame()
    {
        // The last active tyre wins; if none is active, the preset index stays.
        for (int i = 0; i < Tire.Length; i++)
            if (Tire[i] != null && Tire[i]!.SceneObject.ActiveSelf) activetire = i;
    }

    protected override void PhysicsTick()
    {
        if (activetire < Tire.Length && Tire[activetire] is { } t) t.Rotation = Transform.Rotation;
    }
}

/*
 * Spawns a boomerang from the template on each throwit call and keeps the newest in clone, which
 * Boomerang reads through instance to destroy on its return.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>The boomerang's throwing point (on the player's character): clones the boomerang template.</summary>
public sealed class Boombtn : Behaviour
{
    public static Boombtn? instance;

    public SceneObject? boomer;
    public SceneObject? clone;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // Another thrower may have taken the slot since, so only its current holder clears it.
        if (instance == this) instance = null;
    }

    public void throwit()
    {
        if (boomer == null) return;
        clone = SceneObject.Instantiate(boomer, Transform.Position + new Vector3(0f, 1f, 0f), Transform.Rotation);
        clone.SetActive(true);
    }
}

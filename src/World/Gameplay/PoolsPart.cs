/*
 * Makes a new scene object for each holder, parents it to the manager's transform and stores its
 * transform in a manager field, all within one Wire call. Wire only creates the holders and puts
 * nothing in them.
 */
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay;

/// <summary>The manager's pools (spawned vehicles, drivers, rockets and their effects) and its fire points, under its own object.</summary>
public sealed class PoolsPart : IOpenWorldPart
{
    public int Order => 200;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        Transform Pool(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(gm.Transform, false);
            return o.Transform;
        }
        gm.playerCarPool = Pool("PlayerCarPool");
        gm.heliPool = Pool("HeliPool");
        gm.jetPackCarPool = Pool("JetPackPool");
        gm.trafficDriverPool = Pool("TrafficDriverPool");
        gm.bikeTrafficDriverPool = Pool("BikeDriverPool");
        gm.policeDriverPool = Pool("PoliceDriverPool");
        gm.redRocketObjectPool = Pool("RocketPool");
        gm.muzzlePrefabObjectPool = Pool("MuzzlePool");
        gm.hitPrefabObjectPool = Pool("HitPool");
        gm.firePoint = Pool("FirePoint");
        gm.fireRotation = Pool("FireRotation");
        // Both fields hold the same Transform, not a saved copy of its rotation, so turning it
        // through one shows through the other.
        gm.orgionalFireRotation = gm.fireRotation;
    }
}

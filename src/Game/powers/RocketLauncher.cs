using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>Takes a rocket for a launch: the first pooled one when the rocket pool has any, else a new clone of the template.</summary>
public static class RocketLauncher
{
    public static SceneObject? Launch(Vector3 position, Quaternion rotation)
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        var pool = gm.redRocketObjectPool;
        SceneObject? rocket = null;
        if (pool != null && pool.ChildCount > 0)
        {
            var child = pool.GetChild(0);
            child.SetParent(null);
            child.SetPositionAndRotation(position, rotation);
            rocket = child.SceneObject;
            rocket.SetActive(true);
        }
        else if (gm.rocketPrefabe != null)
        {
            rocket = SceneObject.Instantiate(gm.rocketPrefabe, position, rotation);
            rocket.SetActive(true);
        }
        gm.InitRedRocketMuzzlePrefab(position, rotation);
        return rocket;
    }
}

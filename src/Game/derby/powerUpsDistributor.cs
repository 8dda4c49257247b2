/*
 * Creates one pickup per non-null spawn point, then loops for good, switching inactive ones back
 * on. The copies are reused, so reactivation reruns their enabling code, where a powerUp draws its
 * type.
 */
using System.Collections;
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>Puts a pickup on every power-up place of the arena and brings the taken ones back every <see cref="checkingInterval"/> seconds.</summary>
public sealed class powerUpsDistributor : Behaviour
{
    public Transform[] spawnPoints = [];
    public SceneObject? powersPrefab;
    public float checkingInterval = 15f;

    public List<SceneObject> powers = [];

    protected override void OnFirstFrame()
    {
        if (powersPrefab == null) return;
        foreach (var point in spawnPoints)
        {
            if (point == null) continue;
            var p = SceneObject.Instantiate(powersPrefab, point.Position, Quaternion.Identity);
            p.SetActive(true);
            powers.Add(p);
        }
        StartRoutine(reactivate());
    }

    private IEnumerator reactivate()
    {
        while (true)
        {
            // One clock serves all pickups: at 15 s, one taken 14 s into the wait returns about 1
            // s later. The 0.1 floor keeps a zero or negative interval from removing the pause.
            yield return new WaitSeconds(MathF.Max(0.1f, checkingInterval));
            foreach (var p in powers)
                if (!p.IsDestroyed && !p.ActiveSelf) p.SetActive(true);
        }
    }
}

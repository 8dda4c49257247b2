using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// What the three vehicle spawners share: two timed routines for as long as the spawner lives, one placing pooled
/// vehicles on the free spawn points within <see cref="radius"/> of the player (at most five points a pass and
/// four vehicles of a kind at once), one putting back into the pool every placed vehicle farther than
/// <see cref="radius"/> from the player. A spawn point is free while its sphere collider is enabled; the placed
/// vehicle's drive source disables it (<see cref="ReservePoint"/>) and enables it again once the vehicle is gone.
/// </summary>
public abstract class VehicleSpawner : Behaviour
{
    /// <summary>Points looked at in one pass, and the most vehicles of a kind placed at once (the count stops above 3).</summary>
    public const int MaxPointsPerPass = 5, MaxPlaced = 4;

    // ---- authored ----
    public float radius = 120f;
    /// <summary>The layers the spawn points are searched on.</summary>
    public int ignoreMask;

    // ---- run-time ----
    public SceneObject? p;

    protected abstract float PlacementPeriod { get; }
    protected abstract float FarCheckPeriod { get; }
    protected abstract Transform? Pool { get; }
    /// <summary>The placed vehicles' count, kept in the manager (the pool-return component lowers it).</summary>
    protected abstract int Count { get; set; }
    /// <summary>The vehicles this spawner placed.</summary>
    public abstract List<SceneObject> Placed { get; }

    /// <summary>Holds <paramref name="point"/> for <paramref name="vehicle"/> through its drive source; false when it has none.</summary>
    protected abstract bool Reserve(SceneObject vehicle, Transform point);

    /// <summary>A vehicle put back by the far check (the jetpack spawner lowers its own count here).</summary>
    protected virtual void Returned(SceneObject vehicle) { }

    protected override void OnFirstFrame()
    {
        StartRoutine(PlacementLoop());
        StartRoutine(FarCheckLoop());
    }

    private IEnumerator PlacementLoop()
    {
        while (true)
        {
            yield return new WaitSeconds(PlacementPeriod);
            PlacementPass();
        }
    }

    private IEnumerator FarCheckLoop()
    {
        while (true)
        {
            yield return new WaitSeconds(FarCheckPeriod);
            FarCheckPass();
        }
    }

    private static Vector3? PlayerPosition()
    {
        var player = GameManager.Instance?.player;
        return player == null || player.SceneObject.IsDestroyed ? null : player.Position;
    }

    /// <summary>One placement pass; returns how many vehicles it placed.</summary>
    public int PlacementPass()
    {
        var at = PlayerPosition();
        var pool = Pool;
        if (at == null || pool == null) return 0;
        Physics.SyncTransforms();
        var points = Physics.OverlapSphere(at.Value, radius, ignoreMask, QueryTriggerInteraction.Collide);
        int n = Math.Clamp(points.Length, 0, MaxPointsPerPass);
        int placed = 0;
        for (int i = 0; i < n; i++)
        {
            if (Count > MaxPlaced - 1 || pool.ChildCount == 0) break;
            var vehicle = pool.GetChild(0).SceneObject;
            p = vehicle;
            vehicle.Transform.SetParent(null, true);
            var point = points[i].Transform;
            Reserve(vehicle, point);
            vehicle.Transform.SetPositionAndRotation(point.Position, point.Rotation);
            if (vehicle.GetComponent<Rigidbody>() is { } rb)
            {
                rb.velocity = Vector3.Zero;
                rb.position = point.Position;
                rb.rotation = point.Rotation;
            }
            vehicle.SetActive(true);
            Placed.Add(vehicle);
            Count++;
            placed++;
        }
        return placed;
    }

    /// <summary>One far-check pass: every placed vehicle beyond <see cref="radius"/> goes back to the pool.</summary>
    public int FarCheckPass()
    {
        var at = PlayerPosition();
        var pool = Pool;
        if (at == null) return 0;
        int returned = 0;
        for (int i = Placed.Count - 1; i >= 0; i--)
        {
            var v = Placed[i];
            if (v == null || v.IsDestroyed)
            {
                Placed.RemoveAt(i);
                continue;
            }
            if (Vector3.Distance(v.Transform.Position, at.Value) <= radius) continue;
            if (pool != null) v.Transform.SetParent(pool, true);
            v.SetActive(false);
            Placed.RemoveAt(i);
            Returned(v);
            returned++;
        }
        return returned;
    }
}

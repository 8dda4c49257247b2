using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// Keeps the city's pedestrians walking the sidewalk lanes near <see cref="centre"/> (which follows the player): a
/// walker who falls more than <see cref="maxDistance"/> behind is moved to a free sidewalk point between
/// <see cref="minRespawnDistance"/> and <see cref="maxRespawnDistance"/> away. A person whose lane walker is off
/// (fighting, or dead) is left where it is until it is that far behind, and then walks again, healed. Main thread.
/// </summary>
public sealed class CityPedestrianSpawner : Behaviour
{
    public LaneNetwork? walkways;
    public PedestrianAI[] pedestrians = [];
    public float maxDistance = 140f;
    public float minRespawnDistance = 30f;
    public float maxRespawnDistance = 110f;
    public float checkInterval = 0.5f;
    /// <summary>
    /// Where the crowd is kept, in world space. The people are children of this object, so its own transform
    /// never moves: moving it would carry every walker and every body lying in the road along with it.
    /// </summary>
    public Vector3 centre;

    private float _nextCheck;
    private readonly Random _random = new(4242);

    public int Walking => pedestrians.Count(p => p != null && p.IsWalking && p.SceneObject.ActiveInHierarchy);
    public int Moved { get; private set; }

    protected override void OnFirstFrame()
    {
        foreach (var p in pedestrians) if (p != null) Relocate(p, 5f, maxRespawnDistance);
    }

    protected override void FrameTick()
    {
        if (Time.TimeSinceStart < _nextCheck || walkways == null) return;
        _nextCheck = Time.TimeSinceStart + checkInterval;
        Vector3 me = centre;
        foreach (var p in pedestrians)
        {
            if (p == null || !p.SceneObject.ActiveInHierarchy) continue;
            bool far = Vector3.DistanceSquared(p.Transform.Position.Flat(), me.Flat()) > maxDistance * maxDistance;
            if (!p.Enabled)
            {
                // Fighting or lying dead: left alone until the player is far, then back to a passive walker.
                if (!far) continue;
                p.GetComponent<NpcActivator>()?.DeactivateNPCBehavior();
                if (!p.Enabled) continue;
            }
            if (!p.IsWalking || far)
                if (Relocate(p, minRespawnDistance, maxRespawnDistance)) Moved++;
        }
    }

    /// <summary>Puts a walker on a random free sidewalk point in the ring around the spawner; false when none was found this time.</summary>
    private bool Relocate(PedestrianAI p, float min, float max)
    {
        if (walkways == null || walkways.lanes.Count == 0) return false;
        Vector3 me = centre.Flat();
        for (int attempt = 0; attempt < 24; attempt++)
        {
            int l = _random.Next(walkways.lanes.Count);
            var lane = walkways.lanes[l];
            if (lane.points.Count < 2) continue;
            int i = _random.Next(lane.points.Count - 1);
            float d = Vector3.Distance(lane.points[i].position.Flat(), me);
            if (d < min || d > max || lane.points[i].IsReserved) continue;
            if (p.Place(walkways, l, i)) return true;
        }
        return false;
    }
}

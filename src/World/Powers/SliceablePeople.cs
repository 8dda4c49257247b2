using System.Numerics;
using RaveCity.Game.Population;
using RaveCity.Game.Slicing;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Characters;
using RaveCity.World.City;

namespace RaveCity.World.Powers;

/// <summary>
/// Gives the crowd's people near the player what a blade, a blast or a boomerang needs: a body with bone
/// colliders, health, the skinned-mesh slicer and its registration with the blade. Only those within
/// <see cref="dressRadius"/> are dressed, as they come near, so the far crowd costs the physics nothing. A
/// person dropped by a cut dies; one dead for <see cref="clearAfter"/> seconds is cleared away with its cut
/// pieces and a new walker takes its place in the crowd.
/// </summary>
public sealed class SliceablePeople : Behaviour
{
    public CityPedestrianSpawner? crowd;
    public Transform? player;
    public float dressRadius = 22f;
    public float checkInterval = 0.25f;
    public float clearAfter = 12f;
    public Material? capMaterial;

    private float _next;
    private readonly Dictionary<PedestrianAI, Dressed> _dressed = [];

    private sealed record Dressed(AssigningSlice_vars Slice, Health Health, WalkCycle? Walk, int Slot)
    {
        public float DeadSince = -1f;
    }

    private static readonly List<AssigningSlice_vars> _active = [];

    /// <summary>The people dressed for cutting in the running scene.</summary>
    public static IReadOnlyList<AssigningSlice_vars> Active => _active;

    [HostReset]
    private static void ResetStatics() => _active.Clear();

    public int DressedCount => _dressed.Count;

    protected override void OnDestroyed() => _active.Clear();

    protected override void FrameTick()
    {
        if (crowd == null || player == null || Time.TimeSinceStart < _next) return;
        _next = Time.TimeSinceStart + checkInterval;
        var me = player.Position;
        for (int i = 0; i < crowd.pedestrians.Length; i++)
        {
            var p = crowd.pedestrians[i];
            if (p == null || p.SceneObject.IsDestroyed) continue;
            if (_dressed.TryGetValue(p, out var d))
            {
                Watch(p, d);
                continue;
            }
            if (!p.SceneObject.ActiveInHierarchy || Vector3.DistanceSquared(p.Transform.Position, me) > dressRadius * dressRadius) continue;
            Dress(p, i);
        }
    }

    /// <summary>Dresses one walker of the crowd now (also used by tests and the scripted run).</summary>
    public AssigningSlice_vars Dress(PedestrianAI p, int slot)
    {
        if (_dressed.TryGetValue(p, out var known)) return known.Slice;
        var figure = p.SceneObject;
        string look = LookOf(figure.Name);
        var walk = figure.GetComponent<WalkCycle>();
        var health = figure.GetComponent<Health>();
        if (health == null)
        {
            PeopleTemplates.Dress(look, figure);
            health = figure.GetComponent<Health>()!;
        }
        var ragdoll = figure.GetComponent<Ragdoll>();
        if (ragdoll != null) ragdoll.disableWhileLimp = [.. ragdoll.disableWhileLimp, p, .. walk != null ? new Behaviour[] { walk } : []];
        var slicer = figure.GetComponent<SkeletonMeshSlicer>() ?? figure.AddComponent(new SkeletonMeshSlicer { capMaterial = capMaterial, nowCapMode = SkeletonMeshSlicer.CapMode.FORCE_ADD });
        var bones = FigureBuilder.BonesOf(figure);
        var slice = figure.AddComponent(new AssigningSlice_vars { slicer = slicer, rootBone = bones.Length > 0 ? bones[HumanBones.Hips] : figure.Transform, poseDriver = walk });
        _dressed[p] = new Dressed(slice, health, walk, slot);
        _active.Add(slice);
        return slice;
    }

    private void Watch(PedestrianAI p, Dressed d)
    {
        // A cut through a leg stops the walk: the person is down for good.
        if (d.Health.IsAlive && d.Walk != null && !d.Walk.Enabled) d.Health.ImmediateDeath();
        if (d.Health.IsAlive) return;
        if (d.DeadSince < 0f) d.DeadSince = Time.TimeSinceStart;
        else if (Time.TimeSinceStart - d.DeadSince > clearAfter) Replace(p, d);
    }

    private void Replace(PedestrianAI p, Dressed d)
    {
        _dressed.Remove(p);
        _active.Remove(d.Slice);
        if (d.Slice.slicer?.cutOffParts is { } pieces) SceneObject.Destroy(pieces.SceneObject);
        SceneObject.Destroy(p.SceneObject);
        if (crowd == null) return;
        var fresh = CityTemplates.Pedestrian(crowd.SceneObject, d.Slot + crowd.pedestrians.Length);
        crowd.pedestrians[d.Slot] = fresh;
    }

    // "Pedestrian 12 (PedestrianMale3)" → "PedestrianMale3".
    private static string LookOf(string name)
    {
        int open = name.LastIndexOf('('), close = name.LastIndexOf(')');
        return open >= 0 && close > open ? name[(open + 1)..close] : name;
    }
}

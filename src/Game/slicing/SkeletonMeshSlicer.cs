using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// Cuts a skinned ragdoll character along a plane into two skinned pieces with capped sections. The
/// mesh cuts run on pool threads when <see cref="Asynchronously"/> is set; everything that touches scene
/// objects runs on the main thread, and the result is applied in one frame tick.
/// </summary>
public sealed class SkeletonMeshSlicer : Behaviour
{
    /// <summary>Which section outlines get caps.</summary>
    public enum CapMode
    {
        /// <summary>Every chain of 3 or more section points, closed or not.</summary>
        FORCE_ADD = 0,
        /// <summary>No caps.</summary>
        FORCE_NOT_ADD = 1,
        /// <summary>Only chains whose ends meet.</summary>
        ONLY_ADD_LOOP = 2,
    }

    public bool Asynchronously = true;
    public CapMode nowCapMode = CapMode.ONLY_ADD_LOOP;
    public Material? capMaterial;
    /// <summary>A collider piece must be larger than this along every axis of its mesh's bounds to be installed.</summary>
    public float minBoundsLength = 0.05f;

    /// <summary>The parent of detached skeletons, "_cutOffParts" at the scene root.</summary>
    public Transform? cutOffParts;
    private Plane _slicePlane;
    private SkinnedMeshRenderer[] sMRenders = [];
    private SliceTarget[] _sliceTargets = [];
    private bool[] isInCut = [];
    private Action? SliceFinishAction;
    private bool canSliceFinish;
    private Logger? _log;

    public IReadOnlyList<SliceTarget> sliceTargets => _sliceTargets;

    /// <summary>The plane of the current slice: positive where n·p + d &gt; 0. Fixed while a slice runs.</summary>
    public Plane SlicePlane => _slicePlane;

    /// <summary>The cut of the current slice, taken when it was asked for, so that the workers never see the settings change.</summary>
    internal MeshPlaneCut CurrentCut { get; private set; } = new(default, CapMode.ONLY_ADD_LOOP, null);

    /// <summary>True while some target's slice is running or waiting to be applied.</summary>
    public bool IsSlicing => isInCut.Any(c => c) || canSliceFinish;

    internal Logger Logger => _log ?? Log.Current;

    // A cap submesh with no cap material still needs something to draw with.
    internal Material FallbackCapMaterial => _fallbackCapMaterial ??= new Material(new Color(0.55f, 0.08f, 0.08f), "Cap");
    private Material? _fallbackCapMaterial;

    protected override void OnCreated()
    {
        _log = Log.Current;
        cutOffParts = new SceneObject("_cutOffParts").Transform;
        sMRenders = GetComponentsInChildren<SkinnedMeshRenderer>();
        _sliceTargets = new SliceTarget[sMRenders.Length];
        isInCut = new bool[sMRenders.Length];
        for (int i = 0; i < sMRenders.Length; i++) _sliceTargets[i] = new SliceTarget(this, sMRenders[i], i);
    }

    /// <summary>
    /// Slices by the plane through <paramref name="planePosition"/> with normal <paramref name="planeNormal"/>
    /// (world space). <paramref name="whenSliceFinish"/> runs on the main thread once the result is applied.
    /// Ignored while a slice is running; a plane that crosses no bone cuts nothing and never calls back.
    /// </summary>
    public void SliceByMeshPlane(Vector3 planeNormal, Vector3 planePosition, Action? whenSliceFinish)
    {
        if (isInCut.Any(c => c)) return;
        Logger.Info("Begin to try slice!");
        Vector3 n = planeNormal.Normalized();
        _slicePlane = new Plane(n, -Vector3.Dot(n, planePosition));
        CurrentCut = new MeshPlaneCut(_slicePlane, nowCapMode, capMaterial);
        SliceFinishAction = whenSliceFinish;
        for (int i = 0; i < _sliceTargets.Length; i++)
            if (_sliceTargets[i].SliceTargetByPlane()) isInCut[i] = true;
        canSliceFinish = isInCut.Any(c => c);
    }

    protected override void FrameTick()
    {
        for (int i = 0; i < _sliceTargets.Length; i++)
            if (isInCut[i] && !_sliceTargets[i].AnyWorkRunning) isInCut[i] = false;
        if (!canSliceFinish || isInCut.Any(c => c)) return;
        canSliceFinish = false;
        foreach (var target in _sliceTargets)
            if (target.sliceThreads.Count > 0) target.AfterProcess();
        SliceFinishAction?.Invoke();
        Logger.Info("Slice finished!");
    }
}

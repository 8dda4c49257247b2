using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>On a character that can be cut: <see cref="Assign_vars"/> makes it the blade's target.</summary>
public sealed class AssigningSlice_vars : Behaviour
{
    public SkeletonMeshSlicer? slicer;
    public Transform? rootBone;
    public Animator? Anim;
    /// <summary>What poses the character when it has no animator (a walk cycle); stopped when a leg is cut.</summary>
    public Behaviour? poseDriver;
    public SliceTester? slice;

    protected override void OnEnabled() => slice = SliceTester.instance ?? SceneObject.FindFirst<SliceTester>();

    public void Assign_vars()
    {
        slice ??= SliceTester.instance ?? SceneObject.FindFirst<SliceTester>();
        if (slice == null) return;
        slice.slicer = slicer;
        slice.rootBone = rootBone;
        slice.animator = Anim;
        slice.poseDriver = poseDriver;
    }
}

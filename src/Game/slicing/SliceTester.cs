using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// The blade that cuts characters: its plane passes through the blade's position with the blade's
/// forward vector as its normal, and cuts the character registered with it. When the cut is done the
/// pieces fall: always the cut-off ones, and the whole character when a leg was cut. Its trigger volume
/// (switched on for a moment by a swing) hurts and cuts a pedestrian it touches.
/// </summary>
public sealed class SliceTester : Behaviour
{
    public const float TouchDamage = 100f;

    public static SliceTester? instance;

    public SkeletonMeshSlicer? slicer;
    public Transform? rootBone;
    public Animator? animator;
    public string legTag = "Leg";
    public bool isDebug;
    public SceneObject? Sliceobj;

    /// <summary>Behaviours that pose the registered character without an animator (stopped with it when it falls).</summary>
    public Behaviour? poseDriver;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The blade's box collider, the trigger volume a swing switches on.</summary>
    public BoxCollider? Trigger => GetComponent<BoxCollider>();

    /// <summary>Cuts the registered character along the blade's plane; nothing when none is registered.</summary>
    public void TrySlice()
    {
        if (slicer == null || slicer.SceneObject.IsDestroyed) return;
        var target = slicer;
        var root = rootBone;
        var anim = animator;
        var pose = poseDriver;
        // The callback belongs to the character cut now, whoever is registered when it finishes.
        target.SliceByMeshPlane(Transform.Forward, Transform.Position, () => ActiveRagdollWhenNeeded(target, root, anim, pose));
    }

    /// <summary>Called when the slice has finished: lets the pieces fall (see the class).</summary>
    public void ActiveRagdollWhenNeeded() => ActiveRagdollWhenNeeded(slicer, rootBone, animator, poseDriver);

    private void ActiveRagdollWhenNeeded(SkeletonMeshSlicer? target, Transform? root, Animator? anim, Behaviour? pose)
    {
        if (target == null) return;
        RunStats.Slices++;
        var crossed = new List<Transform>();
        var roots = new List<Transform>();
        foreach (var t in target.sliceTargets)
        {
            crossed.AddRange(t.sectionsBones);
            roots.AddRange(t.allRootBones);
        }
        var leg = crossed.FirstOrDefault(b => b != null && !b.SceneObject.IsDestroyed && b.SceneObject.CompareTag(legTag));
        if (leg != null && root != null)
        {
            ActivateRagdoll(root);
            if (anim != null) anim.Enabled = false;
            if (pose != null) pose.Enabled = false;
        }
        foreach (var r in roots)
            if (r != null && r != root && !r.SceneObject.IsDestroyed) ActivateRagdoll(r);
    }

    /// <summary>Every rigid body under <paramref name="t"/> falls freely and every collider under it becomes solid.</summary>
    public static void ActivateRagdoll(Transform t)
    {
        foreach (var body in t.SceneObject.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = false;
        foreach (var c in t.SceneObject.GetComponentsInChildren<Collider>(true)) c.isTrigger = false;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag("Pedestrain")) return;
        obj.GetComponent<Health>()?.Damage(TouchDamage, obj.Transform.Position, Vector3.Zero, null);
        TrySlice();
    }
}

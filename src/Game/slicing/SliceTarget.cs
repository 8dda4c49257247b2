using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// One skinned mesh renderer of a sliceable character and the state of its current slice. Both pieces
/// stay in the one renderer: its bone list holds the old bones followed by their copies, one piece is
/// weighted to the old bones and the other to the copies, so the pieces part as the skeletons fall apart.
/// </summary>
public sealed class SliceTarget
{
    public readonly SkinnedMeshRenderer _sMRender;
    public readonly SkeletonMeshSlicer _sMSlicer;
    public SmMeshDatas _sMDataBase { get; private set; }

    public List<Transform> sectionsBones = [];
    public List<Transform> posNoneSectionBones = [], negNoneSectionBones = [];
    public List<Transform> posInvisibleBones = [], negInvisibleBones = [];
    /// <summary>Root bones of every skeleton of this renderer; entry 0 is the renderer's root bone at creation.</summary>
    public readonly List<Transform> allRootBones = [];
    /// <summary>Old bone → index of its copy in the mesh data's bones.</summary>
    public Dictionary<Transform, int> mapedBones = [];
    public readonly List<SliceThread> sliceThreads = [];
    public readonly int targetIndex;
    /// <summary>Bones [0, boneSliceIndex) are the old skeleton, the rest its copy.</summary>
    public int boneSliceIndex;
    /// <summary>The positive piece keeps the old skeleton (the negative one moves to the copy).</summary>
    public bool posGoesOld;
    private int _rootsBeforeSlice;
    // The copied skeletons' colliders switched off while the slice runs; those that survive it come back on.
    private readonly HashSet<Collider> _switchedOff = [];

    public SliceTarget(SkeletonMeshSlicer slicer, SkinnedMeshRenderer renderer, int index)
    {
        _sMSlicer = slicer;
        _sMRender = renderer;
        targetIndex = index;
        _sMDataBase = new SmMeshDatas(renderer.sharedMesh, renderer.rootBone?.Parent, renderer.sharedMaterials, renderer.bones, roomForCut: true);
        if (renderer.rootBone != null) allRootBones.Add(renderer.rootBone);
    }

    /// <summary>The slice's cut, on any thread: the plane, cap mode and cap material were fixed when the slice was asked for.</summary>
    public void DistinguishBothSideIndexes(SmMeshDatas nowDataBase) => _sMSlicer.CurrentCut.DistinguishBothSideIndexes(nowDataBase);

    /// <summary>Starts this target's slice (main thread); false when the plane crosses none of its bones.</summary>
    public bool SliceTargetByPlane()
    {
        sectionsBones = [];
        posNoneSectionBones = [];
        negNoneSectionBones = [];
        mapedBones = [];
        posInvisibleBones = [];
        negInvisibleBones = [];
        var data = _sMDataBase;
        if (data.Bones == null || data.Vertices.Count == 0) return false;
        ClassifyBones(data);
        if (sectionsBones.Count == 0) return false;

        SeparateBones();
        // The pose is read now; the skinning of every vertex into it is the skin work item's first step.
        data.CapturePose();
        var skin = new SliceThread();
        if (_sMSlicer.Asynchronously) ThreadPool.QueueUserWorkItem(skin.SliceMesh, this);
        else skin.SliceMesh(this);
        sliceThreads.Add(skin);
        SliceBonesColliders();
        return true;
    }

    private void ClassifyBones(SmMeshDatas data)
    {
        var plane = _sMSlicer.SlicePlane;
        bool Positive(Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D > 0f;
        var present = new HashSet<Transform>();
        foreach (var b in data.Bones!) if (Present(b)) present.Add(b!);
        foreach (var bone in data.Bones)
        {
            if (!Present(bone)) continue;
            var collider = bone!.SceneObject.GetComponent<Collider>();
            if (collider != null)
            {
                var box = collider.bounds;
                Vector3 min = box.Min, max = box.Max;
                bool first = Positive(min), mixed = false;
                for (int corner = 1; corner < 8 && !mixed; corner++)
                {
                    var p = new Vector3((corner & 1) != 0 ? max.X : min.X, (corner & 2) != 0 ? max.Y : min.Y, (corner & 4) != 0 ? max.Z : min.Z);
                    mixed = Positive(p) != first;
                }
                if (mixed) AddOnce(sectionsBones, bone);
                else AddOnce(first ? posNoneSectionBones : negNoneSectionBones, bone);
            }
            else if (bone.Parent is { } parent && present.Contains(parent))
            {
                bool side = Positive(bone.Position), parentSide = Positive(parent.Position);
                if (side != parentSide) AddOnce(sectionsBones, parent);
                else AddOnce(parentSide ? posNoneSectionBones : negNoneSectionBones, parent);
            }
        }
    }

    private static bool Present(Transform? t) => t != null && !t.SceneObject.IsDestroyed;

    private static void AddOnce(List<Transform> list, Transform t)
    {
        if (!list.Contains(t)) list.Add(t);
    }

    /// <summary>Copies every skeleton of this renderer (main thread): the copies follow the old bones in the mesh data's bone list.</summary>
    public void SeparateBones()
    {
        var data = _sMDataBase;
        boneSliceIndex = data.Bones!.Count;
        // A piece that the game has destroyed since the last slice has nothing left to copy.
        allRootBones.RemoveAll(r => !Present(r));
        _rootsBeforeSlice = allRootBones.Count;
        for (int r = allRootBones.Count - 1; r >= 0; r--)
        {
            var root = allRootBones[r];
            var oldBones = ActiveHierarchy(root);
            // The copy's colliders stay off until the slice is applied: lying exactly on the old skeleton's,
            // every pair would cost the physics step a contact test for nothing, and most of them go with
            // the bones the copy's piece does not keep.
            var clone = SceneObject.Instantiate(root.SceneObject, root.Position, root.Rotation, root.Parent, SwitchOffColliders).Transform;
            var newBones = ActiveHierarchy(clone);
            data.AddNewBones(oldBones, newBones, mapedBones);
            allRootBones.Add(clone);
        }
    }

    private void SwitchOffColliders(SceneObject copy)
    {
        foreach (var c in copy.GetComponentsInChildren<Collider>(true))
        {
            if (!c.enabled) continue;
            c.enabled = false;
            _switchedOff.Add(c);
        }
    }

    /// <summary>Destroys a collider the slice replaces or takes away, so it is not switched back on (main thread).</summary>
    internal void DestroyCollider(Collider? c)
    {
        if (c == null) return;
        _switchedOff.Remove(c);
        SceneObject.Destroy(c);
    }

    private static List<Transform> ActiveHierarchy(Transform root)
        => root.Descendants().Where(t => t.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>Makes a collider work item for every crossed bone that has colliders (main thread) and starts it.</summary>
    public void SliceBonesColliders()
    {
        foreach (var bone in sectionsBones)
        {
            if (bone.SceneObject.GetComponent<Collider>() == null) continue;
            var helper = new SliceColliderHelper(bone);
            sliceThreads.Add(helper);
            helper.SliceMesh(this);
        }
    }

    /// <summary>Moves the given vertices onto the copied skeleton (worker): each used bone slot names the bone's copy.</summary>
    public void SeparateVerticesWeights(List<int> points)
    {
        var data = _sMDataBase;
        if (data.BoneWeights == null || data.Bones == null) return;
        var copyOf = new int[data.Bones.Count];
        for (int i = 0; i < copyOf.Length; i++)
            copyOf[i] = data.Bones[i] is { } b && mapedBones.TryGetValue(b, out int c) ? c : i;
        int Map(int bone) => (uint)bone < (uint)copyOf.Length ? copyOf[bone] : bone;
        var weights = data.BoneWeights;
        foreach (int v in points)
        {
            var w = weights[v];
            w.boneIndex0 = Map(w.boneIndex0);
            if (w.weight1 > 0f) w.boneIndex1 = Map(w.boneIndex1);
            if (w.weight2 > 0f) w.boneIndex2 = Map(w.boneIndex2);
            if (w.weight3 > 0f) w.boneIndex3 = Map(w.boneIndex3);
            weights[v] = w;
        }
    }

    /// <summary>The bones of a piece's skeleton that none of the piece's vertices use (worker).</summary>
    public List<Transform> GetAllInvisableBones(List<int> points, bool keepsOld)
    {
        var data = _sMDataBase;
        var result = new List<Transform>();
        if (data.Bones == null) return result;
        var used = new bool[data.Bones.Count];
        void Use(int bone) { if ((uint)bone < (uint)used.Length) used[bone] = true; }
        if (data.BoneWeights != null)
        {
            foreach (int v in points)
            {
                var w = data.BoneWeights[v];
                Use(w.boneIndex0);
                if (w.weight1 > 0f) Use(w.boneIndex1);
                if (w.weight2 > 0f) Use(w.boneIndex2);
                if (w.weight3 > 0f) Use(w.boneIndex3);
            }
        }
        int start = keepsOld ? 0 : boneSliceIndex, end = keepsOld ? boneSliceIndex : data.Bones.Count;
        for (int i = start; i < end; i++)
            if (!used[i] && data.Bones[i] is { } bone) result.Add(bone);
        return result;
    }

    /// <summary>True while any work item of the current slice is still running.</summary>
    public bool AnyWorkRunning => sliceThreads.Any(t => !t.sliceFinish);

    /// <summary>Applies the finished slice to the scene (main thread).</summary>
    public void AfterProcess()
    {
        bool failed = sliceThreads.Any(t => t.Failed);
        foreach (var item in sliceThreads.ToArray())
        {
            if (!failed) item.OnSliceFinish();
            sliceThreads.Remove(item);
        }
        if (failed)
        {
            RollBack();
            return;
        }
        var data = _sMDataBase;
        var bones = data.Bones!;

        var meshBones = new HashSet<Transform>();
        foreach (var b in bones) if (b != null) meshBones.Add(b);
        // An unused bone between used ones (a spine no vertex of the piece leans on, between hips and a chest
        // that have some) stays, with its body and joint: without it the piece would fall apart into
        // skeletons of their own, and the triangles between them would stretch across the street.
        var connectors = Connectors(posInvisibleBones, meshBones).Concat(Connectors(negInvisibleBones, meshBones)).ToHashSet();
        posInvisibleBones.RemoveAll(connectors.Contains);
        negInvisibleBones.RemoveAll(connectors.Contains);

        foreach (var b in posInvisibleBones) b.SceneObject.SetActive(false);
        foreach (var b in negInvisibleBones) b.SceneObject.SetActive(false);
        for (int r = allRootBones.Count - 1; r >= 0; r--) FindNewRoots(allRootBones[r], meshBones);

        for (int r = 1; r < allRootBones.Count; r++) allRootBones[r].SetParent(_sMSlicer.cutOffParts, true);

        // Destroys take effect at the end of the frame; the bodies they take away count as gone below.
        var removedBodies = new HashSet<Rigidbody>();
        foreach (var b in posInvisibleBones.Concat(negInvisibleBones))
        {
            int at = bones.IndexOf(b);
            if (at >= 0) bones[at] = null;
            allRootBones.Remove(b);
            foreach (var body in b.SceneObject.GetComponentsInChildren<Rigidbody>(true)) removedBodies.Add(body);
            SceneObject.Destroy(b.SceneObject);
        }
        // The renderer lets go of the destroyed bones too (their weights are unused).
        if (posInvisibleBones.Count + negInvisibleBones.Count > 0) _sMRender.bones = bones.Select(b => b!).ToArray();

        // Each skeleton loses the physics of the bones that lie wholly on the other piece's side.
        var oldOtherSide = posGoesOld ? negNoneSectionBones : posNoneSectionBones;
        var copyOtherSide = (posGoesOld ? posNoneSectionBones : negNoneSectionBones)
            .Select(b => mapedBones.TryGetValue(b, out int c) ? bones[c] : null);
        var roots = allRootBones.ToHashSet();
        foreach (var bone in oldOtherSide.Concat(copyOtherSide))
        {
            if (!Present(bone) || roots.Contains(bone!) || connectors.Contains(bone!)) continue;
            var obj = bone!.SceneObject;
            SceneObject.Destroy(obj.GetComponent<CharacterJoint>());
            DestroyCollider(obj.GetComponent<Collider>());
            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                removedBodies.Add(body);
                SceneObject.Destroy(body);
            }
        }

        foreach (var bone in bones)
        {
            if (!Present(bone)) continue;
            var joint = bone!.SceneObject.GetComponent<CharacterJoint>();
            if (joint == null) continue;
            var connected = joint.connectedBody;
            if (connected == null || connected.IsDestroyed || removedBodies.Contains(connected) || roots.Contains(bone)) SceneObject.Destroy(joint);
        }
        SwitchBackOn();
    }

    private void SwitchBackOn()
    {
        foreach (var c in _switchedOff)
            if (!c.IsDestroyed && !c.SceneObject.IsDestroyPending) c.enabled = true;
        _switchedOff.Clear();
    }

    // A cut that failed leaves the character as it was: the copied skeletons go, and the half-edited
    // mesh data is read again from the renderer, which never received the result.
    private void RollBack()
    {
        _switchedOff.Clear();
        for (int r = allRootBones.Count - 1; r >= _rootsBeforeSlice; r--)
        {
            SceneObject.Destroy(allRootBones[r].SceneObject);
            allRootBones.RemoveAt(r);
        }
        _sMDataBase = new SmMeshDatas(_sMRender.sharedMesh, _sMDataBase.RootTransform, _sMRender.sharedMaterials, _sMRender.bones, roomForCut: true);
    }

    // The unused bones of a piece that lie between used ones: a used bone above and below. (Unused bones
    // above the piece's highest used bone still go, and that bone becomes the piece's root.)
    private static IEnumerable<Transform> Connectors(List<Transform> unused, HashSet<Transform> meshBones)
    {
        var gone = unused.ToHashSet();
        bool Used(Transform t) => meshBones.Contains(t) && !gone.Contains(t);
        foreach (var b in unused)
        {
            bool above = false;
            for (var p = b.Parent; p != null && !above; p = p.Parent) above = Used(p);
            if (above && b.Descendants().Any(d => d != b && Used(d))) yield return b;
        }
    }

    // Bones that hang below a deactivated bone become roots of skeletons of their own.
    private void FindNewRoots(Transform root, HashSet<Transform> meshBones)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.ActiveSelf && meshBones.Contains(child) && !root.SceneObject.ActiveSelf && !allRootBones.Contains(child))
                allRootBones.Add(child);
            FindNewRoots(child, meshBones);
        }
    }

    internal void ReportFailure(Exception e)
        => _sMSlicer.Logger.Error($"Slicing '{_sMRender.Name}' failed: {e.GetType().Name}: {e.Message}");
}

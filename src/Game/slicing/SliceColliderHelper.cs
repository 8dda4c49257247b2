using System.Numerics;
using RaveCity.Packages.PrimitiveMesh;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// The collider work item of one crossed bone: cuts a mesh made of each of the bone's colliders and,
/// when the slice is applied, gives each piece's bone its half as a convex mesh collider.
/// </summary>
public sealed class SliceColliderHelper : SliceThread
{
    /// <summary>One mesh per collider of the bone that could be turned into a mesh.</summary>
    public readonly List<SmMeshDatas> colMeshDatas = [];
    /// <summary>The bone's colliders.</summary>
    public readonly List<Collider> oldCols = [];
    public Transform? sectionBone;
    /// <summary>One flag per collider mesh, set by the worker that cut it.</summary>
    public bool[] allColSliceFinish = [];

    // The collider each mesh was made from (colliders of other kinds have no mesh), so pieces go back
    // to the collider they came from.
    private readonly List<int> _meshCollider = [];
    private int _remaining;
    // Each collider mesh's two halves, built with their hulls by the worker that cut it.
    private Mesh?[] _posHalves = [], _negHalves = [];
    private readonly Vector3 _scale;
    private float _minBounds;

    /// <summary>Builds the collider meshes of <paramref name="bone"/> from its colliders (main thread).</summary>
    public SliceColliderHelper(Transform bone)
    {
        sectionBone = bone;
        _scale = bone.LossyScale;
        oldCols.AddRange(bone.SceneObject.GetComponents<Collider>());
        for (int i = 0; i < oldCols.Count; i++)
        {
            var mesh = MeshOf(oldCols[i]);
            if (mesh == null) continue;
            var data = new SmMeshDatas(mesh, bone, null, null, roomForCut: true);
            data.SetLtoWMatrix();
            colMeshDatas.Add(data);
            _meshCollider.Add(i);
        }
    }

    private static Mesh? MeshOf(Collider collider) => collider switch
    {
        BoxCollider box => Primitive((0, box.size, box.center, 0f, 0f, 0), () => PrimitiveMeshBuilder.Box(box.size, box.center)),
        SphereCollider sphere => Primitive((1, Vector3.Zero, sphere.center, sphere.radius, 0f, 0), () => PrimitiveMeshBuilder.Icosphere(sphere.radius, sphere.center, 1)),
        CapsuleCollider capsule => Primitive((2, Vector3.Zero, capsule.center, capsule.radius, capsule.height, capsule.direction),
            () => PrimitiveMeshBuilder.Capsule(capsule.radius, capsule.height, capsule.direction, capsule.center, 12, 4)),
        MeshCollider { sharedMesh: { } shared } => shared.Clone(),
        _ => null,
    };

    // The bone colliders of a figure come in a few sizes, cut again and again: each primitive mesh is built
    // once (the mesh data copies it, so sharing it is safe). Main thread.
    private static readonly Dictionary<(int kind, Vector3 size, Vector3 center, float radius, float height, int axis), Mesh> Primitives = [];

    private static Mesh Primitive((int, Vector3, Vector3, float, float, int) key, Func<Mesh> build)
    {
        if (Primitives.TryGetValue(key, out var mesh)) return mesh;
        if (Primitives.Count >= 512) Primitives.Clear();
        return Primitives[key] = build();
    }

    /// <summary>Cuts every collider mesh: queued one per pool thread when asynchronous, else in order now.</summary>
    public void SliceMesh(SliceTarget target)
    {
        sliceTarget = target;
        _minBounds = target._sMSlicer.minBoundsLength;
        _posHalves = new Mesh?[colMeshDatas.Count];
        _negHalves = new Mesh?[colMeshDatas.Count];
        allColSliceFinish = new bool[colMeshDatas.Count];
        _remaining = colMeshDatas.Count;
        // Nothing to cut counts as done at once, so the slice can complete.
        if (colMeshDatas.Count == 0) { sliceFinish = true; return; }
        for (int i = 0; i < colMeshDatas.Count; i++)
        {
            if (target._sMSlicer.Asynchronously) ThreadPool.QueueUserWorkItem(SliceOneColMesh, i);
            else SliceOneColMesh(i);
        }
    }

    /// <summary>Cuts collider mesh <paramref name="index"/> (an int) with the slice's plane.</summary>
    public void SliceOneColMesh(object? index)
    {
        int i = (int)index!;
        try
        {
            var data = colMeshDatas[i];
            sliceTarget!.DistinguishBothSideIndexes(data);
            _posHalves[i] = Half(data.GeneratePartialMesh(data.posPoints, data.posTriangles));
            _negHalves[i] = Half(data.GeneratePartialMesh(data.negPoints, data.negTriangles));
        }
        catch (Exception e)
        {
            Failed = true;
            sliceTarget?.ReportFailure(e);
        }
        finally
        {
            Volatile.Write(ref allColSliceFinish[i], true);
            // The worker that finishes the last mesh marks the item; a shared count cannot miss it.
            if (Interlocked.Decrement(ref _remaining) == 0) sliceFinish = true;
        }
    }

    // The copy bone has the old bone's scale, so one hull serves the half either bone gets.
    private Mesh Half(Mesh mesh)
    {
        if (LargerThan(mesh, _minBounds)) MeshCollider.PrepareConvexHull(mesh, _scale);
        return mesh;
    }

    /// <summary>Installs each collider's two halves: the kept skeleton's on the bone, the other on its copy (main thread).</summary>
    public override void OnSliceFinish()
    {
        var t = sliceTarget;
        if (t == null || Failed || sectionBone == null) return;
        var bones = t._sMDataBase.Bones;
        if (bones == null || !t.mapedBones.TryGetValue(sectionBone, out int copyIndex) || bones[copyIndex] is not { } copyBone) return;
        var copyCols = copyBone.SceneObject.GetComponents<Collider>();
        float min = t._sMSlicer.minBoundsLength;
        for (int i = 0; i < colMeshDatas.Count; i++)
        {
            int c = _meshCollider[i];
            if (_posHalves[i] is not { } posMesh || _negHalves[i] is not { } negMesh) continue;
            var (oldMesh, copyMesh) = t.posGoesOld ? (posMesh, negMesh) : (negMesh, posMesh);
            if (LargerThan(oldMesh, min)) ChangeMeshOnBone(sectionBone, oldMesh, oldCols[c]);
            if (c < copyCols.Length && LargerThan(copyMesh, min)) ChangeMeshOnBone(copyBone, copyMesh, copyCols[c]);
        }
    }

    private static bool LargerThan(Mesh mesh, float min)
    {
        var size = mesh.bounds.Size;
        return size.X > min && size.Y > min && size.Z > min;
    }

    /// <summary>Replaces <paramref name="oldCol"/> by a convex mesh collider of <paramref name="mesh"/> with the same physics material.</summary>
    public void ChangeMeshOnBone(Transform bone, Mesh mesh, Collider oldCol)
    {
        var material = oldCol.material;
        if (sliceTarget != null) sliceTarget.DestroyCollider(oldCol);
        else SceneObject.Destroy(oldCol);
        var col = bone.SceneObject.AddComponent<MeshCollider>();
        col.sharedMesh = mesh;
        col.material = material;
        col.convex = true;
    }
}

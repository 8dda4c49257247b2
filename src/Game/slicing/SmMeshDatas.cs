using System.Numerics;
using System.Runtime.InteropServices;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// The editable copy of one mesh that the slicer cuts: parallel per-vertex lists, per-submesh triangle
/// lists, the skeleton binding and the working lists a plane cut fills in. Used by one thread at a time:
/// built and given world positions on the main thread, cut on a worker, read back on the main thread.
/// Only <see cref="SetLtoWMatrix"/> and <see cref="CapturePose"/> read transforms; everything else touches the lists alone.
/// </summary>
public sealed class SmMeshDatas
{
    // Per-vertex lists; a null list means the mesh has no such channel. Every operation that adds a
    // vertex appends to every present list (and to VerticesWorldPos) in the same call.
    public List<Vector3> Vertices = [];
    public List<Vector3>? Normals;
    public List<Color>? Colors;
    public List<Color32>? Colors32;
    public List<Vector2>? UV, UV2, UV3, UV4;
    public List<Vector4>? Tangents;
    public List<BoneWeight>? BoneWeights;
    public List<Matrix4x4>? Bindposes;
    /// <summary>Per bone: bind pose then the bone's local-to-world (zero for a missing bone).</summary>
    public List<Matrix4x4> PointsLtoW = [];
    /// <summary>The skinned world position of every vertex, as posed when the cut was asked for.</summary>
    public List<Vector3> VerticesWorldPos = [];
    public List<List<int>> SubMeshes = [];
    public List<Transform?>? Bones;
    public Transform? RootTransform;
    public Matrix4x4 LtoW = Matrix4x4.Identity;
    public List<Material?>? Materials;

    // Filled by a plane cut.
    public List<int> posPoints = [], negPoints = [];
    public List<int> posTriangles = [], negTriangles = [];
    public List<IndexPair> slicedCrossEdges = [];
    public List<IndexPair> slicedSectionEdgeIndexes = [];
    public List<List<SectionTriangle>> sectionPosTriangles = [], sectionNegTriangles = [];

    /// <summary>
    /// A copy of <paramref name="mesh"/>. With <paramref name="roomForCut"/> every list a cut grows is made
    /// with room for a cut now (half as much again, and the working lists room for the whole mesh), so a
    /// data made when a character is set up grows no list while it is cut.
    /// </summary>
    public SmMeshDatas(Mesh? mesh, Transform? newRoot, IReadOnlyList<Material>? newMaterials, IReadOnlyList<Transform?>? newBones, bool roomForCut = false)
    {
        if (mesh == null) return;
        _roomForCut = roomForCut;
        Materials = newMaterials is { Count: > 0 } ? [.. newMaterials] : null;
        RootTransform = newRoot;
        Bindposes = [.. mesh.bindposes];
        if (Bindposes.Count > 0) Bones = newBones == null ? [] : [.. newBones];
        else Bindposes = null;

        Vertices = Copy(mesh.vertices);
        Normals = OrNull(mesh.normals);
        Colors = OrNull(mesh.colors);
        Colors32 = OrNull(mesh.colors32);
        UV = OrNull(mesh.uv);
        UV2 = OrNull(mesh.uv2);
        UV3 = OrNull(mesh.uv3);
        UV4 = OrNull(mesh.uv4);
        Tangents = OrNull(mesh.tangents);
        BoneWeights = OrNull(mesh.boneWeights);
        for (int s = 0; s < mesh.subMeshCount; s++) SubMeshes.Add(Copy(mesh.GetTriangles(s)));
        if (!roomForCut) return;
        VerticesWorldPos = new List<Vector3>(Vertices.Capacity);
        int indexCount = 0;
        foreach (var submesh in SubMeshes) indexCount += submesh.Count;
        posTriangles = new List<int>(indexCount);
        negTriangles = new List<int>(indexCount);
        posPoints = new List<int>(Vertices.Count);
        negPoints = new List<int>(Vertices.Count);
    }

    private readonly bool _roomForCut;

    // A cut through a figure's body adds about a third of its vertices (four per crossed edge) and, in
    // the submeshes it crosses, two triangles per crossed triangle.
    private List<T> Copy<T>(T[] channel)
    {
        var list = new List<T>(_roomForCut ? channel.Length + channel.Length / 2 + 192 : channel.Length);
        list.AddRange(channel);
        return list;
    }

    private List<T>? OrNull<T>(T[] channel) => channel.Length == 0 ? null : Copy(channel);

    public bool NormalsExists => Normals != null;
    public bool ColorsExists => Colors != null;
    public bool Colors32Exists => Colors32 != null;
    public bool UVExists => UV != null;
    public bool UV2Exists => UV2 != null;
    public bool UV3Exists => UV3 != null;
    public bool UV4Exists => UV4 != null;
    public bool TangentsExists => Tangents != null;
    public bool BoneWeightsExists => BoneWeights != null;
    public bool MaterialsExists => Materials != null;

    // A mesh with weights but no bind poses has no skeleton to follow; it is placed by its root instead.
    private bool Skinned => BoneWeights != null && Bones != null && Bindposes != null;

    /// <summary>Captures the current pose and computes every vertex's world position (main thread).</summary>
    public void SetLtoWMatrix()
    {
        CapturePose();
        ComputeWorldPositions();
    }

    /// <summary>Reads the bones' (or the root's) local-to-world matrices as they stand now (main thread).</summary>
    public void CapturePose()
    {
        if (Skinned)
        {
            PointsLtoW = new List<Matrix4x4>(Bones!.Count);
            for (int i = 0; i < Bones.Count; i++)
            {
                var bone = Bones[i];
                bool missing = bone == null || bone.SceneObject.IsDestroyed || i >= Bindposes!.Count;
                // Row vectors: the bind pose applies first, then the bone's local-to-world.
                PointsLtoW.Add(missing ? default : Bindposes![i] * bone!.LocalToWorld);
            }
        }
        else
        {
            LtoW = RootTransform?.LocalToWorld ?? Matrix4x4.Identity;
        }
    }

    /// <summary>Every vertex's world position in the captured pose; touches no transform, so any thread may run it.</summary>
    public void ComputeWorldPositions()
    {
        // Filled again in place: a body cut again reuses the list, with the room its last cut made.
        VerticesWorldPos.Clear();
        VerticesWorldPos.EnsureCapacity(Vertices.Capacity);
        for (int i = 0; i < Vertices.Count; i++) VerticesWorldPos.Add(GetVerticeWorldPos(i));
    }

    /// <summary>The skinned world position of vertex <paramref name="index"/> (weights are used as they are, not renormalised).</summary>
    public Vector3 GetVerticeWorldPos(int index)
    {
        Vector3 v = Vertices[index];
        if (!Skinned) return Vector3.Transform(v, LtoW);
        var matrices = CollectionsMarshal.AsSpan(PointsLtoW);
        BoneWeight w = BoneWeights![index];
        Vector3 sum = Vector3.Zero;
        if (w.weight0 > 0f) sum += Vector3.Transform(v, matrices[w.boneIndex0]) * w.weight0;
        if (w.weight1 > 0f) sum += Vector3.Transform(v, matrices[w.boneIndex1]) * w.weight1;
        if (w.weight2 > 0f) sum += Vector3.Transform(v, matrices[w.boneIndex2]) * w.weight2;
        if (w.weight3 > 0f) sum += Vector3.Transform(v, matrices[w.boneIndex3]) * w.weight3;
        return sum;
    }

    /// <summary>
    /// Makes room for <paramref name="extra"/> more vertices in every per-vertex list at once, so a cut's
    /// new vertices grow each list to its final size in one step (a list left to double would copy and
    /// clear twice the mesh).
    /// </summary>
    public void ReserveVertices(int extra)
    {
        int needed = Vertices.Count + extra;
        Reserve(Vertices, needed);
        Reserve(VerticesWorldPos, needed);
        if (Normals != null) Reserve(Normals, needed);
        if (Colors != null) Reserve(Colors, needed);
        if (Colors32 != null) Reserve(Colors32, needed);
        if (UV != null) Reserve(UV, needed);
        if (UV2 != null) Reserve(UV2, needed);
        if (UV3 != null) Reserve(UV3, needed);
        if (UV4 != null) Reserve(UV4, needed);
        if (Tangents != null) Reserve(Tangents, needed);
        if (BoneWeights != null) Reserve(BoneWeights, needed);
    }

    private static void Reserve<T>(List<T> list, int needed)
    {
        if (list.Capacity < needed) list.Capacity = needed;
    }

    /// <summary>Appends a cut point on the edge from vertex <paramref name="from"/> (ratio 0) to <paramref name="to"/> (ratio 1).</summary>
    public void AddNewPoint(int from, int to, float ratioIn)
    {
        float t = Mathf.Clamp01(ratioIn);
        Vertices.Add(Vertices[from] + (Vertices[to] - Vertices[from]) * t);
        Normals?.Add(SlerpVector(Normals[from], Normals[to], t));
        Colors?.Add(Color.Lerp(Colors[from], Colors[to], t));
        Colors32?.Add(Color32.Lerp(Colors32[from], Colors32[to], t));
        if (UV != null) AddValue(UV, from, to, ratioIn);
        if (UV2 != null) AddValue(UV2, from, to, ratioIn);
        if (UV3 != null) AddValue(UV3, from, to, ratioIn);
        if (UV4 != null) AddValue(UV4, from, to, ratioIn);
        Tangents?.Add(Vector4.Lerp(Tangents[from], Tangents[to], t));
        BoneWeights?.Add(BlendBoneWeights(BoneWeights[from], BoneWeights[to], ratioIn));
        VerticesWorldPos.Add(GetVerticeWorldPos(Vertices.Count - 1));
    }

    /// <summary>
    /// Moves vertex <paramref name="index"/> of a skinned mesh in its own space so that, posed as captured,
    /// it sits at <paramref name="world"/>. A point blended between differently weighted vertices is not
    /// posed where the blend of their posed positions is; a cut point placed this way lies on the posed
    /// edge it cuts, so the section is flat and the pieces keep the posed shape. Unskinned meshes (posed by
    /// one matrix, which keeps blends) and a blend that cannot be undone are left as they are.
    /// </summary>
    public void PlaceVertexAt(int index, Vector3 world)
    {
        if (!Skinned || PointsLtoW.Count == 0) return;
        BoneWeight w = BoneWeights![index];
        Matrix4x4 blend = default;
        int bones = PointsLtoW.Count;
        if (w.weight0 > 0f && w.boneIndex0 < bones) blend += PointsLtoW[w.boneIndex0] * w.weight0;
        if (w.weight1 > 0f && w.boneIndex1 < bones) blend += PointsLtoW[w.boneIndex1] * w.weight1;
        if (w.weight2 > 0f && w.boneIndex2 < bones) blend += PointsLtoW[w.boneIndex2] * w.weight2;
        if (w.weight3 > 0f && w.boneIndex3 < bones) blend += PointsLtoW[w.boneIndex3] * w.weight3;
        if (!Matrix4x4.Invert(blend, out var inverse)) return;
        Vector3 local = Vector3.Transform(world, inverse);
        if (!float.IsFinite(local.X + local.Y + local.Z)) return;
        Vertices[index] = local;
        VerticesWorldPos[index] = GetVerticeWorldPos(index);
    }

    public static void AddValue(List<Vector2> list, int from, int to, float ratioL)
        => list.Add(list[from] + (list[to] - list[from]) * Mathf.Clamp01(ratioL));

    // The influences of both ends, weighted by the unclamped ratio: bones in first-seen order (from's
    // slots, then to's new bones), the first four non-zero ones sorted by weight and renormalised.
    private static BoneWeight BlendBoneWeights(BoneWeight a, BoneWeight b, float ratio)
    {
        Span<int> bones = stackalloc int[8];
        Span<float> weights = stackalloc float[8];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            var (bone, weight) = Slot(a, k);
            if (weight != 0f) count = Accumulate(bones, weights, count, bone, weight * (1f - ratio));
        }
        for (int k = 0; k < 4; k++)
        {
            var (bone, weight) = Slot(b, k);
            if (weight != 0f) count = Accumulate(bones, weights, count, bone, weight * ratio);
        }

        Span<int> keptBones = stackalloc int[4];
        Span<float> keptWeights = stackalloc float[4];
        int kept = 0;
        for (int e = 0; e < count && kept < 4; e++)
        {
            if (weights[e] == 0f) continue;
            // Insertion sort, largest first; equal weights keep their order.
            int at = kept;
            while (at > 0 && keptWeights[at - 1] < weights[e])
            {
                keptBones[at] = keptBones[at - 1];
                keptWeights[at] = keptWeights[at - 1];
                at--;
            }
            keptBones[at] = bones[e];
            keptWeights[at] = weights[e];
            kept++;
        }
        if (kept == 0) return default;

        float sum = 0f;
        for (int k = 0; k < kept; k++) sum += keptWeights[k];
        float scale = 1f / sum;
        Span<int> outBones = stackalloc int[4];
        Span<float> outWeights = stackalloc float[4];
        for (int k = 0; k < kept; k++) { outBones[k] = keptBones[k]; outWeights[k] = keptWeights[k] * scale; }
        return new BoneWeight(outBones[0], outBones[1], outBones[2], outBones[3], outWeights[0], outWeights[1], outWeights[2], outWeights[3]);
    }

    private static int Accumulate(Span<int> bones, Span<float> weights, int count, int bone, float weight)
    {
        for (int e = 0; e < count; e++)
            if (bones[e] == bone) { weights[e] += weight; return count; }
        bones[count] = bone;
        weights[count] = weight;
        return count + 1;
    }

    private static (int bone, float weight) Slot(BoneWeight w, int k) => k switch
    {
        0 => (w.boneIndex0, w.weight0),
        1 => (w.boneIndex1, w.weight1),
        2 => (w.boneIndex2, w.weight2),
        _ => (w.boneIndex3, w.weight3),
    };

    /// <summary>Spherical interpolation of two vectors: the direction turns, the length blends linearly.</summary>
    internal static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 na = a / la, nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float length = la + (lb - la) * t;
        if (dot > 0.9999995f) return Vector3.Normalize(Vector3.Lerp(na, nb, t)) * length;
        Vector3 side = nb - na * dot;
        if (side.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis perpendicular to a.
            side = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        side = Vector3.Normalize(side);
        float theta = MathF.Acos(dot) * t;
        return (na * MathF.Cos(theta) + side * MathF.Sin(theta)) * length;
    }

    /// <summary>Appends an exact copy of each listed vertex (world position included); returns the new indices in order.</summary>
    public List<int> DuplicateVerticesData(List<int> indexes)
    {
        var result = new List<int>(indexes.Count);
        foreach (int i in indexes) result.Add(CopyVertex(i));
        return result;
    }

    /// <summary>The list-by-list form; also returns how many vertices were added in all.</summary>
    public (List<List<int>> lists, int count) DuplicateVerticesData(List<List<int>> indexLists)
    {
        var result = new List<List<int>>(indexLists.Count);
        int count = 0;
        foreach (var list in indexLists)
        {
            result.Add(DuplicateVerticesData(list));
            count += list.Count;
        }
        return (result, count);
    }

    private int CopyVertex(int i)
    {
        int index = Vertices.Count;
        Vertices.Add(Vertices[i]);
        Normals?.Add(Normals[i]);
        Colors?.Add(Colors[i]);
        Colors32?.Add(Colors32[i]);
        UV?.Add(UV[i]);
        UV2?.Add(UV2[i]);
        UV3?.Add(UV3[i]);
        UV4?.Add(UV4[i]);
        Tangents?.Add(Tangents[i]);
        BoneWeights?.Add(BoneWeights[i]);
        if (i < VerticesWorldPos.Count) VerticesWorldPos.Add(VerticesWorldPos[i]);
        return index;
    }

    /// <summary>Gives the vertices of list i the normal newNormals[i] (unless it is zero) and the texture coordinates capsUVList[i].</summary>
    public void SetVerticesNormalsAndUVs(List<List<int>> indexLists, List<Vector3> newNormals, List<List<Vector2>> capsUVList)
    {
        for (int i = 0; i < indexLists.Count; i++)
        {
            var list = indexLists[i];
            bool setNormal = Normals != null && newNormals[i].LengthSquared() > 0f;
            for (int j = 0; j < list.Count; j++)
            {
                int v = list[j];
                if (setNormal) Normals![v] = newNormals[i];
                if (UV != null) UV[v] = capsUVList[i][j];
            }
        }
    }

    /// <summary>Adds <paramref name="indexShift"/> to every index, in place.</summary>
    public static void DuplicateTriangles(List<List<int>> triangleLists, int indexShift)
    {
        foreach (var list in triangleLists)
            for (int k = 0; k < list.Count; k++) list[k] += indexShift;
    }

    /// <summary>Appends one submesh holding all the lists' triangles in order, with the cap material.</summary>
    public void AddNewSubmeshs(List<List<int>> triangleLists, Material? capMaterial)
    {
        var submesh = new List<int>(triangleLists.Sum(l => l.Count));
        foreach (var list in triangleLists) submesh.AddRange(list);
        SubMeshes.Add(submesh);
        Materials?.Add(capMaterial);
    }

    /// <summary>Appends the copy of each old bone found in <see cref="Bones"/>, with the old bone's bind pose, and maps old to copy.</summary>
    public void AddNewBones(IReadOnlyList<Transform> oldBones, IReadOnlyList<Transform> newBones, Dictionary<Transform, int> mapedBones)
    {
        for (int i = 0; i < newBones.Count; i++)
        {
            int index = AddNewBone(newBones[i], oldBones[i]);
            if (index >= 0) mapedBones[oldBones[i]] = index;
        }
    }

    /// <summary>Appends one copy bone; the new index, or -1 when the old bone is not a bone of this mesh.</summary>
    public int AddNewBone(Transform newBone, Transform oldBone)
    {
        if (Bones == null || Bindposes == null) return -1;
        int old = Bones.IndexOf(oldBone);
        if (old < 0) return -1;
        Bones.Add(newBone);
        Bindposes.Add(Bindposes[old]);
        return Bones.Count - 1;
    }

    /// <summary>A host mesh of every vertex and submesh.</summary>
    public Mesh GenerateMesh()
    {
        var mesh = new Mesh
        {
            vertices = [.. Vertices],
            normals = Normals?.ToArray() ?? [],
            colors = Colors?.ToArray() ?? [],
            colors32 = Colors32?.ToArray() ?? [],
            uv = UV?.ToArray() ?? [],
            uv2 = UV2?.ToArray() ?? [],
            uv3 = UV3?.ToArray() ?? [],
            uv4 = UV4?.ToArray() ?? [],
            tangents = Tangents?.ToArray() ?? [],
        };
        if (BoneWeights != null)
        {
            mesh.boneWeights = [.. BoneWeights];
            mesh.bindposes = Bindposes?.ToArray() ?? [];
        }
        mesh.subMeshCount = SubMeshes.Count;
        for (int s = 0; s < SubMeshes.Count; s++) mesh.SetTriangles([.. SubMeshes[s]], s);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A host mesh of only the listed vertices (in list order) and one submesh of the listed triangles.</summary>
    public Mesh GeneratePartialMesh(List<int> verticeIndexes, List<int> triangleIndexes)
    {
        var remap = new int[Vertices.Count];
        Array.Fill(remap, -1);
        for (int k = 0; k < verticeIndexes.Count; k++) remap[verticeIndexes[k]] = k;

        var mesh = new Mesh
        {
            vertices = Pick(Vertices, verticeIndexes),
            normals = Normals == null ? [] : Pick(Normals, verticeIndexes),
            colors = Colors == null ? [] : Pick(Colors, verticeIndexes),
            colors32 = Colors32 == null ? [] : Pick(Colors32, verticeIndexes),
            uv = UV == null ? [] : Pick(UV, verticeIndexes),
            uv2 = UV2 == null ? [] : Pick(UV2, verticeIndexes),
            uv3 = UV3 == null ? [] : Pick(UV3, verticeIndexes),
            uv4 = UV4 == null ? [] : Pick(UV4, verticeIndexes),
            tangents = Tangents == null ? [] : Pick(Tangents, verticeIndexes),
        };
        if (BoneWeights != null)
        {
            mesh.boneWeights = Pick(BoneWeights, verticeIndexes);
            mesh.bindposes = Bindposes?.ToArray() ?? [];
        }
        var triangles = new int[triangleIndexes.Count];
        for (int k = 0; k < triangles.Length; k++)
        {
            int mapped = remap[triangleIndexes[k]];
            if (mapped < 0) throw new ArgumentException($"Triangle corner {triangleIndexes[k]} is not among the listed vertices.", nameof(triangleIndexes));
            triangles[k] = mapped;
        }
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
        return mesh;
    }

    private static T[] Pick<T>(List<T> channel, List<int> indexes)
    {
        var result = new T[indexes.Count];
        for (int k = 0; k < result.Length; k++) result[k] = channel[indexes[k]];
        return result;
    }
}

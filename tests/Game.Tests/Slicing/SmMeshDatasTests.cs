/*
 * Checks the mesh data that a cut edits: blended cut points, skinned world positions, partial
 * meshes and added bones. The cut point tests build a two-vertex mesh, wrap it with SkinnedData
 * and call AddNewPoint between vertices 0 and 1, then read the new vertex at index 2.
 * SetLtoWMatrix has to run before world positions are read, since they come from the bones'
 * current pose. The remaining tests build small meshes of their own, with numbers that can be
 * followed by hand.
 */
using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Slicing;

public class SmMeshDatasTests
{
    // Two vertices with every channel; vertex 0's weights sum to 0.8 so renormalising shows.
    private static Mesh TwoVertexMesh(BoneWeight from, BoneWeight to) => new()
    {
        vertices = [new(0, 0, 0), new(2, 4, -2)],
        normals = [Vector3.UnitX, Vector3.UnitY],
        colors = [new Color(1, 0, 0, 1), new Color(0, 0, 1, 0.5f)],
        colors32 = [new Color32(255, 0, 0, 255), new Color32(0, 10, 200, 100)],
        uv = [new(0, 0), new(1, 1)],
        uv2 = [new(0.5f, 0), new(0, 0.5f)],
        uv3 = [new(0.2f, 0.3f), new(0.7f, 0.1f)],
        uv4 = [new(0.9f, 0.9f), new(0.1f, 0.1f)],
        tangents = [new(1, 0, 0, 1), new(0, 0, 1, -1)],
        boneWeights = [from, to],
        bindposes = [.. Enumerable.Repeat(Matrix4x4.Identity, 8)],
        triangles = [0, 1, 0],
    };

    /// <summary>
    /// Eight bones match the eight identity bind poses of the mesh, so bone indices 0 to 7 are
    /// valid. The bones are left unmoved, so a vertex whose weights sum to 1 has a world position
    /// equal to its mesh position.
    /// </summary>
    private static SmMeshDatas SkinnedData(Mesh mesh)
    {
        var bones = Enumerable.Range(0, 8).Select(i => new SceneObject($"bone{i}").Transform).ToArray();
        var data = new SmMeshDatas(mesh, null, null, bones);
        data.SetLtoWMatrix();
        return data;
    }

    /// <summary>
    /// From uses bones 0 and 1, To uses 2 and 3. With no bone in common, the indices of the new
    /// point show which end it was taken from.
    /// </summary>
    private static readonly BoneWeight From = new(0, 1, 0, 0, 0.5f, 0.3f, 0f, 0f);
    private static readonly BoneWeight To = new(2, 3, 0, 0, 0.75f, 0.25f, 0f, 0f);

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Cut_point_at_an_end_equals_that_end_with_renormalised_weights(float ratio)
    {
        var data = SkinnedData(TwoVertexMesh(From, To));
        data.AddNewPoint(0, 1, ratio);
        // The new point is appended after the two existing vertices, hence index 2.
        int end = ratio == 0f ? 0 : 1, made = 2;

        Assert.Equal(3, data.Vertices.Count);
        AssertNear(data.Vertices[end], data.Vertices[made]);
        AssertNear(data.Normals![end], data.Normals[made]);
        Assert.True(Vector4.Distance(data.Colors![end].ToVector4(), data.Colors[made].ToVector4()) < 1e-6f);
        Assert.Equal(data.Colors32![end], data.Colors32[made]);
        foreach (var channel in new[] { data.UV!, data.UV2!, data.UV3!, data.UV4! }) Assert.True(Vector2.Distance(channel[end], channel[made]) < 1e-6f);
        Assert.True(Vector4.Distance(data.Tangents![end], data.Tangents[made]) < 1e-6f);
        // Vertex 0's weights sum to 0.8 and would shrink its world position, but it lies at the
        // origin, so both ends can be compared directly.
        AssertNear(data.VerticesWorldPos[end], data.VerticesWorldPos[made]);

        var w = data.BoneWeights![made];
        // 0.5 / 0.8 = 0.625 and 0.3 / 0.8 = 0.375. To already sums to 1 and comes back unchanged.
        var expected = ratio == 0f ? new BoneWeight(0, 1, 0, 0, 0.625f, 0.375f, 0f, 0f) : To;
        Assert.Equal((expected.boneIndex0, expected.boneIndex1), (w.boneIndex0, w.boneIndex1));
        Assert.Equal(expected.weight0, w.weight0, 5);
        Assert.Equal(expected.weight1, w.weight1, 5);
        // Bones of the other end blend to weight 0 and must not take up a slot; unused slots hold
        // index 0 and weight 0.
        Assert.Equal((0, 0, 0f, 0f), (w.boneIndex2, w.boneIndex3, w.weight2, w.weight3));
    }

    [Fact]
    public void Three_bones_each_side_keep_the_first_four_sorted_by_weight_summing_to_one()
    {
        var from = new BoneWeight(1, 2, 3, 0, 0.5f, 0.3f, 0.2f, 0f);
        var to = new BoneWeight(4, 5, 6, 0, 0.6f, 0.3f, 0.1f, 0f);
        var data = SkinnedData(TwoVertexMesh(from, to));
        // A ratio of 0.25 takes 0.75 of the first vertex and 0.25 of the second, so bone 1 gets
        // 0.5 × 0.75 = 0.375.
        data.AddNewPoint(0, 1, 0.25f);

        // Blended: 1: .375, 2: .225, 3: .15, 4: .15, 5: .075, 6: .025. Bones 1..4 come first; 3 and 4 tie and keep their order.
        var w = data.BoneWeights![2];
        Assert.Equal((1, 2, 3, 4), (w.boneIndex0, w.boneIndex1, w.boneIndex2, w.boneIndex3));
        // The four kept weights sum to 0.9, because bones 5 and 6 with 0.1 between them are
        // dropped; dividing by 0.9 brings the sum back to 1.
        Assert.Equal(0.375f / 0.9f, w.weight0, 5);
        Assert.Equal(0.225f / 0.9f, w.weight1, 5);
        Assert.Equal(0.15f / 0.9f, w.weight2, 5);
        Assert.Equal(0.15f / 0.9f, w.weight3, 5);
        Assert.Equal(1f, w.weight0 + w.weight1 + w.weight2 + w.weight3, 5);
    }

    [Fact]
    public void Shared_bones_add_up_and_the_heavier_bone_comes_first()
    {
        var from = new BoneWeight(7, 2, 0, 0, 0.9f, 0.1f, 0f, 0f);
        var to = new BoneWeight(2, 0, 0, 0, 1f, 0f, 0f, 0f);
        var data = SkinnedData(TwoVertexMesh(from, to));
        // Bone 2 occurs at both ends: 0.1 × 0.5 + 1 × 0.5 = 0.55. Bone 7 gets 0.9 × 0.5 = 0.45 and
        // so moves behind it, although it was listed first.
        data.AddNewPoint(0, 1, 0.5f);
        var w = data.BoneWeights![2];
        Assert.Equal((2, 7), (w.boneIndex0, w.boneIndex1));
        Assert.Equal(0.55f, w.weight0, 5);
        Assert.Equal(0.45f, w.weight1, 5);
    }

    [Fact]
    public void World_positions_follow_the_posed_bones_through_their_bind_poses()
    {
        // Bound with the bone at (0, 1, 0); the bone has since moved to (5, 1, 0) and turned 90° about y.
        var bone = new SceneObject("bone").Transform;
        bone.Position = new Vector3(5, 1, 0);
        bone.Rotation = Rotation.AngleAxis(90, Vector3.UnitY);
        // The bind pose is the inverse of the bone's matrix at binding time, which takes a vertex
        // from mesh space into the bone's space.
        Matrix4x4.Invert(Matrix4x4.CreateTranslation(0, 1, 0), out var bindpose);
        var mesh = new Mesh
        {
            vertices = [new(0, 1, 1), new(0, 2, 0)],
            boneWeights = [new(0, 0, 0, 0, 1f, 0, 0, 0), new(0, 0, 0, 0, 0.5f, 0, 0, 0)],
            bindposes = [bindpose],
            triangles = [0, 1, 0],
        };
        var data = new SmMeshDatas(mesh, null, null, [bone]);
        data.SetLtoWMatrix();
        // (0, 1, 1) is (0, 0, 1) in the bone's space; the turn makes it (1, 0, 0), and adding (5,
        // 1, 0) gives (6, 1, 0). The second vertex reaches (5, 2, 0) before its weight of 0.5 is
        // applied.
        AssertNear(new Vector3(6, 1, 0), data.VerticesWorldPos[0]);
        // Weights are used as they are: half a weight gives half the position.
        AssertNear(new Vector3(2.5f, 1f, 0f), data.VerticesWorldPos[1]);
    }

    [Fact]
    public void Partial_mesh_keeps_listed_vertices_in_order_and_remaps_triangles()
    {
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)],
            uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            triangles = [0, 2, 1, 1, 2, 3],
        };
        var data = MeshChecks.Data(mesh);
        // The first list picks the vertices, the second gives triangles in old indices. A vertex's
        // new index is its place in the first list: 3→0, 1→1, 2→2, so triangle 1, 2, 3 becomes 1,
        // 2, 0.
        var part = data.GeneratePartialMesh([3, 1, 2], [1, 2, 3]);
        Assert.Equal([new(1, 1, 0), new(1, 0, 0), new(0, 1, 0)], part.vertices);
        Assert.Equal([new(1, 1), new(1, 0), new(0, 1)], part.uv);
        Assert.Equal([1, 2, 0], part.triangles);
        Assert.Equal(1, part.subMeshCount);
        // The source has no normals, so the part has none either.
        Assert.Empty(part.normals);
        // The triangle uses vertex 0, which is not among the listed ones, and that is rejected.
        Assert.Throws<ArgumentException>(() => data.GeneratePartialMesh([1, 2], [0, 1, 2]));
    }

    [Fact]
    public void New_bones_are_appended_with_the_old_bind_pose_and_mapped()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var stranger = new SceneObject("stranger").Transform;
        var bindA = Matrix4x4.CreateTranslation(1, 2, 3);
        // The two bind poses differ, so the check below can tell that the copy got the one of bone
        // a.
        var mesh = new Mesh { vertices = [Vector3.Zero], boneWeights = [new(0, 0, 0, 0, 1, 0, 0, 0)], bindposes = [bindA, Matrix4x4.Identity] };
        var data = new SmMeshDatas(mesh, null, null, [a, b]);
        var copyA = new SceneObject("a copy").Transform;
        var copyStranger = new SceneObject("stranger copy").Transform;
        var map = new Dictionary<Transform, int>();

        // Old bones come first, their copies second, paired by position. A copy is appended with
        // its old bone's bind pose, keeping Bones and Bindposes parallel, and the map leads from
        // the old bone to the new index. An old bone the data doesn't know is passed over.
        data.AddNewBones([a, stranger], [copyA, copyStranger], map);

        Assert.Equal([a, b, copyA], data.Bones!);
        Assert.Equal(bindA, data.Bindposes![2]);
        Assert.Equal(2, map[a]);
        Assert.False(map.ContainsKey(stranger));
        // Here the new bone is the first argument and the old one the second, the reverse of
        // AddNewBones; -1 reports an unknown old bone.
        Assert.Equal(-1, data.AddNewBone(copyStranger, stranger));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}

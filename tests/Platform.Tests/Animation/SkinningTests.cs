/*
 * Checks skinned meshes on the processor side: bone weights, baking to a plain mesh and the mesh
 * channels themselves. TwoBoneBar builds a bar whose rest pose is simple enough to work out by
 * hand. The skinning tests turn its upper bone and compare each skinned vertex with the place the
 * bone transforms give for it. The last test needs no host, since it only writes mesh channels and
 * reads them back.
 */
using System.Numerics;

namespace RaveCity.Platform.Tests.Animation;

public sealed class SkinningTests
{
    /// <summary>A 2 m bar along +y: bone 0 at the base, bone 1 at 1 m; the middle ring is shared half and half.</summary>
    private static (SkinnedMeshRenderer smr, Transform lower, Transform upper) TwoBoneBar()
    {
        var root = new SceneObject("bar");
        var lower = new SceneObject("lower").Transform;
        lower.SetParent(root.Transform, false);
        var upper = new SceneObject("upper").Transform;
        upper.SetParent(lower, false);
        upper.LocalPosition = new Vector3(0, 1, 0);

        float[] heights = [0f, 0.5f, 1f, 1.5f, 2f];
        var verts = new List<Vector3>();
        var weights = new List<BoneWeight>();
        // Each height adds two vertices, left then right, so ring i holds vertices 2i and 2i + 1.
        // The tip at 2 m is therefore vertices 8 and 9, which the bend test relies on.
        foreach (float y in heights)
            foreach (float x in new[] { -0.1f, 0.1f })
            {
                verts.Add(new Vector3(x, y, 0));
                // The first four values are bone indices, the last four their weights, which add
                // up to 1. Below the joint bone 0 has it all, above it bone 1, and at 1 m each has
                // half.
                weights.Add(y < 1f ? new BoneWeight(0, 0, 0, 0, 1, 0, 0, 0)
                    : y > 1f ? new BoneWeight(1, 0, 0, 0, 1, 0, 0, 0)
                    : new BoneWeight(0, 1, 0, 0, 0.5f, 0.5f, 0, 0));
            }
        var mesh = new Mesh();
        mesh.SetVertices(verts);
        mesh.SetBoneWeights(weights);
        // Must be taken while the bones stand at rest. Bone matrix times bind pose is then the
        // identity, and only later movement of a bone shifts its vertices.
        mesh.bindposes = [lower.WorldToLocal, upper.WorldToLocal];
        // Two triangles for each of the four gaps between the five rings.
        mesh.SetTriangles([0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5, 4, 6, 5, 5, 6, 7, 6, 8, 7, 7, 8, 9], 0);
        mesh.RecalculateNormals();
        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        // The order must match the bone indices in the weights and the order of the bind poses.
        smr.bones = [lower, upper];
        smr.rootBone = lower;
        return (smr, lower, upper);
    }

    [Fact]
    public void Two_bone_bar_bends_as_the_bones_say()
    {
        using var h = new HeadlessHost();
        var (smr, _, upper) = TwoBoneBar();
        var mesh = smr.sharedMesh!;
        var outV = new Vector3[mesh.vertexCount];
        var outN = new Vector3[mesh.vertexCount];

        // In the bind pose the bar is unchanged.
        smr.SkinToWorld(outV, outN);
        for (int i = 0; i < outV.Length; i++) AssertNear(mesh.vertices[i], outV[i]);

        // Bend the upper bone a right angle about z: the upper half now lies along the bone's new up.
        upper.LocalRotation = Rotation.AngleAxis(90f, Vector3.UnitZ);
        // The matrices are fetched after the bone was turned. The mesh keeps its rest vertices,
        // which the loop below uses as its starting point.
        Skinning.Skin(mesh, smr.GetBoneMatrices(), outV, outN);
        Vector3 bentUp = upper.TransformDirection(Vector3.UnitY);
        Assert.True(MathF.Abs(bentUp.Y) < 1e-5f, "the upper bone points sideways");
        for (int i = 0; i < outV.Length; i++)
        {
            // At rest the upper bone stood unturned at (0, 1, 0), so v minus that is the vertex in
            // bone space: a tip vertex (x, 2, 0) becomes (x, 1, 0). TransformPoint then carries it
            // to the bent pose.
            Vector3 v = mesh.vertices[i];
            if (v.Y < 1f) AssertNear(v, outV[i]); // the lower half does not move
            else if (v.Y > 1f) AssertNear(upper.TransformPoint(v - new Vector3(0, 1, 0)), outV[i]);
            else AssertNear((v + upper.TransformPoint(v - new Vector3(0, 1, 0))) * 0.5f, outV[i]); // the joint ring blends
        }
        // The tip sits one metre from the joint along the bent direction.
        AssertNear(new Vector3(0, 1, 0) + bentUp * 1f, (outV[8] + outV[9]) * 0.5f);
        // Normals of the upper half turned with the bone.
        AssertNear(upper.TransformDirection(mesh.normals[9]), outN[9]);
    }

    [Fact]
    public void Baked_mesh_is_in_the_renderers_space_and_keeps_every_other_channel()
    {
        using var h = new HeadlessHost();
        var (smr, _, upper) = TwoBoneBar();
        var mesh = smr.sharedMesh!;
        // Every vertex gets a different value, so a lost or reordered entry would show after
        // baking.
        mesh.uv2 = Enumerable.Range(0, mesh.vertexCount).Select(i => new Vector2(i, 0)).ToArray();
        mesh.SetTriangles([0, 1, 2], 1);
        smr.Transform.Position = new Vector3(10, 0, 0);
        upper.LocalRotation = Rotation.AngleAxis(90f, Vector3.UnitZ);

        var baked = new Mesh();
        smr.BakeMesh(baked);
        var world = new Vector3[mesh.vertexCount];
        // The empty array stands for normals that are not wanted; only positions are written.
        smr.SkinToWorld(world, []);
        // The renderer is shifted but not turned or scaled, so subtracting its position is enough
        // to go from world to its own space.
        for (int i = 0; i < world.Length; i++) AssertNear(world[i] - new Vector3(10, 0, 0), baked.vertices[i]);
        Assert.Equal(mesh.uv2, baked.uv2);
        Assert.Empty(baked.boneWeights);
        Assert.Equal(2, baked.subMeshCount);
        Assert.Equal([0, 1, 2], baked.GetTriangles(1));
        Assert.Null(baked.Validate());
        // The rest bar is only 0.2 m wide in x. Bent, it reaches 1 m sideways, so a width over 0.5
        // shows that the bounds were recomputed.
        Assert.True(baked.bounds.Size.X > 0.5f, "bounds follow the bent pose");
    }

    [Fact]
    public void Mesh_channels_and_submeshes_read_back_as_written()
    {
        var m = new Mesh { name = "quad" };
        m.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One]);
        // Channel numbers start at 0 and the property names at 1, so channel 3 is uv4.
        m.SetUVs(3, [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One]);
        m.SetColors([new Color32(1, 2, 3, 4), default, default, default]);
        m.SetTriangles([0, 2, 1], 0);
        // Writing submesh 2 while 1 was never set leaves 1 empty. The count becomes 3, and submesh
        // 2 starts at index 3, right after the three indices of submesh 0.
        m.SetTriangles([1, 2, 3], 2);
        int v0 = m.Version;
        m.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Assert.True(m.Version > v0, "a channel write bumps the version");

        var uvs = new List<Vector2>();
        m.GetUVs(3, uvs);
        Assert.Equal(Vector2.One, uvs[3]);
        Assert.Same(m.uv4, m.GetUVs(3));
        Assert.Equal(new Color32(1, 2, 3, 4), m.colors32[0]);
        Assert.Equal(3, m.subMeshCount);
        Assert.Empty(m.GetTriangles(1));
        Assert.Equal(3, m.GetIndexStart(2));
        Assert.Equal([0, 2, 1, 1, 2, 3], m.triangles);
        Assert.Equal(2, m.TriangleCount);
        Assert.Null(m.Validate());

        // A channel of the wrong length is accepted when written; only Validate reports it.
        m.uv = [Vector2.Zero];
        Assert.Contains("uv has 1 entries for 4 vertices", m.Validate());
        // Two indices do not make a triangle, and with three submeshes the highest valid number is
        // 2.
        Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetTriangles(3));
        m.RecalculateBounds();
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, Vector3.One), m.bounds);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}

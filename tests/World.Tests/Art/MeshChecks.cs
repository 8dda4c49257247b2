/*
 * Asserts that meshes are well formed: matching array lengths, unit normals, finite positions,
 * indices in range, triangles with area and, for skinned ones, sound bone weights.
 * AssertModelValid walks a model through MeshesOf, which pairs each mesh with its bone count and
 * renderer, and hands each one to AssertValid before comparing materials with submeshes. The first
 * broken rule throws, so later checks can rely on earlier ones.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Art;

/// <summary>What every mesh the art builds must satisfy before a renderer or a slicer sees it.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// A boneCount of 0 means rigid and skips the weight checks altogether.
    /// </summary>
    public static void AssertValid(Mesh m, int boneCount = 0)
    {
        int n = m.vertexCount;
        Assert.True(n > 0, $"{m.name}: no vertices");
        // The largest count that passes is 65534, so the highest index in use is 65533.
        Assert.True(n < 65535, $"{m.name}: {n} vertices do not fit 16-bit indices");
        Assert.Equal(n, m.normals.Length);
        Assert.Equal(n, m.colors.Length);
        Assert.Equal(n, m.uv.Length);
        for (int i = 0; i < n; i++)
        {
            float len = m.normals[i].Length();
            // A NaN length fails too, since comparisons with NaN are false.
            Assert.True(MathF.Abs(len - 1f) < 1e-3f, $"{m.name}: normal {i} has length {len}");
            Assert.True(float.IsFinite(m.vertices[i].X) && float.IsFinite(m.vertices[i].Y) && float.IsFinite(m.vertices[i].Z), $"{m.name}: vertex {i} is not finite");
        }
        Assert.True(m.TriangleCount > 0, $"{m.name}: no triangles");
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var t = m.GetTriangles(s);
            Assert.True(t.Length % 3 == 0, $"{m.name}: submesh {s} index count {t.Length} is not a multiple of 3");
            for (int k = 0; k < t.Length; k += 3)
            {
                // This must come before the vertices are read below, so that a bad index is
                // reported as an assertion and not as an array exception.
                for (int c = 0; c < 3; c++) Assert.InRange(t[k + c], 0, n - 1);
                Vector3 a = m.vertices[t[k]], b = m.vertices[t[k + 1]], cc = m.vertices[t[k + 2]];
                // The cross product's length is twice the triangle's area, so repeated or
                // collinear corners give about zero.
                float area2 = Vector3.Cross(b - a, cc - a).Length();
                Assert.True(area2 > 1e-9f, $"{m.name}: submesh {s} triangle {k / 3} is degenerate");
            }
        }
        if (boneCount > 0)
        {
            Assert.Equal(n, m.boneWeights.Length);
            Assert.Equal(boneCount, m.bindposes.Length);
            for (int i = 0; i < n; i++)
            {
                var w = m.boneWeights[i];
                float sum = w.weight0 + w.weight1 + w.weight2 + w.weight3;
                Assert.True(MathF.Abs(sum - 1f) < 1e-4f, $"{m.name}: weights of vertex {i} sum to {sum}");
                (int idx, float wt)[] all = [(w.boneIndex0, w.weight0), (w.boneIndex1, w.weight1), (w.boneIndex2, w.weight2), (w.boneIndex3, w.weight3)];
                foreach (var (idx, wt) in all)
                {
                    Assert.True(wt >= 0f, $"{m.name}: negative weight at vertex {i}");
                    // The index of an unused slot, with weight 0, is not checked because it has no
                    // influence on the vertex.
                    if (wt > 0f) Assert.InRange(idx, 0, boneCount - 1);
                }
            }
        }
    }

    /// <summary>Every mesh under a model, with the bone count its renderer expects (0 when rigid).</summary>
    public static IEnumerable<(Mesh mesh, int bones, Renderer renderer)> MeshesOf(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(true))
        {
            // A skinned renderer holds its own mesh, while others take it from the MeshFilter
            // beside them and are passed over if there is none.
            if (r is SkinnedMeshRenderer smr) yield return (smr.sharedMesh!, smr.bones.Length, r);
            else if (r.SceneObject.GetComponent<MeshFilter>()?.sharedMesh is { } mesh) yield return (mesh, 0, r);
        }
    }

    public static void AssertModelValid(SceneObject root)
    {
        int count = 0;
        foreach (var (mesh, bones, renderer) in MeshesOf(root))
        {
            AssertValid(mesh, bones);
            // Spare materials are allowed, but a submesh without one is not.
            Assert.True(renderer.sharedMaterials.Length >= mesh.subMeshCount, $"{root.Name}/{renderer.SceneObject.Name}: {mesh.subMeshCount} submeshes but {renderer.sharedMaterials.Length} materials");
            count++;
        }
        // Without this count a model with no meshes would pass, as the loop would have nothing to
        // check.
        Assert.True(count > 0, $"{root.Name} draws nothing");
    }
}

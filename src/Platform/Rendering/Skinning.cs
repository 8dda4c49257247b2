using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Linear blend skinning on the CPU, shared by the renderer (drawing skinned characters) and the
/// slicer (baking a posed mesh). Pure function of its inputs: safe on any thread.
/// </summary>
public static class Skinning
{
    /// <summary>
    /// Deforms <paramref name="mesh"/> by its bones. <paramref name="boneToWorld"/>[i] is bone i's current
    /// local-to-world matrix (the mesh's bind pose i is applied first), so the results are in world space.
    /// Weights are normalised per vertex; a vertex without weight, or whose bones are all out of range,
    /// follows bone 0, and so does a whole mesh without bone weights; with no bones at all the vertices are copied.
    /// <paramref name="outNormals"/> may be empty (or shorter than the vertex count) when normals are not wanted.
    /// </summary>
    public static void Skin(Mesh mesh, Matrix4x4[] boneToWorld, Vector3[] outVertices, Vector3[] outNormals)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(boneToWorld);
        ArgumentNullException.ThrowIfNull(outVertices);
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var weights = mesh.boneWeights;
        var bindposes = mesh.bindposes;
        int n = verts.Length;
        if (outVertices.Length < n) throw new ArgumentException($"Need room for {n} vertices, got {outVertices.Length}.", nameof(outVertices));
        bool doNormals = outNormals != null && outNormals.Length >= n && norms.Length == n;

        int bones = boneToWorld.Length;
        if (weights.Length != n && bones == 0)
        {
            Array.Copy(verts, outVertices, n);
            if (doNormals) Array.Copy(norms, outNormals!, n);
            return;
        }

        Span<Matrix4x4> skin = bones <= 256 ? stackalloc Matrix4x4[bones] : new Matrix4x4[bones];
        for (int b = 0; b < bones; b++)
            skin[b] = b < bindposes.Length ? bindposes[b] * boneToWorld[b] : boneToWorld[b];

        if (weights.Length != n)
        {
            // Bones but no weights: the whole mesh rides on bone 0.
            for (int i = 0; i < n; i++)
            {
                outVertices[i] = Vector3.Transform(verts[i], skin[0]);
                if (doNormals) outNormals![i] = Vector3.TransformNormal(norms[i], skin[0]).Normalized();
            }
            return;
        }

        for (int i = 0; i < n; i++)
        {
            var w = weights[i];
            Matrix4x4 m = default;
            float total = 0f;
            Accumulate(ref m, ref total, skin, w.boneIndex0, w.weight0);
            Accumulate(ref m, ref total, skin, w.boneIndex1, w.weight1);
            Accumulate(ref m, ref total, skin, w.boneIndex2, w.weight2);
            Accumulate(ref m, ref total, skin, w.boneIndex3, w.weight3);
            if (total <= 1e-6f)
            {
                m = bones > 0 ? skin[0] : Matrix4x4.Identity;
            }
            else if (MathF.Abs(total - 1f) > 1e-4f)
            {
                m *= 1f / total;
            }
            outVertices[i] = Vector3.Transform(verts[i], m);
            if (doNormals) outNormals![i] = Vector3.TransformNormal(norms[i], m).Normalized();
        }
    }

    private static void Accumulate(ref Matrix4x4 m, ref float total, ReadOnlySpan<Matrix4x4> skin, int bone, float weight)
    {
        if (weight <= 0f || (uint)bone >= (uint)skin.Length) return;
        m += skin[bone] * weight;
        total += weight;
    }
}

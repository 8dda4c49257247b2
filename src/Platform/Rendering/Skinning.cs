using System.Numerics;

namespace RaveCity.Platform;

/// <summary>Linear blend skinning on the CPU, shared by the renderer and anything that needs posed vertices.</summary>
public static class Skinning
{
    /// <summary>
    /// Poses <paramref name="mesh"/> with the bones' world matrices: each vertex is moved by up to four
    /// bones (bind pose, then the bone's world matrix), blended by its weights. Results are in world space.
    /// Vertices without weights (or with bone indices out of range) stay where the first bone carries them.
    /// </summary>
    public static void Skin(Mesh mesh, Matrix4x4[] boneToWorld, Vector3[] outVertices, Vector3[] outNormals)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(boneToWorld);
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var weights = mesh.boneWeights;
        var bind = mesh.bindposes;
        int n = Math.Min(verts.Length, outVertices.Length);
        int bones = boneToWorld.Length;
        if (bones == 0)
        {
            Array.Copy(verts, outVertices, n);
            if (normals.Length >= n && outNormals.Length >= n) Array.Copy(normals, outNormals, n);
            return;
        }

        // One skin matrix per bone: from the mesh's bind space into the world.
        var skin = new Matrix4x4[bones];
        for (int b = 0; b < bones; b++) skin[b] = (b < bind.Length ? bind[b] : Matrix4x4.Identity) * boneToWorld[b];

        bool hasNormals = normals.Length >= n && outNormals.Length >= n;
        bool hasWeights = weights.Length >= n;
        for (int i = 0; i < n; i++)
        {
            Vector3 v = verts[i];
            if (!hasWeights)
            {
                outVertices[i] = Vector3.Transform(v, skin[0]);
                if (hasNormals) outNormals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], skin[0]));
                continue;
            }
            var w = weights[i];
            Vector3 p = Vector3.Zero, nn = Vector3.Zero;
            float total = 0f;
            Accumulate(w.boneIndex0, w.weight0);
            Accumulate(w.boneIndex1, w.weight1);
            Accumulate(w.boneIndex2, w.weight2);
            Accumulate(w.boneIndex3, w.weight3);
            if (total <= 1e-6f)
            {
                p = Vector3.Transform(v, skin[0]);
                if (hasNormals) nn = Vector3.TransformNormal(normals[i], skin[0]);
                total = 1f;
            }
            outVertices[i] = p / total;
            if (hasNormals) outNormals[i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;

            void Accumulate(int bone, float weight)
            {
                if (weight <= 0f || (uint)bone >= (uint)bones) return;
                ref readonly var m = ref skin[bone];
                p += Vector3.Transform(v, m) * weight;
                if (hasNormals) nn += Vector3.TransformNormal(normals[i], m) * weight;
                total += weight;
            }
        }
    }
}

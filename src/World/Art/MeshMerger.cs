using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// Bakes many static models (buildings, props) into a few large meshes: every submesh is moved into the
/// chunk's space and gathered by the material it is drawn with, one submesh per material, and a chunk is
/// closed before it outgrows 16-bit indices. A city block of hundreds of objects becomes a few draws.
/// </summary>
public static class MeshMerger
{
    /// <summary>One merged mesh and the materials of its submeshes, in order.</summary>
    public sealed record Chunk(Mesh Mesh, Material[] Materials);

    /// <summary>
    /// Merges the mesh renderers under <paramref name="roots"/> (world poses as they stand) into chunks whose
    /// vertices are relative to <paramref name="origin"/>. Skinned renderers are left out.
    /// </summary>
    public static List<Chunk> Merge(IEnumerable<SceneObject> roots, Vector3 origin, string name = "Merged", int maxVertices = MeshBuilder.MaxVertices)
    {
        var chunks = new List<Chunk>();
        var builder = new MeshBuilder();
        var materials = new List<Material>();
        Matrix4x4 toChunk = Matrix4x4.CreateTranslation(-origin);

        void Close()
        {
            if (builder.VertexCount == 0) return;
            var mesh = builder.ToMesh($"{name}{chunks.Count}", materials.Count);
            mesh.isStatic = true;
            chunks.Add(new Chunk(mesh, [.. materials]));
            builder = new MeshBuilder();
            materials.Clear();
        }

        foreach (var root in roots)
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                var mesh = renderer.SceneObject.GetComponent<MeshFilter>()?.sharedMesh;
                if (mesh == null || mesh.vertexCount == 0) continue;
                if (mesh.vertexCount > maxVertices) throw new InvalidOperationException($"Mesh \"{mesh.name}\" alone exceeds the chunk budget of {maxVertices} vertices.");
                if (builder.VertexCount + mesh.vertexCount > maxVertices) Close();
                builder.Matrix = renderer.Transform.LocalToWorld * toChunk;
                for (int s = 0; s < mesh.subMeshCount; s++)
                {
                    var material = renderer.sharedMaterials.Length == 0 ? null : renderer.sharedMaterials[Math.Min(s, renderer.sharedMaterials.Length - 1)];
                    if (material == null || mesh.GetTriangles(s).Length == 0) continue;
                    int slot = materials.IndexOf(material);
                    if (slot < 0) { slot = materials.Count; materials.Add(material); }
                    builder.AppendSubmesh(mesh, s, slot);
                }
            }
        Close();
        return chunks;
    }

    /// <summary>Puts merged chunks into the scene as children of <paramref name="parent"/> placed at the chunks' origin.</summary>
    public static void Place(IEnumerable<Chunk> chunks, SceneObject parent, Vector3 origin)
    {
        int i = 0;
        foreach (var c in chunks)
        {
            var o = ArtObjects.Part(parent, $"Chunk{i++}", Vector3.Zero, c.Mesh, c.Materials);
            o.Transform.Position = origin;
        }
    }
}

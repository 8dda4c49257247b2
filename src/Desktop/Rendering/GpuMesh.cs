using System.Numerics;
using Raylib_cs;
using PColor = RaveCity.Platform.Color;
using PMesh = RaveCity.Platform.Mesh;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// One uploaded piece of geometry: at most 65,532 vertices (raylib's indices are 16-bit). For a piece cut
/// out of a bigger mesh, <see cref="SourceIndex"/> maps its vertices back to the source (for re-skinning).
/// </summary>
internal sealed class GpuPart
{
    public Mesh Mesh;
    public int[]? SourceIndex;
    public int VertexCount;
}

/// <summary>The uploaded form of a game mesh: parts per submesh, the bounds, the version it was built from.</summary>
internal sealed class GpuMesh
{
    public required PMesh Source;
    public int Version;
    public List<GpuPart>[] Submeshes = [];
    public Platform.Bounds LocalBounds;
    public long LastUsedFrame;
    public bool Dynamic;

    public void Unload()
    {
        foreach (var list in Submeshes)
            foreach (var p in list) Raylib.UnloadMesh(p.Mesh);
        Submeshes = [];
    }
}

/// <summary>Turns vertex arrays into raylib meshes, splitting them where 16-bit indices run out.</summary>
internal static unsafe class MeshBuilder
{
    public const int MaxVertices = 65532;

    /// <summary>Builds parts for one triangle list over shared vertex arrays (empty channels are left out).</summary>
    public static List<GpuPart> Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color32Bytes> colors, ReadOnlySpan<int> triangles, bool dynamic, bool keepSourceIndex)
    {
        var parts = new List<GpuPart>();
        if (triangles.Length < 3 || positions.Length == 0) return parts;
        var map = new Dictionary<int, int>();
        var local = new List<int>();
        var tris = new List<ushort>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
            if (local.Count + 3 > MaxVertices)
            {
                parts.Add(Upload(positions, normals, uvs, colors, local, tris, dynamic, keepSourceIndex));
                map.Clear(); local.Clear(); tris.Clear();
            }
            tris.Add(Index(a)); tris.Add(Index(b)); tris.Add(Index(c));
        }
        if (tris.Count > 0) parts.Add(Upload(positions, normals, uvs, colors, local, tris, dynamic, keepSourceIndex));
        return parts;

        ushort Index(int v)
        {
            if (!map.TryGetValue(v, out int i)) { i = local.Count; map[v] = i; local.Add(v); }
            return (ushort)i;
        }
    }

    private static GpuPart Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color32Bytes> colors, List<int> local, List<ushort> tris, bool dynamic, bool keepSourceIndex)
    {
        var m = new Mesh(local.Count, tris.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        bool hasColors = colors.Length >= positions.Length;
        if (hasColors) m.AllocColors();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pc = hasColors ? m.ColorsAs<Color32Bytes>() : default;
        bool hasN = normals.Length >= positions.Length, hasT = uvs.Length >= positions.Length;
        for (int i = 0; i < local.Count; i++)
        {
            int s = local[i];
            pv[i] = positions[s];
            pn[i] = hasN ? normals[s] : Vector3.UnitY;
            pt[i] = hasT ? uvs[s] : Vector2.Zero;
            if (hasColors) pc[i] = colors[s];
        }
        var pi = m.IndicesAs<ushort>();
        for (int i = 0; i < tris.Count; i++) pi[i] = tris[i];
        Raylib.UploadMesh(ref m, dynamic);
        return new GpuPart { Mesh = m, VertexCount = local.Count, SourceIndex = keepSourceIndex ? local.ToArray() : null };
    }

    /// <summary>Writes new positions and normals (already posed) into a dynamic part and sends them to the GPU.</summary>
    public static void UpdatePose(GpuPart part, Vector3[] positions, Vector3[] normals)
    {
        var pv = part.Mesh.VerticesAs<Vector3>();
        var pn = part.Mesh.NormalsAs<Vector3>();
        var map = part.SourceIndex;
        for (int i = 0; i < part.VertexCount; i++)
        {
            int s = map == null ? i : map[i];
            pv[i] = positions[s];
            pn[i] = normals[s];
        }
        Raylib.UpdateMeshBuffer(part.Mesh, 0, part.Mesh.Vertices, part.VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(part.Mesh, 2, part.Mesh.Normals, part.VertexCount * 12, 0);
    }

    /// <summary>The mesh's vertex colours as bytes (32-bit colours win over float ones), or empty.</summary>
    public static Color32Bytes[] Colors(PMesh mesh)
    {
        int n = mesh.vertexCount;
        if (mesh.colors32.Length >= n && n > 0)
        {
            var c = new Color32Bytes[n];
            for (int i = 0; i < n; i++) { var x = mesh.colors32[i]; c[i] = new Color32Bytes(x.r, x.g, x.b, x.a); }
            return c;
        }
        if (mesh.colors.Length >= n && n > 0)
        {
            var c = new Color32Bytes[n];
            for (int i = 0; i < n; i++) c[i] = Color32Bytes.From(mesh.colors[i]);
            return c;
        }
        return [];
    }

    /// <summary>Smooth normals for a mesh that has none (the game mesh itself is left alone).</summary>
    public static Vector3[] Normals(PMesh mesh)
    {
        if (mesh.normals.Length >= mesh.vertexCount) return mesh.normals;
        var v = mesh.vertices;
        var n = new Vector3[v.Length];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public static Platform.Bounds BoundsOf(ReadOnlySpan<Vector3> v)
    {
        if (v.Length == 0) return default;
        Vector3 min = v[0], max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Platform.Bounds.FromMinMax(min, max);
    }
}

/// <summary>An RGBA8 colour laid out as raylib reads vertex colours.</summary>
internal readonly record struct Color32Bytes(byte R, byte G, byte B, byte A)
{
    public static readonly Color32Bytes White = new(255, 255, 255, 255);

    public static Color32Bytes From(PColor c) => new(B8(c.r), B8(c.g), B8(c.b), B8(c.a));
    private static byte B8(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
    public Color32Bytes Times(Color32Bytes o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));
}

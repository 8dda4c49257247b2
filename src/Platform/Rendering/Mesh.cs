using System.Numerics;

namespace RaveCity.Platform;

/// <summary>Up to four bone influences of one vertex.</summary>
public record struct BoneWeight(int boneIndex0, int boneIndex1, int boneIndex2, int boneIndex3, float weight0, float weight1, float weight2, float weight3);

/// <summary>
/// Triangle mesh data. Channels, in their fixed order: vertices, normals, colours, 32-bit colours,
/// texture coordinates 0..3, tangents, bone weights, bind poses; then the submeshes, each with its own
/// triangle list. Empty arrays mean the channel is absent. Bump <see cref="Version"/> (any setter does)
/// so the renderer uploads changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private readonly List<int[]> _submeshes = [[]];

    public string name = "Mesh";
    public Vector3[] normals = [];
    public Color[] colors = [];
    public Color32[] colors32 = [];
    public Vector2[] uv = [], uv2 = [], uv3 = [], uv4 = [];
    public Vector4[] tangents = [];
    public BoneWeight[] boneWeights = [];
    public Matrix4x4[] bindposes = [];
    public Bounds bounds;
    /// <summary>Meshes that never change after building (city chunks) may be merged and instanced by the renderer.</summary>
    public bool isStatic;

    public int Version { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Version++; }
    }

    public int vertexCount => _vertices.Length;
    public int subMeshCount
    {
        get => _submeshes.Count;
        set
        {
            while (_submeshes.Count < value) _submeshes.Add([]);
            while (_submeshes.Count > Math.Max(1, value)) _submeshes.RemoveAt(_submeshes.Count - 1);
            Version++;
        }
    }

    /// <summary>All triangles of all submeshes, in order.</summary>
    public int[] triangles
    {
        get => _submeshes.Count == 1 ? _submeshes[0] : _submeshes.SelectMany(s => s).ToArray();
        set { _submeshes.Clear(); _submeshes.Add(value ?? []); Version++; }
    }

    public int[] GetTriangles(int submesh) => _submeshes[submesh];
    public void SetTriangles(int[] tris, int submesh)
    {
        if (submesh >= _submeshes.Count) subMeshCount = submesh + 1;
        _submeshes[submesh] = tris ?? [];
        Version++;
    }

    public int TriangleCount => _submeshes.Sum(s => s.Length) / 3;

    /// <summary>Marks the mesh changed after editing channel arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Clockwise winding seen from the front in the left-handed frame.
                Vector3 fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
        Version++;
    }

    public void Clear()
    {
        _vertices = []; normals = []; colors = []; colors32 = []; uv = []; uv2 = []; uv3 = []; uv4 = [];
        tangents = []; boneWeights = []; bindposes = [];
        _submeshes.Clear(); _submeshes.Add([]);
        Version++;
    }
}

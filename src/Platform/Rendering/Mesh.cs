using System.Numerics;

namespace RaveCity.Platform;

/// <summary>Up to four bone influences of one vertex.</summary>
public record struct BoneWeight(int boneIndex0, int boneIndex1, int boneIndex2, int boneIndex3, float weight0, float weight1, float weight2, float weight3);

/// <summary>
/// Triangle mesh data. Channels, in their fixed order: vertices, normals, colours, 32-bit colours,
/// texture coordinates 0..3, tangents, bone weights, bind poses; then the submeshes, each with its own
/// triangle list. Empty arrays mean the channel is absent. Every setter bumps <see cref="Version"/> so the
/// renderer uploads changes; after editing a channel array in place call <see cref="MarkChanged"/>.
/// </summary>
/// <remarks>
/// Setters keep the given array (no copy); the <c>Set…(IReadOnlyList)</c> forms copy. Getters return the
/// stored array; the <c>Get…(List)</c> forms fill a caller's list without allocating a new one.
/// Main thread, except that a mesh nobody else touches may be built on a worker (the slicer does).
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Color32[] _colors32 = [];
    private Vector2[] _uv = [], _uv2 = [], _uv3 = [], _uv4 = [];
    private Vector4[] _tangents = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindposes = [];
    private readonly List<int[]> _submeshes = [[]];

    public string name = "Mesh";
    public Bounds bounds;
    /// <summary>Meshes that never change after building (city chunks) may be merged and instanced by the renderer.</summary>
    public bool isStatic;

    /// <summary>
    /// A coarser stand-in with the same submeshes, drawn for a moving renderer of this mesh whose bounds lie
    /// beyond <see cref="lowDetailDistance"/> (scaled like draw distances by the quality preset); null: none.
    /// </summary>
    public Mesh? lowDetail;
    public float lowDetailDistance;

    public int Version { get; private set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; Version++; } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? []; Version++; } }
    public Color[] colors { get => _colors; set { _colors = value ?? []; Version++; } }
    public Color32[] colors32 { get => _colors32; set { _colors32 = value ?? []; Version++; } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? []; Version++; } }
    public Vector2[] uv2 { get => _uv2; set { _uv2 = value ?? []; Version++; } }
    public Vector2[] uv3 { get => _uv3; set { _uv3 = value ?? []; Version++; } }
    public Vector2[] uv4 { get => _uv4; set { _uv4 = value ?? []; Version++; } }
    public Vector4[] tangents { get => _tangents; set { _tangents = value ?? []; Version++; } }
    public BoneWeight[] boneWeights { get => _boneWeights; set { _boneWeights = value ?? []; Version++; } }
    public Matrix4x4[] bindposes { get => _bindposes; set { _bindposes = value ?? []; Version++; } }

    public int vertexCount => _vertices.Length;
    public bool HasNormals => _normals.Length > 0;
    public bool HasBoneWeights => _boneWeights.Length > 0;

    // ---- list forms of every channel ----
    public void SetVertices(IReadOnlyList<Vector3> v) => vertices = [.. v];
    public void SetNormals(IReadOnlyList<Vector3> v) => normals = [.. v];
    public void SetColors(IReadOnlyList<Color> v) => colors = [.. v];
    public void SetColors(IReadOnlyList<Color32> v) => colors32 = [.. v];
    public void SetTangents(IReadOnlyList<Vector4> v) => tangents = [.. v];
    public void SetBoneWeights(IReadOnlyList<BoneWeight> v) => boneWeights = [.. v];
    public void SetBindposes(IReadOnlyList<Matrix4x4> v) => bindposes = [.. v];

    public void GetVertices(List<Vector3> into) => Fill(into, _vertices);
    public void GetNormals(List<Vector3> into) => Fill(into, _normals);
    public void GetColors(List<Color> into) => Fill(into, _colors);
    public void GetColors(List<Color32> into) => Fill(into, _colors32);
    public void GetTangents(List<Vector4> into) => Fill(into, _tangents);
    public void GetBoneWeights(List<BoneWeight> into) => Fill(into, _boneWeights);
    public void GetBindposes(List<Matrix4x4> into) => Fill(into, _bindposes);

    /// <summary>Texture channel 0..3 (uv, uv2, uv3, uv4).</summary>
    public Vector2[] GetUVs(int channel) => channel switch
    {
        0 => _uv,
        1 => _uv2,
        2 => _uv3,
        3 => _uv4,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Texture channels are 0..3."),
    };

    public void GetUVs(int channel, List<Vector2> into) => Fill(into, GetUVs(channel));

    public void SetUVs(int channel, IReadOnlyList<Vector2> v) => SetUVs(channel, [.. v]);

    public void SetUVs(int channel, Vector2[] v)
    {
        switch (channel)
        {
            case 0: uv = v; break;
            case 1: uv2 = v; break;
            case 2: uv3 = v; break;
            case 3: uv4 = v; break;
            default: throw new ArgumentOutOfRangeException(nameof(channel), channel, "Texture channels are 0..3.");
        }
    }

    private static void Fill<T>(List<T> into, T[] from)
    {
        into.Clear();
        into.AddRange(from);
    }

    // ---- submeshes ----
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

    /// <summary>All triangles of all submeshes, in order. Setting it leaves one submesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_submeshes.Count == 1) return _submeshes[0];
            var all = new int[_submeshes.Sum(s => s.Length)];
            int at = 0;
            foreach (var s in _submeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set { _submeshes.Clear(); _submeshes.Add(value ?? []); Version++; }
    }

    public int[] GetTriangles(int submesh)
    {
        CheckSubmesh(submesh);
        return _submeshes[submesh];
    }

    public void GetTriangles(List<int> into, int submesh) => Fill(into, GetTriangles(submesh));

    /// <summary>Sets one submesh's triangles (index triples), adding submeshes up to it when needed.</summary>
    public void SetTriangles(int[] tris, int submesh)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh), submesh, "Submesh index must not be negative.");
        tris ??= [];
        if (tris.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': a triangle list needs a multiple of 3 indices, got {tris.Length}.", nameof(tris));
        if (submesh >= _submeshes.Count) subMeshCount = submesh + 1;
        _submeshes[submesh] = tris;
        Version++;
    }

    public void SetTriangles(IReadOnlyList<int> tris, int submesh) => SetTriangles([.. tris], submesh);

    /// <summary>Number of indices in a submesh, and where it starts in <see cref="triangles"/>.</summary>
    public int GetIndexCount(int submesh) => GetTriangles(submesh).Length;

    public int GetIndexStart(int submesh)
    {
        CheckSubmesh(submesh);
        int start = 0;
        for (int i = 0; i < submesh; i++) start += _submeshes[i].Length;
        return start;
    }

    public int TriangleCount => _submeshes.Sum(s => s.Length) / 3;

    private void CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)_submeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"Mesh '{name}' has {_submeshes.Count} submesh(es).");
    }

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
    }

    /// <summary>
    /// Checks that every present channel has one entry per vertex, that triangle indices are in range
    /// and that bone weights name existing bind poses. Returns the first problem, or null.
    /// </summary>
    public string? Validate()
    {
        int n = _vertices.Length;
        (string name, int length)[] channels =
        [
            ("normals", _normals.Length), ("colors", _colors.Length), ("colors32", _colors32.Length),
            ("uv", _uv.Length), ("uv2", _uv2.Length), ("uv3", _uv3.Length), ("uv4", _uv4.Length),
            ("tangents", _tangents.Length), ("boneWeights", _boneWeights.Length),
        ];
        foreach (var (channel, length) in channels)
            if (length != 0 && length != n) return $"Mesh '{name}': {channel} has {length} entries for {n} vertices.";
        for (int s = 0; s < _submeshes.Count; s++)
            foreach (int i in _submeshes[s])
                if ((uint)i >= (uint)n) return $"Mesh '{name}': submesh {s} refers to vertex {i} of {n}.";
        foreach (var w in _boneWeights)
            if (w.boneIndex0 >= _bindposes.Length || w.boneIndex1 >= _bindposes.Length || w.boneIndex2 >= _bindposes.Length || w.boneIndex3 >= _bindposes.Length)
                return $"Mesh '{name}': a bone weight names a bone beyond its {_bindposes.Length} bind poses.";
        return null;
    }

    /// <summary>A deep copy: every channel array and submesh list is copied.</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            name = name,
            bounds = bounds,
            isStatic = isStatic,
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _colors = (Color[])_colors.Clone(),
            _colors32 = (Color32[])_colors32.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _uv2 = (Vector2[])_uv2.Clone(),
            _uv3 = (Vector2[])_uv3.Clone(),
            _uv4 = (Vector2[])_uv4.Clone(),
            _tangents = (Vector4[])_tangents.Clone(),
            _boneWeights = (BoneWeight[])_boneWeights.Clone(),
            _bindposes = (Matrix4x4[])_bindposes.Clone(),
        };
        m._submeshes.Clear();
        foreach (var s in _submeshes) m._submeshes.Add((int[])s.Clone());
        return m;
    }

    public void Clear()
    {
        _vertices = []; _normals = []; _colors = []; _colors32 = []; _uv = []; _uv2 = []; _uv3 = []; _uv4 = [];
        _tangents = []; _boneWeights = []; _bindposes = [];
        _submeshes.Clear(); _submeshes.Add([]);
        bounds = default;
        Version++;
    }
}

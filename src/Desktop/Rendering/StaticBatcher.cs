using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// Merges static scenery (renderers whose mesh is marked static) into world-space chunk meshes, one set
/// per grid cell and surface kind, so a whole city block costs a handful of draw calls. Colours, texture
/// offsets and vertex colours are baked into the vertices. A merged renderer that later moves, changes its
/// mesh or materials, or is hidden, is taken out of its chunk and drawn like any moving object until it has
/// been shown and still for <see cref="SettleFrames"/> frames; a cell is rebuilt when a member joins or leaves.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 64f;

    /// <summary>
    /// The cell of things drawn only up to a distance (a building's small parts, props, trees): most of the
    /// city's triangles in little boxes, so smaller chunks of them lie wholly behind a wall more often.
    /// </summary>
    public const float NearCellSize = 16f;

    private sealed class Entry
    {
        public required MeshRenderer Renderer;
        public required Platform.Mesh Mesh;
        public int TransformVersion;
        public int MeshVersion;
        public MaterialKey[] Keys = [];
        public (int x, int z, bool near) Cell;
        public float MaxDistance;
        public long Seen;
    }

    private sealed class Cell
    {
        public readonly HashSet<Entry> Members = [];
        public bool Dirty = true;
        public List<Chunk> Chunks = [];
    }

    /// <summary>One merged batch: geometry in world space, drawn with a white material of this surface kind.</summary>
    public sealed class Chunk
    {
        public required MaterialKey Key;
        public required List<GpuPart> Parts;
        public Bounds Bounds;
        /// <summary>The draw distance its members share (0 = as far as the view reaches).</summary>
        public float MaxDistance;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>Frames a taken-out renderer must stay still (and shown) before it is merged again.</summary>
    public const int SettleFrames = 300;

    // Taken-out renderers: the transform version last seen, the frame since which it has been still and shown, the last frame shown.
    private readonly Dictionary<MeshRenderer, (int version, long since, long seen)> _movedOut = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int, bool), Cell> _cells = [];
    private readonly List<Chunk> _chunks = [];
    private bool _chunksChanged = true;

    public IReadOnlyList<Chunk> Chunks
    {
        get
        {
            if (_chunksChanged)
            {
                _chunks.Clear();
                foreach (var c in _cells.Values) _chunks.AddRange(c.Chunks);
                _chunksChanged = false;
            }
            return _chunks;
        }
    }

    public int MergedRenderers => _entries.Count;

    /// <summary>
    /// True when the renderer is merged and nothing about it changed: it stays in its chunk this frame. Only
    /// reads (and marks the entry seen), so many renderers may be looked at from several threads at once while
    /// nothing else changes the batcher; anything else goes through <see cref="Offer"/>.
    /// </summary>
    public bool Keep(MeshRenderer r, Platform.Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(r, out var e) || _movedOut.ContainsKey(r)) return false;
        if (e.Mesh != mesh || e.MeshVersion != mesh.Version || e.TransformVersion != r.Transform.Version || e.MaxDistance != DistanceOf(r) || !SameKeys(e.Keys, r.sharedMaterials))
            return false;
        e.Seen = frame;
        return true;
    }

    /// <summary>Takes a static renderer for merging; false when it must be drawn on its own this frame.</summary>
    public bool Offer(MeshRenderer r, Platform.Mesh mesh, long frame)
    {
        if (_movedOut.TryGetValue(r, out var mo))
        {
            int v = r.Transform.Version;
            long since = v != mo.version || frame - mo.seen > 1 ? frame : mo.since;
            if (frame - since < SettleFrames) { _movedOut[r] = (v, since, frame); return false; }
            _movedOut.Remove(r);
        }
        var mats = r.sharedMaterials;
        if (_entries.TryGetValue(r, out var e))
        {
            if (e.Mesh != mesh || e.MeshVersion != mesh.Version || e.TransformVersion != r.Transform.Version || e.MaxDistance != DistanceOf(r) || !SameKeys(e.Keys, mats))
            {
                Remove(e);
                _movedOut[r] = (r.Transform.Version, frame, frame);
                return false;
            }
            e.Seen = frame;
            return true;
        }
        var keys = new MaterialKey[mats.Length];
        for (int i = 0; i < mats.Length; i++)
        {
            if (mats[i] == null) return false;
            keys[i] = MaterialKey.Of(mats[i]);
            if (keys[i].Transparent) return false;
        }
        // The cell goes by where the geometry is, not by the object's origin: streets and sidewalks are
        // built in world coordinates under objects at the origin and would all land in one city-wide chunk.
        var p = WorldCenter(mesh, r.Transform.LocalToWorld);
        float maxDistance = DistanceOf(r);
        float size = maxDistance > 0f ? NearCellSize : CellSize;
        e = new Entry
        {
            Renderer = r,
            Mesh = mesh,
            TransformVersion = r.Transform.Version,
            MeshVersion = mesh.Version,
            Keys = keys,
            Seen = frame,
            MaxDistance = maxDistance,
            Cell = ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size), maxDistance > 0f),
        };
        _entries[r] = e;
        if (!_cells.TryGetValue(e.Cell, out var cell)) _cells[e.Cell] = cell = new Cell();
        cell.Members.Add(e);
        cell.Dirty = true;
        return true;
    }

    private static Vector3 WorldCenter(Platform.Mesh mesh, Matrix4x4 world)
    {
        var verts = mesh.vertices;
        if (verts.Length == 0) return world.Translation;
        return MeshBuilder.BoundsOf(verts).Transformed(world).Center;
    }

    private static float DistanceOf(MeshRenderer r) => r.maxDrawDistance > 0f ? r.maxDrawDistance : 0f;

    private static bool SameKeys(MaterialKey[] keys, Material[] mats)
    {
        if (keys.Length != mats.Length) return false;
        for (int i = 0; i < mats.Length; i++)
            if (mats[i] == null || MaterialKey.Of(mats[i]) != keys[i]) return false;
        return true;
    }

    private void Remove(Entry e)
    {
        _entries.Remove(e.Renderer);
        if (_cells.TryGetValue(e.Cell, out var cell)) { cell.Members.Remove(e); cell.Dirty = true; }
    }

    /// <summary>Drops members not offered this frame (gone, hidden) and rebuilds the cells that changed.</summary>
    public void EndFrame(long frame)
    {
        List<Entry>? gone = null;
        foreach (var e in _entries.Values) if (e.Seen != frame) (gone ??= []).Add(e);
        if (gone != null)
            foreach (var e in gone)
            {
                Remove(e);
                // Something that comes and goes (a pooled prop) would rebuild its cell every time: once it
                // has left, it is drawn on its own when it comes back, until it settles.
                if (!e.Renderer.IsDestroyed) _movedOut[e.Renderer] = (e.Renderer.Transform.Version, frame, frame - 2);
            }
        if (_movedOut.Count > 0 && frame % 60 == 0)
            foreach (var r in _movedOut.Keys.Where(r => r.IsDestroyed).ToArray()) _movedOut.Remove(r);
        foreach (var (key, cell) in _cells.ToArray())
        {
            if (!cell.Dirty) continue;
            Unload(cell);
            if (cell.Members.Count == 0) { _cells.Remove(key); _chunksChanged = true; continue; }
            cell.Chunks = Bake(cell.Members);
            cell.Dirty = false;
            _chunksChanged = true;
        }
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = [], Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<Color32Bytes> Colors = [];
        public readonly List<int> Triangles = [];
    }

    private static List<Chunk> Bake(IEnumerable<Entry> members)
    {
        // Members that stop drawing at a shorter distance get chunks of their own, so the far city sheds them.
        var groups = new Dictionary<(MaterialKey key, float distance), Builder>();
        foreach (var e in members)
        {
            var mesh = e.Mesh;
            var verts = mesh.vertices;
            if (verts.Length == 0) continue;
            var normals = MeshBuilder.Normals(mesh);
            var uvs = mesh.uv;
            var colors = MeshBuilder.Colors(mesh);
            var world = e.Renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = world.GetDeterminant() < 0f;
            int subs = Math.Min(mesh.subMeshCount, e.Keys.Length);
            for (int s = 0; s < subs; s++)
            {
                var k = e.Keys[s];
                var bakeKey = k with { Color = Platform.Color.White, Offset = Vector2.Zero, Scale = Vector2.One, VertexColors = true };
                if (!groups.TryGetValue((bakeKey, e.MaxDistance), out var b)) groups[(bakeKey, e.MaxDistance)] = b = new Builder();
                var tint = Color32Bytes.From(k.Color);
                int baseIndex = b.Positions.Count;
                for (int i = 0; i < verts.Length; i++)
                {
                    b.Positions.Add(Vector3.Transform(verts[i], world));
                    var n = Vector3.TransformNormal(normals[i], normalMatrix);
                    b.Normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                    var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
                    b.Uvs.Add(uv * k.Scale + k.Offset);
                    b.Colors.Add(k.VertexColors && i < colors.Length ? colors[i].Times(tint) : tint);
                }
                var tris = mesh.GetTriangles(s);
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    b.Triangles.Add(baseIndex + tris[t]);
                    // A mirroring transform turns the winding over; keep the faces facing out.
                    if (mirrored) { b.Triangles.Add(baseIndex + tris[t + 2]); b.Triangles.Add(baseIndex + tris[t + 1]); }
                    else { b.Triangles.Add(baseIndex + tris[t + 1]); b.Triangles.Add(baseIndex + tris[t + 2]); }
                }
                // Vertices are copied per submesh; duplicates are dropped again by the part builder's index map.
            }
        }
        var chunks = new List<Chunk>();
        foreach (var ((key, distance), b) in groups)
        {
            var pos = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Positions);
            var parts = MeshBuilder.Build(pos, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Uvs), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Triangles), false, false);
            if (parts.Count > 0) chunks.Add(new Chunk { Key = key, Parts = parts, Bounds = MeshBuilder.BoundsOf(pos), MaxDistance = distance });
        }
        return chunks;
    }

    private static void Unload(Cell cell)
    {
        foreach (var c in cell.Chunks)
            foreach (var p in c.Parts) Raylib_cs.Raylib.UnloadMesh(p.Mesh);
        cell.Chunks = [];
    }

    public void Dispose()
    {
        foreach (var c in _cells.Values) Unload(c);
        _cells.Clear();
        _entries.Clear();
    }
}

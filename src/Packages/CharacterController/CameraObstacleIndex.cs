using System.Numerics;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// The enabled camera obstacles of one host, filed by the base point in square cells of the ground, so that the
/// camera's sweep each frame looks at the few posts near its path rather than at every post of the city. Posts
/// stand still: each is filed once when it is enabled, and filed again only when its transform reports a move
/// (a moved post counts at its new place from the next sweep on). Main thread only.
/// </summary>
internal sealed class CameraObstacleIndex
{
    /// <summary>Cell side in metres: the camera's path (at most about 11 m) spans a few cells.</summary>
    public const float CellSize = 8f;

    private readonly Dictionary<long, List<CameraObstacle>> _cells = [];
    private readonly List<CameraObstacle> _moved = [];
    private float _maxRadius;

    public int Count { get; private set; }

    public void Add(CameraObstacle post)
    {
        File(post);
        Count++;
    }

    public void Remove(CameraObstacle post)
    {
        Unfile(post);
        if (post.movedSinceFiled) { post.movedSinceFiled = false; _moved.Remove(post); }
        Count--;
    }

    public void MarkMoved(CameraObstacle post)
    {
        if (post.movedSinceFiled || post.filedSlot < 0) return;
        post.movedSinceFiled = true;
        _moved.Add(post);
    }

    /// <summary>The nearest touch of a sphere swept along the unit <paramref name="dir"/> against any filed post; null when none within <paramref name="reach"/>.</summary>
    public float? Sweep(Vector3 from, Vector3 dir, float sphere, float reach)
    {
        RefileMoved();
        if (Count == 0 || !(reach >= 0f)) return null;
        // Every post the sphere can touch has its base within this box of the path, grown by the widest post.
        float grow = _maxRadius + sphere;
        var end = from + dir * reach;
        float minX = MathF.Min(from.X, end.X) - grow, maxX = MathF.Max(from.X, end.X) + grow;
        float minZ = MathF.Min(from.Z, end.Z) - grow, maxZ = MathF.Max(from.Z, end.Z) + grow;
        float? best = null;
        float limit = reach;
        float spanX = MathF.Floor(maxX / CellSize) - MathF.Floor(minX / CellSize) + 1f;
        float spanZ = MathF.Floor(maxZ / CellSize) - MathF.Floor(minZ / CellSize) + 1f;
        if (!(spanX * spanZ <= _cells.Count))
        {
            // A path longer than the city is wide: every cell is nearer than the box's.
            foreach (var list in _cells.Values) SweepCell(list, from, dir, sphere, ref limit, ref best);
            return best;
        }
        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list))
                    SweepCell(list, from, dir, sphere, ref limit, ref best);
        return best;
    }

    private static void SweepCell(List<CameraObstacle> list, Vector3 from, Vector3 dir, float sphere, ref float limit, ref float? best)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var post = list[i];
            if (post.Sweep(post.filedBase, from, dir, sphere, limit) is { } t) { best = t; limit = t; }
        }
    }

    private void RefileMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var post = _moved[i];
            post.movedSinceFiled = false;
            Unfile(post);
            File(post);
        }
        _moved.Clear();
    }

    private void File(CameraObstacle post)
    {
        // Reading the pose here arms the transform's next move report.
        var at = post.Transform.Position;
        long key = Key(Cell(at.X), Cell(at.Z));
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = [];
        post.filedBase = at;
        post.filedCell = key;
        post.filedSlot = list.Count;
        list.Add(post);
        _maxRadius = MathF.Max(_maxRadius, post.radius);
    }

    private void Unfile(CameraObstacle post)
    {
        if (post.filedSlot < 0 || !_cells.TryGetValue(post.filedCell, out var list)) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[post.filedSlot] = moved;
        moved.filedSlot = post.filedSlot;
        list.RemoveAt(last);
        if (list.Count == 0) _cells.Remove(post.filedCell);
        post.filedSlot = -1;
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -1e9f, 1e9f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

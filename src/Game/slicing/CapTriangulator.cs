using System.Numerics;

namespace RaveCity.Game.Slicing;

/// <summary>
/// Fills one flat cap outline with triangles by ear clipping. The outline is an outer loop and any
/// holes inside it, each hole running the other way round; holes are first joined to the outer loop by
/// a bridge (a cut there and back), so one loop is clipped. A corner is clipped only when it turns the
/// outline's way and no other outline point lies in or on the triangle it cuts off, so concave loops
/// are filled inside themselves, and the triangles cover exactly the outline's area. Points closer than
/// the tolerance count as one (bridges and collinear runs of cut points); when rounding leaves no clean
/// corner, a flat corner is clipped as a triangle without area, so every outline edge is still used.
/// Pure arithmetic on the given points; safe on any thread.
/// </summary>
public static class CapTriangulator
{
    /// <summary>
    /// Triangles as positions in <paramref name="points"/>, each wound like the outer loop, so every
    /// outline edge appears in one triangle in the outline's own direction.
    /// </summary>
    /// <param name="loopStarts">Where each loop starts in <paramref name="points"/>: the outer loop at 0, then the holes; null for one loop.</param>
    /// <param name="tolerance">Distance below which points count as one; 0 or less picks one from the outline's size.</param>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points, IReadOnlyList<int>? loopStarts, float tolerance)
    {
        int n = points.Count;
        int loops = loopStarts?.Count ?? 1;
        int outerEnd = loops > 1 ? loopStarts![1] : n;
        var result = new List<int>(Math.Max(0, 3 * (n - 2 + 2 * (loops - 1))));
        if (outerEnd < 3) return result;
        if (!(tolerance > 0f)) tolerance = DefaultTolerance(points);

        var ring = new Ring(points, n + 2 * (loops - 1));
        int start = ring.AddLoop(0, outerEnd);
        float sign = SignedArea(points, 0, outerEnd) < 0f ? -1f : 1f;
        int remaining = outerEnd;
        if (loops > 1)
        {
            var holes = new List<(int first, int count, float maxX)>(loops - 1);
            for (int h = 1; h < loops; h++)
            {
                int from = loopStarts![h], to = h + 1 < loops ? loopStarts[h + 1] : n;
                if (to - from < 3) continue;
                float maxX = float.MinValue;
                for (int k = from; k < to; k++) maxX = MathF.Max(maxX, points[k].X);
                holes.Add((ring.AddLoop(from, to), to - from, maxX));
            }
            // Rightmost holes first, so each later bridge can land on an earlier hole's edges.
            holes.Sort((x, y) => y.maxX.CompareTo(x.maxX));
            foreach (var (first, count, _) in holes)
            {
                Bridge(ring, start, first, sign, tolerance);
                remaining += count + 2;
            }
        }
        ClipEars(ring, start, remaining, sign, tolerance, result);
        return result;
    }

    /// <summary>Twice the signed area of points[from..to) as a closed loop; positive when counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points, int from, int to)
    {
        if (to - from < 3) return 0f;
        Vector2 o = points[from];
        float sum = 0f;
        for (int k = from + 1; k + 1 < to; k++) sum += Cross(points[k] - o, points[k + 1] - o);
        return sum;
    }

    private static float DefaultTolerance(IReadOnlyList<Vector2> points)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        float size = (max - min).Length() + MathF.Max(max.Length(), min.Length());
        return float.IsFinite(size) && size > 0f ? size * 1e-6f : 1e-6f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Clips corners until three points are left. Each round that finds no clean ear clips the best
    // remaining corner instead, so the loop always ends.
    private static void ClipEars(Ring r, int node, int remaining, float sign, float tolerance, List<int> result)
    {
        int stall = 0;
        while (remaining > 3)
        {
            if (IsEar(r, node, sign, tolerance, strict: false))
            {
                node = Clip(r, node, result);
                remaining--;
                stall = 0;
                continue;
            }
            node = r.Next[node];
            if (++stall < remaining) continue;
            node = Clip(r, FallbackCorner(r, node, sign, tolerance), result);
            remaining--;
            stall = 0;
        }
        Emit(r, r.Prev[node], node, r.Next[node], result);
    }

    private static int Clip(Ring r, int node, List<int> result)
    {
        int next = r.Next[node];
        Emit(r, r.Prev[node], node, next, result);
        r.Remove(node);
        return next;
    }

    private static void Emit(Ring r, int a, int b, int c, List<int> result)
    {
        result.Add(r.Point[a]);
        result.Add(r.Point[b]);
        result.Add(r.Point[c]);
    }

    /// <summary>
    /// The corner at <paramref name="b"/> turns the outline's way and no other point lies in the triangle it
    /// cuts off: on or within the tolerance of its edges too, or (strict) inside it by more than the tolerance.
    /// </summary>
    private static bool IsEar(Ring r, int b, float sign, float tolerance, bool strict)
    {
        int a = r.Prev[b], c = r.Next[b];
        int ia = r.Point[a], ib = r.Point[b], ic = r.Point[c];
        var pos = r.Pos;
        Vector2 A = pos[a], B = pos[b], C = pos[c];
        if (!(sign * Cross(B - A, C - A) > 0f)) return false;

        // A point within the tolerance of an edge counts as on it, and so as inside (or, strict, as outside).
        float margin = strict ? -tolerance : tolerance;
        float eab = margin * (B - A).Length(), ebc = margin * (C - B).Length(), eca = margin * (A - C).Length();
        float minX = MathF.Min(A.X, MathF.Min(B.X, C.X)) - tolerance, maxX = MathF.Max(A.X, MathF.Max(B.X, C.X)) + tolerance;
        float minY = MathF.Min(A.Y, MathF.Min(B.Y, C.Y)) - tolerance, maxY = MathF.Max(A.Y, MathF.Max(B.Y, C.Y)) + tolerance;
        float t2 = tolerance * tolerance;
        for (int p = r.Next[c]; p != a; p = r.Next[p])
        {
            Vector2 q = pos[p];
            if (q.X < minX || q.X > maxX || q.Y < minY || q.Y > maxY) continue;
            int ip = r.Point[p];
            if (ip == ia || ip == ib || ip == ic) continue;
            // The same point again (the other end of a bridge, or a cut point repeated) is a corner, not inside.
            if (Vector2.DistanceSquared(q, A) <= t2 || Vector2.DistanceSquared(q, B) <= t2 || Vector2.DistanceSquared(q, C) <= t2) continue;
            if (sign * Cross(B - A, q - A) >= -eab && sign * Cross(C - B, q - B) >= -ebc && sign * Cross(A - C, q - C) >= -eca)
                return false;
        }
        return true;
    }

    // When no corner is a clean ear (points rounded onto each other's edges): an ear that only touches
    // other points, else a flat corner (a triangle without area keeps its edges), else the widest corner.
    private static int FallbackCorner(Ring r, int start, float sign, float tolerance)
    {
        int p = start;
        do
        {
            if (IsEar(r, p, sign, tolerance, strict: true)) return p;
            p = r.Next[p];
        } while (p != start);

        int widest = start;
        float widestCross = float.MinValue;
        p = start;
        do
        {
            Vector2 A = r.Pos[r.Prev[p]], B = r.Pos[p], C = r.Pos[r.Next[p]];
            float cross = sign * Cross(B - A, C - A);
            float longest = MathF.Max((B - A).Length(), MathF.Max((C - B).Length(), (A - C).Length()));
            if (MathF.Abs(cross) <= tolerance * longest) return p;
            if (cross > widestCross) { widestCross = cross; widest = p; }
            p = r.Next[p];
        } while (p != start);
        return widest;
    }

    /// <summary>
    /// Joins a hole to the outer loop: from the hole's rightmost point M, the nearest outer point seen
    /// along the ray towards +x (or a reflex point in front of it); the loop then runs P, M, round the
    /// hole back to M, P again, and on.
    /// </summary>
    private static void Bridge(Ring r, int outer, int hole, float sign, float tolerance)
    {
        var pos = r.Pos;
        int m = hole;
        for (int p = r.Next[hole]; p != hole; p = r.Next[p])
            if (pos[p].X > pos[m].X) m = p;
        Vector2 M = pos[m];

        int target = -1;
        float hitX = float.MaxValue;
        int p0 = outer;
        do
        {
            int q0 = r.Next[p0];
            Vector2 A = pos[p0], B = pos[q0];
            if ((A.Y > M.Y) != (B.Y > M.Y))
            {
                float x = A.X + (M.Y - A.Y) * (B.X - A.X) / (B.Y - A.Y);
                if (x >= M.X - tolerance && x < hitX) { hitX = x; target = A.X > B.X ? p0 : q0; }
            }
            p0 = q0;
        } while (p0 != outer);

        if (target < 0)
        {
            target = Nearest(r, outer, M);
        }
        else
        {
            // Points inside the triangle (M, hit, target) would hide the target: take the one nearest the ray.
            Vector2 I = new(hitX, M.Y), T = pos[target];
            float bestSlope = float.MaxValue, bestDistance = float.MaxValue;
            int p = outer;
            do
            {
                Vector2 V = pos[p];
                if (p != target && V.X > M.X && InTriangle(M, I, T, V, tolerance))
                {
                    float slope = MathF.Abs(V.Y - M.Y) / (V.X - M.X), distance = Vector2.DistanceSquared(V, M);
                    if (slope < bestSlope || (slope == bestSlope && distance < bestDistance))
                    {
                        bestSlope = slope; bestDistance = distance; target = p;
                    }
                }
                p = r.Next[p];
            } while (p != outer);
        }

        // A point used by an earlier bridge is on the loop twice: join the copy whose corner opens towards M.
        int point = r.Point[target];
        int pick = target;
        for (int p = r.Next[target]; p != target; p = r.Next[p])
            if (r.Point[p] == point && OpensTowards(r, p, M, sign) && !OpensTowards(r, pick, M, sign)) pick = p;

        r.Splice(pick, m);
    }

    private static int Nearest(Ring r, int outer, Vector2 M)
    {
        int best = outer;
        float bestDistance = float.MaxValue;
        int p = outer;
        do
        {
            float d = Vector2.DistanceSquared(r.Pos[p], M);
            if (d < bestDistance) { bestDistance = d; best = p; }
            p = r.Next[p];
        } while (p != outer);
        return best;
    }

    // Whether the direction to M lies inside the outline's corner at node p.
    private static bool OpensTowards(Ring r, int p, Vector2 M, float sign)
    {
        Vector2 A = r.Pos[r.Prev[p]], B = r.Pos[p], C = r.Pos[r.Next[p]];
        bool leftOfIn = sign * Cross(B - A, M - A) >= 0f, leftOfOut = sign * Cross(C - B, M - B) >= 0f;
        return sign * Cross(B - A, C - B) >= 0f ? leftOfIn && leftOfOut : leftOfIn || leftOfOut;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p, float tolerance)
    {
        float s = Cross(b - a, c - a) < 0f ? -1f : 1f;
        return s * Cross(b - a, p - a) >= -tolerance * (b - a).Length()
            && s * Cross(c - b, p - b) >= -tolerance * (c - b).Length()
            && s * Cross(a - c, p - c) >= -tolerance * (a - c).Length();
    }

    /// <summary>Circular doubly linked lists of nodes, each naming a point; a bridge adds two nodes.</summary>
    private sealed class Ring(IReadOnlyList<Vector2> points, int capacity)
    {
        private readonly IReadOnlyList<Vector2> _points = points;
        /// <summary>Per node: the point it names, its position, and its neighbours on the loop.</summary>
        public readonly int[] Point = new int[capacity], Prev = new int[capacity], Next = new int[capacity];
        public readonly Vector2[] Pos = new Vector2[capacity];
        private int _count;

        /// <summary>Nodes for points[from..to) in order, closed into a loop; returns the first.</summary>
        public int AddLoop(int from, int to)
        {
            int first = _count;
            for (int k = from; k < to; k++)
            {
                int node = _count++;
                Point[node] = k;
                Pos[node] = _points[k];
                Prev[node] = node == first ? first + (to - from) - 1 : node - 1;
                Next[node] = k + 1 < to ? node + 1 : first;
            }
            return first;
        }

        public void Remove(int node)
        {
            Next[Prev[node]] = Next[node];
            Prev[Next[node]] = Prev[node];
        }

        /// <summary>Outer …→P→B… and hole …X→M→Y… become …→P→M→Y…X→M′→P′→B….</summary>
        public void Splice(int p, int m)
        {
            int b = Next[p], x = Prev[m];
            int m2 = _count++, p2 = _count++;
            Point[m2] = Point[m];
            Point[p2] = Point[p];
            Pos[m2] = Pos[m];
            Pos[p2] = Pos[p];
            Next[p] = m; Prev[m] = p;
            Next[x] = m2; Prev[m2] = x;
            Next[m2] = p2; Prev[p2] = m2;
            Next[p2] = b; Prev[b] = p2;
        }
    }
}

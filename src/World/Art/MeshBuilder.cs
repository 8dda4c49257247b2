using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// Accumulates a low-poly mesh: positions, normals, vertex colours, texture coordinates, optional bone
/// weights and one triangle list per submesh. Every primitive goes through the current
/// <see cref="Matrix"/>, takes the current <see cref="Color"/> and lands in the current <see cref="Submesh"/>.
/// </summary>
/// <remarks>
/// Winding: triangles are clockwise when seen from the side their normal points to, in the game's
/// left-handed frame (x right, y up, z forward); the face normal is normalize(cross(b - a, c - a)),
/// the same rule <see cref="Mesh.RecalculateNormals"/> uses. Faces are flat-shaded (each face owns its
/// vertices) unless a primitive is asked to be smooth: hard edges are what make low-poly read well.
/// A mirroring matrix (negative determinant) flips the winding back so mirrored parts stay outward.
/// Texture coordinates have v up: v = 0 is the bottom row of a texture image.
/// </remarks>
public sealed class MeshBuilder
{
    /// <summary>Vertex indices are 16-bit on the renderer.</summary>
    public const int MaxVertices = 65534;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<BoneWeight> _weights = [];
    private readonly List<List<int>> _submeshes = [[]];
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;
    private Func<Vector3, BoneWeight>? _skin;

    /// <summary>Colour of the vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, colours each face by its model-space centre instead of <see cref="Color"/> (patterns such as a pineapple's diamonds).</summary>
    public Func<Vector3, Color>? FaceColor { get; set; }

    /// <summary>Submesh the triangles added from now on go to (grows the list as needed).</summary>
    public int Submesh
    {
        get => _submesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _submesh = value;
            while (_submeshes.Count <= value) _submeshes.Add([]);
        }
    }
    private int _submesh;

    public int VertexCount => _positions.Count;
    public int SubmeshCount => _submeshes.Count;
    public int TriangleCount => _submeshes.Sum(s => s.Count) / 3;
    public bool IsSkinned { get; private set; }

    /// <summary>The transform applied to everything added from now on (model space of the mesh).</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            Matrix4x4.Invert(value, out var inv);
            _normalMatrix = Matrix4x4.Transpose(inv);
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Saves the current matrix and multiplies <paramref name="local"/> in front of it (local first, then the current one).</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        Matrix = local * _matrix;
        return this;
    }

    public MeshBuilder Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));
    public MeshBuilder Push(Vector3 position, Quaternion rotation) => Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
    public MeshBuilder Push(Vector3 position, Quaternion rotation, Vector3 scale)
        => Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Pop()
    {
        Matrix = _stack.Pop();
        return this;
    }

    /// <summary>Every vertex added from now on belongs wholly to <paramref name="bone"/>.</summary>
    public void SetBone(int bone)
    {
        var w = new BoneWeight(bone, 0, 0, 0, 1f, 0f, 0f, 0f);
        SetSkin(_ => w);
    }

    /// <summary>Every vertex added from now on gets its weights from its (model-space) position.</summary>
    public void SetSkin(Func<Vector3, BoneWeight> weightAt)
    {
        if (!IsSkinned)
        {
            // Vertices added before skinning started follow bone 0.
            for (int i = _weights.Count; i < _positions.Count; i++) _weights.Add(new BoneWeight(0, 0, 0, 0, 1f, 0f, 0f, 0f));
            IsSkinned = true;
        }
        _skin = weightAt;
    }

    // ---- low level ----

    /// <summary>Adds one vertex already in model space.</summary>
    private int AddRaw(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(Color);
        _uvs.Add(uv);
        if (IsSkinned) _weights.Add(_skin!(p));
        return _positions.Count - 1;
    }

    /// <summary>Adds a vertex through the current matrix; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vector3 p = Vector3.Transform(position, _matrix);
        Vector3 n = Vector3.TransformNormal(normal, _normalMatrix).Normalized();
        if (n == Vector3.Zero) n = Vector3.UnitY;
        return AddRaw(p, n, uv);
    }

    /// <summary>Adds a triangle of existing vertex indices (clockwise from the front).</summary>
    public void AddTriangleIndices(int a, int b, int c)
    {
        var list = _submeshes[_submesh];
        if (_mirrored) { list.Add(a); list.Add(c); list.Add(b); }
        else { list.Add(a); list.Add(b); list.Add(c); }
    }

    private static bool Degenerate(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f;

    private Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).Normalized();
        return _mirrored ? -n : n;
    }

    // ---- faces ----

    /// <summary>A flat triangle, clockwise from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c) => Triangle(a, b, c, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1));

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        Vector3 wa = Vector3.Transform(a, _matrix), wb = Vector3.Transform(b, _matrix), wc = Vector3.Transform(c, _matrix);
        if (Degenerate(wa, wb, wc)) return;
        Vector3 n = FaceNormal(wa, wb, wc);
        Color keep = Color;
        if (FaceColor != null) Color = FaceColor((wa + wb + wc) / 3f);
        int i0 = AddRaw(wa, n, ua), i1 = AddRaw(wb, n, ub), i2 = AddRaw(wc, n, uc);
        Color = keep;
        AddTriangleIndices(i0, i1, i2);
    }

    /// <summary>A flat quad a-b-c-d, clockwise from the front (a top-left, b top-right, c bottom-right, d bottom-left).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        => Quad(a, b, c, d, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Vector3 wa = Vector3.Transform(a, _matrix), wb = Vector3.Transform(b, _matrix), wc = Vector3.Transform(c, _matrix), wd = Vector3.Transform(d, _matrix);
        bool t1 = !Degenerate(wa, wb, wc), t2 = !Degenerate(wa, wc, wd);
        if (!t1 && !t2) return;
        // The diagonals' cross product is the best normal of a slightly non-planar quad.
        Vector3 n = Vector3.Cross(wc - wa, wd - wb).Normalized();
        if (n == Vector3.Zero) n = t1 ? Vector3.Cross(wb - wa, wc - wa).Normalized() : Vector3.Cross(wc - wa, wd - wa).Normalized();
        if (_mirrored) n = -n;
        Color keep = Color;
        if (FaceColor != null) Color = FaceColor((wa + wb + wc + wd) * 0.25f);
        int i0 = AddRaw(wa, n, ua), i1 = AddRaw(wb, n, ub), i2 = AddRaw(wc, n, uc), i3 = AddRaw(wd, n, ud);
        Color = keep;
        if (t1) AddTriangleIndices(i0, i1, i2);
        if (t2) AddTriangleIndices(i0, i2, i3);
    }

    /// <summary>A quad with its own normals per corner (for smooth surfaces).</summary>
    public void SmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Vector3 wa = Vector3.Transform(a, _matrix), wb = Vector3.Transform(b, _matrix), wc = Vector3.Transform(c, _matrix), wd = Vector3.Transform(d, _matrix);
        bool t1 = !Degenerate(wa, wb, wc), t2 = !Degenerate(wa, wc, wd);
        if (!t1 && !t2) return;
        Color keep = Color;
        if (FaceColor != null) Color = FaceColor((wa + wb + wc + wd) * 0.25f);
        int i0 = AddRaw(wa, N(na), ua), i1 = AddRaw(wb, N(nb), ub), i2 = AddRaw(wc, N(nc), uc), i3 = AddRaw(wd, N(nd), ud);
        Color = keep;
        if (t1) AddTriangleIndices(i0, i1, i2);
        if (t2) AddTriangleIndices(i0, i2, i3);
    }

    private Vector3 N(Vector3 n)
    {
        Vector3 w = Vector3.TransformNormal(n, _normalMatrix).Normalized();
        return w == Vector3.Zero ? Vector3.UnitY : w;
    }

    /// <summary>A flat convex polygon, points clockwise from the front (fan from the first point).</summary>
    public void ConvexPolygon(IReadOnlyList<Vector3> points)
    {
        for (int i = 1; i + 1 < points.Count; i++) Triangle(points[0], points[i], points[i + 1]);
    }

    // ---- solids ----

    /// <summary>
    /// A six-faced solid from eight corners indexed by bits (bit 0: +x, bit 1: +y, bit 2: +z side), e.g.
    /// corner 0 is left-bottom-back and corner 7 right-top-front. Covers boxes, wedges and tapered boxes.
    /// </summary>
    public void Hexahedron(ReadOnlySpan<Vector3> c, bool faceTop = true, bool faceBottom = true)
    {
        if (c.Length != 8) throw new ArgumentException("A hexahedron has eight corners.", nameof(c));
        Quad(c[2], c[3], c[1], c[0]); // back (-z)
        Quad(c[7], c[6], c[4], c[5]); // front (+z)
        Quad(c[3], c[7], c[5], c[1]); // right (+x)
        Quad(c[6], c[2], c[0], c[4]); // left (-x)
        if (faceTop) Quad(c[6], c[7], c[3], c[2]);
        if (faceBottom) Quad(c[5], c[4], c[0], c[1]);
    }

    /// <summary>An axis-aligned box; texture coordinates are in metres so tiled textures keep their scale.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        // Faces with metric uvs: u along the face's right, v up.
        Quad(c[2], c[3], c[1], c[0], new(0, size.Y), new(size.X, size.Y), new(size.X, 0), new(0, 0));
        Quad(c[7], c[6], c[4], c[5], new(0, size.Y), new(size.X, size.Y), new(size.X, 0), new(0, 0));
        Quad(c[3], c[7], c[5], c[1], new(0, size.Y), new(size.Z, size.Y), new(size.Z, 0), new(0, 0));
        Quad(c[6], c[2], c[0], c[4], new(0, size.Y), new(size.Z, size.Y), new(size.Z, 0), new(0, 0));
        Quad(c[6], c[7], c[3], c[2], new(0, size.Z), new(size.X, size.Z), new(size.X, 0), new(0, 0));
        Quad(c[5], c[4], c[0], c[1], new(0, size.Z), new(size.X, size.Z), new(size.X, 0), new(0, 0));
    }

    /// <summary>A box whose base is <paramref name="bottom"/> (x, z) and top <paramref name="top"/> (x, z), the top shifted by <paramref name="topOffset"/>.</summary>
    public void TaperedBox(Vector3 baseCenter, Vector2 bottom, Vector2 top, float height, Vector2 topOffset = default)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool up = (i & 2) != 0;
            Vector2 s = (up ? top : bottom) * 0.5f;
            Vector2 o = up ? topOffset : Vector2.Zero;
            c[i] = baseCenter + new Vector3(((i & 1) != 0 ? s.X : -s.X) + o.X, up ? height : 0f, ((i & 4) != 0 ? s.Y : -s.Y) + o.Y);
        }
        Hexahedron(c);
    }

    /// <summary>A box with its edges and corners cut off by <paramref name="bevel"/> metres.</summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel)
    {
        Vector3 h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        if (b <= 1e-4f) { Box(center, size); return; }
        Vector3 i = h - new Vector3(b);
        // Corner point on the face of axis a, sign s, at corner signs (sx, sy, sz).
        Vector3 P(int axis, float sx, float sy, float sz)
        {
            var v = new Vector3(sx * i.X, sy * i.Y, sz * i.Z);
            if (axis == 0) v.X = sx * h.X; else if (axis == 1) v.Y = sy * h.Y; else v.Z = sz * h.Z;
            return center + v;
        }
        // Faces.
        Quad(P(2, -1, 1, -1), P(2, 1, 1, -1), P(2, 1, -1, -1), P(2, -1, -1, -1));
        Quad(P(2, 1, 1, 1), P(2, -1, 1, 1), P(2, -1, -1, 1), P(2, 1, -1, 1));
        Quad(P(0, 1, 1, -1), P(0, 1, 1, 1), P(0, 1, -1, 1), P(0, 1, -1, -1));
        Quad(P(0, -1, 1, 1), P(0, -1, 1, -1), P(0, -1, -1, -1), P(0, -1, -1, 1));
        Quad(P(1, -1, 1, 1), P(1, 1, 1, 1), P(1, 1, 1, -1), P(1, -1, 1, -1));
        Quad(P(1, 1, -1, 1), P(1, -1, -1, 1), P(1, -1, -1, -1), P(1, 1, -1, -1));
        // Edges along x (between the y and z faces), y, z; each edge quad is oriented by testing its normal.
        foreach (float sy in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                OutwardQuad(center, P(1, -1, sy, sz), P(1, 1, sy, sz), P(2, 1, sy, sz), P(2, -1, sy, sz));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                OutwardQuad(center, P(0, sx, -1, sz), P(0, sx, 1, sz), P(2, sx, 1, sz), P(2, sx, -1, sz));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                OutwardQuad(center, P(0, sx, sy, -1), P(0, sx, sy, 1), P(1, sx, sy, 1), P(1, sx, sy, -1));
        // Corners.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                    OutwardTriangle(center, P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz));
    }

    /// <summary>A quad of a convex solid around <paramref name="inside"/>, wound so it faces away from it.</summary>
    public void OutwardQuad(Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Vector3.Cross(c - a, d - b);
        if (Vector3.Dot(n, (a + b + c + d) * 0.25f - inside) < 0f) Quad(d, c, b, a);
        else Quad(a, b, c, d);
    }

    public void OutwardTriangle(Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>
    /// A cylinder or frustum along +y from <paramref name="baseCenter"/>, radius <paramref name="radiusBottom"/>
    /// at the base and <paramref name="radiusTop"/> at the top; caps optional. A zero radius makes a cone.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments = 12,
        bool capBottom = true, bool capTop = true, bool smooth = false, float startAngle = 0f)
    {
        segments = Math.Max(3, segments);
        float slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-5f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = startAngle + s * MathF.Tau / segments, a1 = startAngle + (s + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = baseCenter + d0 * radiusBottom, b1 = baseCenter + d1 * radiusBottom;
            Vector3 t0 = baseCenter + d0 * radiusTop + Vector3.UnitY * height, t1 = baseCenter + d1 * radiusTop + Vector3.UnitY * height;
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            if (smooth)
            {
                Vector3 n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope), n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
                SmoothQuad(t0, t1, b1, b0, n0, n1, n1, n0, new(u0, 1), new(u1, 1), new(u1, 0), new(u0, 0));
            }
            else Quad(t0, t1, b1, b0, new(u0, 1), new(u1, 1), new(u1, 0), new(u0, 0));
            Vector2 c0 = new(0.5f + 0.5f * d0.X, 0.5f + 0.5f * d0.Z), c1 = new(0.5f + 0.5f * d1.X, 0.5f + 0.5f * d1.Z);
            if (capTop && radiusTop > 1e-4f) Triangle(baseCenter + Vector3.UnitY * height, t1, t0, new(0.5f, 0.5f), c1, c0);
            if (capBottom && radiusBottom > 1e-4f) Triangle(baseCenter, b0, b1, new(0.5f, 0.5f), c0, c1);
        }
    }

    /// <summary>A cylinder between two points (any direction), e.g. an axle, a pole or a limb.</summary>
    public void CylinderBetween(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments = 8, bool caps = true, bool smooth = false)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        Push(from, Rotation.FromToRotation(Vector3.UnitY, d / len));
        Cylinder(Vector3.Zero, radiusFrom, radiusTo, len, segments, caps, caps, smooth);
        Pop();
    }

    /// <summary>A cone along +y.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int segments = 10, bool capBottom = true)
        => Cylinder(baseCenter, radius, 0f, height, segments, capBottom, false);

    /// <summary>A flat ring (tube) along +y between an inner and an outer radius, closed at both ends.</summary>
    public void Tube(Vector3 baseCenter, float innerRadius, float outerRadius, float height, int segments = 16)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 up = Vector3.UnitY * height;
            Vector3 ob0 = baseCenter + d0 * outerRadius, ob1 = baseCenter + d1 * outerRadius;
            Vector3 ib0 = baseCenter + d0 * innerRadius, ib1 = baseCenter + d1 * innerRadius;
            Quad(ob0 + up, ob1 + up, ob1, ob0);
            Quad(ib1 + up, ib0 + up, ib0, ib1);
            Quad(ib0 + up, ib1 + up, ob1 + up, ob0 + up);
            Quad(ob0, ob1, ib1, ib0);
        }
    }

    /// <summary>A torus-like ring about +y (tyres, life rings, lamp halos).</summary>
    public void Torus(Vector3 center, float ringRadius, float tubeRadius, int ringSegments = 16, int tubeSegments = 6)
    {
        Vector3 P(int i, int j)
        {
            float a = i * MathF.Tau / ringSegments, b = j * MathF.Tau / tubeSegments;
            Vector3 dir = new(MathF.Cos(a), 0, MathF.Sin(a));
            return center + dir * (ringRadius + tubeRadius * MathF.Cos(b)) + Vector3.UnitY * (tubeRadius * MathF.Sin(b));
        }
        for (int i = 0; i < ringSegments; i++)
            for (int j = 0; j < tubeSegments; j++)
            {
                Vector3 ringCenter = center + new Vector3(MathF.Cos((i + 0.5f) * MathF.Tau / ringSegments), 0, MathF.Sin((i + 0.5f) * MathF.Tau / ringSegments)) * ringRadius;
                OutwardQuad(ringCenter, P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1));
            }
    }

    /// <summary>An ellipsoid (sphere when the radii match), faceted unless <paramref name="smooth"/>.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int longitude = 10, int latitude = 7, bool smooth = false)
        => EllipsoidSection(center, radii, longitude, latitude, -90f, 90f, smooth);

    public void Sphere(Vector3 center, float radius, int longitude = 10, int latitude = 7, bool smooth = false)
        => Ellipsoid(center, new Vector3(radius), longitude, latitude, smooth);

    /// <summary>Part of an ellipsoid between two latitudes in degrees (-90 south pole .. 90 north pole), e.g. a dome or a cap; open at a cut.</summary>
    public void EllipsoidSection(Vector3 center, Vector3 radii, int longitude, int latitude, float fromLatitude, float toLatitude, bool smooth = false)
    {
        longitude = Math.Max(3, longitude);
        latitude = Math.Max(1, latitude);
        Vector3 Dir(int i, int j)
        {
            float lat = (fromLatitude + (toLatitude - fromLatitude) * j / latitude) * Mathf.Deg2Rad;
            float lon = i * MathF.Tau / longitude;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
        }
        Vector3 P(Vector3 d) => center + d * radii;
        Vector3 Nrm(Vector3 d) => Vector3.Normalize(d / radii);
        for (int j = 0; j < latitude; j++)
            for (int i = 0; i < longitude; i++)
            {
                Vector3 d00 = Dir(i, j), d10 = Dir(i + 1, j), d01 = Dir(i, j + 1), d11 = Dir(i + 1, j + 1);
                Vector2 u00 = new((float)i / longitude, (float)j / latitude), u10 = new((float)(i + 1) / longitude, (float)j / latitude);
                Vector2 u01 = new((float)i / longitude, (float)(j + 1) / latitude), u11 = new((float)(i + 1) / longitude, (float)(j + 1) / latitude);
                if (smooth) SmoothQuad(P(d01), P(d11), P(d10), P(d00), Nrm(d01), Nrm(d11), Nrm(d10), Nrm(d00), u01, u11, u10, u00);
                else Quad(P(d01), P(d11), P(d10), P(d00), u01, u11, u10, u00);
            }
    }

    /// <summary>
    /// A polygon in the xy plane (points in either order, may be concave) extruded along z from
    /// -<paramref name="depth"/>/2 to +<paramref name="depth"/>/2, with both caps. Car bodies are side profiles extruded across their width.
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> polygon, float depth, bool caps = true)
    {
        if (polygon.Count < 3) return;
        var pts = polygon.ToList();
        if (SignedArea(pts) < 0) pts.Reverse(); // counter-clockwise in the xy plane (x right, y up)
        float hz = depth * 0.5f;
        int n = pts.Count;
        float perimeter = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = pts[i], p1 = pts[(i + 1) % n];
            float len = Vector2.Distance(p0, p1);
            // Walking counter-clockwise, the outside of each edge is on its right.
            Vector3 a = new(p0.X, p0.Y, -hz), b = new(p1.X, p1.Y, -hz), c = new(p1.X, p1.Y, hz), d = new(p0.X, p0.Y, hz);
            Vector2 edge = p1 - p0;
            Vector3 outward = new(edge.Y, -edge.X, 0f);
            Vector2 ua = new(perimeter, 0), ub = new(perimeter + len, 0), uc = new(perimeter + len, depth), ud = new(perimeter, depth);
            if (Vector3.Dot(Vector3.Cross(c - a, d - b), outward) < 0f) Quad(d, c, b, a, ud, uc, ub, ua);
            else Quad(a, b, c, d, ua, ub, uc, ud);
            perimeter += len;
        }
        if (!caps) return;
        var tris = Triangulate(pts);
        for (int t = 0; t < tris.Count; t += 3)
        {
            Vector2 p0 = pts[tris[t]], p1 = pts[tris[t + 1]], p2 = pts[tris[t + 2]];
            // Seen from -z the xy plane keeps x right and y up, so a counter-clockwise triangle must be
            // reversed to face -z; seen from +z it is already clockwise.
            Triangle(new(p0.X, p0.Y, -hz), new(p2.X, p2.Y, -hz), new(p1.X, p1.Y, -hz), p0, p2, p1);
            Triangle(new(p0.X, p0.Y, hz), new(p1.X, p1.Y, hz), new(p2.X, p2.Y, hz), p0, p1, p2);
        }
    }

    private static float SignedArea(List<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++) { Vector2 q = p[i], r = p[(i + 1) % p.Count]; a += q.X * r.Y - r.X * q.Y; }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon; returns index triples in counter-clockwise order.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> ccw)
    {
        var idx = Enumerable.Range(0, ccw.Count).ToList();
        var result = new List<int>();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = ccw[ia], b = ccw[ib], c = ccw[ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int k in idx)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(ccw[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: give up on the rest rather than loop
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float S(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);
        float d1 = S(p, a, b), d2 = S(p, b, c), d3 = S(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // ---- merging ----

    /// <summary>Adds another builder's geometry through the current matrix, keeping its colours, submeshes (offset by <paramref name="submeshOffset"/>) and weights.</summary>
    public void Append(MeshBuilder other, int submeshOffset = 0)
    {
        int baseIndex = _positions.Count;
        for (int i = 0; i < other._positions.Count; i++)
        {
            _positions.Add(Vector3.Transform(other._positions[i], _matrix));
            _normals.Add(N(other._normals[i]));
            _colors.Add(other._colors[i]);
            _uvs.Add(other._uvs[i]);
            if (IsSkinned || other.IsSkinned)
            {
                if (!IsSkinned) SetSkin(_skin ?? (_ => new BoneWeight(0, 0, 0, 0, 1f, 0f, 0f, 0f)));
                _weights.Add(other.IsSkinned ? other._weights[i] : new BoneWeight(0, 0, 0, 0, 1f, 0f, 0f, 0f));
            }
        }
        AppendTriangles(other._submeshes, baseIndex, submeshOffset);
    }

    /// <summary>Adds a finished mesh through the current matrix (merging static props into one chunk).</summary>
    public void Append(Mesh mesh, int submeshOffset = 0)
    {
        int baseIndex = _positions.Count;
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            _positions.Add(Vector3.Transform(v[i], _matrix));
            _normals.Add(N(i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY));
            _colors.Add(i < mesh.colors.Length ? mesh.colors[i] : Color.White);
            _uvs.Add(i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
            if (IsSkinned) _weights.Add(new BoneWeight(0, 0, 0, 0, 1f, 0f, 0f, 0f));
        }
        var subs = new List<List<int>>();
        for (int s = 0; s < mesh.subMeshCount; s++) subs.Add([.. mesh.GetTriangles(s)]);
        AppendTriangles(subs, baseIndex, submeshOffset);
    }

    /// <summary>Adds one submesh of a finished mesh (only the vertices it uses) through the current matrix into submesh <paramref name="target"/>.</summary>
    public void AppendSubmesh(Mesh mesh, int submesh, int target)
    {
        var tris = mesh.GetTriangles(submesh);
        var remap = new Dictionary<int, int>();
        var v = mesh.vertices;
        int keep = _submesh;
        Submesh = target;
        var list = _submeshes[target];
        foreach (int src in tris)
        {
            if (!remap.TryGetValue(src, out int dst))
            {
                dst = _positions.Count;
                _positions.Add(Vector3.Transform(v[src], _matrix));
                _normals.Add(N(src < mesh.normals.Length ? mesh.normals[src] : Vector3.UnitY));
                _colors.Add(src < mesh.colors.Length ? mesh.colors[src] : Color.White);
                _uvs.Add(src < mesh.uv.Length ? mesh.uv[src] : Vector2.Zero);
                if (IsSkinned) _weights.Add(new BoneWeight(0, 0, 0, 0, 1f, 0f, 0f, 0f));
                remap[src] = dst;
            }
            list.Add(dst);
        }
        if (_mirrored)
            for (int t = list.Count - tris.Length; t + 2 < list.Count; t += 3) (list[t + 1], list[t + 2]) = (list[t + 2], list[t + 1]);
        Submesh = keep;
    }

    private void AppendTriangles(List<List<int>> subs, int baseIndex, int submeshOffset)
    {
        for (int s = 0; s < subs.Count; s++)
        {
            int keep = _submesh;
            Submesh = s + submeshOffset;
            var src = subs[s];
            for (int t = 0; t + 2 < src.Count; t += 3) AddTriangleIndices(src[t] + baseIndex, src[t + 1] + baseIndex, src[t + 2] + baseIndex);
            Submesh = keep;
        }
    }

    /// <summary>Recolours every vertex added since <paramref name="fromVertex"/>.</summary>
    public void Recolor(int fromVertex, Func<Vector3, Color, Color> recolor)
    {
        for (int i = fromVertex; i < _colors.Count; i++) _colors[i] = recolor(_positions[i], _colors[i]);
    }

    /// <summary>The model-space box of everything so far.</summary>
    public Bounds ComputeBounds()
    {
        if (_positions.Count == 0) return default;
        Vector3 min = _positions[0], max = _positions[0];
        foreach (var p in _positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The finished mesh. Throws when it holds more vertices than 16-bit indices can reach: split it first.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        if (_positions.Count > MaxVertices)
            throw new InvalidOperationException($"Mesh \"{name}\" has {_positions.Count} vertices; at most {MaxVertices} fit 16-bit indices.");
        // Trailing empty submeshes would leave renderers with a material for nothing; keep them only up to the last used one.
        int used = _submeshes.Count;
        while (used > 1 && _submeshes[used - 1].Count == 0) used--;
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. _positions],
            normals = [.. _normals],
            colors = [.. _colors],
            uv = [.. _uvs],
        };
        if (IsSkinned) mesh.boneWeights = [.. _weights];
        mesh.subMeshCount = used;
        for (int s = 0; s < mesh.subMeshCount; s++) mesh.SetTriangles([.. _submeshes[s]], s);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Number of triangle indices in a submesh so far (0 for one not used yet).</summary>
    public int IndexCount(int submesh) => (uint)submesh < (uint)_submeshes.Count ? _submeshes[submesh].Count : 0;

    /// <summary>
    /// A mesh of the given submeshes only, in that order, one submesh each, every one with just the vertices its
    /// triangles use (numbered as they are first used, repeated for each submesh that uses them): what
    /// <see cref="AppendSubmesh"/> of each from <see cref="ToMesh(string)"/> into a fresh builder makes, without the
    /// intermediate copies. For splitting one build into meshes drawn apart (a building's shell and its details).
    /// </summary>
    public Mesh ToMeshOf(string name, params ReadOnlySpan<int> submeshes)
    {
        // First number the vertices each submesh uses (its triangles then point at the new numbers), so the
        // channels can be filled into arrays of their final size.
        var remap = new int[_positions.Count];
        var lists = new int[submeshes.Length][];
        var sources = new List<int>();
        for (int k = 0; k < submeshes.Length; k++)
        {
            Array.Fill(remap, -1);
            int count = IndexCount(submeshes[k]);
            var src = count > 0 ? _submeshes[submeshes[k]] : null;
            var dst = new int[count];
            for (int i = 0; i < count; i++)
            {
                int v = src![i];
                if (remap[v] < 0)
                {
                    remap[v] = sources.Count;
                    sources.Add(v);
                }
                dst[i] = remap[v];
            }
            lists[k] = dst;
        }
        int n = sources.Count;
        if (n > MaxVertices)
            throw new InvalidOperationException($"Mesh \"{name}\" has {n} vertices; at most {MaxVertices} fit 16-bit indices.");
        // A fresh builder's identity matrix, as an append into one would apply it.
        var identity = Matrix4x4.Identity;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new Color[n];
        var uvs = new Vector2[n];
        var weights = IsSkinned ? new BoneWeight[n] : null;
        for (int i = 0; i < n; i++)
        {
            int v = sources[i];
            positions[i] = Vector3.Transform(_positions[v], identity);
            Vector3 nv = Vector3.TransformNormal(_normals[v], identity).Normalized();
            normals[i] = nv == Vector3.Zero ? Vector3.UnitY : nv;
            colors[i] = _colors[v];
            uvs[i] = _uvs[v];
            if (weights != null) weights[i] = _weights[v];
        }
        var mesh = new Mesh { name = name, vertices = positions, normals = normals, colors = colors, uv = uvs };
        if (weights != null) mesh.boneWeights = weights;
        mesh.subMeshCount = Math.Max(1, lists.Length);
        for (int k = 0; k < lists.Length; k++) mesh.SetTriangles(lists[k], k);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Keeps empty submeshes up to <paramref name="count"/> so material slots line up (a part with no glass still has a glass slot).</summary>
    public Mesh ToMesh(string name, int submeshCount)
    {
        var m = ToMesh(name);
        if (m.subMeshCount < submeshCount) m.subMeshCount = submeshCount;
        return m;
    }
}

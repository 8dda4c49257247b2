using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.PrimitiveMesh;

/// <summary>
/// Closed meshes of simple shapes, in the space of the object they are built for. Faces wind so that
/// cross(b − a, c − a) points outwards. Round shapes are made slightly larger than the true shape, so
/// that the faceted mesh covers it (it is used to stand in for colliders).
/// </summary>
public static class PrimitiveMeshBuilder
{
    /// <summary>A box of full edge lengths <paramref name="size"/> around <paramref name="center"/>: four vertices per face, with normals and texture coordinates.</summary>
    public static Mesh Box(Vector3 size, Vector3 center)
    {
        Vector3 h = size * 0.5f;
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var triangles = new List<int>(36);
        // Each face: its normal and two in-plane axes u, v with u × v = normal, so (0, 1, 2) winds outwards.
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            int start = vertices.Count;
            for (int corner = 0; corner < 4; corner++)
            {
                float su = corner is 1 or 2 ? 1f : -1f, sv = corner >= 2 ? 1f : -1f;
                vertices.Add(center + (n + u * su + v * sv) * h);
                normals.Add(n);
                uv.Add(new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f));
            }
            // Corners: 0 (−u −v), 1 (+u −v), 2 (+u +v), 3 (−u +v).
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return Build("Box", vertices, normals, uv, triangles);
    }

    /// <summary>A sphere from an icosahedron whose faces are split <paramref name="detail"/> times, shared vertices, with normals.</summary>
    public static Mesh Icosphere(float radius, Vector3 center, int detail)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var dirs = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int k = 0; k < dirs.Count; k++) dirs[k] = Vector3.Normalize(dirs[k]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int level = 0; level < Math.Max(0, detail); level++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (midpoints.TryGetValue(key, out int m)) return m;
                dirs.Add(Vector3.Normalize(dirs[a] + dirs[b]));
                midpoints[key] = dirs.Count - 1;
                return dirs.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        // The faces' planes must lie at the radius or beyond: scale by the nearest face plane.
        float nearest = 1f;
        foreach (var (a, b, c) in faces)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(dirs[b] - dirs[a], dirs[c] - dirs[a]));
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(n, dirs[a])));
        }
        var triangles = new List<int>(faces.Count * 3);
        foreach (var (a, b, c) in faces) triangles.AddRange([a, b, c]);
        var vertices = dirs.Select(d => center + d * (radius / nearest)).ToList();
        return Build("Icosphere", vertices, dirs, null, triangles);
    }

    /// <summary>
    /// A capsule of total length <paramref name="height"/> (caps included) along <paramref name="axis"/>
    /// (0 = x, 1 = y, 2 = z): <paramref name="resolution"/> vertices around, <paramref name="rings"/>
    /// rings per half sphere, shared vertices, with normals.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int axis, Vector3 center, int resolution, int rings)
    {
        resolution = Math.Max(3, resolution);
        rings = Math.Max(1, rings);
        float halfCylinder = MathF.Max(0f, height * 0.5f - radius);
        // Grow the facets outwards so the mesh covers the round shape around and along.
        float cover = 1f / (MathF.Cos(MathF.PI / resolution) * MathF.Cos(MathF.PI / (4f * rings)));
        float r = radius * cover;

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        void Add(Vector3 normal, float offset)
        {
            vertices.Add(new Vector3(normal.X * r, normal.Y * r + offset, normal.Z * r));
            normals.Add(normal);
        }
        Add(Vector3.UnitY, halfCylinder);
        // Rings from the top pole down: the upper half sphere to its equator, then the lower one from its equator.
        var ringStarts = new List<int>();
        for (int k = 1; k <= 2 * rings; k++)
        {
            bool upper = k <= rings;
            // Without a straight part both half spheres share their equator ring.
            if (k == rings + 1 && halfCylinder <= 0f) continue;
            float polar = MathF.PI / 2f * (upper ? k : k - 1) / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            ringStarts.Add(vertices.Count);
            for (int s = 0; s < resolution; s++)
            {
                float angle = 2f * MathF.PI * s / resolution;
                Add(new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring), upper ? halfCylinder : -halfCylinder);
            }
        }
        int bottom = vertices.Count;
        Add(-Vector3.UnitY, -halfCylinder);

        var triangles = new List<int>();
        int first = ringStarts[0], last = ringStarts[^1];
        for (int s = 0; s < resolution; s++)
        {
            int s1 = (s + 1) % resolution;
            triangles.AddRange([0, first + s1, first + s]);
            triangles.AddRange([bottom, last + s, last + s1]);
        }
        for (int k = 0; k + 1 < ringStarts.Count; k++)
        {
            int upper = ringStarts[k], lower = ringStarts[k + 1];
            for (int s = 0; s < resolution; s++)
            {
                int s1 = (s + 1) % resolution;
                triangles.AddRange([upper + s, lower + s1, lower + s]);
                triangles.AddRange([upper + s, upper + s1, lower + s1]);
            }
        }

        // Turn the y-axis capsule onto the wanted axis by a cyclic swap of coordinates (keeps the winding).
        static Vector3 Orient(Vector3 p, int axis) => axis switch
        {
            0 => new Vector3(p.Y, p.Z, p.X),
            2 => new Vector3(p.Z, p.X, p.Y),
            _ => p,
        };
        for (int k = 0; k < vertices.Count; k++)
        {
            vertices[k] = center + Orient(vertices[k], axis);
            normals[k] = Orient(normals[k], axis);
        }
        return Build("Capsule", vertices, normals, null, triangles);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2>? uv, List<int> triangles)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. vertices],
            normals = [.. normals],
            uv = uv == null ? [] : [.. uv],
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}

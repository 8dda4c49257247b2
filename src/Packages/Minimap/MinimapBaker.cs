using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Minimap;

/// <summary>
/// Draws a top-down picture of meshes: each triangle seen from above in its material's colour, the
/// highest surface winning, lit by how much it faces up and how high it is, with dark edges where the
/// height jumps (building outlines). North (+z) is at the top of the texture.
/// </summary>
public static class MinimapBaker
{
    public static readonly Color Ground = new(0.16f, 0.2f, 0.17f);

    /// <summary>The ground-plane area covered by the static meshes of the scene (x and z; y spans their heights).</summary>
    public static Bounds? AreaOf(IEnumerable<MeshRenderer> renderers)
    {
        Bounds? area = null;
        foreach (var r in renderers)
        {
            if (r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || mesh.vertexCount == 0) continue;
            var b = mesh.bounds.Size == Vector3.Zero ? Bounds.FromMinMax(mesh.vertices.Aggregate(Vector3.Min), mesh.vertices.Aggregate(Vector3.Max)) : mesh.bounds;
            var wb = b.Transformed(r.Transform.LocalToWorld);
            area = area is { } a ? a.Encapsulate(wb) : wb;
        }
        return area;
    }

    public static Texture2D Bake(IEnumerable<MeshRenderer> renderers, Bounds area, int size)
    {
        size = Math.Clamp(size, 16, 4096);
        var tex = new Texture2D(size, size) { name = "MinimapTexture", Repeat = false };
        var height = new float[size * size];
        Array.Fill(height, float.NegativeInfinity);
        var colour = new Color[size * size];
        Array.Fill(colour, Ground);
        float minX = area.Min.X, minZ = area.Min.Z;
        float sx = size / MathF.Max(1e-3f, area.Size.X), sz = size / MathF.Max(1e-3f, area.Size.Z);
        float minY = area.Min.Y, spanY = MathF.Max(1f, area.Size.Y);

        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld;
            var verts = mesh.vertices;
            var world = new Vector3[verts.Length];
            for (int i = 0; i < verts.Length; i++) world[i] = Vector3.Transform(verts[i], m);
            for (int sub = 0; sub < mesh.subMeshCount; sub++)
            {
                var mat = r.sharedMaterials.Length == 0 ? null : r.sharedMaterials[Math.Min(sub, r.sharedMaterials.Length - 1)];
                Color baseColour = mat?.color ?? Color.Gray;
                bool vc = mat is { useVertexColors: true } && mesh.colors.Length == verts.Length;
                var tris = mesh.GetTriangles(sub);
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
                    if ((uint)i0 >= world.Length || (uint)i1 >= world.Length || (uint)i2 >= world.Length) continue;
                    Vector3 a = world[i0], b = world[i1], c = world[i2];
                    var n = Vector3.Cross(b - a, c - a);
                    float len = n.Length();
                    if (len < 1e-9f) continue;
                    float up = MathF.Abs(n.Y / len);
                    if (up < 0.2f) continue; // walls add nothing seen from above
                    Color col = baseColour;
                    if (vc) col = baseColour * new Color((mesh.colors[i0].r + mesh.colors[i1].r + mesh.colors[i2].r) / 3f, (mesh.colors[i0].g + mesh.colors[i1].g + mesh.colors[i2].g) / 3f, (mesh.colors[i0].b + mesh.colors[i1].b + mesh.colors[i2].b) / 3f);
                    float h = (a.Y + b.Y + c.Y) / 3f;
                    float light = (0.6f + 0.4f * up) * (0.75f + 0.45f * Math.Clamp((h - minY) / spanY, 0f, 1f));
                    col = new Color(Math.Min(1f, col.r * light), Math.Min(1f, col.g * light), Math.Min(1f, col.b * light));
                    Fill(ToTex(a, minX, minZ, sx, sz), ToTex(b, minX, minZ, sx, sz), ToTex(c, minX, minZ, sx, sz), col, size, height, colour);
                }
            }
        }

        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int k = y * size + x;
                float h = height[k];
                bool edge = (x + 1 < size && Jump(h, height[k + 1])) || (y + 1 < size && Jump(h, height[k + size]));
                var c = edge ? colour[k] * 0.55f : colour[k];
                // Texture rows run from the top: the north edge (largest z) is row 0.
                tex.SetPixel(x, size - 1 - y, (c with { a = 1f }).ToColor32());
            }
        tex.Apply();
        return tex;
    }

    // Texture space: x and y across the texture, z the height.
    private static Vector3 ToTex(Vector3 p, float minX, float minZ, float sx, float sz) => new((p.X - minX) * sx, (p.Z - minZ) * sz, p.Y);

    /// <summary>Draws one triangle (texture space) into the height and colour buffers where it is the highest surface.</summary>
    private static void Fill(Vector3 p0, Vector3 p1, Vector3 p2, Color col, int size, float[] height, Color[] colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        float area2 = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
        if (MathF.Abs(area2) < 1e-9f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((p1.X - px) * (p2.Y - py) - (p2.X - px) * (p1.Y - py)) / area2;
                float w1 = ((p2.X - px) * (p0.Y - py) - (p0.X - px) * (p2.Y - py)) / area2;
                float w2 = 1f - w0 - w1;
                if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
                float z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                int k = y * size + x;
                if (z <= height[k]) continue;
                height[k] = z;
                colour[k] = col;
            }
    }

    private static bool Jump(float a, float b)
        => (float.IsNegativeInfinity(a) != float.IsNegativeInfinity(b)) || (!float.IsNegativeInfinity(a) && MathF.Abs(a - b) > 1.5f);
}

/*
 * Builds boxes, ground, cylinders, a rigged figure and a tiled texture from numbers alone, with no
 * asset files. Each mesh method fills a private Builder, whose parallel lists hold one entry per
 * vertex, and turns it into a Mesh. Figure goes further: it creates the bone objects first, builds
 * the body parts around them in two Builders, and joins these into one skinned mesh. FigureBones
 * ties it all together, since its order gives the bone indices used by the vertex weights, the
 * bind poses and DemoDancer.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>Small procedural meshes for the pipeline test scene and the render benchmark.</summary>
public static class DemoMeshes
{
    /// <summary>
    /// Collects vertices and triangles. V, N, Uv and W grow together in Vertex, so an index in T is
    /// good for all four; adding to one list alone would break that.
    /// </summary>
    private sealed class Builder
    {
        public readonly List<Vector3> V = [], N = [];
        public readonly List<Vector2> Uv = [];
        public readonly List<int> T = [];
        public readonly List<BoneWeight> W = [];
        /// <summary>
        /// Stamped on each vertex as it is added, so set it before adding a part; it stays in force
        /// until changed.
        /// </summary>
        public int Bone;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            V.Add(p); N.Add(n); Uv.Add(uv);
            // The full weight goes to one bone, so a part moves rigidly with it.
            W.Add(new BoneWeight(Bone, 0, 0, 0, 1f, 0f, 0f, 0f));
            return V.Count - 1;
        }

        // Front faces wind so that cross(b - a, c - a) points out of the surface.
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            // Callers need not care about winding: if the face normal points against outward, the
            // last two corners are swapped. A dot product of zero keeps the given order.
            var n = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(n, outward) >= 0) { T.Add(a); T.Add(b); T.Add(c); }
            else { T.Add(a); T.Add(c); T.Add(b); }
        }

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Vector2 uvScale)
        {
            // Corners must run around the edge, because the split follows the diagonal p0 to p2.
            // The quad gets four vertices of its own, so neighbouring faces keep hard edges and
            // separate texture coordinates.
            int a = Vertex(p0, n, new Vector2(0, 0)), b = Vertex(p1, n, new Vector2(uvScale.X, 0));
            int c = Vertex(p2, n, new Vector2(uvScale.X, uvScale.Y)), d = Vertex(p3, n, new Vector2(0, uvScale.Y));
            Triangle(a, b, c, n);
            Triangle(a, c, d, n);
        }

        public void Box(Vector3 center, Vector3 size, Matrix4x4? transform = null)
        {
            // Corners are given as -1 or 1 per axis and scaled by the half size. Texture
            // coordinates use the face's size, so a 300 m side spans 300 repeats rather than one
            // stretched image.
            var h = size * 0.5f;
            var m = transform ?? Matrix4x4.Identity;
            Vector3 P(float x, float y, float z) => Vector3.Transform(center + new Vector3(x * h.X, y * h.Y, z * h.Z), m);
            Vector3 D(Vector3 d) => Vector3.Normalize(Vector3.TransformNormal(d, m));
            Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), D(Vector3.UnitY), new Vector2(size.X, size.Z));
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), D(-Vector3.UnitY), new Vector2(size.X, size.Z));
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), D(Vector3.UnitZ), new Vector2(size.X, size.Y));
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), D(-Vector3.UnitZ), new Vector2(size.X, size.Y));
            Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), D(Vector3.UnitX), new Vector2(size.Z, size.Y));
            Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), D(-Vector3.UnitX), new Vector2(size.Z, size.Y));
        }

        /// <summary>A capped cylinder along y from <paramref name="y0"/> to <paramref name="y1"/>, with rings for smooth bending.</summary>
        public void Cylinder(Vector3 basePoint, float radius, float y0, float y1, int segments, int rings, float taper = 1f)
        {
            // One vertex more than there are segments: the first and last share a place but carry
            // u = 0 and u = 1, so the texture closes at the seam.
            int stride = segments + 1;
            // The builder may already hold other parts, so the side's indices count from here.
            int start = V.Count;
            for (int r = 0; r <= rings; r++)
            {
                // Needs at least one ring, or this divides zero by zero.
                float t = (float)r / rings;
                float y = y0 + (y1 - y0) * t, rad = radius * (1f + (taper - 1f) * t);
                for (int s = 0; s <= segments; s++)
                {
                    float a = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    Vertex(basePoint + new Vector3(n.X * rad, y, n.Z * rad), n, new Vector2((float)s / segments, t));
                }
            }
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < segments; s++)
                {
                    // a and b are neighbours on one ring, c and d lie above them on the next. With
                    // 16 segments the stride is 17, so a = 0 gives b = 1, c = 17, d = 18.
                    int a = start + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                    // Points from the axis at the height of a straight out to a, which tells
                    // Triangle which side is the outside.
                    var outward = V[a] - (basePoint + new Vector3(0, V[a].Y - basePoint.Y, 0));
                    Triangle(a, b, d, outward);
                    Triangle(a, d, c, outward);
                }
            // The caps get vertices of their own because their normals point along y, not
            // sideways. Each is a fan around a centre vertex, and the upper one uses the tapered
            // radius so that it meets the wall.
            foreach (var (y, up, rad) in new[] { (y0, -1f, radius), (y1, 1f, radius * taper) })
            {
                var n = new Vector3(0, up, 0);
                int centre = Vertex(basePoint + new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
                int first = V.Count;
                for (int s = 0; s <= segments; s++)
                {
                    float a = MathF.Tau * s / segments;
                    Vertex(basePoint + new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
                }
                for (int s = 0; s < segments; s++) Triangle(centre, first + s, first + s + 1, n);
            }
        }

        public Mesh Build(string name, bool withBones = false)
        {
            var m = new Mesh { name = name, normals = N.ToArray(), uv = Uv.ToArray() };
            m.vertices = V.ToArray();
            m.triangles = T.ToArray();
            // Weights are gathered for each vertex but handed over only on request, so plain
            // meshes carry none.
            if (withBones) m.boneWeights = W.ToArray();
            m.RecalculateBounds();
            return m;
        }
    }

    public static Mesh Box(Vector3 size, bool isStatic = false)
    {
        // The box is centred on its origin, so to stand on the ground it must be placed at half
        // its height.
        var b = new Builder();
        b.Box(Vector3.Zero, size);
        var m = b.Build("Box");
        m.isStatic = isStatic;
        return m;
    }

    /// <summary>A flat ground quad (y = 0) whose texture repeats every <paramref name="tile"/> metres.</summary>
    public static Mesh Ground(float size, float tile)
    {
        var b = new Builder();
        float h = size / 2;
        // The texture coordinates run to size / tile: 300 m with a 2 m tile gives 150 repeats each
        // way.
        b.Quad(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h), Vector3.UnitY, new Vector2(size / tile, size / tile));
        var m = b.Build("Ground");
        m.isStatic = true;
        return m;
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16, bool isStatic = false, float taper = 1f)
    {
        var b = new Builder();
        // Unlike Box, it stands on its origin, from 0 to height. One ring is enough, as the wall
        // is straight even when tapered.
        b.Cylinder(Vector3.Zero, radius, 0, height, segments, 1, taper);
        var m = b.Build("Cylinder");
        m.isStatic = isStatic;
        return m;
    }

    /// <summary>The bones of <see cref="Figure"/>, parent first.</summary>
    public static readonly (string name, int parent, Vector3 local)[] FigureBones =
    [
        ("Hips", -1, new(0, 1.0f, 0)), ("Spine", 0, new(0, 0.12f, 0)), ("Head", 1, new(0, 0.55f, 0)),
        ("ArmL", 1, new(-0.24f, 0.45f, 0)), ("ForearmL", 3, new(0, -0.3f, 0)),
        ("ArmR", 1, new(0.24f, 0.45f, 0)), ("ForearmR", 5, new(0, -0.3f, 0)),
        ("LegL", 0, new(-0.11f, -0.05f, 0)), ("ShinL", 7, new(0, -0.45f, 0)),
        ("LegR", 0, new(0.11f, -0.05f, 0)), ("ShinR", 9, new(0, -0.45f, 0)),
    ];

    /// <summary>
    /// A rigged figure: a skinned mesh with one bone per body part (rigid weights) and its skeleton
    /// under <paramref name="root"/>; <paramref name="segments"/> sets the roundness (and vertex count).
    /// </summary>
    public static SkinnedMeshRenderer Figure(SceneObject root, Material skin, Material clothes, int segments = 10, int rings = 3)
    {
        var bones = new Transform[FigureBones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var (name, parent, local) = FigureBones[i];
            var o = new SceneObject(name);
            // Parents come first in the table, so bones[parent] is already filled; -1 hangs the
            // bone on the root.
            o.Transform.SetParent(parent < 0 ? root.Transform : bones[parent], false);
            o.Transform.LocalPosition = local;
            bones[i] = o.Transform;
        }
        // Build each part around its bone's bind position (figure space = the root's space).
        var rootInv = root.Transform.WorldToLocal;
        // Bone positions are in world space; going through the inverse root matrix keeps the mesh
        // right when the root has already been moved.
        Vector3 At(int bone) => Vector3.Transform(bones[bone].Position, rootInv);
        var skinB = new Builder();
        var clothB = new Builder();
        // Limbs hang down from their joint, so turning the bone swings the part around its upper
        // end. The lengths match the child offsets in FigureBones (0.3 for arms, 0.45 for legs),
        // so the next part starts where this one ends.
        void Limb(Builder b, int bone, float radius, float length, float taper)
        {
            b.Bone = bone;
            b.Cylinder(At(bone), radius, -length, 0, segments, rings, 1f);
            _ = taper;
        }
        clothB.Bone = 0; clothB.Cylinder(At(0), 0.17f, -0.1f, 0.14f, segments, rings);
        clothB.Bone = 1; clothB.Cylinder(At(1), 0.2f, 0f, 0.46f, segments, rings, 1.15f);
        // The neck: it spans -0.06 to 0.02 around the head joint, ending where the head cylinder
        // begins.
        skinB.Bone = 2; skinB.Cylinder(At(2) + new Vector3(0, -0.06f, 0), 0.05f, 0f, 0.08f, segments, 1);
        skinB.Bone = 2; skinB.Cylinder(At(2), 0.13f, 0.02f, 0.3f, segments, rings, 0.85f);
        Limb(clothB, 3, 0.065f, 0.3f, 1f); Limb(skinB, 4, 0.055f, 0.3f, 1f);
        Limb(clothB, 5, 0.065f, 0.3f, 1f); Limb(skinB, 6, 0.055f, 0.3f, 1f);
        Limb(clothB, 7, 0.085f, 0.45f, 1f); Limb(clothB, 8, 0.07f, 0.45f, 1f);
        Limb(clothB, 9, 0.085f, 0.45f, 1f); Limb(clothB, 10, 0.07f, 0.45f, 1f);

        // One mesh, two submeshes: skin and clothes.
        var mesh = new Mesh { name = "Figure" };
        // The clothes' vertices are appended after the skin's, so their triangle indices must be
        // shifted by the skin's vertex count.
        int offset = skinB.V.Count;
        mesh.vertices = [.. skinB.V, .. clothB.V];
        mesh.normals = [.. skinB.N, .. clothB.N];
        mesh.uv = [.. skinB.Uv, .. clothB.Uv];
        mesh.boneWeights = [.. skinB.W, .. clothB.W];
        mesh.subMeshCount = 2;
        mesh.SetTriangles(skinB.T.ToArray(), 0);
        mesh.SetTriangles(clothB.T.Select(t => t + offset).ToArray(), 1);
        // Takes a vertex from figure space through the world into the bone's space. This must be
        // read while the bones still stand in the pose the parts were built around.
        mesh.bindposes = bones.Select(b => root.Transform.LocalToWorld * b.WorldToLocal).ToArray();
        mesh.RecalculateBounds();

        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        // Must keep the order of bindposes and of the weight indices.
        smr.bones = bones;
        smr.rootBone = bones[0];
        // The order follows the submeshes: 0 is skin, 1 is clothes.
        smr.sharedMaterials = [skin, clothes];
        smr.localBounds = mesh.bounds;
        return smr;
    }

    /// <summary>A tiled texture: soft squares with a thin darker joint, slightly varied per tile.</summary>
    public static Texture2D Tiles(Color32 a, Color32 b, int size = 128, int tiles = 4)
    {
        var t = new Texture2D(size, size) { name = "Tiles" };
        // The fixed seed gives the same tiles on each run.
        var rng = new Random(7);
        // size should be a multiple of tiles: 128 / 4 gives cells of 32 texels, while 130 / 4 also
        // gives 32 and x = 129 would land in a fifth column.
        int cell = size / tiles;
        var shade = new float[tiles * tiles];
        for (int i = 0; i < shade.Length; i++) shade[i] = (float)rng.NextDouble();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int cx = x / cell, cy = y / cell;
                bool joint = x % cell == 0 || y % cell == 0;
                // The tile's shade gives up to 0.6 of the blend and the per-texel pattern up to
                // 0.14, so the colour stays nearer to a than to a full b.
                var c = Color32.Lerp(a, b, shade[cy * tiles + cx] * 0.6f + ((x * 7 + y * 13) % 17) / 17f * 0.15f);
                if (joint) c = Color32.Lerp(c, new Color32(40, 40, 48), 0.45f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// Builds a building from a <see cref="BuildingPlan"/>: walls mapped onto the window-grid facade texture (one
/// texture bay = <see cref="BayWidth"/> m, one floor = <see cref="FloorHeight"/> m), a style's own shape and
/// roof details. The root stands at the centre of the footprint on the ground, front facing +z. Submesh 0
/// (textured walls) and submesh 1 (vertex-coloured trim) share one renderer, so a building is one draw or two.
/// </summary>
public static class BuildingGenerator
{
    public const float BayWidth = 3f, FloorHeight = 3.2f;
    private static readonly Lazy<Texture2D>[] Facades =
    [
        new(() => ProceduralTextures.Facade(FacadeStyle.Glass, 0.15f, 11)),
        new(() => ProceduralTextures.Facade(FacadeStyle.Brick, 0.25f, 12)),
        new(() => ProceduralTextures.Facade(FacadeStyle.Plaster, 0.3f, 13)),
        new(() => ProceduralTextures.Facade(FacadeStyle.Warehouse, 0.2f, 14)),
    ];

    /// <summary>The shared facade texture of a style (built once).</summary>
    public static Texture2D FacadeTexture(BuildingStyle style) => Facades[style switch
    {
        BuildingStyle.GlassTower => 0,
        BuildingStyle.BrickApartment => 1,
        BuildingStyle.Shop => 2,
        _ => 3,
    }].Value;

    public static SceneObject Build(BuildingPlan spec, string? name = null)
    {
        var mb = new MeshBuilder();
        var rng = new Random(spec.Seed);
        // Each style returns the height up to which its walls make one closed box.
        float solidTop = spec.Style switch
        {
            BuildingStyle.GlassTower => GlassTower(mb, spec, rng),
            BuildingStyle.BrickApartment => Apartment(mb, spec, rng),
            BuildingStyle.Shop => Shop(mb, spec, rng),
            _ => Warehouse(mb, spec, rng),
        };
        string n = name ?? spec.Style.ToString();
        var mesh = mb.ToMeshOf(n, 0, 1);
        mesh.isStatic = true;
        var walls = ArtMaterials.Textured(FacadeTexture(spec.Style), spec.Style + "Walls", spec.WallColor);
        var trim = ArtMaterials.VertexColored("BuildingTrim");
        var root = ArtObjects.Root(n, mesh, walls, trim);
        // The walls hide what is behind them; a little inside them, so the box never pokes out of the building.
        var occluder = root.AddComponent<Occluder>();
        occluder.center = new Vector3(0f, solidTop * 0.5f, 0f);
        occluder.size = new Vector3(MathF.Max(0f, spec.Width - 0.2f), MathF.Max(0f, solidTop - 0.1f), MathF.Max(0f, spec.Depth - 0.2f));
        if (mb.IndexCount(2) > 0)
        {
            var detailMesh = mb.ToMeshOf(n + " details", 2);
            detailMesh.isStatic = true;
            ArtObjects.Part(root, "Details", Vector3.Zero, detailMesh, trim).GetComponent<MeshRenderer>()!.maxDrawDistance = DetailDrawDistance;
        }
        return root;
    }

    /// <summary>
    /// How far a building's small parts (balconies, shop windows, awning stripes, doors, rooftop boxes, antennas)
    /// are drawn. They are most of its triangles; beyond this, deep in the fog, the walls, cornices and parapets
    /// carry its shape alone.
    /// </summary>
    public const float DetailDrawDistance = 130f;

    /// <summary>
    /// The four walls of a box from <paramref name="y0"/> to <paramref name="y1"/>, textured so window rows
    /// line up with floors counted from <paramref name="floorBase"/>.
    /// </summary>
    public static void Walls(MeshBuilder mb, Vector3 center, float width, float depth, float y0, float y1, float floorBase = 0f)
    {
        mb.Submesh = 0;
        mb.Color = Color.White;
        float hx = width * 0.5f, hz = depth * 0.5f;
        Vector2[] ring = [new(hx, hz), new(-hx, hz), new(-hx, -hz), new(hx, -hz)];
        float tileV = FloorHeight * ProceduralTextures.FacadeFloors;
        // v runs up the wall (v = 0 is the bottom row of the image) and is 0 on a floor line.
        float vTop = (y1 - floorBase) / tileV, vBottom = (y0 - floorBase) / tileV;
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = ring[i], q = ring[(i + 1) % 4];
            float len = Vector2.Distance(p, q);
            // Centre the bays on the wall so windows do not run off its corners.
            float bays = MathF.Max(1f, MathF.Round(len / BayWidth));
            float u1 = bays / ProceduralTextures.FacadeBays;
            Vector3 a = center + new Vector3(p.X, y1, p.Y), b = center + new Vector3(q.X, y1, q.Y);
            Vector3 c = center + new Vector3(q.X, y0, q.Y), d = center + new Vector3(p.X, y0, p.Y);
            mb.Quad(a, b, c, d, new(0, vTop), new(u1, vTop), new(u1, vBottom), new(0, vBottom));
        }
    }

    private static void Trim(MeshBuilder mb, Color c) { mb.Submesh = 1; mb.Color = c; }

    /// <summary>Small parts, drawn only up to <see cref="DetailDrawDistance"/>.</summary>
    private static void Detail(MeshBuilder mb, Color c) { mb.Submesh = 2; mb.Color = c; }

    /// <summary>A flat roof with a parapet and a few rooftop boxes, vents or a water tank.</summary>
    private static void FlatRoof(MeshBuilder mb, Vector3 center, float width, float depth, float y, Random rng, Color parapet, bool tank)
    {
        Trim(mb, Palette.Roof);
        mb.Box(center + new Vector3(0, y + 0.05f, 0), new Vector3(width - 0.1f, 0.1f, depth - 0.1f));
        Trim(mb, parapet);
        float t = 0.3f;
        mb.Box(center + new Vector3(0, y + 0.4f, depth * 0.5f - t * 0.5f), new Vector3(width + 0.1f, 0.8f, t));
        mb.Box(center + new Vector3(0, y + 0.4f, -depth * 0.5f + t * 0.5f), new Vector3(width + 0.1f, 0.8f, t));
        mb.Box(center + new Vector3(width * 0.5f - t * 0.5f, y + 0.4f, 0), new Vector3(t, 0.8f, depth - 2 * t));
        mb.Box(center + new Vector3(-width * 0.5f + t * 0.5f, y + 0.4f, 0), new Vector3(t, 0.8f, depth - 2 * t));
        int boxes = 1 + rng.Next(3);
        for (int i = 0; i < boxes; i++)
        {
            Detail(mb, i % 2 == 0 ? Palette.Silver : Palette.Concrete);
            float bx = (float)(rng.NextDouble() - 0.5) * (width - 4f), bz = (float)(rng.NextDouble() - 0.5) * (depth - 4f);
            var size = new Vector3(1.2f + (float)rng.NextDouble() * 2f, 0.8f + (float)rng.NextDouble(), 1.2f + (float)rng.NextDouble() * 2f);
            mb.BevelBox(center + new Vector3(bx, y + 0.1f + size.Y * 0.5f, bz), size, 0.08f);
            Detail(mb, Palette.DarkMetal);
            mb.Cylinder(center + new Vector3(bx, y + 0.1f + size.Y, bz), 0.3f, 0.3f, 0.15f, 8);
        }
        if (tank && width > 6f)
        {
            Vector3 tc = center + new Vector3(width * 0.25f, y + 0.1f, -depth * 0.2f);
            Detail(mb, Palette.WoodDark);
            foreach (var o in new[] { new Vector3(-0.8f, 0, -0.8f), new Vector3(0.8f, 0, -0.8f), new Vector3(-0.8f, 0, 0.8f), new Vector3(0.8f, 0, 0.8f) })
                mb.Box(tc + o + new Vector3(0, 1f, 0), new Vector3(0.15f, 2f, 0.15f));
            Detail(mb, Palette.Wood);
            mb.Cylinder(tc + new Vector3(0, 2f, 0), 1.2f, 1.2f, 2f, 10);
            Detail(mb, Palette.WoodDark);
            mb.Cone(tc + new Vector3(0, 4f, 0), 1.3f, 0.8f, 10);
        }
    }

    private static float GlassTower(MeshBuilder mb, BuildingPlan s, Random rng)
    {
        float h = s.Floors * FloorHeight;
        // A lobby floor of tall dark glass, the shaft, then sometimes a narrower crown.
        Trim(mb, Palette.Silver);
        mb.Box(new Vector3(0, 0.2f, 0), new Vector3(s.Width + 0.6f, 0.4f, s.Depth + 0.6f));
        Walls(mb, Vector3.Zero, s.Width, s.Depth, 0.4f, h, 0f);
        // Corner fins read as height from far away.
        Trim(mb, Color.FromHex(0xD9E1E8));
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            mb.Box(new Vector3(x * s.Width * 0.5f, h * 0.5f, z * s.Depth * 0.5f), new Vector3(0.5f, h, 0.5f));
        float top = h;
        if (s.Floors >= 14 && rng.Next(2) == 0)
        {
            int upper = 2 + rng.Next(4);
            float w2 = s.Width * 0.7f, d2 = s.Depth * 0.7f;
            Trim(mb, Palette.Silver);
            mb.Box(new Vector3(0, h + 0.15f, 0), new Vector3(s.Width + 0.2f, 0.3f, s.Depth + 0.2f));
            Walls(mb, Vector3.Zero, w2, d2, h + 0.3f, h + upper * FloorHeight, h);
            top = h + upper * FloorHeight;
            FlatRoof(mb, Vector3.Zero, w2, d2, top, rng, Palette.Silver, false);
        }
        else FlatRoof(mb, Vector3.Zero, s.Width, s.Depth, top, rng, Palette.Silver, false);
        // Antenna with a red tip.
        Detail(mb, Palette.Metal);
        mb.Cylinder(new Vector3(s.Width * 0.15f, top, 0), 0.12f, 0.05f, 6f, 6);
        Detail(mb, Palette.TailLight);
        mb.Sphere(new Vector3(s.Width * 0.15f, top + 6.1f, 0), 0.2f, 6, 4);
        return h;
    }

    private static float Apartment(MeshBuilder mb, BuildingPlan s, Random rng)
    {
        float h = s.Floors * FloorHeight;
        Trim(mb, Palette.Concrete);
        mb.Box(new Vector3(0, 0.35f, 0), new Vector3(s.Width + 0.2f, 0.7f, s.Depth + 0.2f));
        Walls(mb, Vector3.Zero, s.Width, s.Depth, 0.7f, h, 0f);
        // Cornice and a band over the ground floor.
        Trim(mb, Palette.Plaster);
        mb.Box(new Vector3(0, h - 0.15f, 0), new Vector3(s.Width + 0.5f, 0.3f, s.Depth + 0.5f));
        mb.Box(new Vector3(0, FloorHeight - 0.1f, 0), new Vector3(s.Width + 0.25f, 0.2f, s.Depth + 0.25f));
        // Entrance: door, steps and a canopy on the front.
        Detail(mb, Palette.WoodDark);
        mb.Box(new Vector3(0, 1.3f, s.Depth * 0.5f + 0.05f), new Vector3(1.6f, 2.4f, 0.1f));
        Detail(mb, Palette.Concrete);
        mb.Box(new Vector3(0, 0.15f, s.Depth * 0.5f + 0.6f), new Vector3(2.4f, 0.3f, 1.0f));
        Detail(mb, Palette.AwningColors[rng.Next(Palette.AwningColors.Length)]);
        mb.TaperedBox(new Vector3(0, 2.7f, s.Depth * 0.5f + 0.6f), new Vector2(2.4f, 1.2f), new Vector2(2.4f, 0.4f), 0.25f, new Vector2(0, -0.4f));
        // Balconies on the front every other bay.
        Detail(mb, Palette.Shade(Palette.Plaster, 0.9f));
        for (int f = 1; f < s.Floors; f++)
            for (float x = -s.Width * 0.5f + BayWidth * 1.5f; x < s.Width * 0.5f - BayWidth; x += BayWidth * 2f)
            {
                mb.Box(new Vector3(x, f * FloorHeight + 0.1f, s.Depth * 0.5f + 0.5f), new Vector3(2.2f, 0.15f, 1f));
                Detail(mb, Palette.DarkMetal);
                mb.Box(new Vector3(x, f * FloorHeight + 0.6f, s.Depth * 0.5f + 0.98f), new Vector3(2.2f, 0.9f, 0.05f));
                Detail(mb, Palette.Shade(Palette.Plaster, 0.9f));
            }
        FlatRoof(mb, Vector3.Zero, s.Width, s.Depth, h, rng, Palette.Plaster, rng.Next(2) == 0);
        return h;
    }

    private static float Shop(MeshBuilder mb, BuildingPlan s, Random rng)
    {
        float groundH = 4f;
        float h = groundH + Math.Max(0, s.Floors - 1) * FloorHeight;
        // Shop front: plinth, big windows between pillars, a door, a sign and a striped awning.
        Trim(mb, Palette.Shade(s.WallColor, 0.8f));
        mb.Box(new Vector3(0, groundH * 0.5f, 0), new Vector3(s.Width, groundH, s.Depth));
        if (s.Floors > 1) Walls(mb, Vector3.Zero, s.Width, s.Depth, groundH, h, groundH - FloorHeight);
        float zf = s.Depth * 0.5f;
        int panes = Math.Max(2, (int)(s.Width / 2.5f));
        float pw = s.Width / panes;
        for (int i = 0; i < panes; i++)
        {
            float x = -s.Width * 0.5f + (i + 0.5f) * pw;
            bool door = i == panes / 2;
            Trim(mb, door ? Palette.GlassLight : Palette.Glass);
            mb.Box(new Vector3(x, door ? 1.3f : 1.65f, zf + 0.02f), new Vector3(pw - 0.35f, door ? 2.4f : 2.5f, 0.06f));
            if (!door)
            {
                // Goods on display behind the glass.
                Detail(mb, Palette.AwningColors[(i + s.Seed) % Palette.AwningColors.Length]);
                mb.Box(new Vector3(x, 0.7f, zf + 0.06f), new Vector3(pw - 0.6f, 0.5f, 0.04f));
            }
        }
        Color awning = Palette.AwningColors[rng.Next(Palette.AwningColors.Length)];
        Trim(mb, awning);
        mb.BevelBox(new Vector3(0, groundH - 0.35f, zf + 0.12f), new Vector3(s.Width * 0.6f, 0.6f, 0.18f), 0.05f);
        Detail(mb, Palette.Snow);
        mb.Box(new Vector3(0, groundH - 0.35f, zf + 0.22f), new Vector3(s.Width * 0.45f, 0.3f, 0.02f));
        int stripes = Math.Max(4, (int)(s.Width / 0.8f));
        float sw = s.Width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Detail(mb, i % 2 == 0 ? awning : Palette.Snow);
            float x = -s.Width * 0.5f + (i + 0.5f) * sw;
            mb.TaperedBox(new Vector3(x, 2.85f, zf + 0.9f), new Vector2(sw, 1.8f), new Vector2(sw, 0.2f), 0.6f, new Vector2(0, -0.8f));
        }
        Trim(mb, Palette.Plaster);
        mb.Box(new Vector3(0, h - 0.12f, 0), new Vector3(s.Width + 0.3f, 0.25f, s.Depth + 0.3f));
        FlatRoof(mb, Vector3.Zero, s.Width, s.Depth, h, rng, Palette.Shade(s.WallColor, 0.85f), false);
        return h;
    }

    private static float Warehouse(MeshBuilder mb, BuildingPlan s, Random rng)
    {
        float h = Math.Max(2, s.Floors) * FloorHeight;
        Trim(mb, Palette.Concrete);
        mb.Box(new Vector3(0, 0.4f, 0), new Vector3(s.Width + 0.1f, 0.8f, s.Depth + 0.1f));
        Walls(mb, Vector3.Zero, s.Width, s.Depth, 0.8f, h, 0f);
        // Pitched roof over the long side.
        Trim(mb, Palette.Shade(Palette.Roof, 1.1f));
        float ridge = 2.2f;
        var roof = new List<Vector2> { new(-s.Width * 0.5f - 0.4f, h), new(s.Width * 0.5f + 0.4f, h), new(0, h + ridge) };
        mb.Push(new Vector3(0, 0, 0));
        mb.Extrude(roof, s.Depth + 0.6f);
        mb.Pop();
        Trim(mb, Palette.Shade(s.WallColor, 0.9f));
        foreach (float z in new[] { s.Depth * 0.5f, -s.Depth * 0.5f })
        {
            var gable = new List<Vector2> { new(-s.Width * 0.5f, h), new(s.Width * 0.5f, h), new(0, h + ridge - 0.2f) };
            mb.Push(new Vector3(0, 0, z));
            mb.Extrude(gable, 0.1f);
            mb.Pop();
        }
        // Two roll-up doors with a yellow safety frame, and a loading light.
        float zf = s.Depth * 0.5f;
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1 : 1) * s.Width * 0.22f;
            Trim(mb, Palette.Sunflower);
            mb.Box(new Vector3(x, 2.2f, zf + 0.03f), new Vector3(4.4f, 4.4f, 0.06f));
            Trim(mb, Palette.Silver);
            mb.Box(new Vector3(x, 2.1f, zf + 0.07f), new Vector3(4f, 4.0f, 0.04f));
            Detail(mb, Palette.Metal);
            for (int k = 0; k < 8; k++) mb.Box(new Vector3(x, 0.4f + k * 0.5f, zf + 0.1f), new Vector3(4f, 0.05f, 0.02f));
        }
        Detail(mb, Palette.HeadLight);
        mb.Box(new Vector3(0, 4.8f, zf + 0.2f), new Vector3(0.6f, 0.2f, 0.3f));
        Detail(mb, Palette.DarkMetal);
        mb.Cylinder(new Vector3(-s.Width * 0.35f, h + 0.5f, -s.Depth * 0.2f), 0.35f, 0.35f, 3.5f + (float)rng.NextDouble() * 2f, 8);
        return h;
    }
}

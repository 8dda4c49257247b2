/*
 * Builds street props and trees out of boxes, cylinders and other simple shapes. Each builder sets
 * a colour on a fresh MeshBuilder before adding the shapes that should have it, then hands the
 * builder to Make, which returns a root object and, if asked, adds a glowing child part. Street
 * lights, traffic lights and trees also pass through Pole, which marks them for the camera. No
 * state is kept between calls, so every call makes new meshes, and the table of props holds only
 * delegates that build nothing until invoked.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// Street furniture and greenery. Each prop is a root object standing on the ground at its origin, front
/// facing +z, drawn by one renderer with vertex colours (lamps with an emissive second material).
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Tree appends the member's name to "Tree" to name the object, so renaming a member renames
    /// the built tree and breaks its match with the strings in All.
    /// </summary>
    public enum TreeKind { Round, Pine, Birch }

    /// <summary>Every prop by name, for the gallery and tests.</summary>
    public static readonly (string name, Func<SceneObject> build)[] All =
    [
        ("StreetLight", StreetLight), ("TrafficLight", TrafficLight), ("TreeRound", () => Tree(TreeKind.Round)),
        ("TreePine", () => Tree(TreeKind.Pine)), ("TreeBirch", () => Tree(TreeKind.Birch)), ("PalmTree", PalmTree),
        ("Bench", Bench), ("Bin", Bin), ("Hydrant", Hydrant), ("Fence", () => Fence(4f)), ("BusStop", BusStop),
        ("Crate", Crate), ("Barrel", Barrel), ("DealerStand", DealerStand),
    ];

    /// <summary>
    /// An upright pole or trunk from the ground to <paramref name="height"/> that the camera keeps in front of
    /// rather than letting it hide the hero. Only for the camera: cars and people move as before.
    /// </summary>
    private static SceneObject Pole(SceneObject root, float radius, float height)
    {
        // Only a radius and a height are given, with no offset, so the pole has to stand on the
        // root's own origin. The same root is returned so that the call can wrap Make.
        root.AddComponent(new Packages.CharacterController.CameraObstacle { radius = radius, height = height });
        return root;
    }

    /// <summary>
    /// Shared last step of the builders. Glowing shapes come in a second builder because they need
    /// an emissive material, while everything else is drawn with the vertex-coloured one.
    /// </summary>
    private static SceneObject Make(string name, MeshBuilder mb, MeshBuilder? glow = null, Color? glowColor = null)
    {
        var mesh = mb.ToMesh(name);
        var root = ArtObjects.Root(name, mesh, ArtMaterials.VertexColored(name));
        // glowColor matters only when glow is given; if it is left null, as StreetLight does,
        // Palette.HeadLight is used. The part sits at offset zero, so glow shapes are laid out in
        // the same coordinates as the prop itself.
        if (glow != null)
            ArtObjects.Part(root, "Lamp", Vector3.Zero, glow.ToMesh(name + "Lamp"), ArtMaterials.Emissive(glowColor ?? Palette.HeadLight, name + "Lamp"));
        return root;
    }

    /// <summary>A 6 m pole with an arm reaching over the road (+z) and a warm lamp.</summary>
    public static SceneObject StreetLight()
    {
        var mb = new MeshBuilder { Color = Palette.DarkMetal };
        mb.Cylinder(Vector3.Zero, 0.16f, 0.14f, 0.4f, 8);
        // Starts where the 0.4 m base ends and is 5.6 m tall, so the top is at 6 m, the height
        // given to Pole below.
        mb.Cylinder(new Vector3(0, 0.4f, 0), 0.09f, 0.07f, 5.6f, 8);
        mb.CylinderBetween(new Vector3(0, 5.8f, 0), new Vector3(0, 6.1f, 1.6f), 0.05f, 0.05f, 6);
        mb.BevelBox(new Vector3(0, 6.05f, 1.75f), new Vector3(0.36f, 0.14f, 0.7f), 0.04f);
        var glow = new MeshBuilder { Color = Color.White };
        // The lamp head's underside is at 6.05 - 0.07 = 5.98 and this plate is 0.04 thick round
        // 5.96, so its top meets the head exactly. Move both together.
        glow.Box(new Vector3(0, 5.96f, 1.75f), new Vector3(0.28f, 0.04f, 0.55f));
        return Pole(Make("StreetLight", mb, glow), 0.12f, 6f);
    }

    /// <summary>A traffic light on a pole facing +z, with "Red", "Amber" and "Green" lamp children a controller can switch.</summary>
    public static SceneObject TrafficLight()
    {
        var mb = new MeshBuilder { Color = Palette.Graphite };
        mb.Cylinder(Vector3.Zero, 0.12f, 0.1f, 3.2f, 8);
        mb.BevelBox(new Vector3(0, 3.6f, 0.05f), new Vector3(0.4f, 1.1f, 0.3f), 0.05f);
        mb.Color = Palette.Sunflower;
        mb.Box(new Vector3(0, 3.6f, -0.11f), new Vector3(0.5f, 1.2f, 0.02f));
        mb.Color = Palette.Graphite;
        for (int i = 0; i < 3; i++) mb.Box(new Vector3(0, 3.95f - i * 0.34f, 0.26f), new Vector3(0.28f, 0.05f, 0.14f));
        // 4.2 is the top edge of the yellow backboard (3.6 + 0.6), so the camera treats the signal
        // head as part of the pole, though the pole's own cylinder stops at 3.2.
        var root = Pole(Make("TrafficLight", mb), 0.12f, 4.2f);
        (string name, Color c)[] lamps = [("Red", Palette.TailLight), ("Amber", Palette.Indicator), ("Green", Color.FromHex(0x35D06A))];
        for (int i = 0; i < 3; i++)
        {
            // Each lamp gets its own mesh, part and emissive material, so that one can be switched
            // without touching the other two.
            var l = new MeshBuilder { Color = Color.White };
            // Cylinders grow along +y, so this turns the disc to face +z. It starts at z 0.2, the
            // front face of the housing (0.05 + 0.15), and the lamps sit 0.34 apart at y 3.92,
            // 3.58 and 3.24.
            l.Push(new Vector3(0, 3.92f - i * 0.34f, 0.2f), Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitZ));
            l.Cylinder(Vector3.Zero, 0.12f, 0.12f, 0.03f, 10);
            l.Pop();
            ArtObjects.Part(root, lamps[i].name, Vector3.Zero, l.ToMesh(lamps[i].name), ArtMaterials.Emissive(lamps[i].c, lamps[i].name));
        }
        return root;
    }

    /// <summary>
    /// The seed affects only the overall size, so the same kind and seed give the same tree, and
    /// callers who leave the seed out get identical ones.
    /// </summary>
    public static SceneObject Tree(TreeKind kind, int seed = 1)
    {
        var rng = new Random(seed);
        var mb = new MeshBuilder();
        // NextDouble is at least 0 and below 1, so the scale runs from 0.85 up to just under 1.15.
        // Every size and position below is multiplied by it to keep the proportions.
        float s = 0.85f + (float)rng.NextDouble() * 0.3f;
        switch (kind)
        {
            case TreeKind.Pine:
                mb.Color = Palette.Bark;
                mb.Cylinder(Vector3.Zero, 0.22f * s, 0.14f * s, 1.4f * s, 7);
                for (int i = 0; i < 3; i++)
                {
                    mb.Color = i % 2 == 0 ? Palette.FoliageDark : Palette.Shade(Palette.FoliageDark, 1.15f);
                    // Before scaling, the tiers start at 1.1, 2.35 and 3.6 with radii 1.7, 1.3 and
                    // 0.9. Each is 2.2 tall, so it overlaps the next by 0.95 and no gap shows; the
                    // lowest also hides the trunk's top at 1.4.
                    mb.Cone(new Vector3(0, (1.1f + i * 1.25f) * s, 0), (1.7f - i * 0.4f) * s, 2.2f * s, 9);
                }
                break;
            case TreeKind.Birch:
                mb.Color = Palette.Snow;
                // Picks bark colour by height in quarter-metre steps, one dark step in three: y
                // 0.8 gives 3, which is dark, while y 0.3 gives 1, which is white.
                mb.FaceColor = p => (int)(p.Y * 4f) % 3 == 0 ? Palette.Graphite : Palette.Snow;
                mb.Cylinder(Vector3.Zero, 0.14f * s, 0.1f * s, 3.4f * s, 6);
                // The callback has to be cleared before the crown is added, so that the leaves
                // take Color instead of the bark pattern.
                mb.FaceColor = null;
                foreach (var (o, r) in new[] { (new Vector3(0, 3.8f, 0), 1.2f), (new Vector3(0.6f, 3.2f, 0.3f), 0.8f), (new Vector3(-0.5f, 3.3f, -0.3f), 0.85f), (new Vector3(0.1f, 4.6f, 0.1f), 0.75f) })
                {
                    mb.Color = Palette.FoliageLight;
                    mb.Ellipsoid(o * s, new Vector3(r, r * 1.15f, r) * s, 7, 5);
                }
                break;
            default:
                mb.Color = Palette.Bark;
                mb.Cylinder(Vector3.Zero, 0.25f * s, 0.18f * s, 2.2f * s, 7);
                // The branch ends inside the light green ball centred at (0.9, 2.9, 0.3), so its
                // open end is hidden in the foliage.
                mb.CylinderBetween(new Vector3(0, 1.6f, 0) * s, new Vector3(0.7f, 2.6f, 0.2f) * s, 0.12f * s, 0.08f * s, 5);
                foreach (var (o, r, c) in new[] { (new Vector3(0, 3.3f, 0), 1.6f, Palette.Foliage), (new Vector3(0.9f, 2.9f, 0.3f), 1.0f, Palette.FoliageLight), (new Vector3(-0.8f, 2.8f, -0.4f), 1.1f, Palette.FoliageDark), (new Vector3(0.2f, 4.2f, -0.3f), 1.0f, Palette.FoliageLight) })
                {
                    mb.Color = c;
                    mb.Sphere(o * s, r * s, 8, 6);
                }
                break;
        }
        // These repeat the trunk heights used in the switch above and must be changed with them.
        // The crown is left out, so the camera obstacle covers the trunk alone.
        float trunk = kind switch { TreeKind.Pine => 1.4f, TreeKind.Birch => 3.4f, _ => 2.2f };
        float girth = kind switch { TreeKind.Birch => 0.13f, _ => 0.2f };
        return Pole(Make("Tree" + kind, mb), girth * s, trunk * s);
    }

    /// <summary>A leaning palm: a segmented curved trunk, drooping fronds and coconuts.</summary>
    public static SceneObject PalmTree()
    {
        var mb = new MeshBuilder();
        Vector3 prev = Vector3.Zero;
        const int segs = 7;
        for (int i = 1; i <= segs; i++)
        {
            float t = i / (float)segs;
            // Height grows evenly while the lean grows with the square of t, so the trunk leaves
            // the ground upright and bends more towards the top: at t = 4/7 it is 0.39 m over and
            // 3.71 m up, and at t = 1 it is 1.2 m over and 6.5 m up.
            Vector3 p = new(1.2f * t * t, 6.5f * t, 0);
            mb.Color = i % 2 == 0 ? Palette.Bark : Palette.Shade(Palette.Bark, 1.2f);
            // Each segment starts 0.02 wider than the one below it ended, which gives the trunk
            // its ringed steps. For example, the first ends at about 0.206 and the second starts
            // at about 0.226.
            mb.CylinderBetween(prev, p, 0.24f - 0.1f * (t - 1f / segs), 0.22f - 0.1f * t, 7, caps: false);
            prev = p;
        }
        Vector3 top = prev;
        for (int i = 0; i < 8; i++)
        {
            float yaw = i * 45f;
            mb.Color = i % 2 == 0 ? Palette.PalmLeaf : Palette.Shade(Palette.PalmLeaf, 0.8f);
            // Each frond: two flat segments bending down.
            mb.Push(top, Rotation.Euler(0, yaw, 0));
            // This inner push adds a tilt for the stub at the frond's root only. Its Pop must come
            // before the quads, which are laid out in the untilted yaw frame.
            mb.Push(Vector3.Zero, Rotation.Euler(-20f, 0, 0));
            mb.TaperedBox(Vector3.Zero, new Vector2(0.5f, 0.04f), new Vector2(0.7f, 0.04f), 0.04f);
            mb.Pop();
            Vector3 mid = new(0, 0.5f, 1.4f), tip = new(0, -0.6f, 2.8f);
            Vector3 w = new(0.35f, 0, 0);
            mb.Quad(Vector3.Zero - w, Vector3.Zero + w, mid + w * 1.1f, mid - w * 1.1f);
            // Giving the tip twice collapses the quad to a triangle, so the frond ends in a point.
            mb.Quad(mid - w * 1.1f, mid + w * 1.1f, tip, tip);
            // The same two faces again in reverse order, so that the thin frond has a surface
            // facing each way and can be seen from below as well as above.
            mb.Quad(Vector3.Zero + w, Vector3.Zero - w, mid - w * 1.1f, mid + w * 1.1f);
            mb.Quad(mid + w * 1.1f, mid - w * 1.1f, tip, tip);
            mb.Pop();
        }
        mb.Color = Palette.WoodDark;
        // 2.1 radians is about 120 degrees, which spreads the three coconuts almost evenly round
        // the trunk, a quarter metre out and a quarter metre below its top.
        for (int i = 0; i < 3; i++) mb.Sphere(top + new Vector3(MathF.Cos(i * 2.1f) * 0.25f, -0.25f, MathF.Sin(i * 2.1f) * 0.25f), 0.16f, 6, 4);
        return Make("PalmTree", mb);
    }

    public static SceneObject Bench()
    {
        var mb = new MeshBuilder { Color = Palette.DarkMetal };
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            mb.Box(new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.5f));
            mb.Box(new Vector3(x, 0.65f, -0.24f), new Vector3(0.08f, 0.5f, 0.06f));
        }
        mb.Color = Palette.Wood;
        // Slats lie at z -0.16, 0.01 and 0.18, leaving 0.03 gaps. Their undersides at 0.435 dip
        // just below the leg tops at 0.44, so that seat and legs join.
        for (int i = 0; i < 3; i++) mb.BevelBox(new Vector3(0, 0.46f, -0.16f + i * 0.17f), new Vector3(1.9f, 0.05f, 0.14f), 0.015f);
        for (int i = 0; i < 2; i++) mb.BevelBox(new Vector3(0, 0.62f + i * 0.2f, -0.26f), new Vector3(1.9f, 0.13f, 0.05f), 0.015f);
        return Make("Bench", mb);
    }

    public static SceneObject Bin()
    {
        var mb = new MeshBuilder { Color = Palette.BinGreen };
        mb.Cylinder(Vector3.Zero, 0.25f, 0.3f, 0.85f, 10);
        mb.Color = Palette.Shade(Palette.BinGreen, 0.7f);
        mb.Cylinder(new Vector3(0, 0.85f, 0), 0.32f, 0.3f, 0.1f, 10);
        mb.Color = Palette.Snow;
        // The wall widens upwards and is about 0.282 from the axis at this height, so the label's
        // front face at 0.29 stands just clear of it.
        mb.Box(new Vector3(0, 0.55f, 0.28f), new Vector3(0.2f, 0.2f, 0.02f));
        return Make("Bin", mb);
    }

    public static SceneObject Hydrant()
    {
        var mb = new MeshBuilder { Color = Palette.HydrantRed };
        mb.Cylinder(Vector3.Zero, 0.2f, 0.2f, 0.08f, 8);
        mb.Cylinder(new Vector3(0, 0.08f, 0), 0.14f, 0.13f, 0.5f, 8);
        mb.EllipsoidSection(new Vector3(0, 0.58f, 0), new Vector3(0.15f, 0.14f, 0.15f), 8, 3, 0f, 90f);
        mb.Color = Palette.Chrome;
        // Starts at 0.7, slightly below the dome's top at 0.72, so that the cap is sunk in and
        // doesn't float.
        mb.Cylinder(new Vector3(0, 0.7f, 0), 0.04f, 0.03f, 0.07f, 6);
        mb.Color = Palette.HydrantRed;
        // The outlets start on the axis, inside the body, so only the part beyond its radius of
        // about 0.13 shows.
        foreach (float side in new[] { -1f, 1f }) mb.CylinderBetween(new Vector3(0, 0.4f, 0), new Vector3(side * 0.22f, 0.4f, 0), 0.06f, 0.06f, 6);
        mb.CylinderBetween(new Vector3(0, 0.35f, 0), new Vector3(0, 0.35f, 0.2f), 0.07f, 0.07f, 6);
        return Make("Hydrant", mb);
    }

    /// <summary>A picket fence section <paramref name="length"/> metres long along x.</summary>
    public static SceneObject Fence(float length)
    {
        var mb = new MeshBuilder { Color = Palette.Snow };
        // The count is rounded down, with at least two pickets, and the spacing then stretches to
        // fill the length. A 4 m fence gets 16 pickets 0.25 apart; a 1.1 m one gets 4, spaced
        // 0.275.
        int pickets = Math.Max(2, (int)(length / 0.25f));
        for (int i = 0; i < pickets; i++)
        {
            // Pickets sit in the middle of equal slots, leaving half a gap at each end, so equal
            // sections placed end to end keep an even rhythm. For 4 m, x runs from -1.875 to
            // 1.875.
            float x = -length * 0.5f + (i + 0.5f) * length / pickets;
            mb.Box(new Vector3(x, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.04f));
            // Turning a small square by 45 degrees on the picket's top edge leaves its upper
            // corner showing as the point, at about 0.95 m.
            mb.Push(new Vector3(x, 0.9f, 0), Rotation.Euler(0, 0, 45f));
            mb.Box(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.04f));
            mb.Pop();
        }
        mb.Color = Palette.Shade(Palette.Snow, 0.85f);
        // The rails' front faces and the pickets' back faces meet at z -0.02, so the rails run
        // behind without cutting through.
        foreach (float y in new[] { 0.25f, 0.65f }) mb.Box(new Vector3(0, y, -0.04f), new Vector3(length, 0.08f, 0.04f));
        return Make("Fence", mb);
    }

    public static SceneObject BusStop()
    {
        var mb = new MeshBuilder { Color = Palette.Metal };
        foreach (float x in new[] { -1.6f, 1.6f }) mb.Box(new Vector3(x, 1.25f, -0.6f), new Vector3(0.1f, 2.5f, 0.1f));
        mb.Color = Palette.Royal;
        mb.TaperedBox(new Vector3(0, 2.5f, 0), new Vector2(3.6f, 1.6f), new Vector2(3.5f, 1.4f), 0.15f);
        mb.Color = Palette.GlassLight;
        mb.Box(new Vector3(0, 1.4f, -0.65f), new Vector3(3.1f, 1.8f, 0.04f));
        mb.Box(new Vector3(-1.6f, 1.4f, -0.1f), new Vector3(0.04f, 1.8f, 0.9f));
        mb.Color = Palette.Wood;
        mb.Box(new Vector3(0, 0.48f, -0.4f), new Vector3(2.4f, 0.06f, 0.36f));
        mb.Color = Palette.DarkMetal;
        foreach (float x in new[] { -1.0f, 1.0f }) mb.Box(new Vector3(x, 0.23f, -0.4f), new Vector3(0.06f, 0.46f, 0.3f));
        // Sign pole with the stop board.
        mb.Color = Palette.Metal;
        mb.Cylinder(new Vector3(1.9f, 0, 0.4f), 0.05f, 0.05f, 2.8f, 6);
        mb.Color = Palette.Sunflower;
        mb.Cylinder(new Vector3(1.9f, 2.8f, 0.4f), 0.3f, 0.3f, 0.06f, 12);
        var glow = new MeshBuilder { Color = Color.White };
        // The lit panel's back meets the inner face of the rear glass at z -0.63. Shift it if the
        // glass moves, or it will sink in or float.
        glow.Box(new Vector3(0.7f, 1.4f, -0.62f), new Vector3(1.2f, 1.5f, 0.02f));
        return Make("BusStop", mb, glow, Color.FromHex(0xFFF4D6));
    }

    public static SceneObject Crate()
    {
        var mb = new MeshBuilder { Color = Palette.Wood };
        // The 0.96 core is slightly smaller than the 1 m frame, so the planks added below stand
        // 0.02 proud of it and the crate fills exactly one metre from the ground up.
        mb.Box(new Vector3(0, 0.5f, 0), new Vector3(0.96f, 0.96f, 0.96f));
        mb.Color = Palette.WoodDark;
        foreach (float s in new[] { -1f, 1f })
        {
            mb.Box(new Vector3(0, 0.5f + s * 0.44f, 0), new Vector3(1f, 0.12f, 1f));
            mb.Box(new Vector3(s * 0.44f, 0.5f, 0), new Vector3(0.12f, 1f, 1f));
            // The with expression replaces X, so the size is (0.12, 1, 0.12): an upright batten in
            // the middle of the front and back faces, not a full panel.
            mb.Box(new Vector3(0, 0.5f, s * 0.44f), new Vector3(1f, 1f, 0.12f) with { X = 0.12f });
        }
        return Make("Crate", mb);
    }

    public static SceneObject Barrel()
    {
        var mb = new MeshBuilder { Color = Palette.Royal };
        mb.Cylinder(Vector3.Zero, 0.3f, 0.33f, 0.45f, 12);
        // Continues from the lower half at the same 0.33 radius, so the two tapers meet in a bulge
        // at mid height.
        mb.Cylinder(new Vector3(0, 0.45f, 0), 0.33f, 0.3f, 0.45f, 12);
        mb.Color = Palette.DarkMetal;
        // Each hoop is centred on y, hence the -0.02 for half its height. Its 0.335 radius exceeds
        // the barrel's widest 0.33, so it shows at every level; the lowest starts on the ground
        // and the highest ends at the rim, 0.9.
        foreach (float y in new[] { 0.02f, 0.3f, 0.6f, 0.88f }) mb.Cylinder(new Vector3(0, y - 0.02f, 0), 0.335f, 0.335f, 0.04f, 12, false, false);
        mb.Color = Palette.Sunflower;
        mb.Cylinder(new Vector3(0.12f, 0.9f, 0), 0.05f, 0.05f, 0.03f, 6);
        return Make("Barrel", mb);
    }

    /// <summary>A mission dealer's stall: counter, striped canopy on poles, a lit "!" sign and crates.</summary>
    public static SceneObject DealerStand()
    {
        var mb = new MeshBuilder { Color = Palette.WoodDark };
        mb.BevelBox(new Vector3(0, 0.5f, 0.4f), new Vector3(2.4f, 1.0f, 0.7f), 0.05f);
        mb.Color = Palette.Wood;
        mb.Box(new Vector3(0, 1.03f, 0.45f), new Vector3(2.6f, 0.06f, 0.9f));
        mb.Color = Palette.DarkMetal;
        // Front poles are shorter because the canopy slopes down towards the customer. Both
        // heights end within its 0.1 thickness: 2.3 lies between 2.24 and 2.34 at the front, 2.6
        // between 2.52 and 2.62 at the back.
        foreach (var (x, z) in new[] { (-1.2f, 0.85f), (1.2f, 0.85f), (-1.2f, -0.6f), (1.2f, -0.6f) })
            mb.Cylinder(new Vector3(x, 0, z), 0.05f, 0.05f, z > 0 ? 2.3f : 2.6f, 6);
        // Allocated once outside the loop, since stackalloc inside it would take new stack space
        // on every pass. All eight corners are rewritten for each stripe.
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 6; i++)
        {
            mb.Color = i % 2 == 0 ? Palette.Grape : Palette.Sunflower;
            // Six stripes share 2.6 m; x is a stripe's centre and w half its width, so neighbours
            // touch. The first runs from -1.3 to about -0.87.
            float x = -1.3f + (i + 0.5f) * (2.6f / 6f);
            float w = 2.6f / 12f;
            c[0] = new(x - w, 2.55f, -0.75f); c[1] = new(x + w, 2.55f, -0.75f); c[2] = new(x - w, 2.65f, -0.75f); c[3] = new(x + w, 2.65f, -0.75f);
            c[4] = new(x - w, 2.2f, 1.05f); c[5] = new(x + w, 2.2f, 1.05f); c[6] = new(x - w, 2.3f, 1.05f); c[7] = new(x + w, 2.3f, 1.05f);
            mb.Hexahedron(c);
        }
        mb.Color = Palette.Wood;
        mb.Box(new Vector3(-1.6f, 0.3f, -0.2f), new Vector3(0.6f, 0.6f, 0.6f));
        mb.Box(new Vector3(-1.55f, 0.85f, -0.2f), new Vector3(0.45f, 0.5f, 0.45f));
        var glow = new MeshBuilder { Color = Color.White };
        // The bar spans 3.0 to 3.6 and the dot below it 2.76 to 2.94, which leaves a gap between
        // them and keeps both above the canopy's highest edge at 2.65.
        glow.Box(new Vector3(0, 3.3f, 0.1f), new Vector3(0.18f, 0.6f, 0.1f));
        glow.Box(new Vector3(0, 2.85f, 0.1f), new Vector3(0.18f, 0.18f, 0.1f));
        return Make("DealerStand", mb, glow, Palette.Sunflower);
    }
}

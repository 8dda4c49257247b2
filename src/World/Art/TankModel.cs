/*
 * Assembles the tank as a tree of parts: hull, lamps, tracks and road wheels hang from the root,
 * while the gun housing and barrel are siblings under the turret mount. Turning the turret
 * therefore carries both, and the barrel can pitch without tilting the housing. Both belts are
 * swept along one side-view loop, whose end curves must agree with the wheel positions used when
 * the parts are placed. Painted parts share one material set, so they keep the same colour.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The tank: a sloped hull on two track loops with road wheels ("RoadWheelL0".."RoadWheelR7", pivots at their
/// centres), and a "Turret" mount holding the turning "gun" housing and the "barrel" (pivot on the turret axis,
/// pointing +z). The "Tracks" renderer's material 1 is the tread texture; its belts run along v in metres,
/// so scrolling the material's offset in y moves the treads.
/// </summary>
public static class TankModel
{
    public const string Turret = "Turret", Gun = "gun", Barrel = "barrel", Tracks = "Tracks";
    public const int RoadWheelsPerSide = 8;
    /// <summary>
    /// TrackX is the centre line of a track, so each belt covers 1.01 to 1.63 from the middle. That
    /// clears the lower hull, which ends at 1.0, and stays under the deck, which reaches 1.68.
    /// </summary>
    public const float TrackWidth = 0.62f, TrackX = 1.32f;

    public static SceneObject Build()
    {
        var paint = ArtMaterials.Paint(Palette.Army);
        var mats = VehicleKit.PaintedMaterials(paint);
        var root = new SceneObject("Tank");

        // ---- hull ----
        var hull = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        // One buffer serves the lower hull, the deck and the gun housing in turn; Corners
        // overwrites all eight entries each time.
        Span<Vector3> c = stackalloc Vector3[8];
        // Lower hull between the tracks.
        Corners(c, -1.0f, 1.0f, 0.45f, 1.2f, -3.0f, 3.1f, -2.7f, 2.6f);
        hull.Hexahedron(c);
        // Upper deck reaching over the tracks, glacis sloping to the nose.
        Corners(c, -1.68f, 1.68f, 1.1f, 1.5f, -3.2f, 3.3f, -3.0f, 2.2f);
        hull.Hexahedron(c);
        // Engine deck grille, tool boxes, fenders.
        hull.Submesh = VehicleKit.TrimSubmesh;
        hull.Color = Palette.ArmyDark;
        // The slats are 0.02 thick round y 1.51, so they rest exactly on the deck top at 1.5.
        for (int i = 0; i < 5; i++) hull.Box(new Vector3(0, 1.51f, -2.1f - i * 0.16f), new Vector3(1.6f, 0.02f, 0.08f));
        foreach (float side in new[] { -1f, 1f })
        {
            hull.BevelBox(new Vector3(side * 1.45f, 1.62f, -1.2f), new Vector3(0.4f, 0.24f, 1.1f), 0.04f);
            hull.Color = Palette.Graphite;
            hull.Box(new Vector3(side * 1.66f, 0.95f, 0.05f), new Vector3(0.05f, 0.3f, 6.0f)); // side skirt
            // Restores the colour for the next pass; otherwise the second side's tool box would
            // come out in Graphite.
            hull.Color = Palette.ArmyDark;
        }
        hull.Color = Palette.DarkMetal;
        hull.CylinderBetween(new Vector3(0.8f, 1.55f, -2.9f), new Vector3(0.8f, 1.55f, -3.3f), 0.1f, 0.1f, 8);
        ArtObjects.Part(root, VehicleKit.Body, Vector3.Zero, hull.ToMesh("TankHull", 3), mats);

        VehicleKit.Lamps(root, VehicleKit.HeadLights, Palette.HeadLight, new Vector3(0.18f, 0.12f, 0.08f), new Vector3(-1.2f, 1.38f, 2.95f), new Vector3(1.2f, 1.38f, 2.95f));
        VehicleKit.Lamps(root, VehicleKit.TailLights, Palette.TailLight, new Vector3(0.16f, 0.1f, 0.05f), new Vector3(-1.3f, 1.3f, -3.2f), new Vector3(1.3f, 1.3f, -3.2f));

        // ---- tracks ----
        var tracks = new MeshBuilder();
        var loop = TrackLoop();
        foreach (float side in new[] { -1f, 1f }) TrackBelt(tracks, loop, side * TrackX);
        // TrackBelt leaves the builder on submesh 1, the tread texture, so it must be set back
        // before the end wheels are added.
        tracks.Submesh = 0;
        tracks.Color = Palette.DarkMetal;
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in new[] { -2.95f, 3.0f })
            {
                // These centres repeat the idler and sprocket arcs in TrackLoop and have to stay
                // equal to them, or the belt will no longer wrap the wheels.
                tracks.Push(new Vector3(side * TrackX, 0.62f, z), Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX));
                tracks.Cylinder(new Vector3(0, -TrackWidth * 0.45f, 0), 0.36f, 0.36f, TrackWidth * 0.9f, 10);
                tracks.Pop();
            }
        ArtObjects.Part(root, Tracks, Vector3.Zero, tracks.ToMesh("TankTracks", 2),
            ArtMaterials.VertexColored("TrackFrame"), ArtMaterials.Textured(ProceduralTextures.Track(), "Track"));

        var roadWheel = RoadWheelMesh();
        for (int i = 0; i < RoadWheelsPerSide; i++)
        {
            // Spreads the wheels evenly from 2.45 at the front to -2.45 at the back, 0.7 apart,
            // with index 0 foremost. The two ends match the road wheel arcs in TrackLoop, and the
            // division needs at least two wheels per side.
            float z = 2.45f - i * (4.9f / (RoadWheelsPerSide - 1));
            ArtObjects.Part(root, $"RoadWheelL{i}", new Vector3(-TrackX, 0.4f, z), roadWheel, ArtMaterials.VertexColored("RoadWheel"));
            ArtObjects.Part(root, $"RoadWheelR{i}", new Vector3(TrackX, 0.4f, z), roadWheel, ArtMaterials.VertexColored("RoadWheel"));
        }

        // ---- turret ----
        var turret = ArtObjects.Empty(root, Turret, new Vector3(0, 1.5f, -0.2f));
        var ring = new MeshBuilder { Color = Palette.ArmyDark };
        ring.Cylinder(Vector3.Zero, 1.15f, 1.1f, 0.12f, 16);
        ArtObjects.Attach(turret, ring.ToMesh("TurretRing"), ArtMaterials.VertexColored("TurretRing"));

        var gun = ArtObjects.Empty(turret, Gun, Vector3.Zero);
        var g = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        Corners(c, -1.1f, 1.1f, 0.1f, 0.78f, -1.7f, 1.2f, -1.5f, 0.75f);
        // Moves the four top corners in from 1.1 to 0.9, so the housing's sides slope inwards.
        // This relies on the corner order set by Corners.
        c[6].X = c[2].X = -0.9f; c[7].X = c[3].X = 0.9f;
        g.Hexahedron(c);
        // Bustle at the back and the commander's cupola.
        g.BevelBox(new Vector3(0, 0.48f, -1.9f), new Vector3(1.7f, 0.5f, 0.5f), 0.05f);
        g.Cylinder(new Vector3(0.45f, 0.78f, -0.6f), 0.34f, 0.3f, 0.22f, 10);
        g.Submesh = VehicleKit.TrimSubmesh;
        g.Color = Palette.ArmyDark;
        g.Box(new Vector3(-0.55f, 0.82f, -0.9f), new Vector3(0.3f, 0.1f, 0.4f));
        g.Color = Palette.DarkMetal;
        g.CylinderBetween(new Vector3(-0.7f, 0.8f, -1.6f), new Vector3(-0.75f, 2.0f, -1.8f), 0.012f, 0.008f, 4); // aerial
        g.Color = Palette.Glass;
        g.Box(new Vector3(0.45f, 0.92f, -0.3f), new Vector3(0.22f, 0.06f, 0.02f));
        ArtObjects.Attach(gun, g.ToMesh("TankTurret", 3), mats);
        var hatch = ArtObjects.Empty(gun, VehicleKit.DoorL, new Vector3(0.45f, 1.0f, -0.88f));
        var hm = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Palette.Shade(Color.White, 0.92f) };
        // The disc is shifted 0.28 forward of its pivot, which puts it over the cupola (-0.88 +
        // 0.28 = -0.6) with the pivot at its rear edge, so that turning the mount swings it like a
        // hinged lid.
        hm.Cylinder(new Vector3(0, 0, 0.28f), 0.27f, 0.25f, 0.05f, 10);
        ArtObjects.Attach(hatch, hm.ToMesh("TankHatch", 3), mats);

        var barrel = ArtObjects.Empty(turret, Barrel, new Vector3(0, 0.45f, 0));
        var b = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        b.BevelBox(new Vector3(0, 0, 1.25f), new Vector3(0.75f, 0.45f, 0.3f), 0.05f); // mantlet
        // Cylinders grow along +y, so this lays them along +z and their y offsets become distances
        // from the turret axis: the tube runs from 0.6 to 4.5 and the muzzle brake from 4.3 to
        // 4.6.
        b.Push(Vector3.Zero, Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitZ));
        b.Cylinder(new Vector3(0, 0.6f, 0), 0.12f, 0.1f, 3.9f, 10);
        b.Cylinder(new Vector3(0, 2.6f, 0), 0.16f, 0.16f, 0.6f, 10); // fume extractor
        b.Submesh = VehicleKit.TrimSubmesh;
        b.Color = Palette.DarkMetal;
        b.Cylinder(new Vector3(0, 4.3f, 0), 0.15f, 0.15f, 0.3f, 8); // muzzle brake
        b.Pop();
        ArtObjects.Attach(barrel, b.ToMesh("TankBarrel", 3), mats);

        // The seat and entry point hang from the root, so they stay with the hull when the turret
        // turns.
        ArtObjects.Empty(root, VehicleKit.DriverSeat, new Vector3(-0.55f, 0.7f, 1.8f));
        ArtObjects.Empty(root, VehicleKit.EnterLocation, new Vector3(-2.4f, 0f, 0.5f));
        return root;
    }

    /// <summary>Fills a hexahedron from bottom and top extents along z (bottom z0..z1, top t0..t1).</summary>
    private static void Corners(Span<Vector3> c, float x0, float x1, float y0, float y1, float z0, float z1, float t0, float t1)
    {
        // Corner order: odd indices are at x1, indices 2, 3, 6 and 7 are on top, and 4 to 7 are at
        // the front. Code that edits single corners depends on it.
        c[0] = new(x0, y0, z0); c[1] = new(x1, y0, z0); c[2] = new(x0, y1, t0); c[3] = new(x1, y1, t0);
        c[4] = new(x0, y0, z1); c[5] = new(x1, y0, z1); c[6] = new(x0, y1, t1); c[7] = new(x1, y1, t1);
    }

    /// <summary>The belt's path in (z, y), a convex loop round the idler, the road wheels and the sprocket.</summary>
    private static List<Vector2> TrackLoop()
    {
        var p = new List<Vector2>();
        // Adds steps + 1 points, including both ends. Falling angles run clockwise in (z, y), from
        // the top over the front and back along the ground.
        void Arc(Vector2 c, float r, float fromDeg, float toDeg, int steps)
        {
            for (int i = 0; i <= steps; i++)
            {
                float a = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathf.Deg2Rad;
                p.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        Arc(new Vector2(3.0f, 0.62f), 0.44f, 90f, -40f, 5);   // front idler, top to lower front
        Arc(new Vector2(2.45f, 0.4f), 0.4f, -40f, -90f, 2);  // first road wheel
        Arc(new Vector2(-2.45f, 0.4f), 0.4f, -90f, -140f, 2); // last road wheel
        // -270 degrees is the sprocket's top at y 1.06, level with the first point on the idler,
        // so the closing segment is a flat upper run just under the deck's 1.1.
        Arc(new Vector2(-2.95f, 0.62f), 0.44f, -140f, -270f, 5); // sprocket round to the top
        return p;
    }

    /// <summary>
    /// Sweeps the loop into a belt centred on x, with an outer tread face and two side edges per
    /// segment. It changes the builder's submesh and colour and doesn't restore them.
    /// </summary>
    private static void TrackBelt(MeshBuilder mb, List<Vector2> loop, float x)
    {
        mb.Submesh = 1;
        mb.Color = Color.White;
        const float thick = 0.09f;
        float hw = TrackWidth * 0.5f;
        Vector2 centre = new(0, 0.6f);
        float v = 0f;
        int n = loop.Count;
        for (int i = 0; i < n; i++)
        {
            // The modulo joins the last point back to the first, so the loop needs no repeated end
            // point.
            Vector2 a = loop[i], b = loop[(i + 1) % n];
            float len = Vector2.Distance(a, b);
            if (len < 1e-4f) continue;
            // The belt's thickness comes from pulling each point 0.09 towards the loop's centre,
            // so no point may lie on the centre itself.
            Vector2 ia = a + Vector2.Normalize(centre - a) * thick, ib = b + Vector2.Normalize(centre - b) * thick;
            Vector3 Outer(Vector2 q, float side) => new(x + side * hw, q.Y, q.X);
            Vector3 inside = new(x, centre.Y, centre.X);
            // Tread face: u across the belt, v along it in metres.
            var o0 = Outer(a, -1); var o1 = Outer(b, -1); var o2 = Outer(b, 1); var o3 = Outer(a, 1);
            // The cross product of the diagonals gives the way the quad faces. If that points
            // towards the inside of the loop, the corners are passed in reverse, each with its own
            // texture coordinate, so the tread faces outwards and its pattern is unchanged.
            Vector3 nrm = Vector3.Cross(o2 - o0, o3 - o1);
            if (Vector3.Dot(nrm, (o0 + o2) * 0.5f - inside) >= 0f)
                mb.Quad(o0, o1, o2, o3, new(0, v), new(0, v + len), new(1, v + len), new(1, v));
            else
                mb.Quad(o3, o2, o1, o0, new(1, v), new(1, v + len), new(0, v + len), new(0, v));
            // Belt edges on both faces.
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3 p0 = Outer(a, side), p1 = Outer(b, side), p2 = Outer(ib, side), p3 = Outer(ia, side);
                Vector3 sideOut = new(side, 0, 0);
                if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), sideOut) >= 0f) mb.Quad(p0, p1, p2, p3, new(0.1f, v), new(0.1f, v + len), new(0.2f, v + len), new(0.2f, v));
                else mb.Quad(p3, p2, p1, p0, new(0.2f, v), new(0.2f, v + len), new(0.1f, v + len), new(0.1f, v));
            }
            // Carrying the distance on lets the tread pattern continue from one segment to the
            // next instead of restarting.
            v += len;
        }
    }

    /// <summary>
    /// Built along y and turned so that the axle lies across the tank. The shape is the same on
    /// both faces and centred on its pivot, so one mesh serves either side and can spin in place.
    /// </summary>
    private static Mesh RoadWheelMesh()
    {
        var mb = new MeshBuilder();
        mb.Push(Vector3.Zero, Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX));
        mb.Color = Palette.Rubber;
        mb.Cylinder(new Vector3(0, -0.24f, 0), 0.36f, 0.36f, 0.48f, 12);
        mb.Color = Palette.ArmyDark;
        mb.Cylinder(new Vector3(0, -0.25f, 0), 0.26f, 0.26f, 0.5f, 12);
        mb.Color = Palette.DarkMetal;
        mb.Cylinder(new Vector3(0, -0.27f, 0), 0.08f, 0.08f, 0.54f, 6);
        for (int s = 0; s < 4; s++)
        {
            float a = s * MathF.Tau / 4f;
            // The bolts are centred 0.255 out, so they sit partly sunk in the disc face at 0.25
            // and show by about 0.015.
            mb.Box(new Vector3(MathF.Cos(a) * 0.17f, 0.255f, MathF.Sin(a) * 0.17f), new Vector3(0.05f, 0.02f, 0.05f));
            mb.Box(new Vector3(MathF.Cos(a) * 0.17f, -0.255f, MathF.Sin(a) * 0.17f), new Vector3(0.05f, 0.02f, 0.05f));
        }
        mb.Pop();
        return mb.ToMesh("RoadWheel");
    }
}

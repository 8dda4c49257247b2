/*
 * Lofts the hull by turning a table of cross-sections into point rings and joining neighbouring
 * rings with quads, then closes the back and adds fittings to the same mesh. The windscreen and
 * propeller are separate parts, the propeller because it needs its own pivot. Submesh and Color
 * persist on the builder between shapes, so the hull loop switches them for the deck and switches
 * the submesh back before the next strip.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// A sporty motor boat: a V hull lofted through cross-sections to a pointed bow, a white deck, a wrap-round
/// windscreen, seats, an outboard motor with a "Propeller" child. The root is at the waterline, facing +z.
/// </summary>
public static class BoatModel
{
    public const string Propeller = "Propeller";

    public static SceneObject Build()
    {
        var paint = ArtMaterials.Paint(Palette.Snow);
        var mats = VehicleKit.PaintedMaterials(paint);
        var root = new SceneObject("Boat");

        // Cross-sections from the transom (back) to the bow: z, half beam, deck height, keel depth.
        (float z, float w, float deck, float keel)[] sections =
        [
            (-2.6f, 1.05f, 0.75f, -0.35f), (-1.6f, 1.15f, 0.78f, -0.42f), (-0.2f, 1.15f, 0.82f, -0.45f),
            (1.2f, 0.95f, 0.9f, -0.38f), (2.2f, 0.58f, 0.98f, -0.2f), (2.9f, 0.02f, 1.05f, 0.2f),
        ];
        // Five points run from the left deck edge down to the left chine, the keel, the right
        // chine and up to the right deck edge. The chine stays at y = 0.1 and 92% of the half
        // beam, so index k names the same panel in every strip.
        Vector3[] Ring((float z, float w, float deck, float keel) s) =>
        [
            new(-s.w, s.deck, s.z), new(-s.w * 0.92f, 0.1f, s.z), new(0, s.keel, s.z), new(s.w * 0.92f, 0.1f, s.z), new(s.w, s.deck, s.z),
        ];
        var hull = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        for (int i = 0; i + 1 < sections.Length; i++)
        {
            var a = Ring(sections[i]);
            var b = Ring(sections[i + 1]);
            // A point inside the strip that tells OutwardQuad which way is out.
            Vector3 mid = new(0, 0.3f, (sections[i].z + sections[i + 1].z) * 0.5f);
            for (int k = 0; k + 1 < a.Length; k++)
            {
                // White topsides under the paint, a deep blue bottom below the chine.
                hull.Color = k is 0 or 3 ? Color.White : Palette.Royal;
                // Corners go round the panel's edge, along ring a and back along ring b; another
                // order would cross the quad over itself.
                hull.OutwardQuad(mid, a[k], a[k + 1], b[k + 1], b[k]);
            }
            hull.Submesh = VehicleKit.TrimSubmesh;
            hull.Color = Palette.Wood;
            // The reference point drops to y = -1, well under the deck, so that outward means up.
            hull.OutwardQuad(mid with { Y = -1f }, a[0], a[4], b[4], b[0]); // deck
            hull.Submesh = VehicleKit.PaintSubmesh;
        }
        // Transom.
        var t = Ring(sections[0]);
        hull.Color = Palette.Shade(Color.White, 0.85f);
        // Three triangles fan across the five-point ring: 0-1-2, 0-2-4 and 2-3-4. The reference
        // point at z = 0 lies ahead of the transom at z = -2.6, so they face backwards.
        hull.OutwardTriangle(new Vector3(0, 0.3f, 0), t[0], t[1], t[2]);
        hull.OutwardTriangle(new Vector3(0, 0.3f, 0), t[0], t[2], t[4]);
        hull.OutwardTriangle(new Vector3(0, 0.3f, 0), t[2], t[3], t[4]);
        hull.Submesh = VehicleKit.TrimSubmesh;
        // Bow rails.
        hull.Color = Palette.Chrome;
        // Both rails end at (0, 1.1, 2.85), meeting just ahead of the headlamp.
        hull.CylinderBetween(new Vector3(-0.9f, 0.95f, 1.2f), new Vector3(0, 1.1f, 2.85f), 0.02f, 0.02f, 4);
        hull.CylinderBetween(new Vector3(0.9f, 0.95f, 1.2f), new Vector3(0, 1.1f, 2.85f), 0.02f, 0.02f, 4);
        // Console, seats and the motor.
        hull.Color = Palette.Snow;
        hull.BevelBox(new Vector3(-0.45f, 1.05f, 0.4f), new Vector3(0.7f, 0.5f, 0.5f), 0.06f);
        hull.Color = Palette.Graphite;
        // The torus is made at the origin of a frame tipped 60 degrees, which places the steering
        // wheel on top of the console, whose upper face is at 1.05 + 0.25 = 1.3.
        hull.Push(new Vector3(-0.45f, 1.32f, 0.5f), Rotation.Euler(-60f, 0, 0));
        hull.Torus(Vector3.Zero, 0.15f, 0.022f, 10, 4);
        hull.Pop();
        VehicleKit.Seat(hull, new Vector3(-0.45f, 0.8f, -0.3f), Palette.Sky);
        VehicleKit.Seat(hull, new Vector3(0.45f, 0.8f, -0.3f), Palette.Sky);
        hull.Color = Palette.Sky;
        hull.BevelBox(new Vector3(0, 1.0f, -1.9f), new Vector3(1.9f, 0.35f, 0.6f), 0.06f);
        hull.Color = Palette.Graphite;
        hull.BevelBox(new Vector3(0, 1.05f, -2.85f), new Vector3(0.45f, 0.55f, 0.5f), 0.08f);
        // The motor's leg spans y = 0 to 0.8, running up into the cowl, and its back face at z =
        // -3.05 is where the propeller is mounted.
        hull.Box(new Vector3(0, 0.4f, -2.95f), new Vector3(0.14f, 0.8f, 0.2f));
        ArtObjects.Part(root, VehicleKit.Body, Vector3.Zero, hull.ToMesh("BoatHull", 3), mats);

        var screen = new MeshBuilder { Submesh = VehicleKit.GlassSubmesh, Color = Palette.GlassLight };
        Span<Vector3> c = stackalloc Vector3[8];
        // Corners follow x, then y, then z, back edge first. The front slopes back from z = 1.0 at
        // the bottom to 0.75 at the top.
        c[0] = new(-1.0f, 0.95f, 0.7f); c[1] = new(1.0f, 0.95f, 0.7f); c[2] = new(-0.95f, 1.45f, 0.55f); c[3] = new(0.95f, 1.45f, 0.55f);
        c[4] = new(-0.8f, 0.95f, 1.0f); c[5] = new(0.8f, 0.95f, 1.0f); c[6] = new(-0.75f, 1.45f, 0.75f); c[7] = new(0.75f, 1.45f, 0.75f);
        // Leaving out top and bottom keeps the screen open above the seats.
        screen.Hexahedron(c, faceTop: false, faceBottom: false);
        ArtObjects.Part(root, VehicleKit.Cabin, Vector3.Zero, screen.ToMesh("BoatScreen", 3), mats);

        VehicleKit.Lamps(root, VehicleKit.HeadLights, Palette.HeadLight, new Vector3(0.12f, 0.08f, 0.08f), new Vector3(0, 1.1f, 2.8f));
        VehicleKit.Lamps(root, VehicleKit.TailLights, Palette.TailLight, new Vector3(0.1f, 0.08f, 0.05f), new Vector3(-0.95f, 0.85f, -2.6f), new Vector3(0.95f, 0.85f, -2.6f));

        var prop = new MeshBuilder { Color = Palette.Chrome };
        for (int i = 0; i < 3; i++)
        {
            // The right-hand rotation applies first: a blade is pitched 25 degrees about its own
            // length, then swung to 0, 120 or 240 degrees round the hub. Swapping them would pitch
            // the blades about one fixed axis.
            prop.Push(Vector3.Zero, Rotation.AngleAxis(i * 120f, Vector3.UnitZ) * Rotation.AngleAxis(25f, Vector3.UnitY));
            prop.Box(new Vector3(0, 0.12f, 0), new Vector3(0.1f, 0.22f, 0.02f));
            prop.Pop();
        }
        // The hub is the part's origin, so turning it about local Z spins the blades in place.
        ArtObjects.Part(root, Propeller, new Vector3(0, 0.05f, -3.05f), prop.ToMesh("BoatPropeller"), ArtMaterials.VertexColored("Propeller"));

        ArtObjects.Empty(root, VehicleKit.DriverSeat, new Vector3(-0.45f, 0.96f, -0.25f));
        // Lies 1.8 - 1.15 = 0.65 outside the widest part of the hull, on the driver's side.
        ArtObjects.Empty(root, VehicleKit.EnterLocation, new Vector3(-1.8f, 0.2f, -0.3f));
        return root;
    }
}

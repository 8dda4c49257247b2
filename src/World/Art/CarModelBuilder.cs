using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// Builds a four-wheeled car from a <see cref="CarProfile"/>: the side profile extruded across the width with
/// wheel arches cut in, a glass cabin with painted roof and pillars, lamps, seats, a hinged left door, four
/// wheels pivoting at their centres and the standard empties. The root sits on the ground at the car's
/// centre, facing +z.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>The model and its shared paint material (recolour it, or each renderer's own copy).</summary>
    public static SceneObject Build(CarProfile s) => Build(s, out _);

    public static SceneObject Build(CarProfile s, out Material paint)
    {
        paint = ArtMaterials.Paint(s.Paint);
        var mats = VehicleKit.PaintedMaterials(paint);
        var root = new SceneObject(s.Name);

        float zF = s.Length * 0.5f, zB = -s.Length * 0.5f, hw = s.Width * 0.5f;
        float zFa = s.Wheelbase * 0.5f + s.AxleOffset, zRa = -s.Wheelbase * 0.5f + s.AxleOffset;
        float archR = s.WheelRadius * 1.18f;
        float seatZ = zFa - s.SeatBehindFrontAxle;
        float floorY = s.Clearance + 0.12f;

        // ---- body ----
        var body = new MeshBuilder();
        body.Submesh = VehicleKit.PaintSubmesh;
        body.Color = Color.White;
        body.Push(Vector3.Zero, Rotation.Euler(0, -90, 0)); // profile x -> world z, extrusion -> world x
        body.Extrude(SideProfile(s, zF, zB, zFa, zRa, archR), s.Width);
        body.Pop();

        body.Submesh = VehicleKit.TrimSubmesh;
        body.Color = Palette.Graphite;
        // Bumpers a touch wider than the body, a grille and number plates.
        body.BevelBox(new Vector3(0, s.Clearance + 0.13f, zF - 0.06f), new Vector3(s.Width + 0.04f, 0.24f, 0.2f), 0.05f);
        body.BevelBox(new Vector3(0, s.Clearance + 0.13f, zB + 0.06f), new Vector3(s.Width + 0.04f, 0.24f, 0.2f), 0.05f);
        body.Color = Palette.Shade(Palette.Graphite, 0.7f);
        body.Box(new Vector3(0, s.NoseHeight - 0.16f, zF - 0.01f), new Vector3(s.Width * 0.42f, 0.14f, 0.04f));
        body.Color = Palette.Snow;
        body.Box(new Vector3(0, s.Clearance + 0.15f, zF + 0.05f), new Vector3(0.44f, 0.11f, 0.02f));
        body.Box(new Vector3(0, s.Clearance + 0.15f, zB - 0.05f), new Vector3(0.44f, 0.11f, 0.02f));
        // Dark sills between the arches make the body look lower.
        body.Color = Palette.Rubber;
        foreach (float side in new[] { -1f, 1f })
            body.Box(new Vector3(side * (hw + 0.005f), s.Clearance + 0.06f, (zFa + zRa) * 0.5f), new Vector3(0.03f, 0.1f, zFa - zRa - archR * 2f));
        var bodyObj = ArtObjects.Part(root, VehicleKit.Body, Vector3.Zero, body.ToMesh(s.Name + "Body", 3), mats);

        // ---- cabin ----
        var cabin = new MeshBuilder();
        Cabin(cabin, s, zF, zB, hw, seatZ, floorY, false);
        var cabinMesh = cabin.ToMesh(s.Name + "Cabin", 3);
        var farCabin = new MeshBuilder();
        Cabin(farCabin, s, zF, zB, hw, seatZ, floorY, true);
        cabinMesh.lowDetail = farCabin.ToMesh(s.Name + "Cabin far", 3);
        cabinMesh.lowDetailDistance = FarCabinDistance;
        ArtObjects.Part(root, VehicleKit.Cabin, Vector3.Zero, cabinMesh, mats);

        // ---- lamps ----
        VehicleKit.Lamps(root, VehicleKit.HeadLights, Palette.HeadLight, new Vector3(0.34f, 0.13f, 0.08f),
            new Vector3(-(hw - 0.27f), s.NoseHeight - 0.14f, zF - 0.02f), new Vector3(hw - 0.27f, s.NoseHeight - 0.14f, zF - 0.02f));
        VehicleKit.Lamps(root, VehicleKit.TailLights, Palette.TailLight, new Vector3(0.3f, 0.14f, 0.06f),
            new Vector3(-(hw - 0.22f), s.TailHeight - 0.16f, zB + 0.01f), new Vector3(hw - 0.22f, s.TailHeight - 0.16f, zB + 0.01f));

        // ---- wheels ----
        var wheel = VehicleKit.WheelMesh(s.WheelRadius, s.WheelWidth, s.WheelSegments);
        float wx = hw - s.WheelWidth * 0.5f + 0.03f;
        VehicleKit.Wheel(root, VehicleKit.WheelFL, new Vector3(-wx, s.WheelRadius, zFa), wheel);
        VehicleKit.Wheel(root, VehicleKit.WheelFR, new Vector3(wx, s.WheelRadius, zFa), wheel);
        VehicleKit.Wheel(root, VehicleKit.WheelRL, new Vector3(-wx, s.WheelRadius, zRa), wheel);
        VehicleKit.Wheel(root, VehicleKit.WheelRR, new Vector3(wx, s.WheelRadius, zRa), wheel);

        // ---- driver, door, entry ----
        ArtObjects.Empty(root, VehicleKit.DriverSeat, new Vector3(-0.38f, floorY + 0.16f, seatZ));
        float doorFront = MathF.Min(seatZ + 0.62f, zFa - archR - 0.04f);
        float doorLength = MathF.Min(s.DoorLength, doorFront - (zRa + archR) - 0.05f);
        var door = ArtObjects.Empty(root, VehicleKit.DoorL, new Vector3(-hw, s.Clearance + 0.04f, doorFront));
        var dm = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Palette.Shade(Color.White, 0.97f) };
        float doorH = s.BeltHeight - s.Clearance - 0.06f;
        dm.BevelBox(new Vector3(-0.015f, doorH * 0.5f, -doorLength * 0.5f), new Vector3(0.04f, doorH, doorLength - 0.02f), 0.015f);
        dm.Submesh = VehicleKit.TrimSubmesh;
        dm.Color = Palette.Chrome;
        dm.Box(new Vector3(-0.04f, doorH - 0.16f, -doorLength + 0.18f), new Vector3(0.03f, 0.04f, 0.16f));
        ArtObjects.Attach(door, dm.ToMesh(s.Name + "Door", 3), mats);
        ArtObjects.Empty(root, VehicleKit.EnterLocation, new Vector3(-hw - 0.9f, 0f, seatZ));
        _ = bodyObj;
        return root;
    }

    /// <summary>
    /// Beyond this a car's cabin is drawn as its far version: the same glass, roof and pillars, without the
    /// interior behind the glass, the rubber strips and the rounded edges of the mirrors.
    /// </summary>
    public const float FarCabinDistance = 50f;

    private static void Cabin(MeshBuilder cabin, CarProfile s, float zF, float zB, float hw, float seatZ, float floorY, bool far)
    {
        float glassTop = s.RoofHeight - 0.06f;
        float zWb = zF - s.WindscreenBase, zWt = zF - s.WindscreenTop, zRt = zB + s.RearScreenTop, zRb = zB + s.RearScreenBase;
        float xb = hw - 0.04f, xt = hw - s.RoofInset;
        Span<Vector3> g = stackalloc Vector3[8];
        g[0] = new(-xb, s.BeltHeight, zRb); g[1] = new(xb, s.BeltHeight, zRb);
        g[2] = new(-xt, glassTop, zRt); g[3] = new(xt, glassTop, zRt);
        g[4] = new(-xb, s.BeltHeight, zWb); g[5] = new(xb, s.BeltHeight, zWb);
        g[6] = new(-xt, glassTop, zWt); g[7] = new(xt, glassTop, zWt);
        cabin.Submesh = VehicleKit.GlassSubmesh;
        cabin.Color = Palette.Glass;
        cabin.Hexahedron(g, faceTop: false, faceBottom: false);

        cabin.Submesh = VehicleKit.PaintSubmesh;
        cabin.Color = Color.White;
        Span<Vector3> r = stackalloc Vector3[8];
        float rx = xt + 0.03f;
        r[0] = new(-rx, glassTop - 0.01f, zRt - 0.03f); r[1] = new(rx, glassTop - 0.01f, zRt - 0.03f);
        r[2] = new(-rx + 0.04f, s.RoofHeight, zRt + 0.02f); r[3] = new(rx - 0.04f, s.RoofHeight, zRt + 0.02f);
        r[4] = new(-rx, glassTop - 0.01f, zWt + 0.03f); r[5] = new(rx, glassTop - 0.01f, zWt + 0.03f);
        r[6] = new(-rx + 0.04f, s.RoofHeight, zWt - 0.02f); r[7] = new(rx - 0.04f, s.RoofHeight, zWt - 0.02f);
        cabin.Hexahedron(r);
        // Pillars: slim at the windscreen, broad at the back, one behind the front door.
        foreach (float side in new[] { -1f, 1f })
        {
            cabin.CylinderBetween(new(side * (xb + 0.01f), s.BeltHeight, zWb), new(side * (xt + 0.01f), glassTop, zWt), 0.045f, 0.04f, far ? 3 : 5);
            cabin.CylinderBetween(new(side * (xb + 0.005f), s.BeltHeight, zRb + 0.05f), new(side * (xt + 0.01f), glassTop, zRt - 0.06f), 0.09f, 0.07f, far ? 3 : 5);
            float zPillar = Mathf.Clamp(seatZ - 0.45f, MathF.Max(zRb, zRt) + 0.15f, MathF.Min(zWb, zWt) - 0.15f);
            cabin.CylinderBetween(new(side * (xb + 0.005f), s.BeltHeight, zPillar), new(side * (xt + 0.01f), glassTop, zPillar), 0.05f, 0.045f, far ? 3 : 4);
            // Door mirror.
            var mirror = new Vector3(side * (hw + 0.1f), s.BeltHeight + 0.06f, zWb - 0.12f);
            if (far) cabin.Box(mirror, new(0.16f, 0.11f, 0.08f));
            else cabin.BevelBox(mirror, new(0.16f, 0.11f, 0.08f), 0.02f);
        }
        // Far off the rubber strips are under a pixel and the interior is hidden behind the glass anyway.
        if (far) return;
        cabin.Submesh = VehicleKit.TrimSubmesh;
        cabin.Color = Palette.Rubber;
        foreach (float side in new[] { -1f, 1f })
            cabin.Box(new(side * (hw - 0.005f), s.BeltHeight - 0.005f, (zWb + zRb) * 0.5f), new(0.03f, 0.03f, zWb - zRb));
        // Interior seen through the glass: two front seats and a steering wheel.
        VehicleKit.Seat(cabin, new Vector3(-0.38f, floorY, seatZ), Palette.Seat);
        VehicleKit.Seat(cabin, new Vector3(0.38f, floorY, seatZ), Palette.Seat);
        cabin.Color = Palette.Rubber;
        cabin.Push(new Vector3(-0.38f, s.BeltHeight - 0.02f, seatZ + 0.55f), Rotation.Euler(-65f, 0, 0));
        cabin.Torus(Vector3.Zero, 0.16f, 0.025f, 12, 4);
        cabin.Pop();
    }

    /// <summary>Side profile in (z, y), going over the top from the nose to the tail and back along the floor with two wheel arches.</summary>
    private static List<Vector2> SideProfile(CarProfile s, float zF, float zB, float zFa, float zRa, float archR)
    {
        var p = new List<Vector2>
        {
            new(zF - 0.1f, s.Clearance),
            new(zF, s.Clearance + 0.18f),
            new(zF, s.NoseHeight - 0.06f),
            new(zF - 0.12f, s.NoseHeight),
            new(zF - s.WindscreenBase, s.BeltHeight),
            new(zB + s.RearScreenBase, MathF.Max(s.BeltHeight, s.TailHeight)),
            new(zB + 0.08f, s.TailHeight),
            new(zB, s.TailHeight - 0.08f),
            new(zB, s.Clearance + 0.18f),
            new(zB + 0.1f, s.Clearance),
        };
        AddArch(p, zRa, s.WheelRadius, archR, s.Clearance);
        AddArch(p, zFa, s.WheelRadius, archR, s.Clearance);
        return p;
    }

    private static void AddArch(List<Vector2> p, float zc, float yc, float radius, float floor)
    {
        float t0 = MathF.Asin(Math.Clamp((floor - yc) / radius, -1f, 1f));
        const int steps = 7;
        for (int i = 0; i <= steps; i++)
        {
            float t = (MathF.PI - t0) + (t0 - (MathF.PI - t0)) * i / steps;
            p.Add(new Vector2(zc + radius * MathF.Cos(t), yc + radius * MathF.Sin(t)));
        }
    }
}

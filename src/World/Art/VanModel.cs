/*
 * Builds the van as a car body with a cargo box fitted over its rear half. Build takes the root
 * and the paint material from CarModelBuilder, then gathers box, side stripes, roof rack and door
 * seam into one mesh with the submesh layout of VehicleKit. Handing the same paint back through
 * PaintedMaterials keeps the box and body one colour when that material changes.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>A delivery van: short nose, tall cargo box with painted sides and a roof rack.</summary>
public static class VanModel
{
    public static readonly CarProfile Spec = new()
    {
        Name = "Van",
        Paint = Palette.Snow,
        Length = 4.9f,
        Width = 1.96f,
        Wheelbase = 3.0f,
        AxleOffset = 0.1f,
        WheelRadius = 0.36f,
        Clearance = 0.27f,
        NoseHeight = 0.86f,
        TailHeight = 1.05f,
        BeltHeight = 1.08f,
        RoofHeight = 2.15f,
        WindscreenBase = 0.72f,
        WindscreenTop = 1.25f,
        RearScreenTop = 0.04f,
        RearScreenBase = 0.02f,
        RoofInset = 0.07f,
        SeatBehindFrontAxle = 0.55f,
        DoorLength = 0.9f,
    };

    public static SceneObject Build()
    {
        var root = CarModelBuilder.Build(Spec, out var paint);
        var s = Spec;
        float hw = s.Width * 0.5f;
        // The seat's place fixes where the cargo box ends: 1.5 + 0.1 - 0.55 = 1.05, so zFront is
        // 0.55, half a metre behind the seat point.
        float seatZ = s.Wheelbase * 0.5f + s.AxleOffset - s.SeatBehindFrontAxle;
        float zBack = -s.Length * 0.5f, zFront = seatZ - 0.5f;
        // The cargo box hides the rear glass: only the cab has windows.
        var mb = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        Span<Vector3> c = stackalloc Vector3[8];
        // The small offsets push the box just outside the body, so their faces don't coincide and
        // flicker.
        float yb = s.BeltHeight - 0.02f, yt = s.RoofHeight - 0.005f, xb = hw + 0.005f, xt = hw - s.RoofInset + 0.015f;
        // Corner order matters: x changes fastest, then y, then z, from the back face to the
        // front.
        c[0] = new(-xb, yb, zBack - 0.005f); c[1] = new(xb, yb, zBack - 0.005f); c[2] = new(-xt, yt, zBack - 0.005f); c[3] = new(xt, yt, zBack - 0.005f);
        c[4] = new(-xb, yb, zFront); c[5] = new(xb, yb, zFront); c[6] = new(-xt, yt, zFront); c[7] = new(xt, yt, zFront);
        mb.Hexahedron(c);
        mb.Submesh = VehicleKit.TrimSubmesh;
        mb.Color = Palette.Sky;
        foreach (float side in new[] { -1f, 1f })
            mb.Box(new Vector3(side * (hw + 0.01f), s.BeltHeight + 0.35f, (zBack + zFront) * 0.5f), new Vector3(0.01f, 0.22f, zFront - zBack - 0.3f));
        mb.Color = Palette.DarkMetal;
        for (int i = 0; i < 4; i++)
            mb.Box(new Vector3(0, s.RoofHeight + 0.06f, zBack + 0.4f + i * 0.7f), new Vector3(s.Width - 0.3f, 0.05f, 0.05f));
        mb.Box(new Vector3(-(hw - 0.2f), s.RoofHeight + 0.1f, zBack + 1.45f), new Vector3(0.05f, 0.05f, 2.3f));
        mb.Box(new Vector3(hw - 0.2f, s.RoofHeight + 0.1f, zBack + 1.45f), new Vector3(0.05f, 0.05f, 2.3f));
        // Rear doors' seam and handles.
        mb.Color = Palette.Rubber;
        // Reaches below the box, from about 0.51 to 2.1 high, so the seam also crosses the lower
        // body.
        mb.Box(new Vector3(0, (yb + yt) * 0.5f - 0.3f, zBack - 0.01f), new Vector3(0.02f, yt - yb + 0.5f, 0.01f));
        ArtObjects.Part(root, "CargoBox", Vector3.Zero, mb.ToMesh("VanCargo", 3), VehicleKit.PaintedMaterials(paint));
        return root;
    }
}

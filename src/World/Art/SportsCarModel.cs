/*
 * Has CarModelBuilder make the car from a profile, then adds one extra mesh with the wing, side
 * intakes and exhausts. Their positions are worked out from the same profile, so they follow
 * changes to its length, width or heights. The paint handed back by the builder is reused for the
 * wing, so that body and wing match.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>A low, wide sports coupé with a raked screen, fat wheels and a rear wing.</summary>
public static class SportsCarModel
{
    public static readonly CarProfile Spec = new()
    {
        Name = "SportsCar",
        Paint = Palette.CherryRed,
        Length = 4.35f,
        Width = 1.94f,
        Wheelbase = 2.58f,
        AxleOffset = -0.05f,
        WheelRadius = 0.34f,
        WheelWidth = 0.3f,
        Clearance = 0.14f,
        NoseHeight = 0.5f,
        TailHeight = 0.8f,
        BeltHeight = 0.8f,
        RoofHeight = 1.18f,
        WindscreenBase = 1.65f,
        WindscreenTop = 2.4f,
        RearScreenTop = 1.55f,
        RearScreenBase = 0.62f,
        RoofInset = 0.3f,
        SeatBehindFrontAxle = 1.25f,
        WheelSegments = 16,
    };

    public static SceneObject Build()
    {
        var root = CarModelBuilder.Build(Spec, out var paint);
        var s = Spec;
        var mb = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        // The car is centred on its origin, so this is the rear end: -2.175 for a 4.35 m length.
        float zB = -s.Length * 0.5f;
        // Rear wing on two struts.
        mb.BevelBox(new Vector3(0, s.TailHeight + 0.28f, zB + 0.22f), new Vector3(s.Width - 0.2f, 0.05f, 0.34f), 0.02f);
        foreach (float side in new[] { -1f, 1f })
            mb.Box(new Vector3(side * (s.Width * 0.5f - 0.1f), s.TailHeight + 0.3f, zB + 0.22f), new Vector3(0.04f, 0.14f, 0.3f));
        mb.Submesh = VehicleKit.TrimSubmesh;
        mb.Color = Palette.Graphite;
        foreach (float side in new[] { -1f, 1f })
        {
            mb.Box(new Vector3(side * (s.Width * 0.5f - 0.18f), s.TailHeight + 0.16f, zB + 0.22f), new Vector3(0.05f, 0.2f, 0.12f));
            // Side intakes behind the doors.
            mb.Box(new Vector3(side * (s.Width * 0.5f + 0.005f), s.Clearance + 0.35f, zB + 1.35f), new Vector3(0.02f, 0.16f, 0.5f));
        }
        // Twin exhausts.
        mb.Color = Palette.Chrome;
        foreach (float side in new[] { -0.35f, 0.35f })
        {
            // Turns the cylinder's +y axis to point backwards, so that the pipes stick out behind
            // the tail.
            mb.Push(new Vector3(side, s.Clearance + 0.1f, zB - 0.02f), Rotation.FromToRotation(Vector3.UnitY, -Vector3.UnitZ));
            mb.Cylinder(Vector3.Zero, 0.05f, 0.05f, 0.12f, 8);
            mb.Pop();
        }
        // Three submeshes are requested to go with the painted material set, though only paint and
        // trim are filled here.
        ArtObjects.Part(root, "Wing", Vector3.Zero, mb.ToMesh("SportsWing", 3), VehicleKit.PaintedMaterials(paint));
        return root;
    }
}

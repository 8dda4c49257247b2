/*
 * Builds the car by having CarModelBuilder shape the body from Spec, then adding two child parts
 * to the returned root. The trim is modelled directly in the root's space, while the propeller is
 * modelled around its own hub and then placed. Both take their positions from Spec, with +Z as the
 * front.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The amphibious car: a boat-nosed open-top tub on four wheels, with a propeller and a bow light.</summary>
public static class AmphibiousCarModel
{
    public static readonly CarProfile Spec = new()
    {
        Name = "AmphibiousCar",
        Paint = Palette.Teal,
        Length = 4.6f,
        Width = 1.9f,
        Wheelbase = 2.5f,
        AxleOffset = -0.1f,
        WheelRadius = 0.38f,
        WheelWidth = 0.28f,
        Clearance = 0.34f,
        NoseHeight = 0.78f,
        TailHeight = 1.05f,
        BeltHeight = 1.08f,
        RoofHeight = 1.55f,
        WindscreenBase = 1.6f,
        WindscreenTop = 1.85f,
        RearScreenTop = 0.9f,
        RearScreenBase = 0.5f,
        RoofInset = 0.2f,
        WheelSegments = 12,
    };

    public static SceneObject Build()
    {
        var root = CarModelBuilder.Build(Spec);
        var s = Spec;
        float zB = -s.Length * 0.5f, zF = s.Length * 0.5f, hw = s.Width * 0.5f;
        var mb = new MeshBuilder { Color = Palette.Snow };
        // Hull chine stripe, a life ring on each side and a snorkel.
        foreach (float side in new[] { -1f, 1f })
        {
            mb.Color = Palette.Snow;
            mb.Box(new Vector3(side * (hw + 0.012f), s.Clearance + 0.08f, 0), new Vector3(0.01f, 0.12f, s.Length - 0.3f));
            mb.Color = Palette.Tangerine;
            // The ring's centre lands at y 1.08 - 0.2 = 0.88 and z -2.3 + 0.8 = -1.5. The rotation
            // points the builder's Y axis out of this side; without the matching Pop, later shapes
            // would be drawn in the ring's frame.
            mb.Push(new Vector3(side * (hw + 0.04f), s.BeltHeight - 0.2f, zB + 0.8f), Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX * side));
            mb.Torus(Vector3.Zero, 0.17f, 0.05f, 12, 5);
            mb.Pop();
        }
        mb.Color = Palette.DarkMetal;
        mb.CylinderBetween(new Vector3(hw - 0.05f, s.BeltHeight, zF - s.WindscreenBase + 0.1f), new Vector3(hw - 0.05f, s.RoofHeight + 0.25f, zF - s.WindscreenBase + 0.1f), 0.05f, 0.05f, 6);
        ArtObjects.Part(root, "Trim", Vector3.Zero, mb.ToMesh("AmphibiousTrim"), ArtMaterials.VertexColored("Trim"));

        var prop = new MeshBuilder { Color = Palette.Chrome };
        for (int b = 0; b < 3; b++)
        {
            // The right-hand rotation applies first: a blade is pitched 25 degrees about its own
            // length, then swung to 0, 120 or 240 degrees about the shaft.
            prop.Push(Vector3.Zero, Rotation.AngleAxis(b * 120f, Vector3.UnitZ) * Rotation.AngleAxis(25f, Vector3.UnitY));
            prop.Box(new Vector3(0, 0.13f, 0), new Vector3(0.09f, 0.24f, 0.02f));
            prop.Pop();
        }
        prop.Push(Vector3.Zero, Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitZ));
        prop.Cone(new Vector3(0, -0.05f, 0), 0.05f, 0.14f, 6);
        prop.Pop();
        // With the hub at the mesh's origin, this child can turn about its local Z in place.
        ArtObjects.Part(root, "Propeller", new Vector3(0, s.Clearance + 0.1f, zB - 0.15f), prop.ToMesh("Propeller"), ArtMaterials.VertexColored("Propeller"));
        return root;
    }
}

/*
 * Builds the armoured car by letting CarModelBuilder.Build make the base car from Spec and then
 * hanging extra parts on it. One MeshBuilder gathers the plates, grilles, rams and roof spikes in
 * the car's own space, and they become a single Armour part coloured by vertex. The hub spikes are
 * a separate mesh parented to the wheels, so the wheels must already exist under the root when
 * they are added.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The derby battle car: a raised, armour-plated brawler with a spiked ram, window grilles and hub spikes.</summary>
public static class BattleCarModel
{
    /// <summary>
    /// Build measures the armour from these same numbers, so a wider or taller body carries its
    /// plates and rams along. Spacings written as literals do not follow: the ram spikes stay
    /// between x = -0.85 and 0.85 whatever Width is.
    /// </summary>
    public static readonly CarProfile Spec = new()
    {
        Name = "BattleCar",
        Paint = Palette.Tangerine,
        Length = 4.4f,
        Width = 2.06f,
        Wheelbase = 2.7f,
        WheelRadius = 0.44f,
        WheelWidth = 0.36f,
        Clearance = 0.4f,
        NoseHeight = 0.95f,
        TailHeight = 1.1f,
        BeltHeight = 1.2f,
        RoofHeight = 1.72f,
        WindscreenBase = 1.35f,
        WindscreenTop = 1.7f,
        RearScreenTop = 0.6f,
        RearScreenBase = 0.3f,
        RoofInset = 0.16f,
        SeatBehindFrontAxle = 1.15f,
        WheelSegments = 10,
    };

    public static SceneObject Build()
    {
        var root = CarModelBuilder.Build(Spec);
        var s = Spec;
        float hw = s.Width * 0.5f, zF = s.Length * 0.5f, zB = -s.Length * 0.5f;
        var mb = new MeshBuilder { Color = Palette.DarkMetal };
        // Bolted side plates and a roof cage.
        foreach (float side in new[] { -1f, 1f })
        {
            mb.BevelBox(new Vector3(side * (hw + 0.03f), s.Clearance + 0.4f, 0), new Vector3(0.05f, 0.42f, s.Length - 2.2f), 0.02f);
            mb.Color = Palette.Metal;
            // Bolt heads sit at z = -0.9 to 0.9 in steps of 0.45, inside the plate's half length
            // of (4.4 - 2.2) / 2 = 1.1.
            for (int i = 0; i < 5; i++) mb.Box(new Vector3(side * (hw + 0.06f), s.Clearance + 0.55f, -0.9f + i * 0.45f), new Vector3(0.03f, 0.05f, 0.05f));
            // Grille over the side windows.
            for (int i = 0; i < 4; i++)
                mb.Box(new Vector3(side * (hw - s.RoofInset * 0.5f + 0.02f), (s.BeltHeight + s.RoofHeight) * 0.5f, -0.75f + i * 0.45f), new Vector3(0.04f, s.RoofHeight - s.BeltHeight, 0.05f));
            // Colour is builder state, so it is put back for the second side's plate.
            mb.Color = Palette.DarkMetal;
        }
        mb.Color = Palette.Metal;
        foreach (float x in new[] { -0.5f, 0f, 0.5f })
            mb.CylinderBetween(new Vector3(x, s.BeltHeight + 0.03f, zF - s.WindscreenBase + 0.05f), new Vector3(x * 0.9f, s.RoofHeight - 0.05f, zF - s.WindscreenTop + 0.02f), 0.03f, 0.03f, 4);
        foreach (float side in new[] { -1f, 1f })
            mb.CylinderBetween(new Vector3(side * (hw - 0.25f), s.RoofHeight, zB + 0.8f), new Vector3(side * (hw - 0.25f), s.RoofHeight, zF - 1.9f), 0.035f, 0.035f, 5);
        // Spiked ram at the front and a smaller one at the back.
        mb.Color = Palette.DarkMetal;
        mb.BevelBox(new Vector3(0, s.Clearance + 0.25f, zF + 0.16f), new Vector3(s.Width + 0.1f, 0.36f, 0.14f), 0.03f);
        mb.BevelBox(new Vector3(0, s.Clearance + 0.25f, zB - 0.12f), new Vector3(s.Width, 0.3f, 0.12f), 0.03f);
        mb.Color = Palette.Chrome;
        for (int i = 0; i < 6; i++)
        {
            float x = -0.85f + i * 0.34f;
            // A cone rises along +Y from its base, so the frame turns Y to +Z. Its origin, zF +
            // 0.23, is the ram's front face: centre 0.16 plus half of 0.14.
            mb.Push(new Vector3(x, s.Clearance + 0.25f, zF + 0.23f), Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitZ));
            mb.Cone(Vector3.Zero, 0.07f, 0.3f, 6);
            mb.Pop();
        }
        for (int i = 0; i < 4; i++)
        {
            float x = -0.7f + i * 0.46f;
            mb.Push(new Vector3(x, s.Clearance + 0.25f, zB - 0.18f), Rotation.FromToRotation(Vector3.UnitY, -Vector3.UnitZ));
            mb.Cone(Vector3.Zero, 0.06f, 0.22f, 6);
            mb.Pop();
        }
        // Roof spikes along the cage.
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
                mb.Cone(new Vector3(side * (hw - 0.25f), s.RoofHeight + 0.02f, zB + 1.0f + i * 0.5f), 0.05f, 0.2f, 5);
        ArtObjects.Part(root, "Armour", Vector3.Zero, mb.ToMesh("BattleArmour"), ArtMaterials.VertexColored("Armour"));

        // Hub spikes turn with each wheel.
        var spike = new MeshBuilder { Color = Palette.Chrome };
        // The spike starts at the wheel's outer face, half its width from the centre, and points
        // to +X, which suits the right-hand wheels.
        spike.Push(Vector3.Zero, Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX));
        spike.Cone(new Vector3(0, s.WheelWidth * 0.5f, 0), 0.08f, 0.22f, 6);
        spike.Pop();
        var spikeMesh = spike.ToMesh("HubSpike");
        foreach (var name in new[] { VehicleKit.WheelFL, VehicleKit.WheelRL, VehicleKit.WheelFR, VehicleKit.WheelRR })
        {
            // The ! means a wheel name missing from the built car throws here instead of being
            // skipped.
            var w = root.Transform.Find(name)!.SceneObject;
            bool left = w.Transform.LocalPosition.X < 0;
            var hub = ArtObjects.Part(w, "HubSpike", Vector3.Zero, spikeMesh, ArtMaterials.VertexColored("HubSpike"));
            // Half a turn about Y sends the shared mesh's +X spike to -X, outward on the left.
            if (left) hub.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        }
        return root;
    }
}

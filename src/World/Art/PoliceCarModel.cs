/*
 * Builds the sedan body from a repainted copy of its profile, then adds livery and push bar as one
 * mesh and the siren bar on the roof. Positions derive from Spec, so they follow changes to the
 * sedan's size.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The police cruiser: a white saloon with blue flanks, a push bar and the roof light bar.</summary>
public static class PoliceCarModel
{
    public static readonly CarProfile Spec = SedanModel.Spec with { Name = "PoliceCar", Paint = Palette.Snow };

    public static SceneObject Build()
    {
        var root = CarModelBuilder.Build(Spec);
        var s = Spec;
        // The extra 0.012 lifts the flank panels off the body sides.
        float hw = s.Width * 0.5f + 0.012f;
        var mb = new MeshBuilder { Color = Palette.PoliceBlue };
        foreach (float side in new[] { -1f, 1f })
        {
            mb.Box(new Vector3(side * hw, s.BeltHeight - 0.22f, -0.1f), new Vector3(0.01f, 0.3f, s.Length - 1.3f));
            mb.Color = Palette.Badge;
            mb.Box(new Vector3(side * (hw + 0.005f), s.BeltHeight - 0.22f, 0.15f), new Vector3(0.01f, 0.2f, 0.2f));
            // Restores blue for the second pass; otherwise the other flank would come out in the
            // badge colour.
            mb.Color = Palette.PoliceBlue;
        }
        // Push bar on the nose.
        mb.Color = Palette.Graphite;
        float zF = s.Length * 0.5f;
        mb.Box(new Vector3(0, s.Clearance + 0.38f, zF + 0.12f), new Vector3(1.0f, 0.06f, 0.06f));
        mb.Box(new Vector3(0, s.Clearance + 0.2f, zF + 0.12f), new Vector3(1.0f, 0.06f, 0.06f));
        // The posts span 0.10 to 0.46 above the clearance, enclosing both rails at 0.2 and 0.38.
        foreach (float x in new[] { -0.45f, 0.45f }) mb.Box(new Vector3(x, s.Clearance + 0.28f, zF + 0.1f), new Vector3(0.06f, 0.36f, 0.1f));
        ArtObjects.Part(root, "Livery", Vector3.Zero, mb.ToMesh("PoliceLivery"), ArtMaterials.VertexColored("Livery"));
        VehicleKit.SirenBar(root, new Vector3(0, s.RoofHeight, -0.15f), 1.1f);
        return root;
    }
}

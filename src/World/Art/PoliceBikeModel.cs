/*
 * Adds police equipment to the shared bike body. Fixed gear is gathered into one vertex-coloured
 * mesh on the root, while the screen hangs from the handlebar and the lamps from their own empty
 * object, so each can move or be found separately.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The police motorbike: white with blue panniers, a screen and a red/blue light pair on a mast.</summary>
public static class PoliceBikeModel
{
    public static SceneObject Build()
    {
        var root = BikeModelBuilder.Build("PoliceBike", Palette.Snow, out var paint);
        var mb = new MeshBuilder { Color = Palette.PoliceBlue };
        foreach (float side in new[] { -1f, 1f })
            mb.BevelBox(new Vector3(side * 0.27f, 0.72f, -0.6f), new Vector3(0.18f, 0.3f, 0.42f), 0.04f);
        mb.Color = Palette.Badge;
        // The pannier's outer face is at 0.27 + 0.09 = 0.36, so the emblem at 0.365 shows on its
        // surface.
        foreach (float side in new[] { -1f, 1f }) mb.Box(new Vector3(side * 0.365f, 0.74f, -0.6f), new Vector3(0.01f, 0.1f, 0.16f));
        mb.Color = Palette.Metal;
        mb.CylinderBetween(new Vector3(0, 0.95f, -0.8f), new Vector3(0, 1.35f, -0.85f), 0.015f, 0.015f, 5);
        ArtObjects.Part(root, "Panniers", Vector3.Zero, mb.ToMesh("PolicePanniers"), ArtMaterials.VertexColored("Panniers"));

        // The body must already contain this child: a null result would throw here.
        var bar = root.Transform.Find(VehicleKit.Handlebar)!.SceneObject;
        var screen = new MeshBuilder { Color = Palette.GlassLight };
        screen.Push(new Vector3(0, 0.12f, 0.12f), Rotation.Euler(-25f, 0, 0));
        screen.Box(new Vector3(0, 0.15f, 0), new Vector3(0.34f, 0.3f, 0.015f));
        screen.Pop();
        ArtObjects.Part(bar, "Screen", Vector3.Zero, screen.ToMesh("PoliceScreen"), ArtMaterials.Glass());

        var siren = ArtObjects.Empty(root, VehicleKit.SirenLights, new Vector3(0, 1.36f, -0.85f));
        // Sits 0.01 above the mast's top at 1.35; move both together.
        VehicleKit.Lamps(siren, "SirenRed", Palette.SirenRed, new Vector3(0.1f, 0.08f, 0.08f), new Vector3(-0.06f, 0.03f, 0));
        VehicleKit.Lamps(siren, "SirenBlue", Palette.SirenBlue, new Vector3(0.1f, 0.08f, 0.08f), new Vector3(0.06f, 0.03f, 0));
        _ = paint;
        return root;
    }
}

/*
 * Builds the cab by laying extra parts over a car body made elsewhere. Build has CarModelBuilder
 * make the body from Spec, then hangs two children on the returned root: a chequer band held in
 * one mesh and a glowing roof sign. Both are placed from Spec's sizes, so changes to the sedan's
 * profile carry over to them.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The city cab: a yellow saloon with a chequered stripe and a lit roof sign.</summary>
public static class TaxiModel
{
    public static readonly CarProfile Spec = SedanModel.Spec with { Name = "Taxi", Paint = Palette.TaxiYellow };

    public static SceneObject Build()
    {
        var root = CarModelBuilder.Build(Spec);
        var s = Spec;
        var mb = new MeshBuilder();
        // Chequer band along both flanks, just under the windows.
        float hw = s.Width * 0.5f + 0.012f;
        int squares = 18;
        // The band's length split by 18 gives the cell edge, which also serves as row height, so
        // cells stay square on a longer body.
        float z0 = -s.Length * 0.5f + 0.55f, z1 = s.Length * 0.5f - 1.0f, sq = (z1 - z0) / squares;
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < squares; i++)
                for (int row = 0; row < 2; row++)
                {
                    mb.Color = (i + row) % 2 == 0 ? Palette.Graphite : Palette.Snow;
                    mb.Box(new Vector3(side * hw, s.BeltHeight - 0.1f - row * sq, z0 + (i + 0.5f) * sq), new Vector3(0.01f, sq, sq));
                }
        ArtObjects.Part(root, "Stripe", Vector3.Zero, mb.ToMesh("TaxiStripe"), ArtMaterials.VertexColored("Stripe"));

        var sign = new MeshBuilder { Color = Color.White };
        sign.TaperedBox(Vector3.Zero, new Vector2(0.62f, 0.24f), new Vector2(0.5f, 0.16f), 0.18f);
        ArtObjects.Part(root, "TaxiSign", new Vector3(0, s.RoofHeight, -0.1f), sign.ToMesh("TaxiSign"),
            ArtMaterials.Emissive(Color.FromHex(0xFFF1B0), "TaxiSign", 0.6f));
        return root;
    }
}

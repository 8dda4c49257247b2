using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Flight;

/// <summary>
/// The jetpack, worn on the back of a hero standing at the origin facing +z: a rounded tank pack with two
/// straps, two nozzles under it ("LeftNozzle", "RightNozzle", pivots at their tops, pointing down) each with its
/// flame ("LeftFlame", "RightFlame": a glowing cone and a stream of sparks), and a rack that holds the pack at
/// shoulder height while nobody wears it ("Rack").
/// </summary>
public static class JetpackModel
{
    public const string Pack = "Pack", Rack = "Rack", LeftNozzle = "LeftNozzle", RightNozzle = "RightNozzle", LeftFlame = "LeftFlame", RightFlame = "RightFlame";
    /// <summary>The pack's centre on the wearer's back.</summary>
    public static readonly Vector3 PackCentre = new(0f, 1.22f, -0.27f);
    public const float NozzleX = 0.14f;

    /// <summary>The model's parts under <paramref name="root"/>, whose child 0 ("Body") holds the frame and then the pack.</summary>
    public static void Build(SceneObject root)
    {
        var body = ArtObjects.Empty(root, "Body", Vector3.Zero);

        // ---- rack (child 0 of the body) ----
        var rack = new MeshBuilder { Color = Palette.Graphite };
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            rack.CylinderBetween(new Vector3(x, 0f, -0.42f), new Vector3(x, 1.0f, -0.42f), 0.03f, 0.03f, 6);
            rack.Box(new Vector3(x, 0.02f, -0.42f), new Vector3(0.12f, 0.04f, 0.4f));
        }
        rack.Box(new Vector3(0f, 1.0f, -0.42f), new Vector3(0.5f, 0.04f, 0.06f));
        ArtObjects.Part(body, Rack, Vector3.Zero, rack.ToMesh("JetpackRack"), ArtMaterials.VertexColored("JetpackRack"));

        // ---- pack (child 1 of the body) ----
        var pack = new MeshBuilder { Color = Palette.CherryRed };
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            pack.Cylinder(new Vector3(x, -0.26f, 0f), 0.1f, 0.1f, 0.5f, 12, smooth: true);
            pack.Sphere(new Vector3(x, 0.24f, 0f), 0.1f, 10, 6, smooth: true);
        }
        pack.Color = Palette.Silver;
        pack.BevelBox(new Vector3(0f, 0f, 0.1f), new Vector3(0.44f, 0.5f, 0.08f), 0.02f);
        pack.Color = Palette.Sunflower;
        pack.Box(new Vector3(0f, 0.05f, -0.11f), new Vector3(0.06f, 0.3f, 0.02f));
        pack.Color = Palette.Graphite;
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            // Straps over the shoulders and round the waist.
            pack.Box(new Vector3(x, 0.28f, 0.26f), new Vector3(0.05f, 0.03f, 0.34f));
            pack.Box(new Vector3(x, 0.05f, 0.43f), new Vector3(0.05f, 0.5f, 0.02f));
        }
        pack.Box(new Vector3(0f, -0.2f, 0.27f), new Vector3(0.44f, 0.05f, 0.02f));
        ArtObjects.Part(body, Pack, PackCentre, pack.ToMesh("JetpackPack"), ArtMaterials.VertexColored("JetpackPack", 0.5f));

        // ---- nozzles and flames ----
        var nozzle = new MeshBuilder { Color = Palette.DarkMetal };
        nozzle.Cylinder(new Vector3(0f, -0.16f, 0f), 0.065f, 0.045f, 0.16f, 10);
        var nozzleMesh = nozzle.ToMesh("JetpackNozzle");
        var flame = new MeshBuilder { Color = Color.White };
        flame.Cone(Vector3.Zero, 0.07f, 0.45f, 10);
        var flameMesh = flame.ToMesh("JetpackFlame");
        foreach (var (nozzleName, flameName, x) in new[] { (LeftNozzle, LeftFlame, -NozzleX), (RightNozzle, RightFlame, NozzleX) })
        {
            var n = ArtObjects.Part(root, nozzleName, PackCentre + new Vector3(x, -0.25f, 0f), nozzleMesh, ArtMaterials.VertexColored("JetpackNozzle", 0.6f));
            var f = ArtObjects.Empty(n, flameName, new Vector3(0f, -0.16f, 0f), Rotation.Euler(180f, 0f, 0f));
            ArtObjects.Attach(f, flameMesh, ArtMaterials.Emissive(Palette.Tangerine, "JetFlame", 1.6f));
            var sparks = ArtObjects.Empty(f, "Sparks", Vector3.Zero, Rotation.Euler(-90f, 0f, 0f));
            sparks.AddComponent(new ParticleEmitter
            {
                rateOverTime = 45f, startSpeedMin = 3f, startSpeedMax = 5f, startLifetimeMin = 0.15f, startLifetimeMax = 0.3f,
                startSize = 0.16f, endSize = 0.04f, coneAngle = 8f, additive = true,
                startColor = new Color(1f, 0.75f, 0.3f), endColor = new Color(1f, 0.3f, 0.1f, 0f),
            });
            f.SetActive(false);
        }
    }
}

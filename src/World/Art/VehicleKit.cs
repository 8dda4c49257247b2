using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>Pieces every vehicle model shares: wheels, lamps, seats, the standard named children.</summary>
public static class VehicleKit
{
    public const string Body = "Body", Cabin = "Cabin", HeadLights = "HeadLights", TailLights = "TailLights";
    public const string WheelFL = "WheelFL", WheelFR = "WheelFR", WheelRL = "WheelRL", WheelRR = "WheelRR";
    public const string WheelF = "WheelF", WheelR = "WheelR", Handlebar = "Handlebar";
    public const string DriverSeat = "DriverSeat", DoorL = "DoorL", EnterLocation = "EnterLocation", SirenLights = "SirenLights";

    /// <summary>Submeshes of a painted part: 0 paint, 1 vertex-coloured trim, 2 glass.</summary>
    public const int PaintSubmesh = 0, TrimSubmesh = 1, GlassSubmesh = 2;

    /// <summary>The three materials of a painted part, sharing the model's one paint material.</summary>
    public static Material[] PaintedMaterials(Material paint) => [paint, ArtMaterials.VertexColored("Trim"), ArtMaterials.Glass()];

    /// <summary>
    /// A wheel centred on the origin with its axle along x: tyre, rim with spokes (so a spin is visible),
    /// hub; the same on both faces so one mesh serves the left and right side.
    /// </summary>
    public static Mesh WheelMesh(float radius, float width, int segments = 14, Color? rim = null)
    {
        var mb = new MeshBuilder();
        mb.Push(Vector3.Zero, Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX));
        mb.Color = Palette.Tyre;
        mb.Cylinder(new Vector3(0, -width * 0.5f, 0), radius * 0.96f, radius * 0.96f, width, segments, false, false);
        // Rounded shoulders of the tread.
        foreach (float side in new[] { 1f, -1f })
        {
            mb.Push(Matrix4x4.CreateScale(1f, side, 1f));
            mb.Cylinder(new Vector3(0, width * 0.5f, 0), radius * 0.96f, radius * 0.82f, width * 0.08f, segments, false, true);
            mb.Pop();
        }
        mb.Color = rim ?? Palette.Rim;
        float rimR = radius * 0.6f;
        mb.Cylinder(new Vector3(0, -width * 0.5f - 0.005f, 0), rimR, rimR, width + 0.01f, segments, true, true);
        mb.Color = Palette.Shade(rim ?? Palette.Rim, 0.55f);
        for (int s = 0; s < 5; s++)
        {
            float a = s * MathF.Tau / 5f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3 c = dir * rimR * 0.55f + Vector3.UnitY * side * (width * 0.5f + 0.01f);
                mb.Push(c, Rotation.AngleAxis(-a * Mathf.Rad2Deg, Vector3.UnitY));
                mb.Box(Vector3.Zero, new Vector3(rimR * 0.7f, 0.02f, rimR * 0.18f));
                mb.Pop();
            }
        }
        mb.Color = Palette.Chrome;
        mb.Cylinder(new Vector3(0, -width * 0.5f - 0.03f, 0), radius * 0.15f, radius * 0.15f, width + 0.06f, 8);
        mb.Pop();
        var mesh = mb.ToMesh("Wheel");
        mesh.lowDetail = FarWheelMesh(radius, width, segments, rim ?? Palette.Rim);
        mesh.lowDetailDistance = WheelDetailDistance;
        return mesh;
    }

    /// <summary>
    /// Beyond this a wheel is drawn as its far version: its spokes are under a pixel wide there and a rounder
    /// tyre makes no difference to the eye.
    /// </summary>
    public const float WheelDetailDistance = 50f;

    /// <summary>The far version of a wheel: a capped tyre and a capped rim in the spokes' average colour.</summary>
    private static Mesh FarWheelMesh(float radius, float width, int segments, Color rim)
    {
        var mb = new MeshBuilder();
        // An even count, so the tyre reaches as high as the full one.
        int n = Math.Max(6, segments * 2 / 3) & ~1;
        mb.Push(Vector3.Zero, Rotation.FromToRotation(Vector3.UnitY, Vector3.UnitX));
        mb.Color = Palette.Tyre;
        mb.Cylinder(new Vector3(0, -width * 0.5f, 0), radius * 0.96f, radius * 0.96f, width, n, true, true);
        mb.Color = Color.Lerp(rim, Palette.Shade(rim, 0.55f), 0.35f);
        float rimR = radius * 0.6f;
        mb.Cylinder(new Vector3(0, -width * 0.5f - 0.005f, 0), rimR, rimR, width + 0.01f, n, true, true);
        mb.Pop();
        return mb.ToMesh("Wheel far");
    }

    /// <summary>A wheel child with its pivot at the wheel centre, so a controller can spin and steer it.</summary>
    public static SceneObject Wheel(SceneObject parent, string name, Vector3 center, Mesh mesh)
        => ArtObjects.Part(parent, name, center, mesh, ArtMaterials.VertexColored("Wheel"));

    /// <summary>A lamp group child: boxes at the given local points, glowing in one colour.</summary>
    public static SceneObject Lamps(SceneObject parent, string name, Color color, Vector3 size, params Vector3[] centers)
    {
        var mb = new MeshBuilder { Color = Color.White };
        foreach (var c in centers) mb.BevelBox(c, size, MathF.Min(size.X, size.Y) * 0.2f);
        return ArtObjects.Part(parent, name, Vector3.Zero, mb.ToMesh(name), ArtMaterials.Emissive(color, name));
    }

    /// <summary>A roof light bar with a red and a blue emissive half, each its own child so they can flash in turn.</summary>
    public static SceneObject SirenBar(SceneObject parent, Vector3 center, float width)
    {
        var bar = ArtObjects.Empty(parent, SirenLights, center);
        var baseMb = new MeshBuilder { Color = Palette.Graphite };
        baseMb.BevelBox(new Vector3(0, 0.03f, 0), new Vector3(width, 0.06f, 0.26f), 0.02f);
        baseMb.Color = Palette.Chrome;
        baseMb.Box(new Vector3(0, 0.1f, 0), new Vector3(0.12f, 0.1f, 0.2f));
        ArtObjects.Attach(bar, baseMb.ToMesh("SirenBase"), ArtMaterials.VertexColored("SirenBase"));
        float half = (width - 0.14f) * 0.5f;
        Lamps(bar, "SirenRed", Palette.SirenRed, new Vector3(half, 0.12f, 0.22f), new Vector3(-(half * 0.5f + 0.07f), 0.12f, 0));
        Lamps(bar, "SirenBlue", Palette.SirenBlue, new Vector3(half, 0.12f, 0.22f), new Vector3(half * 0.5f + 0.07f, 0.12f, 0));
        return bar;
    }

    /// <summary>A simple bucket seat (trim colour) with its back at -z.</summary>
    public static void Seat(MeshBuilder mb, Vector3 at, Color color)
    {
        mb.Color = color;
        mb.BevelBox(at + new Vector3(0, 0.08f, 0.05f), new Vector3(0.48f, 0.14f, 0.5f), 0.04f);
        mb.Push(at + new Vector3(0, 0.12f, -0.2f), Rotation.Euler(-12f, 0, 0));
        mb.BevelBox(new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.62f, 0.12f), 0.04f);
        mb.Pop();
    }

    /// <summary>Every renderer of a model whose first material is its paint slot (the targets of a random paint).</summary>
    public static Renderer[] PaintRenderers(SceneObject root)
        => root.GetComponentsInChildren<Renderer>(true).Where(r => r.sharedMaterial?.name == ArtMaterials.PaintName).ToArray();
}

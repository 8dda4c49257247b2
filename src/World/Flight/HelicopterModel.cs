using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Flight;

/// <summary>
/// A light helicopter standing on its skids at the origin, nose +z: the cabin with its glass bubble, the tail
/// boom and fin, the main rotor "Rotor" (pivot on the mast, turned about y), the extra blades "RotorBlur" that
/// show while the engine runs, and the tail rotor "TailRotor" (turned about x). The attack helicopter uses the
/// same parts in its own paint, with stub wings, rocket pods and a chin gun; the police chopper is the attack
/// helicopter in police blue and white with a light bar on the cabin roof.
/// </summary>
public static class HelicopterModel
{
    public const string Rotor = "Rotor", RotorBlur = "RotorBlur", TailRotor = "TailRotor";
    public static readonly Vector3 MastTop = new(0f, 2.75f, 0.2f);
    public static readonly Vector3 TailRotorHub = new(0.32f, 2.35f, -5.35f);

    /// <summary>The player's helicopter, white and blue.</summary>
    public static void BuildPlayer(SceneObject root) => Build(root, Palette.Snow, Palette.Royal, armed: false, "HeliBody");

    /// <summary>The light helicopter of the rewards, yellow and black.</summary>
    public static void BuildLight(SceneObject root) => Build(root, Palette.Sunflower, Palette.Graphite, armed: false, "LightHeliBody");

    /// <summary>The attack helicopter, dark olive with grey, armed.</summary>
    public static void BuildAttack(SceneObject root) => Build(root, Palette.ArmyDark, Palette.Graphite, armed: true, "AttackHeliBody");

    /// <summary>The police chopper: the attack helicopter in police blue with white trim, and a red and blue light bar.</summary>
    public static void BuildPolice(SceneObject root)
    {
        Build(root, Palette.PoliceBlue, Palette.Snow, armed: true, "PoliceHeliBody");
        foreach (var (side, color, name) in new[] { (-1f, Palette.SirenRed, "PoliceHeliLightRed"), (1f, Palette.SirenBlue, "PoliceHeliLightBlue") })
        {
            var light = new MeshBuilder { Color = color };
            light.Box(new Vector3(side * 0.22f, 2.72f, 0.75f), new Vector3(0.4f, 0.12f, 0.18f));
            ArtObjects.Part(root, name, Vector3.Zero, light.ToMesh(name), ArtMaterials.Emissive(color, name, 1.6f));
        }
    }

    private static void Build(SceneObject root, Color paint, Color trim, bool armed, string bodyName)
    {
        var b = new MeshBuilder { Color = paint };
        // Cabin and engine hump.
        b.Ellipsoid(new Vector3(0f, 1.55f, 0.4f), new Vector3(1.15f, 1.05f, 2.0f), 14, 9, smooth: true);
        b.Color = trim;
        b.BevelBox(new Vector3(0f, 2.45f, -0.2f), new Vector3(1.0f, 0.45f, 1.6f), 0.08f);
        // Tail boom, fin and stabiliser.
        b.Color = paint;
        b.CylinderBetween(new Vector3(0f, 1.85f, -1.3f), new Vector3(0f, 2.2f, -5.4f), 0.38f, 0.14f, 10, smooth: true);
        b.Color = trim;
        b.TaperedBox(new Vector3(0f, 2.1f, -5.25f), new Vector2(0.08f, 0.7f), new Vector2(0.05f, 0.4f), 1.1f, new Vector2(0f, -0.25f));
        b.Box(new Vector3(0f, 2.15f, -4.6f), new Vector3(1.5f, 0.06f, 0.35f));
        // Stripe along the cabin.
        b.Box(new Vector3(0f, 1.2f, 0.4f), new Vector3(2.34f, 0.16f, 2.2f));
        // Skids and struts.
        b.Color = Palette.DarkMetal;
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            b.CylinderBetween(new Vector3(x, 0.08f, -1.3f), new Vector3(x, 0.08f, 1.9f), 0.06f, 0.06f, 8);
            b.CylinderBetween(new Vector3(x, 0.08f, 1.9f), new Vector3(x, 0.3f, 2.25f), 0.06f, 0.06f, 8);
            foreach (float z in new[] { -0.7f, 1.2f })
                b.CylinderBetween(new Vector3(x, 0.08f, z), new Vector3(x * 0.6f, 0.8f, z), 0.05f, 0.05f, 6);
        }
        b.CylinderBetween(new Vector3(0f, 2.6f, 0.2f), MastTop, 0.09f, 0.09f, 8);
        if (armed)
        {
            b.Color = trim;
            foreach (float side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(side * 1.45f, 1.45f, 0.1f), new Vector3(1.0f, 0.1f, 0.7f));
                b.Color = Palette.Graphite;
                b.CylinderBetween(new Vector3(side * 1.75f, 1.25f, -0.5f), new Vector3(side * 1.75f, 1.25f, 0.8f), 0.18f, 0.18f, 10);
                b.Color = Palette.CherryRed;
                b.Cone(new Vector3(side * 1.75f, 1.25f, 0.8f) + new Vector3(0, 0, 0), 0.12f, 0.01f, 6);
                b.Color = trim;
            }
            b.Color = Palette.Graphite;
            b.Sphere(new Vector3(0f, 0.6f, 2.0f), 0.25f, 10, 6);
        }
        ArtObjects.Part(root, "Body", Vector3.Zero, b.ToMesh(bodyName), ArtMaterials.VertexColored(bodyName, 0.45f));

        var glass = new MeshBuilder { Color = armed ? Palette.Glass : Palette.GlassLight };
        glass.EllipsoidSection(new Vector3(0f, 1.6f, 1.05f), new Vector3(1.0f, 0.92f, 1.45f), 14, 6, -15f, 55f, smooth: true);
        ArtObjects.Part(root, "Canopy", Vector3.Zero, glass.ToMesh("HeliCanopy"), ArtMaterials.Glass());

        ArtObjects.Part(root, Rotor, MastTop, Blades(2, 5.2f, 0.28f, 0f), ArtMaterials.VertexColored("HeliRotor"));
        var blur = ArtObjects.Part(root, RotorBlur, MastTop + new Vector3(0f, 0.03f, 0f), Blades(2, 5.0f, 0.22f, 90f), ArtMaterials.VertexColored("HeliRotorBlur"));
        blur.SetActive(armed);
        ArtObjects.Part(root, TailRotor, TailRotorHub, TailBlades(), ArtMaterials.VertexColored("HeliTailRotor"));
    }

    private static Mesh Blades(int count, float length, float width, float startAngle)
    {
        var m = new MeshBuilder { Color = Palette.Graphite };
        m.Cylinder(new Vector3(0f, -0.06f, 0f), 0.16f, 0.12f, 0.14f, 10);
        for (int i = 0; i < count; i++)
        {
            m.Push(Vector3.Zero, Rotation.Euler(0f, startAngle + i * 360f / count, 0f));
            m.Box(new Vector3(0f, 0.03f, length * 0.5f), new Vector3(width, 0.04f, length));
            m.Pop();
        }
        return m.ToMesh("HeliBlades");
    }

    private static Mesh TailBlades()
    {
        var m = new MeshBuilder { Color = Palette.Graphite };
        for (int i = 0; i < 2; i++)
        {
            m.Push(Vector3.Zero, Rotation.Euler(i * 90f, 0f, 0f));
            m.Box(Vector3.Zero, new Vector3(0.04f, 1.3f, 0.14f));
            m.Pop();
        }
        return m.ToMesh("HeliTailBlades");
    }
}

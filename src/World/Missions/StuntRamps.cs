using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.City;

namespace RaveCity.World.Missions;

/// <summary>
/// The stunt dealer's street furniture: three kerb ramps along the west street of the industrial district,
/// each with its ring in the air past the lip, and a loading dock east of the ring road whose roof is reached
/// up a long ramp and left by jumping off its north end.
/// </summary>
public static class StuntRamps
{
    public readonly record struct Ramp(Vector3 Start, float Length, float Rise, float Width)
    {
        /// <summary>Rings sit 5 m past the lip, high enough that a jump goes through them.</summary>
        public Vector3 RingAt => Start + new Vector3(0f, Rise + 1.8f, Length + 5f);
    }

    /// <summary>In the kerb lane of the street at x = 200 (clear of the traffic lanes), rising northwards.</summary>
    public static readonly Ramp[] StreetRamps =
    [
        new(new Vector3(205.3f, 0f, -192f), 8f, 1.5f, 3.4f),
        new(new Vector3(205.3f, 0f, -140f), 8f, 1.5f, 3.4f),
        new(new Vector3(205.3f, 0f, -124f), 8f, 1.5f, 3.4f),
    ];

    /// <summary>The loading dock: its roof (x, z ranges and height) and the ramp up to it from the south.</summary>
    public static readonly (float x0, float x1, float z0, float z1, float top) Dock = (362f, 378f, -90f, -40f, 5f);
    public static readonly Ramp DockRamp = new(new Vector3(370f, 0f, -112f), 22f, 5f, 8f);

    /// <summary>Two rings on the roof and one past its north end.</summary>
    public static readonly Vector3[] RoofRings = [new(370f, 7.3f, -78f), new(370f, 7.3f, -58f), new(370f, 5.5f, -32f)];

    public static void Build(SceneObject root)
    {
        var group = new SceneObject("StuntRamps");
        group.Transform.SetParent(root.Transform, false);
        foreach (var (r, i) in StreetRamps.Select((r, i) => (r, i))) AddRamp(group, $"KerbRamp{i}", r, Palette.Sunflower);
        AddRamp(group, "DockRamp", DockRamp, Palette.Concrete);

        var (x0, x1, z0, z1, top) = Dock;
        var dock = new SceneObject("LoadingDock");
        dock.Transform.SetParent(group.Transform, false);
        var centre = new Vector3((x0 + x1) * 0.5f, top * 0.5f, (z0 + z1) * 0.5f);
        dock.Transform.Position = centre;
        var size = new Vector3(x1 - x0, top, z1 - z0);
        var mb = new MeshBuilder { Color = Palette.Concrete };
        mb.Box(Vector3.Zero, size);
        mb.Color = Palette.Sunflower;
        mb.Box(new Vector3(0f, top * 0.5f + 0.05f, size.Z * 0.5f - 0.6f), new Vector3(size.X, 0.1f, 1.2f));
        ArtObjects.Attach(dock, Static(mb.ToMesh("LoadingDock")), ArtMaterials.VertexColored("LoadingDock"));
        dock.AddComponent(new BoxCollider { size = size });
    }

    private static void AddRamp(SceneObject group, string name, Ramp r, Color color)
    {
        float angle = MathF.Atan2(r.Rise, r.Length) * 180f / MathF.PI;
        float slope = MathF.Sqrt(r.Length * r.Length + r.Rise * r.Rise);
        var o = new SceneObject(name);
        o.Transform.SetParent(group.Transform, false);
        o.Transform.Position = r.Start;
        var mb = new MeshBuilder { Color = color };
        Span<Vector3> c = stackalloc Vector3[8];
        float w = r.Width * 0.5f;
        // A wedge: flat on the ground, rising along +z to the lip.
        c[0] = new(-w, 0f, 0f); c[1] = new(w, 0f, 0f); c[2] = new(-w, 0.02f, 0f); c[3] = new(w, 0.02f, 0f);
        c[4] = new(-w, 0f, r.Length); c[5] = new(w, 0f, r.Length); c[6] = new(-w, r.Rise, r.Length); c[7] = new(w, r.Rise, r.Length);
        mb.Hexahedron(c);
        ArtObjects.Attach(o, Static(mb.ToMesh(name)), ArtMaterials.VertexColored(name));
        // The driving surface: a thin slab along the slope, its top face on the wedge's top.
        var slab = new SceneObject("Slope");
        slab.Transform.SetParent(o.Transform, false);
        slab.Transform.LocalRotation = Rotation.Euler(-angle, 0f, 0f);
        slab.AddComponent(new BoxCollider { size = new Vector3(r.Width, 0.4f, slope), center = new Vector3(0f, -0.2f, slope * 0.5f) });
    }

    private static Mesh Static(Mesh m)
    {
        m.isStatic = true;
        return m;
    }
}

using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>Helpers for the city's static objects.</summary>
internal static class CityStatics
{
    /// <summary>Marks every mesh under <paramref name="root"/> static, so the renderer merges it with its neighbours.</summary>
    public static SceneObject MakeStatic(SceneObject root)
    {
        foreach (var f in root.GetComponentsInChildren<MeshFilter>(true))
            if (f.sharedMesh != null) f.sharedMesh.isStatic = true;
        return root;
    }

    /// <summary>How far benches, bins, hydrants and crates are drawn: beyond it they are a few pixels wide.</summary>
    public const float SmallPropDrawDistance = 110f;

    /// <summary>How far trees and street lights are drawn: they stand out over the parked cars and the people for longer.</summary>
    public const float TallPropDrawDistance = 130f;

    /// <summary>Marks <paramref name="root"/> static and stops its renderers drawing beyond <paramref name="drawDistance"/> metres.</summary>
    public static SceneObject MakeStatic(SceneObject root, float drawDistance)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(true)) r.maxDrawDistance = drawDistance;
        return MakeStatic(root);
    }

    /// <summary>A horizontal quad facing up, whatever order its corners come in.</summary>
    public static void UpQuad(Art.MeshBuilder mb, System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c, System.Numerics.Vector3 d,
        System.Numerics.Vector2 ua, System.Numerics.Vector2 ub, System.Numerics.Vector2 uc, System.Numerics.Vector2 ud)
    {
        var n = System.Numerics.Vector3.Cross(c - a, d - b);
        if (n.Y < 0f) mb.Quad(d, c, b, a, ud, uc, ub, ua);
        else mb.Quad(a, b, c, d, ua, ub, uc, ud);
    }

    public static void UpQuad(Art.MeshBuilder mb, System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c, System.Numerics.Vector3 d)
        => UpQuad(mb, a, b, c, d, new(0, 0), new(1, 0), new(1, 1), new(0, 1));

    public static SceneObject Child(SceneObject parent, string name, System.Numerics.Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = position;
        return o;
    }
}

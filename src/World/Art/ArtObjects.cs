using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>Small helpers that put built meshes onto scene objects.</summary>
public static class ArtObjects
{
    /// <summary>An empty child at a local position (and rotation).</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return o;
    }

    /// <summary>Puts a mesh with its materials (one per submesh) on an object.</summary>
    public static MeshRenderer Attach(SceneObject obj, Mesh mesh, params Material[] materials)
    {
        var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        return renderer;
    }

    /// <summary>A child drawing a mesh; the mesh is in the child's own space.</summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Mesh mesh, params Material[] materials)
    {
        var o = Empty(parent, name, localPosition);
        Attach(o, mesh, materials);
        return o;
    }

    /// <summary>A new root object drawing a mesh.</summary>
    public static SceneObject Root(string name, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name);
        Attach(o, mesh, materials);
        return o;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace RaveCity.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

/// <summary>Something drawn: materials per submesh, visibility.</summary>
public abstract class Renderer : Behaviour
{
    public Material[] sharedMaterials = [];
    public bool castShadows = true;

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => sharedMaterials = value == null ? [] : [value];
    }

    /// <summary>The first material, copied on first access so changes stay with this renderer.</summary>
    public Material? material
    {
        get
        {
            if (sharedMaterials.Length == 0) return null;
            if (!_ownsMaterial) { sharedMaterials = (Material[])sharedMaterials.Clone(); sharedMaterials[0] = sharedMaterials[0].Clone(); _ownsMaterial = true; }
            return sharedMaterials[0];
        }
        set { sharedMaterial = value; _ownsMaterial = true; }
    }
    private bool _ownsMaterial;

    public Material[] materials
    {
        get
        {
            if (!_ownsAll) { sharedMaterials = sharedMaterials.Select(m => m.Clone()).ToArray(); _ownsAll = _ownsMaterial = true; }
            return sharedMaterials;
        }
        set { sharedMaterials = value; _ownsAll = _ownsMaterial = true; }
    }
    private bool _ownsAll;
}

/// <summary>Draws the <see cref="MeshFilter"/> mesh on the same object.</summary>
public sealed class MeshRenderer : Renderer { }

/// <summary>Draws a mesh deformed by a skeleton of bone transforms (skinned on the CPU).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Transform? rootBone;
    public Transform[] bones = [];
    public Bounds localBounds;
}

/// <summary>A viewpoint. The enabled camera with the highest depth draws the scene.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = new(0.45f, 0.65f, 0.9f);
    /// <summary>A camera that clears to <see cref="backgroundColor"/> instead of drawing the sky.</summary>
    public bool solidBackground;

    /// <summary>The camera that draws: the enabled, active one with the highest depth.</summary>
    public static Camera? main
    {
        get
        {
            var h = Host.Current;
            if (h == null) return null;
            Camera? best = null;
            foreach (var c in CameraRegistry.All(h))
                if (c.IsActiveAndEnabled && (best == null || c.depth >= best.depth)) best = c;
            return best;
        }
    }

    protected override void OnEnabled() => CameraRegistry.Add(this);
    protected override void OnDisabled() => CameraRegistry.Remove(this);

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>World point to screen pixels (x right, y up from the bottom, z = distance in front; negative when behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // Scale-free view space: any scale on the camera's transform is ignored.
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float zz = MathF.Abs(z) < 1e-6f ? 1e-6f : MathF.Abs(z);
        float nx = local.X / (zz * t * Aspect);
        float ny = local.Y / (zz * t);
        if (z < 0) { nx = -nx; ny = -ny; }
        return new Vector3((nx * 0.5f + 0.5f) * Screen.Width, (ny * 0.5f + 0.5f) * Screen.Height, z);
    }

    /// <summary>A ray from the camera through a screen pixel (y up from the bottom).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = (pixel.X / Screen.Width) * 2f - 1f, ny = (pixel.Y / Screen.Height) * 2f - 1f;
        var dir = new Vector3(nx * t * Aspect, ny * t, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(dir)));
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Left-handed view: camera at origin looking down +z.
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }
}

internal static class CameraRegistry
{
    private static readonly ConditionalWeakTable<Host, List<Camera>> Lists = new();
    public static List<Camera> All(Host h) => Lists.GetOrCreateValue(h);
    public static void Add(Camera c) { if (c.SceneObject.Host is { } h && !All(h).Contains(c)) All(h).Add(c); }
    public static void Remove(Camera c) { if (c.SceneObject.Host is { } h) All(h).Remove(c); }
}

public enum LightType { Directional, Point, Spot }

/// <summary>A light. The directional light with the highest intensity is the sun.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
}

/// <summary>Scene-wide look: ambient light, fog, sky.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.47f, 0.52f);
    public static bool fog = true;
    public static Color fogColor = new(0.72f, 0.8f, 0.9f);
    public static float fogStartDistance = 80f;
    public static float fogEndDistance = 240f;
    public static Material? skybox;
    public static Color skyTopColor = new(0.33f, 0.56f, 0.9f);
    public static Color skyHorizonColor = new(0.78f, 0.86f, 0.95f);

    [HostReset]
    internal static void Reset()
    {
        ambientLight = new(0.45f, 0.47f, 0.52f); fog = true; fogColor = new(0.72f, 0.8f, 0.9f);
        fogStartDistance = 80f; fogEndDistance = 240f; skybox = null;
        skyTopColor = new(0.33f, 0.56f, 0.9f); skyHorizonColor = new(0.78f, 0.86f, 0.95f);
    }
}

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

    /// <summary>Beyond this distance from the camera (metres) the renderer is not drawn; 0 draws it as far as the view and fog reach.
    /// Small props set it so the far city does not pay for detail the fog hides anyway.</summary>
    public float maxDrawDistance;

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

/// <summary>
/// Draws a mesh deformed by a skeleton of bone transforms (skinned on the CPU with <see cref="Skinning"/>).
/// <see cref="bones"/>[i] goes with the mesh's bind pose i; an entry may be null at run time (a bone the slicer removed):
/// such a bone follows this renderer's own transform. <see cref="sharedMaterials"/> holds one material per submesh.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Transform? rootBone;
    public Transform[] bones = [];
    /// <summary>The box around the posed mesh in the root bone's space; when empty the mesh's own bounds are used.</summary>
    public Bounds localBounds;
    /// <summary>Keep skinning while off screen (the renderer may skip skinning invisible characters otherwise).</summary>
    public bool updateWhenOffscreen;

    private Matrix4x4[] _boneMatrices = [];

    /// <summary>The current local-to-world matrix of every bone, in <see cref="bones"/> order (reused array).</summary>
    public Matrix4x4[] GetBoneMatrices()
    {
        if (_boneMatrices.Length != bones.Length) _boneMatrices = new Matrix4x4[bones.Length];
        Matrix4x4 fallback = Transform.LocalToWorld;
        for (int i = 0; i < bones.Length; i++) _boneMatrices[i] = bones[i]?.LocalToWorld ?? fallback;
        return _boneMatrices;
    }

    /// <summary>Skins the shared mesh in world space into the given arrays (at least one entry per vertex).</summary>
    public void SkinToWorld(Vector3[] outVertices, Vector3[] outNormals)
    {
        if (sharedMesh == null) return;
        if (bones.Length == 0 || !sharedMesh.HasBoneWeights)
        {
            // Not a skinned mesh: it sits rigidly on this object.
            var m = Transform.LocalToWorld;
            var v = sharedMesh.vertices;
            var n = sharedMesh.normals;
            bool doNormals = outNormals.Length >= v.Length && n.Length == v.Length;
            for (int i = 0; i < v.Length; i++)
            {
                outVertices[i] = Vector3.Transform(v[i], m);
                if (doNormals) outNormals[i] = Vector3.TransformNormal(n[i], m).Normalized();
            }
            return;
        }
        Skinning.Skin(sharedMesh, GetBoneMatrices(), outVertices, outNormals);
    }

    /// <summary>
    /// Writes a snapshot of the posed mesh into <paramref name="target"/>, in this renderer's local space
    /// (draw it with this object's transform and it matches the skinned character). Every other channel and
    /// every submesh is copied; the result has no bone weights or bind poses.
    /// </summary>
    public void BakeMesh(Mesh target) => BakeMesh(target, worldSpace: false);

    /// <summary>As <see cref="BakeMesh(Mesh)"/>; with <paramref name="worldSpace"/> the positions and normals are in world space.</summary>
    public void BakeMesh(Mesh target, bool worldSpace)
    {
        ArgumentNullException.ThrowIfNull(target);
        var src = sharedMesh;
        target.Clear();
        if (src == null) return;
        int n = src.vertexCount;
        var v = new Vector3[n];
        var nn = src.HasNormals ? new Vector3[n] : [];
        SkinToWorld(v, nn);
        if (!worldSpace)
        {
            var toLocal = Transform.WorldToLocal;
            for (int i = 0; i < n; i++)
            {
                v[i] = Vector3.Transform(v[i], toLocal);
                if (nn.Length == n) nn[i] = Vector3.TransformNormal(nn[i], toLocal).Normalized();
            }
        }
        target.name = src.name + " (baked)";
        target.vertices = v;
        target.normals = nn;
        target.colors = (Color[])src.colors.Clone();
        target.colors32 = (Color32[])src.colors32.Clone();
        for (int c = 0; c < 4; c++) target.SetUVs(c, (Vector2[])src.GetUVs(c).Clone());
        target.tangents = (Vector4[])src.tangents.Clone();
        target.subMeshCount = src.subMeshCount;
        for (int s = 0; s < src.subMeshCount; s++) target.SetTriangles((int[])src.GetTriangles(s).Clone(), s);
        target.RecalculateBounds();
    }

    /// <summary>World-space box around the character: <see cref="localBounds"/> (or the mesh's bounds) placed by the root bone.</summary>
    public Bounds bounds
    {
        get
        {
            Bounds local = localBounds.Extents != Vector3.Zero ? localBounds : sharedMesh?.bounds ?? default;
            return local.Transformed((rootBone ?? Transform).LocalToWorld);
        }
    }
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
    /// <summary>
    /// For a view where nothing that stands still is in front of what moves (a menu stage): what stands
    /// still is drawn once and reused while it, the view and the light stay the same; what moves is drawn over it.
    /// </summary>
    public bool stillBackdrop;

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
    /// <summary>
    /// Frames per second this scene needs at most (0: the program's own cap). A menu asks for fewer than
    /// play does: each frame redraws the whole window, which a software rasteriser pays for on every core.
    /// </summary>
    public static int frameRateCap;

    [HostReset]
    internal static void Reset()
    {
        ambientLight = new(0.45f, 0.47f, 0.52f); fog = true; fogColor = new(0.72f, 0.8f, 0.9f);
        fogStartDistance = 80f; fogEndDistance = 240f; skybox = null;
        skyTopColor = new(0.33f, 0.56f, 0.9f); skyHorizonColor = new(0.78f, 0.86f, 0.95f);
        frameRateCap = 0;
    }
}

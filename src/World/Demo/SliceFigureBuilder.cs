using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Demo;

/// <summary>
/// A simple sliceable humanoid made of boxes: a skeleton of fourteen bones (hips, spine, chest, head,
/// two-part arms and legs), one skinned mesh with bone weights blended at the joints, and a ragdoll of
/// box colliders, rigid bodies (kinematic: the figure stands until it is cut) and character joints.
/// </summary>
public static class SliceFigureBuilder
{
    /// <summary>Height of the cut at the waist (through the hips), in the figure's space.</summary>
    public const float WaistHeight = 1.03f;
    /// <summary>Where a cut across the left upper arm passes (x in the figure's space).</summary>
    public const float ArmCutX = 0.36f;

    private sealed record Part(string Name, string? Parent, Vector3 Origin, Vector3 BoxCenter, Vector3 BoxSize, Color Color, float Mass);

    private static readonly Color Skin = new(0.93f, 0.74f, 0.6f);
    private static readonly Color Shirt = new(0.2f, 0.45f, 0.85f);
    private static readonly Color Trousers = new(0.22f, 0.22f, 0.3f);

    // Bone origins at the joint with the parent; boxes relative to their bone. Arms stretch along x.
    private static readonly Part[] Parts =
    [
        new("Hips", null, new(0, 1.0f, 0), new(0, 0, 0), new(0.34f, 0.2f, 0.2f), Trousers, 10f),
        new("Spine", "Hips", new(0, 1.1f, 0), new(0, 0.12f, 0), new(0.32f, 0.24f, 0.18f), Shirt, 8f),
        new("Chest", "Spine", new(0, 1.34f, 0), new(0, 0.12f, 0), new(0.38f, 0.26f, 0.22f), Shirt, 10f),
        new("Head", "Chest", new(0, 1.6f, 0), new(0, 0.13f, 0), new(0.2f, 0.26f, 0.22f), Skin, 5f),
        new("UpperArm.L", "Chest", new(0.2f, 1.52f, 0), new(0.15f, 0, 0), new(0.3f, 0.1f, 0.1f), Shirt, 2f),
        new("LowerArm.L", "UpperArm.L", new(0.5f, 1.52f, 0), new(0.14f, 0, 0), new(0.28f, 0.09f, 0.09f), Skin, 1.5f),
        new("UpperArm.R", "Chest", new(-0.2f, 1.52f, 0), new(-0.15f, 0, 0), new(0.3f, 0.1f, 0.1f), Shirt, 2f),
        new("LowerArm.R", "UpperArm.R", new(-0.5f, 1.52f, 0), new(-0.14f, 0, 0), new(0.28f, 0.09f, 0.09f), Skin, 1.5f),
        new("UpperLeg.L", "Hips", new(0.1f, 0.95f, 0), new(0, -0.22f, 0), new(0.14f, 0.44f, 0.14f), Trousers, 7f),
        new("LowerLeg.L", "UpperLeg.L", new(0.1f, 0.5f, 0), new(0, -0.24f, 0), new(0.12f, 0.48f, 0.12f), Trousers, 4f),
        new("UpperLeg.R", "Hips", new(-0.1f, 0.95f, 0), new(0, -0.22f, 0), new(0.14f, 0.44f, 0.14f), Trousers, 7f),
        new("LowerLeg.R", "UpperLeg.R", new(-0.1f, 0.5f, 0), new(0, -0.24f, 0), new(0.12f, 0.48f, 0.12f), Trousers, 4f),
        new("Foot.L", "LowerLeg.L", new(0.1f, 0.02f, 0), new(0, 0.02f, 0.05f), new(0.12f, 0.06f, 0.24f), Trousers, 1f),
        new("Foot.R", "LowerLeg.R", new(-0.1f, 0.02f, 0), new(0, 0.02f, 0.05f), new(0.12f, 0.06f, 0.24f), Trousers, 1f),
    ];

    /// <summary>Triangles of a figure built with <paramref name="subdivisions"/> (each box face is a grid of that many cells a side).</summary>
    public static int TriangleCount(int subdivisions) => Parts.Length * 6 * subdivisions * subdivisions * 2;

    /// <summary>
    /// Builds the figure standing at <paramref name="position"/> in the current host. The root carries the
    /// <see cref="SkeletonMeshSlicer"/>; its child "Body" the skinned mesh renderer; "Hips" is the root bone.
    /// </summary>
    public static SceneObject Build(Vector3 position, int subdivisions = 4, bool asynchronously = true, Material? capMaterial = null)
    {
        subdivisions = Math.Max(1, subdivisions);
        var root = new SceneObject("SliceFigure");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);

        var bones = new Transform[Parts.Length];
        var index = new Dictionary<string, int>();
        for (int i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            index[part.Name] = i;
            var bone = new SceneObject(part.Name);
            if (part.Name.Contains("Leg", StringComparison.Ordinal) || part.Name.Contains("Foot", StringComparison.Ordinal)) bone.Tag = GameTags.Leg;
            bone.Transform.SetParent(part.Parent == null ? root.Transform : bones[index[part.Parent]], false);
            bone.Transform.Position = part.Origin;
            bones[i] = bone.Transform;

            var box = bone.AddComponent<BoxCollider>();
            box.center = part.BoxCenter;
            box.size = part.BoxSize;
            var rb = bone.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.mass = part.Mass;
        }
        for (int i = 0; i < Parts.Length; i++)
        {
            if (Parts[i].Parent is not { } parent) continue;
            var joint = bones[i].SceneObject.AddComponent<CharacterJoint>();
            joint.connectedBody = bones[index[parent]].SceneObject.GetComponent<Rigidbody>();
        }

        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = BuildMesh(subdivisions, index);
        renderer.bones = bones;
        renderer.rootBone = bones[0];
        renderer.updateWhenOffscreen = true;
        renderer.sharedMaterial = new Material(Color.White, "FigureSkin") { useVertexColors = true };

        var slicer = root.AddComponent<SkeletonMeshSlicer>();
        slicer.Asynchronously = asynchronously;
        slicer.capMaterial = capMaterial ?? new Material(new Color(0.7f, 0.1f, 0.12f), "SliceCap");
        root.Transform.Position = position;
        return root;
    }

    // Built with the figure at the origin: the mesh's space is the figure's, and each bind pose is the
    // inverse of its bone's placement there.
    private static Mesh BuildMesh(int n, Dictionary<string, int> index)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uv = new List<Vector2>();
        var weights = new List<BoneWeight>();
        var triangles = new List<int>();
        const float blend = 0.06f;

        for (int p = 0; p < Parts.Length; p++)
        {
            var part = Parts[p];
            int parent = part.Parent == null ? -1 : index[part.Parent];
            Vector3 center = part.Origin + part.BoxCenter, h = part.BoxSize * 0.5f;
            Vector3 along = part.BoxCenter.LengthSquared() > 0 ? Vector3.Normalize(part.BoxCenter) : Vector3.UnitY;
            (Vector3 nrm, Vector3 u, Vector3 v)[] faces =
            [
                (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
            ];
            foreach (var (nrm, u, v) in faces)
            {
                int start = vertices.Count;
                for (int j = 0; j <= n; j++)
                {
                    for (int i = 0; i <= n; i++)
                    {
                        float su = -1f + 2f * i / n, sv = -1f + 2f * j / n;
                        Vector3 pos = center + (nrm + u * su + v * sv) * h;
                        vertices.Add(pos);
                        normals.Add(nrm);
                        colors.Add(part.Color);
                        uv.Add(new Vector2((float)i / n, (float)j / n));
                        // Near the joint with its parent a vertex is shared half-and-half with the parent bone.
                        float d = Vector3.Dot(pos - part.Origin, along);
                        float toParent = parent >= 0 && d < blend ? 0.5f * (1f - MathF.Max(d, 0f) / blend) : 0f;
                        weights.Add(toParent > 0f
                            ? new BoneWeight(p, parent, 0, 0, 1f - toParent, toParent, 0f, 0f)
                            : new BoneWeight(p, 0, 0, 0, 1f, 0f, 0f, 0f));
                    }
                }
                for (int j = 0; j < n; j++)
                {
                    for (int i = 0; i < n; i++)
                    {
                        int a = start + j * (n + 1) + i, b = a + 1, c = a + n + 2, d = a + n + 1;
                        triangles.AddRange([a, b, c, a, c, d]);
                    }
                }
            }
        }

        var bindposes = new Matrix4x4[Parts.Length];
        for (int i = 0; i < Parts.Length; i++) bindposes[i] = Matrix4x4.CreateTranslation(-Parts[i].Origin);
        var mesh = new Mesh
        {
            name = "SliceFigure",
            vertices = [.. vertices],
            normals = [.. normals],
            colors = [.. colors],
            uv = [.. uv],
            boneWeights = [.. weights],
            bindposes = bindposes,
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}

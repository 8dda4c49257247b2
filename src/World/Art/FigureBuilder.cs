using System.Numerics;
using RaveCity.Platform;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Art;

/// <summary>
/// Builds a skinned humanoid: parts are drawn in the standing rest pose (model space, feet at the origin,
/// facing +z) and bound to the bones of <see cref="HumanBones"/>; limbs blend two bones across each joint,
/// everything else is rigid. <see cref="Build"/> makes the figure: the root, the bone hierarchy under it
/// (rest pose = identity rotations at the joint positions) and a "Model" child with the
/// <see cref="SkinnedMeshRenderer"/>, whose bind poses are the inverses of the bones' rest matrices
/// relative to it.
/// </summary>
public sealed class FigureBuilder
{
    public const string ModelName = "Model";
    private readonly MeshBuilder _mb = new();

    public FigureBuilder(FigureProportions proportions)
    {
        Proportions = proportions;
        Joints = proportions.RestPositions();
        _mb.SetBone(HumanBones.Hips);
    }

    public FigureProportions Proportions { get; }
    public Vector3[] Joints { get; }
    public MeshBuilder Mesh => _mb;

    /// <summary>Draws a part that moves rigidly with one bone.</summary>
    public void OnBone(int bone, Action<MeshBuilder> draw)
    {
        _mb.SetBone(bone);
        draw(_mb);
    }

    /// <summary>Draws a part whose weights follow its vertices' positions.</summary>
    public void Skinned(Func<Vector3, BoneWeight> skin, Action<MeshBuilder> draw)
    {
        _mb.SetSkin(skin);
        draw(_mb);
    }

    /// <summary>
    /// A torso-like part bending along the spine: weights blend by height between the hips, spine, chest
    /// and (above <paramref name="headFrom"/> when given) the head.
    /// </summary>
    public void Trunk(Action<MeshBuilder> draw, float? headFrom = null)
    {
        float yHips = Joints[HumanBones.Hips].Y, ySpine = Joints[HumanBones.Spine].Y, yChest = Joints[HumanBones.Chest].Y;
        float yHead = headFrom ?? float.PositiveInfinity;
        Skinned(p =>
        {
            float y = p.Y;
            if (y >= yHead) return Blend(HumanBones.Chest, HumanBones.Head, Mathf.InverseLerp(yHead, yHead + 0.12f, y) * 0.5f + 0.5f);
            if (y <= yHips) return Rigid(HumanBones.Hips);
            if (y <= ySpine) return Blend(HumanBones.Hips, HumanBones.Spine, Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(yHips, ySpine, y)));
            if (y <= yChest) return Blend(HumanBones.Spine, HumanBones.Chest, Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(ySpine, yChest, y)));
            return Rigid(HumanBones.Chest);
        }, draw);
    }

    /// <summary>
    /// A limb segment from <paramref name="bone"/>'s joint to the next joint along the chain: a tapered
    /// tube whose ends share their weight half and half with the parent and the child bone.
    /// </summary>
    public void Limb(int bone, float radiusStart, float radiusEnd, Color color, int segments = 7, float extendStart = 0f, float extendEnd = 0f)
    {
        int child = bone + 1;
        int parent = HumanBones.Parents[bone];
        Vector3 a = Joints[bone], b = Joints[child];
        Vector3 d = Vector3.Normalize(b - a);
        float len = Vector3.Distance(a, b);
        _mb.SetSkin(p =>
        {
            float t = Vector3.Dot(p - a, d) / len;
            if (t < 0.25f && parent >= 0) return Blend(bone, parent, 0.5f * Mathf.Clamp01(1f - t / 0.25f));
            if (t > 0.75f) return Blend(bone, child, 0.5f * Mathf.Clamp01((t - 0.75f) / 0.25f));
            return Rigid(bone);
        });
        _mb.Color = color;
        _mb.CylinderBetween(a - d * extendStart, b + d * extendEnd, radiusStart, radiusEnd, segments, true);
    }

    public static BoneWeight Rigid(int bone) => new(bone, 0, 0, 0, 1f, 0f, 0f, 0f);

    /// <summary><paramref name="toB"/> of the weight on <paramref name="b"/>, the rest on <paramref name="a"/>.</summary>
    public static BoneWeight Blend(int a, int b, float toB)
    {
        toB = Mathf.Clamp01(toB);
        if (toB <= 0f) return Rigid(a);
        if (toB >= 1f) return Rigid(b);
        return new BoneWeight(a, b, 0, 0, 1f - toB, toB, 0f, 0f);
    }

    /// <summary>Creates the figure's objects. The same builder may build any number of copies.</summary>
    public SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        var bones = new Transform[HumanBones.Count];
        for (int i = 0; i < HumanBones.Count; i++)
        {
            int parent = HumanBones.Parents[i];
            var bone = new SceneObject(HumanBones.Names[i]);
            bone.Transform.SetParent(parent < 0 ? root.Transform : bones[parent], false);
            bone.Transform.LocalPosition = Joints[i] - (parent < 0 ? Vector3.Zero : Joints[parent]);
            if (HumanBones.IsLeg(i)) bone.Tag = GameTags.Leg;
            bones[i] = bone.Transform;
        }
        var model = ArtObjects.Empty(root, ModelName, Vector3.Zero);
        var mesh = _mb.ToMesh(name);
        Matrix4x4 meshToWorld = model.Transform.LocalToWorld;
        mesh.bindposes = bones.Select(b => meshToWorld * b.WorldToLocal).ToArray();
        var smr = model.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        smr.bones = bones;
        smr.rootBone = bones[HumanBones.Hips];
        // Room for poses and animation around the rest box.
        var rest = mesh.bounds;
        smr.localBounds = new Bounds(rest.Center, rest.Extents + new Vector3(0.4f));
        smr.sharedMaterials = [ArtMaterials.VertexColored("Figure", 0.25f)];
        smr.maxDrawDistance = DrawDistance;
        return root;
    }

    /// <summary>
    /// How far a figure is posed and drawn: beyond it a person is under 7 pixels tall at 1280x720 and greyed
    /// by the fog, and the city's far walkers and seated drivers were most of a street's figure triangles.
    /// </summary>
    public const float DrawDistance = 150f;

    /// <summary>The bone transforms of a built figure, in <see cref="HumanBones"/> order.</summary>
    public static Transform[] BonesOf(SceneObject figure)
        => figure.Transform.Find(ModelName)?.SceneObject.GetComponent<SkinnedMeshRenderer>()?.bones ?? [];

    /// <summary>
    /// Bends a standing figure into the driving pose: thighs forward, shins down, hands forward to a wheel at
    /// chest height, and moves the hips so the figure's root is the seat point (the rest pose stays the bind pose).
    /// </summary>
    public static void SeatedPose(SceneObject figure, float handForward = 1f)
    {
        var b = BonesOf(figure);
        if (b.Length != HumanBones.Count) return;
        b[HumanBones.Hips].LocalPosition = new Vector3(0, 0.1f, -0.05f);
        foreach (int leg in new[] { HumanBones.UpperLegL, HumanBones.UpperLegR })
        {
            float splay = leg == HumanBones.UpperLegL ? -6f : 6f;
            b[leg].LocalRotation = Rotation.Euler(-88f, splay, 0);
            b[leg + 1].LocalRotation = Rotation.Euler(80f, 0, 0);
            b[leg + 2].LocalRotation = Rotation.Euler(-5f, 0, 0);
        }
        foreach (int arm in new[] { HumanBones.UpperArmL, HumanBones.UpperArmR })
        {
            float inward = arm == HumanBones.UpperArmL ? 12f : -12f;
            b[arm].LocalRotation = Rotation.Euler(-55f * handForward, inward, 0);
            b[arm + 1].LocalRotation = Rotation.Euler(-25f * handForward, 0, 0);
        }
        b[HumanBones.Spine].LocalRotation = Rotation.Euler(-6f, 0, 0);
    }

    /// <summary>Bends a standing figure into the jetpack pose: legs trailing a little, knees bent, forearms forward on the grips.</summary>
    public static void FlyingPose(SceneObject figure)
    {
        var b = BonesOf(figure);
        if (b.Length != HumanBones.Count) return;
        foreach (int leg in new[] { HumanBones.UpperLegL, HumanBones.UpperLegR })
        {
            b[leg].LocalRotation = Rotation.Euler(12f, 0, 0);
            b[leg + 1].LocalRotation = Rotation.Euler(25f, 0, 0);
            b[leg + 2].LocalRotation = Rotation.Euler(20f, 0, 0);
        }
        foreach (int arm in new[] { HumanBones.UpperArmL, HumanBones.UpperArmR })
        {
            b[arm].LocalRotation = Rotation.Euler(-15f, 0, 0);
            b[arm + 1].LocalRotation = Rotation.Euler(-70f, 0, 0);
        }
    }
}

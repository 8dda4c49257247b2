using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Characters;

/// <summary>
/// Dresses a built figure with what makes it a body in the world: bone colliders with kinematic bodies
/// and joints (the ragdoll, which shots hit and blades cut), the standing capsule on a kinematic body,
/// the health, and the player's movement, pose, drive and equip abilities.
/// </summary>
public static class CharacterRig
{
    private static readonly int[] RagdollBones =
    [
        HumanBones.Hips, HumanBones.Spine, HumanBones.Head,
        HumanBones.UpperArmL, HumanBones.LowerArmL, HumanBones.UpperArmR, HumanBones.LowerArmR,
        HumanBones.UpperLegL, HumanBones.LowerLegL, HumanBones.UpperLegR, HumanBones.LowerLegR,
    ];

    /// <summary>Puts the whole hierarchy on one layer.</summary>
    public static void SetLayer(SceneObject root, int layer)
    {
        foreach (var t in root.Transform.Descendants()) t.SceneObject.Layer = layer;
    }

    /// <summary>The standing capsule on a kinematic body, and the health.</summary>
    public static (CapsuleCollider capsule, Health health) AddBody(SceneObject figure, RigSize size, float maxHealth)
    {
        var capsule = figure.AddComponent(new CapsuleCollider { radius = size.CapsuleRadius, height = size.CapsuleHeight, center = new Vector3(0, size.CapsuleHeight / 2f, 0) });
        var body = figure.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 70f;
        var health = figure.AddComponent(new Health { maxHealth = maxHealth });
        return (capsule, health);
    }

    /// <summary>Bone colliders, bodies and joints, sized from the skeleton; the ragdoll goes limp when the health dies.</summary>
    public static Ragdoll AddRagdoll(SceneObject figure, RigSize size, Collider? mainCollider)
    {
        var bones = FigureBuilder.BonesOf(figure);
        var bodies = new Dictionary<int, Rigidbody>();
        foreach (int b in RagdollBones)
        {
            var bone = bones[b].SceneObject;
            switch (b)
            {
                case HumanBones.Hips:
                    bone.AddComponent(new BoxCollider { size = new Vector3(size.TrunkRadius * 2f, size.TrunkRadius * 1.2f, size.TrunkRadius * 1.4f) });
                    break;
                case HumanBones.Spine:
                    {
                        float len = bones[HumanBones.Chest].LocalPosition.Y + bones[HumanBones.Neck].LocalPosition.Y;
                        bone.AddComponent(new CapsuleCollider { radius = size.TrunkRadius, height = len + size.TrunkRadius, center = new Vector3(0, len * 0.5f, 0) });
                        break;
                    }
                case HumanBones.Head:
                    bone.AddComponent(new SphereCollider { radius = size.HeadRadius, center = new Vector3(0, size.HeadLift, 0.02f) });
                    break;
                default:
                    {
                        // The next bone's offset is the limb, in this bone's own frame (whatever pose the figure is in).
                        var d = bones[b + 1].LocalPosition;
                        float r = HumanBones.IsLeg(b) ? size.LegRadius : size.ArmRadius;
                        bone.AddComponent(new CapsuleCollider { radius = r, height = d.Length() + r, center = d * 0.5f, direction = 1 });
                        break;
                    }
            }
            var rb = bone.AddComponent<Rigidbody>();
            rb.mass = b switch { HumanBones.Hips or HumanBones.Spine => 12f, HumanBones.Head => 5f, _ => 3f };
            rb.isKinematic = true;
            rb.drag = 0.05f;
            rb.angularDrag = 0.5f;
            bodies[b] = rb;
        }
        Joint(bodies, HumanBones.Spine, HumanBones.Hips, 30f);
        Joint(bodies, HumanBones.Head, HumanBones.Spine, 40f);
        foreach (int upperArm in new[] { HumanBones.UpperArmL, HumanBones.UpperArmR })
        {
            Joint(bodies, upperArm, HumanBones.Spine, 80f);
            Joint(bodies, upperArm + 1, upperArm, 80f);
        }
        foreach (int upperLeg in new[] { HumanBones.UpperLegL, HumanBones.UpperLegR })
        {
            Joint(bodies, upperLeg, HumanBones.Hips, 70f);
            Joint(bodies, upperLeg + 1, upperLeg, 80f);
        }
        var ragdoll = figure.AddComponent(new Ragdoll { bodies = RagdollBones.Select(b => bodies[b]).ToArray(), mainCollider = mainCollider });
        return ragdoll;
    }

    // Twist about the bone's length stays small; the cone holds how far the bone swings off its rest direction.
    private static void Joint(Dictionary<int, Rigidbody> bodies, int bone, int parent, float swing)
    {
        var rb = bodies[bone];
        rb.SceneObject.AddComponent(new CharacterJoint
        {
            connectedBody = bodies[parent],
            axis = Vector3.UnitY,
            swingAxis = Vector3.UnitZ,
            lowTwistLimit = new SoftJointLimit(-15f),
            highTwistLimit = new SoftJointLimit(15f),
            swing1Limit = new SoftJointLimit(swing),
            swing2Limit = new SoftJointLimit(swing),
        });
    }

    /// <summary>The bone transforms the pose component moves.</summary>
    public static CharacterPose AddPose(SceneObject figure)
    {
        var b = FigureBuilder.BonesOf(figure);
        return figure.AddComponent(new CharacterPose
        {
            hips = b[HumanBones.Hips],
            spine = b[HumanBones.Spine],
            chest = b[HumanBones.Chest],
            head = b[HumanBones.Head],
            upperArmL = b[HumanBones.UpperArmL],
            lowerArmL = b[HumanBones.LowerArmL],
            upperArmR = b[HumanBones.UpperArmR],
            lowerArmR = b[HumanBones.LowerArmR],
            upperLegL = b[HumanBones.UpperLegL],
            lowerLegL = b[HumanBones.LowerLegL],
            upperLegR = b[HumanBones.UpperLegR],
            lowerLegR = b[HumanBones.LowerLegR],
        });
    }
}

/*
 * Plays small animator controllers on a three-object rig in a headless host and reads the result
 * from the bone's transform and the animator's state queries. Most clips come from Yaw, which
 * holds a bone at one angle, so the angle YawOf reads back tells which state or mix of states is
 * in effect. A test builds its controller, passes it to Rig, runs frames and then checks.
 * Parameters, weights and goals set between runs show up only after the next frame has been run.
 */
using System.Numerics;

namespace RaveCity.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Counts the messages a clip event sends.</summary>
    private sealed class DoorEvents : Behaviour
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// Clip events reach these methods by name, so the names must match the strings given to
        /// AddEvent. The second one also receives the event's string argument.
        /// </summary>
        public void OnAnimatorOpenCloseDoor() => calls.Add("door");
        public void Footstep(string foot) => calls.Add(foot);
    }

    /// <summary>A clip that holds one bone at a yaw (degrees about y).</summary>
    private static AnimationClip Yaw(string name, string bone, float degrees, float length = 1f, bool loop = true)
    {
        // The same rotation is keyed at both ends, so the pose does not depend on the playback
        // time and a test need not care where in the clip it looks.
        var clip = new AnimationClip(name) { length = length, loop = loop };
        clip.AddRotationKey(bone, 0f, Rotation.AngleAxis(degrees, Vector3.UnitY));
        clip.AddRotationKey(bone, length, Rotation.AngleAxis(degrees, Vector3.UnitY));
        return clip;
    }

    /// <summary>
    /// Turns +z by the bone's local rotation and measures the signed angle back to +z about +y, so
    /// a clip made with 70 degrees reads 70.
    /// </summary>
    private static float YawOf(Transform t) => Vec.SignedAngle(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, t.LocalRotation), Vector3.UnitY);

    /// <summary>
    /// The bone sits two levels below the animator, under "body", while the clips name just the
    /// bone. Binding therefore has to find it by its bare name, not by a path.
    /// </summary>
    private static (SceneObject root, Transform bone, Animator animator) Rig(AnimatorController controller, string boneName = "Door")
    {
        var root = new SceneObject("car");
        var hinge = new SceneObject("body").Transform;
        hinge.SetParent(root.Transform, false);
        var bone = new SceneObject(boneName).Transform;
        bone.SetParent(hinge, false);
        var animator = root.AddComponent(new Animator { controller = controller });
        return (root, bone, animator);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("door")
            .AddParameter("OpenCloseDoor", AnimatorControllerParameterType.Trigger)
            .AddParameter("Unused", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // Both transitions take no time and test the same trigger, so a trigger that stayed set
        // would swing the door back on a later frame.
        layer.AddState("Closed", Yaw("closed", "Door", 0f)).AddTransition("Open", 0f).When(AnimatorConditionMode.If, "OpenCloseDoor");
        layer.AddState("Open", Yaw("open", "Door", 70f)).AddTransition("Closed", 0f).When(AnimatorConditionMode.If, "OpenCloseDoor");
        var (_, door, anim) = Rig(c);

        h.RunFrames(3);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        // Set by hash here and read by name below; both must lead to the same parameter.
        anim.SetTrigger(Animator.StringToHash("OpenCloseDoor"));
        anim.SetTrigger("Unused");
        h.RunFrame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.False(anim.GetBool("OpenCloseDoor"));
        // The same trigger leads back from "Open", but it was used up: the door stays open.
        h.RunFrames(30);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(70f, YawOf(door), 2);
        // A trigger no transition tested stays set until reset.
        Assert.True(anim.GetBool("Unused"));
        anim.ResetTrigger("Unused");
        Assert.False(anim.GetBool("Unused"));

        anim.SetTrigger("OpenCloseDoor");
        h.RunFrames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.Equal(0f, YawOf(door), 2);
    }

    [Theory]
    [InlineData(1f, 80f)]
    [InlineData(0.5f, 40f)]
    [InlineData(0f, 0f)]
    public void Layer_weight_scales_the_layers_effect(float weight, float expectedYaw)
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("arm");
        c.AddLayer("Base").AddState("Idle", Yaw("idle", "Arm", 0f));
        // The base layer holds 0 degrees and this one 80, so the result is 80 times the weight:
        // 0.5 gives 40. The default weight of 1 is replaced after the rig is built.
        var upper = c.AddLayer("Wave", defaultWeight: 1f);
        upper.AddState("Wave", Yaw("wave", "Arm", 80f));
        var (_, arm, anim) = Rig(c, "Arm");
        Assert.Equal(2, anim.layerCount);
        anim.SetLayerWeight(1, weight);
        h.RunFrames(2);
        Assert.Equal(expectedYaw, YawOf(arm), 2);
        Assert.Equal(weight, anim.GetLayerWeight(1));
    }

    [Fact]
    public void Layer_weight_zero_leaves_exactly_the_base_pose_and_missing_layers_are_reported_once()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("arm");
        var baseClip = Yaw("idle", "Arm", 25f);
        baseClip.AddPositionKey("Arm", 0f, new Vector3(0, 1, 0));
        c.AddLayer("Base").AddState("Idle", baseClip);
        // Differs from the base clip in rotation, position and scale, so a leak through any
        // channel would show. The base clip has no scale key, which is why the scale must stay at
        // one.
        var over = new AnimationClip("shrug") { length = 1f, loop = true };
        over.AddRotationKey("Arm", 0f, Rotation.Euler(40, 10, 5));
        over.AddPositionKey("Arm", 0f, new Vector3(0, 2, 1));
        over.AddScaleKey("Arm", 0f, new Vector3(2, 2, 2));
        c.AddLayer("Shrug", 0f).AddState("Shrug", over);
        var (_, arm, anim) = Rig(c, "Arm");
        h.RunFrames(3);
        Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);
        Assert.Equal(Vector3.One, arm.LocalScale);
        Assert.Equal(25f, YawOf(arm), 3);

        // Asking twice for a layer that does not exist must neither throw nor log twice.
        anim.SetLayerWeight(13, 0f);
        anim.SetLayerWeight(13, 0f);
        Assert.Equal(1, h.LogCapture.Count("Animator on 'car' has no layer 13 (2 layers)."));
        // The base layer ignores the weight it is given and stays at 1.
        anim.SetLayerWeight(0, 0f);
        Assert.Equal(1f, anim.GetLayerWeight(0));
    }

    [Fact]
    public void Exit_time_starts_a_cross_fade_that_blends_the_two_poses()
    {
        using var h = new HeadlessHost(0.05f);
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        // The target state is named before it has been added, so the name has to be looked up
        // later, not when the transition is made.
        var t = layer.AddState("Swing", Yaw("swing", "Arm", 0f, 1f, loop: false)).AddTransition("Rest", 0.5f);
        t.hasExitTime = true;
        // The clip is 1 s long, so the fade starts at 1 s and runs until 1.5 s. The checks at 0.9,
        // 1.25 and 1.75 s fall before, inside and after it.
        t.exitTime = 1f;
        layer.AddState("Rest", Yaw("rest", "Arm", 90f));
        var (_, arm, anim) = Rig(c, "Arm");

        h.RunSeconds(0.9f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(0f, YawOf(arm), 2);
        h.RunSeconds(0.35f); // 1.25 s: a quarter of a second into the half-second fade
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Rest"));
        // Halfway from 0 to 90 degrees is about 45. The wide range allows for the frame on which
        // the fade began.
        Assert.InRange(YawOf(arm), 20f, 70f);
        h.RunSeconds(0.5f);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        Assert.Equal(90f, YawOf(arm), 2);

        // Scripts can cross-fade by name too.
        anim.CrossFadeInFixedTime("Swing", 0.2f);
        // Longer than the 0.2 s fade, so "Swing" has become the current state and is no longer
        // just the next one.
        h.RunSeconds(0.3f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Swing"));
        // An unknown state name is logged and does not throw.
        anim.Play("NoSuchState");
        Assert.True(h.LogCapture.Contains("Animator on 'car' has no state 'NoSuchState'."));
    }

    [Fact]
    public void Clip_events_send_their_message_each_time_playback_passes_them()
    {
        using var h = new HeadlessHost(0.1f);
        var enter = new AnimationClip("enter car") { length = 1f, loop = true };
        enter.AddRotationKey("Door", 0f, Quaternion.Identity);
        // At 0.1 s a frame, 0.45 falls between two frames. The event has to fire when playback
        // crosses its time, since no frame lands on it.
        enter.AddEvent(0.45f, "OnAnimatorOpenCloseDoor");
        // Added after the later event on purpose for this check: the order of the messages follows
        // clip time, not the order of the AddEvent calls. An event at 0 fires at the start and
        // again on each wrap.
        enter.AddEvent(0f, "Footstep", "left");
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Enter", enter);
        var silent = new AnimationClip("silent") { length = 1f, loop = true };
        silent.AddEvent(0.5f, "Footstep", "muted");
        c.AddLayer("Muted", 0f).AddState("Silent", silent);
        var (root, _, _) = Rig(c);
        // The receiver sits on the animator's own object and is added after the animator, but
        // before the first frame runs.
        var rx = root.AddComponent<DoorEvents>();

        h.RunSeconds(2.3f);
        // Footsteps at 0, 1 and 2 s; the door at 0.45 and 1.45 s; nothing from the layer at weight 0.
        Assert.Equal(["left", "door", "left", "door", "left"], rx.calls);
    }

    [Fact]
    public void Root_motion_moves_the_object_only_when_applied()
    {
        using var h = new HeadlessHost(0.05f);
        var walk = new AnimationClip("walk") { length = 1f, loop = true };
        // The empty bone name addresses the animated object itself, and its movement is what root
        // motion is taken from.
        walk.AddPositionKey("", 0f, Vector3.Zero);
        walk.AddPositionKey("", 1f, new Vector3(0, 0, 2));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        var (root, _, anim) = Rig(c);
        root.Transform.Rotation = Rotation.Euler(0, 90, 0); // facing +x
        anim.applyRootMotion = true;
        // One and a half loops of 2 m make 3 m, along the object's own forward, which the yaw
        // turned to +x. The wrap at 1 s must carry on from 2 m and not jump back to the start.
        h.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(root.Transform.Position, new Vector3(3, 0, 0)) < 0.02f, $"at {root.Transform.Position}");

        anim.applyRootMotion = false;
        h.RunSeconds(1f);
        Assert.True(Vector3.Distance(root.Transform.Position, new Vector3(3, 0, 0)) < 0.02f, $"at {root.Transform.Position}");
        Assert.True(anim.deltaPosition.X > 0f, "the motion is still reported");
    }

    [Fact]
    public void Blend_tree_and_locomotion_driver_pick_the_gait_by_speed()
    {
        using var h = new HeadlessHost();
        // The two clips sit at speeds 0 and 4, so speed 2 is an even mix of 0 and 60 degrees: 30.
        var tree = new BlendTree { parameter = "Speed" }.Add(Yaw("walk", "Hips", 0f), 0f).Add(Yaw("run", "Hips", 60f), 4f);
        var c = new AnimatorController().AddParameter("Speed", AnimatorControllerParameterType.Float);
        // Added to the state list directly, as the state plays a blend tree and not a single clip.
        c.AddLayer("Base").states.Add(new AnimatorState { name = "Locomotion", blendTree = tree });
        var (_, hips, anim) = Rig(c, "Hips");
        var driver = new LocomotionDriver(anim);
        // The driver is called before every frame with that frame's time. The parameters are read
        // only after 120 frames, which leaves it time to approach its targets gradually.
        for (int i = 0; i < 120; i++)
        {
            driver.Do(2f, 90f, h.FrameTime);
            h.RunFrame();
        }
        Assert.Equal(2f, anim.GetFloat("Speed"), 2);
        Assert.Equal(0.5f, anim.GetFloat("Direction"), 2);
        Assert.Equal(30f, YawOf(hips), 1);
    }

    [Fact]
    public void Foot_IK_reaches_a_goal_and_weight_zero_leaves_the_pose()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Stand", Yaw("stand", "Hips", 0f));
        var (root, hips, anim) = Rig(c, "Hips");
        hips.LocalPosition = new Vector3(0, 1, 0);
        var thigh = new SceneObject("Thigh").Transform;
        thigh.SetParent(hips, false);
        var shin = new SceneObject("Shin").Transform;
        shin.SetParent(thigh, false);
        shin.LocalPosition = new Vector3(0, -0.5f, 0.01f); // a slight forward knee gives the bend its side
        var foot = new SceneObject("Foot").Transform;
        foot.SetParent(shin, false);
        foot.LocalPosition = new Vector3(0, -0.5f, -0.01f);
        // Listed from the top joint down to the foot that has to reach the goal.
        anim.leftFootChain = [thigh, shin, foot];

        var rest = foot.Position;
        // The thigh is at (0, 1, 0), so the goal is about 0.73 m away. The two segments of 0.5 m
        // reach 1 m, so the goal can be met with a bent knee.
        anim.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(0.2f, 0.3f, 0.1f));
        anim.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 0f);
        h.RunFrame();
        Assert.True(Vector3.Distance(rest, foot.Position) < 1e-4f);

        anim.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        h.RunFrame();
        Assert.True(Vector3.Distance(foot.Position, new Vector3(0.2f, 0.3f, 0.1f)) < 1e-3f, $"foot at {foot.Position}");
        // The solver may only turn the joints: both segments must keep their length, or the foot
        // would have got there by stretching.
        Assert.Equal(0.5f, Vector3.Distance(thigh.Position, shin.Position), 3);
        Assert.Equal(0.5f, Vector3.Distance(shin.Position, foot.Position), 3);
        Assert.True(shin.Position.Z > thigh.Position.Z, "the knee still bends forward");
        Assert.NotNull(root);
    }
}

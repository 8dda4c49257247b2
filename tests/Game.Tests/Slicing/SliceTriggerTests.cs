/*
 * Swings the blade through the hand controller, cuts with it directly, and arms it through the
 * slice button, then checks what falls and what stays standing. The constructor sets up the host,
 * blade and hand that every test uses; Figure adds a character and registers it, so a test that
 * skips that call has nobody to cut. Swipe plays touch input frame by frame, while the other tests
 * place the blade and let the host run until the cut is done. RunStats is static, so slice counts
 * are compared with a value read beforehand.
 */
using System.Numerics;
using RaveCity.Game.Powers;
using RaveCity.Game.Slicing;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Demo;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Game.Tests.Slicing;

/// <summary>The blade's swing, its cut of the registered character and what falls afterwards.</summary>
public sealed class SliceTriggerTests : IDisposable
{
    /// <summary>
    /// Built by its initializer, ahead of the constructor body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SliceTester _blade;
    private readonly HandWeaponController _hand;
    private readonly Animator _handAnimator;

    public SliceTriggerTests()
    {
        _blade = new SceneObject("Blade").AddComponent<SliceTester>();
        var holder = new SceneObject("Hero");
        _handAnimator = holder.AddComponent<Animator>();
        // The knife and animator are set on the instance before it is added, so the component has
        // both from its first callback on.
        _hand = holder.AddComponent(new HandWeaponController { knife = _blade, weaponAnimator = _handAnimator });
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the character at the origin with its slicer, root bone and animator wired together.
    /// Assign_vars comes last, after a frame has run with the components in place, and makes this
    /// figure the registered one.
    /// </summary>
    private (SceneObject figure, Animator animator) Figure()
    {
        var figure = SliceFigureBuilder.Build(Vector3.Zero, subdivisions: 3, asynchronously: false);
        var animator = figure.AddComponent<Animator>();
        var assign = figure.AddComponent(new AssigningSlice_vars
        {
            slicer = figure.GetComponent<SkeletonMeshSlicer>(),
            rootBone = figure.Transform.Find("Hips"),
            Anim = animator,
        });
        _host.RunFrame();
        assign.Assign_vars();
        return (figure, animator);
    }

    /// <summary>
    /// Plays one attack in three frames: press, move, release. A swipe of (3, 0) gives the
    /// direction (1, 0), and one of (0, 0) falls back to straight up, (0, 1).
    /// </summary>
    private void Swipe(float x, float y)
    {
        Touch.PressButton("Attack");
        _host.RunFrame();
        Touch.SetVirtualAxis("Mouse X", x);
        Touch.SetVirtualAxis("Mouse Y", y);
        _host.RunFrame();
        // The axes go back to zero before the release, so the direction must come from the middle
        // frame. They are static state and would otherwise keep their values into later frames.
        Touch.SetVirtualAxis("Mouse X", 0f);
        Touch.SetVirtualAxis("Mouse Y", 0f);
        Touch.ReleaseButton("Attack");
        _host.RunFrame();
    }

    /// <summary>
    /// A kinematic body is still held in place by the character; a non-kinematic one has been
    /// handed to physics and falls. The bone must have a Rigidbody, or this throws.
    /// </summary>
    private bool Rests(Transform bone) => bone.SceneObject.GetComponent<Rigidbody>()!.isKinematic;

    [Fact]
    public void A_click_without_moving_swings_straight_up_with_a_level_cut_and_with_nobody_registered_cuts_nothing()
    {
        // The 35° tilt about x must be gone after the swing, while 20° and 10° must survive: only
        // the x angle belongs to the cut direction.
        _blade.Transform.LocalEulerAngles = new Vector3(35f, 20f, 10f);
        int slices = RunStats.Slices;
        Swipe(0f, 0f);

        Assert.Equal(new Vector2(0f, 1f), _hand.attackDirection);
        Assert.Equal((0f, 1f, true), (_handAnimator.GetFloat("Attack_RL"), _handAnimator.GetFloat("Attack_UD"), _handAnimator.GetBool("IsInAttack")));
        _hand.AttackFinish();
        _host.RunFrames(3);

        var e = _blade.Transform.LocalEulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(20f, e.Y, 3);
        Assert.Equal(10f, e.Z, 3);
        Assert.False(_handAnimator.GetBool("IsInAttack"));
        Assert.Equal(slices, RunStats.Slices);
        Assert.False(_host.LogCapture.Contains("Begin to try slice!"));
        Assert.Equal(0, _host.LogCapture.Entries.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_sideways_swipe_turns_the_cut_a_quarter_and_the_swing_ends_only_once()
    {
        Swipe(3f, 0f);
        Assert.Equal(new Vector2(1f, 0f), _hand.attackDirection);
        _hand.AttackFinish();
        // The absolute difference accepts 90° and 270° alike, so the side the blade turns to is
        // left open.
        Assert.Equal(90f, MathF.Abs(Mathf.DeltaAngle(0f, _blade.Transform.LocalEulerAngles.X)), 2);
        // With the angles cleared, a second finish that still turned the blade would show up as a
        // non-zero x angle.
        _blade.Transform.LocalEulerAngles = Vector3.Zero;
        _hand.AttackFinish();
        Assert.Equal(Vector3.Zero, _blade.Transform.LocalEulerAngles);
        Assert.Equal(1, _hand.Swings);
    }

    [Theory]
    // Level through both thighs: a leg bone is crossed, the whole figure falls and stops animating.
    [InlineData(0f, 0.75f, 0f, 0f, 1f, 0f, true)]
    // Upright across the left upper arm: only the arm falls, the body stays animated on its feet.
    [InlineData(SliceFigureBuilder.ArmCutX, 1.5f, 0f, 1f, 0f, 0f, false)]
    public void A_leg_cut_drops_the_whole_character_and_an_arm_cut_only_the_arm(float px, float py, float pz, float nx, float ny, float nz, bool wholeFalls)
    {
        var (figure, animator) = Figure();
        var hips = figure.Transform.Find("Hips")!;
        int slices = RunStats.Slices;
        // The blade's forward axis is the normal of the cut plane: (0, 1, 0) cuts level, (1, 0, 0)
        // upright. Z serves as the up direction because it is parallel to neither.
        _blade.Transform.SetPositionAndRotation(new Vector3(px, py, pz), Rotation.LookRotation(new Vector3(nx, ny, nz), Vector3.UnitZ));

        _blade.TrySlice();
        // The cut may take several frames, so wait for the slicer. Had it never started, this wait
        // would pass at once and the slice count below would fail.
        Assert.True(_host.RunUntil(() => !figure.GetComponent<SkeletonMeshSlicer>()!.IsSlicing, 600));
        _host.RunFrames(2);

        Assert.Equal(slices + 1, RunStats.Slices);
        Assert.Equal(!wholeFalls, animator.Enabled);
        Assert.Equal(!wholeFalls, Rests(hips));
        var pieces = SceneObject.Find("_cutOffParts")!.Transform;
        Assert.True(pieces.ChildCount > 0, "Something was cut off.");
        var fallen = pieces.Descendants().Select(t => t.SceneObject.GetComponent<Rigidbody>()).Where(b => b != null).ToList();
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(fallen);
        Assert.All(fallen, b => Assert.False(b!.isKinematic));
        if (!wholeFalls) Assert.True(Rests(figure.Transform.Find("Hips/UpperLeg.L")!), "The legs keep standing.");
        Assert.Equal(0, _host.LogCapture.Entries.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_pedestrian_touched_by_the_armed_blade_takes_100_damage_and_is_cut_along_the_blade()
    {
        var (figure, _) = Figure();
        figure.Tag = "Pedestrain";
        var health = figure.AddComponent(new Health { maxHealth = 250f });
        figure.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        _host.RunFrame();
        // The blade rests level at the waist, beside the figure, its trigger off.
        _blade.Transform.SetPositionAndRotation(new Vector3(2f, SliceFigureBuilder.WaistHeight, 0f), Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        var box = _blade.SceneObject.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.3f, 0.3f, 0.3f), enabled = false });
        // Kinematic, so gravity does not pull the blade away from waist height.
        _blade.SceneObject.AddComponent<Rigidbody>().isKinematic = true;
        var button = new SceneObject("SliceButton").AddComponent<Slice_Button>();
        _host.RunFrames(2);

        // The blade moves into the figure while its trigger is still off; the hit can only come
        // once slice_It enables the box.
        _blade.Transform.Position = new Vector3(0f, SliceFigureBuilder.WaistHeight, 0f);
        button.slice_It();
        Assert.True(box.enabled);
        _host.RunFrames(10);

        // 250 − 100 = 150: ten frames of contact count as a single hit.
        Assert.Equal(150f, health.Value);
        Assert.True(_host.LogCapture.Count("Slice finished!") >= 1);
        // The button arms the blade only for a while; by now the trigger must have switched itself
        // off.
        _host.RunSeconds(1.1f);
        Assert.False(box.enabled);
    }
}

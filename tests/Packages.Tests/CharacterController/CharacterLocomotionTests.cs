/*
 * Runs CharacterLocomotion in a headless scene made of box colliders and checks where the walker
 * ends up at steps, slopes and walls, after a jump and with a look source. xUnit makes a new
 * instance of the class for each test case, so the host in _h starts fresh and Dispose closes it.
 * Walker comes first in a test, because it lays the ground, builds the figure and runs the opening
 * frames; obstacles are added after it. Walk, or a loop in the test, then feeds input and advances
 * frames, and the limits asserted follow from the block sizes.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.CharacterController;

public sealed class CharacterLocomotionTests : IDisposable
{
    private readonly HeadlessHost _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Position is the centre of the box, so a block of height h standing on the ground needs y = h
    /// / 2, and the rotation turns it about that centre.
    /// </summary>
    private static SceneObject Block(string name, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (euler is { } e) o.Transform.EulerAngles = e;
        o.AddComponent(new BoxCollider { size = size });
        return o;
    }

    /// <summary>
    /// The ground is 1 thick and centred at y = -0.5, so its top is y = 0. The capsule's centre
    /// sits 1.7 / 2 = 0.85 above the object's origin, which puts the feet at the origin, so
    /// Position.Y reads directly as height above the ground.
    /// </summary>
    private CharacterLocomotion Walker(Vector3 at)
    {
        Block("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var c = new SceneObject("Walker") { Layer = 8 };
        c.Transform.Position = at;
        c.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.7f, center = new Vector3(0, 0.85f, 0) });
        c.AddComponent<Rigidbody>().isKinematic = true;
        var loco = c.AddComponent(new CharacterLocomotion { inputEnabled = false });
        _h.RunFrames(3);
        return loco;
    }

    /// <summary>
    /// Sends the input again before each frame. The count takes 60 frames to a second and drops a
    /// fraction of a frame.
    /// </summary>
    private void Walk(CharacterLocomotion loco, Vector2 move, float seconds, bool sprint = false)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            loco.SetMoveInput(move, sprint);
            _h.RunFrame();
        }
    }

    /// <summary>
    /// The kerb is 2 deep around z = 4, so it spans z = 3 to 5. A climber must stand within 5 mm of
    /// the top while near the middle and be back at y = 0 past z = 8. A blocked walker of radius
    /// 0.3 stops with its centre near 3 - 0.3 = 2.7, just inside the limit of 2.71.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void It_steps_up_kerbs_and_steps_and_down_again_without_leaving_the_ground_but_not_up_a_wall(float height, bool climbs)
    {
        var loco = Walker(Vector3.Zero);
        Block("Kerb", new Vector3(0, height / 2f, 4f), new Vector3(10, height, 2f));
        bool everAirborne = false;
        for (int i = 0; i < 180; i++)
        {
            loco.SetMoveInput(new Vector2(0, 1));
            _h.RunFrame();
            // The first six frames are not judged; after them a single frame off the ground fails
            // the climbing cases.
            if (i > 5 && !loco.IsGrounded) everAirborne = true;
            if (MathF.Abs(loco.Transform.Position.Z - 4f) < 0.5f) Assert.InRange(loco.Transform.Position.Y, height - 0.005f, height + 0.005f);
        }
        if (climbs)
        {
            Assert.True(loco.Transform.Position.Z > 8f, $"walked to z = {loco.Transform.Position.Z}");
            Assert.InRange(loco.Transform.Position.Y, -0.005f, 0.005f);
            Assert.False(everAirborne);
        }
        else Assert.True(loco.Transform.Position.Z < 3f - 0.29f, $"walked over a {height} m wall to z = {loco.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(65f, false)]
    public void Slopes_up_to_the_limit_are_walked_up_and_steeper_ones_block(float angle, bool climbs)
    {
        var loco = Walker(Vector3.Zero);
        // A slab tilted about x rising towards +z, its foot just ahead of the walker.
        float len = 12f;
        var rise = Rotation.Euler(-angle, 0, 0);
        // The offset puts the near top edge of the slab, local (0, 0.25, -6), exactly at (0, 0, 2)
        // for any angle. The foot of the slope is therefore level with the ground and leaves no
        // step to climb first.
        var centre = new Vector3(0, 0, 2f) + Vector3.Transform(new Vector3(0, -0.25f, len / 2f), rise);
        Block("Slope", centre, new Vector3(6, 0.5f, len), new Vector3(-angle, 0, 0));
        Walk(loco, new Vector2(0, 1), 3f);
        float y = loco.Transform.Position.Y;
        if (climbs) Assert.True(y > 1.5f, $"climbed only to {y}");
        else Assert.True(y < 0.45f, $"climbed a {angle} degree wall to {y}");
    }

    [Fact]
    public void Standing_on_a_slope_without_input_it_does_not_slide()
    {
        // The slab's top at z = 6 is about 1.5 + 0.25 / cos 30° = 1.79, so a start at y = 3 drops
        // the walker onto it.
        var loco = Walker(new Vector3(0, 3f, 6f));
        Block("Slope", new Vector3(0, 1.5f, 6f), new Vector3(6, 0.5f, 14f), new Vector3(-30f, 0, 0));
        _h.RunSeconds(1f); // land
        var rest = loco.Transform.Position;
        _h.RunSeconds(2f);
        Assert.True(loco.IsGrounded);
        Assert.True(Vector3.Distance(rest, loco.Transform.Position) < 0.01f, $"slid from {rest} to {loco.Transform.Position}");
    }

    [Fact]
    public void Walls_stop_it_and_it_slides_along_them()
    {
        var loco = Walker(Vector3.Zero);
        Block("Wall", new Vector3(0, 1.5f, 3f), new Vector3(20, 3f, 0.5f));
        Walk(loco, new Vector2(0.5f, 1f), 2f);
        var p = loco.Transform.Position;
        // The near face of the wall is at 3 - 0.25 = 2.75. Less the radius of 0.3 the centre may
        // reach 2.45, with 0.02 allowed on top.
        Assert.True(p.Z < 2.75f - 0.3f + 0.02f, $"went into the wall: z = {p.Z}");
        Assert.True(p.X > 1f, $"did not slide along the wall: x = {p.X}");
    }

    [Fact]
    public void It_jumps_to_about_its_jump_height_lands_and_walks_sprints_by_input()
    {
        var loco = Walker(Vector3.Zero);
        // The jump is asked for once and not repeated in the loop. The 90 frames must cover both
        // the rise and the landing, and the states are gathered on the way because Jump is over by
        // the end.
        loco.SetMoveInput(Vector2.Zero, jump: true);
        float peak = 0f;
        var states = new HashSet<CharacterLocomotion.States>();
        for (int i = 0; i < 90; i++)
        {
            _h.RunFrame();
            peak = MathF.Max(peak, loco.Transform.Position.Y);
            states.Add(loco.State);
        }
        Assert.InRange(peak, loco.jumpHeight - 0.1f, loco.jumpHeight + 0.05f);
        Assert.Contains(CharacterLocomotion.States.Jump, states);
        Assert.True(loco.IsGrounded);

        // The size of the input picks the gait: 0.3 walks, 1 runs, and 1 with sprint set sprints.
        // Each gets a second to settle before it is checked.
        Walk(loco, new Vector2(0, 0.3f), 1f);
        Assert.Equal(CharacterLocomotion.States.Walk, loco.State);
        Walk(loco, new Vector2(0, 1f), 1f);
        Assert.Equal(CharacterLocomotion.States.Run, loco.State);
        Walk(loco, new Vector2(0, 1f), 1f, sprint: true);
        Assert.Equal(CharacterLocomotion.States.Sprint, loco.State);
        Assert.InRange(loco.Speed, loco.sprintSpeed - 0.01f, loco.sprintSpeed + 0.01f);
    }

    [Fact]
    public void Input_turns_with_the_look_source()
    {
        var loco = Walker(Vector3.Zero);
        var cam = new SceneObject("Cam");
        cam.Transform.Rotation = Rotation.Euler(20f, 90f, 0f); // looking along +x, a little down
        loco.lookSource = cam.Transform;
        Walk(loco, new Vector2(0, 1), 1f);
        var p = loco.Transform.Position;
        Assert.True(p.X > 3f && MathF.Abs(p.Z) < 0.05f, $"moved to {p}");
        Assert.True(Vector3.Dot(loco.Transform.Forward, Vector3.UnitX) > 0.99f);
    }
}

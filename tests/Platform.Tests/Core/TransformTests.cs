/*
 * Checks the rotation helpers and the transform hierarchy against poses worked out by hand. The
 * rotation tests use static functions and need no host, while the tests that build scene objects
 * create a headless host first. Results go through the two Near helpers, which allow for float
 * rounding: one measures distance, the other the angle between rotations in degrees. The
 * conventions checked are left-handed axes, +z as forward and Euler angles in degrees.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// A NaN in the result fails too, since its distance compares as not less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f)
        => Assert.True(RaveCity.Platform.Rotation.Angle(expected, actual) < degrees, $"expected {expected}, got {actual} ({RaveCity.Platform.Rotation.Angle(expected, actual)} degrees apart)");

    /// <summary>
    /// Take (0, 90, 90) on +x: the roll first gives +y, which the yaw leaves alone, so the result
    /// is (0, 1, 0). With the yaw first, +x would go to -z and the roll would leave it there.
    /// </summary>
    [Theory]
    // Euler (x, y, z) turns about z first, then x, then y; each case below tells the orders apart.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // positive yaw brings +z towards +x
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // positive pitch tips the nose down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // positive roll brings +x towards +y
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]   // z before y
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]  // x before y
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]   // z before x
    public void Euler_follows_the_frame_convention(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), RaveCity.Platform.Rotation.Euler(x, y, z)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, -45)]
    [InlineData(45, 135, 170)]
    [InlineData(89.5f, 10, 30)]
    [InlineData(89.99f, 10, 30)]
    [InlineData(90, 45, 0)]
    [InlineData(-90, 45, 20)]
    [InlineData(270, 300, 359)]
    [InlineData(-89.7f, 123, -77)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = RaveCity.Platform.Rotation.Euler(x, y, z);
        var e = RaveCity.Platform.Rotation.ToEuler(q);
        // Compares rotations and not angles, because near a pitch of 90 or -90 yaw and roll turn
        // about the same axis and many triples describe one rotation.
        Near(q, RaveCity.Platform.Rotation.Euler(e));
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        // Away from those poles the angles themselves must come back, brought into 0 to 360: (-30,
        // 200, -45) is expected as (330, 200, 315).
        if (MathF.Abs(x) < 80f) Near(new Vector3(Wrap(x), Wrap(y), Wrap(z)), e, 0.01f);
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so -45 stays -45 and needs 360 added to
    /// become 315.
    /// </summary>
    private static float Wrap(float a) { a %= 360f; return a < 0 ? a + 360f : a; }

    [Theory]
    [InlineData(1, 0, 1, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(0, -1, 0, 0, 1, 0)]   // straight down, up parallel to forward
    [InlineData(3, 4, -2, 0, 0, 1)]
    public void Look_rotation_points_forward_along_the_direction_with_up_as_near_as_possible(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var f = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var q = RaveCity.Platform.Rotation.LookRotation(f, up);
        Near(Vector3.Normalize(f), RaveCity.Platform.Rotation.Forward(q));
        Vector3 u = RaveCity.Platform.Rotation.Up(q);
        Assert.True(MathF.Abs(Vector3.Dot(u, Vector3.Normalize(f))) < 1e-4f);
        var expectedUp = Vec.ProjectOnPlane(up, f);
        // With forward straight down and up along the same line the projection is zero and can't
        // be normalised, so that row is held just to the perpendicular and handedness checks. For
        // (3, 4, -2) with up (0, 0, 1) the projection is (6, 8, 25) / 29.
        if (expectedUp.LengthSquared() > 1e-6f) Near(Vector3.Normalize(expectedUp), u);
        Near(Vector3.Cross(u, RaveCity.Platform.Rotation.Forward(q)), RaveCity.Platform.Rotation.Right(q)); // left-handed: right = up x forward
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_towards_the_target()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 0, 1);
        o.Transform.LookAt(new Vector3(2, 0, 2));
        // LookAt takes a point in the world: (2, 0, 2) seen from (1, 0, 1) lies along (1, 0, 1),
        // which is a yaw of 45 degrees.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), o.Transform.Forward);
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_or_the_local_values(bool keepWorldPose)
    {
        using var h = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, -2, 5);
        parent.Rotation = RaveCity.Platform.Rotation.Euler(30, 60, 10);
        parent.LocalScale = new Vector3(2, 2, 2);
        var grand = new SceneObject("grand").Transform;
        grand.LocalScale = new Vector3(3, 3, 3);
        grand.Rotation = RaveCity.Platform.Rotation.Euler(0, 45, 0);
        // Keeps the parent's world scale at 2 under a grandparent of scale 3. The child must
        // therefore be converted through the whole chain and not just through its parent's local
        // values.
        parent.SetParent(grand, true);

        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = RaveCity.Platform.Rotation.Euler(0, 90, 0);
        child.LocalScale = new Vector3(4, 4, 4);
        var (pos, rot, scale) = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(parent, keepWorldPose);
        if (keepWorldPose)
        {
            Near(pos, child.Position);
            Near(rot, child.Rotation);
            Near(scale, child.LossyScale);
            Near(pos, parent.TransformPoint(child.LocalPosition));
            Near(child.LocalPosition, parent.InverseTransformPoint(pos));
        }
        else
        {
            // The numbers that were the world pose are now read as local ones, so the child moves
            // in the world while its local values stay as they were.
            Near(pos, child.LocalPosition);
            Near(rot, child.LocalRotation);
            Near(scale, child.LocalScale);
        }
        child.SetParent(null, true);
        // Detaching keeps the world position in both cases. For the local case that position is
        // the old one taken through the parent, and rounding from two parent changes adds up,
        // hence the wider tolerance.
        Near(keepWorldPose ? pos : parent.TransformPoint(pos), child.Position, 1e-3f);
    }

    [Fact]
    public void Points_and_directions_go_both_ways_through_a_rotated_scaled_parent()
    {
        using var h = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(0, 1, 0);
        parent.Rotation = RaveCity.Platform.Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), the yaw
        // turns it to (2, 0, 0), and the parent's position lifts it to (2, 1, 0).
        Near(new Vector3(2, 1, 0), child.Position);
        Near(new Vector3(2, 1, 0), Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        Near(Vector3.UnitX, child.Forward);
        // A direction is rotated only and keeps its length of 1; the vector in the next check is
        // also scaled by 2. Neither takes the parent's position.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(2, 1, 0)));
        Assert.Same(child, parent.GetChild(0));
        Assert.Same(child, parent.Find("child"));
    }

    [Fact]
    public void Rotate_in_local_and_world_space()
    {
        using var h = new HeadlessHost();
        var t = new SceneObject("o").Transform;
        t.Rotation = RaveCity.Platform.Rotation.Euler(0, 0, 90); // +x now points up
        t.Rotate(new Vector3(0, 90, 0));                            // local yaw: +z turns towards the object's own +x, which points up
        Near(Vector3.UnitY, t.Forward);
        // Rotate adds to the current rotation, so the start pose must be set again before the
        // world-space case. The roll leaves forward at +z, and the world yaw then carries it to
        // +x.
        t.Rotation = RaveCity.Platform.Rotation.Euler(0, 0, 90);
        t.Rotate(new Vector3(0, 90, 0), worldSpace: true);          // world yaw
        Near(Vector3.UnitX, t.Forward);
    }
}

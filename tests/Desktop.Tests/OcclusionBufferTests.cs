using System.Numerics;
using RaveCity.Desktop.Rendering;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class OcclusionBufferTests
{
    // A camera at the origin looking down +z (the game's left-handed frame), 60° field of view, 16:9.
    private static OcclusionBuffer Buffer(Matrix4x4? cameraView = null, bool allFaces = false)
    {
        var view = cameraView ?? Matrix4x4.Identity;
        float near = 0.3f, far = 500f, f = 1f / MathF.Tan(30f * MathF.PI / 180f), aspect = 16f / 9f;
        var proj = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
        var b = new OcclusionBuffer();
        b.Begin(view * proj, near, allFaces);
        return b;
    }

    private static Vector3[] Corners(Vector3 centre, Vector3 size)
    {
        var e = size * 0.5f;
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z);
        return c;
    }

    [Theory]
    // A 40 m wide, 30 m high wall 40 m ahead: a box well behind it is hidden; beside it, above it, in front of it,
    // just in front of its face, or reaching past its edge, it is drawn.
    [InlineData(0f, 0f, 80f, 4f, true)]
    [InlineData(5f, 2f, 160f, 10f, true)]
    [InlineData(60f, 0f, 80f, 4f, false)]
    [InlineData(0f, 30f, 80f, 4f, false)]
    [InlineData(0f, 0f, 20f, 2f, false)]
    [InlineData(0f, 0f, 38.5f, 1f, false)]
    [InlineData(39f, 0f, 80f, 4f, false)]
    public void A_box_is_hidden_only_when_wholly_behind_the_wall(float x, float y, float z, float size, bool hidden)
    {
        var b = Buffer();
        b.DrawBox(Corners(new Vector3(0f, 0f, 40f), new Vector3(40f, 30f, 2f)));
        Assert.Equal(hidden, b.Hidden(new Bounds(new Vector3(x, y, z), new Vector3(size * 0.5f))));
    }

    [Fact]
    public void Nothing_is_hidden_by_an_occluder_that_reaches_behind_the_camera_nor_is_a_box_that_does()
    {
        var b = Buffer();
        // The camera stands inside this building: it would cover the whole screen at the wrong depth.
        b.DrawBox(Corners(new Vector3(0f, 0f, 5f), new Vector3(20f, 20f, 20f)));
        Assert.Equal(0, b.OccludersDrawn);
        Assert.False(b.Hidden(new Bounds(new Vector3(0f, 0f, 60f), Vector3.One)));

        b.DrawBox(Corners(new Vector3(0f, 0f, 20f), new Vector3(40f, 30f, 2f)));
        Assert.False(b.Hidden(new Bounds(new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 40f))));
    }

    [Fact]
    public void Drawing_only_the_faces_towards_the_eye_gives_the_same_picture_as_drawing_every_face()
    {
        var rng = new Random(7);
        for (int view = 0; view < 6; view++)
        {
            // A camera somewhere, turned about; boxes turned, some mirrored, all around it.
            var eye = new Vector3(rng.NextSingle() * 40f - 20f, rng.NextSingle() * 30f, rng.NextSingle() * 40f - 20f);
            var camera = Matrix4x4.CreateFromYawPitchRoll(rng.NextSingle() * 6.3f, rng.NextSingle() - 0.5f, 0f) * Matrix4x4.CreateTranslation(eye);
            Matrix4x4.Invert(camera, out var cameraView);
            var culled = Buffer(cameraView);
            var every = Buffer(cameraView, allFaces: true);
            for (int k = 0; k < 12; k++)
            {
                var world = Matrix4x4.CreateScale(rng.Next(2) == 0 ? -1f : 1f, 1f, 1f)
                    * Matrix4x4.CreateRotationY(rng.NextSingle() * 6.3f)
                    * Matrix4x4.CreateTranslation(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 10f, rng.NextSingle() * 120f - 60f);
                var corners = Corners(Vector3.Zero, new Vector3(4f + rng.NextSingle() * 30f, 3f + rng.NextSingle() * 40f, 4f + rng.NextSingle() * 30f))
                    .Select(c => Vector3.Transform(c, world)).ToArray();
                culled.DrawBox(corners);
                every.DrawBox(corners);
            }
            Assert.True(culled.OccludersDrawn > 0);
            Assert.Equal(every.Depth.ToArray(), culled.Depth.ToArray());
        }
    }
}

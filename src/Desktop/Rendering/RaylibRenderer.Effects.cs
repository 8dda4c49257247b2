/*
 * Draws the effects that go over the meshes: particles as camera-facing quads in the 3D pass, then
 * bars at world points as flat shapes in window pixels. InitParticles must run before
 * DrawParticles, which falls back on its texture when an emitter has none. DrawWorldBars belongs
 * after the 3D pass, because ToScreen has already applied the view and projection.
 */
using System.Numerics;
using RaveCity.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace RaveCity.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private Raylib_cs.Texture2D _blob;

    private void InitParticles()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, RColor.White, RColor.Blank);
        _blob = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // Trilinear filtering needs the mipmaps, so they are made first; the call takes a ref to
        // store their count in the texture.
        Raylib.GenTextureMipmaps(ref _blob);
        Raylib.SetTextureFilter(_blob, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_blob, TextureWrap.Clamp);
    }

    private void DisposeParticles() => Raylib.UnloadTexture(_blob);

    private void DrawParticles(Camera cam)
    {
        if (_walk.Particles.Count == 0) return;
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up;
        var fogColor = RenderSettings.fogColor;
        bool fog = RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance;
        var (fogStart, fogEnd) = RenderQuality.Fog;
        // Queued geometry is drawn with the state at flush time, so earlier work must go out
        // before depth writes and culling are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var pe in _walk.Particles)
        {
            uint tex = pe.texture != null ? _textures.Get(pe.texture).Id : _blob.Id;
            Raylib.BeginBlendMode(pe.additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in pe.Particles)
            {
                float dist = Vector3.Distance(p.position, _cameraPos);
                if (dist > _cullDistance) continue;
                var c = pe.ColorOf(p);
                if (fog)
                {
                    float f = Math.Clamp((dist - fogStart) / (fogEnd - fogStart), 0f, 1f);
                    // Additive particles fade towards adding nothing, since adding the fog colour
                    // would brighten the fog. The others blend into it and keep their alpha. With
                    // fog from 50 to 150, a distance of 100 gives f = 0.5.
                    c = pe.additive ? c * (1f - f) : Platform.Color.Lerp(c, fogColor with { a = c.a }, f);
                }
                float half = pe.SizeOf(p) * 0.5f;
                float a = p.rotation * Mathf.Deg2Rad;
                float cs = MathF.Cos(a) * half, sn = MathF.Sin(a) * half;
                // Half-edges of the quad, turned in the camera's plane; cs and sn already carry
                // the half size. At 90 degrees r is up * half and u is -right * half.
                Vector3 r = right * cs + up * sn, u = up * cs - right * sn;
                var rc = ToRl(c);
                // Makes room for four vertices before the quad begins, so a full batch cannot
                // split it.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                Vertex(p.position - r + u, 0, 0);
                Vertex(p.position - r - u, 0, 1);
                Vertex(p.position + r - u, 1, 1);
                Vertex(p.position + r + u, 1, 0);
                Rlgl.End();
                Stats.Particles++;
            }
            // Flushed per emitter, while its own blend mode is still set.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate applies to the vertex that follows, so it has to be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Projects a world point to window pixels (top-left origin); false when behind the camera.</summary>
    private bool ToScreen(Vector3 world, int w, int h, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProj);
        pixel = default;
        if (clip.W <= 0.05f) return false;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        // Clip y points up and pixel y down, hence the flip: x = 0.5, y = 0.5 in 1280x720 lands at
        // (960, 180).
        pixel = new Vector2((x * 0.5f + 0.5f) * w, (0.5f - y * 0.5f) * h);
        // The margin past 1 keeps a bar whose centre is just off screen but whose edge may still
        // show.
        return x is > -1.2f and < 1.2f && y is > -1.2f and < 1.2f;
    }

    private void DrawWorldBars(Camera cam, int w, int h)
    {
        foreach (var bar in _walk.Bars)
        {
            if (!bar.Visible) continue;
            var p = bar.WorldPosition;
            float dist = Vector3.Distance(p, cam.Transform.Position);
            if (dist > bar.maxDistance || !ToScreen(p, w, h, out var px)) continue;
            // Shrinks with distance within limits, then follows window height: reference 10 at
            // distance 20 in a 1080-pixel window gives 0.5 * 1.5 = 0.75.
            float scale = Math.Clamp(bar.referenceDistance / Math.Max(0.1f, dist), 0.45f, 1.4f) * Math.Max(0.5f, h / 720f);
            float bw = MathF.Round(bar.size.X * scale), bh = MathF.Max(3f, MathF.Round(bar.size.Y * scale));
            // Fades over the last fifth of the range: with a maximum of 50, distance 45 gives 5 /
            // 10 = 0.5.
            float alpha = dist > bar.maxDistance * 0.8f ? (bar.maxDistance - dist) / (bar.maxDistance * 0.2f) : 1f;
            var rect = new Rectangle(MathF.Round(px.X - bw / 2), MathF.Round(px.Y - bh / 2), bw, bh);
            var bg = bar.backgroundColor;
            Raylib.DrawRectangleRounded(new Rectangle(rect.X - 2, rect.Y - 2, rect.Width + 4, rect.Height + 4), 0.5f, 6, ToRl(bg with { a = bg.a * alpha }));
            float fill = Math.Clamp(bar.fill, 0f, 1f);
            if (fill > 0f)
            {
                var fc = bar.CurrentFillColor;
                // Never narrower than it is high, so a tiny fill keeps its rounded ends.
                Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, MathF.Max(bh, MathF.Round(bw * fill)), bh), 0.5f, 6, ToRl(fc with { a = fc.a * alpha }));
                Raylib.DrawRectangle((int)rect.X + 2, (int)rect.Y + 1, (int)MathF.Max(0, MathF.Round(bw * fill) - 4), (int)MathF.Max(1, bh / 3), new RColor(255, 255, 255, (int)(60 * alpha)));
            }
        }
    }
}

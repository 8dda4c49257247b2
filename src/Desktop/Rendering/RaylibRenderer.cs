using System.Numerics;
using RaveCity.Platform;
using Raylib_cs;
using PMesh = RaveCity.Platform.Mesh;
using RColor = Raylib_cs.Color;
using Transform = RaveCity.Platform.Transform;

namespace RaveCity.Desktop.Rendering;

/// <summary>Counters of the last drawn frame (for the benchmark and the debug overlay).</summary>
public sealed class RenderStats
{
    public int DrawCalls, InstancedDraws, Instances, Chunks, ChunksDrawn, Skinned, Particles, Triangles, Occluders, Occluded, Renderers, Merged;
    public void Clear() { DrawCalls = InstancedDraws = Instances = Chunks = ChunksDrawn = Skinned = Particles = Triangles = Occluders = Occluded = Renderers = Merged = 0; }
}

/// <summary>
/// Draws the host's scene with raylib: the sky, merged static scenery, moving objects (instanced where the
/// same mesh and material repeat), skinned figures posed on the CPU, particles, world bars and the UI.
/// The game's frame is left-handed (z forward); the projection mirrors z for OpenGL, so positions,
/// normals and lighting stay in the game's own coordinates and the front faces keep their winding.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    // The lit shader's variants: [textured ? 1 : 0].
    private readonly LitShader[] _lit, _litInstanced;
    private Raylib_cs.Material _material;
    private readonly TextureCache _textures = new();
    private readonly StaticBatcher _static = new();
    private readonly SceneWalk _walk = new();
    private readonly Dictionary<PMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(GpuPart part, MaterialKey key), List<Matrix4x4>> _batches = [];
    private readonly List<(float distance, GpuPart part, MaterialKey key, Matrix4x4 model)> _transparent = [];
    private readonly List<(float distance, StaticBatcher.Chunk chunk)> _visibleChunks = [];
    private readonly OcclusionBuffer _occlusion = new();
    private readonly List<(float distance, Occluder occluder)> _occluders = [];

    /// <summary>Whether scenery hidden behind solid boxes is skipped (on; off to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;
    private readonly UiRenderer _ui;
    private long _frame;

    // This frame's view.
    private Matrix4x4 _view, _proj, _viewProj;
    private Frustum _frustum;
    private Vector3 _cameraPos;
    private float _cullDistance;

    public RaylibRenderer()
    {
        _lit = [new LitShader(false, false), new LitShader(false, true)];
        _litInstanced = [new LitShader(true, false), new LitShader(true, true)];
        _material = Raylib.LoadMaterialDefault();
        _ui = new UiRenderer(_textures);
        InitParticles();
    }

    public RenderStats Stats { get; } = new();

    /// <summary>When set, time spent in each part of a frame is added up here.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>When set, the next frame drawn is written to this PNG path (then cleared).</summary>
    public string? CapturePath { get; set; }
    public bool LastCaptureOk { get; private set; }

    /// <summary>Draws a small frame-time and draw-call line in a corner (F3 in the program).</summary>
    public bool ShowStats { get; set; }

    public void Render(Host host)
    {
        _frame++;
        Stats.Clear();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Profile?.Begin();
        _walk.Collect(host, ShareOutLookups);
        Profile?.Mark("walk");
        var cam = Camera.main;
        if (cam == null)
        {
            Raylib.ClearBackground(new RColor(16, 18, 26, 255));
        }
        else
        {
            SetUpView(cam, w, h);
            var (sunDir, sunColor) = Sun();
            if (cam.stillBackdrop && RenderQuality.Scale >= 0.999f && !_warming)
            {
                // The whole frame, UI included, drawn where it changed.
                DrawWithBackdrop(host, cam, w, h, sunDir, sunColor);
                FinishFrame(w, h);
                return;
            }
            bool scaled = BeginScaledView(w, h);
            DrawBackground(cam, w, h, sunDir, sunColor);
            Begin3D();
            SetShaderFrame(sunDir, sunColor);
            DrawScene(cam, ScenePass.All);
            DrawParticles(cam);
            Profile?.Mark("particles");
            End3D();
            // The rest of the 3D view is shaded while the interface is laid out.
            if (FlushTriangles > 0) GlFlush.Flush();
            if (scaled) EndScaledView(w, h);
            DrawWorldBars(cam, w, h);
        }
        _ui.Draw(_walk.Canvases, w, h);
        if (ShowStats) DrawStats(host);
        FinishFrame(w, h);
    }

    private void FinishFrame(int w, int h)
    {
        if (CapturePath != null) Capture(w, h);
        if (!_warming) DrawProbeMarker();
        if (_frame % 300 == 0 && !_warming) PurgeUnused();
        Profile?.Mark("ui");
    }

    // The 3D view drawn below the window's resolution (RenderQuality.Scale) and stretched over it.
    private RenderTexture2D _scaledTarget;
    private bool _hasScaledTarget;

    /// <summary>Number of window pixels the last frame's 3D view was drawn with (for the stats line).</summary>
    public (int w, int h) ViewResolution { get; private set; }

    private bool BeginScaledView(int w, int h)
    {
        float scale = RenderQuality.Scale;
        int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
        ViewResolution = (tw, th);
        // The warm-up draws into a target of its own already (targets do not nest).
        if (scale >= 0.999f || tw >= w || _warming)
        {
            ViewResolution = (w, h);
            return false;
        }
        if (!_hasScaledTarget || _scaledTarget.Texture.Width != tw || _scaledTarget.Texture.Height != th)
        {
            if (_hasScaledTarget) Raylib.UnloadRenderTexture(_scaledTarget);
        DisposeBackdrop();
            _scaledTarget = Raylib.LoadRenderTexture(tw, th);
            _hasScaledTarget = _scaledTarget.Id != 0;
            if (!_hasScaledTarget) return false;
            Raylib.SetTextureFilter(_scaledTarget.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaledTarget);
        return true;
    }

    private void EndScaledView(int w, int h)
    {
        Raylib.EndTextureMode();
        var tex = _scaledTarget.Texture;
        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h),
            Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Does now what the first frame of a new scene would otherwise do: merges the static scenery into chunks
    /// and uploads every mesh and texture in view of being drawn. Called when a scene has been built, while
    /// the loading screen is still up, so the first frame of the scene is an ordinary one.
    /// </summary>
    public void Prepare(Host host)
    {
        _walk.Collect(host);
        foreach (var (r, mesh) in _walk.Meshes)
        {
            foreach (var m in r.sharedMaterials)
                if (m?.mainTexture != null) _textures.Get(m.mainTexture);
            if (mesh.isStatic && _static.Offer(r, mesh, _frame)) continue;
            GetGpu(mesh, false);
        }
        _static.EndFrame(_frame);
        foreach (var sr in _walk.Skinned)
        {
            var mesh = sr.sharedMesh!;
            if (sr.bones.Length == 0 || mesh.bindposes.Length == 0) GetGpu(mesh, false);
            else if (!_skins.ContainsKey(sr))
            {
                var st = BuildSkin(mesh);
                st.LastUsedFrame = _frame;
                _skins[sr] = st;
            }
        }
        _ui.Prepare(_walk.Canvases);
        WarmUp(host);
    }

    private bool _warming;

    /// <summary>
    /// Draws one frame of the new scene where nobody sees it: the first run of the drawing code and the first
    /// use of the scene's buffers are paid under the loading screen instead of by the scene's first frame.
    /// </summary>
    private void WarmUp(Host host)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0 || !Raylib.IsWindowReady()) return;
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return;
        var (profile, capture, stats) = (Profile, CapturePath, ShowStats);
        (Profile, CapturePath, ShowStats) = (null, null, false);
        _warming = true;
        try
        {
            Raylib.BeginTextureMode(target);
            Render(host);
            Raylib.EndTextureMode();
        }
        finally
        {
            _warming = false;
            (Profile, CapturePath, ShowStats) = (profile, capture, stats);
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void SetShaderFrame(Vector3 sunDir, Vector3 sunColor)
    {
        var (fogStart, fogEnd) = RenderQuality.Fog;
        var fog = RenderSettings.fog ? new Vector2(fogStart, fogEnd) : Vector2.Zero;
        var amb = RenderSettings.ambientLight;
        var fc = RenderSettings.fogColor;
        foreach (var s in _lit.Concat(_litInstanced))
            s.SetFrame(sunDir, sunColor, new Vector3(amb.r, amb.g, amb.b), new Vector3(fc.r, fc.g, fc.b), fog, _cameraPos);
    }

    private (Vector3 dir, Vector3 color) Sun()
    {
        if (_walk.Sun is { } l)
        {
            var c = l.color * Math.Max(0f, l.intensity);
            return (l.Transform.Forward.Normalized(), new Vector3(c.r, c.g, c.b));
        }
        return (Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f)), Vector3.Zero);
    }

    private void SetUpView(Camera cam, int w, int h)
    {
        float aspect = h > 0 ? (float)w / h : 16f / 9f;
        float near = Math.Max(0.01f, cam.nearClipPlane), far = Math.Max(near + 0.1f, cam.farClipPlane);
        float f = 1f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        // Left-handed perspective with OpenGL's depth range: z forward maps to -1..1.
        _proj = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
        _view = cam.ViewMatrix;
        _viewProj = _view * _proj;
        _frustum = new Frustum(_viewProj);
        _cameraPos = cam.Transform.Position;
        _cullDistance = RenderQuality.Reach(cam);
    }

    private void DrawBackground(Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor)
    {
        if (cam.solidBackground)
        {
            Raylib.ClearBackground(ToRl(cam.backgroundColor));
            return;
        }
        Raylib.ClearBackground(ToRl(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizonColor));
        _sunGlow = sunColor.LengthSquared() > 1e-4f ? -sunDir : null;
        _sunGlowColor = sunColor;
    }

    /// <summary>
    /// The sky: a vertical gradient by the elevation of each screen row's view ray, drawn after the opaque
    /// scene as bands just inside the far plane, so only pixels that nothing covers are shaded (a full-screen
    /// sky costs milliseconds on a software rasteriser).
    /// </summary>
    private void DrawSky(Camera cam)
    {
        var t = cam.Transform;
        float tan = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float aspect = cam.Aspect;
        var ground = RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizonColor;
        float depth = Math.Max(cam.nearClipPlane * 2f, cam.farClipPlane * 0.98f);
        Vector3 fwd = t.Forward * depth, right = t.Right * (tan * aspect * depth * 1.02f), up = t.Up * (tan * depth);
        const int bands = 32;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        var prev = SkyAt(t, tan, 1.02f, ground);
        for (int i = 1; i <= bands; i++)
        {
            float y0 = 1.02f - 2.04f * (i - 1) / bands, y1 = 1.02f - 2.04f * i / bands;
            var next = SkyAt(t, tan, y1, ground);
            Corner(_cameraPos + fwd - right + up * y0, prev);
            Corner(_cameraPos + fwd - right + up * y1, next);
            Corner(_cameraPos + fwd + right + up * y1, next);
            Corner(_cameraPos + fwd + right + up * y0, prev);
            prev = next;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        static void Corner(Vector3 p, Platform.Color c)
        {
            var rc = ToRl(c);
            Rlgl.Color4ub(rc.R, rc.G, rc.B, 255);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private Vector3? _sunGlow;
    private Vector3 _sunGlowColor;

    private static Platform.Color SkyAt(Transform t, float tan, float ndcY, Platform.Color ground)
    {
        var dir = Vector3.Normalize(t.Forward + t.Up * (ndcY * tan));
        float e = dir.Y;
        var sky = Platform.Color.Lerp(RenderSettings.skyHorizonColor, RenderSettings.skyTopColor, MathF.Pow(Math.Clamp(e, 0f, 1f), 0.55f));
        return e >= 0f ? Platform.Color.Lerp(ground, sky, Math.Clamp(e / 0.08f, 0f, 1f)) : ground;
    }

    /// <summary>The sun's glow: an additive disc far away in the sun's direction, behind everything else.</summary>
    private void DrawSunGlow(Camera cam)
    {
        if (_sunGlow is not { } toSun || toSun.Y < -0.05f) return;
        float dist = Math.Max(1f, cam.farClipPlane * 0.8f);
        var centre = _cameraPos + toSun * dist;
        Vector3 right = cam.Transform.Right, up = cam.Transform.Up;
        var c = _sunGlowColor;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var (size, strength) in new[] { (dist * 0.12f, 0.35f), (dist * 0.04f, 0.9f) })
        {
            var rc = ToRl(new Platform.Color(c.X * strength, c.Y * strength * 0.95f, c.Z * strength * 0.85f, 1f));
            Rlgl.SetTexture(_blob.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(rc.R, rc.G, rc.B, 255);
            Vertex(centre - right * size + up * size, 0, 0);
            Vertex(centre - right * size - up * size, 0, 1);
            Vertex(centre + right * size - up * size, 1, 1);
            Vertex(centre + right * size + up * size, 1, 0);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The mirrored projection shows the game's front faces (clockwise) as OpenGL back faces.
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private bool Visible(in Platform.Bounds b, float maxDistance = 0f)
    {
        var d = Vector3.Max(Vector3.Zero, Vector3.Abs(_cameraPos - b.Center) - b.Extents);
        float reach = RenderQuality.Limit(_cullDistance, maxDistance);
        return d.LengthSquared() <= reach * reach && _frustum.Intersects(b);
    }

    /// <summary>What a scene pass draws: everything, or (for a still backdrop) what stands still or what moves.</summary>
    private enum ScenePass { All, Still, Moving }

    private void DrawScene(Camera cam, ScenePass pass)
    {
        foreach (var list in _batches.Values) list.Clear();
        _transparent.Clear();
        _mirrored.Clear();
        DrawOccluders(cam);
        bool still = pass != ScenePass.Moving, moving = pass != ScenePass.Still;
        // Posing fans out across cores: done before the first flush sets the rasteriser's threads to work.
        if (moving && _posedFrame != _frame) PoseSkinned(true);
        Profile?.Mark("pose");

        var meshes = pass switch { ScenePass.Still => _stillMeshes, ScenePass.Moving => _movingMeshes, _ => _walk.Meshes };
        if (still) KeepMerged(meshes);
        for (int i = 0; i < meshes.Count; i++)
        {
            if (still && _kept[i]) continue;
            var (r, mesh) = meshes[i];
            if (still && mesh.isStatic && _static.Offer(r, mesh, _frame)) continue;
            var gpu = GetGpu(mesh, false);
            if (gpu == null) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = gpu.LocalBounds.Transformed(world);
            if (!Visible(bounds, r.maxDrawDistance)) continue;
            if (_occlusion.Hidden(bounds)) { Stats.Occluded++; continue; }
            var mats = r.sharedMaterials;
            int subs = Math.Min(gpu.Submeshes.Length, mats.Length);
            var model = Matrix4x4.Transpose(world);
            bool mirrored = world.GetDeterminant() < 0f;
            for (int s = 0; s < subs; s++)
            {
                if (mats[s] == null) continue;
                var key = MaterialKey.Of(mats[s]);
                foreach (var part in gpu.Submeshes[s])
                {
                    if (key.Transparent)
                    {
                        _transparent.Add((Vector3.DistanceSquared(bounds.Center, _cameraPos), part, key, model));
                        continue;
                    }
                    if (mirrored) { _mirrored.Add((part, key, model)); continue; }
                    if (!_batches.TryGetValue((part, key), out var l)) _batches[(part, key)] = l = [];
                    l.Add(model);
                }
            }
        }
        if (still) _static.EndFrame(_frame);
        Stats.Renderers = _walk.Meshes.Count;
        Stats.Merged = _static.MergedRenderers;
        Profile?.Mark("collect");

        // Static chunks: already in world space.
        IReadOnlyList<StaticBatcher.Chunk> chunks = still ? _static.Chunks : Array.Empty<StaticBatcher.Chunk>();
        Stats.Chunks = chunks.Count;
        // Nearest first: the depth test then skips shading most of what the near blocks hide, which is
        // where a software rasteriser spends its time.
        _visibleChunks.Clear();
        foreach (var c in chunks)
        {
            if (!Visible(c.Bounds, c.MaxDistance)) continue;
            if (_occlusion.Hidden(c.Bounds)) { Stats.Occluded++; continue; }
            var d = Vector3.Max(Vector3.Zero, Vector3.Abs(_cameraPos - c.Bounds.Center) - c.Bounds.Extents);
            _visibleChunks.Add((d.LengthSquared(), c));
        }
        _visibleChunks.Sort((a, b) => a.distance.CompareTo(b.distance));
        foreach (var (_, c) in _visibleChunks)
        {
            Stats.ChunksDrawn++;
            foreach (var p in c.Parts) Draw(p, c.Key, Matrix4x4.Identity);
        }

        // Moving objects: one call per mesh and material, instanced when it repeats.
        foreach (var ((part, key), list) in _batches)
        {
            if (list.Count == 0) continue;
            if (list.Count < 3) { foreach (var m in list) Draw(part, key, m); continue; }
            DrawInstanced(part, key, list);
        }

        Profile?.Mark("chunks+batches");
        DrawMirrored();
        if (moving)
        {
            DrawSkinned();
            DrawBlobShadows();
        }
        Profile?.Mark("skinned");
        if (still && !cam.solidBackground)
        {
            DrawSky(cam);
            DrawSunGlow(cam);
            Profile?.Mark("sky");
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, part, key, model) in _transparent) Draw(part, key, model);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    private bool[] _kept = [];

    /// <summary>Whether the per-renderer lookups of a frame are shared out across cores (on; off to compare).</summary>
    public bool ShareOutLookups { get; set; } = true;

    /// <summary>
    /// Finds the merged static renderers that stay as they were (most of the city, every frame): read-only
    /// checks shared out in ranges, before anything is drawn; the rest are offered to the batcher in order.
    /// </summary>
    private void KeepMerged(List<(MeshRenderer renderer, PMesh mesh)> meshes)
    {
        if (_kept.Length < meshes.Count) _kept = new bool[meshes.Count];
        Parallel.For(0, (meshes.Count + SceneWalk.Range - 1) / SceneWalk.Range, SceneWalk.Options(ShareOutLookups), k =>
        {
            for (int i = k * SceneWalk.Range, end = Math.Min(meshes.Count, i + SceneWalk.Range); i < end; i++)
            {
                var (r, mesh) = meshes[i];
                _kept[i] = mesh.isStatic && _static.Keep(r, mesh, _frame);
            }
        });
    }

    /// <summary>Draws the nearest visible occluders into the coarse depth picture the scenery is tested against.</summary>
    private void DrawOccluders(Camera cam)
    {
        _occlusion.Begin(_viewProj, cam.nearClipPlane);
        if (!OcclusionCulling) return;
        _occluders.Clear();
        foreach (var o in _walk.Occluders)
        {
            var world = o.Transform.LocalToWorld;
            var b = new Platform.Bounds(o.center, o.size * 0.5f).Transformed(world);
            if (!Visible(b)) continue;
            var d = Vector3.Max(Vector3.Zero, Vector3.Abs(_cameraPos - b.Center) - b.Extents);
            _occluders.Add((d.LengthSquared(), o));
        }
        _occluders.Sort((a, b) => a.distance.CompareTo(b.distance));
        Span<Vector3> corners = stackalloc Vector3[8];
        int n = Math.Min(_occluders.Count, OcclusionBuffer.MaxOccluders);
        for (int k = 0; k < n; k++)
        {
            var o = _occluders[k].occluder;
            var world = o.Transform.LocalToWorld;
            var e = o.size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var local = o.center + new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z);
                corners[i] = Vector3.Transform(local, world);
            }
            _occlusion.DrawBox(corners);
        }
        Stats.Occluders = _occlusion.OccludersDrawn;
        Profile?.Mark("occluders");
    }

    private readonly List<(GpuPart part, MaterialKey key, Matrix4x4 model)> _mirrored = [];

    // A mirroring transform (a negative scale) turns its faces' winding over: cull the other side for it.
    private void DrawMirrored()
    {
        if (_mirrored.Count == 0) return;
        Rlgl.SetCullFace(1);
        foreach (var s in _lit) s.SetMirrored(true);
        foreach (var (part, key, model) in _mirrored) Draw(part, key, model);
        foreach (var s in _lit) s.SetMirrored(false);
        Rlgl.SetCullFace(0);
    }

    private void PrepareMaterial(LitShader[] variants, in MaterialKey key)
    {
        var shader = variants[key.Texture != null ? 1 : 0];
        shader.SetSurface(key);
        _material.Shader = shader.Shader;
        _material.Maps[0].Texture = _textures.Get(key.Texture);
        _material.Maps[0].Color = ToRl(key.Color);
    }

    private void Draw(GpuPart part, in MaterialKey key, Matrix4x4 model)
    {
        PrepareMaterial(_lit, key);
        Raylib.DrawMesh(part.Mesh, _material, model);
        Stats.DrawCalls++;
        Stats.Triangles += part.Mesh.TriangleCount;
        AfterDraw(part.Mesh.TriangleCount);
    }

    public const int DefaultFlushTriangles = 8000;

    /// <summary>
    /// Triangles drawn between flushes (0 = none part-way through a frame): a software rasteriser then shades
    /// what came before while the later draws are still being transformed, instead of all of it at the swap.
    /// </summary>
    public int FlushTriangles { get; set; } = DefaultFlushTriangles;
    private int _sinceFlush;

    private void AfterDraw(int triangles)
    {
        if (FlushTriangles <= 0) return;
        _sinceFlush += triangles;
        if (_sinceFlush < FlushTriangles) return;
        _sinceFlush = 0;
        GlFlush.Flush();
    }

    private void DrawInstanced(GpuPart part, in MaterialKey key, List<Matrix4x4> models)
    {
        PrepareMaterial(_litInstanced, key);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(models);
        fixed (Matrix4x4* p = span) Raylib.DrawMeshInstanced(part.Mesh, _material, p, span.Length);
        Stats.DrawCalls++;
        Stats.InstancedDraws++;
        Stats.Instances += span.Length;
        Stats.Triangles += part.Mesh.TriangleCount * span.Length;
        AfterDraw(part.Mesh.TriangleCount * span.Length);
    }

    private GpuMesh? GetGpu(PMesh mesh, bool dynamic)
    {
        if (_meshes.TryGetValue(mesh, out var g) && g.Version == mesh.Version && g.Dynamic == dynamic)
        {
            g.LastUsedFrame = _frame;
            return g;
        }
        g?.Unload();
        var verts = mesh.vertices;
        if (verts.Length == 0) { _meshes.Remove(mesh); return null; }
        var normals = MeshBuilder.Normals(mesh);
        var colors = MeshBuilder.Colors(mesh);
        var subs = new List<GpuPart>[mesh.subMeshCount];
        for (int s = 0; s < subs.Length; s++)
            subs[s] = MeshBuilder.Build(verts, normals, mesh.uv, colors, mesh.GetTriangles(s), dynamic, dynamic);
        g = new GpuMesh
        {
            Source = mesh,
            Version = mesh.Version,
            Submeshes = subs,
            LocalBounds = MeshBuilder.BoundsOf(verts),
            LastUsedFrame = _frame,
            Dynamic = dynamic,
        };
        _meshes[mesh] = g;
        return g;
    }

    private void PurgeUnused()
    {
        foreach (var (mesh, g) in _meshes.ToArray())
        {
            if (_frame - g.LastUsedFrame < 600) continue;
            g.Unload();
            _meshes.Remove(mesh);
        }
        PurgeSkins();
    }

    private void Capture(int w, int h)
    {
        string path = CapturePath!;
        CapturePath = null;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            LastCaptureOk = Raylib.ExportImage(img, full);
            if (!LastCaptureOk) Log.Error($"Screenshot could not be written to {full}.");
            else Log.Info($"Screenshot written to {full} ({w}x{h}).");
        }
        finally { Raylib.UnloadImage(img); }
    }

    private void DrawStats(Host host)
    {
        string scale = ViewResolution.w < Raylib.GetScreenWidth() ? $"  view {ViewResolution.w}x{ViewResolution.h}" : "";
        string line = $"{Raylib.GetFPS()} FPS  sim {host.LastSimMs:0.0} ms{scale}  draws {Stats.DrawCalls} (inst {Stats.InstancedDraws}/{Stats.Instances})  chunks {Stats.ChunksDrawn}/{Stats.Chunks}  hidden {Stats.Occluded} by {Stats.Occluders}  tris {Stats.Triangles / 1000}k";
        if (Camera.main?.stillBackdrop == true) line += $"  backdrop drawn {BackdropRedraws}x";
        int y = Raylib.GetScreenHeight() - 34;
        Raylib.DrawRectangle(8, y, _ui.Measure(line, 13, false) + 16, 26, new RColor(0, 0, 0, 150));
        _ui.DrawLabel(line, 16, y + 6, 13, false, RColor.RayWhite);
    }

    internal static RColor ToRl(Platform.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));


    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Unload();
        _meshes.Clear();
        DisposeSkins();
        DisposeParticles();
        if (_hasScaledTarget) Raylib.UnloadRenderTexture(_scaledTarget);
        _static.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        foreach (var s in _lit.Concat(_litInstanced)) s.Dispose();
    }
}

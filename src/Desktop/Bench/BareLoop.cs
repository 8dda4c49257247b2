/*
 * Draws a frozen copy of the benchmark scene with direct raylib calls, as a baseline for the
 * game's renderer. The constructor reads camera, props and figures from the host once and uploads
 * them, so later changes in the scene do not reach it. Frame then culls and draws the merged
 * props, skins the figures on worker threads, and uploads and draws them on the calling thread.
 * The window must be open from construction to Dispose, and Frame must run between BeginDrawing
 * and EndDrawing.
 */
using System.Numerics;
using RaveCity.Desktop.Rendering;
using RaveCity.Platform;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using PMesh = RaveCity.Platform.Mesh;
using RColor = Raylib_cs.Color;

namespace RaveCity.Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: the benchmark scene's geometry taken once out of the scene graph and drawn
/// with plain raylib calls — static props merged per material and grid cell into meshes of at most 65k vertices,
/// each cell culled by the view and the fog's end as the game culls its chunks,
/// figures skinned on the CPU every frame (their rest pose turned about their feet) and re-uploaded.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly List<(Mesh mesh, RColor color, Platform.Bounds bounds)> _props = [];
    private readonly Frustum _frustum;
    /// <summary>
    /// The distance beyond which a prop cell is skipped: the far plane, or the fog's end if fog is
    /// on and ends sooner.
    /// </summary>
    private readonly float _reach;
    /// <summary>
    /// Here rest and root are world matrices captured at construction, while v, n and bones are
    /// scratch arrays that each frame overwrites, so that drawing allocates no new ones.
    /// </summary>
    private readonly List<(PMesh source, Mesh mesh, Matrix4x4[] rest, Matrix4x4 root, Vector3[] v, Vector3[] n, Matrix4x4[] bones)> _figures = [];
    private readonly Matrix4x4 _view, _proj;
    private readonly Vector3 _camera;
    private float _t;

    /// <summary>
    /// Both counters restart in every Frame, so after a run they describe the last frame alone.
    /// </summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public BareLoop(Host host)
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var cam = Camera.main!;
        _camera = cam.Transform.Position;
        _view = cam.ViewMatrix;
        // The aspect is fixed at 1280 by 720, the size RenderBench opens its window with; it does
        // not follow a resize.
        float aspect = 1280f / 720f, n = cam.nearClipPlane, f = cam.farClipPlane, k = 1f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        // Row-vector projection looking along +Z, with w = z. A point at z = n gets clip z = -n,
        // so depth -1, and one at z = f gets depth +1, the OpenGL range.
        _proj = new Matrix4x4(k / aspect, 0, 0, 0, 0, k, 0, 0, 0, 0, (f + n) / (f - n), 1, 0, 0, -2f * f * n / (f - n), 0);

        _frustum = new Frustum(_view * _proj);
        _reach = Math.Min(f, RenderSettings.fog ? RenderSettings.fogEndDistance : f);

        // Merged per colour and per grid cell of the game's own size, so whole cells can be culled as the game does.
        var groups = new Dictionary<(Platform.Color, int, int), (List<Vector3> v, List<Vector3> nn, List<int> t)>();
        foreach (var r in host.FindAllComponents<MeshRenderer>())
        {
            var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
            var m = r.Transform.LocalToWorld;
            var c = r.sharedMaterial!.color;
            var at = MeshBuilder.BoundsOf(mesh.vertices).Transformed(m).Center;
            // Floor, not a plain cast, keeps the cells on both sides of zero apart: a cast would
            // put -0.5 and 0.5 both into cell 0.
            var key = (c, (int)MathF.Floor(at.X / StaticBatcher.CellSize), (int)MathF.Floor(at.Z / StaticBatcher.CellSize));
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = ([], [], []);
            // Each source mesh counts its indices from 0, so they are shifted by the vertices
            // already in the group. This has to be read before the new vertices are added.
            int b = g.v.Count;
            foreach (var p in mesh.vertices) g.v.Add(Vector3.Transform(p, m));
            // Normalized again because a scaled transform changes the length of a normal.
            foreach (var q in mesh.normals) g.nn.Add(Vector3.Normalize(Vector3.TransformNormal(q, m)));
            foreach (int t in mesh.triangles) g.t.Add(b + t);
        }
        foreach (var ((c, _, _), g) in groups)
        {
            // The bounds cover the whole group, so if Build splits it into several meshes, they
            // are all culled or drawn together.
            var bounds = MeshBuilder.BoundsOf(g.v.ToArray());
            foreach (var part in MeshBuilder.Build(g.v.ToArray(), g.nn.ToArray(), [], [], g.t.ToArray(), false, false))
                _props.Add((part.Mesh, RaylibRenderer.ToRl(c), bounds));
        }

        foreach (var s in host.FindAllComponents<SkinnedMeshRenderer>())
        {
            var mesh = s.sharedMesh!;
            // One dynamic mesh per figure: both submeshes' triangles, their colours in the vertices.
            var all = Enumerable.Range(0, mesh.subMeshCount).SelectMany(mesh.GetTriangles).ToArray();
            var m = new Mesh(mesh.vertexCount, all.Length / 3);
            m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices(); m.AllocColors();
            mesh.vertices.CopyTo(m.VerticesAs<Vector3>());
            mesh.normals.CopyTo(m.NormalsAs<Vector3>());
            var cols = m.ColorsAs<RColor>();
            for (int sub = 0; sub < mesh.subMeshCount; sub++)
                foreach (int v in mesh.GetTriangles(sub)) cols[v] = RaylibRenderer.ToRl(s.sharedMaterials[sub].color);
            // Indices are narrowed to 16 bits, so a figure must stay within 65,536 vertices.
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < all.Length; i++) idx[i] = (ushort)all[i];
            // Uploaded as dynamic because Frame rewrites the buffers. Mesh is a struct and the
            // upload fills in its buffer ids, so it may only be stored in the list afterwards.
            Raylib.UploadMesh(ref m, true);
            _figures.Add((mesh, m, s.bones.Select(b => b.LocalToWorld).ToArray(), s.Transform.LocalToWorld,
                new Vector3[mesh.vertexCount], new Vector3[mesh.vertexCount], new Matrix4x4[s.bones.Length]));
        }
        int sunLoc = Raylib.GetShaderLocation(_shader, "sunDirection");
        Raylib.SetShaderValue(_shader, sunLoc, Vector3.Normalize(new Vector3(0.35f, -0.7f, 0.6f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambientColor"), new Vector3(0.45f, 0.47f, 0.52f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "fogColor"), new Vector3(0.72f, 0.8f, 0.9f), ShaderUniformDataType.Vec3);
        // Uniforms stay set in the shader program, so once is enough. The range repeats the 120
        // and 400 that RenderBench.Build gives the scene's fog, and the two must change together.
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "fogRange"), new Vector2(120f, 400f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "cameraPosition"), _camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
    }

    public void Frame(float dt)
    {
        _t += dt;
        DrawCalls = Triangles = 0;
        Raylib.ClearBackground(new RColor(120, 160, 220, 255));
        // Flushes whatever raylib has batched so far, so that it is drawn with the old matrices
        // and not the ones set next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Transposed because System.Numerics matrices are laid out for row vectors and rlgl's for
        // column vectors.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        // 0 culls front faces; the end of the frame goes back to 1, back faces, which is raylib's
        // default.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, color, bounds) in _props)
        {
            // Vector from the camera to the nearest point of the box, zero on an axis where the
            // camera is inside it. A centre 50 away with an extent of 10 gives 40.
            var d = Vector3.Max(Vector3.Zero, Vector3.Abs(_camera - bounds.Center) - bounds.Extents);
            if (d.LengthSquared() > _reach * _reach || !_frustum.Intersects(bounds)) continue;
            _material.Maps[0].Color = color;
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += mesh.TriangleCount;
        }
        var figures = _figures;
        float t = _t;
        // Each iteration writes only its own figure's arrays, so no lock is needed. The raylib
        // calls wait until after the loop because the GL context belongs to the calling thread.
        Parallel.For(0, figures.Count, i =>
        {
            var f = figures[i];
            // Moves the figure's root to the origin, turns it by t + i radians and moves it back,
            // so it spins on the spot and each figure has its own angle.
            var spin = Matrix4x4.CreateTranslation(-f.root.Translation) * Matrix4x4.CreateRotationY(t + i) * Matrix4x4.CreateTranslation(f.root.Translation);
            for (int b = 0; b < f.bones.Length; b++) f.bones[b] = f.rest[b] * spin;
            Skinning.Skin(f.source, f.bones, f.v, f.n);
        });
        int vc = Raylib.GetShaderLocation(_shader, "useVertexColor");
        Raylib.SetShaderValue(_shader, vc, 1f, ShaderUniformDataType.Float);
        _material.Maps[0].Color = RColor.White;
        foreach (var f in figures)
        {
            // In raylib's mesh layout buffer 0 holds the positions and buffer 2 the normals.
            // Colours and indices never change after the first upload.
            Raylib.UpdateMeshBuffer(f.mesh, 0, f.v.AsSpan(), 0);
            Raylib.UpdateMeshBuffer(f.mesh, 2, f.n.AsSpan(), 0);
            Raylib.DrawMesh(f.mesh, _material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += f.mesh.TriangleCount;
        }
        // Has to go back to 0, or the next frame's props would be drawn with vertex colours
        // switched on.
        Raylib.SetShaderValue(_shader, vc, 0f, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        // Needs the GL context, so it must run before the window is closed.
        foreach (var (m, _, _) in _props) Raylib.UnloadMesh(m);
        foreach (var f in _figures) Raylib.UnloadMesh(f.mesh);
        Raylib.UnloadShader(_shader);
    }
}

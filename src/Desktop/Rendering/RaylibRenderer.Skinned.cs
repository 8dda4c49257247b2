/*
 * Poses skinned figures on the CPU into per-renderer copies of their meshes, then draws them with
 * soft shadows on the ground. PoseSkinned culls the figures the scene walk found, skins the
 * remaining rigged ones and fills _posed and _shadows; DrawSkinned and DrawBlobShadows only read
 * those lists. Posing needs this frame's view and occlusion buffer, so it comes after SetUpView
 * and DrawOccluders. The copies live in _skins from frame to frame, until PurgeSkins drops them as
 * idle or DisposeSkins frees them all.
 */
using System.Numerics;
using RaveCity.Platform;
using Raylib_cs;
using PMesh = RaveCity.Platform.Mesh;

namespace RaveCity.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>The posed copy of one skinned renderer's mesh: its own dynamic GPU buffers.</summary>
    private sealed class SkinState
    {
        public required PMesh Mesh;
        /// <summary>
        /// The mesh's version when the buffers were built; a differing value makes PoseSkinned
        /// rebuild them.
        /// </summary>
        public int Version;
        public List<GpuPart>[] Submeshes = [];
        /// <summary>
        /// World-space results of the last posing, one entry per mesh vertex, reused each frame.
        /// </summary>
        public Vector3[] Positions = [], Normals = [];
        public Matrix4x4[] Bones = [];
        public long LastUsedFrame;

        public void Unload()
        {
            foreach (var l in Submeshes) foreach (var p in l) Raylib.UnloadMesh(p.Mesh);
            Submeshes = [];
        }
    }

    private readonly Dictionary<SkinnedMeshRenderer, SkinState> _skins = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SkinnedMeshRenderer renderer, SkinState state)> _toSkin = [];

    // This frame's posed figures: the renderer, its posed copy (or its plain mesh when it is not rigged) and the
    // world box it and its shadow take up.
    private readonly List<(SkinnedMeshRenderer renderer, SkinState? state, GpuMesh? plain, Platform.Bounds bounds)> _posed = [];
    /// <summary>
    /// Starts at -1, which no frame number equals, so the first frame is posed.
    /// </summary>
    private long _posedFrame = -1;

    private void DrawSkinned()
    {
        if (_posedFrame != _frame) PoseSkinned(true);
        foreach (var (sr, st, plain, _) in _posed)
        {
            if (plain != null)
            {
                // The transform is row-vector style with its translation in the last row; raylib
                // wants it transposed.
                DrawParts(plain.Submeshes, sr.sharedMaterials, Matrix4x4.Transpose(sr.Transform.LocalToWorld));
                continue;
            }
            // The bone matrices already took the vertices to world space, so the model matrix is
            // identity; the renderer's own transform here would move the figure twice.
            DrawParts(st!.Submeshes, sr.sharedMaterials, Matrix4x4.Identity);
            Stats.Skinned++;
        }
    }

    /// <summary>Poses this frame's visible figures on the CPU, once a frame (a frame drawn in parts draws them more than once).</summary>
    private void PoseSkinned(bool skipHidden)
    {
        _posedFrame = _frame;
        _posed.Clear();
        _toSkin.Clear();
        // Only rigged figures add a shadow below, so a plain mesh gets none.
        _shadows.Clear();
        foreach (var sr in _walk.Skinned)
        {
            var mesh = sr.sharedMesh!;
            var bones = sr.bones;
            if (bones.Length == 0 || mesh.bindposes.Length == 0)
            {
                // Not rigged: drawn as a plain mesh where the renderer stands.
                var gpu = GetGpu(mesh, false);
                if (gpu == null) continue;
                var box = gpu.LocalBounds.Transformed(sr.Transform.LocalToWorld);
                if (!Visible(box, sr.maxDrawDistance)) continue;
                _posed.Add((sr, null, gpu, box));
                continue;
            }
            var skeleton = SkeletonBounds(sr);
            // Culling uses the joints because the posed vertices don't exist yet.
            if (!Visible(skeleton, sr.maxDrawDistance)) continue;
            // Posing a figure on the CPU is its main cost: one behind a building is not posed at all.
            if (skipHidden && _occlusion.Hidden(skeleton)) { Stats.Occluded++; continue; }
            if (!_skins.TryGetValue(sr, out var st) || st.Mesh != mesh || st.Version != mesh.Version)
            {
                // The old GPU buffers must go before the entry is replaced, as nothing else refers
                // to them.
                st?.Unload();
                st = BuildSkin(mesh);
                _skins[sr] = st;
            }
            // Reached only by figures that passed culling, so one that stays out of sight ages
            // towards PurgeSkins.
            st.LastUsedFrame = _frame;
            if (st.Bones.Length != bones.Length) st.Bones = new Matrix4x4[bones.Length];
            var fallback = sr.Transform.LocalToWorld;
            // A missing or destroyed bone follows the renderer's own transform, so its vertices
            // stay with the figure.
            for (int i = 0; i < bones.Length; i++) st.Bones[i] = bones[i] is { } b && !b.SceneObject.IsDestroyed ? b.LocalToWorld : fallback;
            _toSkin.Add((sr, st));
        }
        if (_toSkin.Count == 0) return;

        // Skinning is pure arithmetic over copied matrices, so it can fan out across cores.
        if (_toSkin.Count >= 4)
            Parallel.For(0, _toSkin.Count, i => { var s = _toSkin[i].state; Skinning.Skin(s.Mesh, s.Bones, s.Positions, s.Normals); });
        else
            foreach (var (_, s) in _toSkin) Skinning.Skin(s.Mesh, s.Bones, s.Positions, s.Normals);

        // Back on the calling thread: uploading to the GPU and adding to the shared lists must not
        // run inside the parallel loop.
        foreach (var (sr, st) in _toSkin)
        {
            // A mesh without normals gets them from its posed shape.
            if (st.Mesh.normals.Length != st.Mesh.vertexCount) PosedNormals(st);
            var box = AddBlobShadow(st.Positions);
            foreach (var list in st.Submeshes) foreach (var p in list) MeshBuilder.UpdatePose(p, st.Positions, st.Normals);
            _posed.Add((sr, st, null, box));
        }
    }

    private readonly List<(Vector3 centre, float radius)> _shadows = [];

    /// <summary>
    /// Sums the cross products of the triangles around each vertex. Their length grows with area,
    /// so large triangles weigh more in the normalized result.
    /// </summary>
    private static void PosedNormals(SkinState st)
    {
        var v = st.Positions;
        var n = st.Normals;
        Array.Clear(n);
        for (int s = 0; s < st.Mesh.subMeshCount; s++)
        {
            var t = st.Mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                // The unsigned cast catches negative indices too: -1 becomes 4294967295, beyond
                // any array length.
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        }
        // A vertex with no usable triangle has a near-zero sum, which can't be normalized, so it
        // points up.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
    }

    // A soft contact shadow under each figure, at its lowest posed point.
    // Returns the box the posed figure and its shadow take up.
    private Platform.Bounds AddBlobShadow(Vector3[] posed)
    {
        if (posed.Length == 0) return default;
        Vector3 min = posed[0], max = posed[0];
        foreach (var p in posed) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // A figure 1 unit across gets radius 0.55; one 0.4 across would get 0.22 and is raised to
        // 0.3.
        float radius = Math.Clamp(MathF.Max(max.X - min.X, max.Z - min.Z) * 0.55f, 0.3f, 2.5f);
        var centre = new Vector3((min.X + max.X) / 2, min.Y + 0.03f, (min.Z + max.Z) / 2);
        _shadows.Add((centre, radius));
        // The shadow can reach past the figure sideways, so the box is widened in X and Z to hold
        // both.
        return Platform.Bounds.FromMinMax(Vector3.Min(min, centre - new Vector3(radius, 0, radius)), Vector3.Max(max, centre + new Vector3(radius, 0, radius)));
    }

    private void DrawBlobShadows()
    {
        if (_shadows.Count == 0) return;
        // Rlgl batches vertices, so what is pending must be drawn before the depth and culling
        // state changes, and the quads below before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_blob.Id);
        foreach (var (c, r) in _shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, 110);
            Vertex(c + new Vector3(-r, 0, -r), 0, 0);
            Vertex(c + new Vector3(-r, 0, r), 0, 1);
            Vertex(c + new Vector3(r, 0, r), 1, 1);
            Vertex(c + new Vector3(r, 0, -r), 1, 0);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParts(List<GpuPart>[] submeshes, Platform.Material[] mats, Matrix4x4 model)
    {
        // A submesh without a matching material slot is not drawn.
        int subs = Math.Min(submeshes.Length, mats.Length);
        for (int s = 0; s < subs; s++)
        {
            if (mats[s] == null) continue;
            var key = MaterialKey.Of(mats[s]);
            foreach (var p in submeshes[s])
            {
                // Transparent parts only queue here; DrawScene draws the queue after the opaque
                // scene and sky, with depth writes off.
                if (key.Transparent) _transparent.Add((Vector3.DistanceSquared(model.Translation, _cameraPos), p, key, model));
                else Draw(p, key, model);
            }
        }
    }

    private static Platform.Bounds SkeletonBounds(SkinnedMeshRenderer sr)
    {
        // Starts inside out, so if no bone is found min stays above max and the test below falls
        // back to the renderer's position.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var b in sr.bones)
        {
            if (b == null) continue;
            var p = b.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X) { var p = sr.Transform.Position; min = max = p; }
        // Skin reaches a little past the joints.
        var pad = new Vector3(1f);
        return Platform.Bounds.FromMinMax(min - pad, max + pad);
    }

    /// <summary>
    /// Leaves LastUsedFrame at 0; callers set it, or the next purge could take the new copy for an
    /// idle one.
    /// </summary>
    private static SkinState BuildSkin(PMesh mesh)
    {
        var verts = mesh.vertices;
        var normals = MeshBuilder.Normals(mesh);
        var colors = MeshBuilder.Colors(mesh);
        var subs = new List<GpuPart>[mesh.subMeshCount];
        for (int s = 0; s < subs.Length; s++) subs[s] = MeshBuilder.Build(verts, normals, mesh.uv, colors, mesh.GetTriangles(s), true, true);
        return new SkinState
        {
            Mesh = mesh,
            Version = mesh.Version,
            Submeshes = subs,
            Positions = new Vector3[verts.Length],
            Normals = new Vector3[verts.Length],
        };
    }

    private void PurgeSkins()
    {
        // Loops over a snapshot because entries are removed on the way.
        foreach (var (sr, st) in _skins.ToArray())
        {
            // PurgeUnused runs every 300 frames, so a copy last used in frame 100 survives frame
            // 600 (500 idle) and goes at 900. A destroyed renderer's copy goes at the next purge.
            if (_frame - st.LastUsedFrame < 600 && !sr.IsDestroyed) continue;
            st.Unload();
            _skins.Remove(sr);
        }
    }

    private void DisposeSkins()
    {
        foreach (var st in _skins.Values) st.Unload();
        _skins.Clear();
    }
}

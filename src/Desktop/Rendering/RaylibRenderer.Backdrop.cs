using System.Numerics;
using System.Runtime.CompilerServices;
using RaveCity.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// The still backdrop of a camera that asks for one (<see cref="Camera.stillBackdrop"/>, the menu's stage):
/// what stands still (meshes that did not move since the last frame, the merged scenery, the sky) is drawn
/// once into a picture and reused while none of it, the view or the light changes; each frame then costs
/// that picture, what moves (the turning hero, skinned figures, particles) and the UI. On a software
/// rasteriser the lit full-screen stage was most of a frame, redrawn 60 times a second on every core.
/// </summary>
public sealed unsafe partial class RaylibRenderer
{
    private readonly List<(MeshRenderer renderer, Platform.Mesh mesh)> _stillMeshes = [], _movingMeshes = [];
    private readonly Dictionary<MeshRenderer, Matrix4x4> _lastWorld = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _backdrop;
    private bool _hasBackdrop, _backdropValid;
    private int _backdropKey;

    /// <summary>Times the still backdrop was drawn (for the tests and the stats line).</summary>
    public int BackdropRedraws { get; private set; }

    private void DrawWithBackdrop(Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor)
    {
        ViewResolution = (w, h);
        SplitStillFromMoving();
        int key = BackdropKey(cam, w, h, sunDir, sunColor);
        if (!_hasBackdrop || _backdrop.Texture.Width != w || _backdrop.Texture.Height != h)
        {
            if (_hasBackdrop) Raylib.UnloadRenderTexture(_backdrop);
            _backdrop = Raylib.LoadRenderTexture(w, h);
            _hasBackdrop = _backdrop.Id != 0;
            _backdropValid = false;
        }
        if (!_hasBackdrop)
        {
            // No offscreen picture on this device: draw everything every frame.
            DrawBackground(cam, w, h, sunDir, sunColor);
            Begin3D();
            SetShaderFrame(sunDir, sunColor);
            DrawScene(cam, ScenePass.All);
            DrawParticles(cam);
            End3D();
            return;
        }
        if (!_backdropValid || key != _backdropKey)
        {
            Raylib.BeginTextureMode(_backdrop);
            DrawBackground(cam, w, h, sunDir, sunColor);
            Begin3D();
            SetShaderFrame(sunDir, sunColor);
            DrawScene(cam, ScenePass.Still);
            End3D();
            Raylib.EndTextureMode();
            _backdropKey = key;
            _backdropValid = true;
            BackdropRedraws++;
        }
        // The picture goes down without depth, so what moves is drawn over it whole.
        Raylib.ClearBackground(RColor.Black);
        var tex = _backdrop.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Begin3D();
        SetShaderFrame(sunDir, sunColor);
        DrawScene(cam, ScenePass.Moving);
        DrawParticles(cam);
        Profile?.Mark("particles");
        End3D();
    }

    // A mesh stands still when its world matrix is the one it had last frame (a new one counts as moving once).
    private void SplitStillFromMoving()
    {
        _stillMeshes.Clear();
        _movingMeshes.Clear();
        foreach (var (r, mesh) in _walk.Meshes)
        {
            var world = r.Transform.LocalToWorld;
            bool still = _lastWorld.TryGetValue(r, out var last) && last == world;
            _lastWorld[r] = world;
            (still ? _stillMeshes : _movingMeshes).Add((r, mesh));
        }
        if (_frame % 300 == 0)
            foreach (var gone in _lastWorld.Keys.Where(r => r.IsDestroyed).ToArray()) _lastWorld.Remove(gone);
    }

    // Everything the backdrop's picture depends on.
    private int BackdropKey(Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor)
    {
        var hash = new HashCode();
        hash.Add(w); hash.Add(h); hash.Add(_view); hash.Add(_proj); hash.Add(sunDir); hash.Add(sunColor);
        hash.Add(cam.solidBackground); hash.Add(cam.backgroundColor);
        hash.Add(RenderSettings.ambientLight); hash.Add(RenderSettings.fog); hash.Add(RenderSettings.fogColor);
        hash.Add(RenderSettings.fogStartDistance); hash.Add(RenderSettings.fogEndDistance); hash.Add(RenderQuality.DrawDistance);
        hash.Add(RenderSettings.skyTopColor); hash.Add(RenderSettings.skyHorizonColor);
        hash.Add(_stillMeshes.Count);
        foreach (var (r, mesh) in _stillMeshes)
        {
            hash.Add(RuntimeHelpers.GetHashCode(r));
            hash.Add(RuntimeHelpers.GetHashCode(mesh));
            hash.Add(mesh.Version);
            foreach (var m in r.sharedMaterials) if (m != null) hash.Add(MaterialKey.Of(m));
        }
        return hash.ToHashCode();
    }

    private void DisposeBackdrop()
    {
        if (_hasBackdrop) Raylib.UnloadRenderTexture(_backdrop);
        _hasBackdrop = false;
    }
}

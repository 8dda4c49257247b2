using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// What one frame draws, read from the host's live lists of enabled components (kept as components are
/// enabled and disabled), so a frame costs what it draws, not a walk of every object in the scene.
/// </summary>
internal sealed class SceneWalk
{
    public readonly List<(MeshRenderer renderer, Platform.Mesh mesh)> Meshes = [];
    public readonly List<SkinnedMeshRenderer> Skinned = [];
    public readonly List<ParticleEmitter> Particles = [];
    public readonly List<WorldBar> Bars = [];
    public readonly List<Canvas> Canvases = [];
    public readonly List<Occluder> Occluders = [];
    public Light? Sun;

    /// <summary>Renderers looked at per task when the work is shared out.</summary>
    public const int Range = 256;
    private Platform.Mesh?[] _found = [];
    private static readonly ParallelOptions Shared = new(), OnThisThread = new() { MaxDegreeOfParallelism = 1 };

    public static ParallelOptions Options(bool shareOut) => shareOut ? Shared : OnThisThread;

    public void Collect(Host host, bool shareOut = true)
    {
        Meshes.Clear(); Skinned.Clear(); Particles.Clear(); Bars.Clear(); Canvases.Clear(); Occluders.Clear();
        Sun = null;
        var renderers = host.FindEnabledComponents<MeshRenderer>();
        if (_found.Length < renderers.Count) _found = new Platform.Mesh?[renderers.Count];
        // Thousands of renderers spread over memory: looking their meshes up is mostly waiting for it, so the
        // lookups (reads only) are shared out in ranges; the list keeps the renderers' order.
        Parallel.For(0, (renderers.Count + Range - 1) / Range, Options(shareOut), k =>
        {
            for (int i = k * Range, end = Math.Min(renderers.Count, i + Range); i < end; i++)
                _found[i] = renderers[i].SceneObject.GetComponent<MeshFilter>()?.sharedMesh is { vertexCount: > 0 } m ? m : null;
        });
        for (int i = 0; i < renderers.Count; i++)
            if (_found[i] is { } mesh) Meshes.Add((renderers[i], mesh));
        Array.Clear(_found, 0, renderers.Count);
        foreach (var sr in host.FindEnabledComponents<SkinnedMeshRenderer>())
            if (sr.sharedMesh is { vertexCount: > 0 }) Skinned.Add(sr);
        foreach (var pe in host.FindEnabledComponents<ParticleEmitter>())
            if (pe.particleCount > 0) Particles.Add(pe);
        Bars.AddRange(host.FindEnabledComponents<WorldBar>());
        Occluders.AddRange(host.FindEnabledComponents<Occluder>());
        foreach (var l in host.FindEnabledComponents<Light>())
            if (l.type == LightType.Directional && (Sun == null || l.intensity > Sun.intensity)) Sun = l;
        // Canvases of the same sorting order overlap in the order of the scene graph, as they always have.
        Canvases.AddRange(host.FindEnabledComponents<Canvas>());
        if (Canvases.Count > 1) Canvases.Sort((a, b) => HierarchyOrder.Compare(host, a.Transform, b.Transform));
    }
}

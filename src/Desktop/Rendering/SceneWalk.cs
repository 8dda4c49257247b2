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

    public void Collect(Host host)
    {
        Meshes.Clear(); Skinned.Clear(); Particles.Clear(); Bars.Clear(); Canvases.Clear(); Occluders.Clear();
        Sun = null;
        foreach (var mr in host.FindEnabledComponents<MeshRenderer>())
            if (mr.SceneObject.GetComponent<MeshFilter>()?.sharedMesh is { vertexCount: > 0 } mesh) Meshes.Add((mr, mesh));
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

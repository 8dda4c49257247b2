using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>What one frame draws, gathered in one pass over the active scene graph.</summary>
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
        foreach (var root in host.Roots) Visit(root.Transform);
    }

    private void Visit(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer { Enabled: true } mr:
                    if (obj.GetComponent<MeshFilter>()?.sharedMesh is { } mesh && mesh.vertexCount > 0) Meshes.Add((mr, mesh));
                    break;
                case SkinnedMeshRenderer { Enabled: true } sr:
                    if (sr.sharedMesh is { vertexCount: > 0 }) Skinned.Add(sr);
                    break;
                case ParticleEmitter { Enabled: true } pe:
                    if (pe.particleCount > 0) Particles.Add(pe);
                    break;
                case WorldBar { Enabled: true } wb: Bars.Add(wb); break;
                case Canvas { Enabled: true } c: Canvases.Add(c); break;
                case Occluder oc: Occluders.Add(oc); break;
                case Light { Enabled: true, type: LightType.Directional } l:
                    if (Sun == null || l.intensity > Sun.intensity) Sun = l;
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}

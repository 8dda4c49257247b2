using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// The resource store: templates are scene objects kept dormant under a name ("Cars/Jeep" style names
/// included). A template is never active and never ticked; cloning it gives a live copy named "name(Clone)".
/// </summary>
public sealed class TemplateStore(Host host)
{
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    /// <summary>Creates an empty template under <paramref name="name"/>; build its hierarchy and components, then clone it.</summary>
    public SceneObject Create(string name)
    {
        var t = new SceneObject(LeafName(name), host, true, template: true);
        Register(name, t);
        return t;
    }

    /// <summary>Registers an object as a template; an object from the scene leaves the scene for the store.</summary>
    public void Register(string name, SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
        bool wasActive = obj.ActiveInHierarchy;
        obj.IsTemplate = true;
        host.RemoveRoot(obj);
        if (wasActive) host.Lifecycle.ObjectDeactivated(obj);
        _templates[name] = obj;
    }

    public bool Contains(string name) => _templates.ContainsKey(name);
    public IEnumerable<string> Names => _templates.Keys;

    /// <summary>The template of that name, or null (with an error line in the log) when there is none.</summary>
    public SceneObject? Load(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        host.Log.Error($"Template \"{name}\" was not found in the resource store.");
        return null;
    }

    public SceneObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = Load(name);
        return t == null ? null : SceneObject.Instantiate(t, position, rotation, parent);
    }

    private static string LeafName(string name) { int i = name.LastIndexOf('/'); return i < 0 ? name : name[(i + 1)..]; }
}

/// <summary>The current host's resource store.</summary>
public static class Templates
{
    private static TemplateStore Store => Host.Current?.Templates ?? throw new InvalidOperationException("No host.");
    public static SceneObject Create(string name) => Store.Create(name);
    public static void Register(string name, SceneObject obj) => Store.Register(name, obj);
    public static SceneObject? Load(string name) => Store.Load(name);
    public static bool Contains(string name) => Store.Contains(name);
    public static SceneObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) => Store.Instantiate(name, position, rotation, parent);
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) => SceneObject.Instantiate(template, position, rotation, parent);
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a transform and attached components.
/// Main thread only. An object is active in the hierarchy only when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene of the current host.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Host.Current, true) { }

    /// <summary>Creates an object; an inactive one stays dormant (no component hook runs) until activated.</summary>
    public SceneObject(string name, bool active) : this(name, Host.Current, active) { }

    internal SceneObject(string name, Host? host, bool active, bool template = false)
    {
        Name = name;
        Host = host;
        _activeSelf = active;
        IsTemplate = template;
        Transform = new Transform(this);
        Scene = host?.Scenes.SceneForNewObjects ?? "";
        host?.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var before = _tag;
            _tag = value;
            Host?.Tags.Retagged(this, before, value);
        }
    }
    private string _tag = TagIndex.Untagged;
    public Transform Transform { get; }
    public Host? Host { get; internal set; }

    /// <summary>The scene this object's root belongs to.</summary>
    public string Scene { get; internal set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            Interlocked.Increment(ref _shapeStamp);
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is { } p ? p.SceneObject.ActiveInHierarchy : !IsTemplate && !Dormant);

    /// <summary>Held while a clone is being assembled, so no hook runs on a half-built copy.</summary>
    internal bool Dormant { get; set; }

    /// <summary>True once the end-of-frame destroy has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }
    public bool IsDestroyPending { get; internal set; }

    /// <summary>A template kept in the resource store: never active, never ticked.</summary>
    public bool IsTemplate { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Host?.HierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches a new component; on an active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Interlocked.Increment(ref _shapeStamp);
        if ((component.Hooks & HookMask.TriggerStay) != 0) Interlocked.Increment(ref _stayListeners);
        if (ActiveInHierarchy && Host != null) Host.Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c)
    {
        if (!_components.Remove(c)) return;
        ComponentsVersion++;
        Interlocked.Increment(ref _shapeStamp);
        if ((c.Hooks & HookMask.TriggerStay) != 0) Interlocked.Decrement(ref _stayListeners);
    }

    private static int _stayListeners;
    private static int _shapeStamp;

    /// <summary>
    /// Grows whenever any object anywhere gains or loses a component, changes layer or is given another parent:
    /// while it stands still, the physics step need not look at every collider's object for those changes.
    /// </summary>
    internal static int ComponentsOrLayersStamp => Volatile.Read(ref _shapeStamp);

    internal static void ParentChanged() => Interlocked.Increment(ref _shapeStamp);

    /// <summary>
    /// How many components attached anywhere listen for trigger stays (templates included, so it never
    /// undercounts): while there are none, the physics step skips looking for stays at all.
    /// </summary>
    internal static int StayListeners => Volatile.Read(ref _stayListeners);

    /// <summary>Goes up whenever a component is added or removed (for caches of what the components listen to).</summary>
    internal int ComponentsVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class => _components.OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.Descendants())
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in Transform.Descendants())
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            foreach (var c in t.SceneObject._components) if (c is T x) list.Add(x);
        }
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls every method named <paramref name="message"/> (no parameters, or one parameter taking
    /// <paramref name="argument"/>) on the enabled behaviours of this object and each ancestor. No receiver is required.
    /// </summary>
    public void SendMessageUpwards(string message, object? argument = null)
    {
        for (var t = Transform; t != null; t = t.Parent) t.SceneObject.SendMessage(message, argument);
    }

    /// <summary>Calls the named method on this object's enabled behaviours; no receiver is required.</summary>
    public void SendMessage(string message, object? argument = null)
    {
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b && !b.Enabled) continue;
            MessageDispatch.Invoke(c, message, argument, Host);
        }
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent == null) { Host?.AddRoot(this); }
        else
        {
            Host?.RemoveRoot(this);
            Scene = parent.SceneObject.Scene;
        }
    }

    /// <summary>Clones this object's whole hierarchy (see <see cref="Templates.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => Cloner.Clone(original, parent, null, null);
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) => Cloner.Clone(original, parent, position, rotation);

    /// <summary>
    /// Clones as above; <paramref name="prepare"/> sees the copy placed but not yet woken (no creation or
    /// enabling has run, nothing is in the physics world), so switching components off there costs nothing.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent, Action<SceneObject> prepare)
        => Cloner.Clone(original, parent, position, rotation, prepare);

    /// <summary>Destroys the object and its descendants at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Host == null) { obj.IsDestroyed = true; return; }
        obj.Host.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component?.SceneObject?.Host is { } host) host.QueueDestroy(component);
    }

    /// <summary>Marks this root object to survive single scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.SceneObject;
        root.Scene = Scenes.SurvivorScene;
    }

    public static SceneObject? Find(string name) => Host.Current?.FindActiveByName(name);
    public static SceneObject? FindWithTag(string tag) => Host.Current?.FindActiveWithTag(tag);
    public static SceneObject[] FindAllWithTag(string tag) => Host.Current?.FindAllActiveWithTag(tag) ?? [];
    public static T? FindFirst<T>() where T : class => Host.Current?.FindFirstComponent<T>();
    public static T[] FindAll<T>() where T : class => Host.Current?.FindAllComponents<T>() ?? [];
    /// <summary>The enabled components of a type on active objects (see <see cref="Host.FindEnabledComponents{T}"/>).</summary>
    public static IReadOnlyList<T> FindEnabled<T>() where T : class => Host.Current?.FindEnabledComponents<T>() ?? [];

    public override string ToString() => $"SceneObject({Name})";
}

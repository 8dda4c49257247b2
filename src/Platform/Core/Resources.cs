using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace RaveCity.Platform;

/// <summary>A pending load from the resource store; poll <see cref="isDone"/> once per frame.</summary>
public sealed class ResourceRequest
{
    private volatile bool _done;
    private object? _asset;

    public bool isDone => _done;
    /// <summary>The loaded asset, or null when there is none of that name.</summary>
    public object? asset => _done ? _asset : null;

    internal void Complete(object? asset) { _asset = asset; _done = true; }
}

/// <summary>
/// Assets by resource name (clips, textures, meshes — everything but scene-object templates, which live
/// in <see cref="Templates"/>). An asset can be registered as a factory: it is made on first load, on a
/// worker thread for asynchronous loads, and kept. Factories must be pure (no scene access).
/// </summary>
public sealed class AssetStore
{
    private readonly ConcurrentDictionary<string, Lazy<object?>> _assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => _assets[name] = new Lazy<object?>(asset);

    public void Register(string name, Func<object> factory)
        => _assets[name] = new Lazy<object?>(factory, LazyThreadSafetyMode.ExecutionAndPublication);

    public bool Contains(string name) => _assets.ContainsKey(name);
    public IEnumerable<string> Names => _assets.Keys;

    /// <summary>Loads now (making the asset on this thread if needed); null when unknown.</summary>
    public object? Load(string name) => _assets.TryGetValue(name, out var a) ? a.Value : null;

    /// <summary>Loads on a worker thread; the request completes with null when the name is unknown.</summary>
    public ResourceRequest LoadAsync(string name)
    {
        var req = new ResourceRequest();
        if (!_assets.TryGetValue(name, out var a)) { req.Complete(null); return req; }
        if (a.IsValueCreated) { req.Complete(a.Value); return req; }
        _ = Task.Run(() =>
        {
            object? v = null;
            try { v = a.Value; }
            catch (Exception e) { Log.Current.Error($"Resource \"{name}\" failed to load: {e.Message}"); }
            req.Complete(v);
        });
        return req;
    }
}

/// <summary>The current host's asset store.</summary>
public static class Resources
{
    private static readonly ConditionalWeakTable<Host, AssetStore> Stores = new();

    public static AssetStore For(Host host) => Stores.GetValue(host, static _ => new AssetStore());
    public static AssetStore Current => For(Host.Current ?? throw new InvalidOperationException("No host."));

    public static T? Load<T>(string name) where T : class => Current.Load(name) as T;
    public static ResourceRequest LoadAsync(string name) => Current.LoadAsync(name);
}

namespace RaveCity.Platform;

/// <summary>A scene load in progress (asynchronous loads report progress over a few frames).</summary>
public sealed class SceneLoad
{
    internal int FramesLeft;
    internal int FramesTotal;
    public required string Name { get; init; }
    public bool Additive { get; init; }
    /// <summary>0..0.9 while loading, 1 once the scene is in place.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>With false, the load waits at 0.9 until set true (a loading screen can hold it).</summary>
    public bool AllowActivation { get; set; } = true;
    public event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>
/// Scenes are registered by name with a build function; the registration order is the build index.
/// A single load destroys every object but the survivors and builds the new scene; it takes effect at
/// the end of the frame. Additive loads add the scene's objects beside the others.
/// </summary>
public sealed class SceneManager(Host host)
{
    public const string SurvivorSceneName = "KeepAcrossLoads";
    private readonly List<(string name, Action build)> _scenes = [];
    private readonly List<SceneLoad> _pending = [];
    private readonly List<string> _loaded = [];
    private string? _building;

    public string ActiveName { get; private set; } = "";
    public int ActiveIndex => IndexOf(ActiveName);
    public int Count => _scenes.Count;
    public IReadOnlyList<string> Loaded => _loaded;
    public IEnumerable<string> Names => _scenes.Select(s => s.name);

    /// <summary>Raised after a scene was built (name, additive).</summary>
    public event Action<string, bool>? SceneLoaded;

    internal string SceneForNewObjects => _building ?? ActiveName;

    public void Register(string name, Action build)
    {
        int i = IndexOf(name);
        if (i >= 0) _scenes[i] = (name, build);
        else _scenes.Add((name, build));
    }

    public bool Exists(string name) => IndexOf(name) >= 0;
    public int IndexOf(string name) => _scenes.FindIndex(s => s.name == name);
    public string? NameAt(int index) => index >= 0 && index < _scenes.Count ? _scenes[index].name : null;

    /// <summary>Loads at the end of this frame. An unknown name is logged and ignored.</summary>
    public SceneLoad? Load(string name, bool additive = false) => Queue(name, additive, 0);

    public SceneLoad? Load(int buildIndex) => NameAt(buildIndex) is { } n ? Load(n) : null;

    /// <summary>Loads over a few frames, reporting progress; the scene appears at the end of the last one.</summary>
    public SceneLoad? LoadAsync(string name, bool additive = false) => Queue(name, additive, 6);

    private SceneLoad? Queue(string name, bool additive, int frames)
    {
        if (!Exists(name))
        {
            host.Log.Error($"Scene \"{name}\" is not registered.");
            return null;
        }
        var op = new SceneLoad { Name = name, Additive = additive, FramesLeft = frames, FramesTotal = frames };
        _pending.Add(op);
        return op;
    }

    /// <summary>Builds a scene right now (used at start-up and by tests).</summary>
    public void LoadImmediately(string name, bool additive = false)
    {
        if (!Exists(name)) { host.Log.Error($"Scene \"{name}\" is not registered."); return; }
        Apply(name, additive);
    }

    /// <summary>Destroys the objects of an additively loaded scene.</summary>
    public void Unload(string name)
    {
        host.DestroyRootsExcept(r => r.Scene != name);
        _loaded.Remove(name);
    }

    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        foreach (var op in _pending.ToArray())
        {
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal;
                continue;
            }
            if (!op.AllowActivation) { op.Progress = 0.9f; continue; }
            _pending.Remove(op);
            Apply(op.Name, op.Additive);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
            if (!op.Additive) { foreach (var other in _pending) other.FramesLeft = Math.Max(other.FramesLeft, 0); }
        }
    }

    private void Apply(string name, bool additive)
    {
        var build = _scenes[IndexOf(name)].build;
        if (!additive)
        {
            host.DestroyRootsExcept(r => r.Scene == SurvivorSceneName);
            _loaded.Clear();
            ActiveName = name;
            // Each scene sets its own look; nothing of the previous scene's sky, fog or ambient carries over.
            RenderSettings.Reset();
            WorldFloor.Reset();
        }
        _loaded.Add(name);
        string? previous = _building;
        _building = name;
        try { build(); }
        catch (Exception e) { host.ReportException(null, e); }
        finally { _building = previous; }
        // The scene's start-up (pools filled, spawns placed) belongs to the load, not to its first frame.
        if (!host.InFrameTicks) host.Lifecycle.RunPendingFirstFrames();
        host.Log.Info($"Scene \"{name}\" loaded{(additive ? " additively" : "")}.");
        SceneLoaded?.Invoke(name, additive);
    }
}

/// <summary>The current host's scenes.</summary>
public static class Scenes
{
    public const string SurvivorScene = SceneManager.SurvivorSceneName;
    private static SceneManager M => Host.Current?.Scenes ?? throw new InvalidOperationException("No host.");
    public static string ActiveName => Host.Current?.Scenes.ActiveName ?? "";
    public static int ActiveIndex => Host.Current?.Scenes.ActiveIndex ?? -1;
    public static SceneLoad? Load(string name) => M.Load(name);
    public static SceneLoad? Load(int buildIndex) => M.Load(buildIndex);
    public static SceneLoad? LoadAdditive(string name) => M.Load(name, true);
    public static SceneLoad? LoadAsync(string name, bool additive = false) => M.LoadAsync(name, additive);
    public static void Unload(string name) => M.Unload(name);
    public static bool Exists(string name) => Host.Current?.Scenes.Exists(name) ?? false;
}

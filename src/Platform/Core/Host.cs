using System.Collections.Concurrent;
using System.Reflection;

namespace RaveCity.Platform;

/// <summary>A subsystem the host steps with the frame (physics, animation, audio mixing...).</summary>
public interface IHostSystem
{
    /// <summary>Inside each fixed step, after every component's physics tick.</summary>
    void FixedStep(float dt) { }
    /// <summary>After the frame ticks, routines and delayed calls, before the late ticks.</summary>
    void AfterFrameTick() { }
    /// <summary>After the late ticks, before drawing.</summary>
    void BeforeRender() { }
    /// <summary>At the very end of the frame, after destroys took effect.</summary>
    void EndOfFrame() { }
}

/// <summary>Draws the scene once per frame (the desktop renderer; headless has none).</summary>
public interface IRenderer
{
    void Render(Host host);
}

/// <summary>Options for a new host.</summary>
public sealed class HostOptions
{
    public ISettingsStore? Settings { get; init; }
    public PlatformServices? Services { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Game work that may run on worker threads runs on the main thread instead (see <see cref="Host.SingleThreaded"/>).</summary>
    public bool SingleThreaded { get; init; }
    public bool CaptureLog { get; init; } = true;
    public IEnumerable<ILogSink> LogSinks { get; init; } = [];
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}

/// <summary>
/// The game host: the scene graph, the frame loop and every service the components reach through the
/// static facades (<see cref="Time"/>, <see cref="Log"/>, <see cref="Settings"/>, <see cref="Templates"/>,
/// <see cref="Scenes"/>, <see cref="Input"/>). One host is current at a time; starting one resets the game's
/// static state (methods marked <see cref="HostResetAttribute"/>).
/// </summary>
/// <remarks>
/// The frame, in order (<see cref="RunFrame"/>):
/// 1. read input and run callbacks posted to the main thread (web replies);
/// 2. first-frame calls of components enabled since the last frame;
/// 3. fixed steps to catch up with scaled time, each: physics tick of every component, the systems'
///    fixed step (the physics step, then trigger and contact callbacks), routines waiting for the fixed step;
///    scaled time advances by at most <see cref="TimeState.MaximumDeltaTime"/> of real time per frame, and by
///    no more than <see cref="TimeState.MaxFixedStepsPerFrame"/> steps allow, so physics never lags game time;
/// 4. first-frame calls of components enabled during the fixed steps; frame tick of every component;
/// 5. timed routines and due delayed calls; the systems' after-frame step (animation);
/// 6. late tick; the systems' before-render step; render;
/// 7. end of frame: queued destroys take effect, routines waiting for the frame's end resume, a pending
///    scene load happens, the systems' end of frame. A scene built here (or between frames) gets the
///    first-frame calls of its components at once, under the loading screen, so its first frame is an ordinary one.
/// </remarks>
public sealed class Host : IDisposable
{
    private static Host? _current;
    private readonly List<SceneObject> _roots = [];
    private readonly List<(SceneObject obj, double at)> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    // Stepped by index: a system may be created while another one steps (a click that starts the first tween).
    private readonly List<IHostSystem> _systems = [];
    private readonly Dictionary<Type, IHostSystem> _systemsByType = [];
    private int _exceptions;
    private readonly string? _ownDataFolder;

    public static Host? Current => _current;

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        _current?.Dispose();
        _current = this;
        Time = new TimeState();
        Log = new Logger();
        var clock = Time;
        Log.FrameSource = () => clock.FrameCount;
        if (options.CaptureLog) { LogCapture = new LogCapture(); Log.AddSink(LogCapture); }
        foreach (var s in options.LogSinks) Log.AddSink(s);
        Lifecycle = new Lifecycle(this);
        Registry = new ComponentRegistry(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCalls(this);
        Templates = new TemplateStore(this);
        Scenes = new SceneManager(this);
        if (options.Services != null) Services = options.Services;
        else
        {
            // A data folder of its own for every host without services, so no test finds another's files.
            _ownDataFolder = Path.Combine(Path.GetTempPath(), "ravecity-headless", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_ownDataFolder);
            Services = PlatformServices.Headless(_ownDataFolder);
        }
        Settings = options.Settings ?? new MemorySettingsStore();
        Input = new InputState();
        Screen = new ScreenState { Width = options.ScreenWidth, Height = options.ScreenHeight };
        ResetStatics();
        GameRandom.InitState(options.Seed);
        SingleThreaded = options.SingleThreaded;
    }

    public Logger Log { get; }
    public LogCapture? LogCapture { get; }
    /// <summary>
    /// Game work that would run on a worker thread of its own (the city's traffic) runs on the main thread, so a
    /// seeded headless run with a scripted input repeats frame for frame.
    /// </summary>
    public bool SingleThreaded { get; }
    public TimeState Time { get; }
    public TemplateStore Templates { get; }
    public SceneManager Scenes { get; }
    public ISettingsStore Settings { get; }
    public PlatformServices Services { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public IRenderer? Renderer { get; set; }
    internal Lifecycle Lifecycle { get; }
    internal ComponentRegistry Registry { get; }
    internal TagIndex Tags { get; } = new();
    internal RoutineRunner Routines { get; }
    internal DelayedCalls Delayed { get; }

    /// <summary>From the start of a frame until its end-of-frame work: a scene built then leaves its first-frame calls to the frame.</summary>
    internal bool InFrameTicks { get; private set; }

    /// <summary>Exceptions thrown by components and caught by the host.</summary>
    public int Exceptions => _exceptions;
    public bool QuitRequested { get; set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Measured by <see cref="RunFrame"/>: the simulation part (everything but rendering) and rendering, in ms.</summary>
    public double LastSimMs { get; private set; }
    public double LastRenderMs { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public int ActiveRoutineCount => Routines.Count;

    // ---- systems ----
    /// <summary>The system of this type, created and attached on first use.</summary>
    public T GetSystem<T>() where T : class, IHostSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        _systemsByType[typeof(T)] = sys;
        _systems.Add(sys);
        return sys;
    }

    public T? FindSystem<T>() where T : class, IHostSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IHostSystem system)
    {
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
    }

    // ---- the frame ----
    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Host));
        _current = this;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        InFrameTicks = true;
        var time = Time;
        time.FrameCount++;
        time.UnscaledDeltaTime = realDeltaSeconds;
        time.RealTime += realDeltaSeconds;
        float dt = Math.Min(realDeltaSeconds, time.MaximumDeltaTime) * time.TimeScale;
        time.FrameDeltaTime = dt;

        // 1. input and main-thread callbacks
        Input.BeginFrame();
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); } catch (Exception e) { ReportException(null, e); }
        }

        // 2. first-frame calls
        Lifecycle.RunPendingFirstFrames();

        // 3. fixed steps. Past the catch-up bound the frame gives up the steps it cannot run and advances game
        // time by as much less, so the physics clock and game time never drift apart (the game slows down instead).
        time.FixedAccumulator += dt;
        int steps = 0, due = 0;
        if (time.FixedDeltaTime > 0f)
        {
            due = (int)Math.Floor((time.FixedAccumulator + 1e-7) / time.FixedDeltaTime);
            int bound = Math.Max(1, time.MaxFixedStepsPerFrame);
            if (due > bound)
            {
                double dropped = (due - bound) * (double)time.FixedDeltaTime;
                time.FixedAccumulator -= dropped;
                dt = (float)Math.Max(0.0, dt - dropped);
                time.FrameDeltaTime = dt;
                due = bound;
            }
        }
        while (steps < due)
        {
            time.FixedAccumulator -= time.FixedDeltaTime;
            time.FixedTime += time.FixedDeltaTime;
            time.InFixedStep = true;
            try
            {
                Lifecycle.PhysicsList.ForEach(this, static c => { if (c.FirstFrameDone) c.CallPhysicsTick(); });
                for (int i = 0; i < _systems.Count; i++) { var s = _systems[i]; try { s.FixedStep(time.FixedDeltaTime); } catch (Exception e) { ReportException(null, e); } }
                Routines.Resume(WaitKind.FixedStep);
            }
            finally { time.InFixedStep = false; }
            steps++;
        }
        time.ScaledTime += dt;

        // 4. frame tick
        Lifecycle.RunPendingFirstFrames();
        Lifecycle.FrameList.ForEach(this, static c => { if (c.FirstFrameDone) c.CallFrameTick(); });

        // 5. routines and delayed calls
        Routines.Resume(WaitKind.Frame);
        Delayed.Run();
        for (int i = 0; i < _systems.Count; i++) { try { _systems[i].AfterFrameTick(); } catch (Exception e) { ReportException(null, e); } }

        // 6. late tick and render
        Lifecycle.LateList.ForEach(this, static c => { if (c.FirstFrameDone) c.CallLateTick(); });
        for (int i = 0; i < _systems.Count; i++) { try { _systems[i].BeforeRender(); } catch (Exception e) { ReportException(null, e); } }
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Renderer != null) { try { Renderer.Render(this); } catch (Exception e) { ReportException(null, e); } }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 7. end of frame
        InFrameTicks = false;
        ProcessDestroys();
        Routines.Resume(WaitKind.EndOfFrame);
        ProcessDestroys();
        Scenes.ProcessPending();
        for (int i = 0; i < _systems.Count; i++) { try { _systems[i].EndOfFrame(); } catch (Exception e) { ReportException(null, e); } }
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastRenderMs = (t2 - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastSimMs = ((t1 - t0) + (t3 - t2)) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    /// <summary>Posts an action to run on the main thread at the start of the next frame (thread-safe).</summary>
    public void PostToMainThread(Action action) => _mainThreadQueue.Enqueue(action);

    internal void ReportException(Component? c, Exception e)
    {
        Interlocked.Increment(ref _exceptions);
        Log.Error($"Exception in {(c == null ? "host" : c.ToString())}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- scene graph ----
    internal void AddRoot(SceneObject obj)
    {
        if (!obj.IsTemplate && !_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void HierarchyActivityChanged(SceneObject obj, bool wasActive)
    {
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Lifecycle.ObjectActivated(obj);
        else Lifecycle.ObjectDeactivated(obj);
    }

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f) obj.IsDestroyPending = true;
        _destroyQueue.Add((obj, Time.ScaledTime + delay));
    }

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    private void ProcessDestroys()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var cs = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in cs)
            {
                Lifecycle.DestroyComponentNow(c);
                c.SceneObject.RemoveComponentInternal(c);
            }
        }
        if (_destroyQueue.Count > 0 && AnyDestroyDue()) DestroyDue();
    }

    // Most frames have delayed destroys waiting and none due: the check allocates nothing (the lambdas below
    // would, at the entry of any method that holds them).
    private bool AnyDestroyDue()
    {
        double now = Time.ScaledTime + 1e-9;
        for (int i = 0; i < _destroyQueue.Count; i++) if (_destroyQueue[i].at <= now) return true;
        return false;
    }

    private void DestroyDue()
    {
        double now = Time.ScaledTime;
        var due = _destroyQueue.Where(d => d.at <= now + 1e-9).ToArray();
        _destroyQueue.RemoveAll(d => d.at <= now + 1e-9);
        foreach (var (obj, _) in due) Lifecycle.DestroyNow(obj);
    }

    /// <summary>Destroys at once every root that does not belong to <paramref name="keepScene"/> (used by single scene loads).</summary>
    internal void DestroyRootsExcept(Func<SceneObject, bool> keep)
    {
        foreach (var r in _roots.ToArray()) if (!keep(r)) Lifecycle.DestroyNow(r);
        _destroyQueue.RemoveAll(d => d.obj.IsDestroyed);
    }

    public SceneObject? FindActiveByName(string name)
    {
        foreach (var r in _roots)
            foreach (var t in r.Transform.Descendants())
                if (t.Name == name && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        return null;
    }

    public SceneObject? FindActiveWithTag(string tag)
    {
        // Most tags mark one object (the player, the water): the index answers those; with more than one
        // the walk keeps the scene's order.
        int n = Tags.CountActive(tag, out var only);
        if (n < 2) return only;
        foreach (var r in _roots)
            foreach (var t in r.Transform.Descendants())
                if (t.SceneObject.Tag == tag && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        return null;
    }

    public SceneObject[] FindAllActiveWithTag(string tag)
        => _roots.SelectMany(r => r.Transform.Descendants()).Where(t => t.SceneObject.Tag == tag && t.SceneObject.ActiveInHierarchy).Select(t => t.SceneObject).ToArray();

    public T? FindFirstComponent<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindAllComponents<T>() where T : class => _roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToArray();

    /// <summary>
    /// Every enabled component of type <typeparamref name="T"/> on an object active in the hierarchy, in the order
    /// they were enabled; kept up to date as components come and go, so a per-frame look costs the list, not a
    /// walk of the scene. The list is a copy: enabling or disabling while iterating it is safe.
    /// </summary>
    public IReadOnlyList<T> FindEnabledComponents<T>() where T : class => Registry.Enabled<T>();

    // ---- application events ----
    public void NotifyApplicationPause(bool paused) => Lifecycle.NotifyPause(paused);
    public void NotifyApplicationFocus(bool focused) => Lifecycle.NotifyFocus(focused);

    // ---- static state ----
    private static readonly Dictionary<Assembly, MethodInfo[]> ResetMethods = [];

    /// <summary>
    /// Runs every [HostReset] method of the loaded game assemblies, so no host sees another's singletons.
    /// An assembly not loaded yet has never run, so its statics still hold their first values.
    /// </summary>
    public void ResetStatics()
    {
        MethodInfo[] methods;
        lock (ResetMethods)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
                if (!ResetMethods.ContainsKey(asm)) ResetMethods[asm] = FindResetMethods(asm);
            methods = ResetMethods.Values.SelectMany(m => m).ToArray();
        }
        foreach (var m in methods)
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Error($"Static reset {m.DeclaringType?.Name}.{m.Name} failed: {e.InnerException?.Message}"); }
        }
    }

    private static MethodInfo[] FindResetMethods(Assembly asm)
    {
        var own = typeof(Host).Assembly;
        if (asm.IsDynamic || (asm != own && !asm.GetReferencedAssemblies().Any(a => a.Name == own.GetName().Name))) return [];
        Type[] types;
        try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        var list = new List<MethodInfo>();
        foreach (var t in types)
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.GetCustomAttribute<HostResetAttribute>() != null && m.GetParameters().Length == 0) list.Add(m);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var s in _systems) if (s is IDisposable d) d.Dispose();
        if (Settings is IDisposable sd) sd.Dispose();
        if (_ownDataFolder != null)
        {
            try { Directory.Delete(_ownDataFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (_current == this) _current = null;
    }
}

/// <summary>The size of the drawing surface in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}

public static class Screen
{
    public static int Width => Host.Current?.Screen.Width ?? 1280;
    public static int Height => Host.Current?.Screen.Height ?? 720;
}

using System.Collections;
using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Something attached to a scene object. The host calls the hooks a subclass overrides, and only those:
/// a component without a frame tick costs nothing per frame. Everything runs on the main thread.
/// </summary>
/// <remarks>
/// Authored values are public fields (or fields marked <see cref="AuthoredAttribute"/>); cloning copies
/// those and nothing else. A component needs a parameterless constructor.
/// </remarks>
public abstract class Component
{
    internal bool Created;
    internal bool FirstFrameDone;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal HookMask Hooks;
    internal List<Routine>? RoutineList;
    internal readonly int[] HookSlots = [-1, -1, -1];

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool IsDestroyed => Destroyed || SceneObject == null || SceneObject.IsDestroyed;

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = HookMasks.Of(GetType());
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public void SendMessageUpwards(string message, object? argument = null) => SceneObject.SendMessageUpwards(message, argument);

    // ---- lifecycle hooks ----
    /// <summary>Once, the first time the object is active in the hierarchy.</summary>
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    /// <summary>Once, before the first frame tick, while enabled.</summary>
    protected virtual void OnFirstFrame() { }
    protected virtual void FrameTick() { }
    /// <summary>Once per fixed step (0.02 s of scaled time), before the physics step.</summary>
    protected virtual void PhysicsTick() { }
    protected virtual void LateTick() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEntered(Collider other) { }
    protected virtual void OnTriggerStaying(Collider other) { }
    protected virtual void OnTriggerExited(Collider other) { }
    protected virtual void OnCollisionEntered(Collision collision) { }
    protected virtual void OnCollisionStaying(Collision collision) { }
    protected virtual void OnCollisionExited(Collision collision) { }
    protected virtual void OnApplicationPaused(bool paused) { }
    protected virtual void OnApplicationFocused(bool focused) { }


    // The host calls the hooks through these.
    internal void CallOnCreated() => OnCreated();
    internal void CallOnEnabled() => OnEnabled();
    internal void CallOnFirstFrame() => OnFirstFrame();
    internal void CallFrameTick() => FrameTick();
    internal void CallPhysicsTick() => PhysicsTick();
    internal void CallLateTick() => LateTick();
    internal void CallOnDisabled() => OnDisabled();
    internal void CallOnDestroyed() => OnDestroyed();
    internal void CallOnTriggerEntered(Collider c) => OnTriggerEntered(c);
    internal void CallOnTriggerStaying(Collider c) => OnTriggerStaying(c);
    internal void CallOnTriggerExited(Collider c) => OnTriggerExited(c);
    internal void CallOnCollisionEntered(Collision c) => OnCollisionEntered(c);
    internal void CallOnCollisionStaying(Collision c) => OnCollisionStaying(c);
    internal void CallOnCollisionExited(Collision c) => OnCollisionExited(c);
    internal void CallOnApplicationPaused(bool p) => OnApplicationPaused(p);
    internal void CallOnApplicationFocused(bool f) => OnApplicationFocused(f);

    // ---- timed routines ----
    /// <summary>Starts a timed routine; it runs to its first wait at once. It stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var host = SceneObject.Host ?? throw new InvalidOperationException("No host.");
        return host.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (RoutineList == null) return;
        foreach (var r in RoutineList.ToArray()) r.Stop();
        RoutineList.Clear();
    }

    // ---- delayed calls ----
    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds of scaled time, even while this component is disabled.</summary>
    public void Schedule(Action operation, float delay) => SceneObject.Host?.Delayed.Add(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void ScheduleRepeating(Action operation, float delay, float rate) => SceneObject.Host?.Delayed.Add(this, operation, delay, rate);

    public void CancelScheduled(Action operation) => SceneObject.Host?.Delayed.Cancel(this, operation);
    public void CancelAllScheduled() => SceneObject.Host?.Delayed.Cancel(this, null);
    public bool IsScheduled(Action operation) => SceneObject.Host?.Delayed.IsPending(this, operation) ?? false;
    public bool IsAnyScheduled() => SceneObject.Host?.Delayed.IsPending(this, null) ?? false;

    // ---- conveniences ----
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => SceneObject.Instantiate(original, position, rotation, parent);
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => SceneObject.Instantiate(original, parent);
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";
}

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    [Authored] private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null && Created && SceneObject.Host != null && SceneObject.ActiveInHierarchy)
            {
                if (value) SceneObject.Host.Lifecycle.Enable(this);
                else SceneObject.Host.Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject != null && SceneObject.ActiveInHierarchy;
}

/// <summary>Marks a non-public field as an authored value that cloning copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }

/// <summary>Marks a static method (no parameters) that resets a class's static singletons and events; the host runs each when it starts.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class HostResetAttribute : Attribute { }

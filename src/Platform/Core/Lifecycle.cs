namespace RaveCity.Platform;

/// <summary>
/// Creation, enabling, disabling and destruction of components, following the activity of their objects.
/// Creation runs once, the first time the object is active in the hierarchy; the first-frame call runs
/// before the component's first frame tick, while it is enabled.
/// </summary>
internal sealed class Lifecycle(Host host)
{
    internal const int FrameSlot = 0, PhysicsSlot = 1, LateSlot = 2;

    public readonly HookList FrameList = new(FrameSlot);
    public readonly HookList PhysicsList = new(PhysicsSlot);
    public readonly HookList LateList = new(LateSlot);
    private readonly List<Component> _pendingFirstFrame = [];
    private readonly List<Component> _firstFrameBatch = [];
    private readonly HashSet<Component> _pauseListeners = [];

    private static bool IsEnabled(Component c) => c is not Behaviour b || b.Enabled;

    /// <summary>The component's object has just become active in the hierarchy (or the component was added to an active object).</summary>
    public void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, static x => x.CallOnCreated());
            // Creation may have deactivated the object or disabled the component.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (IsEnabled(c)) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.EnabledCalled || c.Destroyed) return;
        c.EnabledCalled = true;
        if ((c.Hooks & HookMask.Frame) != 0) FrameList.Add(c);
        if ((c.Hooks & HookMask.Physics) != 0) PhysicsList.Add(c);
        if ((c.Hooks & HookMask.Late) != 0) LateList.Add(c);
        if ((c.Hooks & (HookMask.Pause | HookMask.Focus)) != 0) _pauseListeners.Add(c);
        if (!c.FirstFrameDone) _pendingFirstFrame.Add(c);
        host.Registry.ComponentEnabled(c);
        Call(c, static x => x.CallOnEnabled());
    }

    public void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        FrameList.Remove(c);
        PhysicsList.Remove(c);
        LateList.Remove(c);
        _pauseListeners.Remove(c);
        host.Registry.ComponentDisabled(c);
        Call(c, static x => x.CallOnDisabled());
    }

    /// <summary>Runs the first-frame call of every enabled component that has not had it.</summary>
    public void RunPendingFirstFrames()
    {
        while (_pendingFirstFrame.Count > 0)
        {
            _firstFrameBatch.Clear();
            _firstFrameBatch.AddRange(_pendingFirstFrame);
            _pendingFirstFrame.Clear();
            foreach (var c in _firstFrameBatch)
            {
                if (c.FirstFrameDone || c.Destroyed) continue;
                if (!c.EnabledCalled) continue; // waits until enabled again
                c.FirstFrameDone = true;
                Call(c, static x => x.CallOnFirstFrame());
            }
        }
    }

    /// <summary>Whether the component still waits for its first-frame call (it is then not ticked yet).</summary>
    public static bool Ready(Component c) => c.FirstFrameDone;

    public void ObjectActivated(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (!obj.ActiveInHierarchy) return;
            Activate(c);
        }
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveInHierarchy) ObjectActivated(child.SceneObject);
    }

    public void ObjectDeactivated(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray()) Disable(c);
        RoutineRunner.StopAllOf(obj);
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) ObjectDeactivated(child.SceneObject);
    }

    /// <summary>Destroys an object and its descendants now: disable, destroy hooks, routines and delayed calls gone.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        obj.IsDestroyed = true;
        if (obj.Transform.Parent == null) host.RemoveRoot(obj);
        else obj.Transform.Unlink();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        Disable(c);
        c.StopAllRoutines();
        host.Delayed.CancelAllOf(c);
        if (c.Created) Call(c, static x => x.CallOnDestroyed());
        c.Destroyed = true;
        _pendingFirstFrame.Remove(c);
    }

    public void NotifyPause(bool paused)
    {
        foreach (var c in _pauseListeners.ToArray()) Call(c, x => x.CallOnApplicationPaused(paused));
    }

    public void NotifyFocus(bool focused)
    {
        foreach (var c in _pauseListeners.ToArray()) Call(c, x => x.CallOnApplicationFocused(focused));
    }

    private void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { host.ReportException(c, e); }
    }
}

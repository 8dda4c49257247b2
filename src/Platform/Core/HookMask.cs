/*
 * Uses reflection to learn what a component type can receive, and caches the answer per type.
 * HookMasks turns overridden hooks into flags, which Component.Attach stores on the instance.
 * MessageDispatch instead looks up a method by name and invokes it on one component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RaveCity.Platform;

/// <summary>Which per-frame hooks a component type overrides; the host only keeps lists for those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    Physics = 2,
    Late = 4,
    FirstFrame = 8,
    Pause = 16,
    Focus = 32,
    TriggerStay = 64,
    /// <summary>Any of the trigger reports: enter, stay or exit.</summary>
    Trigger = 128,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type t)
    {
        // Hooks are matched by literal name, so renaming one in Component without changing it here
        // silently leaves its flag unset.
        HookMask m = HookMask.None;
        if (Overrides(t, "FrameTick")) m |= HookMask.Frame;
        if (Overrides(t, "PhysicsTick")) m |= HookMask.Physics;
        if (Overrides(t, "LateTick")) m |= HookMask.Late;
        if (Overrides(t, "OnFirstFrame")) m |= HookMask.FirstFrame;
        if (Overrides(t, "OnApplicationPaused")) m |= HookMask.Pause;
        if (Overrides(t, "OnApplicationFocused")) m |= HookMask.Focus;
        if (Overrides(t, "OnTriggerStaying")) m |= HookMask.TriggerStay;
        // Staying implies the general flag: a type overriding only OnTriggerStaying gets 64 + 128
        // = 192.
        if ((m & HookMask.TriggerStay) != 0 || Overrides(t, "OnTriggerEntered") || Overrides(t, "OnTriggerExited")) m |= HookMask.Trigger;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        // Walks up to, but not into, Component, so an override inherited from an intermediate
        // class counts. The base definition check rejects overloads and hiding methods that merely
        // share the name.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            if (cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)))
                return true;
        return false;
    }
}

/// <summary>Finds and calls message receivers by name (cached per type).</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Invoke(Component c, string message, object? argument, Host? host)
    {
        // Reflection omits private methods of base classes, so a private receiver must be declared
        // on the component's own class.
        var methods = Cache.GetOrAdd((c.GetType(), message), static key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .ToArray());
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            try
            {
                if (ps.Length == 0) { m.Invoke(c, null); return; }
                // The first method that fits is the only one called. An argument of 5 fits int or
                // object but not float; null fits reference types only. If nothing fits, the
                // message is ignored.
                if (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))
                { m.Invoke(c, [argument]); return; }
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the receiver threw, so the inner exception is the one
                // reported.
                host?.ReportException(c, e.InnerException ?? e);
                return;
            }
        }
    }
}

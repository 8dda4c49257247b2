using System.Runtime.CompilerServices;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// The character package's named-event hub: handlers registered on a scene object under an event name
/// ("OnDeath", "OnAnimatorOpenCloseDoor", ...) and raised with that object's arguments.
/// </summary>
public static class NamedEvents
{
    /// <summary>Raised by the health on death: position, force, attacker.</summary>
    public const string OnDeath = "OnDeath";
    /// <summary>Raised by the enter and exit animations at the moment the door opens or closes.</summary>
    public const string OnAnimatorOpenCloseDoor = "OnAnimatorOpenCloseDoor";

    private static readonly ConditionalWeakTable<SceneObject, Dictionary<string, List<Delegate>>> Table = new();

    public static void Register(SceneObject obj, string name, Delegate handler)
    {
        var events = Table.GetOrCreateValue(obj);
        if (!events.TryGetValue(name, out var list)) events[name] = list = [];
        list.Add(handler);
    }

    public static void Unregister(SceneObject obj, string name, Delegate handler)
    {
        if (Table.TryGetValue(obj, out var events) && events.TryGetValue(name, out var list)) list.Remove(handler);
    }

    public static int Count(SceneObject obj, string name)
        => Table.TryGetValue(obj, out var events) && events.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>Raises the event on that object: every handler whose parameters fit the arguments is called.</summary>
    public static void Execute(SceneObject obj, string name, params object?[] args)
    {
        if (!Table.TryGetValue(obj, out var events) || !events.TryGetValue(name, out var list)) return;
        foreach (var h in list.ToArray())
        {
            try
            {
                switch (h)
                {
                    case Action a: a(); break;
                    case DeathHandler d when args.Length >= 3: d((System.Numerics.Vector3)args[0]!, (System.Numerics.Vector3)args[1]!, args[2] as SceneObject); break;
                    default: h.DynamicInvoke(args); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Event \"{name}\" handler {h.Method.Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

/// <summary>The "OnDeath" event's arguments: where, with what force, by whom.</summary>
public delegate void DeathHandler(System.Numerics.Vector3 position, System.Numerics.Vector3 force, SceneObject? attacker);

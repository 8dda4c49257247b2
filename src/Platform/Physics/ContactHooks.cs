/*
 * Searches a component type's inheritance chain by reflection for overrides of the collision
 * callbacks, and keeps the answer per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RaveCity.Platform;

/// <summary>Which component types override a collision callback: only bodies with such a listener pay for contact reports.</summary>
internal static class ContactHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();
    private static readonly string[] Names = ["OnCollisionEntered", "OnCollisionStaying", "OnCollisionExited"];

    public static bool Wants(Type type) => Cache.GetOrAdd(type, static t =>
    {
        // DeclaredOnly limits each pass to one class, hence the climb through BaseType.
        // GetBaseDefinition leads back to Component only for real overrides, so a same-named
        // overload or hiding method does not count.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (Array.IndexOf(Names, m.Name) >= 0 && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        return false;
    });

    public static bool AnyOn(SceneObject obj)
    {
        foreach (var c in obj.Components) if (Wants(c.GetType())) return true;
        return false;
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace RaveCity.Platform;

/// <summary>
/// Copies a whole hierarchy with every component. Authored fields (public, or marked [Authored]) are
/// copied; references that point inside the copied hierarchy (objects, transforms, components, and
/// delegates bound to components) are remapped to their copies; references outside stay as they are.
/// Arrays, lists and [Serializable] plain objects are copied so the clone never shares them with its source.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, Action<SceneObject>? prepare = null)
    {
        var host = Host.Current ?? throw new InvalidOperationException("No host to clone into.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyNode(original, host, map);
        root.Name = original.Name + "(Clone)";
        var pairs = new List<(Component src, Component dst)>();
        foreach (var kv in map)
            if (kv.Key is Component s && kv.Value is Component d) pairs.Add((s, d));
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);

        if (parent != null) root.Transform.SetParent(parent, false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        else if (!position.HasValue && original.IsTemplate == false && parent == null)
        {
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }
        prepare?.Invoke(root);
        // The copy was built dormant; waking it now runs creation and enabling top-down.
        root.Dormant = false;
        if (root.ActiveInHierarchy) host.Lifecycle.ObjectActivated(root);
        return root;
    }

    private static SceneObject CopyNode(SceneObject src, Host host, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, host, src.ActiveSelf) { Tag = src.Tag, Layer = src.Layer, Dormant = true };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AddComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CopyNode(child.SceneObject, host, map);
            cc.Transform.SetParent(dst.Transform, false);
            cc.Dormant = false; // dormancy is held by the root alone
        }
        return dst;
    }

    private static FieldInfo[] AuthoredFields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.GetCustomAttribute<AuthoredAttribute>() != null)) list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in AuthoredFields(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case SceneObject or Transform or Component: return map.TryGetValue(v, out var m) ? m : v;
            case Delegate d: return RemapDelegate(d, map);
            case Array a:
                {
                    var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                    for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        var (kind, fields) = KindOf(v.GetType());
        switch (kind)
        {
            case CopyKind.StructWithReferences:
                {
                    // Structs are copied by value; remap any scene references they hold.
                    object boxed = BoxedCopy(v, fields);
                    foreach (var f in fields) f.SetValue(boxed, CopyValue(f.GetValue(boxed), map));
                    return boxed;
                }
            case CopyKind.SerializableClass:
                {
                    var copy = Activator.CreateInstance(v.GetType())!;
                    foreach (var f in fields)
                        if (!f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(v), map));
                    return copy;
                }
            default:
                return v; // primitives, enums, plain structs; assets (meshes, materials, clips) are shared
        }
    }

    private enum CopyKind { Shared, StructWithReferences, SerializableClass }

    // How values of a type are copied, and the fields that takes, worked out once per type (the same answer
    // every time: reflection over the type alone).
    private static readonly ConcurrentDictionary<Type, (CopyKind kind, FieldInfo[] fields)> KindCache = new();

    private static (CopyKind kind, FieldInfo[] fields) KindOf(Type t) => KindCache.GetOrAdd(t, static t =>
    {
        if (t.IsPrimitive || t.IsEnum) return (CopyKind.Shared, []);
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (t.IsValueType) return fields.Any(f => !f.FieldType.IsValueType) ? (CopyKind.StructWithReferences, fields) : (CopyKind.Shared, []);
        if (t.GetCustomAttribute<SerializableAttribute>() != null && t.GetConstructor(Type.EmptyTypes) != null && !typeof(Delegate).IsAssignableFrom(t))
            return (CopyKind.SerializableClass, fields);
        return (CopyKind.Shared, []);
    });

    private static object BoxedCopy(object boxed, FieldInfo[] fields)
    {
        // Boxing a copy: FieldInfo.SetValue on a boxed struct changes the box in place.
        var copy = Activator.CreateInstance(boxed.GetType())!;
        foreach (var f in fields) f.SetValue(copy, f.GetValue(boxed));
        return copy;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            Delegate mapped = part;
            if (part.Target != null && map.TryGetValue(part.Target, out var target))
                mapped = Delegate.CreateDelegate(part.GetType(), target, part.Method);
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }
}

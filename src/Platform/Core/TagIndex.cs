namespace RaveCity.Platform;

/// <summary>
/// The objects of one host by tag (every tag but the default "Untagged"), so a look for the one active
/// object with a tag reads a short list instead of walking the scene. Destroyed objects leave it when
/// next looked at. Main thread only.
/// </summary>
internal sealed class TagIndex
{
    public const string Untagged = "Untagged";
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public void Retagged(SceneObject obj, string before, string now)
    {
        if (before == now) return;
        if (before != Untagged && _byTag.TryGetValue(before, out var old)) old.Remove(obj);
        if (now == Untagged) return;
        if (!_byTag.TryGetValue(now, out var list)) _byTag[now] = list = [];
        list.Add(obj);
    }

    /// <summary>
    /// How many objects with the tag are active in the hierarchy, counting up to two, and the last one
    /// counted: with exactly one the answer is known without a walk.
    /// </summary>
    public int CountActive(string tag, out SceneObject? found)
    {
        found = null;
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i];
            if (o.IsDestroyed) { list.RemoveAt(i); continue; }
            if (!o.ActiveInHierarchy) continue;
            found = o;
            if (++n == 2) break;
        }
        return n;
    }
}

using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>Compares two transforms by where a depth-first walk of the scene (roots in order, then children) meets them.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Host host, Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var pa = PathOf(host, a);
        var pb = PathOf(host, b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        // One holds the other: the parent comes first.
        return pa.Count.CompareTo(pb.Count);
    }

    private static List<int> PathOf(Host host, Transform t)
    {
        var path = new List<int>();
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.Parent != null) path.Add(x.SiblingIndex);
            else
            {
                int root = -1;
                var roots = host.Roots;
                for (int i = 0; i < roots.Count; i++)
                    if (ReferenceEquals(roots[i].Transform, x)) { root = i; break; }
                path.Add(root < 0 ? int.MaxValue : root);
            }
        }
        path.Reverse();
        return path;
    }
}

namespace RaveCity.World;

/// <summary>Finds the concrete classes of this assembly that implement an interface, and makes one of each.</summary>
public static class Discovery
{
    public static IEnumerable<T> Create<T>() where T : class
        => typeof(Discovery).Assembly.GetTypes()
            .Where(t => typeof(T).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (T)Activator.CreateInstance(t)!);
}

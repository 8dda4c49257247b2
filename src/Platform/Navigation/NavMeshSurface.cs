namespace RaveCity.Platform;

/// <summary>
/// Puts a built navigation mesh into service while this component is enabled, so a scene's mesh lives and
/// dies with the scene. The data is an asset: clones share it.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public NavMeshData? data;

    protected override void OnEnabled()
    {
        if (data != null) SceneObject.Host?.GetSystem<NavigationSystem>().Add(data);
    }

    protected override void OnDisabled()
    {
        if (data != null) SceneObject.Host?.FindSystem<NavigationSystem>()?.Remove(data);
    }
}

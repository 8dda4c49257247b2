using System.Numerics;
using RaveCity.Packages.PrimitiveMesh;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>
/// "SliceDemo": a skinned box figure stands as a ragdoll on a floor; key 1 cuts it at the waist, key 2
/// through the left upper arm, R builds the scene again. The cut pieces fall with capped sections.
/// </summary>
public sealed class SliceDemoScene : IContentModule
{
    public const string SceneName = "SliceDemo";

    public int Order => 900;

    public void Register(Host host) => host.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(1.2f, 1.5f, -3.2f);
        camera.Transform.LookAt(new Vector3(0f, 0.95f, 0f));
        camera.AddComponent<Camera>().fieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshBuilder.Box(new Vector3(12f, 0.2f, 12f), Vector3.Zero);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.42f, 0.45f, 0.4f), "Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(12f, 0.2f, 12f);

        var figure = SliceFigureBuilder.Build(Vector3.Zero, subdivisions: 6);
        figure.AddComponent<SliceDemoKeys>();
    }
}

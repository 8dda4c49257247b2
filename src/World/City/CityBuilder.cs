using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>
/// The city of RaveRezaz laid out by <see cref="CityLayout"/>: the evening light, streets and their lanes,
/// blocks with sidewalks and the walkable mesh, the harbour, and the places other parts look for.
/// </summary>
public static class CityBuilder
{
    /// <summary>What the city is made of, for the parts that move through it.</summary>
    public sealed record Layout(LaneNetwork Roads, LaneNetwork Walkways, NavMeshData NavMesh, int Buildings);

    public static Layout Build(SceneObject root)
    {
        Light();
        var rng = new Random(20261222);
        var mats = new CityMaterials();
        var roads = RoadBuilder.Build(CityStatics.Child(root, "Roads", Vector3.Zero), mats);
        var walkways = CityStatics.Child(root, "Walkways", Vector3.Zero).AddComponent<LaneNetwork>();
        var nav = new NavMeshBuilder { name = "RaveRezaz" };
        var blocks = new BlockBuilder(CityStatics.Child(root, "Blocks", Vector3.Zero), mats, nav, walkways);
        blocks.BuildAll();
        HarbourBuilder.Build(root, mats, rng);
        CityPlaces.Build(root, rng);
        // Outside the ring: the beach and the fields up to the map's edge, reached over the ring road's crossings.
        float outer = CityLayout.Ring + CityLayout.RoadHalfWidth, edge = CityLayout.MapHalf, h = CityLayout.SidewalkHeight;
        nav.AddRectangle(-edge, outer, edge, edge, h);
        nav.AddRectangle(-edge, -CityLayout.WaterEdge - 6f, edge, -outer, h);
        nav.AddRectangle(-edge, -outer, -outer, outer, h);
        nav.AddRectangle(outer, -outer, edge, outer, h);
        var navData = nav.Build();
        var navObject = new SceneObject("NavMesh", false);
        navObject.Transform.SetParent(root.Transform, false);
        navObject.AddComponent<NavMeshSurface>().data = navData;
        navObject.SetActive(true);
        return new Layout(roads, walkways, navData, blocks.BuildingCount);
    }

    private static void Light()
    {
        // The fog hides the far city, so the renderer can leave it out: a phone-sized view of a few blocks.
        RenderSettings.fogStartDistance = 100f;
        RenderSettings.fogEndDistance = 340f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.88f);
    }

    /// <summary>A camera of the city: the view the fog is tuned for.</summary>
    public static Camera Camera(string name, bool active = true)
    {
        var o = new SceneObject(name, active) { Tag = GameTags.MainCamera };
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 360f;
        return camera;
    }
}

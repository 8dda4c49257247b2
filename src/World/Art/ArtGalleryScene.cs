/*
 * Registers one scene per entry in Views, each running the same Build with its own camera position
 * and target. Build sets fog, sun and camera, then lays the ground and the rows, which run along
 * X, centred on x = 0, at ever lower Z. The row Z constants are shared by the close-up views, the
 * road strips and the rows, so moving a row moves its camera too.
 */
using System.Numerics;
using RaveCity.Platform;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Art;

/// <summary>
/// A showroom of every model, for looking at the art in the window: "ArtGallery" shows everything from
/// above; "ArtGallery.Vehicles", "ArtGallery.Heroes", "ArtGallery.Drivers", "ArtGallery.People" and
/// "ArtGallery.City" put the camera in front of one row. Same layout in each, only the camera moves.
/// </summary>
public sealed class ArtGalleryScene : IContentModule
{
    public const string SceneName = "ArtGallery";

    /// <summary>
    /// The gaps matter to the close-up cameras, which stand just past the previous row so that it
    /// is behind them. The People camera is at -33 + 8.5 = -24.5, beyond the drivers at -23; the
    /// City camera is at -42 + 8 = -34, only 1 beyond the people.
    /// </summary>
    private const float VehicleRowZ = 0f, VehicleBackRowZ = -7.5f, HeroRowZ = -16f, DriverRowZ = -23f, PeopleRowZ = -33f, PropRowZ = -42f, BuildingRowZ = -80f;

    /// <summary>Camera spot (position, target) of each view.</summary>
    private static readonly (string suffix, Vector3 position, Vector3 target)[] Views =
    [
        ("", new(0, 55f, 38f), new(0, 0, -34f)),
        (".Vehicles", new(0, 10f, 19f), new(0, 0.5f, (VehicleRowZ + VehicleBackRowZ) * 0.5f)),
        (".Heroes", new(0, 1.9f, HeroRowZ + 5.2f), new(0, 0.95f, HeroRowZ)),
        (".Drivers", new(0, 1.9f, DriverRowZ + 5f), new(0, 0.8f, DriverRowZ)),
        (".People", new(0, 2.2f, PeopleRowZ + 8.5f), new(0, 0.9f, PeopleRowZ)),
        (".City", new(0, 12f, PropRowZ + 8f), new(0, 14f, BuildingRowZ)),
    ];

    public int Order => 900;

    public void Register(Host host)
    {
        // The empty suffix gives plain "ArtGallery". The loop variables are fresh on each pass, so
        // every lambda keeps its own view.
        foreach (var (suffix, position, target) in Views)
            host.Scenes.Register(SceneName + suffix, () => Build(position, target));
    }

    /// <summary>Builds the showroom with the camera at <paramref name="cameraPosition"/> looking at <paramref name="cameraTarget"/>.</summary>
    public static void Build(Vector3 cameraPosition, Vector3 cameraTarget)
    {
        // From the overview camera the foot of the building row is about 130 away, so fog has
        // barely begun there.
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 400f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 155f, 0f); // from behind the cameras, a little from the left
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.97f, 0.9f);

        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = cameraPosition;
        // LookAt aims from the current position, so the position has to be set first.
        cam.Transform.LookAt(cameraTarget);
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.Tag = GameTags.MainCamera;

        Ground();
        VehicleRow();
        FigureRow(HeroModels.Names.Select(n => (Func<SceneObject>)(() => HeroModels.Build(n))).ToArray(), HeroRowZ, 1.5f, 0f);
        FigureRow(HeroModels.Names.Select(n => (Func<SceneObject>)(() => HeroModels.BuildDriver(n))).ToArray(), DriverRowZ, 1.5f, 0.55f);
        FigureRow(PeopleModels.All.Select(p => p.build).ToArray(), PeopleRowZ, 0.9f, 0f);
        PropRow();
        BuildingRow();
    }

    private static void Ground()
    {
        // Lawn, a road with a pavement along the vehicle row, and a beach running into water at the side.
        Tile("Grass", ProceduralTextures.Grass(), new Vector3(0, 0, -40f), new Vector2(140f, 140f), 4f, 0f);
        // The small height steps keep overlapping tiles from flickering against the lawn at 0.
        // With the turn, u runs across the road: 8 wide at 8 per repeat is exactly one repeat,
        // with ten along its length.
        Tile("Road", ProceduralTextures.Road(), new Vector3(0, 0.01f, VehicleRowZ), new Vector2(80f, 8f), 8f, 90f);
        Tile("Sidewalk", ProceduralTextures.SidewalkTiles(), new Vector3(0, 0.02f, VehicleRowZ - 6f), new Vector2(80f, 4f), 2f, 0f);
        Tile("Sidewalk", ProceduralTextures.SidewalkTiles(), new Vector3(0, 0.02f, VehicleRowZ + 6f), new Vector2(80f, 4f), 2f, 0f);
        // Sand spans x 40 to 56 and water 55 to 69; in the shared strip the sand shows because it
        // lies higher.
        Tile("Sand", ProceduralTextures.Sand(), new Vector3(48f, 0.015f, -40f), new Vector2(16f, 140f), 4f, 0f);
        Tile("Water", ProceduralTextures.Water(), new Vector3(62f, 0.01f, -40f), new Vector2(14f, 140f), 8f, 0f);
    }

    /// <summary>A flat textured rectangle; <paramref name="tile"/> metres per texture repeat, the texture turned by <paramref name="uvTurn"/> degrees (0 or 90).</summary>
    private static void Tile(string name, Texture2D texture, Vector3 center, Vector2 size, float tile, float uvTurn)
    {
        var mb = new MeshBuilder();
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        Vector2 U(float x, float z) => uvTurn == 0f ? new Vector2((x + hx) / tile, (z + hz) / tile) : new Vector2((z + hz) / tile, (x + hx) / tile);
        // The texture coordinates must stay in the same order as the corners they belong to.
        mb.Quad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), new(-hx, 0, -hz), U(-hx, hz), U(hx, hz), U(hx, -hz), U(-hx, -hz));
        var mesh = mb.ToMesh(name);
        mesh.isStatic = true;
        var o = ArtObjects.Root(name, mesh, ArtMaterials.Textured(texture, name));
        o.Transform.Position = center;
    }

    /// <summary>The traffic cars on the road in front, the special vehicles in a row behind.</summary>
    private static void VehicleRow()
    {
        static float Width(VehicleModels.Kind k) => k switch { VehicleModels.Kind.Tank => 7.5f, VehicleModels.Kind.Boat => 6.5f, VehicleModels.Kind.Bike => 3f, _ => 5.2f };
        var all = VehicleModels.All;
        // Order in VehicleModels.All decides the row: the first six go in front, the rest behind.
        // Fewer than six entries would make the slice throw.
        foreach (var (row, z) in new[] { (all[..6], VehicleRowZ), (all[6..], VehicleBackRowZ) })
        {
            // Starts at minus half the row's total width, then puts each vehicle in the middle of
            // its own slot. A tank (7.5) and a bike (3) would start at -5.25 and stand at -1.5 and
            // 3.75.
            float x = -row.Sum(v => Width(v.kind)) * 0.5f;
            foreach (var (_, kind, build) in row)
            {
                float w = Width(kind);
                var obj = build();
                obj.Transform.Position = new Vector3(x + w * 0.5f, 0, z);
                obj.Transform.Rotation = Rotation.Euler(0, -35f, 0);
                x += w;
            }
        }
    }

    private static void FigureRow(Func<SceneObject>[] builders, float z, float spacing, float height)
    {
        // There is one gap fewer than figures, so four figures 1.5 apart stand at -2.25, -0.75,
        // 0.75 and 2.25.
        float x0 = -(builders.Length - 1) * spacing * 0.5f;
        for (int i = 0; i < builders.Length; i++)
        {
            var o = builders[i]();
            o.Transform.Position = new Vector3(x0 + i * spacing, height, z);
            o.Transform.Rotation = Rotation.Euler(0, -12f, 0);
        }
    }

    private static void PropRow()
    {
        var props = PropModels.All;
        float spacing = 3.4f, x0 = -(props.Length - 1) * spacing * 0.5f;
        for (int i = 0; i < props.Length; i++)
        {
            var o = props[i].build();
            o.Transform.Position = new Vector3(x0 + i * spacing, 0, PropRowZ);
        }
    }

    private static void BuildingRow()
    {
        var styles = new[] { BuildingStyle.Warehouse, BuildingStyle.Shop, BuildingStyle.BrickApartment, BuildingStyle.GlassTower, BuildingStyle.Shop, BuildingStyle.BrickApartment, BuildingStyle.GlassTower };
        // The last argument differs per building, so the two shops pass 21 and 24 rather than the
        // same value. Planning comes before building because the starting x needs the total width.
        var specs = styles.Select((s, i) => BuildingPlan.Random(s, s == BuildingStyle.Warehouse ? 18f : s == BuildingStyle.Shop ? 9f : 12f, s == BuildingStyle.Warehouse ? 14f : 12f, 20 + i)).ToArray();
        float gap = 3f, total = specs.Sum(s => s.Width) + gap * (specs.Length - 1), x = -total * 0.5f;
        foreach (var spec in specs)
        {
            var o = BuildingGenerator.Build(spec);
            // Placement uses the plan's own Width, not the figure requested above, so the gaps
            // hold even if the two differ.
            o.Transform.Position = new Vector3(x + spec.Width * 0.5f, 0, BuildingRowZ);
            x += spec.Width + gap;
        }
    }
}

using System.Numerics;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;
// The map type shares its name with its package's namespace.
using MinimapView = RaveCity.Packages.Minimap.Minimap;

namespace RaveCity.Packages.Tests.Minimap;

public sealed class MinimapTests
{
    /// <summary>A flat static square (a roof or a ground tile) of a colour, centred at (x, h, z).</summary>
    private static void Slab(float x, float z, float half, float h, Color colour)
    {
        var o = new SceneObject("Slab");
        o.Transform.Position = new Vector3(x, h, z);
        var mesh = new Mesh { isStatic = true };
        mesh.vertices = [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(colour);
    }

    private static (MinimapView map, Transform player) Scene(float viewSize)
    {
        Slab(0, 0, 100, 0, new Color(0.3f, 0.3f, 0.3f));   // the ground: 200 x 200 m
        Slab(50, 50, 10, 20, new Color(1f, 0f, 0f));        // a red roof in the north-east
        var canvas = new SceneObject("Hud");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var player = new SceneObject("Player");
        player.AddComponent(new MinimapMarker { kind = MarkerKind.Player });
        var map = MinimapView.Create(canvas.Transform, new Vector2(1, 1), 200, player.Transform);
        map.viewSize = viewSize;
        map.resolution = 200;
        map.viewResolution = 100;
        return (map, player.Transform);
    }

    [Fact]
    public void The_map_is_a_top_down_picture_of_the_static_meshes_with_north_up()
    {
        using var h = new HeadlessHost();
        var (map, _) = Scene(0f);
        h.RunFrame();
        var tex = map.MapTexture!;
        Assert.Equal(200, tex.Width);
        // (50, 50) is at texel x = 150 and, north being row 0, y = 50.
        var roof = tex.GetPixel(150, 50);
        var ground = tex.GetPixel(150, 150);
        Assert.True(roof.r > 200 && roof.g < 40, $"roof {roof}");
        Assert.True(ground.r is > 40 and < 120 && ground.r == ground.g, $"ground {ground}");
        // The shown picture covers the whole area without a view size.
        Assert.Equal(new Rect(-100, -100, 200, 200), map.ViewArea);
    }

    [Fact]
    public void Markers_follow_their_objects_and_obey_their_flags()
    {
        using var h = new HeadlessHost();
        var (map, player) = Scene(100f);
        var dealer = new SceneObject("Dealer");
        dealer.Transform.Position = new Vector3(20, 0, -25);
        var marker = dealer.AddComponent(new MinimapMarker { kind = MarkerKind.Dealer });
        var far = new SceneObject("FarTarget");
        far.Transform.Position = new Vector3(90, 0, 0);
        var farMarker = far.AddComponent(new MinimapMarker { kind = MarkerKind.Objective });
        h.RunFrame();

        Image Icon(string name) => map.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == $"Marker({name})");
        // 100 m around the player at the origin: the dealer sits at 0.7 across and 0.25 up.
        var rt = Icon("Dealer").GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.7f, 0.25f), rt.anchorMin);
        Assert.Equal(2, map.ShownMarkerCount); // player and dealer; the far target is outside

        farMarker.clampToEdge = true;
        player.Position = new Vector3(10, 0, 0);
        h.RunFrame();
        Assert.Equal(new Vector2(0.6f, 0.25f), Icon("Dealer").GetComponent<RectTransform>()!.anchorMin);
        Assert.Equal(new Vector2(1f, 0.5f), Icon("FarTarget").GetComponent<RectTransform>()!.anchorMin);

        // The player's arrow is drawn turned to its heading: facing east, its tip is on the right.
        player.EulerAngles = new Vector3(0, 90, 0);
        h.RunFrame();
        var arrow = Icon("Player").sprite!.texture!;
        Assert.True(arrow.GetPixel(28, 16).a > 200 && arrow.GetPixel(16, 2).a == 0);

        marker.Hide();
        farMarker.isActive = false;
        h.RunFrame();
        Assert.Equal(1, map.ShownMarkerCount);
        marker.Show();
        h.RunFrame();
        Assert.Equal(2, map.ShownMarkerCount);

        SceneObject.Destroy(dealer);
        h.RunFrames(2);
        Assert.DoesNotContain(map.GetComponentsInChildren<Image>(includeInactive: true), i => i.Name == "Marker(Dealer)");
    }
}

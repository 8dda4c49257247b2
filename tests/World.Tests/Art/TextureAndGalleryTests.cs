using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Tests.Art;

public sealed class TextureAndGalleryTests
{
    private static bool Near(Color32 p, Color c, int tolerance = 30)
    {
        var q = c.ToColor32();
        return Math.Abs(p.r - q.r) <= tolerance && Math.Abs(p.g - q.g) <= tolerance && Math.Abs(p.b - q.b) <= tolerance;
    }

    [Theory]
    [InlineData(FacadeStyle.Glass), InlineData(FacadeStyle.Brick), InlineData(FacadeStyle.Plaster), InlineData(FacadeStyle.Warehouse)]
    public void Facades_show_both_lit_and_dark_windows_and_repeat_for_a_seed(FacadeStyle style)
    {
        var t = ProceduralTextures.Facade(style, 0.4f, 5);
        Assert.True(IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height));
        Assert.Contains(t.Pixels, p => Near(p, Palette.WindowLit));
        Assert.Contains(t.Pixels, p => p.b > p.r + 30); // dark glass catching the sky
        Assert.Equal(t.Pixels, ProceduralTextures.Facade(style, 0.4f, 5).Pixels);
        Assert.NotEqual(t.Pixels, ProceduralTextures.Facade(style, 0.4f, 6).Pixels);
        Assert.DoesNotContain(ProceduralTextures.Facade(style, 0f, 5).Pixels, p => Near(p, Palette.WindowLit, 12));
    }

    [Fact]
    public void Ground_textures_have_their_markings_and_tile_sizes()
    {
        var road = ProceduralTextures.Road();
        Assert.Contains(road.Pixels, p => Near(p, Palette.LaneYellow));
        Assert.Contains(road.Pixels, p => Near(p, Palette.LaneWhite));
        foreach (var t in new[] { road, ProceduralTextures.Asphalt(), ProceduralTextures.Crossing(), ProceduralTextures.SidewalkTiles(), ProceduralTextures.Grass(), ProceduralTextures.Sand(), ProceduralTextures.Water(), ProceduralTextures.Track() })
        {
            Assert.True(IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height), t.name);
            Assert.True(t.Version > 0, $"{t.name} was never applied");
            Assert.True(t.Pixels.Distinct().Count() > 4, $"{t.name} is flat");
        }
    }

    [Fact]
    public void Every_gallery_view_builds_without_errors_and_shows_a_camera_a_sun_and_the_models()
    {
        using var host = new HeadlessHost();
        WorldContent.RegisterAll(host.Host);
        foreach (var view in new[] { "ArtGallery", "ArtGallery.Vehicles", "ArtGallery.Heroes", "ArtGallery.Drivers", "ArtGallery.People", "ArtGallery.City" })
        {
            host.Host.Scenes.LoadImmediately(view);
            host.RunFrames(2);
            Assert.Equal(0, host.Host.Exceptions);
            Assert.NotNull(Camera.main);
            Assert.Contains(SceneObject.FindAll<Light>(), l => l.type == LightType.Directional);
            var names = host.Host.Roots.Select(r => r.Name).ToHashSet();
            foreach (var expected in HeroModels.Names.Concat(VehicleModels.All.Select(v => v.name)).Concat(["PoliceOfficer", "StreetLight", "GlassTower"]))
                Assert.Contains(expected, names);
        }
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}

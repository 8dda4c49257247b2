/*
 * Checks generated textures by their pixels, gallery scenes by loading them, and the merging of
 * static models by comparing the merged meshes with their sources. Near and IsPowerOfTwo serve the
 * texture tests, which need no host. The scene and merge tests each create a HeadlessHost, and the
 * gallery views can be loaded only after WorldContent has registered them.
 */
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Tests.Art;

public sealed class TextureAndGalleryTests
{
    /// <summary>
    /// Compares red, green and blue separately and ignores alpha, so a pixel passes only if each
    /// channel is within the tolerance.
    /// </summary>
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
        // Building the same facade again must give identical pixels, and the next line asks that
        // another seed changes at least one.
        Assert.Equal(t.Pixels, ProceduralTextures.Facade(style, 0.4f, 5).Pixels);
        Assert.NotEqual(t.Pixels, ProceduralTextures.Facade(style, 0.4f, 6).Pixels);
        // With a lit share of 0 no window may glow. The tighter tolerance of 12 keeps merely
        // similar wall colours from counting as lit glass.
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
            // At least five different colours are required, so a plain fill or a simple two-tone
            // pattern fails.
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
            // Each view must hold the full set of models and not just its own group:
            // ArtGallery.Vehicles needs the heroes too.
            foreach (var expected in HeroModels.Names.Concat(VehicleModels.All.Select(v => v.name)).Concat(["PoliceOfficer", "StreetLight", "GlassTower"]))
                Assert.Contains(expected, names);
        }
        // Checked once at the end, so it covers errors logged while any of the views loaded or
        // ran.
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Merging_static_models_keeps_every_triangle_in_place_grouped_by_material_and_within_the_index_budget()
    {
        using var host = new HeadlessHost();
        var roots = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // The twelve buildings cycle through style values 0 to 3, three of each, with i as a
            // different seed every time.
            var b = BuildingGenerator.Build(BuildingPlan.Random((BuildingStyle)(i % 4), 12f, 10f, i));
            b.Transform.Position = new System.Numerics.Vector3(i * 20f, 0, 5f);
            b.Transform.Rotation = Rotation.Euler(0, i * 30f, 0);
            roots.Add(b);
        }
        // Counted before merging, as the figure the chunks must add up to; a triangle lost or
        // doubled at a split would change the sum.
        int triangles = roots.Sum(r => r.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh!.TriangleCount));
        var origin = new System.Numerics.Vector3(100, 0, 0);
        var chunks = MeshMerger.Merge(roots, origin, "Block", maxVertices: 6000);
        Assert.True(chunks.Count > 1, "the budget should have split the block");
        Assert.Equal(triangles, chunks.Sum(c => c.Mesh.TriangleCount));
        foreach (var c in chunks)
        {
            MeshChecks.AssertValid(c.Mesh);
            Assert.True(c.Mesh.vertexCount <= 6000);
            Assert.Equal(c.Materials.Length, c.Mesh.subMeshCount);
            // No material may appear twice in a chunk, so geometry sharing a material has to end
            // up in a single submesh.
            Assert.Equal(c.Materials.Length, c.Materials.Distinct().Count());
        }
        // Geometry lands where it stands in the world, relative to the origin.
        float top = roots.Max(r => r.GetComponentsInChildren<MeshFilter>(true).Max(f => f.sharedMesh!.bounds.Max.Y));
        Assert.Equal(top, chunks.Max(c => c.Mesh.bounds.Max.Y), 2);
        // The first building stands at X = 0, which is -100 seen from the origin, and its
        // footprint reaches some metres further to the left.
        Assert.InRange(chunks[0].Mesh.bounds.Min.X, -115f, -100f);
    }

    /// <summary>
    /// n &amp; (n - 1) clears the lowest set bit: 8 &amp; 7 is 0, but 12 &amp; 11 is 8. Zero would
    /// pass that test, hence n &gt; 0.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}

/*
 * Creates the ground materials on construction; CityBuilder makes one instance and hands it to the
 * road, block and harbour builders, which thus share the same Material objects.
 */
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.City;

/// <summary>The city's shared ground materials, made once per build (one material each, so static batches merge).</summary>
internal sealed class CityMaterials
{
    public readonly Material Road = ArtMaterials.Textured(ProceduralTextures.Asphalt(), "CityRoad");
    public readonly Material Sidewalk = ArtMaterials.Textured(ProceduralTextures.SidewalkTiles(), "CitySidewalk");
    public readonly Material Grass = ArtMaterials.Textured(ProceduralTextures.Grass(), "CityGrass");
    public readonly Material Sand = ArtMaterials.Textured(ProceduralTextures.Sand(), "CitySand");
    public readonly Material Water = new(Color.White, "CityWater") { mainTexture = ProceduralTextures.Water(), useVertexColors = true, smoothness = 0.85f };
    /// <summary>
    /// Colour comes from each mesh's vertices, which lets concrete yards and sand paths share this
    /// one material.
    /// </summary>
    public readonly Material Plain = ArtMaterials.VertexColored("CityPlain");
    public readonly Material Zone = new(new Color(1f, 0.35f, 0.2f, 0.25f), "CityZone") { transparent = true, unlit = true };
}

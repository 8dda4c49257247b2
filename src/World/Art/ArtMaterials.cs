using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The materials models are drawn with. Colour lives in the vertex colours; a material only adds what a
/// vertex cannot: a paint a script can change, glass shine, emission, a texture.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Name of the paint material: renderers whose material 0 has it are a vehicle's colour slot.</summary>
    public const string PaintName = "Paint";

    /// <summary>Plain vertex-coloured surface.</summary>
    public static Material VertexColored(string name = "VertexColor", float smoothness = 0.15f)
        => new(Color.White, name) { useVertexColors = true, smoothness = smoothness };

    /// <summary>
    /// A paint slot: the vertices under it are white-ish (they only carry shading accents), so setting this
    /// material's colour recolours the part. Each model gets its own, so painting one car leaves the others.
    /// </summary>
    public static Material Paint(Color color) => new(color, PaintName) { useVertexColors = true, smoothness = 0.55f };

    public static Material Glass() => new(Color.White, "Glass") { useVertexColors = true, smoothness = 0.9f };

    /// <summary>A lamp: lit by its own colour, so it glows in shade and at night.</summary>
    public static Material Emissive(Color color, string name = "Light", float strength = 1f)
        => new(color, name) { useVertexColors = true, emission = true, emissionColor = color * strength };

    public static Material Textured(Texture2D texture, string name, Color? tint = null)
        => new(tint ?? Color.White, name) { mainTexture = texture, useVertexColors = true, smoothness = 0.1f };
}

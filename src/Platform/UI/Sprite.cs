namespace RaveCity.Platform;

/// <summary>A picture for UI images: a texture (or a flat colour when null).</summary>
public sealed class Sprite(string name, Texture2D? texture)
{
    public string name { get; } = name;
    public Texture2D? texture { get; } = texture;
}

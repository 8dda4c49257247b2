using System.Numerics;

namespace RaveCity.Platform;

/// <summary>An RGBA8 image in memory, row 0 at the top. The renderer uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D(int width, int height)
{
    public string name = "Texture";
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color32[] Pixels { get; } = new Color32[width * height];
    public bool Repeat = true;
    public bool Filter = true;
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;
    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];
    public void Apply() => Version++;
}

/// <summary>How a surface is drawn: colour, main texture and its offset/scale, vertex colours, emission.</summary>
public sealed class Material
{
    public string name = "Material";
    public Color color = Color.White;
    public Texture2D? mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Multiply by the mesh's vertex colours.</summary>
    public bool useVertexColors;
    /// <summary>The "_EMISSION" keyword: adds <see cref="emissionColor"/> unlit.</summary>
    public bool emission;
    public Color emissionColor = Color.Black;
    /// <summary>Unlit surfaces ignore the sun (sky, effects, UI-like billboards).</summary>
    public bool unlit;
    public bool transparent;
    public float smoothness = 0.2f;

    public Material() { }
    public Material(Color c, string? name = null) { color = c; if (name != null) this.name = name; }
    public Material Clone() => (Material)MemberwiseClone();

    public void EnableKeyword(string keyword) { if (keyword == "_EMISSION") emission = true; }
    public void DisableKeyword(string keyword) { if (keyword == "_EMISSION") emission = false; }
    public bool IsKeywordEnabled(string keyword) => keyword == "_EMISSION" && emission;
}

namespace RaveCity.Platform;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>How an image is drawn: a plain rectangle, a rounded panel, or a circle.</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle }

/// <summary>A sprite or a flat shape; a filled image shows only <see cref="fillAmount"/> of itself.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    [Authored] private float _fillAmount = 1f;
    /// <summary>Filling from the end instead of the start (right-to-left, top-down, or counter-clockwise).</summary>
    public bool fillOrigin;
    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = 12f;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;

    /// <summary>The shown part, kept within 0..1 (bars that drain or fill past their ends just stop).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

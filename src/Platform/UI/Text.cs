namespace RaveCity.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line (or lines, split at '\n') of text in the element's rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public Color shadowColor = Color.Clear;
    /// <summary>
    /// When above 0, a single line too wide for the rectangle is drawn smaller, down to this size (a key cap or a
    /// button whose word is longer in another language); 0 keeps <see cref="fontSize"/> and wraps at spaces.
    /// </summary>
    public int minFontSize;
}

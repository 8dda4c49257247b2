namespace RaveCity.Platform;

/// <summary>Anything drawn in the UI.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether clicks and touches stop at this element.</summary>
    public bool raycastTarget = true;
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}

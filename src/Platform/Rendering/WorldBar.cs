using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A small bar floating over an object in the world (an enemy's health, a capture progress), drawn by
/// the renderer facing the screen at <see cref="offset"/> above the object. It shrinks with distance and
/// is hidden behind the camera, beyond <see cref="maxDistance"/> or when <see cref="hideWhenFull"/> says so.
/// </summary>
public sealed class WorldBar : Behaviour
{
    /// <summary>0..1 of the bar filled.</summary>
    public float fill = 1f;
    public Vector3 offset = new(0f, 2.2f, 0f);
    /// <summary>Size in pixels at <see cref="referenceDistance"/> metres.</summary>
    public Vector2 size = new(90f, 10f);
    public float referenceDistance = 10f;
    public float maxDistance = 60f;
    public Color fillColor = new(0.2f, 0.85f, 0.3f);
    /// <summary>The fill colour when empty; the colour blends towards it as the bar drains.</summary>
    public Color lowColor = new(0.9f, 0.2f, 0.15f);
    public Color backgroundColor = new(0f, 0f, 0f, 0.55f);
    public bool hideWhenFull;

    public Vector3 WorldPosition => Transform.Position + offset;

    public Color CurrentFillColor => Color.Lerp(lowColor, fillColor, Math.Clamp(fill, 0f, 1f));

    public bool Visible => IsActiveAndEnabled && !(hideWhenFull && fill >= 0.999f);
}

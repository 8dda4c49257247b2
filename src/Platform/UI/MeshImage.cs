using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A model drawn flat inside its rectangle: <see cref="mesh"/> seen along <see cref="viewRotation"/>, scaled to
/// fit with a margin, in its vertex colours (tinted by <see cref="Graphic.color"/>) under a fixed light. For
/// cards that show an object's own shape (the weapons panel) without a 3D view of their own.
/// </summary>
public sealed class MeshImage : Graphic
{
    public Mesh? mesh;
    /// <summary>Turns the model before it is looked at from the front (down +z).</summary>
    public Quaternion viewRotation = Quaternion.Identity;
    /// <summary>Share of the rectangle left free around the model on each side.</summary>
    public float margin = 0.08f;
}

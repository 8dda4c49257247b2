using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A solid box (in the object's own space) that hides whatever stands behind it: the renderer skips what the
/// nearest of these cover, so a street canyon does not draw the blocks behind its front rows. Only for boxes
/// that are closed and opaque all the way through (a building's walls), never for anything with gaps.
/// </summary>
public sealed class Occluder : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// One contact point of a collision: the world point, the normal pointing away from the other collider
/// (towards the one receiving the callback), and the signed separation (negative while penetrating).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

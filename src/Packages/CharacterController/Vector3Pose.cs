using System.Numerics;

namespace RaveCity.Packages.CharacterController;

/// <summary>A world position with a facing.</summary>
public readonly record struct Vector3Pose(Vector3 Position, Quaternion Rotation);

using System.Numerics;

namespace RaveCity.Game.Powers;

/// <summary>One recorded pose of a rewindable body.</summary>
public readonly record struct PointInTime(Vector3 position, Quaternion rotation);

namespace RaveCity.Platform;

/// <summary>The footprint of a <see cref="NavMeshObstacle"/>.</summary>
public enum NavMeshObstacleShape
{
    Capsule = 0,
    Box = 1,
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>A convex engine shape placed in its body's space, knowing the collider it was built for.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation)
{
    public readonly Collider Collider = collider;
}

/// <summary>One triangle of a static triangle mesh, knowing its collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public readonly Collider Collider = collider;
}

namespace RaveCity.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one fixed step; mass matters.</summary>
    Force,
    /// <summary>An acceleration, applied over one fixed step; mass is ignored.</summary>
    Acceleration,
    /// <summary>A change of momentum, applied at once; mass matters.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once; mass is ignored.</summary>
    VelocityChange,
}

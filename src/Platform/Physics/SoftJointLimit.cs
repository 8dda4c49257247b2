namespace RaveCity.Platform;

/// <summary>An angular limit of a joint, in degrees.</summary>
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;

    public SoftJointLimit(float limit) { this.limit = limit; bounciness = 0f; }
}

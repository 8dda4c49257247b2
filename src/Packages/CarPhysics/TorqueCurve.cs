namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// Engine torque as a share of the peak against revolutions as a share of the red line, joined by straight
/// lines between keys. The default rises from idle to a peak at 60 % and falls off towards the red line.
/// </summary>
[Serializable]
public sealed class TorqueCurve
{
    /// <summary>(rpm share, torque share) keys in rising rpm order.</summary>
    public float[] rpmShares = [0f, 0.15f, 0.6f, 0.85f, 1f];
    public float[] torqueShares = [0.55f, 0.75f, 1f, 0.9f, 0.65f];

    public float Evaluate(float rpmShare)
    {
        int n = Math.Min(rpmShares.Length, torqueShares.Length);
        if (n == 0) return 1f;
        if (rpmShare <= rpmShares[0]) return torqueShares[0];
        for (int i = 1; i < n; i++)
        {
            if (rpmShare > rpmShares[i]) continue;
            float span = rpmShares[i] - rpmShares[i - 1];
            float t = span > 0f ? (rpmShare - rpmShares[i - 1]) / span : 1f;
            return torqueShares[i - 1] + (torqueShares[i] - torqueShares[i - 1]) * t;
        }
        return torqueShares[n - 1];
    }
}

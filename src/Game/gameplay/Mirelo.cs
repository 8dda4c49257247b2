namespace RaveCity.Game.Gameplay;

/// <summary>Number helpers.</summary>
public static class Mirelo
{
    /// <summary>
    /// The whole part of the element nearest <paramref name="target"/> (by its whole part); the earlier
    /// element wins a tie; an empty collection gives int.MaxValue.
    /// </summary>
    public static int ClosestTo(IEnumerable<float> collection, float target)
    {
        int best = int.MaxValue;
        int bestDifference = int.MaxValue;
        foreach (float e in collection)
        {
            float d = MathF.Abs((float)Math.Truncate(e) - target);
            if (bestDifference > d)
            {
                bestDifference = (int)d;
                best = (int)e;
            }
        }
        return best;
    }
}

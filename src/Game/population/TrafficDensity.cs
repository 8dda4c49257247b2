using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// Thins the traffic to the player's quality choice: the spawner keeps <see cref="share"/> of the cars it was
/// authored with (<see cref="fullAmount"/>, remembered on creation), at least one.
/// </summary>
public sealed class TrafficDensity : Behaviour
{
    public CityTrafficSpawner? spawner;
    /// <summary>Run time: the spawner's authored number of cars.</summary>
    public int fullAmount = -1;
    public float share = 1f;

    protected override void OnCreated() => Apply(share);

    /// <summary>Keeps <paramref name="newShare"/> (0 to 1) of the authored traffic.</summary>
    public void Apply(float newShare)
    {
        share = Math.Clamp(newShare, 0f, 1f);
        if (spawner == null) return;
        if (fullAmount < 0) fullAmount = spawner.amount;
        spawner.Amount = share >= 1f ? fullAmount : Math.Max(1, (int)MathF.Round(fullAmount * share));
    }
}

using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Relays the player's damage to whoever listens (the wanted level).</summary>
public sealed class PlayerDamageNotifier : Behaviour
{
    public delegate void mEvent();

    public static PlayerDamageNotifier? instance;

    public event mEvent? OnPlayerDamage;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    /// <summary>Bound in the scene to the player's damage.</summary>
    public void DamageRecieved() => OnPlayerDamage?.Invoke();
}

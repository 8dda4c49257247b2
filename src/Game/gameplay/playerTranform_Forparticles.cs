using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The particle anchor on the player that shows the health refill effect.</summary>
public sealed class playerTranform_Forparticles : Behaviour
{
    public static playerTranform_Forparticles? instance;

    public SceneObject? RefillHealth;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;
}

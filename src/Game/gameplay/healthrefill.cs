using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>A health refill point: standing in it offers a button that restores the player's health.</summary>
public sealed class healthrefill : Behaviour
{
    public SceneObject? Message;
    public SceneObject? Healthbtn;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other)) return;
        Message?.SetActive(true);
        Healthbtn?.SetActive(true);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!IsPlayer(other)) return;
        Message?.SetActive(false);
        Healthbtn?.SetActive(false);
    }

    // The player's collider may sit on a child of the tagged root.
    private static bool IsPlayer(Collider c) => c.CompareTag(GameTags.Player) || (c.attachedRigidbody?.SceneObject.CompareTag(GameTags.Player) ?? false);

    public void Healthbutton()
    {
        var player = GameManager.Instance?.player;
        player?.SceneObject.GetComponentInChildren<Health>(true)?.ResetHealth();
        Message?.SetActive(false);
        Healthbtn?.SetActive(false);
        var effect = playerTranform_Forparticles.instance?.RefillHealth;
        if (effect == null) return;
        effect.SetActive(true);
        Schedule(HideEffect, 5f);
    }

    private void HideEffect() => playerTranform_Forparticles.instance?.RefillHealth?.SetActive(false);
}

using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>The race entry zone in the open world: standing in it offers the race panel, whose button opens the car selection.</summary>
public sealed class lol : Behaviour
{
    public const string SelectionScene = "RacingCarSelectionScene";

    public SceneObject? racingPnael;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other)) return;
        Log.Info("collided");
        racingPnael?.SetActive(true);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!IsPlayer(other)) return;
        racingPnael?.SetActive(false);
    }

    // The player's collider may sit on a child of the tagged root (a car's body collider).
    private static bool IsPlayer(Collider c) => c.CompareTag(GameTags.Player) || (c.attachedRigidbody?.SceneObject.CompareTag(GameTags.Player) ?? false);

    public void StartRace() => SceneLoader.Load(SelectionScene);
}

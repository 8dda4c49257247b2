using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>A trigger zone beyond the map's edge: the player inside it is out of bounds.</summary>
public sealed class OutOfBoundAlertManager : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        GameManager.isPlayerOutOfBound = true;
        Log.Error("Player Entered in to out Of Bound Zone");
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) GameManager.isPlayerOutOfBound = false;
    }
}

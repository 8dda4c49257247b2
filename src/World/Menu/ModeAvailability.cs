using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>Greys out the modes this build cannot start yet, and hides the tutorial once it was finished.</summary>
public sealed class ModeAvailability : Behaviour
{
    public Button? tutorial;
    public Button? derby;

    protected override void OnEnabled()
    {
        Offer(tutorial, !Settings.HasKey(ProgressKeys.Tutorial) && Scenes.Exists("Tutorial"));
        Offer(derby, Scenes.Exists("Demolition Derby"));
    }

    // A mode that cannot start is shown faded, so it reads as not available rather than broken.
    private static void Offer(Button? card, bool available)
    {
        if (card == null) return;
        card.interactable = available;
        var group = card.GetComponent<CanvasGroup>() ?? card.SceneObject.AddComponent<CanvasGroup>();
        group.alpha = available ? 1f : 0.35f;
    }
}

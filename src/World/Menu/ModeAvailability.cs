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
        if (tutorial != null)
            tutorial.interactable = !Settings.HasKey(ProgressKeys.Tutorial) && Scenes.Exists("Tutorial");
        if (derby != null) derby.interactable = Scenes.Exists("Demolition Derby");
    }
}

using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>Adds the action-button hint on the first frame until the player has used the button ("ActionButton").</summary>
public sealed class AddActionScript : Behaviour
{
    public SceneObject? actionButton;

    protected override void OnFirstFrame()
    {
        if (!Settings.HasKey("ActionButton")) SceneObject.AddComponent<ActionHighlighter>();
    }
}

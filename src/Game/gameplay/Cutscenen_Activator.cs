using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Plays the intro cut-scene on the first run only, then switches the game roots on.</summary>
public sealed class Cutscenen_Activator : Behaviour
{
    public SceneObject? CutScene;
    public SceneObject?[] Game = [];
    public SceneObject? Environment;
    public Transform? CUtsceneTrafficpoint;

    protected override void OnCreated()
    {
        Environment?.SetActive(true);
        if (Settings.GetInt("CutScene") != 1)
        {
            Settings.SetInt("CutScene", 1);
            CutScene?.SetActive(true);
        }
        foreach (var g in Game) g?.SetActive(true);
    }
}

using RaveCity.Packages.RatePrompt;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>Counts the game's starts ("gameOpenCounter") and hands the count to the rating prompt.</summary>
public sealed class RatingManager : Behaviour
{
    public RateGamePrompt? rateGame;

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        int n = Settings.GetInt("gameOpenCounter") + 1;
        Settings.SetInt("gameOpenCounter", n);
        rateGame?.Init(n);
    }
}

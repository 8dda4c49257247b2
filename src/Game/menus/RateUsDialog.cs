using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The rate-us prompt: Rate opens the game's page in the store; Later just closes it.</summary>
public sealed class RateUsDialog : Behaviour
{
    /// <summary>The game's own identifier in the store.</summary>
    public const string AppIdentifier = "com.ravecity.game";
    public const string StorePage = "market://details?id=" + AppIdentifier;

    public void RateUs()
    {
        Settings.SetInt("RateUs", 1);
        App.OpenUrl(StorePage);
        SceneObject.SetActive(false);
    }

    public void Later() => SceneObject.SetActive(false);
}

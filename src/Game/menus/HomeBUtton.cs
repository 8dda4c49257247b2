using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>A plain home button: time and sound run again, the mission counters reset, and the menu loads.</summary>
public sealed class HomeBUtton : Behaviour
{
    public void GoHome()
    {
        Time.TimeScale = 1f;
        AudioListener.volume = 1f;
        GameConstantsManager.Instance.ResetMe();
        SceneLoader.Load("UIMenu");
    }
}

using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The open world's derby button: opens the derby panel and remembers that the player found it.</summary>
public sealed class Derbycall : Behaviour
{
    public SceneObject? DerbyPannel;

    public void DerbyPannelenable()
    {
        Settings.SetInt(ProgressKeys.DerbyButton1st, 1);
        DerbyPannel?.SetActive(true);
    }
}

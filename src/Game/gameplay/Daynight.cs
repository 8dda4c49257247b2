using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Sets the sky, ambient light and fog for day or night, as the menu's light mode says.</summary>
public sealed class Daynight : Behaviour
{
    public Material? Day, Night;
    public Color Daycolor = new(0.55f, 0.57f, 0.62f), Nightcolor = new(0.16f, 0.18f, 0.3f);
    public Color Dayfog = new(0.72f, 0.8f, 0.9f), Nightfog = new(0.08f, 0.1f, 0.18f);

    protected override void OnFirstFrame()
    {
        bool day = ModeSelection.SetLightMOde;
        RenderSettings.skybox = day ? Day : Night;
        RenderSettings.ambientLight = day ? Daycolor : Nightcolor;
        RenderSettings.fogColor = day ? Dayfog : Nightfog;
    }
}

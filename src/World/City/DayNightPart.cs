using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>The city's own light is the evening look; the light mode brightens it to noon.</summary>
public sealed class DayNightPart : IOpenWorldPart
{
    public int Order => 470;

    public void Wire(OpenWorldContext world) => world.Root.AddComponent(new Daynight
    {
        Nightcolor = RenderSettings.ambientLight,
        Nightfog = RenderSettings.fogColor,
        Daycolor = new Color(0.62f, 0.64f, 0.68f),
        Dayfog = new Color(0.8f, 0.86f, 0.94f),
    });
}

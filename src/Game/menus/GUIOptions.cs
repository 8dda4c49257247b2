using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>Notes how many traffic car templates the city's spawner has (nothing reads the number yet).</summary>
public sealed class GUIOptions : Behaviour
{
    public CityTrafficSpawner? spawner;
    public float totalCars;

    protected override void OnFirstFrame()
    {
        spawner = SceneObject.FindFirst<CityTrafficSpawner>();
        totalCars = spawner?.cars.Length ?? 0;
    }
}

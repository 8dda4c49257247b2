/*
 * Moves one index, counter, through the cars and shows only the car and spec sheet at that index.
 * SelectCar stores it before loading the race, where gamemanagerdemo uses it as an index into
 * meshes, so carList and meshes must keep the same order.
 */
using RaveCity.Game.Menus;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>The car selection: pages through the race cars (wrapping both ways) and stores the chosen one before loading the race.</summary>
public sealed class RaceCarSeletion : Behaviour
{
    public const string RaceScene = "AiCar 4";

    public List<SceneObject?> carList = [];
    public List<SceneObject?> carSpecs = [];
    public int counter;

    protected override void OnFirstFrame()
    {
        AudioListener.volume = Settings.GetFloat(ProgressKeys.Volume, 1f);
        if (carList.Count == 0) return;
        counter = Wrap(counter);
        ShowOnly(counter);
    }

    public void NextCar() => Page(+1);
    public void PreviousCar() => Page(-1);

    private void Page(int step)
    {
        if (carList.Count == 0) return;
        counter = Wrap(counter + step);
        ShowOnly(counter);
        Log.Info("counter = " + counter);
    }

    /// <summary>
    /// The added count lifts a negative remainder: with 4 cars, -1 stays -1, then becomes 3, the
    /// last car. Callers rule out an empty list, which would divide by zero.
    /// </summary>
    private int Wrap(int i) => ((i % carList.Count) + carList.Count) % carList.Count;

    private void ShowOnly(int index)
    {
        for (int i = 0; i < carList.Count; i++) carList[i]?.SetActive(i == index);
        for (int i = 0; i < carSpecs.Count; i++) carSpecs[i]?.SetActive(i == index);
    }

    public void SelectCar()
    {
        Settings.SetInt(ProgressKeys.SelectedRaceCar, counter);
        Log.Info("selected car = " + Settings.GetInt(ProgressKeys.SelectedRaceCar));
        SceneLoader.Load(RaceScene);
    }
}

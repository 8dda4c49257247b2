using System.Collections;
using RaveCity.Game.Menus;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The tutorial's sequencer: it shows the controls one by one. The first waits <see cref="delay"/> seconds;
/// the wait before step k (k ≥ 1) is <c>delays[k]</c>. The last step's button starts the game.
/// </summary>
public sealed class MTutorial : Behaviour
{
    public SceneObject?[] controls = [];
    public float[] delays = [];
    public int index;
    public float delay = 1f;

    public void StartTutorial() => StartRoutine(Step());

    private IEnumerator Step()
    {
        while (true)
        {
            yield return new WaitSeconds(delay);
            if (index >= controls.Length) yield break;
            controls[index]?.SetActive(true);
            index++;
            Log.Info("Tutorial step " + index);
            if (index >= controls.Length) yield break;
            // A shorter delays list than controls waits no longer than the current step did.
            delay = index < delays.Length ? delays[index] : delay;
        }
    }

    /// <summary>The end of the tutorial: remembered, and on to the open world.</summary>
    public void StartGame()
    {
        Settings.SetInt(ProgressKeys.Tutorial, 1);
        SceneLoader.Load("RaveRezaz");
    }
}

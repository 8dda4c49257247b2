using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// A loading line that moves on to the next of its strings every 3 seconds of game time and stays on the last.
/// It starts once, when its object is first shown.
/// </summary>
public sealed class LoadingText : Behaviour
{
    public const float StepSeconds = 3f;

    public Text? text;
    public string[] loadingStrings = ["Loading", "Loading.", "Loading..", "Loading...", "Almost there..."];
    public int count;
    private readonly WaitSeconds wait = new(StepSeconds);

    protected override void OnCreated()
    {
        if (loadingStrings.Length == 0) return;
        if (text != null) text.text = loadingStrings[0];
        StartRoutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return wait;
            count++;
            if (count >= loadingStrings.Length) yield break;
            if (text != null) text.text = loadingStrings[count];
        }
    }
}

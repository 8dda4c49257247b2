using System.Collections;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.SplineFollower;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// What the three kinds of mission share: activating the mission object starts it (reward, countdown,
/// briefing lines one by one while the intro camera flies, goals spawned); the briefing's end or the skip
/// button hands control back and hides the dealers; passing, failing or restarting switches the object off.
/// </summary>
public abstract class MissionScript : Behaviour
{
    /// <summary>Briefing lines, in order: a localisation term or plain text.</summary>
    public string[] missionStatment = [];
    /// <summary>The path the intro camera flies (the dealer hands it to the camera).</summary>
    public SplinePath? cameraPath;
    /// <summary>Seconds before the second briefing line.</summary>
    public float delay = 3f;
    public int reward = 1000;
    public int minutes = 1;
    public int seconds = 30;
    /// <summary>The next briefing line.</summary>
    public int index;

    /// <summary>Goal objects this mission spawned that must not outlive it (parking and capture points).</summary>
    protected readonly List<SceneObject> Spawned = [];

    /// <summary>The officers' missions start the countdown after their targets are out.</summary>
    protected virtual bool StartsTimeAfterSpawning => false;

    /// <summary>Spawns the mission's goals into the world.</summary>
    protected abstract void SpawnGoals();

    /// <summary>Runs before the briefing panel opens (the stunt mission's target count).</summary>
    protected virtual void BeforeBriefing() { }

    /// <summary>Runs after each briefing line after the first is shown.</summary>
    protected virtual void AfterLine() { }

    protected override void OnEnabled()
    {
        var gm = GameManager.Instance;
        GameConstantsManager.Instance.reward = reward;
        if (!StartsTimeAfterSpawning) gm?.SetTime(minutes, seconds);
        BeforeBriefing();
        var text = gm?.dialogText;
        text?.Transform.Parent?.SceneObject.SetActive(true);
        if (text != null) text.text = "";
        gm?.skipButton?.onClick.AddListener(SkipIntro);
        Schedule(ActivateSkipButton, 2f);
        index = 0;
        if (text != null && missionStatment.Length > 0) text.text = Line(0);
        index = 1;
        StartRoutine(UpdateMissionStatment());
        SpawnGoals();
        if (StartsTimeAfterSpawning) gm?.SetTime(minutes, seconds);
        MissionDialogEvents.Listen(OnDisableMe, true);
        MMissionPassed.MissionPassedEvent += OnDisableMe;
        RunStats.ActiveMission = SceneObject.Name;
    }

    protected override void OnDisabled()
    {
        GameManager.Instance?.skipButton?.onClick.RemoveListener(SkipIntro);
        CancelScheduled(ActivateSkipButton);
        MissionDialogEvents.Listen(OnDisableMe, false);
        MMissionPassed.MissionPassedEvent -= OnDisableMe;
        foreach (var o in Spawned) if (o != null) SceneObject.Destroy(o);
        Spawned.Clear();
        if (RunStats.ActiveMission == SceneObject.Name) RunStats.ActiveMission = "";
    }

    public void OnDisableMe() => SceneObject.SetActive(false);

    public void ActivateSkipButton() => GameManager.Instance?.skipButton?.SceneObject.SetActive(true);

    public void SkipIntro()
    {
        StopAllRoutines();
        EndIntro();
    }

    /// <summary>One briefing step: wait, then the next line, or the end of the intro.</summary>
    public IEnumerator UpdateMissionStatment()
    {
        yield return new WaitSeconds(delay);
        var text = GameManager.Instance?.dialogText;
        if (index < missionStatment.Length)
        {
            if (text != null) text.text = Line(index);
            index++;
            AfterLine();
            StartRoutine(UpdateMissionStatment());
        }
        else
        {
            EndIntro();
        }
    }

    private void EndIntro()
    {
        var gm = GameManager.Instance;
        MDealers.Instance?.DeActivateDealers();
        CancelScheduled(ActivateSkipButton);
        // The skip button waits hidden for the next briefing's first two seconds.
        gm?.skipButton?.SceneObject.SetActive(false);
        gm?.dialogText?.Transform.Parent?.SceneObject.SetActive(false);
        gm?.DisableOrEnablePlayer(true);
    }

    /// <summary>A briefing line in the player's language (a line that is no term shows as written).</summary>
    public string Line(int i)
    {
        string line = missionStatment[i];
        return LocalisationManager.HasTerm(line, LocalisationManager.DefaultLanguage) ? LocalisationManager.Get(line) : line;
    }

    /// <summary>Clones <paramref name="template"/> at <paramref name="at"/> (position and rotation).</summary>
    protected static SceneObject? Place(SceneObject? template, Transform? at)
    {
        if (template == null || at == null) return null;
        var clone = SceneObject.Instantiate(template, at.Position, at.Rotation);
        clone.SetActive(true);
        return clone;
    }
}

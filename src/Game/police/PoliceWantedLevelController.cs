/*
 * Turns kills into wanted progress, and progress into police releases. A kill adds its amount,
 * refreshes the bands and lets the band now holding the progress decide whether to schedule
 * ReleasePatch after a short random delay. Each tick drains the progress, registers it with the
 * bands and, when due, sweeps units at or beyond fleeRadius. Both paths share currentActiveAgents,
 * which releases fill and sweeps empty, and currentCheckTime, which a release resets. Within a
 * release SpawnPoliceman runs first, because it fills the positions array that cars and choppers
 * pick from.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// The wanted level: one number between 0 and 1 that kills raise and time drains, cut into star bands.
/// Far enough into the current band a kill releases police men, a police car and a chopper at spawn points
/// around the player; released units left far from the player are swept away at short intervals.
/// </summary>
public sealed class PoliceWantedLevelController : Behaviour
{
    public static PoliceWantedLevelController? instance;

    public List<WantedProgressionConfiguration> progressConfigurations = [];
    public Image? progressBarFill;
    /// <summary>
    /// Seconds between sweeps while progress is above zero; the timer restarts on a release and
    /// when the player is hurt.
    /// </summary>
    public float fleeTime = 3f;
    public float fleeRadius = 20f;
    public float currentCheckTime;
    /// <summary>
    /// Men are placed beyond this distance from the player, choppers beyond 1.5 times it and cars
    /// beyond 3 times: 20, 30 and 60 m by default.
    /// </summary>
    public float minimumdistanceFromPlayer = 20f;
    public int layersToDetectPoints;
    public List<ProgressionAmounts> progressionDistribution = [];
    public float currentProgress;
    public float progressBarReductionSpeed = 0.01f;

    // ---- run-time ----
    public WantedProgressionConfiguration? currentWantedProgressionConfiguratoin;
    public List<SceneObject> currentActiveAgents = [];
    public bool eventRegistered;
    public float calculatedChance;
    public Collider[] positions = [];

    private readonly Action _releasePatch;

    public PoliceWantedLevelController() => _releasePatch = ReleasePatch;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        instance = this;
        // The bands are named after their place in the list whenever the list is set up.
        for (int i = 0; i < progressConfigurations.Count; i++) progressConfigurations[i].name = "Star-" + (i + 1);
    }

    protected override void OnFirstFrame()
    {
        int count = progressConfigurations.Count;
        // Converts each band's star limits to bar fractions: with 5 bands, one running from star 1
        // to star 2 covers 0.2 to 0.4.
        foreach (var band in progressConfigurations) band.SetUpConfiguration(count);
        float scale = count / 5;
        for (int i = 0; i < progressionDistribution.Count; i++)
        {
            var row = progressionDistribution[i];
            row.progressionAmount *= scale;
            // The row is a struct, so the scaled copy has to be written back to the list.
            progressionDistribution[i] = row;
        }
    }

    protected override void OnDestroyed()
    {
        // Unsubscribes only if FrameTick managed to subscribe; a handler left behind would keep
        // this component reachable through the event.
        if (eventRegistered && PlayerDamageNotifier.instance is { } n) n.OnPlayerDamage -= OnPlayerRecieveDamage;
        if (instance == this) instance = null;
    }

    protected override void FrameTick()
    {
        // Retried each tick until the notifier exists; the flag keeps the handler from being added
        // twice.
        if (!eventRegistered && PlayerDamageNotifier.instance is { } notifier)
        {
            notifier.OnPlayerDamage += OnPlayerRecieveDamage;
            eventRegistered = true;
        }
        // Kills add to the progress without a limit, so the upper bound of 1 is applied here. At
        // the default speed of 0.01 a full bar takes 100 seconds to drain.
        currentProgress = Math.Clamp(currentProgress - Time.DeltaTime * progressBarReductionSpeed, 0f, 1f);
        if (progressBarFill != null) progressBarFill.fillAmount = currentProgress;
        RunStats.WantedProgress = currentProgress;

        currentCheckTime += Time.DeltaTime;
        if (currentCheckTime >= fleeTime)
        {
            currentCheckTime = 0f;
            DestroyAllInFleeRange();
        }
        else if (currentProgress == 0f) DestroyAllInFleeRange();
        UpdateProgression();
    }

    private void UpdateProgression()
    {
        // A band that contains the progress writes itself into
        // currentWantedProgressionConfiguratoin. Where two bands meet, both contain the value and
        // the later one in the list wins; if none does, the previous choice stays.
        foreach (var band in progressConfigurations) band.RegisterCurrentProgression(this, currentProgress);
    }

    // ---- kills ----
    public void OnAgentDeath(AgentTypes agentType, SceneObject? killedObj)
    {
        Raise(agentType);
        // A dead unit leaves the list, so later sweeps no longer destroy it.
        if (killedObj != null) currentActiveAgents.Remove(killedObj);
    }

    public void OnCivilianKilled() => Raise(AgentTypes.Civilian);

    public void OnPolicemanKilled() => Raise(AgentTypes.PoliceMan);

    private void Raise(AgentTypes kind)
    {
        currentProgress += GetProgressionValue(kind);
        InvokePatchRelease();
    }

    private float GetProgressionValue(AgentTypes kind)
    {
        // The first row of the kind wins; without one the kill adds nothing, though the release
        // check still runs.
        foreach (var row in progressionDistribution)
            if (row.agentTypes == kind) return row.progressionAmount;
        Log.Error("No Agent Found with name : " + kind);
        return 0f;
    }

    public void InvokePatchRelease()
    {
        // Must come before the band is read, since the kill may have pushed the progress into
        // another band.
        UpdateProgression();
        var band = currentWantedProgressionConfiguratoin;
        if (band == null) return;
        if (band.alreadInvoked)
        {
            calculatedChance = GameRandom.Range(0f, 1f);
            // Repeat releases need a lucky draw and room under invokedFrequency. The first release
            // already counts, so a frequency of 3 allows two repeats until the band resets its
            // counter, which happens when the progress leaves it or reaches zero.
            if (calculatedChance <= band.invokedChance && band.currentInvokedAmount < band.invokedFrequency && band.minPerUnitsToInvoke <= band.currentRegionalProgress)
            {
                band.currentInvokedAmount++;
                Log.Error(band.name + " Invoked Again");
                ScheduleRelease();
            }
        }
        else if (band.minPerUnitsToInvoke <= band.currentRegionalProgress)
        {
            band.currentInvokedAmount++;
            band.alreadInvoked = true;
            ScheduleRelease();
            Log.Error(band.name + " Invoked");
        }
    }

    private void ScheduleRelease()
    {
        // Seeds the delay draw with 0 to 999: at 12.5 s the clock gives 12500, hence seed 500.
        Reseed();
        // Several kills in quick succession each schedule a release of their own.
        float delay = GameRandom.Range(0.1f, 0.35f);
        StartRoutine(ReleaseAfter(delay));
    }

    private System.Collections.IEnumerator ReleaseAfter(float delay)
    {
        // The band is read only after this wait, so the release uses whichever band is current by
        // then.
        yield return new WaitSeconds(delay);
        _releasePatch();
    }

    /// <summary>
    /// The shared generator is reseeded from the millisecond part of the clock before each release and each
    /// placed unit. The game's own clock stands in for the wall clock, so a seeded run stays repeatable.
    /// </summary>
    private static void Reseed() => GameRandom.InitState((int)(Time.TimeSinceStart * 1000f) % 1000);

    public void ReleasePatch()
    {
        SpawnPoliceman();
        SpawnPoliceCars();
        SpawnChoppers();
        // New units often start beyond fleeRadius, so restarting the timer gives them a full
        // fleeTime to close in before the next timed sweep.
        currentCheckTime = 0f;
    }

    /// <summary>
    /// Without a player, distances are measured from the world origin.
    /// </summary>
    private Vector3 PlayerPosition => GameManager.Instance?.player?.Position ?? Vector3.Zero;

    public void SpawnPoliceman()
    {
        var band = currentWantedProgressionConfiguratoin;
        if (band == null || band.npcTypes.Length == 0) return;
        var player = PlayerPosition;
        // Sorted nearest first, so the first point past a minimum distance is also the closest one
        // that qualifies.
        positions = Physics.OverlapSphere(player, 200f, layersToDetectPoints, QueryTriggerInteraction.Collide)
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, player)).ToArray();
        int n = GameRandom.Range(band.minQuantity, band.maxQuantity);
        if (n <= 0) return;
        for (int k = 0; k < n; k++)
        {
            // Neither the points nor the player position change during the loop, so all men of one
            // release share this point.
            var point = positions.FirstOrDefault(c => Vector3.Distance(c.Transform.Position, player) > minimumdistanceFromPlayer);
            if (point == null) continue;
            var template = band.npcTypes[GameRandom.Range(0, band.npcTypes.Length)];
            Reseed();
            if (template == null) continue;
            var clone = SceneObject.Instantiate(template, point.Transform.Position, point.Transform.Rotation);
            Log.Info(clone.Name);
            if (clone.GetComponent<NpcActivator>() is { } activator) activator.activateOnStart = true;
            clone.SetActive(true);
            currentActiveAgents.Add(clone);
        }
    }

    public void SpawnPoliceCars()
    {
        var band = currentWantedProgressionConfiguratoin;
        if (band == null || band.policeCars.Length == 0) return;
        var player = PlayerPosition;
        for (int i = 0; i < positions.Length; i++)
        {
            if (Vector3.Distance(positions[i].Transform.Position, player) <= 3f * minimumdistanceFromPlayer) continue;
            Reseed();
            // Draws an index after the first point that is far enough; the array is sorted by
            // distance, so a later point is no nearer.
            var point = PointAt(GameRandom.Range(i + 1, i + 3));
            var template = band.policeCars[GameRandom.Range(0, band.policeCars.Length)];
            Log.Error("Police Car Released");
            if (point == null || template == null) return;
            var clone = SceneObject.Instantiate(template, point.Transform.Position, point.Transform.Rotation);
            // Templates wait inactive in the resource store; a released car is meant to drive.
            clone.SetActive(true);
            currentActiveAgents.Add(clone);
            // One car per release; the loop only searches for a suitable starting index.
            return;
        }
    }

    public void SpawnChoppers()
    {
        var band = currentWantedProgressionConfiguratoin;
        if (band == null || band.choppers.Length == 0) return;
        var player = PlayerPosition;
        for (int i = 0; i < positions.Length; i++)
        {
            if (Vector3.Distance(positions[i].Transform.Position, player) <= 1.5f * minimumdistanceFromPlayer) continue;
            Reseed();
            // Unlike the car draw, this range starts at the qualifying point itself.
            var point = PointAt(GameRandom.Range(i, i + 2));
            var template = band.choppers[GameRandom.Range(0, band.choppers.Length)];
            Log.Error("Chopper Released");
            if (point == null || template == null) return;
            var clone = SceneObject.Instantiate(template, point.Transform.Position, point.Transform.Rotation);
            clone.SetActive(true);
            currentActiveAgents.Add(clone);
            return;
        }
    }

    /// <summary>A drawn point past the last one found falls back to the last one.</summary>
    private Collider? PointAt(int index) => positions.Length == 0 ? null : positions[Math.Min(index, positions.Length - 1)];

    private void DestroyAllInFleeRange()
    {
        var player = PlayerPosition;
        for (int i = 0; i < currentActiveAgents.Count; i++)
        {
            var agent = currentActiveAgents[i];
            // Units destroyed elsewhere are dropped first, before their Transform is read.
            if (agent == null || agent.IsDestroyed)
            {
                currentActiveAgents.RemoveAt(i);
                continue;
            }
            if (Vector3.Distance(agent.Transform.Position, player) >= fleeRadius)
            {
                currentActiveAgents.RemoveAt(i);
                SceneObject.Destroy(agent);
            }
        }
    }

    /// <summary>
    /// Being hurt postpones the timed sweep, but not the one that runs at zero progress.
    /// </summary>
    public void OnPlayerRecieveDamage() => currentCheckTime = 0f;
}

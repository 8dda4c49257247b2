using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// The star pursuit after a killing spree: the star icons, police cars released near the player every five
/// seconds up to one per star, and the escape circle that the player must leave to shake the pursuit. The
/// pursuit lives while this component's object is active.
/// </summary>
public sealed class MPoliceController : Behaviour
{
    public static readonly Color StarOn = new(0.23f, 0.51f, 0.96f, 1f);
    public static readonly Color StarOff = Color.White;

    public SceneObject[] policeCars = [];
    public Image[] stars = [];
    public float[] escapeDistance = [];
    public float escapeTime = 60f;
    public int activeStar = 1;
    public float spawnRadius = 200f;
    public int ignoreMask;
    public SceneObject? policeEscapeArea;
    public List<SceneObject> activePoliceCars = [];
    public SceneObject? activePoint;
    public int tTime;
    /// <summary>Officers let out of this pursuit's cars; they leave with the pursuit.</summary>
    public List<SceneObject> releasedOfficers = [];

    public static MPoliceController? Active { get; private set; }

    [HostReset]
    private static void ResetStatics() => Active = null;

    protected override void OnEnabled()
    {
        Active = this;
        activePoint ??= new SceneObject("Active Police Point");
        var player = GameManager.Instance?.player;
        if (player != null) activePoint.Transform.Position = player.Position;
        if (policeEscapeArea != null) policeEscapeArea.Transform.Position = activePoint.Transform.Position;
        tTime = 0;
        StartRoutine(SpawnPoliceCars());
        StartRoutine(CheckEscape());
    }

    protected override void OnDisabled()
    {
        if (Active == this) Active = null;
        var gm = GameManager.Instance;
        if (gm != null) gm.normalPeopleKilled = 0;
        foreach (var s in stars) if (s != null) s.color = StarOff;
        policeEscapeArea?.SetActive(false);
        foreach (var car in activePoliceCars) if (car != null && !car.IsDestroyed) SceneObject.Destroy(car);
        activePoliceCars.Clear();
        foreach (var officer in releasedOfficers) if (officer != null && !officer.IsDestroyed) SceneObject.Destroy(officer);
        releasedOfficers.Clear();
        RunStats.Stars = 0;
    }

    public void UpdateStars(int str)
    {
        activeStar = str;
        RunStats.Stars = str;
        for (int i = 0; i < str && i < stars.Length; i++) if (stars[i] != null) stars[i].color = StarOn;
        if (policeEscapeArea != null && activeStar >= 1 && activeStar <= escapeDistance.Length)
        {
            policeEscapeArea.Transform.LocalScale = new Vector3(2f * escapeDistance[activeStar - 1]);
            policeEscapeArea.SetActive(true);
        }
    }

    public void RemoveFromList(SceneObject obj) => activePoliceCars.Remove(obj);

    /// <summary>The escape radius of the current star count.</summary>
    public float EscapeRadius => activeStar >= 1 && activeStar <= escapeDistance.Length ? escapeDistance[activeStar - 1] : 0f;

    private IEnumerator SpawnPoliceCars()
    {
        while (true)
        {
            yield return new WaitSeconds(5f);
            var gm = GameManager.Instance;
            if (gm?.player == null) continue;
            var player = gm.player.Position;
            // Nearest first: the physics query lists the points in the order they were built, which would put
            // every car at the same far corner of the city, a long drive through traffic away.
            var points = Physics.OverlapSphere(player, spawnRadius, ignoreMask, QueryTriggerInteraction.Collide)
                .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, player)).ToArray();
            Log.Info("Police Count " + gm.policeCarCount);
            if (gm.policeCarCount >= activeStar || policeCars.Length == 0 || policeCars[0] == null) continue;
            var point = points.FirstOrDefault(c => Vector3.Distance(c.Transform.Position, player) > 50f);
            if (point == null) continue;
            var car = SceneObject.Instantiate(policeCars[0], point.Transform.Position, point.Transform.Rotation);
            car.SetActive(true);
            activePoliceCars.Add(car);
            gm.policeCarCount++;
        }
    }

    private IEnumerator CheckEscape()
    {
        while (true)
        {
            yield return new WaitSeconds(5f);
            tTime += 5;
            var player = GameManager.Instance?.player;
            if (player == null || activePoint == null) continue;
            if (Vector3.Distance(player.Position, activePoint.Transform.Position) > EscapeRadius)
            {
                Log.Info("Escaped From Police");
                StopAllRoutines();
                SceneObject.SetActive(false);
                yield break;
            }
            if (tTime > escapeTime)
            {
                activePoint.Transform.Position = player.Position;
                if (policeEscapeArea != null) policeEscapeArea.Transform.Position = player.Position;
                tTime = 0;
            }
        }
    }
}

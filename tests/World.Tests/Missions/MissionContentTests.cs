/*
 * Checks what the three dealers' mission chains contain in the built city, without playing them.
 * Each mission is checked for distinct texts, reward, time limit and camera path; then Goals lists
 * its goal points, and Blocked and a ray downwards test each one. Missing texts and badly placed
 * goals are collected and reported together, while the other checks stop at the first failure. At
 * the end the nav mesh must give a full path from home to each dealer.
 */
using System.Numerics;
using RaveCity.Game.Missions;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.Characters;
using RaveCity.World.City;
using RaveCity.World.Missions;

namespace RaveCity.World.Tests.Missions;

public sealed class MissionContentTests
{
    /// <summary>
    /// The content is registered before the scene is loaded by name. The frames after it let the
    /// scene's objects start, so the dealers' static instances can be read.
    /// </summary>
    private static HeadlessHost City()
    {
        var h = new HeadlessHost();
        new AudioContent().Register(h.Host);
        new CharacterContent().Register(h.Host);
        new RaveRezazScene().Register(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunFrames(2);
        return h;
    }

    [Fact]
    public void Every_dealer_has_four_different_missions_with_texts_in_every_language_and_goals_on_open_ground()
    {
        using var h = City();
        // Typed as the base MissionScript, so one loop can check all three kinds of mission.
        MissionScript[][] chains =
        [
            [.. MCarStollenDealer.Instance!.missions.Select(m => m.GetComponent<CSMission>()!)],
            [.. MCarStuntsDealer.Instance!.missions.Select(m => m.GetComponent<CStuntMission>()!)],
            [.. MOfficersDealer.Instance!.missions.Select(m => m.GetComponent<OKMission>()!)],
        ];
        var problems = new List<string>();
        foreach (var chain in chains)
        {
            Assert.True(chain.Length >= 4);
            // The lines of a mission are joined into one string, so two missions count as equal
            // only when all their lines match; sharing a single line is allowed.
            Assert.Equal(chain.Length, chain.Select(m => string.Join("|", m.missionStatment)).Distinct().Count());
            foreach (var m in chain)
            {
                // The time limit is added up in seconds and must come to a minute or more: 0
                // minutes and 60 seconds passes, 0 minutes and 59 does not.
                Assert.True(m.reward > 0 && m.minutes * 60 + m.seconds >= 60, m.Name);
                Assert.True(m.cameraPath is { points.Length: >= 2 }, m.Name);
                foreach (var line in m.missionStatment)
                    foreach (var lang in StringTables.Languages)
                        if (!LocalisationManager.HasTerm(line, lang)) problems.Add($"{m.Name}: \"{line}\" has no {lang} text");
                foreach (var (what, at, radius) in Goals(m))
                {
                    if (Blocked(at, radius) is { } blocker) problems.Add($"{m.Name}: {what} at {at} is blocked by {blocker}");
                    // The ray starts 0.5 above the goal and is 9 long, so the ground may lie up to
                    // 8.5 below it. Rings in the air need that room.
                    if (!Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out _, 9f, ~0, QueryTriggerInteraction.Ignore)) problems.Add($"{m.Name}: {what} at {at} has no ground under it");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Every dealer can be walked to from home; the figure stands in its trigger.
        foreach (var (place, at, _) in MissionsPart.Places)
        {
            var path = new NavMeshPath();
            // The status is checked as well as the result, so a path that ends short of the dealer
            // does not count.
            Assert.True(NavMesh.CalculatePath(CityPlaces.PlayerStarts[0], at, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete, place);
        }
    }

    /// <summary>Every goal point with the clear radius it needs: cars and people on the ground, rings in the air.</summary>
    private static IEnumerable<(string, Vector3, float)> Goals(MissionScript m) => m switch
    {
        CSMission cs => [.. cs.spawnPoint.Select(p => ("car", p.Position, 2.2f)), .. cs.parkingSpawnPoint.Select(p => ("parking", p.Position, 2.5f)), .. cs.spawnPoints.Select(p => ("guard", p.Position, 0.6f))],
        CStuntMission st => [.. st.capturePointSpawnPoint.Select(p => ("ring", p.Position, 1.8f))],
        OKMission ok => [.. ok.spawnPoints.Select(p => ("target", p.Position, 0.6f)), .. ok.MIssionCarspawnPoints.Select(p => ("mission car", p.Position, 2.2f))],
        _ => [],
    };

    /// <summary>What solid stands within <paramref name="radius"/> of the point, above its ground; null when clear.</summary>
    private static string? Blocked(Vector3 at, float radius)
    {
        // Brings the colliders up to date with their transforms before the query, so it does not
        // test old positions.
        Physics.SyncTransforms();
        // The sphere's lowest point is 0.35 above the goal, which keeps the ground and low edges
        // out of it. For a car with radius 2.2 the centre is 2.55 up and the sphere spans 0.35 to
        // 4.75.
        var centre = at + Vector3.UnitY * (radius + 0.35f);
        var hits = Physics.OverlapSphere(centre, radius, ~0, QueryTriggerInteraction.Ignore);
        // Colliders attached to a rigidbody are passed over, so only fixed things count as
        // blocking. When none is left the result is null, which the caller reads as clear.
        var solid = hits.FirstOrDefault(c => c.attachedRigidbody == null);
        return solid?.SceneObject.Name;
    }
}

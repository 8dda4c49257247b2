/*
 * Runs the gang fight tour scene until it reports Done, for at most 80 simulated seconds, and
 * measures on each frame how far every rigid body of an active gang member is from that member's
 * root. The largest distance is kept with its bone and time, so a failure names the culprit.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Platform;
using RaveCity.World.Enemies;

namespace RaveCity.World.Tests.Enemies;

public sealed class GangFightTourTests
{
    [Fact]
    public void The_tour_fights_the_harbour_waves_and_every_fallen_gang_member_stays_in_one_piece()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(GangFightTour.SceneName);
        var tour = h.Host.FindAllComponents<GangFightTour>().Single();
        float worst = 0f;
        string worstBone = "";
        // Bodies of a wave stand close together and fall onto each other; a bone torn from its body would show here.
        for (int f = 0; f < 60 * 80 && !tour.Done; f++)
        {
            h.RunFrame();
            foreach (var e in h.Host.FindAllComponents<MEnemyAI>())
            {
                // Inactive members are not in the fight, so their bones are not measured.
                if (!e.SceneObject.ActiveInHierarchy) continue;
                foreach (var b in e.SceneObject.GetComponentsInChildren<Rigidbody>())
                {
                    float d = Vector3.Distance(b.Transform.Position, e.Transform.Position);
                    if (d > worst) (worst, worstBone) = (d, $"{e.Name}'s {b.Name} at {Time.TimeSinceStart:F1} s");
                }
            }
        }
        Assert.True(tour.Done);
        Assert.True(h.LogCapture.Contains("Gang fight: fight"));
        Assert.True(RunStats.EnemiesKilled >= 3 || RunStats.PlayerDeaths == 1, $"killed {RunStats.EnemiesKilled}");
        // Checked once at the end, so the message reports the worst moment of the whole run and
        // not the first bad one.
        Assert.True(worst < 3f, $"{worstBone} was {worst:F1} m from its body");
        Assert.Equal(0, h.Host.Exceptions);
    }
}

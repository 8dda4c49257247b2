/*
 * Records what the settings store commits while the handlers start and while a reward is paid, and
 * checks that the keys which belong together arrive in one commit.
 */
using RaveCity.Game.Powers;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Powers;

/// <summary>Charges that span keys are saved in one commit each: a kill never keeps a marker without its charges.</summary>
public sealed class PowerProgressCommitTests
{
    [Fact]
    public void The_first_charges_and_the_reward_of_every_power_are_each_one_commit()
    {
        var store = new CommitRecordingStore();
        using var h = new HeadlessHost(options: new HostOptions { Settings = store });
        var powers = new SceneObject("Powers").AddComponent(new RewardedPowerHandler());
        new SceneObject("Boom").AddComponent(new RewardedBoomHandler());
        h.RunFrame();
        Assert.Contains(["P_SuperP_FirstTime", "P_SuperP_1", "P_SuperP_2", "P_SuperP_3"], store.Commits);
        Assert.Contains(["Boom_FirstTime", "Boom_1"], store.Commits);

        // Start-up commits are dropped here, so Assert.Single counts only those of the reward,
        // which lifts each power from 3 to 4.
        store.Commits.Clear();
        powers.rewardoncheats();
        Assert.Equal(["P_SuperP_1", "P_SuperP_2", "P_SuperP_3"], Assert.Single(store.Commits));
        Assert.Equal(4, Settings.GetInt("P_SuperP_2"));
    }
}

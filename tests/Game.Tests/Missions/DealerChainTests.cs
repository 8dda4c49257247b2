/*
 * Plays the three mission dealers on a headless host and checks which of them are shown, which
 * mission each offers and what is saved. The usual path is that Enter takes the player through a
 * dealer's trigger, a little over two simulated seconds bring the mission object up, and the
 * briefing is skipped or left to run. A mission then ends through MissionComplete or through one
 * of the MissionDialogEvents. Progress is one integer setting per chain, so a test that needs
 * earlier progress writes it to a store before it builds the fixture. The arrays compared with
 * f.Shown are in the order stolen cars, stunts, officers.
 */
using System.Numerics;
using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Missions;

public sealed class DealerChainTests
{
    [Fact]
    public void On_a_fresh_install_every_dealer_shows_and_offers_the_first_mission_of_its_chain()
    {
        using var f = new MissionFixture();
        Assert.Equal([true, true, true], f.Shown);
        foreach (var (dealer, first, identity) in new (Component, SceneObject, string)[]
                 { (f.Stolen, f.Stolen.missions[0], "MCarStollenDealer"), (f.Stunts, f.Stunts.missions[0], "MCarStuntsDealer"), (f.Officers, f.Officers.missions[0], "MOfficersDealer") })
        {
            // The log keeps growing through the loop, so the count before Enter is the base and
            // exactly one more entry is expected for this dealer.
            int entered = f.H.LogCapture.Count("Player Entered");
            f.Enter(dealer);
            Assert.Equal(identity, f.Gm.currentActiveMisson);
            Assert.Equal(entered + 1, f.H.LogCapture.Count("Player Entered"));
            f.H.RunSeconds(2.1f);
            Assert.True(first.ActiveSelf, identity);
            first.GetComponent<MissionScript>()!.SkipIntro();
            // A restart closes the mission without moving the chain on, which the sum after the
            // loop depends on.
            MissionDialogEvents.RaiseRestarted();
            Assert.False(first.ActiveSelf);
        }
        // One sum covers the three chains: a step forward in any one of them would make it 1.
        Assert.Equal(0, Settings.GetInt("MCarStollenDealerMission") + Settings.GetInt("MCarStuntsDealerMission") + Settings.GetInt("MOfficersDealerMission"));
    }

    [Fact]
    public void Passing_the_last_mission_hides_its_dealer_three_seconds_later_and_in_every_later_run()
    {
        var store = new MemorySettingsStore();
        // The setting counts finished missions and is the index of the next one. With a chain of
        // two, 1 offers missions[1], and passing that writes 2, which equals the chain length and
        // means finished.
        store.SetInt("MCarStuntsDealerMission", 1);
        using (var f = new MissionFixture(chainLength: 2, store: store))
        {
            f.Enter(f.Stunts);
            f.H.RunSeconds(2.1f);
            var last = f.Stunts.missions[1];
            Assert.True(last.ActiveSelf);
            last.GetComponent<MissionScript>()!.SkipIntro();
            Assert.Equal([false, false, false], f.Shown);
            f.Gm.MissionComplete();
            Assert.Equal(2, store.GetInt("MCarStuntsDealerMission"));
            Assert.Equal(1, store.GetInt("TotalMissionDone"));
            Assert.False(last.ActiveSelf);
            // 2.9 s and then 0.2 s more put one check just before and one just after the
            // three-second mark.
            f.H.RunSeconds(2.9f);
            Assert.Equal([false, false, false], f.Shown);
            f.H.RunSeconds(0.2f);
            Assert.Equal([true, false, true], f.Shown);
            Assert.False(f.Banner.ActiveSelf);
        }
        // A second fixture on the same store plays the part of a later run: the scene is new and
        // only the settings carry over.
        using (var f = new MissionFixture(chainLength: 2, store: store))
        {
            Assert.Equal([true, false, true], f.Shown);
            Assert.False(f.Stunts.boxCollider!.enabled);
            // This call must leave a finished dealer hidden, and its map marker with it.
            f.Stunts.OnDealersActiveDone();
            Assert.False(f.Stunts.IsShown);
            Assert.False(f.Stunts.marker!.IsShown);
        }
    }

    /// <summary>
    /// These strings select the branch in the switch of the test below. "restart" is handled by the
    /// default branch, so a new entry also needs its own case or it will run as a restart.
    /// </summary>
    public static TheoryData<string> Endings => ["out of time", "death", "restart"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Failing_or_restarting_keeps_the_chain_where_it_was_and_shows_every_unfinished_dealer(string ending)
    {
        var store = new MemorySettingsStore();
        store.SetInt("MOfficersDealerMission", 2); // the officers' chain is finished
        using var f = new MissionFixture(chainLength: 2, store: store);
        f.Enter(f.Stolen);
        f.H.RunSeconds(2.1f);
        var mission = f.Stolen.missions[0];
        mission.GetComponent<MissionScript>()!.SkipIntro();
        Assert.Equal([false, false, false], f.Shown);
        // The car is looked up while the mission runs, because the test later asks whether this
        // same object was destroyed.
        var car = f.H.Host.FindAllComponents<StolenCar>().Single();

        switch (ending)
        {
            case "out of time": MissionDialogEvents.RaiseOutOfTimeFailed(); break;
            case "death": MissionDialogEvents.RaiseDeathFailed(); break;
            default: MissionDialogEvents.RaiseRestarted(); break;
        }
        f.H.RunFrames(1);
        Assert.Equal(0, store.GetInt("MCarStollenDealerMission"));
        Assert.False(mission.ActiveSelf);
        Assert.True(car.IsDestroyed);
        Assert.Equal([true, true, false], f.Shown);
        // Raising the out-of-time event by itself adds no failure here, while death adds one. The
        // countdown test in MissionGoalTests does see a failure when the timer really reaches
        // zero.
        Assert.Equal(ending == "death" ? 1 : 0, RunStats.MissionsFailed);

        // The same dealer offers the same mission again.
        f.Enter(f.Stolen);
        f.H.RunSeconds(2.1f);
        Assert.True(mission.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_briefing_hides_the_dealers_at_once_and_letting_it_run_hides_them_after_the_last_line()
    {
        using var f = new MissionFixture();
        f.Enter(f.Officers);
        f.H.RunSeconds(2.1f);
        var mission = f.Officers.missions[0].GetComponent<OKMission>()!;
        Assert.True(f.Gm.objectCamera!.ActiveSelf);
        Assert.False(f.Gm.skipButton!.SceneObject.ActiveSelf);
        // The skip button is still hidden when the briefing opens and is up at most 2 s later, so
        // the click has to wait.
        f.H.RunSeconds(2f);
        Assert.True(f.Gm.skipButton.SceneObject.ActiveSelf);
        f.Gm.skipButton.Click();
        Assert.Equal([false, false, false], f.Shown);
        Assert.False(f.Gm.objectCamera.ActiveSelf);
        Assert.False(f.Gm.dialogPanel!.ActiveSelf);
        Assert.True(f.Gm.playerControls!.ActiveSelf);
        // No frame runs between this and the check below, so the dealers have to come back within
        // the call itself.
        MissionDialogEvents.RaiseRestarted();
        Assert.Equal([true, true, true], f.Shown);

        // Three lines, 3 s apart: the dealers go 3 s after the third line.
        f.Enter(f.Officers);
        // The extra 0.05 s places each sample just after a change: the lines are read at 2.05,
        // 5.05 and 8.05 s, and the dealers are found hidden at 11.05 s.
        f.H.RunSeconds(2.05f);
        Assert.Equal("one", f.Gm.dialogText!.text);
        f.H.RunSeconds(3f);
        Assert.Equal("two", f.Gm.dialogText.text);
        f.H.RunSeconds(3f);
        Assert.Equal("three", f.Gm.dialogText.text);
        Assert.Equal([true, true, true], f.Shown);
        f.H.RunSeconds(3f);
        Assert.Equal([false, false, false], f.Shown);
        Assert.True(mission.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_dealer_entered_during_the_first_ones_fade_takes_the_completion()
    {
        using var f = new MissionFixture();
        f.Enter(f.Stolen);
        // Half a second is well inside the two-second wait, so the first dealer's mission has not
        // come up when the second dealer is entered.
        f.H.RunSeconds(0.5f);
        f.Enter(f.Stunts);
        Assert.Equal("MCarStuntsDealer", f.Gm.currentActiveMisson);
        f.H.RunSeconds(2.1f);
        f.Gm.MissionComplete();
        Assert.Equal(1, Settings.GetInt("MCarStuntsDealerMission"));
        Assert.Equal(0, Settings.GetInt("MCarStollenDealerMission"));
        // A total of 1 shows that the completion was counted once and not for both dealers.
        Assert.Equal(1, Settings.GetInt("TotalMissionDone"));
    }

    [Theory]
    [InlineData(1000, "$1000")]
    [InlineData(12500, "$12500")]
    public void The_banner_shows_the_reward_as_a_dollar_sign_and_plain_digits_and_pays_it(int reward, string shown)
    {
        using var f = new MissionFixture();
        // Starting from 300 coins shows that the reward is added and does not replace the balance:
        // 300 + 1000 gives 1300.
        Settings.SetInt("coins", 300);
        f.Stolen.missions[0].GetComponent<CSMission>()!.reward = reward;
        f.Enter(f.Stolen);
        f.H.RunSeconds(2.1f);
        f.Gm.MissionComplete();
        Assert.Equal(shown, f.Banner.GetComponent<MMissionPassed>()!.rewardText!.text);
        Assert.Equal(300 + reward, Settings.GetInt("coins"));
        Assert.Equal(1, RunStats.MissionsPassed);
        Assert.Equal(1, RunStats.MissionChains["MCarStollenDealerMission"]);
        Assert.Equal("", f.Gm.currentActiveMisson);
        Assert.False(f.Timer.SceneObject.ActiveSelf);
    }
}

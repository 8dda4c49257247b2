/*
 * Plays the first stolen-car job from the dealer's stall to the payout, checks that the hero
 * cannot move during a briefing, and ends the job by time and by death. City builds the scene and
 * WalkInto sets the player at a stall, which makes the dealer start a job. About two seconds later
 * the briefing is on, and a test either lets it run out or skips it. The manager, the dealers and
 * the run statistics are read through statics, so City has to come first.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.Characters;
using RaveCity.World.City;
using RaveCity.World.Missions;

namespace RaveCity.World.Tests.Missions;

public sealed class MissionPlayTests
{
    /// <summary>
    /// Two frames after loading let the scene's objects start, so that the manager and the dealers
    /// can be reached through their static instances.
    /// </summary>
    private static HeadlessHost City(ISettingsStore? store = null)
    {
        var h = new HeadlessHost(options: store == null ? null : new HostOptions { Settings = store });
        new AudioContent().Register(h.Host);
        new CharacterContent().Register(h.Host);
        new RaveRezazScene().Register(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// Places the player straight at the stall, slightly above the ground. The three frames give
    /// the dealer time to notice him and set the current mission.
    /// </summary>
    private static void WalkInto(HeadlessHost h, string place)
    {
        var player = GameManager.Instance!.player!;
        var at = MissionsPart.Places.First(p => p.place == place).at;
        player.Position = at + new Vector3(0f, 0.1f, 0f);
        h.RunFrames(3);
    }

    [Fact]
    public void A_fresh_player_takes_the_first_stolen_car_job_steals_the_car_parks_it_and_is_paid()
    {
        using var h = City();
        var gm = GameManager.Instance!;
        var dealer = MCarStollenDealer.Instance!;
        Assert.All(new MissionDealer<CSMission>[] { dealer }, d => Assert.True(d.IsShown));
        Assert.True(MCarStuntsDealer.Instance!.IsShown && MOfficersDealer.Instance!.IsShown);
        // Read before the job because a fresh profile can already hold coins; the payout is
        // checked as the difference of 1000.
        int coins = Settings.GetInt("coins");

        WalkInto(h, MissionsPart.StolenCarsPlace);
        Assert.Equal(MCarStollenDealer.DealerName, gm.currentActiveMisson);
        Assert.Same(dealer.missions[0].GetComponent<CSMission>(), dealer.currentMission);
        // The dealer takes the job at once, but the mission's own object and its briefing are only
        // expected after this wait.
        h.RunSeconds(2.1f);
        var mission = dealer.currentMission!;
        Assert.True(mission.SceneObject.ActiveSelf);
        Assert.True(gm.objectCamera!.ActiveSelf);
        Assert.False(gm.playerControls!.ActiveSelf);
        Assert.Equal("Mission_SC1", RunStats.ActiveMission);
        Assert.Equal("A buyer wants a fast car, and he wants it now.", gm.dialogText!.text);

        // The briefing runs out: the dealers hide, the player has control again.
        h.RunSeconds(3f + 3.5f + 3.6f);
        // The briefing has had 3 + 3.5 + 3.6 = 10.1 seconds and must have ended by itself, with no
        // call to SkipIntro.
        Assert.False(dealer.IsShown);
        Assert.False(gm.objectCamera.ActiveSelf);
        Assert.True(gm.playerControls.ActiveSelf);
        // Only the minutes are compared, since the seconds are already counting down: 01:59 and
        // 01:50 both pass.
        Assert.Equal("01:", ((MTimer)gm.timer!).mission_time_text!.text[..3]);

        var car = h.Host.FindAllComponents<StolenCar>().Single().GetComponent<CarDriveSource>()!;
        var hero = gm.player!.SceneObject;
        // Bike and jetpack abilities share this base type and have to be left out to get the one
        // for cars.
        var ability = hero.GetComponents<DriveVehicleAbility>().First(a => a is not BikeDriveAbility && a is not JetpackDriveAbility);
        hero.Transform.Position = car.DoorPose.Position + new Vector3(-1.2f, 0f, 0f);
        Assert.True(ability.TryStartRide(car));
        // Boarding takes time, so the parking point is looked for only once the hero is seated. By
        // then there must be exactly one, with one indicator.
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        var parking = h.Host.FindAllComponents<MParkingPoint>().Single();
        Assert.Single(gm.indicatorHolder);

        // The car is set down on the parking point, so the test covers what happens on arrival and
        // not the drive there.
        car.Transform.Position = parking.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Assert.True(h.RunUntil(() => RunStats.MissionsPassed == 1, 120));
        Assert.Equal(coins + 1000, Settings.GetInt("coins"));
        Assert.Equal(1, Settings.GetInt("MCarStollenDealerMission"));
        Assert.Equal("$1000", gm.missionCompleteDialog!.GetComponent<MMissionPassed>()!.rewardText!.text);
        Assert.NotNull(gm.missionCompleteDialog.GetComponent<RaveCity.Game.Ads.ShowInterOnEnable>());   // a pass asks for an interstitial
        Assert.False(mission.SceneObject.ActiveSelf);
        Assert.Equal("", RunStats.ActiveMission);
        Assert.Equal(1, RunStats.MissionChains["MCarStollenDealerMission"]);

        // Nobody presses a button here: within 3.1 seconds the dialog must close by itself and the
        // dealers must show again.
        h.RunSeconds(3.1f);
        Assert.True(dealer.IsShown && MOfficersDealer.Instance.IsShown);
        Assert.False(gm.missionCompleteDialog.ActiveSelf);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void During_a_briefing_the_hero_ignores_the_movement_keys_and_obeys_them_again_after_it()
    {
        using var h = City();
        var gm = GameManager.Instance!;
        var dealer = MCarStollenDealer.Instance!;
        WalkInto(h, MissionsPart.StolenCarsPlace);
        h.RunSeconds(2.1f);
        Assert.False(gm.playerControls!.ActiveSelf);
        var hero = gm.player!.SceneObject.Transform;
        var input = h.Host.Input;
        // Both keys stay down to the end of the test. The same held keys that do nothing during
        // the briefing must move the hero after it, without a new press.
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, true);
        var before = hero.Position;
        h.RunSeconds(1.5f);
        var still = hero.Position - before;
        // Height is left out so that settling on the ground does not count as walking, and 0.05
        // allows for a slight drift.
        Assert.True(new Vector2(still.X, still.Z).Length() < 0.05f, $"the hero moved {still} during the briefing");

        dealer.currentMission!.SkipIntro();
        h.RunFrames(2);
        before = hero.Position;
        h.RunSeconds(1f);
        var moved = hero.Position - before;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"the hero moved only {moved} after the briefing");
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Theory]
    [InlineData("out of time")]
    [InlineData("death")]
    public void Closing_the_out_of_time_or_death_dialog_ends_the_job_and_the_dealer_offers_it_again(string ending)
    {
        using var h = City();
        var gm = GameManager.Instance!;
        var dealer = MCarStollenDealer.Instance!;
        WalkInto(h, MissionsPart.StolenCarsPlace);
        h.RunSeconds(2.1f);
        dealer.currentMission!.SkipIntro();
        Assert.False(dealer.IsShown);

        SceneObject dialog;
        // The manager is called directly for either ending, so the test need not wait for the
        // clock or have the hero killed.
        if (ending == "out of time")
        {
            gm.MissionFailed();
            dialog = gm.outOfTimeDialog!;
        }
        else
        {
            gm.GoldenDeath();
            dialog = gm.deadDialog!;
        }
        Assert.True(dialog.ActiveSelf);
        // Away from the stall: a player still standing in it would start the job again as the dealer shows.
        gm.player!.Position += new Vector3(0f, 0f, 30f);
        h.RunFrames(2);
        // The button that closes the dialog is called GiveUp in one and Respawn in the other, so
        // either name is accepted; First throws if neither is there.
        var close = dialog.GetComponentsInChildren<Button>(true).First(b => b.Name is "GiveUp" or "Respawn");
        close.Click();
        h.RunSeconds(1.2f);
        Assert.False(dialog.ActiveSelf);
        Assert.False(dealer.missions[0].ActiveSelf);
        Assert.True(dealer.IsShown && MCarStuntsDealer.Instance!.IsShown && MOfficersDealer.Instance!.IsShown);
        Assert.Equal("", gm.currentActiveMisson);
        Assert.False(gm.timer!.SceneObject.ActiveSelf);
        Assert.Empty(gm.indicatorHolder);
        // The search can also return templates and cars already destroyed, so only a live car
        // counts as left behind by the job.
        Assert.DoesNotContain(h.Host.FindAllComponents<StolenCar>(), c => !c.SceneObject.IsTemplate && !c.IsDestroyed);
        // The stored count stays at 0, so the dealer's next offer is the same first job.
        Assert.Equal(0, Settings.GetInt("MCarStollenDealerMission"));
        // Only the death adds to the failed count; running out of time leaves it at 0, although it
        // goes through MissionFailed.
        Assert.Equal(ending == "death" ? 1 : 0, RunStats.MissionsFailed);
    }
}

/*
 * Checks how power and boomerang charges are spent, refilled by rewarded videos and shown on the
 * HUD, and how the cheat dialog hands out vehicles. The constructor runs the ad start-up and then
 * loads a scene whose Build method creates the handlers and vehicles that the tests use. Charges
 * live in Settings, so a test sets a count there and then presses through ShowRewardedAd or the
 * dialog's watchad. Presses are subject to a cool-down, and the tests have to let time pass
 * between two that should both count.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Powers;
using RaveCity.Game.Tests.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Powers;

/// <summary>
/// The super powers' and the boomerang's charges against the real ad manager: a fresh store, the HUD
/// entries (count text and ad marker), presses, rewarded videos shown as sponsor cards and closed.
/// </summary>
public sealed class PowerChargeTests : IDisposable
{
    private readonly AdsFixture _ads = new();
    private RewardedPowerHandler _powers = null!;
    private RewardedBoomHandler _boom = null!;
    private CheckClick _boomButton = null!;
    private MyCheatsSystem _dialog = null!;
    private SceneObject _car = null!, _bike = null!, _heli = null!, _jetpack = null!;

    public PowerChargeTests()
    {
        _ads.RunStartUp();
        _ads.Host.Scenes.Register("Powers", Build);
        // Loading runs Build, which fills the fields declared with null!, so nothing may use them
        // earlier. The two frames after it let the new objects run before the first press.
        _ads.Host.Scenes.LoadImmediately("Powers");
        _ads.Headless.RunFrames(2);
    }

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// The count text sits on the entry itself, while the ad marker is a child that starts hidden,
    /// so a visible marker must have been switched on by the handler.
    /// </summary>
    private static ButtonPowerup Entry(string name)
    {
        var o = new SceneObject(name);
        var marker = new SceneObject(name + "Ad");
        marker.Transform.SetParent(o.Transform, false);
        marker.SetActive(false);
        return new ButtonPowerup { Ads = marker, Count = o.AddComponent<Text>() };
    }

    private void Build()
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(10f, 0f, 20f);
        // The object stays inactive until the manager has its player, so the manager never wakes
        // without one.
        var gmObj = new SceneObject("GameManager", active: false);
        gmObj.AddComponent(new GameManager { player = player.Transform });
        gmObj.SetActive(true);

        _powers = new SceneObject("Powers").AddComponent(new RewardedPowerHandler { PowerUps = [Entry("P1"), Entry("P2"), Entry("P3")] });
        var panel = new SceneObject("BoomAdPanel");
        panel.SetActive(false);
        _boom = new SceneObject("Boom").AddComponent(new RewardedBoomHandler { PowerUps = [Entry("B")], Adpannel = panel });
        _boomButton = _boom.SceneObject.AddComponent<CheckClick>();
        player.AddComponent(new Boombtn { boomer = new SceneObject("Boomerang", active: false) });

        // The starting rotations are deliberately not identity. The car's 70 degrees and the
        // bike's 80 must be reset by the reward, while the helicopter's 30 degree heading must
        // survive it.
        _car = Vehicle("Car", Rotation.Euler(0f, 70f, 0f));
        _bike = Vehicle("Bike", Rotation.Euler(0f, 0f, 80f));
        _heli = Vehicle("Heli", Rotation.Euler(0f, 30f, 0f));
        _jetpack = Vehicle("Jetpack", Quaternion.Identity);
        var dialog = new SceneObject("CheatDialog");
        _dialog = dialog.AddComponent(new MyCheatsSystem { cheatdialouge = dialog, cars = [_car], bikes = [_bike], heli = [_heli], jetPack = _jetpack });
    }

    /// <summary>
    /// A vehicle waits inactive, kinematic and under its own pool object. The reward has to undo
    /// this state, and the tests check it piece by piece.
    /// </summary>
    private static SceneObject Vehicle(string name, Quaternion rotation)
    {
        var pool = new SceneObject(name + "Pool");
        var v = new SceneObject(name, active: false);
        v.Transform.SetParent(pool.Transform, false);
        v.Transform.Rotation = rotation;
        v.AddComponent<Rigidbody>().isKinematic = true;
        return v;
    }

    private ButtonPowerup P(int i) => _powers.PowerUps[i];
    private ButtonPowerup B => _boom.PowerUps[0];

    /// <summary>
    /// The extra 0.1 s puts the next press safely past the limit in spite of rounding.
    /// </summary>
    private void AfterCoolDown() => _ads.Run(RewardedPowerHandler.InputCoolDown + 0.1f);

    /// <summary>
    /// Plays a requested video to its end. The card must be up within two frames, or the helper
    /// throws and the test fails here instead of at a later charge count. The half second after
    /// closing gives the reward time to arrive.
    /// </summary>
    private void WatchTheVideo()
    {
        _ads.Headless.RunFrames(2);
        var card = _ads.Card ?? throw new InvalidOperationException("No rewarded video was shown.");
        _ads.Run(3.5f);
        card.Close();
        _ads.Run(0.5f);
    }

    [Fact]
    public void A_first_start_seeds_three_charges_on_every_power_and_the_boomerang()
    {
        Assert.Equal([3, 3, 3], Enumerable.Range(0, 3).Select(RewardedPowerHandler.Charges));
        Assert.Equal(3, RewardedBoomHandler.Charges);
        Assert.All(_powers.PowerUps.Append(B), e =>
        {
            Assert.Equal("3", e.Count!.text);
            Assert.False(e.Ads!.ActiveSelf);
        });
        Assert.Equal(1, Settings.GetInt(RewardedPowerHandler.FirstTimeKey));
        Assert.Equal(1, Settings.GetInt(RewardedBoomHandler.FirstTimeKey));
    }

    [Fact]
    public void The_last_charge_shows_the_ad_marker_and_the_next_press_shows_a_video_that_refills_two_or_three()
    {
        // The stored keys count from 1 and the handler's indices from 0, so "P_SuperP_2" is the
        // power at index 1.
        Settings.SetInt("P_SuperP_2", 1);
        int used = RunStats.PowersUsed, effects = 0;
        _powers.PowerUsed += _ => effects++;

        _powers.ShowRewardedAd(1);
        Assert.Equal(0, RewardedPowerHandler.Charges(1));
        Assert.Equal("0", P(1).Count!.text);
        Assert.True(P(1).Ads!.ActiveSelf);
        // Spending the last charge is still a normal use: it raises the statistic and the event
        // once, and the marker appears right away at zero.
        Assert.Equal((used + 1, 1), (RunStats.PowersUsed, effects));

        AfterCoolDown();
        _powers.ShowRewardedAd(1);
        // A press at zero asks for a video and does not use the power. Both counters stay put, and
        // the charge count stays at 0 until the video has been watched.
        Assert.Equal((used + 1, 1), (RunStats.PowersUsed, effects));
        Assert.Equal(0, RewardedPowerHandler.Charges(1));
        WatchTheVideo();

        Assert.InRange(RewardedPowerHandler.Charges(1), 2, 3);
        Assert.Equal(RewardedPowerHandler.Charges(1).ToString(), P(1).Count!.text);
        Assert.False(P(1).Ads!.ActiveSelf);
        Assert.Equal([3, 3], new[] { RewardedPowerHandler.Charges(0), RewardedPowerHandler.Charges(2) });
    }

    /// <summary>
    /// The limit lies at 2.5 s, between the 2.4 s and 2.6 s cases. The second press goes to another
    /// power, which shows that the powers share one cool-down.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2.4f, false)]
    [InlineData(2.6f, true)]
    public void A_second_press_within_the_cool_down_is_ignored(float after, bool taken)
    {
        _powers.ShowRewardedAd(0);
        _ads.Run(after);
        _powers.ShowRewardedAd(2);
        Assert.Equal(2, RewardedPowerHandler.Charges(0));
        Assert.Equal(taken ? 2 : 3, RewardedPowerHandler.Charges(2));
        Assert.Contains("Power Done   0", _ads.Log.Lines);

        // The boomerang keeps a cool-down of its own. In the 1.0 s case this press comes 1 s after
        // an accepted power press and still spends a charge, 3 to 2, while the repeat after
        // another second is dropped.
        _boom.ShowRewardedAd(0);
        _ads.Run(after);
        _boom.ShowRewardedAd(0);
        Assert.Equal(taken ? 1 : 2, RewardedBoomHandler.Charges);
    }

    [Fact]
    public void A_boomerang_press_throws_only_when_it_spends_a_charge()
    {
        int thrown = 0;
        void Press()
        {
            // The button: throw while a charge is left, then spend it.
            var before = Boombtn.instance!.clone;
            // The click goes first because it needs a charge to throw. Spending first would leave
            // the last charge at 0 before the throw.
            _boomButton.Target();
            _boom.ShowRewardedAd(0);
            // A throw shows up as a new clone in Boombtn, so comparing it before and after the
            // press tells whether one happened.
            if (Boombtn.instance.clone != before) thrown++;
        }
        Settings.SetInt(RewardedBoomHandler.Key, 2);
        Press();
        _ads.Run(1f);
        Press();                 // within the 2.5 s gate: dropped, no throw
        Assert.Equal((1, 1), (thrown, RewardedBoomHandler.Charges));
        // This makes 2.6 s since the accepted press but only 1.6 s since the dropped one, so the
        // next press also proves that a dropped press doesn't restart the wait.
        _ads.Run(1.6f);
        Press();                 // the last charge throws
        Assert.Equal((2, 0), (thrown, RewardedBoomHandler.Charges));
        AfterCoolDown();
        Press();                 // none left: the ad panel, no throw
        Assert.Equal((2, 0), (thrown, RewardedBoomHandler.Charges));
        Assert.True(_boom.Adpannel!.ActiveSelf);
    }

    [Fact]
    public void The_boomerang_at_no_charge_opens_its_ad_panel_and_a_video_from_it_refills()
    {
        Settings.SetInt(RewardedBoomHandler.Key, 1);
        _boom.ShowRewardedAd(0);
        Assert.True(B.Ads!.ActiveSelf);
        AfterCoolDown();
        _boom.ShowRewardedAd(0);
        Assert.True(_boom.Adpannel!.ActiveSelf);
        // Unlike a power, the boomerang shows no video straight from the press. It opens its
        // panel, and only ShowReward asks for the video.
        Assert.Null(_ads.Card);

        _boom.ShowReward();
        WatchTheVideo();
        Assert.InRange(RewardedBoomHandler.Charges, 2, 3);
        Assert.False(B.Ads!.ActiveSelf);
    }

    [Fact]
    public void A_video_for_a_vehicle_drops_it_beside_the_player_and_also_refills_the_last_power_and_the_boomerang()
    {
        Settings.SetInt("P_SuperP_3", 1);
        // The boomerang is left at 1, not 0, and is still expected at 2 or 3 afterwards, the same
        // range as from 0: a refill sets the count and doesn't add to it.
        Settings.SetInt(RewardedBoomHandler.Key, 1);
        _powers.ShowRewardedAd(2);
        Assert.Equal(0, RewardedPowerHandler.Charges(2));

        _dialog.watchad(MyCheatsSystem.Car);
        WatchTheVideo();

        Assert.True(_car.ActiveSelf);
        Assert.Null(_car.Transform.Parent);
        Assert.False(_car.GetComponent<Rigidbody>()!.isKinematic);
        var offset = _car.Transform.Position - new Vector3(10f, 0f, 20f);
        // The offset is measured from the player's spot at (10, 0, 20). At least 2 m on both axes
        // keeps the vehicle from landing on the player.
        Assert.InRange(offset.X, 2f, 6f);
        Assert.InRange(offset.Z, 2f, 6f);
        Assert.InRange(offset.Y, 0f, 2f); // dropped 2 m up, falling since
        Assert.Equal(Quaternion.Identity, _car.Transform.Rotation);
        Assert.False(_dialog.SceneObject.ActiveSelf);

        Assert.InRange(RewardedPowerHandler.Charges(2), 2, 3);
        Assert.InRange(RewardedBoomHandler.Charges, 2, 3);
        Assert.Equal([3, 3], new[] { RewardedPowerHandler.Charges(0), RewardedPowerHandler.Charges(1) });
    }

    [Fact]
    public void The_flying_rewards_land_beside_the_player_the_helicopter_keeping_its_heading()
    {
        _dialog.SceneObject.SetActive(true);
        _dialog.watchad(MyCheatsSystem.Heli);
        WatchTheVideo();
        Assert.True(_heli.ActiveSelf);
        Assert.Null(_heli.Transform.Parent);
        Assert.Equal(30f, _heli.Transform.EulerAngles.Y, 2);

        _ads.Run(6f);
        // The dialog closes itself after a reward, so it is switched on again before the next
        // choice.
        _dialog.SceneObject.SetActive(true);
        _dialog.watchad(MyCheatsSystem.JetPack);
        WatchTheVideo();
        // The jetpack waited switched off: it comes on where it lands, still in its pool.
        Assert.True(_jetpack.ActiveInHierarchy);
        Assert.NotNull(_jetpack.Transform.Parent);
        Assert.False(_jetpack.GetComponent<Rigidbody>()!.isKinematic);
        var offset = _jetpack.Transform.Position - new Vector3(10f, 0f, 20f);
        Assert.InRange(offset.X, 2f, 6f);
        Assert.InRange(offset.Z, 2f, 6f);
    }

    [Fact]
    public void The_bike_reward_resets_the_bike_rotation_and_the_powers_reward_adds_one_to_each()
    {
        _dialog.SceneObject.SetActive(true);
        _dialog.watchad(MyCheatsSystem.Bike);
        WatchTheVideo();
        Assert.True(_bike.ActiveSelf);
        Assert.Equal(Quaternion.Identity, _bike.Transform.Rotation);

        _ads.Run(6f);
        _dialog.SceneObject.SetActive(true);
        Settings.SetInt("P_SuperP_1", 0);
        // Switching the handler off and on makes it read the changed count from Settings and show
        // the marker, which the direct write alone doesn't do.
        _powers.SceneObject.SetActive(false);
        _powers.SceneObject.SetActive(true);
        Assert.True(P(0).Ads!.ActiveSelf);
        _dialog.watchad(MyCheatsSystem.SuperPowers);
        WatchTheVideo();
        // Power 1 (the default choice) was also refilled by the same video, after the dialog's extra charge.
        Assert.InRange(RewardedPowerHandler.Charges(0), 2, 3);
        // The other two powers only get the dialog's extra charge, 3 + 1 = 4, because the refill
        // goes to the chosen power alone.
        Assert.Equal([4, 4], new[] { RewardedPowerHandler.Charges(1), RewardedPowerHandler.Charges(2) });
        Assert.False(P(0).Ads!.ActiveSelf);
    }
}

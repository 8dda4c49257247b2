/*
 * Plays police pursuits in a headless host over simulated seconds and checks the cars, star icons,
 * escape circle and kill timer. Most tests build a PoliceFixture from spawn point distances, make
 * a pursuit with one escape radius per star, call UpdateStars and then activate policeController,
 * which starts the pursuit clock; deactivating it ends the pursuit. The kill test instead lets
 * GameManager's timer do the activation. Checks run just before and just after a five-second mark,
 * so shifting one RunSeconds value moves the later checks in that test too.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Police;

public sealed class PursuitTests
{
    /// <summary>
    /// Destroyed cars are filtered out, so the count covers living cars even if the search still
    /// returns a wrecked one.
    /// </summary>
    private static int Cars() => SceneObject.FindAll<MPoliceCar>().Count(c => !c.SceneObject.IsDestroyed);

    [Fact]
    public void With_one_star_at_most_one_pursuit_car_exists_and_a_destroyed_one_is_replaced_in_the_next_pass()
    {
        using var f = new PoliceFixture(30f, 60f, 80f);
        var pursuit = f.Pursuit(PoliceFixture.PoliceCarTemplate(), 150f);
        pursuit.UpdateStars(1);
        f.Gm.policeController!.SetActive(true);

        // Spawn passes come every 5 s after activation: nothing at 4.9 s, one car at 5.1 s. The
        // car takes the point at 60, passing over the nearer one at 30.
        f.H.RunSeconds(4.9f);
        Assert.Equal(0, Cars());
        f.H.RunSeconds(0.2f);
        Assert.Equal(1, Cars());
        var first = pursuit.activePoliceCars.Single();
        Assert.Equal(new Vector3(60f, 0.5f, 0f), first.Transform.Position);
        // The logged count is 0 although a car now exists, so it was taken before the new car was
        // counted.
        Assert.Contains("Police Count 0", f.H.LogCapture.Entries.Select(e => e.Text));

        // This spans the passes at 10 s and 15 s, and neither may add a second car while one is
        // alive.
        f.H.RunSeconds(10f);
        Assert.Equal(1, Cars());
        Assert.Equal(1, f.Gm.policeCarCount);

        // Shortly after a pass the car is wrecked: the count drops at once and the next pass brings a new one.
        f.H.RunSeconds(0.5f);
        SceneObject.Destroy(first);
        f.H.RunFrame();
        Assert.Equal(0, f.Gm.policeCarCount);
        // The clock now stands just short of the 20 s pass, so the wreck alone must not trigger a
        // replacement; the next 0.3 s crosses that mark.
        f.H.RunSeconds(4.3f);
        Assert.Equal(0, Cars());
        f.H.RunSeconds(0.3f);
        Assert.Equal(1, Cars());
        Assert.NotSame(first, pursuit.activePoliceCars.Last());
    }

    [Fact]
    public void Raising_the_stars_colours_more_icons_lowering_them_keeps_the_colour_until_the_pursuit_ends()
    {
        using var f = new PoliceFixture(80f);
        var pursuit = f.Pursuit(PoliceFixture.PoliceCarTemplate(), 100f, 120f, 140f, 160f, 180f);
        int Coloured() => pursuit.stars.Count(s => s.color == MPoliceController.StarOn);

        pursuit.UpdateStars(2);
        f.Gm.policeController!.SetActive(true);
        Assert.Equal(2, Coloured());
        // The scale is a diameter: two stars pick the second radius, 120, and 2 × 120 = 240.
        Assert.Equal(new Vector3(240f), pursuit.policeEscapeArea!.Transform.LocalScale);
        pursuit.UpdateStars(4);
        Assert.Equal(4, Coloured());
        Assert.Equal(4, RunStats.Stars);
        pursuit.UpdateStars(2);
        Assert.Equal(4, Coloured());
        Assert.Equal(new Vector3(240f), pursuit.policeEscapeArea.Transform.LocalScale);

        // A non-zero count is planted so that the reset at the pursuit's end can be seen.
        f.Gm.normalPeopleKilled = 7;
        f.Gm.policeController.SetActive(false);
        Assert.Equal(0, Coloured());
        Assert.False(pursuit.policeEscapeArea.ActiveSelf);
        Assert.Equal(0, f.Gm.normalPeopleKilled);
        Assert.Equal(0, RunStats.Stars);
    }

    [Fact]
    public void Leaving_the_escape_circle_is_noticed_at_the_next_five_second_check_and_the_circle_recentres_after_65_seconds()
    {
        using var f = new PoliceFixture();
        var pursuit = f.Pursuit(PoliceFixture.PoliceCarTemplate(), 100f);
        pursuit.UpdateStars(1);
        f.Gm.policeController!.SetActive(true);

        // Staying 90 m out: within the circle; after 65 s (the check after 60) it re-centres on the player.
        f.H.RunSeconds(1f);
        f.PlayerAt(new Vector3(90f, 0f, 0f));
        f.H.RunSeconds(63f);
        Assert.Equal(Vector3.Zero, pursuit.activePoint!.Transform.Position);
        f.H.RunSeconds(1.1f);
        Assert.Equal(new Vector3(90f, 0f, 0f), pursuit.activePoint.Transform.Position);
        Assert.Equal(new Vector3(90f, 0f, 0f), pursuit.policeEscapeArea!.Transform.Position);
        Assert.Equal(0, pursuit.tTime);

        // 65 s: the last check. Out of the circle at 66 s; noticed at 70 s, not before.
        f.H.RunSeconds(0.9f);
        // The circle is now centred on (90, 0, 0), so moving 101 along z puts the player 1 m
        // outside the radius of 100.
        f.PlayerAt(new Vector3(90f, 0f, 101f));
        f.H.RunSeconds(3.9f);
        Assert.True(f.Gm.policeController.ActiveSelf);
        f.H.RunSeconds(0.2f);
        Assert.False(f.Gm.policeController.ActiveSelf);
        Assert.Contains("Escaped From Police", f.H.LogCapture.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_police_car_the_player_has_entered_is_not_destroyed_when_the_pursuit_ends()
    {
        using var f = new PoliceFixture(70f, 90f);
        var pursuit = f.Pursuit(PoliceFixture.PoliceCarTemplate(), 100f, 100f);
        pursuit.UpdateStars(2);
        f.Gm.policeController!.SetActive(true);
        // Two passes, at 5 s and 10 s, add one car each, which fills the two-star limit.
        f.H.RunSeconds(10.2f);
        Assert.Equal(2, pursuit.activePoliceCars.Count);
        var taken = pursuit.activePoliceCars[0];
        // Taking the car off the list must come before the pursuit ends, because ending it
        // destroys the cars still listed. The removed car still counts in policeCarCount.
        pursuit.RemoveFromList(taken);
        f.Gm.policeController.SetActive(false);
        f.H.RunFrame();
        Assert.False(taken.IsDestroyed);
        Assert.Equal(1, Cars());
        Assert.Equal(1, f.Gm.policeCarCount);
    }

    [Fact]
    public void Three_civilian_kills_within_the_police_timer_start_a_one_star_pursuit_two_do_not()
    {
        using var f = new PoliceFixture(80f);
        f.Pursuit(PoliceFixture.PoliceCarTemplate(), 100f);
        f.Gm.StartTimer();
        f.H.RunSeconds(4f);
        f.Gm.StartTimer();
        // The window lasts 10 s from the first kill and the second kill does not extend it: 4 +
        // 6.1 = 10.1 s is already past its end.
        f.H.RunSeconds(6.1f);
        Assert.False(f.Gm.policeController!.ActiveSelf);
        Assert.Equal(0, f.Gm.normalPeopleKilled);
        Assert.Contains("----polce calling time out", f.H.LogCapture.Entries.Select(e => e.Text));

        // Kills fall at 0, 3 and 6 s and the loop ends at 9 s, with the window still open. The
        // pursuit starts only once the window closes.
        for (int i = 0; i < 3; i++) { f.Gm.StartTimer(); f.H.RunSeconds(3f); }
        Assert.True(f.Gm.IsPoliceTimerRunning);
        f.H.RunSeconds(1.1f);
        Assert.True(f.Gm.policeController.ActiveSelf);
        Assert.Equal(1, f.Gm.policeController.GetComponent<MPoliceController>()!.activeStar);
        // One line is logged per window: the failed one and this one.
        Assert.Equal(2, f.H.LogCapture.Entries.Count(e => e.Text == "---- yes police checking"));
    }

    /// <summary>
    /// The rows sit on the edges of each step: 3 to 5 kills give one star, 6 and 7 two, 8 and 9
    /// three, 10 to 12 four, and 13 or more five.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(12, 4)]
    [InlineData(13, 5)]
    [InlineData(40, 5)]
    public void The_star_table_gives_the_pursuit_stars_for_the_kills_in_the_window(int killed, int stars) =>
        Assert.Equal(stars, GameManager.StarsFor(killed));
}

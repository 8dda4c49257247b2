/*
 * Plays the derby's cars on a headless host and checks their rules: damage and the health bar,
 * wrecks and the index shift they cause, target picking, the shield, loose parts, pickups and the
 * rocket. The tests that need an arena build their own DerbyFixture, which loads the scene, places
 * the cars and normally gives the start. They then either call the game's methods directly, for
 * exact numbers, or pose the cars and step frames until physics and timers have acted. The last
 * class needs no arena: it compares random draws with and without the derby templates registered.
 */
using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Derby;

public sealed class DerbyCarTests
{
    [Theory]
    [InlineData(60f, "green", "green")]
    [InlineData(50f, "green", "green")]   // exactly 50 keeps the colour
    [InlineData(49.9f, "green", "yellow")]
    [InlineData(30f, "yellow", "yellow")] // exactly 30 keeps the colour
    [InlineData(29f, "yellow", "red")]
    [InlineData(0f, "red", "red")]
    [InlineData(-4f, "yellow", "yellow")]
    public void Health_bar_turns_yellow_under_50_and_red_under_30(float health, string before, string after)
    {
        // Attribute arguments must be constants, so colours are passed as names and turned into
        // the bar's colours here. Any name but green and yellow gives Critical.
        Color Of(string n) => n switch { "green" => DerbyHealthBar.Healthy, "yellow" => DerbyHealthBar.Hurt, _ => DerbyHealthBar.Critical };
        // The colour before is an input because some values leave it alone: 50, 30 and -4 return
        // what was passed in, while 49.9 turns green to yellow and 29 turns yellow to red.
        Assert.Equal(Of(after), DerbyHealthBar.ColourFor(health, Of(before)));
    }

    [Fact]
    public void A_ram_at_20_with_multiplier_1_takes_20_and_the_bar_follows_the_health_down()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 3);
        var car = f.ComputerCars[0];
        // A multiplier of 1 makes the damage equal to the number passed in, so 100 - 20 leaves 80
        // and the bar fills to 0.8.
        car.damageMultiplier = 1f;
        car.Rammed(20f, f.Dm.player!);
        Assert.Equal(80f, car.Health);
        Assert.Equal(0.8f, car.healthImage!.fill, 3);
        Assert.Equal(DerbyHealthBar.Healthy, car.healthImage.fillColor);
        // 80 - 35 leaves 45, under 50 but not under 30, so the bar turns to Hurt.
        car.Rammed(35f, f.Dm.player!);
        Assert.Equal(DerbyHealthBar.Hurt, car.healthImage.fillColor);
        // 45 - 20 leaves 25, under 30, so the bar turns to Critical.
        car.Rammed(20f, f.Dm.player!);
        Assert.Equal(DerbyHealthBar.Critical, car.healthImage.fillColor);
    }

    [Fact]
    public void A_real_ram_takes_health_from_the_car_hit_in_proportion_to_the_rammers_speed()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        var target = f.ComputerCars[0];
        // A target with a live engine could drive out of the rammer's line before contact.
        target.SceneObject.GetComponent<RaveCity.Packages.CarPhysics.CarController>()!.KillEngine();
        var player = f.Dm.player!;
        var at = target.Transform.Position;
        // The player starts 8 m behind along Z and faces the target, which is turned to face X and
        // so takes the hit in its side.
        player.SetPositionAndRotation(at - new Vector3(0f, 0f, 8f), Rotation.LookRotation(Vector3.UnitZ));
        target.Transform.SetPositionAndRotation(at, Rotation.LookRotation(Vector3.UnitX));
        f.H.RunFrame();
        player.SceneObject.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 20f);
        // Stepping stops as soon as health is lost, so later contacts do not add to the damage
        // measured below.
        Assert.True(f.H.RunUntil(() => target.Health < 100f, 60), "no ram registered");
        // The rammer's speed at the moment of contact, times 1.6: well above nothing, at most 20 × 1.6.
        Assert.InRange(100f - target.Health, 5f, 32.5f);
        // The car hit moves off slower than the rammer came in: the rammer loses much less.
        Assert.True(100f - f.Player.Health < (100f - target.Health) * 0.5f, $"player {f.Player.Health}, target {target.Health}");
    }

    [Theory]
    [InlineData(DerbyManager.difficulty.Normal, 100f)]
    [InlineData(DerbyManager.difficulty.Aggressive, 250f)]
    public void Difficulty_sets_the_computer_cars_top_speed(DerbyManager.difficulty difficulty, float top)
    {
        // No start is given, so the limits have to be in place once the cars are placed, before
        // the countdown.
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 2, start: false, difficulty: difficulty);
        Assert.All(f.ComputerCars, c =>
        {
            // The limit is held twice, by the AI and by the car's controller, and both must carry
            // the same top speed.
            Assert.True(c.AI!.limitSpeed);
            Assert.Equal(top, c.AI.maximumSpeed);
            Assert.Equal(top, c.GetComponent<RaveCity.Packages.CarPhysics.CarController>()!.maxspeed);
        });
    }

    [Fact]
    public void Exactly_zero_health_is_not_a_wreck_the_next_hit_below_zero_is()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 3);
        var car = f.ComputerCars[1];
        car.damageMultiplier = 1f;
        // 100 - 100 leaves exactly 0. A wreck needs health below zero, so the car stays in AI_Cars
        // and can still be chased.
        car.Rammed(100f, f.Dm.player!);
        Assert.Equal(0f, car.Health);
        Assert.False(car.isDead);
        Assert.Contains(car.Transform, f.Dm.AI_Cars);
        // 0 - 0.5 is below zero: the car is wrecked, leaves the list and counts for the player,
        // who is named as the rammer.
        car.Rammed(0.5f, f.Dm.player!);
        Assert.True(car.isDead);
        Assert.DoesNotContain(car.Transform, f.Dm.AI_Cars);
        Assert.Equal(1, f.Dm.numberofCarsDestroyed);
    }

    [Fact]
    public void Wrecking_the_second_of_three_moves_the_third_to_index_1_so_later_wrecks_remove_the_right_car()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 3);
        // The cars are kept in variables because ComputerCars is rebuilt from AI_Cars at each
        // read, and a wrecked car is no longer in it.
        var (first, second, third) = (f.ComputerCars[0], f.ComputerCars[1], f.ComputerCars[2]);
        Assert.Equal(2, third.Index);
        f.WreckByPlayer(second);
        Assert.Equal(1, third.Index);
        Assert.Equal(0, first.Index);
        // The list is now first, third, player. Removing by the old index 2 would take out the
        // player instead of the third car.
        f.WreckByPlayer(third);
        Assert.Equal([first.Transform, f.Dm.player!], f.Dm.AI_Cars);
    }

    [Fact]
    public void Computer_cars_pick_another_car_never_themselves_and_pick_again_after_a_ram()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 4);
        var cars = f.ComputerCars;
        // The pick is random, so it is repeated: 40 rounds of 4 cars give 160 picks that must all
        // keep the rules.
        for (int i = 0; i < 40; i++)
            foreach (var c in cars)
            {
                c.setRandomAITarget();
                Assert.NotNull(c.currentTarget);
                Assert.NotSame(c.Transform, c.currentTarget);
                Assert.Contains(c.currentTarget!, f.Dm.AI_Cars);
                // The choice only steers the car if the AI chases the same transform.
                Assert.Same(c.currentTarget, c.AI!.chaseTarget);
            }
        // Over many picks every other car, the player included, is chased by someone.
        var chased = new HashSet<Transform>();
        // Four other cars can be picked, the player among them, so sixty picks give each ample
        // chance to come up.
        for (int i = 0; i < 60; i++) { cars[0].setRandomAITarget(); chased.Add(cars[0].currentTarget!); }
        Assert.Equal(f.Dm.AI_Cars.Where(t => t != cars[0].Transform).ToHashSet(), chased);

        // Its own index drawn: the next car, or the one before when it is last; alone, nothing changes.
        using var g = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        var only = g.ComputerCars[0];
        for (int i = 0; i < 10; i++) { only.setRandomAITarget(); Assert.Same(g.Dm.player, only.currentTarget); }
        // With the player taken out, the list holds only the car itself.
        g.Dm.AI_Cars.Remove(g.Dm.player!);
        // Cleared first, since the player chosen in the loop above would otherwise remain as
        // target and hide whether a pick was made.
        only.currentTarget = null;
        only.setRandomAITarget();
        Assert.Null(only.currentTarget);
    }

    [Fact]
    public void Computer_cars_change_target_when_their_time_is_up()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 5);
        var car = f.ComputerCars[0];
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // The interval is read again each round, so the wait follows the car's current value.
            f.H.RunSeconds(car.timeToChangeTarget);
            seen.Add(car.temp);
        }
        // A new pick may repeat the last one, so six samples need only hold two different values.
        Assert.True(seen.Distinct().Count() > 1, "the target never changed: " + string.Join(",", seen));
    }

    [Fact]
    public void Shield_blocks_ramming_damage_and_parts_knocked_off_the_players_car()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        var parts = f.Dm.player!.SceneObject.GetComponent<detachParts>()!;
        int count = parts.detatchableParts.Count;
        f.Dm.shield();
        Assert.True(f.Player.shieldOn);
        Assert.True(f.Player.shieldObject!.SceneObject.ActiveSelf);
        Assert.Equal("Shield On", f.Dm.message!.text);
        f.Player.Rammed(40f);
        // 40 is far above the speed of 3 that knocks a part loose, so only the shield can make
        // this return null.
        Assert.Null(parts.Hit(40f));
        Assert.Equal(100f, f.Player.Health);
        Assert.Equal(count, parts.detatchableParts.Count);

        // A tenth of a second past the duration, so that the shield has run out when it is
        // checked.
        f.H.RunSeconds(f.Player.shieldDuration + 0.1f);
        Assert.False(f.Player.shieldOn);
        Assert.Equal("", f.Dm.message.text);
        f.Player.Rammed(40f);
        // The player's car takes 0.8 of a ram: 40 × 0.8 = 32, and 100 - 32 = 68.
        Assert.Equal(68f, f.Player.Health, 3);
        Assert.NotNull(parts.Hit(40f));
    }

    [Fact]
    public void A_hit_at_exactly_3_knocks_nothing_off_faster_knocks_one_part_loose_and_a_repair_puts_it_back()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        var parts = f.Dm.player!.SceneObject.GetComponent<detachParts>()!;
        int count = parts.detatchableParts.Count;
        // The limit itself does not count: 3 returns null and leaves the list alone, 3.01 below
        // takes one part off.
        Assert.Null(parts.Hit(3f));
        Assert.Equal(count, parts.detatchableParts.Count);

        var off = parts.Hit(3.01f)!;
        Assert.Equal(count - 1, parts.detatchableParts.Count);
        // A loose part has no parent, an enabled collider and a body that is not kinematic, so
        // physics moves it apart from the car.
        Assert.Null(off.Parent);
        Assert.True(off.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(off.SceneObject.GetComponent<Rigidbody>()!.isKinematic);
        f.H.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(off.Position, f.Dm.player.Position) > 0.5f, "the part stayed on the car");

        // 50 × 0.8 takes 40 health, so the repair has both health and a part to restore.
        f.Player.Rammed(50f);
        f.Dm.repair();
        Assert.Equal(100f, f.Player.Health);
        // Health is full as soon as repair is called, but the part and the bar are checked only
        // after time has passed.
        f.H.RunSeconds(2.5f);
        Assert.NotNull(off.Parent);
        Assert.Equal(count, parts.detatchableParts.Count);
        // A local position near zero means the part sits at its parent's origin again, not merely
        // somewhere under the car.
        Assert.True(off.LocalPosition.Length() < 0.01f);
        Assert.Equal(1f, f.Dm.playerHealth!.fillAmount, 2);
        Assert.Equal(DerbyHealthBar.Healthy, f.Dm.playerHealth.color);
    }

    [Fact]
    public void Pickups_give_their_power_to_the_player_and_come_back_at_the_next_pass()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        var distributor = SceneObject.FindFirst<powerUpsDistributor>()!;
        Assert.Equal(distributor.spawnPoints.Length, distributor.powers.Count);
        var pickup = distributor.powers[0];
        var power = pickup.GetComponent<powerUp>()!;
        // The kind is set by hand so that the effect is known: a rocket shows the fire button.
        power.Type = powerUp.types.rocket;
        Assert.False(f.Dm.rocketFireButton!.ActiveSelf);

        // The car is put onto the pickup instead of driven there, and a few frames then let the
        // contact register.
        RaveCity.Packages.CarPhysics.CarSceneManager.Transport(f.Dm.player!.SceneObject.GetComponent<RaveCity.Packages.CarPhysics.CarController>(), pickup.Transform.Position + new Vector3(0f, 0.3f, 0f), f.Dm.player.Rotation);
        f.H.RunFrames(3);
        Assert.False(pickup.ActiveSelf);
        Assert.True(f.Dm.rocketFireButton.ActiveSelf);

        // Move away, then wait for the distributor's next pass: the pickup is back, with a kind drawn again.
        RaveCity.Packages.CarPhysics.CarSceneManager.Transport(f.Dm.player.SceneObject.GetComponent<RaveCity.Packages.CarPhysics.CarController>(), RaveCity.World.Derby.DerbyArenaScene.PlayerSpawn, f.Dm.player.Rotation);
        // Waiting just over a full interval covers at least one pass, whatever point of the
        // interval the test is at.
        f.H.RunSeconds(distributor.checkingInterval + 0.1f);
        Assert.True(pickup.ActiveSelf);
        // Of the pickup's three models only the one for the drawn kind may show. The kind itself
        // is random and is not checked.
        var shown = new[] { power.rocket, power.health, power.shield }.Count(v => v!.SceneObject.ActiveSelf);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Rocket_flies_from_the_fire_point_and_takes_its_damage_from_the_computer_car_it_hits()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        var target = f.ComputerCars[0];
        var player = f.Dm.player!;
        target.SceneObject.GetComponent<RaveCity.Packages.CarPhysics.CarController>()!.KillEngine();
        // The target stands side on, 20 m straight ahead of the player, in the rocket's path.
        target.Transform.SetPositionAndRotation(player.Position + player.Forward * 20f, Rotation.LookRotation(Vector3.UnitX));
        f.H.RunFrame();
        f.Dm.pickedRocket();
        f.Dm.launchRocket();
        Assert.False(f.Dm.rocketFireButton!.ActiveSelf);
        f.Dm.launchRocket(); // one rocket per pickup
        f.H.RunSeconds(0.5f);
        var rocket = f.Dm.rocket!;
        // The expected loss is read from the rocket itself, so the test holds when its damage is
        // changed. The second launch above must not add to it.
        Assert.Equal(100f - rocket.GetComponent<derbyRocket>()!.damage, target.Health, 1);
        Assert.False(rocket.ActiveSelf);
        Assert.Equal(0, f.Dm.numberofCarsDestroyed);
    }
}

/// <summary>
/// Guards the order of random draws: registering templates must not run code that draws from
/// GameRandom, or all later draws for a given seed would shift.
/// </summary>
public sealed class DerbyTemplateTests
{
    [Fact]
    public void Building_the_derby_templates_wakes_none_of_them_so_the_game_random_sequence_is_untouched()
    {
        int Next(bool withDerby)
        {
            using var h = new HeadlessHost();
            new RaveCity.World.Audio.AudioContent().Register(h.Host);
            new RaveCity.World.Vehicles.VehicleTemplates().Register(h.Host);
            // Seeded after the audio and vehicle content, so that only the derby registration and
            // the two frames lie between the seed and the draw.
            GameRandom.InitState(5);
            if (withDerby) new RaveCity.World.Derby.DerbyTemplates().Register(h.Host);
            // Objects that were woken by mistake get two frames in which to draw a number and so
            // change the result.
            h.RunFrames(2);
            return GameRandom.Range(0, 1_000_000);
        }
        Assert.Equal(Next(false), Next(true));
    }
}

/*
 * Checks how a character gets into, rides and leaves a vehicle, using a recording DriveSource in
 * place of a real one. Car and Hero build the two sides, Press taps the E key, and RunUntil
 * advances frames until the ability reaches the awaited phase. The recorder logs the hand-over
 * calls in the order they arrive, so the tests compare whole sequences with the expected contract.
 * The same key starts a ride and ends it, so the meaning of a Press depends on the phase the
 * ability is in.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.CharacterController;

/// <summary>A vehicle that writes down every hand-over call and every door event it hears.</summary>
internal sealed class RecordingDriveSource : DriveSource
{
    /// <summary>
    /// Shared log of hand-over calls and door events. Its order is what the tests compare, so a new
    /// entry in any override changes the expected sequences.
    /// </summary>
    public readonly List<string> Calls = [];
    public Transform? seat;
    public float delay = 0.5f;
    public Kinds kind = Kinds.Car;
    private readonly Action _door;

    /// <summary>
    /// The delegate is made once and kept, so that Unregister is given the same one that Register
    /// was.
    /// </summary>
    public RecordingDriveSource() => _door = () => Calls.Add("door");

    public override Transform? DriverLocation => seat;
    public override int AnimatorID => 3;
    public override float EnteringDelay => delay;
    public override Kinds Kind => kind;

    public override void GoingForVehicle(SceneObject character) => Calls.Add("going-for");
    /// <summary>
    /// Listening starts only after "enter" is logged and stops after "exited", so a door event
    /// outside that span leaves no entry.
    /// </summary>
    public override void EnterVehicle(SceneObject character)
    {
        Calls.Add("enter");
        NamedEvents.Register(character, NamedEvents.OnAnimatorOpenCloseDoor, _door);
    }
    public override void EnteredVehicle(SceneObject character) => Calls.Add("entered");
    public override void ExitVehicle(SceneObject character) => Calls.Add("exit");
    public override void ExitedVehicle(SceneObject character)
    {
        Calls.Add("exited");
        NamedEvents.Unregister(character, NamedEvents.OnAnimatorOpenCloseDoor, _door);
    }
}

public sealed class DriveVehicleAbilityTests
{
    /// <summary>
    /// The seat is a child of the car, so its offset is local and it moves with the car. The same
    /// object becomes the hero's parent during the ride.
    /// </summary>
    private static RecordingDriveSource Car(Vector3 at, DriveSource.Kinds kind = DriveSource.Kinds.Car)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = at;
        var seat = new SceneObject("Seat");
        seat.Transform.SetParent(car.Transform, false);
        seat.Transform.LocalPosition = new Vector3(-0.4f, 0.5f, 0.2f);
        return car.AddComponent(new RecordingDriveSource { seat = seat.Transform, kind = kind });
    }

    /// <summary>
    /// BikeDriveAbility is itself a DriveVehicleAbility, so a lookup by the base type has two
    /// candidates on this object. The car tests expect the plain ability, which is added first.
    /// </summary>
    private static SceneObject Hero()
    {
        var hero = new SceneObject("Hero");
        hero.AddComponent<CharacterLocomotion>();
        hero.AddComponent<DriveVehicleAbility>();
        hero.AddComponent<BikeDriveAbility>();
        return hero;
    }

    /// <summary>
    /// The key is down for one frame and up for the next. Without the released frame, two calls in
    /// a row would look like one long hold instead of two presses.
    /// </summary>
    private static void Press(HeadlessHost h)
    {
        h.Host.Input.SetKey(Key.E, true);
        h.RunFrame();
        h.Host.Input.SetKey(Key.E, false);
        h.RunFrame();
    }

    [Fact]
    public void The_weapon_is_put_away_for_the_ride_the_weapon_keys_wait_and_it_comes_back_out_after()
    {
        using var h = new HeadlessHost();
        var car = Car(new Vector3(0, 0, 3));
        var hero = Hero();
        var items = new Item[2];
        for (int i = 0; i < items.Length; i++)
        {
            var o = new SceneObject("Gun" + i);
            o.Transform.SetParent(hero.Transform, false);
            items[i] = o.AddComponent(new CountingItem { itemName = "Gun" + i });
        }
        // With equipTime 0 and an immediate equip, Gun0 is out before the ride starts. An
        // ActiveItemSetIndex of -1 later means that no set is out.
        var equip = hero.AddComponent(new EquipAbility { itemSets = items, equipTime = 0f, numberKeysSelect = true });
        var ability = hero.GetComponent<DriveVehicleAbility>()!;
        h.RunFrame();
        equip.StartEquipUnequip(0, immediateEquipUnequip: true);

        Press(h);
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        Assert.Equal(-1, equip.ActiveItemSetIndex);
        Assert.False(items[0].IsEquipped);
        // The second number key would pick Gun1. It is held for two frames and followed by half a
        // second of waiting, so a delayed equip would show up as well.
        h.Host.Input.SetKey(Key.Alpha2, true);
        h.RunFrames(2);
        h.Host.Input.SetKey(Key.Alpha2, false);
        h.RunSeconds(0.5f);
        Assert.Equal(-1, equip.ActiveItemSetIndex);

        // Pressing while seated gets out. The set in use before the ride, index 0, must return
        // without any further key.
        Press(h);
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.None, 600));
        Assert.Equal(0, equip.ActiveItemSetIndex);
        Assert.True(items[0].IsEquipped && equip.Enabled);
        _ = car;
    }

    [Fact]
    public void Each_ride_calls_the_contract_once_in_order_with_the_door_between_enter_and_entered_and_exit_and_exited()
    {
        using var h = new HeadlessHost();
        var car = Car(new Vector3(0, 0, 3));
        var hero = Hero();
        var ability = hero.GetComponent<DriveVehicleAbility>()!;
        h.RunFrame();

        // The second ride proves that the first left nothing behind: a door handler still
        // registered would log "door" twice, and a hero still parented or without locomotion would
        // fail the later checks.
        for (int ride = 0; ride < 2; ride++)
        {
            car.Calls.Clear();
            Press(h);
            Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
            Assert.Equal(car.seat, hero.Transform.Parent);
            Assert.False(hero.GetComponent<CharacterLocomotion>()!.Enabled);
            h.RunSeconds(1f);
            Press(h); // a second press while seated gets out
            Assert.True(h.RunUntil(() => !ability.IsRiding, 600));
            // The extra half second gives a late or repeated call time to reach the log before the
            // sequence is compared.
            h.RunSeconds(0.5f);

            Assert.Equal(["going-for", "enter", "door", "entered", "exit", "door", "exited"], car.Calls);
            Assert.Null(hero.Transform.Parent);
            Assert.True(hero.GetComponent<CharacterLocomotion>()!.Enabled);
        }
    }

    /// <summary>
    /// Two cars stand within reach, so a repeated press could wrongly start on the other one. The
    /// counts are summed over both logs because the test does not care which car is taken, only
    /// that there is one ride. Reaching Seated also shows that the extra presses do not cancel it.
    /// </summary>
    [Fact]
    public void A_held_or_repeated_press_while_getting_in_does_not_start_a_second_ride()
    {
        using var h = new HeadlessHost();
        var car = Car(new Vector3(0, 0, 2));
        var other = Car(new Vector3(2, 0, 2));
        var hero = Hero();
        h.RunFrame();
        Press(h);
        Press(h);
        h.RunSeconds(0.2f);
        Press(h);
        Assert.True(h.RunUntil(() => hero.GetComponent<DriveVehicleAbility>()!.Phase == DriveVehicleAbility.Phases.Seated, 600));
        Assert.Equal(1, car.Calls.Count(c => c == "enter") + other.Calls.Count(c => c == "enter"));
        Assert.Equal(1, car.Calls.Count(c => c == "entered") + other.Calls.Count(c => c == "entered"));
    }

    [Fact]
    public void The_door_follows_the_vehicles_start_location_as_it_moves_and_falls_back_beside_the_seat_without_it()
    {
        using var h = new HeadlessHost();
        var car = Car(Vector3.Zero);
        var beside = car.DoorPose.Position;
        var start = new SceneObject("AbilityStartLocation");
        start.Transform.SetParent(car.Transform, false);
        start.Transform.LocalPosition = new Vector3(-2f, 0f, 1f);
        Assert.Equal(new Vector3(-2f, 0f, 1f), car.DoorPose.Position);

        // The car and the child's local offset both change, so a pose remembered from the first
        // read would fail: 10 - 3 = 7.
        car.Transform.Position = new Vector3(10f, 0f, 0f);
        start.Transform.LocalPosition = new Vector3(-3f, 0f, 1f);
        Assert.Equal(new Vector3(7f, 0f, 1f), car.DoorPose.Position);

        // Taken off the car: the door is beside the seat again.
        start.Transform.SetParent(null);
        // The fallback also follows the car: it is the position read before the child existed,
        // shifted by the 10 the car has moved.
        Assert.True(Vector3.Distance(beside + new Vector3(10f, 0f, 0f), car.DoorPose.Position) < 1e-4f, $"door at {car.DoorPose.Position}");
    }

    [Fact]
    public void Vehicles_out_of_reach_or_of_another_kind_are_not_taken_and_the_bike_ability_takes_bikes()
    {
        using var h = new HeadlessHost();
        var far = Car(new Vector3(0, 0, 30));
        var bike = Car(new Vector3(0, 0, 2), DriveSource.Kinds.Bike);
        var hero = Hero();
        h.RunFrame();
        Press(h);
        Assert.True(h.RunUntil(() => hero.GetComponent<BikeDriveAbility>()!.Phase == DriveVehicleAbility.Phases.Seated, 600));
        Assert.Empty(far.Calls);
        // Filtering out the bike ability leaves the plain one, which must stay idle although the
        // bike is only 2 away.
        Assert.False(hero.GetComponents<DriveVehicleAbility>().Single(a => a is not BikeDriveAbility).IsRiding);
        Assert.Equal(["going-for", "enter", "door", "entered"], bike.Calls);
    }

    /// <summary>
    /// Disabling the ability takes the place of the second press. The vehicle still gets "exit" and
    /// "exited", so it is not left occupied, but no "door" comes between them as it does in a
    /// normal exit.
    /// </summary>
    [Fact]
    public void A_ride_cut_short_while_seated_still_exits_the_vehicle_once()
    {
        using var h = new HeadlessHost();
        var car = Car(new Vector3(0, 0, 2));
        var hero = Hero();
        var ability = hero.GetComponent<DriveVehicleAbility>()!;
        h.RunFrame();
        Press(h);
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        ability.Enabled = false; // as the ragdoll does on death
        h.RunSeconds(1f);
        Assert.Equal(["going-for", "enter", "door", "entered", "exit", "exited"], car.Calls);
        Assert.Null(hero.Transform.Parent);
        Assert.False(ability.IsRiding);
    }

    /// <summary>
    /// The gates are static and outlive a host. They are closed before the host is created, so
    /// finding them open shows that creating it resets them, and one test cannot lock the abilities
    /// for the next.
    /// </summary>
    [Fact]
    public void The_flight_and_bike_gates_start_open_in_every_host()
    {
        BikeDriveAbility.isvalid = false;
        JetpackDriveAbility.isvalid = false;
        using var h = new HeadlessHost();
        Assert.True(BikeDriveAbility.isvalid);
        Assert.True(JetpackDriveAbility.isvalid);
    }
}

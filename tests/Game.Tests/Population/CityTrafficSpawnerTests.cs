/*
 * Runs CityTrafficSpawner on closed loops of lanes and checks its fixed pool of cars, in which
 * each slot is driving on a lane, parked as far, or emptied by Vacate until Return. The pool is
 * built on the first frame, so car types, carsArePrefabs and the amount field are set before it.
 * Tests that take singleThread hold both modes to the same results, and most steps that may
 * involve the worker thread go through TrafficFixture.Run, which is told the mode. The last tests
 * cover the worker's stop, restart and faults, and whether a destroyed spawner can be collected.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Population;

public sealed class CityTrafficSpawnerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_start_one_car_fewer_than_amount_is_on_the_lanes_and_the_rest_is_parked(bool singleThread)
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(8, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, singleThread, (TrafficFixture.CarTemplate("Sedan"), 1));
        h.RunFrame();

        Assert.True(s.Initialized);
        Assert.Equal(50, s.TrafficCars.Count);
        // The top is 49 because the last slot never starts on a lane; the lower end leaves room
        // for cars that found no free place at the start.
        Assert.InRange(s.CarsOnLanes, 40, 49);
        for (int i = 0; i < 50; i++)
        {
            var car = s.TrafficCars[i]!;
            Assert.Equal(i, car.GetComponent<CarIndex>()!.myIndex);
            Assert.Same(s.TrafficCarsParent, car.Transform.Parent);
            // A far slot is a parked one: its car is inactive and sits at unusedCarsPosition. The
            // other slots must hold an enabled car, so the two states never mix.
            if (s.IsFar(i))
            {
                Assert.False(car.SceneObject.ActiveSelf);
                Assert.Equal(s.unusedCarsPosition, car.Transform.Position);
            }
            else Assert.True(car.IsEnabled);
        }
        // Slot 49 (i = amount - 1) never starts on a lane.
        Assert.True(s.IsFar(49));
        Assert.Same(s, CityTrafficSpawner.mainInstance);
        Assert.Equal("TrafficCarsContainer", s.TrafficCarsParent!.Name);
        // The worker exists only when multithreading is allowed and the machine has more than one
        // processor; otherwise the count is 0 in both modes.
        Assert.Equal(singleThread ? 0 : (Environment.ProcessorCount > 1 ? 1 : 0), s.ThreadsCount);
    }

    [Fact]
    public void Frequencies_two_and_three_fill_two_then_three_then_one_of_the_first_then_random_types()
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(4, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, true, (TrafficFixture.CarTemplate("Van"), 2), (TrafficFixture.CarTemplate("Taxi"), 3));
        h.RunFrame();

        var names = s.TrafficCars.Select(c => c!.Name).ToArray();
        Assert.Equal(50, names.Length);
        // Slots 0 and 1 come from the frequency of 2, slots 2 to 4 from the frequency of 3, and
        // slot 5 is the extra car of the first type. Random choice starts at slot 6.
        Assert.Equal(["Van(Clone)", "Van(Clone)", "Taxi(Clone)", "Taxi(Clone)", "Taxi(Clone)", "Van(Clone)"], names[..6]);
        Assert.All(names[6..], n => Assert.Contains(n, new[] { "Van(Clone)", "Taxi(Clone)" }));
        // 44 slots are left to chance, so a type missing from them would point to a draw that
        // cannot reach it rather than to bad luck.
        Assert.Contains("Taxi(Clone)", names[6..]);
        Assert.Contains("Van(Clone)", names[6..]);
    }

    [Fact]
    public void Pool_is_at_least_types_plus_frequencies_and_cars_from_the_scene_take_one_slot_each()
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(4, Vector3.Zero);
        var big = TrafficFixture.Spawner(net, true, (TrafficFixture.CarTemplate("A"), 30), (TrafficFixture.CarTemplate("B"), 25));
        h.RunFrame();
        // Two types plus frequencies of 30 and 25 make 57, which is more than the usual 50, so the
        // pool grows to fit.
        Assert.Equal(2 + 55, big.TrafficCars.Count);

        using var h2 = new HeadlessHost();
        var net2 = TrafficFixture.Loops(4, Vector3.Zero);
        var inScene = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject($"Parked{i}");
            o.AddComponent<BoxCollider>().size = new Vector3(1.9f, 1.5f, 4.5f);
            o.AddComponent<Packages.LaneTraffic.TrafficCarAI>();
            // The frequency of 4 is there to be overridden: a scene car exists once, so the
            // spawner sets its frequency to 1 and the pool holds three cars, not 50.
            return (o, 4);
        }).ToArray();
        var s = TrafficFixture.Spawner(net2, true, inScene);
        // This must be set before the first frame, when the spawner decides whether to clone the
        // cars or use them as they are.
        s.carsArePrefabs = false;
        h2.RunFrame();
        Assert.Equal(3, s.TrafficCars.Count);
        Assert.Equal(["Parked0", "Parked1", "Parked2"], s.TrafficCars.Select(c => c!.Name));
        Assert.All(s.cars, c => Assert.Equal(1, c.frequency));
    }

    [Fact]
    public void No_car_types_gives_no_pool_and_nothing_spawns()
    {
        using var h = new HeadlessHost();
        var s = TrafficFixture.Spawner(TrafficFixture.Loops(2, Vector3.Zero), true);
        h.RunSeconds(1f);
        Assert.Empty(s.TrafficCars);
        // An empty type list is a valid setup: a second of updates has to pass without an
        // exception.
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lowering_amount_parks_nothing_and_spawns_resume_below_the_new_amount(bool singleThread)
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(8, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, singleThread, (TrafficFixture.CarTemplate("Sedan"), 1));
        h.RunFrame();
        int before = s.CarsOnLanes;
        // Here the amount changes while the spawner runs, through the property; the tests that
        // choose an amount before the first frame write the field.
        s.Amount = 10;
        TrafficFixture.Run(h, 3f, singleThread);
        // Cars already driving stay although they outnumber the new amount, because it limits new
        // spawns only.
        Assert.Equal(before, s.CarsOnLanes);

        // Walk away: every car ends up parked; the ring out there holds no lane, so nothing comes back.
        s.Transform.Position = new Vector3(3000f, 0f, 0f);
        TrafficFixture.Run(h, 1f, singleThread);
        Assert.Equal(0, s.CarsOnLanes);
        s.Transform.Position = Vector3.Zero;
        // The refill reaches the full 10, unlike the first fill, which leaves slot amount - 1
        // parked. The extra 2 s that follow show that it also stops there.
        Assert.True(TrafficFixture.RunUntil(h, () => s.CarsOnLanes == 10, 20f, singleThread), $"{s.CarsOnLanes} cars on the lanes");
        TrafficFixture.Run(h, 2f, singleThread);
        Assert.Equal(10, s.CarsOnLanes);
        Assert.Equal(0, h.Host.Exceptions);
        Assert.Equal(0, s.WorkerExceptions);
    }

    [Fact]
    public void An_emptied_slot_is_skipped_until_its_car_comes_back()
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(8, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, false, (TrafficFixture.CarTemplate("Sedan"), 1));
        h.RunFrame();
        // A slot that is not far is needed, so that the car taken out is one that is driving.
        int slot = Enumerable.Range(0, 50).First(i => !s.IsFar(i));
        var taken = s.TrafficCars[slot]!;
        // The player takes the car: its slot empties and it drives off far away.
        Assert.Same(taken, s.Vacate(slot));
        // An emptied slot gives null, as do indexes on either side of the valid range 0 to 49.
        Assert.Null(s.Vacate(slot));
        Assert.Null(s.Vacate(-1));
        Assert.Null(s.Vacate(50));
        taken.DisableAI(false, true);
        taken.Transform.SetParent(null);
        // At 5000 m a car still held by its slot would be parked within the next 2 s, so staying
        // active and in place shows that the scan passes over the empty slot.
        taken.Transform.Position = new Vector3(5000f, 0f, 0f);
        h.RunSeconds(2f);
        Assert.True(taken.SceneObject.ActiveSelf);
        Assert.NotEqual(s.unusedCarsPosition, taken.Transform.Position);
        // The slot keeps its driving mark while empty, so it is not taken for a parked car ready
        // to spawn.
        Assert.False(s.IsFar(slot));
        Assert.Equal(0, h.Host.Exceptions);
        Assert.Equal(0, s.WorkerExceptions);

        // Given back far from the spawner, it is parked like any other car (and may be reused at once).
        Assert.True(s.Return(slot, taken));
        // A slot holds one car: a second return, or one out of range, changes nothing.
        Assert.False(s.Return(slot, s.TrafficCars[(slot + 1) % 50]!));
        Assert.False(s.Return(50, taken));
        // The refused returns must leave the first returned car in the slot.
        Assert.Same(taken, s.TrafficCars[slot]);
        h.RunSeconds(0.5f);
        // The car may have been parked or already put back on a lane by now, so the test asks only
        // that it left the far spot and that the slot's mark agrees with the car's state.
        Assert.True(Vector3.Distance(taken.Transform.Position, new Vector3(5000f, 0f, 0f)) > 100f);
        Assert.Equal(s.IsFar(slot), !taken.IsEnabled);
    }

    [Fact]
    public void A_far_car_stays_while_another_spawners_ring_covers_it_or_it_belongs_to_an_event_trigger()
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(8, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, true, (TrafficFixture.CarTemplate("Sedan"), 1));
        var other = new SceneObject("Other").AddComponent<CityTrafficSpawner>();
        // The second spawner has no car types and serves only as a ring around the origin;
        // single-threaded, it brings no worker of its own into the test.
        other.disableMultiThreading = true;
        h.RunFrame();
        other.MaxDistance = 150f; // a spawner without cars never computed its ring
        var reserved = s.TrafficCars.First(c => c != null && c.IsEnabled)!;
        reserved.reservedForEventTrigger = true;

        // This spawner walks off; the other one stays at the origin and its outer ring covers the loops.
        s.Transform.Position = new Vector3(3000f, 0f, 0f);
        h.RunSeconds(1f);
        // The kept cars are 3000 m from their own spawner, so only the other spawner's ring can be
        // holding them, apart from the one reserved car.
        Assert.True(s.CarsOnLanes > 10, $"{s.CarsOnLanes} cars kept");

        other.Transform.Position = new Vector3(-3000f, 0f, 0f);
        h.RunSeconds(1.5f);
        // With both rings gone, everything is parked except the car reserved for the event
        // trigger.
        Assert.Equal(1, s.CarsOnLanes);
        Assert.True(reserved.IsEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lanes_stay_filled_around_a_moving_spawner_and_no_two_cars_overlap(bool singleThread)
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(8, Vector3.Zero, halfSize: 220f);
        var s = TrafficFixture.Spawner(net, singleThread, (TrafficFixture.CarTemplate("Sedan"), 1), (TrafficFixture.CarTemplate("Van", 5.2f), 1));
        s.amount = 30;
        h.RunFrame();
        var start = s.TrafficCars.Where(c => c!.IsEnabled).Select(c => c!.Transform.Position).ToArray();

        var overlaps = new List<string>();
        for (int second = 0; second < 30; second++)
        {
            // Around the loops' east side and back.
            float x = second < 15 ? second * 8f : (30 - second) * 8f;
            s.Transform.Position = new Vector3(x, 0f, 0f);
            TrafficFixture.Run(h, 1f, singleThread);
            // Overlaps are sampled once per simulated second and gathered, so a failure at the end
            // lists all that were found instead of stopping at the first.
            overlaps.AddRange(TrafficFixture.Overlaps(s));
        }
        TrafficFixture.Run(h, 3f, singleThread);
        Assert.InRange(s.CarsOnLanes, 25, 30);
        Assert.Empty(overlaps);
        Assert.Equal(0, h.Host.Exceptions);
        Assert.Equal(0, s.WorkerExceptions);
        // The cars drove: most are far from where they started.
        var moved = s.TrafficCars.Count(c => c!.IsEnabled && start.All(p => Vector3.Distance(p, c.Transform.Position) > 5f));
        Assert.True(moved > 10, $"{moved} cars moved");
    }

    [Fact]
    public void A_spawner_switched_off_and_on_gets_its_worker_back_and_the_host_end_waits_for_the_worker()
    {
        // Declared outside the using block so that the worker can still be asked about after the
        // host has been disposed.
        CityTrafficSpawner s;
        using (var h = new HeadlessHost())
        {
            var net = TrafficFixture.Loops(8, Vector3.Zero);
            s = TrafficFixture.Spawner(net, singleThread: false, (TrafficFixture.CarTemplate("Sedan"), 1));
            s.amount = 20;
            h.RunFrame();
            if (s.ThreadsCount == 0) return; // a one-core machine has no worker
            TrafficFixture.Run(h, 2f, singleThread: false);

            s.Enabled = false;
            // Checked with no frame in between: switching off has to wait for the thread to end,
            // and switching on has to start it again at once.
            Assert.False(s.WorkerAlive);
            s.Enabled = true;
            Assert.True(s.WorkerRunning);
            var before = s.TrafficCars.Where(c => c!.IsEnabled).ToDictionary(c => c!, c => c!.Transform.Position);
            TrafficFixture.Run(h, 3f, singleThread: false);
            // Cars no longer enabled are left out, because parking moves a car a long way and
            // would pass for driving.
            int moved = before.Count(kv => kv.Key.IsEnabled && Vector3.Distance(kv.Value, kv.Key.Transform.Position) > 5f);
            Assert.True(moved > 5, $"only {moved} cars moved after the spawner came back");
            Assert.True(s.WorkerRunning);
        }
        // The host's end stopped the worker and waited for it.
        Assert.False(s.WorkerAlive);
    }

    [Fact]
    public void A_fault_on_the_worker_is_counted_and_reported_once_and_the_worker_goes_on()
    {
        using var h = new HeadlessHost();
        var net = TrafficFixture.Loops(8, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, singleThread: false, (TrafficFixture.CarTemplate("Sedan"), 1));
        s.amount = 20;
        h.RunFrame();
        if (s.ThreadsCount == 0) return; // a one-core machine has no worker
        // A damaged lane: the worker's scan of the lanes throws on the missing point, every pass.
        net.lanes[3].points[10] = null!;
        TrafficFixture.Run(h, 2f, singleThread: false);

        Assert.True(s.WorkerRunning);
        // The worker counts each fault twice, its own count first: stopped, the two counts have settled.
        s.Enabled = false;
        Assert.False(s.WorkerAlive);
        // More than one fault shows that the worker survived the first and went on to later
        // passes, while the log below must still hold a single line.
        Assert.True(s.WorkerExceptions > 1, $"{s.WorkerExceptions} faults counted");
        // The comparison is not an equality because the run counter is static and is not reset
        // here, so it may already hold faults from elsewhere.
        Assert.True(RunCounters.WorkerExceptions >= s.WorkerExceptions, $"run counters {RunCounters.WorkerExceptions}, spawner {s.WorkerExceptions}");
        var line = Assert.Single(h.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("CityTrafficSpawner: the traffic worker caught ", StringComparison.Ordinal));
        Assert.Contains(nameof(NullReferenceException), line.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_spawner_with_its_lanes_and_cars_is_not_kept_alive_by_the_host(bool singleThread)
    {
        // Each trip home and back into the city made a new spawner; the host kept every old one with its lanes.
        using var h = new HeadlessHost();
        // The spawner is built and destroyed in a separate method so that no local variable here
        // keeps it reachable during the collection.
        var gone = SpawnerThatIsDestroyed(h, singleThread);
        // The host gets time to finish the destruction and drop its own references before the
        // collector runs.
        TrafficFixture.Run(h, 0.5f, singleThread);
        CityTrafficSpawner.mainInstance = null; // the static names the last spawner made, whatever the host does
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection picks up objects that were held only until their finalizers had
        // run.
        GC.Collect();
        Assert.False(gone.IsAlive, "the destroyed spawner is still reachable");
    }

    /// <summary>
    /// If this were inlined, its locals would become part of the caller's frame and could keep the
    /// spawner alive, failing the test for no real leak.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SpawnerThatIsDestroyed(HeadlessHost h, bool singleThread)
    {
        var net = TrafficFixture.Loops(2, Vector3.Zero);
        var s = TrafficFixture.Spawner(net, singleThread, (TrafficFixture.CarTemplate("Sedan"), 1));
        s.amount = 10;
        TrafficFixture.Run(h, 1f, singleThread);
        SceneObject.Destroy(s.SceneObject);
        // Cars and lanes are destroyed as well, since any of them left in the host could still
        // lead back to the spawner. An emptied slot holds null and is skipped.
        foreach (var car in s.TrafficCars) if (car != null) SceneObject.Destroy(car.SceneObject);
        SceneObject.Destroy(net.SceneObject);
        // Only a weak reference leaves the method; returning the spawner itself would keep it
        // alive.
        return new WeakReference(s);
    }
}

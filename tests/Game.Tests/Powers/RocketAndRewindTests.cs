/*
 * Tests rocket launching with aim assist, the tank's target lock and the rewind of a falling body
 * in a headless host. The constructor loads a scene with a GameManager that owns the rocket pool,
 * the fire point and the rocket template, and launchers made later work through that manager. The
 * lock tests place a target at a known angle, run a few frames so the launcher can find it, and
 * then compare directions.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Powers;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Powers;

/// <summary>Rockets through the gameplay manager's pool with the aim assist, and the rewind of a body's motion.</summary>
public sealed class RocketAndRewindTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GameManager _gm = null!;

    public RocketAndRewindTests()
    {
        _host.Host.Scenes.Register("Rockets", () =>
        {
            // The root stays inactive until all fields are set, so the manager wakes with its
            // pool, fire points and template in place.
            var root = new SceneObject("GameManager", active: false);
            _gm = root.AddComponent<GameManager>();
            Transform Child(string name)
            {
                var o = new SceneObject(name);
                o.Transform.SetParent(root.Transform, false);
                return o.Transform;
            }
            _gm.redRocketObjectPool = Child("RocketPool");
            _gm.firePoint = Child("FirePoint");
            _gm.fireRotation = Child("FireRotation");
            _gm.orgionalFireRotation = Child("RestRotation");
            _gm.threshold = 1.5f;
            var rocket = Templates.Create("RedRocket");
            // With speed 0 a fired rocket stays where it was launched, so its pose can be checked
            // afterwards.
            rocket.AddComponent(new RedRocket { speed = 0f });
            _gm.rocketPrefabe = rocket;
            root.SetActive(true);
        });
        _host.Host.Scenes.LoadImmediately("Rockets");
    }

    public void Dispose() => _host.Dispose();

    private FireRocket Launcher()
    {
        var aim = new SceneObject("Aim").Transform;
        var car = new SceneObject("RocketCar");
        return car.AddComponent(new FireRocket { orgionalFireRotation = aim, ignoreMask = Physics.AllLayers });
    }

    /// <summary>
    /// Places a box on a 4 m circle, turned from the +Z aim by the given angle: 29 degrees gives
    /// about (1.94, 0, 3.50). The sync makes the new collider visible to physics queries before the
    /// next physics step.
    /// </summary>
    private static SceneObject Target(float degreesOff, string tag = "Untagged")
    {
        // 4 m out, so the 2 m aim-assist sphere reaches it at both 29 and 31 degrees.
        float a = degreesOff * MathF.PI / 180f;
        var t = new SceneObject("Target") { Tag = tag };
        t.Transform.Position = new Vector3(4f * MathF.Sin(a), 0f, 4f * MathF.Cos(a));
        t.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        Physics.SyncTransforms();
        return t;
    }

    /// <summary>
    /// The name filter counts only rockets cloned from the template, so neither the template nor
    /// the renamed pool objects add to it.
    /// </summary>
    private int Clones => _host.Host.FindAllComponents<RedRocket>().Count(r => r.Name == "RedRocket(Clone)");

    [Fact]
    public void An_empty_rocket_pool_clones_and_a_pooled_rocket_is_reused()
    {
        var launcher = Launcher();
        _host.RunFrame();
        launcher.Fire();
        launcher.Fire();
        Assert.Equal(2, Clones);

        var pooled = new[] { "Pooled0", "Pooled1" }.Select(n =>
        {
            var r = new SceneObject(n, active: false);
            r.Transform.SetParent(_gm.redRocketObjectPool, false);
            return r;
        }).ToArray();
        _gm.firePoint!.Position = new Vector3(1f, 2f, 3f);
        launcher.Fire();

        // The first waiting child is taken and detached, which leaves 1 of 2 in the pool, and the
        // clone count stays at 2 because nothing new was made.
        Assert.Same(pooled[0], launcher.tempRocket);
        Assert.True(pooled[0].ActiveSelf);
        Assert.Null(pooled[0].Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), pooled[0].Transform.Position);
        Assert.Equal(1, _gm.redRocketObjectPool!.ChildCount);
        Assert.Equal(2, Clones);
    }

    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void A_target_locks_only_within_30_degrees_and_the_rocket_flies_at_it_raised_by_the_threshold(float degreesOff, bool locks)
    {
        var marker = new SceneObject("EnemyMarker", active: false).AddComponent<RectTransform>();
        _gm.enemyIdicator = marker;
        var launcher = Launcher();
        var target = Target(degreesOff);
        _host.RunFrames(3);

        Assert.Equal(locks, launcher.isAimAssistFire);
        Assert.Equal(locks, marker.SceneObject.ActiveSelf);
        // The angle is measured with or without a lock, so the 31 degree case shows that the
        // target was seen and then refused for its angle.
        Assert.InRange(launcher.angleToPlayer, degreesOff - 0.5f, degreesOff + 0.5f);

        launcher.Fire();
        var flight = Rotation.Forward(launcher.tempRocket!.Transform.Rotation);
        var atTarget = Vector3.Normalize(target.Transform.Position + new Vector3(0f, 1.5f, 0f) - _gm.firePoint!.Position);
        // A dot product above 0.9999 means the directions agree to within about 0.8 degrees, far
        // less than the 29 or 31 degrees between the aim and the target.
        Assert.Equal(locks, Vector3.Dot(flight, atTarget) > 0.9999f);
        if (!locks) Assert.True(Vector3.Dot(flight, Vector3.UnitZ) > 0.9999f, "Without a lock the rocket flies along the aim.");
    }

    /// <summary>
    /// The target stands at 20 degrees, well inside the angle limit of the test above, so the tag
    /// alone decides the outcome.
    /// </summary>
    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("TrafficCar", true)]
    [InlineData("Enemy", true)]
    public void The_tank_locks_only_onto_cars_people_and_enemies(string tag, bool locks)
    {
        var rest = _gm.orgionalFireRotation!;
        var tank = new SceneObject("Tank").AddComponent(new FireTankRocket { ignoreMask = Physics.AllLayers });
        var target = Target(20f, tag);
        // Turning the mount away first makes both results visible: it must move to the target or
        // swing back to the rest rotation. The tank aims 4 m above the target's position.
        _gm.fireRotation!.Rotation = Rotation.Euler(0f, -90f, 0f);
        _host.RunFrames(2);

        Assert.Equal(locks, tank.IsLocked);
        var aim = Rotation.Forward(_gm.fireRotation.Rotation);
        if (locks)
            Assert.True(Vector3.Dot(aim, Vector3.Normalize(target.Transform.Position + new Vector3(0f, 4f, 0f) - _gm.fireRotation.Position)) > 0.9999f);
        else
            Assert.Equal(rest.Rotation, _gm.fireRotation.Rotation);
    }

    [Fact]
    public void The_rewind_keeps_at_most_N_plus_one_poses_and_stops_by_itself_when_they_run_out()
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 500f, 0f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        var rewind = ball.AddComponent(new TimeBody { recordTime = 5f });
        // The 5 s window holds 250 poses, 50 per second, plus one.
        Assert.Equal(251, rewind.MaxRecords);

        int most = 0;
        // These 480 frames last about 8 s, longer than the 5 s window, so the limit is reached and
        // old poses have to be dropped.
        for (int i = 0; i < 8 * 60; i++)
        {
            _host.RunFrame();
            most = Math.Max(most, rewind.pointsInTime.Count);
        }
        Assert.Equal(251, most);
        // The newest pose is at the front of the list, which makes the last entry the oldest and
        // the place where the rewind must end.
        var oldest = rewind.pointsInTime[^1].position;
        Assert.True(500f - ball.Transform.Position.Y > 100f, "The ball fell.");

        rewind.StartRewind();
        // The body is kinematic during the rewind so that gravity doesn't pull against the
        // replayed poses, and it must become dynamic again at the end.
        Assert.True(body.isKinematic);
        float started = Time.TimeSinceStart;
        Assert.True(_host.RunUntil(() => !rewind.IsRewinding, 10 * 60));
        // Poses are replayed at the rate at which they were recorded, so a full list takes about 5
        // s.
        Assert.InRange(Time.TimeSinceStart - started, 4.9f, 5.2f);
        Assert.False(body.isKinematic);
        Assert.True(Vector3.Distance(oldest, ball.Transform.Position) < 0.5f, "It went back to where it was 5 s before.");

        // Return held rewinds, let go stops.
        _host.RunSeconds(1f);
        // The rewind above used up the list. The second just run recorded about 50 new poses, so
        // two frames with the key held can't exhaust them.
        _host.Host.Input.SetKey(Key.Enter, true);
        _host.RunFrames(2);
        Assert.True(rewind.IsRewinding);
        _host.Host.Input.SetKey(Key.Enter, false);
        _host.RunFrames(2);
        Assert.False(rewind.IsRewinding);
    }
}

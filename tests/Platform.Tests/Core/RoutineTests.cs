/*
 * Checks the timing of routines and scheduled calls, which a Behaviour starts and the host
 * advances as frames run. A routine is an IEnumerator whose yielded value says what to wait for:
 * scaled or real seconds, a fixed step, the end of the frame, another routine, or null for the
 * next frame. The small behaviours here record their progress in fields or a log, and the tests
 * run a known amount of time and read those back. Several tests rely on StartRoutine running the
 * body up to its first yield before it returns.
 */
using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public bool scaledDone, realDone;
        public int calls;
        public IEnumerator Scaled() { yield return new WaitSeconds(1f); scaledDone = true; }
        public IEnumerator Real() { yield return new WaitRealSeconds(1f); realDone = true; }
        public void Ping() => calls++;
    }

    [Fact]
    public void Scaled_wait_stands_still_at_time_scale_zero_while_real_wait_finishes()
    {
        using var h = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        // Both waits are already running when time is stopped. Two real seconds then finish the
        // real wait, while the scaled one still has its whole second to go and needs the 1.1
        // seconds run after time is restored.
        Time.TimeScale = 0f;
        h.RunSeconds(2f);
        Assert.True(w.realDone);
        Assert.False(w.scaledDone);
        Time.TimeScale = 1f;
        h.RunSeconds(1.1f);
        Assert.True(w.scaledDone);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_not_when_the_component_is_disabled()
    {
        using var h = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        w.Enabled = false;
        h.RunSeconds(1.2f);
        Assert.True(w.scaledDone);

        w.scaledDone = false;
        w.Enabled = true;
        w.StartRoutine(w.Scaled());
        // Off and on again with no frame between them is enough to end the routine for good:
        // reactivating the object does not resume it. The flag was reset above because the first
        // half of the test had set it.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        h.RunSeconds(1.2f);
        Assert.False(w.scaledDone);
    }

    [Theory]
    [InlineData("disabled", 1)]
    [InlineData("destroyed", 0)]
    [InlineData("cancelled", 0)]
    public void Delayed_call_fires_on_a_disabled_component_but_not_a_destroyed_one(string what, int expected)
    {
        using var h = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Schedule(w.Ping, 0.5f);
        // The method group w.Ping makes a new delegate at each use, so the lookup has to match by
        // target and method, not by reference. CancelScheduled below depends on the same match.
        Assert.True(w.IsScheduled(w.Ping));
        switch (what)
        {
            case "disabled": w.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(w.SceneObject); break;
            default: w.CancelScheduled(w.Ping); break;
        }
        h.RunSeconds(1f);
        Assert.Equal(expected, w.calls);
        // Holds for the disabled case too, because a one-shot call leaves the schedule once it has
        // fired.
        Assert.False(w.IsScheduled(w.Ping));
    }

    [Fact]
    public void Repeated_call_runs_at_its_rate()
    {
        using var h = new HeadlessHost(frameTime: 0.05f);
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.ScheduleRepeating(w.Ping, 0.1f, 0.25f);
        // The fifth call would be due at 1.1, just past the end of the run.
        h.RunSeconds(1.05f); // due at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, w.calls);
    }
    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> log = [];
        public int physicsTicks, fixedResumes, lateTicks;
        public float deltaAfterFixedStep;

        protected override void PhysicsTick() => physicsTicks++;
        protected override void LateTick() => lateTicks++;

        public IEnumerator Inner(float seconds) { yield return new WaitSeconds(seconds); log.Add("inner done"); }
        /// <summary>
        /// Yields the handle of a routine started on its own, whereas Nested yields the bare
        /// enumerator and has it run as part of itself. Both must resume after the inner body has
        /// ended.
        /// </summary>
        public IEnumerator Outer(float seconds) { log.Add("outer start"); yield return StartRoutine(Inner(seconds)); log.Add("outer resumed"); }
        public IEnumerator Nested() { yield return Inner(0.2f); log.Add("nested resumed"); }

        public IEnumerator CountFixedSteps()
        {
            // Copies the delta right after resuming, while the fixed step is still in progress;
            // read after the frame it could be the frame's delta.
            while (true) { yield return WaitFixedStep.Instance; fixedResumes++; deltaAfterFixedStep = Time.DeltaTime; }
        }

        public IEnumerator AtEndOfFrame(SceneObject doomed)
        {
            SceneObject.Destroy(doomed);
            yield return WaitEndOfFrame.Instance;
            log.Add($"end of frame {Time.FrameCount} late {lateTicks} doomed destroyed {doomed.IsDestroyed}");
        }

        public IEnumerator ZeroWait() { yield return new WaitSeconds(0f); log.Add($"zero wait over at frame {Time.FrameCount}"); }
    }

    [Fact]
    public void A_routine_waits_for_another_routine_and_for_a_nested_one()
    {
        using var h = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        s.StartRoutine(s.Outer(0.5f));
        s.StartRoutine(s.Nested());
        h.RunSeconds(0.3f);
        // The inner done seen here belongs to Nested, whose wait is 0.2 seconds. Outer's 0.5
        // second wait ends during the second run, at 0.6 seconds in total.
        Assert.Equal(["outer start", "inner done", "nested resumed"], s.log);
        h.RunSeconds(0.3f);
        Assert.Equal(["outer start", "inner done", "nested resumed", "inner done", "outer resumed"], s.log);
    }

    [Fact]
    public void A_routine_waiting_for_a_stopped_routine_goes_on()
    {
        using var h = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        var inner = s.StartRoutine(s.Inner(10f));
        IEnumerator Waiter() { yield return inner; s.log.Add("waiter resumed"); }
        s.StartRoutine(Waiter());
        h.RunFrames(3);
        // The inner wait is 10 seconds and only a few frames run, so the waiter can resume solely
        // because of the stop. The log has no inner done, which shows the stopped body didn't run
        // on.
        s.StopRoutine(inner);
        h.RunFrames(2);
        Assert.Equal(["waiter resumed"], s.log);
    }

    [Fact]
    public void Fixed_step_waits_resume_once_per_fixed_step_with_the_fixed_delta()
    {
        using var h = new HeadlessHost(frameTime: 0.05f); // two or three fixed steps per frame
        var s = new SceneObject("s").AddComponent<Sequencer>();
        s.StartRoutine(s.CountFixedSteps());
        h.RunFrames(20);
        // 20 frames of 0.05 seconds make 1 second, which holds 50 steps of 0.02.
        Assert.Equal(50, s.physicsTicks);
        Assert.Equal(s.physicsTicks, s.fixedResumes);
        Assert.Equal(0.02f, s.deltaAfterFixedStep);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_late_ticks_and_destroys()
    {
        using var h = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        var doomed = new SceneObject("doomed");
        h.RunFrame();
        s.StartRoutine(s.AtEndOfFrame(doomed));
        h.RunFrame();
        // The routine starts after frame 1. Late 2 means the late tick of frame 2 had already run,
        // and True means the destroy asked for in the routine had already been carried out.
        Assert.Equal(["end of frame 2 late 2 doomed destroyed True"], s.log);
    }

    [Fact]
    public void Zero_second_wait_resumes_on_the_next_frame()
    {
        using var h = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<Sequencer>();
        h.RunFrame();
        s.StartRoutine(s.ZeroWait());
        // The wait is passed in a later frame and not inside StartRoutine, even at zero seconds.
        // Started after frame 1, it ends in frame 2, and the two further frames add nothing.
        Assert.Empty(s.log);
        h.RunFrames(3);
        Assert.Equal(["zero wait over at frame 2"], s.log);
    }

    private sealed class StartsInCreation : Behaviour
    {
        public int steps;
        protected override void OnCreated() => StartRoutine(Count());
        private IEnumerator Count() { while (true) { steps++; yield return null; } }
    }

    [Fact]
    public void Routine_started_in_creation_runs_from_activation_and_stops_for_good_when_deactivated()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("o", active: false);
        var c = o.AddComponent<StartsInCreation>();
        h.RunFrames(3);
        Assert.Equal(0, c.steps);
        o.SetActive(true);
        h.RunFrames(3);
        // One step runs at activation, when OnCreated starts the routine, and one more in each of
        // the 3 frames, giving 4.
        Assert.Equal(4, c.steps);
        o.SetActive(false);
        o.SetActive(true);
        h.RunFrames(3);
        // OnCreated does not run a second time, so nothing starts the routine again and the count
        // stays at 4.
        Assert.Equal(4, c.steps);
        Assert.Equal(0, h.Host.ActiveRoutineCount);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_log_line()
    {
        using var h = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.SceneObject.SetActive(false);
        var r = w.StartRoutine(w.Scaled());
        // The caller still gets a handle, already done, so it can be inspected without a null
        // check.
        Assert.True(r.IsDone);
        Assert.True(h.LogCapture.ContainsFragment("could not start: its object is inactive"));
    }

    [Fact]
    public void Repeated_call_stays_scheduled_until_cancelled_from_inside_itself()
    {
        using var h = new HeadlessHost(frameTime: 0.05f);
        var w = new SceneObject("w").AddComponent<Waiter>();
        void Tick() { w.calls++; if (w.calls == 3) w.CancelScheduled(Tick); }
        w.ScheduleRepeating(Tick, 0f, 0.1f);
        // Calls are due at 0, 0.1 and 0.2, so after 0.12 seconds the third, which cancels, hasn't
        // come yet. The 2 seconds that follow leave room for many more calls, and the count must
        // still stop at 3.
        h.RunSeconds(0.12f);
        Assert.True(w.IsScheduled(Tick));
        h.RunSeconds(2f);
        Assert.Equal(3, w.calls);
        Assert.False(w.IsScheduled(Tick));
    }
}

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
        Assert.True(w.IsScheduled(w.Ping));
        switch (what)
        {
            case "disabled": w.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(w.SceneObject); break;
            default: w.CancelScheduled(w.Ping); break;
        }
        h.RunSeconds(1f);
        Assert.Equal(expected, w.calls);
        Assert.False(w.IsScheduled(w.Ping));
    }

    [Fact]
    public void Repeated_call_runs_at_its_rate()
    {
        using var h = new HeadlessHost(frameTime: 0.05f);
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.ScheduleRepeating(w.Ping, 0.1f, 0.25f);
        h.RunSeconds(1.05f); // due at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, w.calls);
    }
}

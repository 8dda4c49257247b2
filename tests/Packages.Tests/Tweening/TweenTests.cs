/*
 * Checks tweens by running them inside a headless host. Each test creates the host first, starts
 * tweens on fresh scene objects, advances simulated time with RunSeconds or RunFrame, then reads
 * back the animated values, the tween's state and the callbacks that ran. Nothing moves between
 * those calls, so the sum of the run times is the tween's clock. Tests that set no ease rely on
 * the default, out-quad, for their expected midpoints.
 */
using System.Numerics;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Alpha starts at 0 by default, so in a fade to 1 the alpha read back is the eased progress
    /// itself.
    /// </summary>
    private static CanvasGroup Group(float alpha = 0f)
    {
        var o = new SceneObject("Dialog");
        o.AddComponent<RectTransform>();
        var g = o.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        return g;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_one_second_fade_at_time_scale_zero_advances_only_on_real_time(bool realTime, float expected)
    {
        using var h = new HeadlessHost();
        var g = Group();
        h.Time.TimeScale = 0f;
        var t = Tweens.Fade(g, 1f, 1f).SetRealTime(realTime);
        h.RunSeconds(0.5f);
        // Out-quad is 1 - (1 - t)^2, so t = 0.5 gives 0.75. On scaled time the delta is 0 and
        // alpha stays at its start.
        Assert.Equal(realTime ? 0.75f : 0f, g.alpha, 2); // out-quad at half time
        h.RunSeconds(1f);
        Assert.Equal(expected, g.alpha, 4);
        // After 1.5 s the real-time fade has ended and is inactive, while the scaled one is still
        // active and waiting for time to move.
        Assert.Equal(!realTime, t.IsActive);
    }

    [Fact]
    public void Killing_an_objects_tweens_stops_them_where_they_are()
    {
        using var h = new HeadlessHost();
        var g = Group();
        var mover = new SceneObject("Mover");
        Tweens.Fade(g, 1f, 1f).SetEase(Ease.Linear);
        Tweens.Scale(g.Transform, 2f, 1f).SetEase(Ease.Linear);
        Tweens.MoveY(mover.Transform, 10f, 1f).SetEase(Ease.Linear);
        h.RunSeconds(0.5f);
        // The values reached are kept and later compared exactly, so a single further update after
        // the kill would fail the test.
        float alpha = g.alpha, scale = g.Transform.LocalScale.X;
        Assert.InRange(alpha, 0.45f, 0.55f);

        // Two are counted because the fade on the group and the scale on its transform both belong
        // to the same scene object.
        Assert.Equal(2, Tweens.Kill(g.SceneObject));
        h.RunSeconds(1f);
        Assert.Equal(alpha, g.alpha);
        Assert.Equal(scale, g.Transform.LocalScale.X);
        Assert.False(Tweens.IsTweening(g.SceneObject));
        // Another object's tween ran on.
        Assert.Equal(10f, mover.Transform.Position.Y, 4);

        // Killing with completion jumps to the end and runs the completion once.
        int done = 0;
        Tweens.Fade(g, 0f, 1f).OnComplete(() => done++);
        // One frame lets the fade begin, so the kill lands in the middle of it. The second run
        // afterwards shows that completion is not called again.
        h.RunFrame();
        Tweens.Kill(g, complete: true);
        h.RunSeconds(1f);
        Assert.Equal((0f, 1), (g.alpha, done));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    public void A_back_and_forth_endless_loop_returns_to_its_start_each_period(Ease ease)
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        var o = new SceneObject("Arrow");
        o.Transform.LocalPosition = new Vector3(0, 2, 0);
        // One loop is a single 0.5 s pass, so there and back takes 1 s: y goes 2, 3, 2. At 0.02 s
        // a frame each pass is 25 frames, which puts every check on a turning point.
        var t = Tweens.LocalMoveY(o.Transform, 3f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(ease);
        for (int period = 1; period <= 4; period++)
        {
            h.RunSeconds(0.5f);
            Assert.Equal(3f, o.Transform.LocalPosition.Y, 2);
            h.RunSeconds(0.5f);
            Assert.Equal(2f, o.Transform.LocalPosition.Y, 2);
        }
        Assert.True(t.IsActive);
        Assert.True(float.IsPositiveInfinity(t.TotalDuration));
    }

    [Fact]
    public void Finite_loops_restart_or_yoyo_and_complete_once()
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        var a = Group(1f);
        var b = Group(1f);
        int doneA = 0, doneB = 0;
        // A hint that pulses five times ends on its target; a restart loop jumps back each time.
        Tweens.Fade(a, 0.7f, 0.7f).SetLoops(5, LoopType.Yoyo).OnComplete(() => doneA++);
        Tweens.Fade(b, 0f, 1f).SetLoops(2).SetEase(Ease.Linear).OnComplete(() => doneB++);
        h.RunSeconds(1.5f);
        // The restart loop is halfway through its second pass here: it jumped back to 1 at 1 s and
        // has come down to 0.5.
        Assert.Equal(0.5f, b.alpha, 2);
        h.RunSeconds(3f);
        Assert.Equal((0.7f, 0f), (MathF.Round(a.alpha, 3), b.alpha));
        Assert.Equal((1, 1), (doneA, doneB));
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_its_delay_ends()
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        var blend = new SceneObject("Blend").AddComponent<Image>();
        blend.color = Color.Black.WithAlpha(0f);
        // The mission blend: in over 2 s, out over 2 s after a 2 s delay.
        Tweens.Fade(blend, 1f, 2f);
        // Alpha is still 0 when this tween is made. Had it taken its start value now, it would
        // fade from 0 to 0 and the picture would jump to clear at 2 s.
        Tweens.Fade(blend, 0f, 2f).SetDelay(2f);
        h.RunSeconds(2f);
        Assert.Equal(1f, blend.color.a, 3);
        h.RunSeconds(1f);
        Assert.InRange(blend.color.a, 0.2f, 0.3f); // out-quad: 0.75 of the way down after half the time
        // Ends at 4.02 s, one frame past the end of the fade, so rounding in the summed frame
        // times cannot leave it short.
        h.RunSeconds(1.02f);
        Assert.Equal(0f, blend.color.a, 3);
    }

    [Fact]
    public void A_sequence_plays_its_steps_in_order_with_callbacks()
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        var countDown = new SceneObject("CountDown").AddComponent<Text>();
        countDown.text = "3";
        var log = new List<string>();
        // Appended steps fill 0 to 1, 1 to 2 and 2 to 3 s. The joined scale starts with the "GO"
        // step at 2 s and is done at 2.5 s. The checks fall at 0.5, 1.5, 2.1, 2.6 and 3.1 s, each
        // clear of a step boundary.
        Tweens.Sequence()
            .Append(Tweens.TypeText(countDown, "2", 1f))
            .Append(Tweens.TypeText(countDown, "1", 1f))
            .AppendCallback(() => log.Add("motors"))
            .Append(Tweens.TypeText(countDown, "GO", 1f))
            .Join(Tweens.Scale(countDown.Transform, 2f, 0.5f))
            .AppendCallback(() => { log.Add("timer"); countDown.text = ""; })
            .OnComplete(() => log.Add("done"));
        h.RunSeconds(0.5f);
        Assert.Equal("3", countDown.text);
        h.RunSeconds(1f);
        Assert.Equal("2", countDown.text);
        h.RunSeconds(0.6f);
        Assert.Equal(["motors"], log);
        h.RunSeconds(0.5f);
        Assert.Equal(2f, countDown.Transform.LocalScale.X, 3);
        h.RunSeconds(0.5f);
        Assert.Equal(["motors", "timer", "done"], log);
        Assert.Equal("", countDown.text);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_object()
    {
        using var h = new HeadlessHost();
        var g = Group();
        var t = Tweens.Fade(g, 1f, 1f);
        h.RunFrame();
        SceneObject.Destroy(g.SceneObject);
        h.RunSeconds(1f);
        // The tween ends without counting as complete. The zero active count and zero exceptions
        // show that the system dropped it and that no update threw on the destroyed object.
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0, TweenSystem.Of(h.Host).ActiveCount);
        Assert.Equal(0, h.Host.Exceptions);
    }
}

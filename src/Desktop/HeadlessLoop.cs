/*
 * Plays the game without a window by running host frames of fixed length until the host quits, a
 * frame or time limit is reached, or the script quits. Each pass checks the limits, copies the
 * script's state into the host's input, then runs and times one frame for the report.
 */
using System.Diagnostics;
using RaveCity.Platform;

namespace RaveCity.Desktop;

/// <summary>No window, no sound device: fixed 1/60 s frames as fast as the machine allows.</summary>
internal static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameSession session, InputScript? script)
    {
        var host = session.Host;
        var o = session.Options;
        bool minimized = false;
        while (!host.QuitRequested)
        {
            if (o.Frames is { } maxFrames && host.Time.FrameCount >= maxFrames) break;
            // The tolerance stops a clock that lands a rounding error short of the limit from
            // costing an extra frame.
            if (o.Seconds is { } maxSeconds && host.Time.RealTime >= maxSeconds - 1e-6) break;
            if (script != null)
            {
                var clicks = script.Advance(host.Time.RealTime);
                foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) host.Input.SetKey(k, script.HeldKeys.Contains(k));
                // Triggers and stick directions are skipped, as the script parser refuses them as
                // buttons; scripts move them through axes.
                foreach (var p in Enum.GetValues<PadButton>())
                    if (p is not (PadButton.None or PadButton.LeftTrigger or PadButton.RightTrigger) && p < PadButton.LeftStickUp) host.Input.SetPadButton(p, script.HeldPadButtons.Contains(p));
                script.ApplyPadAxes(host.Input);
                foreach (var (name, value) in script.Axes) if (!InputScript.IsPadAxis(name)) host.Input.SetAxis(name, value);
                // Flips to bottom-left origin: at height 720, y 100 becomes 620. Taps below stay
                // top-left.
                if (script.MousePosition is { } m) host.Input.SetMousePosition(new System.Numerics.Vector2(m.X, host.Screen.Height - m.Y));
                foreach (var c in clicks) host.Input.AddTap(c);
                // Leaves before the frame runs, so input due together with quit is never
                // simulated.
                if (script.QuitRequested) break;
                if (script.Minimized != minimized) { minimized = script.Minimized; host.NotifyApplicationPause(minimized); }
            }
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame(FrameTime);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            session.Report.AddFrame(ms, host.LastSimMs, host.LastRenderMs);
        }
        host.Log.Info($"Run ended after {host.Time.FrameCount} frames ({host.Time.ScaledTime:0.0} s of game time).");
        session.WriteReport();
        return Program.ExitOk;
    }
}

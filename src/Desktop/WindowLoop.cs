using System.Diagnostics;
using RaveCity.Desktop.Rendering;
using RaveCity.Platform;
using Raylib_cs;

namespace RaveCity.Desktop;

/// <summary>The windowed program: window, frame loop, renderer, sound and input.</summary>
internal static class WindowLoop
{
    public const string Title = "RaveCity";
    /// <summary>Settings key (0/1): run without the 60 frames-per-second cap.</summary>
    public const string UncappedSetting = "DesktopUncappedFrameRate";
    /// <summary>Settings key (0/1, default 1): frames over a still backdrop (the menu) drawn only where they change.</summary>
    public const string RedrawInPartSetting = "DesktopRedrawInPart";

    public static int Run(GameSession session, InputScript? script)
    {
        var host = session.Host;
        var o = session.Options;
        OpenWindow(1280, 720);
        var display = host.GetSystem<DisplayOptions>();
        // The command line wins over the stored frame cap for this run (a change in the options still applies).
        if (o.Uncapped) display.FrameCap = 0;
        var window = new DisplayApplier(display);
        // The loop paces itself (WaitForNextFrame), polling input while it waits.
        Raylib.SetTargetFPS(0);
        ChooseRenderScale(o);
        // The breakdown costs a few timestamps per frame; it goes to the log when the run ends.
        var renderer = new RaylibRenderer { Profile = new FrameProfile(), RedrawInPart = host.Settings.GetInt(RedrawInPartSetting, 1) != 0 };
        var audio = new AudioOutput(session.Mixer, host.Log);
        var input = new DesktopInput();
        RaveCity.Packages.TouchInput.TouchInputSystem.Of(host).KeyEasing = true;
        if (MouseButtonEvents.TryListen(out string mouseReason)) host.Log.Info("Mouse buttons: every press and release is queued.");
        else host.Log.Info($"Mouse buttons: read once per event poll ({mouseReason}); a click shorter than one poll is missed.");
        host.Renderer = renderer;
        // A scene load and the new scene's first frames (code running for the first time) are long frames of
        // work, not time the player lived through: for a moment after a load each frame advances the game by at
        // most one frame's time instead of catching up its duration in fixed steps, each of them slow again.
        int framesAfterLoad = 0;
        void Prepared(bool additive)
        {
            renderer.Prepare(host);
            PhysicsWorld.WarmUp();
            if (!additive) framesAfterLoad = WarmUpFrames;
        }
        host.Scenes.SceneLoaded += (_, additive) => Prepared(additive);
        // The start scene was built before the window opened.
        Prepared(additive: false);
        bool focused = true, minimized = false, lastScriptF3 = false;
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        try
        {
            while (true)
            {
                bool closing = Raylib.WindowShouldClose() || host.QuitRequested || (script?.QuitRequested ?? false);
                double elapsed = o.FixedStep ? host.Time.RealTime : clock.Elapsed.TotalSeconds;
                bool last3 = (o.Frames is { } f && host.Time.FrameCount + 1 >= f) || (o.Seconds is { } s && elapsed >= s);
                if (closing && o.ScreenshotPath == null) break;

                long now = Stopwatch.GetTimestamp();
                float dt = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                if (host.Time.FrameCount == 0 || dt <= 0f || o.FixedStep) dt = HeadlessLoop.FrameTime;
                if (framesAfterLoad > 0) { framesAfterLoad--; dt = Math.Min(dt, HeadlessLoop.FrameTime); }

                bool scriptF3 = script?.HeldKeys.Contains(Key.F3) ?? false;
                HandleWindowKeys(renderer, input, display, scriptF3 && !lastScriptF3);
                window.Apply(host.Log);
                lastScriptF3 = scriptF3;
                if (Raylib.IsWindowFocused() != focused) { focused = !focused; host.NotifyApplicationFocus(focused); }
                if ((Raylib.IsWindowMinimized() || (script?.Minimized ?? false)) != minimized) { minimized = !minimized; host.NotifyApplicationPause(minimized); }
                host.Screen.Width = Raylib.GetScreenWidth();
                host.Screen.Height = Raylib.GetScreenHeight();
                input.Update(host.Input, script, elapsed, host.Screen.Height);

                bool final = closing || last3;
                if (final && o.ScreenshotPath != null) renderer.CapturePath = o.ScreenshotPath;
                Raylib.BeginDrawing();
                host.RunFrame(dt);
                Raylib.EndDrawing();
                audio.Pump();
                input.Poll(host.Input, script);
                int cap = display.FrameCap > 0 && RenderSettings.frameRateCap > 0 ? Math.Min(display.FrameCap, RenderSettings.frameRateCap) : display.FrameCap;
                if (cap > 0 && !final) WaitForNextFrame(now, 1.0 / cap, input, host, script);
                session.Report.AddFrame(Stopwatch.GetElapsedTime(now).TotalMilliseconds, host.LastSimMs, host.LastRenderMs);
                session.Report.AddDrawn(renderer.Stats.Triangles, renderer.Stats.DrawCalls);
                if (final) break;
            }
            host.Log.Info($"Run ended after {host.Time.FrameCount} frames ({clock.Elapsed.TotalSeconds:0.0} s).");
            host.Log.Info($"Render time per frame (ms): {renderer.Profile}");
            if (renderer.BackdropRedraws > 0)
            {
                var (whole, inPart, untouched) = renderer.BackdropFrames;
                host.Log.Info($"Still backdrop drawn {renderer.BackdropRedraws} times in {host.Time.FrameCount} frames; frames over it drawn whole {whole}, in part {inPart}, untouched {untouched}.");
            }
            session.WriteReport();
            return o.ScreenshotPath != null && !renderer.LastCaptureOk ? Program.ExitFailed : Program.ExitOk;
        }
        finally
        {
            host.Renderer = null;
            input.ReleaseCursor();
            MouseButtonEvents.Stop();
            audio.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Frames after a scene load that advance the game by one frame's time at most (half a second at 60 FPS).</summary>
    public const int WarmUpFrames = 30;

    /// <summary>Settings key (0.25 to 1): a fixed scale of the 3D view's resolution; absent, the game picks it.</summary>
    public const string RenderScaleSetting = "DesktopRenderScale";

    /// <summary>
    /// The command line's scale wins for this run over the setting's, which the game applied at start (absent, the
    /// view starts at full resolution and the frame-rate guard may lower it).
    /// </summary>
    private static void ChooseRenderScale(CommandLine o)
    {
        if (o.RenderScale is not { } scale) return;
        RenderQuality.Auto = false;
        RenderQuality.Scale = scale;
    }

    public static void OpenWindow(int width, int height)
    {
        // Only real faults (a shader that does not compile, a failed window): the rest is said in the game log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetWindowMinSize(640, 360);
        // Escape belongs to the game (pause); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private static void HandleWindowKeys(RaylibRenderer renderer, DesktopInput input, DisplayOptions display, bool scriptedStatsKey)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // The same choice as the options screen's Display row, kept like it.
        if (input.WasPressed(KeyboardKey.F11) || (alt && input.WasPressed(KeyboardKey.Enter))) Game.Menus.GameOptions.SetFullscreen(!display.Fullscreen);
        if (input.WasPressed(KeyboardKey.F3) || scriptedStatsKey) renderer.ShowStats = !renderer.ShowStats;
    }

    /// <summary>Frames per second when the frame rate is capped and the player chose no other cap.</summary>
    public const int FrameRateCap = 60;

    /// <summary>
    /// Waits until <paramref name="seconds"/> have passed since the frame started, polling the window's
    /// events about every millisecond meanwhile: a key or button pressed and released while the loop waits
    /// lands in different polls, so both reach the game (raylib's own wait polls once, after it).
    /// </summary>
    private static void WaitForNextFrame(long frameStart, double seconds, DesktopInput input, Host host, InputScript? script)
    {
        while (true)
        {
            double left = seconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (left <= 0.0) return;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            input.Poll(host.Input, script);
        }
    }
}

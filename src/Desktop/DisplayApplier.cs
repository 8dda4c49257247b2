using RaveCity.Platform;
using Raylib_cs;

namespace RaveCity.Desktop;

/// <summary>
/// Applies the game's <see cref="DisplayOptions"/> to the window between frames (fullscreen, windowed size,
/// vertical sync) and tells the options what sizes the monitor takes. The frame cap is the loop's own pacing.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly DisplayOptions _options;
    private int _applied = -1;

    public DisplayApplier(DisplayOptions options)
    {
        _options = options;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var sizes = DisplayOptions.CommonResolutions.Where(r => mw <= 0 || (r.width <= mw && r.height <= mh)).ToList();
        if (mw > 0 && mh > 0 && !sizes.Contains((mw, mh))) sizes.Add((mw, mh));
        if (sizes.Count == 0) sizes.Add((1280, 720));
        _options.Resolutions = [.. sizes.OrderBy(r => r.width * r.height)];
    }

    /// <summary>Brings the window in line with the options when they changed since the last call.</summary>
    public void Apply(Logger log)
    {
        if (_options.Revision == _applied) return;
        _applied = _options.Revision;
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_options.Fullscreen != fullscreen) Raylib.ToggleBorderlessWindowed();
        var (w, h) = _options.Resolution;
        if (!_options.Fullscreen && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h))
        {
            Raylib.SetWindowSize(w, h);
            log.Info($"Window size {w} x {h}.");
        }
        if (_options.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}

namespace RaveCity.Platform;

/// <summary>
/// How the player wants the window: fullscreen or windowed, its size, the frame-rate cap and vertical sync.
/// The game sets these (<c>host.GetSystem&lt;DisplayOptions&gt;()</c>); the desktop program applies them each
/// frame and says back what it can offer (<see cref="Resolutions"/>); a headless run has no window and
/// ignores them. Main thread only.
/// </summary>
public sealed class DisplayOptions : IHostSystem
{
    /// <summary>Frame-rate caps the options offer; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Window sizes offered when the program has not said what the screen takes (headless, tests).</summary>
    public static readonly (int width, int height)[] CommonResolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    private bool _fullscreen, _vsync;
    private int _width = 1280, _height = 720, _frameCap = 60;

    /// <summary>Goes up by one whenever a value changes (the program applies the change before the next frame).</summary>
    public int Revision { get; private set; }

    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>Frames per second at most; 0 = as fast as the machine goes.</summary>
    public int FrameCap { get => _frameCap; set => Set(ref _frameCap, Math.Max(0, value)); }

    /// <summary>The windowed size (fullscreen takes the monitor's own).</summary>
    public (int width, int height) Resolution
    {
        get => (_width, _height);
        set
        {
            var (w, h) = (Math.Max(320, value.width), Math.Max(240, value.height));
            if (w == _width && h == _height) return;
            _width = w;
            _height = h;
            Revision++;
        }
    }

    /// <summary>The sizes the screen takes, smallest first (the program fills it in; until then <see cref="CommonResolutions"/>).</summary>
    public IReadOnlyList<(int width, int height)> Resolutions { get; set; } = CommonResolutions;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Revision++;
    }
}

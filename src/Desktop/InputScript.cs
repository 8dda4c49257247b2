using System.Globalization;
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Desktop;

public enum ScriptVerb { Down, Up, Press, Axis, Click, Mouse, Quit, Minimize, Restore }

/// <summary>One timed line of an input script.</summary>
public sealed record ScriptCommand(double Time, ScriptVerb Verb, Key Key = Key.None, string? Axis = null, float Value = 0f, Vector2 Point = default, int Line = 0, PadButton Pad = PadButton.None);

/// <summary>
/// A timed list of key presses, axis values and clicks for automated play (format in <see cref="CommandLine.Usage"/>).
/// It keeps its own held keys and axes; the program combines them with the real devices each frame.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> _commands;
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _releaseNextFrame = [];
    private readonly HashSet<PadButton> _heldPad = [];
    private readonly List<PadButton> _releasePadNextFrame = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Vector2> _clicks = [];
    private int _next;

    public InputScript(IEnumerable<ScriptCommand> commands)
    {
        _commands = commands.OrderBy(c => c.Time).ThenBy(c => c.Line).ToList();
    }

    public IReadOnlyList<ScriptCommand> Commands => _commands;
    public IReadOnlySet<Key> HeldKeys => _held;
    /// <summary>Gamepad buttons the script holds (key names "PadSouth", "PadStart", "PadDPadLeft", ...).</summary>
    public IReadOnlySet<PadButton> HeldPadButtons => _heldPad;
    public IReadOnlyDictionary<string, float> Axes => _axes;
    /// <summary>Where the script last put the mouse (window pixels, top-left origin), if it did.</summary>
    public Vector2? MousePosition { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Whether the script has the window minimized ("minimize" until "restore"): the game hears it as the window's own.</summary>
    public bool Minimized { get; private set; }
    public bool Finished => _next >= _commands.Count && _releaseNextFrame.Count == 0 && _releasePadNextFrame.Count == 0;

    /// <summary>Whether an axis name is one of the gamepad's ("PadLeftX", "PadRightTrigger", ...).</summary>
    public static bool IsPadAxis(string name) => PadAxisOf(name) != null;

    private static PadAxis? PadAxisOf(string name)
        => name.StartsWith("Pad", StringComparison.Ordinal) && Enum.TryParse<PadAxis>(name[3..], false, out var a) && Enum.IsDefined(a) && !int.TryParse(name[3..], out _) ? a : null;

    /// <summary>Writes the script's gamepad axes ("axis PadLeftX 0.8") into the input.</summary>
    public void ApplyPadAxes(InputState input)
    {
        foreach (var (name, value) in _axes)
            if (PadAxisOf(name) is { } a) input.SetPadAxis(a, value);
    }

    /// <summary>Applies every command due at <paramref name="now"/> seconds; returns the clicks made this frame.</summary>
    public IReadOnlyList<Vector2> Advance(double now)
    {
        _clicks.Clear();
        foreach (var k in _releaseNextFrame) _held.Remove(k);
        _releaseNextFrame.Clear();
        foreach (var p in _releasePadNextFrame) _heldPad.Remove(p);
        _releasePadNextFrame.Clear();
        while (_next < _commands.Count && _commands[_next].Time <= now)
        {
            var c = _commands[_next++];
            switch (c.Verb)
            {
                case ScriptVerb.Down when c.Pad != PadButton.None: _heldPad.Add(c.Pad); break;
                case ScriptVerb.Up when c.Pad != PadButton.None: _heldPad.Remove(c.Pad); break;
                case ScriptVerb.Press when c.Pad != PadButton.None: _heldPad.Add(c.Pad); _releasePadNextFrame.Add(c.Pad); break;
                case ScriptVerb.Down: _held.Add(c.Key); break;
                case ScriptVerb.Up: _held.Remove(c.Key); break;
                case ScriptVerb.Press: _held.Add(c.Key); _releaseNextFrame.Add(c.Key); break;
                case ScriptVerb.Axis: _axes[c.Axis!] = c.Value; break;
                case ScriptVerb.Mouse: MousePosition = c.Point; break;
                case ScriptVerb.Click: MousePosition = c.Point; _clicks.Add(c.Point); break;
                case ScriptVerb.Quit: QuitRequested = true; break;
                case ScriptVerb.Minimize: Minimized = true; break;
                case ScriptVerb.Restore: Minimized = false; break;
            }
        }
        return _clicks;
    }

    /// <summary>The largest script read; a longer one (or an endless device such as /dev/zero) is refused, not read to the end of memory.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>Reads and parses a script file; too large, unreadable or bad lines throw <see cref="FormatException"/> or <see cref="IOException"/>.</summary>
    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxScriptBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = file.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxScriptBytes) throw new FormatException($"the script is larger than {MaxScriptBytes / 1024} KiB");
        string text = new System.Text.UTF8Encoding(false, false).GetString(buffer, 0, total);
        return Parse(text.Split('\n'));
    }

    /// <summary>Parses script lines; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var list = new List<ScriptCommand>();
        int n = 0;
        foreach (string raw in lines)
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 2) throw Bad(n, "needs a time and a command");
            if (!double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || double.IsNaN(t) || double.IsInfinity(t))
                throw Bad(n, $"'{p[0]}' is not a time in seconds");
            string verb = p[1].ToLowerInvariant();
            list.Add(verb switch
            {
                "down" or "up" or "press" => KeyCommand(t, verb, p, n),
                "axis" => AxisCommand(t, p, n),
                "click" or "mouse" => PointCommand(t, verb, p, n),
                "quit" => p.Length == 2 ? new ScriptCommand(t, ScriptVerb.Quit, Line: n) : throw Bad(n, "quit takes no arguments"),
                "minimize" or "restore" => p.Length == 2
                    ? new ScriptCommand(t, verb == "minimize" ? ScriptVerb.Minimize : ScriptVerb.Restore, Line: n) : throw Bad(n, $"{verb} takes no arguments"),
                _ => throw Bad(n, $"unknown command '{p[1]}'"),
            });
        }
        return new InputScript(list);
    }

    private static ScriptCommand KeyCommand(double t, string verb, string[] p, int n)
    {
        if (p.Length != 3) throw Bad(n, $"{verb} needs one key name");
        var v = verb switch { "down" => ScriptVerb.Down, "up" => ScriptVerb.Up, _ => ScriptVerb.Press };
        string name = p[2];
        if (name.StartsWith("Pad", StringComparison.OrdinalIgnoreCase) && name.Length > 3)
        {
            string b = name[3..];
            if (Enum.TryParse<PadButton>(b, true, out var pad) && pad != PadButton.None && Enum.IsDefined(pad) && !int.TryParse(b, out _)
                && pad is not (PadButton.LeftTrigger or PadButton.RightTrigger or >= PadButton.LeftStickUp))
                return new ScriptCommand(t, v, Line: n, Pad: pad);
            throw Bad(n, $"unknown gamepad button '{name}' (triggers and sticks are axes: PadLeftTrigger, PadLeftX, ...)");
        }
        if (!Enum.TryParse<Key>(name, true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
            throw Bad(n, $"unknown key '{name}'");
        return new ScriptCommand(t, v, key, Line: n);
    }

    private static ScriptCommand AxisCommand(double t, string[] p, int n)
    {
        if (p.Length < 4) throw Bad(n, "axis needs a name and a value");
        string name = string.Join(' ', p[2..^1]);
        if (!float.TryParse(p[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || float.IsNaN(v) || float.IsInfinity(v))
            throw Bad(n, $"'{p[^1]}' is not an axis value");
        return new ScriptCommand(t, ScriptVerb.Axis, Axis: name, Value: v, Line: n);
    }

    private static ScriptCommand PointCommand(double t, string verb, string[] p, int n)
    {
        if (p.Length != 4
            || !float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw Bad(n, $"{verb} needs two pixel coordinates");
        return new ScriptCommand(t, verb == "click" ? ScriptVerb.Click : ScriptVerb.Mouse, Point: new Vector2(x, y), Line: n);
    }

    private static FormatException Bad(int line, string what) => new($"script line {line}: {what}");
}

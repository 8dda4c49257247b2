/*
 * Each Mark charges the time since the previous Mark or Begin to its name, so it belongs after the
 * work it names.
 */
using System.Diagnostics;

namespace RaveCity.Desktop.Rendering;

/// <summary>Adds up the time between named marks over many frames (for the benchmark's breakdown).</summary>
public sealed class FrameProfile
{
    private readonly Dictionary<string, double> _totals = [];
    private readonly List<string> _order = [];
    private long _last;
    public int Frames { get; private set; }

    public void Begin() { _last = Stopwatch.GetTimestamp(); Frames++; }

    public void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        if (!_totals.ContainsKey(name)) { _totals[name] = 0; _order.Add(name); }
        _totals[name] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>
    /// Divides by all frames: 8 ms marked in one frame of four averages 2 ms.
    /// </summary>
    public override string ToString() =>
        string.Join("  ", _order.Select(n => $"{n} {_totals[n] / Math.Max(1, Frames):0.00}"));
}

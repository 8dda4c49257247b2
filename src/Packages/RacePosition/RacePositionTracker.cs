using RaveCity.Platform;

namespace RaveCity.Packages.RacePosition;

/// <summary>
/// One car's place in the race: <see cref="lastPosition"/> is how far it has come, in per cent of a lap from the
/// start line (a full lap is 100, the grid behind the line is a little below 0), counted continuously so that
/// driving backwards takes progress away; <see cref="currentRacePosition"/> is its 0-based rank on the circuit.
/// </summary>
public sealed class RacePositionTracker : Behaviour
{
    public RaceCircuit? circuit;

    /// <summary>Progress in per cent of a lap.</summary>
    public float lastPosition;
    /// <summary>0 for the leader.</summary>
    public int currentRacePosition;

    private bool _placed;
    private float _along;
    private float _unwrapped;
    private int _segment = -1;

    /// <summary>Whole laps completed.</summary>
    public int Lap => (int)MathF.Floor(lastPosition / 100f);

    private RaceCircuit? _joined;

    protected override void OnDisabled()
    {
        _joined?.Remove(this);
        _joined = null;
    }

    protected override void FrameTick() => Measure();

    /// <summary>Reads the car's place on the circuit now (also called once a frame).</summary>
    public void Measure()
    {
        if (circuit == null || circuit.Length <= 0f) return;
        if (_joined != circuit)
        {
            _joined?.Remove(this);
            circuit.Add(this);
            _joined = circuit;
        }
        float along = circuit.Project(Transform.Position, _segment, out int seg, out float off);
        if (off > 40f) along = circuit.Project(Transform.Position, -1, out seg, out _);   // lost the hint (a reset): search the loop
        _segment = seg;
        if (!_placed)
        {
            _placed = true;
            // A car placed in the back half of the loop stands on the grid behind the line: below 0.
            _unwrapped = along > circuit.Length * 0.5f ? along - circuit.Length : along;
        }
        else
        {
            float delta = along - _along;
            if (delta > circuit.Length * 0.5f) delta -= circuit.Length;
            else if (delta < -circuit.Length * 0.5f) delta += circuit.Length;
            _unwrapped += delta;
        }
        _along = along;
        lastPosition = _unwrapped / circuit.Length * 100f;
    }
}

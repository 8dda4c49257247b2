using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.World.Flight;

/// <summary>Holds the dive slider full while "Sprint" (Shift, L3) is held, and lets it back to zero on release.</summary>
public sealed class DiveKey : Behaviour
{
    public Slider? slider;
    private bool _held;

    protected override void FrameTick()
    {
        if (slider == null) return;
        bool held = Touch.GetButton("Sprint");
        if (held) slider.value = slider.maxValue;
        else if (_held) slider.value = slider.minValue;
        _held = held;
    }
}

using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>The slice button: cuts the registered character and arms the blade's trigger for one second.</summary>
public sealed class Slice_Button : Behaviour
{
    public const float ArmedSeconds = 1f;

    private Routine? _off;

    public void slice_It()
    {
        var blade = SliceTester.instance;
        if (blade == null) return;
        blade.TrySlice();
        if (blade.Trigger is not { } box) return;
        box.enabled = true;
        if (_off != null) StopRoutine(_off);
        _off = StartRoutine(turnoffcollider(box));
    }

    private IEnumerator turnoffcollider(BoxCollider box)
    {
        yield return new WaitSeconds(ArmedSeconds);
        box.enabled = false;
        _off = null;
    }
}

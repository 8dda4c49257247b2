using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>A button's hook: cuts the registered character now.</summary>
public sealed class SliceCheck : Behaviour
{
    public void Target() => SliceTester.instance?.TrySlice();
}

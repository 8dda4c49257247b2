using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>Runs an operation when an action is pressed, while its object is active (the horn while driving).</summary>
public sealed class ActionPress : Behaviour
{
    public string action = InputActions.Horn;
    public Action? onPress;

    protected override void FrameTick()
    {
        if (onPress != null && TouchInput.GetButtonDown(action)) onPress();
    }
}

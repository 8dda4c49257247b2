using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>One of the control sets (on foot, driving, flying): the joystick at the bottom left of its slot, and its own buttons.</summary>
public abstract class ControlSet : IHudPanel
{
    public abstract int Order { get; }

    /// <summary>The slot of <see cref="HudSlots"/> the set fills.</summary>
    protected abstract RectTransform Slot(HudSlots hud);

    /// <summary>The set's buttons, beside the joystick.</summary>
    protected abstract void AddButtons(Transform set, HudSlots hud, GameManager gm);

    public void Build(HudSlots hud, GameManager gm)
    {
        var set = Slot(hud).Transform;
        HudKit.Joystick(set);
        AddButtons(set, hud, gm);
    }
}

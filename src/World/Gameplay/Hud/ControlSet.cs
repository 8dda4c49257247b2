using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Controls;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// One of the control sets (on foot, driving, flying). In touch mode: the joystick at the bottom left of its
/// slot and its own buttons, under "Touch". Otherwise: the set's prompts at the bottom right ("LMB  Fire"),
/// under "Keys". <see cref="TouchControlsSwitch"/> shows one of the two.
/// </summary>
public abstract class ControlSet : IHudPanel
{
    public const string TouchName = "Touch", KeysName = "Keys";

    public abstract int Order { get; }

    /// <summary>The slot of <see cref="HudSlots"/> the set fills.</summary>
    protected abstract RectTransform Slot(HudSlots hud);

    /// <summary>The set's touch buttons, beside the joystick.</summary>
    protected abstract void AddButtons(Transform set, HudSlots hud, GameManager gm);

    /// <summary>The set's prompts for keyboard, mouse and pad, bottom to top: an action and what it does.</summary>
    protected abstract (string action, string label)[] Prompts { get; }

    public void Build(HudSlots hud, GameManager gm)
    {
        var slot = Slot(hud).Transform;
        var touch = Ui(slot, TouchName);
        HudKit.Joystick(touch.Transform);
        AddButtons(touch.Transform, hud, gm);
        var keys = Ui(slot, KeysName);
        var prompts = Prompts;
        for (int i = 0; i < prompts.Length; i++)
            PromptKit.Line(keys.Transform, prompts[i].action, Packages.UiKit.Ui.BottomRight, new Vector2(-40, 40 + i * 42), new Vector2(240, 36),
                prompts[i].action, prompts[i].label);
    }

    private static RectTransform Ui(Transform parent, string name) => Packages.UiKit.Ui.Stretched(name, parent);
}

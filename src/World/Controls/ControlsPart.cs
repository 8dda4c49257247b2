using RaveCity.Packages.TouchInput;
using RaveCity.Platform;
using RaveCity.World.Gameplay.Hud;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Controls;

/// <summary>
/// The desktop controls of the open world: the touch controls shown only in touch mode and the prompts
/// otherwise, the cursor captured for mouse look in play, the pause on focus loss, the pause button on the
/// pause action.
/// </summary>
public sealed class ControlsPart : IOpenWorldPart
{
    // After the HUD's panels are built.
    public int Order => 390;

    public void Wire(OpenWorldContext world)
    {
        var hud = world.Hud;
        var touchOnly = new List<SceneObject>();
        var keysOnly = new List<SceneObject>();
        foreach (var slot in new[] { hud.OnFoot, hud.Driving, hud.Flight, hud.Controls })
        {
            if (slot.Transform.Find(ControlSet.TouchName) is { } t) touchOnly.Add(t.SceneObject);
            if (slot.Transform.Find(ControlSet.KeysName) is { } k) keysOnly.Add(k.SceneObject);
        }
        var canvas = hud.Canvas;
        var sw = canvas.AddComponent(new TouchControlsSwitch { touchOnly = [.. touchOnly], keysOnly = [.. keysOnly] });
        sw.Apply();
        canvas.AddComponent(new CursorCapture { dialogs = hud.Dialogs.Transform });
        var pause = hud.Dialogs.Transform.Find("PauseDialog")?.SceneObject;
        canvas.AddComponent(new FocusPause { pauseDialog = pause });
        if (hud.RightColumn.Slot.Transform.Find("PauseButton")?.SceneObject.GetComponent<Button>() is { } pauseButton)
            PromptKit.ActionButton(pauseButton, InputActions.Pause, beside: true);
    }
}

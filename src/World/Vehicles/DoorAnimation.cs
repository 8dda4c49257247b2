/*
 * Builds a four-state animator machine, Closed, Opening, Open and Closing, in which one trigger
 * drives both directions. Controller wires the states, taking a constant-angle clip from Hold for
 * the two resting states and a two-key clip from Swing for the two moving ones. The clips rotate
 * the named door about the vertical axis, so the name must match the door in the animated
 * hierarchy.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Vehicles;

/// <summary>The door animation every enterable vehicle carries: the trigger "OpenCloseDoor" swings the door open, and again shut.</summary>
public static class DoorAnimation
{
    public const string Trigger = "OpenCloseDoor";
    public const float OpenAngle = 65f;
    public const float SwingTime = 0.5f;

    public static AnimatorController Controller(string doorName)
    {
        var c = new AnimatorController("Door").AddParameter(Trigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.AddState("Closed", Hold("DoorClosed", doorName, 0f)).AddTransition("Opening", 0f).When(AnimatorConditionMode.If, Trigger);
        var opening = layer.AddState("Opening", Swing("DoorOpening", doorName, 0f, OpenAngle));
        opening.AddTransition("Closing", 0f).When(AnimatorConditionMode.If, Trigger);
        // No trigger condition here: the exit-time flag lets Opening pass to Open by clip
        // progress, while the trigger above can still turn the door back mid-swing.
        var toOpen = opening.AddTransition("Open", 0f);
        toOpen.hasExitTime = true;
        layer.AddState("Open", Hold("DoorOpen", doorName, OpenAngle)).AddTransition("Closing", 0f).When(AnimatorConditionMode.If, Trigger);
        var closing = layer.AddState("Closing", Swing("DoorClosing", doorName, OpenAngle, 0f));
        closing.AddTransition("Opening", 0f).When(AnimatorConditionMode.If, Trigger);
        var toClosed = closing.AddTransition("Closed", 0f);
        toClosed.hasExitTime = true;
        return c;
    }

    private static AnimationClip Hold(string name, string door, float degrees)
    {
        // Two equal keys a second apart hold the angle, and looping keeps it for as long as the
        // state lasts.
        var clip = new AnimationClip(name) { loop = true };
        clip.AddRotationKey(door, 0f, Rotation.AngleAxis(degrees, Vector3.UnitY));
        clip.AddRotationKey(door, 1f, Rotation.AngleAxis(degrees, Vector3.UnitY));
        return clip;
    }

    private static AnimationClip Swing(string name, string door, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.AddRotationKey(door, 0f, Rotation.AngleAxis(from, Vector3.UnitY));
        clip.AddRotationKey(door, SwingTime, Rotation.AngleAxis(to, Vector3.UnitY));
        return clip;
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay;

/// <summary>"E  Enter car" while the hero on foot stands within reach of a vehicle's door it can take.</summary>
public sealed class HudEnterPrompt : Behaviour
{
    public SceneObject? prompt;
    /// <summary>The prompt's line: its label names the vehicle in reach.</summary>
    public Controls.InputPrompt? line;
    /// <summary>Seconds between looks for a vehicle in reach (the look walks the scene).</summary>
    public float checkEvery = 0.2f;

    protected override void OnEnabled() => ScheduleRepeating(Check, 0f, checkEvery);
    protected override void OnDisabled() => CancelScheduled(Check);

    private void Check()
    {
        if (prompt == null) return;
        bool show = false;
        if (GameManager.Instance?.player?.SceneObject is { } hero)
        {
            var abilities = hero.GetComponents<DriveVehicleAbility>();
            if (!abilities.Any(a => a.IsRiding))
                foreach (var a in abilities)
                    if (a.IsActiveAndEnabled && a.inputEnabled && a.FindNearest(out _) is { } source)
                    {
                        show = true;
                        if (line != null) line.label = Label(source);
                        break;
                    }
        }
        if (prompt.ActiveSelf != show) prompt.SetActive(show);
    }

    private static string Label(DriveSource s) => s switch
    {
        Game.Vehicles.JetPackDriveSource => "Put on jetpack",
        Game.Vehicles.HeliDriveSource => "Enter helicopter",
        Game.Vehicles.BikeDriveSource => "Ride bike",
        Game.Vehicles.BoatDriveSource => "Enter boat",
        Game.Vehicles.TankDriveSource => "Enter tank",
        _ => "Enter car",
    };
}

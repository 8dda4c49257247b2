using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.World.Characters;

/// <summary>
/// The character demo's controls: Tab hands the player's control and the camera to the next hero of the
/// line-up (not while riding); Z toggles the sniper view while the sniper rifle is out. Writes the key
/// help and the controlled hero's state to the HUD text.
/// </summary>
public sealed class DemoHeroSwitcher : Behaviour
{
    public SceneObject[] heroes = [];
    public ThirdPersonCamera? cameraController;
    public Text? status;
    public int current;

    protected override void OnFirstFrame() => Control(current);

    public void Control(int index)
    {
        if (heroes.Length == 0) return;
        current = ((index % heroes.Length) + heroes.Length) % heroes.Length;
        for (int i = 0; i < heroes.Length; i++)
        {
            bool mine = i == current;
            var h = heroes[i];
            if (h.GetComponent<CharacterLocomotion>() is { } l) l.inputEnabled = mine;
            if (h.GetComponent<EquipAbility>() is { } e) e.inputEnabled = mine;
            foreach (var d in h.GetComponents<DriveVehicleAbility>()) d.inputEnabled = mine;
        }
        cameraController?.Attach(heroes[current]);
    }

    protected override void FrameTick()
    {
        if (heroes.Length == 0) return;
        var hero = heroes[current];
        bool riding = hero.GetComponents<DriveVehicleAbility>().Any(d => d.IsRiding);
        if (Input.GetKeyDown(Key.Tab) && !riding) Control(current + 1);
        var equip = hero.GetComponent<EquipAbility>();
        if (cameraController != null)
        {
            bool sniper = equip?.ActiveItemSetIndex == WeaponModels.Sniper;
            if (sniper && Input.GetKeyDown(Key.Z)) cameraController.isSniperActive = !cameraController.isSniperActive;
            if (!sniper) cameraController.isSniperActive = false;
        }
        if (status == null) return;
        var loco = hero.GetComponent<CharacterLocomotion>();
        var health = hero.GetComponent<Health>();
        var ride = hero.GetComponents<DriveVehicleAbility>().FirstOrDefault(d => d.IsRiding);
        string item = equip?.ActiveItem?.itemName ?? "-";
        string state = ride != null ? ride.Phase.ToString() : loco?.State.ToString() ?? "";
        status.text = $"{hero.Name.Replace("(Clone)", "", StringComparison.Ordinal)}  ·  {state}  ·  {loco?.Speed ?? 0f:0.0} m/s  ·  {item}  ·  health {health?.Value ?? 0f:0}";
    }
}

/*
 * Checks three HUD messages in one world: the weapon in hand, the prompt to enter a nearby car and
 * the note on radio volume. Each is tested both shown and hidden, with frames run after every
 * change because the HUD follows the state of the game.
 */
using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Testing;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Tests.Gameplay;

public sealed class PlayHudTests
{
    /// <summary>
    /// Works only while the named object is active: a hidden one is not found, and the call then
    /// throws instead of returning null.
    /// </summary>
    private static Text TextUnder(OpenWorldFixture f, string name) => f.Host.FindActiveByName(name)!.GetComponentInChildren<Text>()!;

    [Fact]
    public void The_hud_names_the_weapon_in_hand_offers_the_car_in_reach_and_tells_the_radio_changes()
    {
        using var f = OpenWorldFixture.ManagerOnly(heroes: OpenWorldFixture.Heroes.Real);
        new VehicleTemplates().Register(f.Host);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        f.RunFrames(3);

        // The weapon: nothing in hand, nothing shown; the pistol out, its name and endless rounds.
        var equip = f.Player.GetComponent<EquipAbility>()!;
        equip.StartEquipUnequip(-1);
        f.RunFrames(2);
        // The Weapon block itself stays active with empty hands; only its Shown child is switched
        // off, so that child is what must be checked.
        Assert.False(f.Host.FindActiveByName("Weapon")!.Transform.Find("Shown")!.SceneObject.ActiveSelf);
        equip.StartEquipUnequip(0, immediateEquipUnequip: true);
        f.RunFrames(2);
        Assert.StartsWith(equip.ActiveItem!.itemName.ToUpperInvariant(), TextUnder(f, "Weapon").text);
        Assert.EndsWith("\u221E", TextUnder(f, "Weapon").text);

        // A parked car's door within reach: "E  Enter car"; walked away: gone.
        Assert.Null(f.Host.FindActiveByName("EnterPrompt"));
        // The car starts 3 units to the hero's side, within reach of the prompt; the later shift
        // of 40 puts it 43 units away.
        var car = Templates.Instantiate(VehicleTemplates.Prefix + "SportsCar", f.Player.Transform.Position + new Vector3(3f, 0f, 0f), Quaternion.Identity)!;
        VehicleDriveSources.Car(car, VehicleDriveSources.Role.Parked);
        f.RunSeconds(0.5f);
        Assert.Equal("E  Enter car", f.Host.FindActiveByName("EnterPrompt")!.GetComponentInChildren<RaveCity.World.Controls.InputPrompt>()!.Shown);
        car.Transform.Position += new Vector3(40f, 0f, 0f);
        f.RunSeconds(0.5f);
        Assert.Null(f.Host.FindActiveByName("EnterPrompt"));

        // The radio's volume turned down: said for a moment.
        MAudioManager.Instance!.radioAudioSource!.volume = 0.6f;
        // The volume is set on the audio source itself, with no key pressed, so the note has to
        // come from the HUD noticing the changed value.
        f.RunFrames(2);
        Assert.Equal("Volume  60 %", TextUnder(f, "RadioNote").text);
        f.RunSeconds(3f);
        Assert.Null(f.Host.FindActiveByName("RadioNote"));
    }
}

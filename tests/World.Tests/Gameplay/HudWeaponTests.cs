/*
 * Checks that the HUD names the equipped weapon in the chosen language, with the endless-rounds
 * sign after a gun's name and nothing after the sword's.
 */
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Localisation;
using RaveCity.World.Gameplay;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class HudWeaponTests
{
    [Theory]
    [InlineData("English", 3, "SNIPER RIFLE   \u221E")]
    [InlineData("German", 3, "SNIPER-GEWEHR   \u221E")]
    [InlineData("Russian", 0, "ПИСТОЛЕТ   \u221E")]
    [InlineData("Spanish", 4, "ESPADA")]
    public void The_weapon_shown_on_the_HUD_is_named_in_the_players_language(string language, int slot, string expected)
    {
        using var f = OpenWorldFixture.ManagerOnly(heroes: OpenWorldFixture.Heroes.Real);
        Assert.True(LocalisationManager.SetLanguage(language));
        f.RunFrames(3);
        f.Player.GetComponent<EquipAbility>()!.StartEquipUnequip(slot, immediateEquipUnequip: true);
        // The label is read only after a few frames, so that the HUD can pick up the newly
        // equipped item.
        f.RunFrames(3);
        var hud = f.Host.FindAllComponents<HudWeapon>().Single();
        Assert.Equal(expected, hud.text!.text);
    }
}

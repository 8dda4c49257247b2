/*
 * Enters the open world without passing through the menu and checks that the first-run coins and
 * character 0 are stored, and that the HUD shows the literal 300$, which pins both amount and
 * format.
 */
using RaveCity.Game.Menus;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class FreshProfileTests
{
    [Fact]
    public void A_fresh_profile_entering_the_open_world_directly_gets_the_first_run_coins_on_the_hud()
    {
        using var f = OpenWorldFixture.ManagerOnly();
        f.RunSeconds(0.5f);
        Assert.Equal(FirstRun.StartCoins, Settings.GetInt(ProgressKeys.Coins));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Character(0)));
        var amount = f.Host.FindActiveByName("Coins")!.Transform.FindDeep("Amount")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("300$", amount.text);
    }
}

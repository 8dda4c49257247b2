/*
 * Tries a purchase in the menu without coins and checks that the notice covers the whole screen
 * and closes when its video button is clicked.
 */
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Gameplay;

public sealed class LowOnCashTests
{
    [Fact]
    public void Not_enough_coins_dims_the_menu_and_offers_the_video_it_names()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        var ui = UIMenu.instance!;
        ui.NextPLayer();
        // The balance must be zero before buyfun runs, or the purchase could go through and no
        // notice would open.
        Settings.SetInt(ProgressKeys.Coins, 0);
        ui.buyfun();
        h.RunFrame();
        var notice = ui.LowOnCash!;
        Assert.True(notice.ActiveInHierarchy);
        // The cover is the whole screen, so the carousel's "<" cannot show through or take a click.
        var cover = notice.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal((1280f, 720f), (cover.width, cover.height));
        var video = notice.Transform.FindDeep("WatchVideo")!.SceneObject.GetComponent<Button>()!;
        video.Click();
        Assert.False(notice.ActiveSelf);
    }
}

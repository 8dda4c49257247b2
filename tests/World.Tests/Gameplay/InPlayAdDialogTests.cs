/*
 * Opens the timed ad dialog and follows its countdown until it closes and the loading cover takes
 * over.
 */
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class InPlayAdDialogTests
{
    [Fact]
    public void The_timed_ad_dialog_shows_its_countdown_and_hands_over_to_the_loading_cover()
    {
        using var f = OpenWorldFixture.ManagerOnly();
        ((FixedNetworkStatus)f.Host.Services.Network).Reachability = NetworkReachability.ViaLocalArea;
        f.RunFrames(2);
        f.Manager.ShowAd();
        f.RunFrames(1);
        var dialog = f.Manager.adDialog!;
        Assert.True(dialog.ActiveInHierarchy);
        var seconds = dialog.Transform.FindDeep("Seconds")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("5", seconds.text);
        // The count rounds up: about 3.1 s into five seconds leaves 1.9 s, shown as 2. Two more
        // seconds make 5.1 s, just past the end.
        f.RunSeconds(3.1f);
        Assert.True(dialog.ActiveInHierarchy, "the dialog closed before its countdown ended");
        Assert.Equal("2", seconds.text);
        f.RunSeconds(2f);
        Assert.False(dialog.ActiveInHierarchy);
        Assert.NotNull(f.Host.FindActiveByName("AdLoadingCover"));
    }
}

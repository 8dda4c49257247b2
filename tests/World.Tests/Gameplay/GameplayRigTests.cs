using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Gameplay;

namespace RaveCity.World.Tests.Gameplay;

public sealed class GameplayRigTests
{
    [Fact]
    public void Death_opens_the_death_dialog_and_its_button_respawns_the_player()
    {
        using var h = new HeadlessHost();
        var hero = Templates.Create("PineApple");
        hero.AddComponent(new Health { maxHealth = 100 });
        Templates.Create("PineAppleCarDriver");
        h.Host.Scenes.Register("RaveRezaz", () =>
        {
            var spawns = Enumerable.Range(0, 3).Select(i => { var o = new SceneObject("S" + i); o.Transform.Position = new Vector3(10 * i, 0, 0); return o.Transform; }).ToArray();
            var point = new SceneObject("SpawnPoint");
            point.Transform.Position = new Vector3(5, 0, 5);
            GameplayRig.Build(spawns, point.Transform);
        });
        h.Host.Scenes.LoadImmediately("RaveRezaz");
        h.RunFrames(3);
        var gm = GameManager.Instance!;
        var health = gm.player!.SceneObject.GetComponent<Health>()!;
        Assert.True(gm.playerControls!.ActiveInHierarchy);
        Assert.False(gm.deadDialog!.ActiveSelf);

        health.Damage(150f);
        Assert.True(gm.deadDialog.ActiveSelf);
        Assert.True(h.LogCapture.Contains("Dying"));
        h.RunFrame();
        Assert.Equal(0f, Time.TimeScale);

        gm.deadDialog.GetComponentInChildren<Button>()!.Click();
        Assert.False(gm.deadDialog.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(100f, health.Value);
        Assert.Equal(new Vector3(5, 0, 5), gm.player.Position);
    }
}

/*
 * Checks how a walking character carries a gun: barrel low while it moves, level shortly after a
 * shot, low again once some time has passed. The constructor registers the character content on a
 * headless host, the test builds its scene there, and Dispose releases the host after each case.
 * The host steps 1/30 s a frame, so the frame counts below stand for fixed times.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Characters;

namespace RaveCity.World.Tests.Characters;

public sealed class HeldGunTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 30f);

    public HeldGunTests() => new CharacterContent().Register(_host.Host);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(WeaponModels.Pistol)]
    [InlineData(WeaponModels.Rifle)]
    [InlineData(WeaponModels.Sniper)]
    public void A_gun_is_carried_low_while_walking_and_raised_level_when_it_fires(int itemSet)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(200, 1, 200) });
        var hero = Templates.Instantiate("PineApple", new Vector3(0, 0.05f, 0), Quaternion.Identity)!;
        var loco = hero.GetComponent<CharacterLocomotion>()!;
        // The test steers through SetMoveInput alone.
        loco.inputEnabled = false;
        _host.RunFrames(2);
        var equip = hero.GetComponent<EquipAbility>()!;
        equip.StartEquipUnequip(itemSet, true, true);
        var gun = (Gun)equip.ActiveItem!;

        // 45 frames of 1/30 s give 1.5 s of walking, with the input set again before each frame.
        for (int i = 0; i < 45; i++)
        {
            loco.SetMoveInput(new Vector2(0, 1));
            _host.RunFrame();
        }
        // For a unit vector, Y below -0.3 means more than about 17 degrees under the horizon.
        var carried = gun.Transform.Forward;
        Assert.True(carried.Z > 0.5f && carried.Y < -0.3f, $"walking, the barrel points forward and down, not up: {carried}");

        gun.Fire();
        // Ten frames, a third of a second, for the gun to come up.
        _host.RunFrames(10);
        var aimed = gun.Transform.Forward;
        Assert.True(aimed.Z > 0.95f && MathF.Abs(aimed.Y) < 0.25f, $"after a shot the barrel points along the aim: {aimed}");
        _host.RunSeconds(2.5f);
        Assert.True(gun.Transform.Forward.Y < -0.3f, "and goes back down to the ready");
    }
}

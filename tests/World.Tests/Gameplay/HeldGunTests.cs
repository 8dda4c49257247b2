/*
 * Checks, with the stick at rest, half way and fully forward, that the rifle in the hero's hand
 * keeps pointing roughly where he faces.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class HeldGunTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_held_gun_never_points_up_standing_walking_or_running(float stick)
    {
        using var f = OpenWorldFixture.ManagerOnly(heroes: OpenWorldFixture.Heroes.Real);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        f.RunFrames(3);
        var equip = f.Player.GetComponent<EquipAbility>()!;
        equip.StartEquipUnequip(1, immediateEquipUnequip: true);   // the rifle: long, so a tilt shows
        f.Axis("Vertical", stick);
        // Twelve samples 0.11 s apart span about 1.3 s, so a tilt in just part of a stride is
        // caught.
        for (int i = 0; i < 12; i++)
        {
            f.RunSeconds(0.11f);
            var barrel = equip.ActiveItem!.Transform.Forward;
            // For unit vectors, a dot product above 0.5 means within 60 degrees of the facing, and
            // Y below 0.3 means under about 17 degrees upward.
            Assert.True(Vector3.Dot(barrel, f.Player.Transform.Forward) > 0.5f && barrel.Y < 0.3f, $"the barrel points along {barrel}");
        }
    }
}

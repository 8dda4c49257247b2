/*
 * Builds the weapon meshes from code and assembles them into equippable items. BuildInto makes the
 * set under a hand: Gun and BladeItem each create the object, have Place fit it to the hand, add
 * the item component and leave the object inactive. ModelMesh returns the same shapes without any
 * item, through the shared GunShape and BladeShape.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Characters;

/// <summary>
/// The player's hand weapons, built into the right hand: item set 0 pistol, 1 rifle, 2 shotgun, 3 sniper
/// rifle, 4 blade. Each gun has a muzzle point with a flash and plays its shot sound.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// These numbers index Names and the array from BuildInto, and are compared with the active
    /// item set elsewhere, so a new or moved weapon has to change in all those places together.
    /// </summary>
    public const int Pistol = 0, Rifle = 1, Shotgun = 2, Sniper = 3, Blade = 4;
    public static readonly string[] Names = ["Pistol", "Rifle", "Shotgun", "SniperRifle", "Blade"];

    /// <summary>The shape of weapon <paramref name="index"/> (<see cref="Pistol"/> .. <see cref="Blade"/>), barrel along +z, for pictures of it.</summary>
    public static Mesh ModelMesh(int index) => index switch
    {
        Pistol => GunShape(Names[Pistol], 0.26f, 0.05f, Palette.Graphite, false),
        Rifle => GunShape(Names[Rifle], 0.7f, 0.06f, RifleBody, false),
        Shotgun => GunShape(Names[Shotgun], 0.75f, 0.075f, ShotgunBody, false),
        Sniper => GunShape(Names[Sniper], 1.05f, 0.05f, SniperBody, true),
        Blade => BladeShape(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are five weapons, 0 to 4."),
    };

    /// <summary>
    /// Shared by ModelMesh and BuildInto so a picture and the held weapon match in colour.
    /// </summary>
    private static readonly Color RifleBody = Color.FromHex(0x3B4A36), ShotgunBody = Color.FromHex(0x5A3A22), SniperBody = Color.FromHex(0x2E3440);

    /// <summary>The five item sets, parented to <paramref name="hand"/> (each inactive until equipped).</summary>
    public static Item[] BuildInto(Transform hand, float scale)
    {
        // Array position is the item set index, so the order must follow the constants. Lengths
        // and thicknesses are repeated in ModelMesh; change both, or the pictures no longer match
        // the weapons in the hand.
        return
        [
            Gun(hand, scale, Names[Pistol], 0.26f, 0.05f, Palette.Graphite, g => { g.damage = 25f; g.fireInterval = 0.28f; g.shotSound = "Sounds/PistolShot"; g.impactForce = 8f; }),
            Gun(hand, scale, Names[Rifle], 0.7f, 0.06f, RifleBody, g => { g.damage = 14f; g.fireInterval = 0.1f; g.automatic = true; g.spreadDegrees = 1.2f; g.shotSound = "Sounds/RifleShot"; g.impactForce = 6f; }),
            Gun(hand, scale, Names[Shotgun], 0.75f, 0.075f, ShotgunBody, g => { g.damage = 12f; g.pellets = 8; g.spreadDegrees = 5f; g.fireInterval = 0.8f; g.range = 45f; g.shotSound = "Sounds/ShotgunShot"; g.impactForce = 5f; }),
            Gun(hand, scale, Names[Sniper], 1.05f, 0.05f, SniperBody, g => { g.damage = 100f; g.fireInterval = 1.1f; g.range = 400f; g.shotSound = "Sounds/SniperShot"; g.impactForce = 25f; }, scope: true),
            BladeItem(hand, scale),
        ];
    }

    // Built with the barrel along +z; turned so it points along the hanging arm (forward once the arm is raised).
    private static readonly Quaternion InHand = Rotation.Euler(90f, 0f, 0f);

    /// <summary>
    /// Lengths are in the model's own units, before scale: a pistol of 0.26 at scale 1.25 is 0.325
    /// long in the hand. The tune callback sets the per-weapon values.
    /// </summary>
    private static Item Gun(Transform hand, float scale, string name, float length, float thickness, Color body, Action<Gun> tune, bool scope = false)
    {
        var obj = ArtObjects.Root(name, GunShape(name, length, thickness, body, scope), ArtMaterials.VertexColored(name, 0.4f));
        Place(obj, hand, scale);
        // On the barrel's axis (y 0.03) and 0.02 past its end, so for the pistol at z 0.28.
        var muzzle = ArtObjects.Empty(obj, "Muzzle", new Vector3(0, 0.03f, length + 0.02f));
        var flash = ArtObjects.Root("MuzzleFlash", FlashMesh(), ArtMaterials.Emissive(new Color(1f, 0.8f, 0.3f), "MuzzleFlash", 2f));
        flash.Transform.SetParent(muzzle.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0, 0, 0.06f);
        var gun = obj.AddComponent(new Gun { itemName = name, muzzle = muzzle.Transform, muzzleFlash = flash });
        obj.AddComponent(new AudioSource { spatialBlend = 0.6f });
        // Runs after the gun is constructed, so whatever tune assigns replaces the component's
        // defaults.
        tune(gun);
        // Zoomed in through the scope, the rifle's own model would fill the view: it hides itself.
        if (scope) obj.AddComponent(new Game.Powers.MSniperRifle { sniperRenderer = obj.GetComponent<MeshRenderer>() });
        // The object starts hidden, so code that looks for guns on a figure must include inactive
        // children.
        obj.SetActive(false);
        return gun;
    }

    private static Mesh GunShape(string name, float length, float thickness, Color body, bool scope)
    {
        var mb = new MeshBuilder { Color = body };
        // The body covers the first 70% of the length and the barrel starts at 60%, so they
        // overlap without a gap: for the rifle, 0 to 0.49 and 0.42 to 0.7.
        mb.BevelBox(new Vector3(0, 0.02f, length * 0.35f), new Vector3(thickness * 1.3f, thickness * 1.8f, length * 0.7f), 0.01f);
        mb.Color = Palette.Shade(body, 0.7f);
        mb.CylinderBetween(new Vector3(0, 0.03f, length * 0.6f), new Vector3(0, 0.03f, length), thickness * 0.4f, thickness * 0.4f, 8);
        mb.Color = Palette.Shade(body, 0.85f);
        mb.BevelBox(new Vector3(0, -0.06f, 0.02f), new Vector3(thickness * 1.1f, 0.12f, 0.06f), 0.01f);
        // A shoulder stock behind the grip for long guns; the pistol, at 0.26, goes without.
        if (length > 0.5f) mb.BevelBox(new Vector3(0, -0.01f, -0.14f), new Vector3(thickness * 1.2f, 0.09f, 0.22f), 0.01f);
        if (scope)
        {
            mb.Color = Palette.Graphite;
            // With the sniper's thickness of 0.05 the body's top is at 0.02 + 0.045 = 0.065, just
            // where the scope's underside lies (0.1 - 0.035). A thicker gun would sink the scope
            // into its body.
            mb.CylinderBetween(new Vector3(0, 0.1f, length * 0.25f), new Vector3(0, 0.1f, length * 0.6f), 0.035f, 0.035f, 10);
        }
        return mb.ToMesh(name);
    }

    private static Item BladeItem(Transform hand, float scale)
    {
        var obj = ArtObjects.Root(Names[Blade], BladeShape(), ArtMaterials.VertexColored("Blade", 0.8f));
        // The tag sits on the blade object itself; giving the figure its layer later does not
        // touch it.
        obj.Tag = GameTags.BoomeRang;
        Place(obj, hand, scale);
        var item = obj.AddComponent(new MeleeWeapon { itemName = Names[Blade] });
        obj.SetActive(false);
        return item;
    }

    private static Mesh BladeShape()
    {
        // Drawn upright (+y), then laid along +z like the guns.
        var mb = new MeshBuilder { Color = Color.FromHex(0x3A2A1E) };
        // The quarter turn applies to all that is added until Pop, so the heights below become
        // distances along z.
        mb.Push(Vector3.Zero, Rotation.Euler(90f, 0f, 0f));
        mb.Cylinder(new Vector3(0, -0.02f, 0), 0.025f, 0.025f, 0.16f, 8);
        mb.Color = Palette.Sunflower;
        // The guard spans 0.135 to 0.165 and hides the joint between the handle, which ends at
        // 0.14, and the blade, which starts at 0.16 and reaches 0.76.
        mb.BevelBox(new Vector3(0, 0.15f, 0), new Vector3(0.14f, 0.03f, 0.03f), 0.005f);
        mb.Color = new Color(0.86f, 0.9f, 0.95f);
        mb.TaperedBox(new Vector3(0, 0.16f, 0), new Vector2(0.05f, 0.012f), new Vector2(0.012f, 0.004f), 0.6f);
        mb.Pop();
        return mb.ToMesh("Blade");
    }

    private static void Place(SceneObject obj, Transform hand, float scale)
    {
        // Parented first, because the position, rotation and scale set next are relative to the
        // hand.
        obj.Transform.SetParent(hand, false);
        // The drop into the palm grows with the weapon, 0.075 at scale 1.25, while the forward
        // offset stays fixed.
        obj.Transform.LocalPosition = new Vector3(0, -0.06f * scale, 0.02f);
        obj.Transform.LocalRotation = InHand;
        obj.Transform.LocalScale = new Vector3(scale);
    }

    private static Mesh FlashMesh()
    {
        var mb = new MeshBuilder { Color = Color.White };
        for (int i = 0; i < 4; i++)
        {
            // Each pass squashes the cone to a quarter along its own y and turns it further about
            // the barrel axis: 0, 45, 90 and 135 degrees, which together make a star.
            mb.Push(Vector3.Zero, Rotation.Euler(0, 0, i * 45f), new Vector3(1f, 0.25f, 1f));
            mb.Cone(Vector3.Zero, 0.07f, 0.22f, 4);
            mb.Pop();
        }
        return mb.ToMesh("MuzzleFlash");
    }
}

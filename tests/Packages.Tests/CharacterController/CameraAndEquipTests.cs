/*
 * Tests the third-person camera (following, aiming, sniper view and obstacles) and the ability
 * that equips and puts away item sets. The camera tests build a hero with an attached camera,
 * change the scene or the input, and let frames run until the view has reacted. The equip tests
 * call the ability directly and compare its indices with what each item reports. The test class
 * owns one host, which is created before a test's body runs and disposed after it.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.CharacterController;

/// <summary>A hand item that counts its uses.</summary>
internal sealed class CountingItem : Item
{
    public int uses;
    /// <summary>
    /// Only the press counts, so a press followed by a release adds one.
    /// </summary>
    public override void Use(bool pressed) { if (pressed) uses++; }
}

public sealed class CameraAndEquipTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no scene objects or input carry
    /// over from one test to the next.
    /// </summary>
    private readonly HeadlessHost _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The hero stands with its feet at the origin (capsule centre 0.85, height 1.7) and faces +z,
    /// so behind it means negative z. Attach comes last, when the locomotion component that takes
    /// the camera as its look source is already on the hero.
    /// </summary>
    private static (SceneObject hero, ThirdPersonCamera cam) HeroWithCamera()
    {
        var hero = new SceneObject("Hero") { Layer = 8 };
        hero.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.7f, center = new Vector3(0, 0.85f, 0) });
        hero.AddComponent(new CharacterLocomotion { inputEnabled = false });
        var camObj = new SceneObject("Camera");
        camObj.AddComponent<Camera>();
        var cam = camObj.AddComponent<ThirdPersonCamera>();
        cam.Attach(hero);
        return (hero, cam);
    }

    [Fact]
    public void The_camera_follows_behind_becomes_the_look_source_and_the_sniper_flag_narrows_the_view_below_25_degrees()
    {
        var (hero, cam) = HeroWithCamera();
        _h.RunFrames(2);
        Assert.Same(cam.Transform, hero.GetComponent<CharacterLocomotion>()!.lookSource);
        Assert.True(cam.Transform.Position.Z < -3f, $"camera at {cam.Transform.Position}");
        Assert.Equal(cam.normalFieldOfView, cam.Camera!.fieldOfView, 3);

        cam.isSniperActive = true;
        // The view angle is blended over several frames, so it is read after half a second and not
        // straight after the flag changes.
        _h.RunSeconds(0.5f);
        Assert.True(cam.Camera.fieldOfView < 25f);
        cam.isSniperActive = false;
        _h.RunSeconds(0.5f);
        Assert.Equal(cam.normalFieldOfView, cam.Camera.fieldOfView, 3);
    }

    [Fact]
    public void Holding_aim_brings_the_view_in_over_the_shoulder_and_letting_go_takes_it_back()
    {
        var (hero, cam) = HeroWithCamera();
        hero.AddComponent<Rigidbody>().isKinematic = true; // no ground here: the hero stays put
        // Measures from the point above the hero that the camera looks from, and reads both
        // positions anew at each call.
        float Away() => Vector3.Distance(cam.Transform.Position, hero.Transform.Position + cam.pivotOffset);
        _h.RunSeconds(0.5f);
        float far = Away();
        // The axis keeps its value until it is set again, so the aim is held through the whole
        // second that follows.
        _h.Host.Input.SetPadAxis(PadAxis.LeftTrigger, 1f); // the aim's pad binding
        _h.RunSeconds(1f);
        Assert.True(cam.isAiming);
        Assert.Equal(cam.aimFieldOfView, cam.Camera!.fieldOfView, 3);
        Assert.True(Away() < far - 1.5f, $"camera {Away()} m away, {far} m before");
        _h.Host.Input.SetPadAxis(PadAxis.LeftTrigger, 0f);
        _h.RunSeconds(1f);
        Assert.False(cam.isAiming);
        Assert.Equal(cam.normalFieldOfView, cam.Camera.fieldOfView, 3);
    }

    [Fact]
    public void A_wall_behind_the_character_pulls_the_camera_in_front_of_it_and_letting_go_eases_it_back()
    {
        var (hero, cam) = HeroWithCamera();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 2f, -2f);
        // The wall fills z from -2.2 to -1.8, between the hero and the camera's normal place
        // beyond -3.
        wall.AddComponent(new BoxCollider { size = new Vector3(10, 4, 0.4f) });
        _h.RunSeconds(0.2f);
        // The camera must stand its own collision radius in front of the near face at -1.8, with 6
        // cm of tolerance. It has only 0.2 s for this, while easing back gets two seconds.
        Assert.True(cam.Transform.Position.Z > -1.8f + cam.collisionRadius - 0.06f, $"camera in the wall at {cam.Transform.Position}");
        wall.SetActive(false);
        _h.RunSeconds(2f);
        Assert.True(cam.Transform.Position.Z < -3f, $"camera did not ease back: {cam.Transform.Position}");
        _ = hero;
    }

    private static float ToHead(SceneObject hero, ThirdPersonCamera cam) => Vector3.Distance(cam.Transform.Position, hero.Transform.Position + cam.pivotOffset);

    /// <summary>
    /// The top is at y = 0 and reaches 200 m each way, so the hero is still on it after being moved
    /// to z = 100.
    /// </summary>
    private static void Ground()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent(new BoxCollider { size = new Vector3(400f, 1f, 400f) });
    }

    [Fact]
    public void Back_from_a_drive_the_camera_starts_behind_the_hero_and_the_car_behind_it_does_not_pull_it_into_the_head()
    {
        Ground();
        var (hero, cam) = HeroWithCamera();
        _h.RunSeconds(0.5f);
        // Driving: the on-foot camera is switched off while the hero goes 100 m up the street.
        cam.SceneObject.SetActive(false);
        hero.Transform.Position = new Vector3(0f, 0f, 100f);
        _h.RunSeconds(1f);
        // Out of the car, which stands right behind the hero.
        var car = new SceneObject("Car");
        // The car's box covers z from 95.3 to 99.7 and so begins 0.3 m behind the hero. A camera
        // that took it for a wall would be pulled right up to the head.
        car.Transform.Position = new Vector3(0f, 0.8f, 97.5f);
        car.AddComponent(new BoxCollider { size = new Vector3(1.9f, 1.5f, 4.4f) });
        // Unlike the wall in the test above, the car carries a Rigidbody.
        car.AddComponent<Rigidbody>().isKinematic = true;
        cam.SceneObject.SetActive(true);
        float nearest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            _h.RunFrame();
            // The smallest distance over all 60 frames is kept, because a jump into the head could
            // last only a frame or two after the camera is switched on.
            nearest = MathF.Min(nearest, ToHead(hero, cam));
        }
        Assert.True(nearest > cam.distance - 0.3f, $"the camera came within {nearest:0.00} m of the head");
        Assert.True(cam.Transform.Position.Z < 100f, $"camera not behind the hero: {cam.Transform.Position}");
    }

    [Fact]
    public void A_post_between_the_camera_and_the_hero_brings_the_camera_in_front_of_it_and_a_wall_never_reaches_the_near_plane()
    {
        Ground();
        var (hero, cam) = HeroWithCamera();
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(0.6f, 0f, -2.2f);
        // As the city's street lights are: a post only the camera minds.
        post.AddComponent(new CameraObstacle { radius = 0.12f, height = 6f });
        var zone = new SceneObject("Zone");   // an ordinary trigger volume round the hero: no obstacle
        // The zone encloses both the hero and the camera, so counting triggers as obstacles would
        // disturb the camera wherever it stood.
        zone.AddComponent(new BoxCollider { size = new Vector3(30f, 10f, 30f), isTrigger = true });
        _h.RunSeconds(0.3f);
        Assert.True(cam.Transform.Position.Z > -2.2f, $"the post hides the hero: camera at {cam.Transform.Position}");

        // A wall close beside the line to the camera: the camera's near plane stays clear of it.
        post.SetActive(false);
        var wall = new SceneObject("Wall");
        // The wall's inner face is at x = 1.0 and it runs from z = -7 to z = 1, along the whole
        // line from hero to camera.
        wall.Transform.Position = new Vector3(1.2f, 2f, -3f);
        wall.AddComponent(new BoxCollider { size = new Vector3(0.4f, 4f, 8f) });
        _h.RunSeconds(0.5f);
        var c = cam.Camera!;
        // h is half the near plane's height and h * Aspect half its width; with the clip distance
        // they give the distance from the camera to a corner. For a distance of 0.3, 60 degrees
        // and 16:9 that is sqrt(0.09 + 0.03 + 0.095), about 0.46 m. With that much room no corner
        // reaches the wall however the camera is turned.
        float h = c.nearClipPlane * MathF.Tan(c.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float corners = MathF.Sqrt(c.nearClipPlane * c.nearClipPlane + h * h + h * c.Aspect * h * c.Aspect);
        Assert.True(1.0f - cam.Transform.Position.X >= corners - 0.06f, $"the near plane cuts the wall: camera at {cam.Transform.Position}");
        _ = hero;
    }

    /// <summary>
    /// Items are children of the hero, and an item's place in the array is its set index. The
    /// settings are given in the initialiser, so they are in place when the component is added.
    /// </summary>
    private static EquipAbility Equipper(int sets, float equipTime = 0.3f)
    {
        var hero = new SceneObject("Hero");
        var items = new Item[sets];
        for (int i = 0; i < sets; i++)
        {
            var o = new SceneObject("Item" + i);
            o.Transform.SetParent(hero.Transform, false);
            items[i] = o.AddComponent(new CountingItem { itemName = "Item" + i });
        }
        return hero.AddComponent(new EquipAbility { itemSets = items, equipTime = equipTime, inputEnabled = false });
    }

    [Fact]
    public void Equipping_waits_for_the_equip_time_unless_immediate_and_shows_only_the_set_in_hand()
    {
        var equip = Equipper(3);
        _h.RunFrame();
        Assert.All(equip.itemSets, i => Assert.False(i!.IsEquipped));

        equip.StartEquipUnequip(1);
        // An index of -1 means that no set is in hand. Until the equip time has passed, the new
        // set shows only as the one being equipped.
        Assert.Equal((-1, 1), (equip.ActiveItemSetIndex, equip.EquippingItemSetIndex));
        // 0.35 s is just past the equip time of 0.3 s.
        _h.RunSeconds(0.35f);
        Assert.Equal(1, equip.ActiveItemSetIndex);
        Assert.True(equip.itemSets[1]!.IsEquipped);

        equip.StartEquipUnequip(2, immediateEquipUnequip: true);
        // No frame has run since the call, so an immediate change must be complete when the method
        // returns.
        Assert.Equal(2, equip.ActiveItemSetIndex);
        Assert.False(equip.itemSets[1]!.IsEquipped);
        Assert.True(equip.itemSets[2]!.IsEquipped);
    }

    [Fact]
    public void Asking_for_the_set_in_hand_puts_it_away_unless_forced_and_bad_indices_are_refused()
    {
        var equip = Equipper(2);
        _h.RunFrame();
        equip.StartEquipUnequip(0, immediateEquipUnequip: true);
        // Asking again for the set in hand normally puts it away; the force flag keeps it, which
        // the next check shows.
        equip.StartEquipUnequip(0, forceEquipUnequip: true);
        Assert.Equal(0, equip.ActiveItemSetIndex);
        equip.StartEquipUnequip(0);
        Assert.Equal(-1, equip.ActiveItemSetIndex);
        Assert.False(equip.itemSets[0]!.IsEquipped);

        // Set 1 is put in hand first, so the refused calls have something that they could wrongly
        // change. With two sets, 7 is too high and -3 too low; each leaves set 1 active and logs
        // one line.
        equip.StartEquipUnequip(1, true, true);
        equip.StartEquipUnequip(7, true, true);
        equip.StartEquipUnequip(-3);
        Assert.Equal(1, equip.ActiveItemSetIndex);
        Assert.Equal(2, _h.LogCapture.Lines.Count(l => l.Contains("there is no item set", StringComparison.Ordinal)));
    }
}

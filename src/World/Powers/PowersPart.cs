/*
 * Builds the super powers, rockets, blade and reward dialog into the open world in two phases.
 * Wire runs first and makes what needs no hero: the HUD buttons with their charge handlers, the
 * references the manager holds, the reward vehicles and the extra parts on the traffic cars. It
 * then subscribes to PlayerReady, and that callback adds the caster, knife, rocket seat, scope and
 * crates, using the locals Wire has made. The helpers below build one widget or object group each
 * and hand back what Wire must connect. Current is filled at the end of the callback, so it stays
 * null between the two phases.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Game.Powers;
using RaveCity.Game.Slicing;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Characters;
using RaveCity.World.City;
using RaveCity.World.OpenWorld;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Powers;

/// <summary>
/// The super powers, rockets, hand weapons and the blade in the open world: the power buttons with their
/// charges and their actions (V fireball, B energy bomb, N bull charge, X boomerang by default), the reward
/// dialog (Y), the rocket button in armed vehicles (F), the enemy marker, the sniper scope (Z), the rewind
/// banner (Return);
/// on the player the power effects, the boomerang's throwing point, the blade and its knives; on the
/// traffic cars the bull's "Hitter" trigger and the blast receiver; the crowd's people near the player
/// dressed for cutting.
/// </summary>
public sealed class PowersPart : IOpenWorldPart
{
    private static readonly Color Panel = new(0.06f, 0.05f, 0.12f, 0.82f);
    private static readonly Color Soft = new(0.05f, 0.05f, 0.12f, 0.5f);
    private static readonly Color Gold = Color.FromHex(0xFFC93C);
    private static readonly Color Accent = Color.FromHex(0xFF3D9A);

    /// <summary>What the wiring made, for tests and the scripted runs.</summary>
    public sealed record Rig(
        RewardedPowerHandler Powers, RewardedBoomHandler Boomerang, CheckClick BoomerangButton, PowerCaster Caster,
        BladeSwing Blade, SliceTester Knife, RocketSeat Rockets, SliceablePeople People, MyCheatsSystem Rewards,
        SniperScope Scope, RewindCue Rewind, Button[] PowerButtons);

    /// <summary>The rig of the running open world (null outside it).</summary>
    public static Rig? Current { get; private set; }

    /// <summary>
    /// A static field outlives the scene, so without this reset it would go on holding components
    /// of a world that has ended.
    /// </summary>
    [HostReset]
    private static void ResetStatics() => Current = null;

    public int Order => 600;

    /// <summary>
    /// The HUD, the handlers, the templates and the traffic's hitters while the parts are wired (the manager's
    /// references are set before its creation call); the player's side once the player is placed.
    /// </summary>
    public void Wire(OpenWorldContext world)
    {
        // Cleared first because the new rig is published only once the player is ready, and the
        // callback may return early. Otherwise a reader could pick up the rig of the previous
        // world in the meantime.
        Current = null;
        var gm = world.Manager;
        // Stays ahead of the PowerTemplates.Load calls in this method and in the player callback,
        // which ask for templates by key.
        PowerTemplates.RegisterAll();
        ArmTraffic(world.Traffic);

        var controls = world.Hud.Controls.Transform;
        var onFoot = world.Hud.OnFoot.Transform;
        // Inactive until the end of the method, so that the handlers put on it have their PowerUps
        // and ad panel, and the rewind cue its banners, before the object is switched on.
        var holder = new SceneObject("Powers", active: false);
        holder.Transform.SetParent(world.Root.Transform, false);
        // Below the health and coins: the four power buttons and the rewards button.
        float top = world.Hud.TopLeft.Reserve(4 * 56 + 52);

        // ---- charges: three powers and the boomerang on the on-foot controls ----
        var buttons = new Button[4];
        // Shares its index with buttons, labels and actions: 0 to 2 are the powers and 3 is the
        // boomerang. Reordering one array means reordering the others, the colours in PowerButton
        // and the slices handed to the two handlers below.
        var entries = new ButtonPowerup[4];
        string[] labels = ["FIREBALL", "ENERGY BOMB", "BULL CHARGE", "BOOMERANG"];
        string[] actions = [InputActions.Fireball, InputActions.EnergyBomb, InputActions.BullCharge, InputActions.Boomerang];
        var powers = holder.AddComponent<RewardedPowerHandler>();
        var boom = holder.AddComponent<RewardedBoomHandler>();
        for (int i = 0; i < 4; i++) (buttons[i], entries[i]) = PowerButton(onFoot, top + i * 56, i, labels[i], actions[i]);
        powers.PowerUps = [entries[0], entries[1], entries[2]];
        // The boomerang has a handler of its own, so it is entry 0 there although it is button 3
        // on the HUD. That is why its click passes 0.
        boom.PowerUps = [entries[3]];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing i would see 3
            // on every click. The copy gives each button its own index.
            int state = i;
            buttons[i].onClick.AddListener(() => powers.ShowRewardedAd(state));
        }
        // The fire button is found by its path under the on-foot controls. If the touch control
        // set is not there, or its child is named differently, the lookup gives null and FireBtn
        // stays unset.
        var check = buttons[3].SceneObject.AddComponent(new CheckClick { FireBtn = onFoot.Find(Gameplay.Hud.ControlSet.TouchName + "/Fire")?.SceneObject, Boom = buttons[3].SceneObject });
        // One listener makes both calls so that their order is fixed: the click check's Target
        // first, then the charge handler.
        buttons[3].onClick.AddListener(() =>
        {
            check.Target();
            boom.ShowRewardedAd(0);
        });
        // The panel's watch button calls the handler and the handler refers to the panel, so the
        // handler is made first and the panel assigned afterwards. The click check shares the same
        // panel.
        boom.Adpannel = BoomerangAdPanel(controls, boom);
        check.VideoAdPannel = boom.Adpannel;

        // Driving and flying have separate HUD groups, so each gets its own rocket button. Both
        // start hidden and go to the RocketSeat in the player callback, where their clicks are
        // joined to the same Fire method; until then a click does nothing.
        var rocketButton = Ui.Button("Rocket", world.Hud.Driving.Transform, Ui.BottomRight, new Vector2(-250, 330), new Vector2(104, 104),
            new Color(0.85f, 0.12f, 0.12f), "ROCKET", 15, null, Key.None, ImageShape.Circle, Ui.Center);
        Controls.PromptKit.ActionButton(rocketButton, InputActions.Rocket);
        Gameplay.Hud.HudKit.Localize(rocketButton, "Hud/Rocket");
        rocketButton.SceneObject.SetActive(false);
        var flightRocketButton = Ui.Button("Rocket", world.Hud.Flight.Transform, Ui.BottomRight, new Vector2(-330, 330), new Vector2(104, 104),
            new Color(0.85f, 0.12f, 0.12f), "ROCKET", 15, null, Key.None, ImageShape.Circle, Ui.Center);
        Controls.PromptKit.ActionButton(flightRocketButton, InputActions.Rocket);
        Gameplay.Hud.HudKit.Localize(flightRocketButton, "Hud/Rocket");
        flightRocketButton.SceneObject.SetActive(false);
        gm.enemyIdicator = EnemyMarker(controls);
        gm.redRocketMuzzlePrefab = PowerTemplates.Load(PowerTemplates.RocketFlash);
        gm.redRocketHitPrefab = PowerTemplates.Load(PowerTemplates.RocketHit);
        gm.rocketPrefabe = PowerTemplates.Load(PowerTemplates.Rocket);
        // An audio source the manager already has is kept, and one is added only when there is
        // none. A spatial blend of 0 plays hits at the same loudness wherever they land.
        gm.hitFXAudioSource ??= gm.SceneObject.AddComponent(new AudioSource { spatialBlend = 0f });
        var rewind = RewindBanner(controls, holder);
        var rewards = RewardDialog(world.Hud.Dialogs.Transform, gm);
        // Sits under the fourth power row, at top + 224. The offset is negated because y grows
        // upwards from the top-left anchor. The click flips the dialog's own active flag, so the
        // same button or key opens and closes it.
        var rewardsButton = Ui.Button("Rewards", onFoot, Ui.TopLeft, new Vector2(28, -(top + 4 * 56)), new Vector2(210, 44), Gold, "REWARDS", 17,
            () => rewards.SceneObject.SetActive(!rewards.SceneObject.ActiveSelf), Key.None, pivot: new Vector2(0, 1));
        Controls.PromptKit.ActionButton(rewardsButton, InputActions.Rewards);
        Gameplay.Hud.HudKit.Localize(rewardsButton, "Hud/Rewards");
        rewardsButton.GetComponentInChildren<Text>(true)!.color = Color.Black;
        // The first power's flame in the hand while a fireball is thrown (one per hero kind, as authored).
        var flames = new[] { HandFlame("SuperPower1Hand"), HandFlame("SuperPower1Handp2") };
        // The flames exist before there is a hero, so the manager's two references are set early.
        // The player callback only moves these same objects into the hand.
        gm.SuperPower1Hand = flames[0].Transform;
        gm.SuperPower1Handp2 = flames[1].Transform;
        holder.SetActive(true);

        // ---- the player: power effects, boomerang throw, blade, rockets, scope; the crowd near it ----
        world.PlayerReady += player =>
        {
            // The scope and the blade work through the equip ability, so a player without one gets
            // none of the parts below, and Current remains null.
            if (player.GetComponent<EquipAbility>() == null) return;
            var caster = player.AddComponent(new PowerCaster
            {
                powers = powers,
                fireball = PowerTemplates.Load(PowerTemplates.Fireball),
                energyBomb = PowerTemplates.Load(PowerTemplates.EnergyBomb),
                bull = PowerTemplates.Load(PowerTemplates.Bull),
            });
            // The weapon chosen in the menu comes out on foot.
            player.AddComponent(new Equip { character = player });
            var bones = Art.FigureBuilder.BonesOf(player);
            // A figure with too few bones, or none, has no entry for the right hand. The flames
            // then hang on the player's root instead of the index running past the array.
            var hand = bones.Length > Art.HumanBones.HandR ? bones[Art.HumanBones.HandR] : player.Transform;
            foreach (var f in flames) f.Transform.SetParent(hand, false);
            // Both flames are parented to the hand, but the caster gets just one: the second when
            // abilityPlayerNo is 1, the first for any other value.
            caster.handFlame = gm.abilityPlayerNo == 1 ? flames[1] : flames[0];
            // The offset is in the player's local space: 0.35 to the right, 0.25 up and 0.6 ahead,
            // so the boomerang starts clear of the body whichever way the player faces.
            var throwPoint = Child(player.Transform, "BoomerangThrowPoint", new Vector3(0.35f, 0.25f, 0.6f));
            throwPoint.SceneObject.AddComponent(new Boombtn { boomer = PowerTemplates.Load(PowerTemplates.Boomerang) });
            var (blade, knife) = Blade(player);
            blade.view = world.Camera.GetComponent<ThirdPersonCamera>();
            // The jetpack ability also counts as a DriveVehicleAbility, so it is filtered out of
            // drive; otherwise it could be picked for both fields, depending on component order.
            // Either field is null when the player lacks that ability.
            var rockets = player.AddComponent(new RocketSeat
            {
                drive = player.GetComponents<DriveVehicleAbility>().FirstOrDefault(a => a is not JetpackDriveAbility),
                fly = player.GetComponent<JetpackDriveAbility>(),
                rocketButton = rocketButton.SceneObject,
                flightRocketButton = flightRocketButton.SceneObject,
            });
            rocketButton.onClick.AddListener(rockets.Fire);
            flightRocketButton.onClick.AddListener(rockets.Fire);
            var scope = SniperScope.Build(controls, world.Camera.GetComponent<ThirdPersonCamera>(), player.GetComponent<EquipAbility>());
            // First among its siblings means drawn first, so the other controls under the same
            // parent stay visible on top of the scope's overlay.
            scope.overlay!.Transform.SetSiblingIndex(0);
            var people = world.Crowd.SceneObject.AddComponent(new SliceablePeople
            {
                crowd = world.Crowd,
                player = player.Transform,
                capMaterial = new Material(new Color(0.62f, 0.06f, 0.08f), "SliceCap"),
            });
            Crates(player.Transform);
            // Set last, so whoever finds Current non-null can rely on every member of the rig
            // having been built.
            Current = new Rig(powers, boom, check, caster, blade, knife, rockets, people, rewards, scope, rewind, buttons);
        };
    }

    /// <summary>
    /// Starts inactive and without a parent; the player callback attaches it to the hand. Negative
    /// gravity lets the particles rise like fire. At 70 a second living 0.45 seconds at most, about
    /// 32 are alive at once, well under the cap of 60.
    /// </summary>
    private static SceneObject HandFlame(string name)
    {
        var o = new SceneObject(name, active: false);
        o.AddComponent(new ParticleEmitter
        {
            rateOverTime = 70f, startSize = 0.22f, endSize = 0.05f, startColor = new Color(1f, 0.7f, 0.2f, 1f), endColor = new Color(0.9f, 0.1f, 0f, 0f),
            startSpeedMin = 0.3f, startSpeedMax = 0.9f, startLifetimeMin = 0.25f, startLifetimeMax = 0.45f, coneAngle = 40f, gravityModifier = -0.3f, additive = true, maxParticles = 60,
        });
        return o;
    }

    /// <summary>A few wooden crates by the start point for the blade to cut (the prop blade cuts any plain mesh).</summary>
    private static void Crates(Transform player)
    {
        // The mesh and both materials are made once and shared by the crates. The darker strips
        // are centred at 0.405, just outside the box face at 0.4, so the two surfaces do not lie
        // in one plane and flicker.
        var mb = new Art.MeshBuilder { Color = Color.FromHex(0xB07A44) };
        mb.BevelBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), 0.04f);
        mb.Color = Color.FromHex(0x7A5230);
        mb.Box(new Vector3(0f, 0f, 0.405f), new Vector3(0.7f, 0.12f, 0.02f));
        mb.Box(new Vector3(0f, 0f, -0.405f), new Vector3(0.7f, 0.12f, 0.02f));
        var mesh = mb.ToMesh("Crate");
        var wood = Art.ArtMaterials.VertexColored("Crate", 0.1f);
        var cap = new Material(Color.FromHex(0xE2B27A), "CrateCut");
        for (int i = 0; i < 3; i++)
        {
            var at = player.Position + player.Forward * (3f + i * 1.1f) + player.Right * 0.7f + new Vector3(0f, 0.6f, 0f);
            var crate = Art.ArtObjects.Root("Crate" + i, mesh, wood);
            crate.Transform.SetPositionAndRotation(at, player.Rotation);
            crate.AddComponent(new BoxCollider { size = new Vector3(0.8f, 0.8f, 0.8f) });
            crate.AddComponent<Rigidbody>().mass = 20f;
            crate.AddComponent(new Sliceable { capMaterial = cap });
        }
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>Every traffic car can be thrown by the bull (its "Hitter" trigger) and blown up by a blast.</summary>
    private static void ArmTraffic(CityTrafficSpawner traffic)
    {
        foreach (var kind in traffic.cars)
        {
            var car = kind.cars;
            // The "Hitter" child doubles as the mark of a car that is already armed. A car listed
            // under two kinds, or armed earlier, is skipped and so gets no second trigger, smoke
            // or wreck component. Renaming the child means changing this lookup too.
            if (car == null || car.Transform.Find("Hitter") != null) continue;
            var ai = car.GetComponent<TrafficCarAI>();
            // The car's own traffic measurements set the size of the trigger; 1.9 by 4.4 stands in
            // for a car without the AI component.
            float width = ai?.width ?? 1.9f, length = ai?.depth ?? 4.4f;
            // The solid body a lane car wears only in traffic goes on the car's layer, where the rockets'
            // aim assist looks for cars (the car's other parts stay where they are).
            foreach (var t in car.Transform.Descendants())
                if (t.Name == "TrafficBody") t.SceneObject.Layer = car.Layer;
            var hitter = new SceneObject("Hitter") { Tag = GameTags.Hitter, Layer = car.Layer };
            hitter.Transform.SetParent(car.Transform, false);
            // A height of 1.5 centred at 0.8 spans 0.05 to 1.55 above the car's origin, so the
            // trigger stays just off a road at that level. It is a trigger, so it reports contacts
            // without pushing anything.
            hitter.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(width, 1.5f, length), center = new Vector3(0f, 0.8f, 0f) });
            hitter.AddComponent(new BullCollisionHandler { CarRigidBody = car.GetComponent<Rigidbody>() });
            var smoke = new SceneObject("WreckSmoke", active: false);
            smoke.Transform.SetParent(car.Transform, false);
            // Puts the smoke towards the front, at 0.3 of the length from the middle: 1.32 units
            // for a car 4.4 long. The object stays inactive and is handed to CarWreck below.
            smoke.Transform.LocalPosition = new Vector3(0f, 1.2f, length * 0.3f);
            smoke.AddComponent(new ParticleEmitter
            {
                rateOverTime = 25f, startSize = 0.8f, endSize = 2.6f, startColor = new Color(0.95f, 0.45f, 0.1f, 0.9f),
                endColor = new Color(0.15f, 0.15f, 0.15f, 0f), startSpeedMin = 1f, startSpeedMax = 2.5f, coneAngle = 20f,
                startLifetimeMin = 1.2f, startLifetimeMax = 2f, gravityModifier = -0.2f, maxParticles = 80,
            });
            car.AddComponent(new CarWreck { smoke = smoke });
        }
    }

    /// <summary>
    /// Makes one row and returns the button with the ButtonPowerup record through which a handler
    /// reaches its count and ad tag. The action name serves both as the input action and as the end
    /// of the "Hud/" text term, so a renamed action needs a term to match.
    /// </summary>
    private static (Button, ButtonPowerup) PowerButton(Transform parent, float top, int index, string label, string action)
    {
        var colour = index switch { 0 => Color.FromHex(0xFF7A1A), 1 => Color.FromHex(0x3BA7FF), 2 => Color.FromHex(0xE0353B), _ => Color.FromHex(0xD9B526) };
        var b = Ui.Button("Power" + (index + 1), parent, Ui.TopLeft, new Vector2(28, -top), new Vector2(210, 48), colour,
            "", 17, null, Key.None, pivot: new Vector2(0, 1));
        var name = Ui.Text(Ui.Element("Name", b.Transform, Ui.MiddleLeft, new Vector2(12, 0), new Vector2(150, 40), new Vector2(0, 0.5f)),
            label, 16, Color.White, bold: true, TextAnchor.MiddleLeft);
        // The name, badge and ad tag lie over the button. With raycasts off they let a tap through
        // to it instead of swallowing it.
        name.raycastTarget = false;
        name.minFontSize = 10;
        Localized(name, "Hud/" + action);
        var badge = Ui.Element("Count", b.Transform, Ui.MiddleRight, new Vector2(-6, 0), new Vector2(36, 36), new Vector2(1, 0.5f));
        Ui.Image(badge, Panel, ImageShape.Circle).raycastTarget = false;
        var count = Ui.Text(Ui.Stretched("Text", badge.Transform), "", 18, Color.White, bold: true);
        count.raycastTarget = false;
        // Shares the right edge with the count badge and would cover it, so it starts hidden. Both
        // go into the returned record, which lets the handler switch between them.
        var ad = Ui.Element("Ad", b.Transform, Ui.MiddleRight, new Vector2(-4, 0), new Vector2(46, 30), new Vector2(1, 0.5f), active: false);
        Ui.Panel(ad, Gold, 8f).raycastTarget = false;
        var adText = Ui.Text(Ui.Stretched("Text", ad.Transform), "AD ▶", 13, Color.Black, bold: true);
        adText.raycastTarget = false;
        adText.minFontSize = 9;
        Localized(adText, "Ads/AdPlay");
        Controls.PromptKit.ActionButton(b, action);
        return (b, new ButtonPowerup { PowerUpB = b, Ads = ad.SceneObject, Count = count });
    }

    private static SceneObject BoomerangAdPanel(Transform controls, RewardedBoomHandler boom)
    {
        var panel = Ui.Element("BoomerangAdPanel", controls, Ui.Center, new Vector2(0, 40), new Vector2(460, 170), Ui.Center, active: false);
        Ui.Panel(panel, Panel, 22f, Gold, 2f);
        // The offer has to be clicked, so the panel carries the component that frees the cursor.
        panel.SceneObject.AddComponent<Controls.ReleasesCursor>();
        Localized(Ui.Text(Ui.Element("Text", panel.Transform, Ui.TopCenter, new Vector2(0, -16), new Vector2(420, 70), new Vector2(0.5f, 1)),
            "No boomerangs left.\nWatch a video for more?", 20, Color.White, bold: true), "Offer/NoBoomerangs");
        // Asks for the reward first and then hides the panel, whatever comes of the request. The
        // later button only hides it and leaves the charges alone.
        var watch = Ui.Button("Watch", panel.Transform, Ui.BottomCenter, new Vector2(-95, 16), new Vector2(170, 50), Gold, "WATCH", 20, () =>
        {
            boom.ShowReward();
            panel.SceneObject.SetActive(false);
        }, pivot: new Vector2(0.5f, 0));
        var later = Ui.Button("Close", panel.Transform, Ui.BottomCenter, new Vector2(95, 16), new Vector2(170, 50), Soft, "LATER", 20,
            () => panel.SceneObject.SetActive(false), pivot: new Vector2(0.5f, 0));
        Gameplay.Hud.HudKit.Localize(watch, "Offer/Watch");
        Gameplay.Hud.HudKit.Localize(later, "Offer/Later");
        return panel.SceneObject;
    }

    private static RectTransform EnemyMarker(Transform controls)
    {
        // Anchored to the bottom-left corner with its pivot in the middle, so the anchored
        // position is simply the marker's centre measured from that corner. A different anchor or
        // pivot would shift the ring off its target.
        var marker = Ui.Element("EnemyMarker", controls, Ui.BottomLeft, Vector2.Zero, new Vector2(74, 74), Ui.Center, active: false);
        var ring = Ui.Image(marker, new Color(1f, 0.1f, 0.1f, 0.22f), ImageShape.Circle);
        ring.outlineColor = new Color(1f, 0.15f, 0.15f, 0.95f);
        ring.outlineWidth = 4f;
        // The marker lies over the play area, so its ring, dot and label all ignore raycasts and
        // do not block touches meant for the controls beneath.
        ring.raycastTarget = false;
        var dot = Ui.Element("Dot", marker.Transform, Ui.Center, Vector2.Zero, new Vector2(10, 10), Ui.Center);
        Ui.Image(dot, new Color(1f, 0.15f, 0.15f), ImageShape.Circle).raycastTarget = false;
        var label = Ui.Text(Ui.Element("Lock", marker.Transform, Ui.TopCenter, new Vector2(0, 22), new Vector2(90, 22), new Vector2(0.5f, 0)), "LOCKED", 15, new Color(1f, 0.3f, 0.3f), bold: true);
        label.raycastTarget = false;
        label.minFontSize = 10;
        Localized(label, "Hud/Locked");
        return marker;
    }

    private static RewindCue RewindBanner(Transform controls, SceneObject holder)
    {
        // The banner and the hint take the same place at the top of the screen and both start
        // hidden. They are meant to be seen one at a time, so showing both would overlap them.
        var banner = Ui.Element("RewindBanner", controls, Ui.TopCenter, new Vector2(0, -90), new Vector2(300, 50), new Vector2(0.5f, 1), active: false);
        Ui.Panel(banner, new Color(0.1f, 0.35f, 0.9f, 0.85f), 24f);
        Localized(Ui.Label(banner.Transform, "◀◀  REWIND", 26, Color.White, bold: true), "Hud/Rewind");
        var hint = Ui.Element("RewindHint", controls, Ui.TopCenter, new Vector2(0, -90), new Vector2(420, 40), new Vector2(0.5f, 1), active: false);
        Ui.Panel(hint, Panel, 20f);
        // The rewind key as the device in hand shows it (a rebinding too), then what holding it does.
        Controls.PromptKit.Line(hint.Transform, "Line", Ui.Center, Vector2.Zero, new Vector2(400, 36), InputActions.Rewind, "Hold to rewind the thrown cars", 18, Ui.Center);
        // The cue sits on the shared holder and not on the banner or hint, so hiding either of
        // them does not switch the cue off as well.
        return holder.AddComponent(new RewindCue { banner = banner.SceneObject, hint = hint.SceneObject });
    }

    // The dialog's vehicles wait, inactive, in a pool of their own until a video drops one beside the player.
    private static MyCheatsSystem RewardDialog(Transform controls, GameManager gm)
    {
        var pool = new SceneObject("RewardVehicles");
        SceneObject Vehicle(string model)
        {
            var v = VehicleTemplates.Build(model);
            // Switched off before the drive source is added, so that the vehicle is set up while
            // asleep and does not start running in the pool.
            v.SetActive(false);
            switch (model)
            {
                case "TrafficBike": VehicleDriveSources.Bike(v, VehicleDriveSources.Role.Parked); break;
                case "Tank":
                    // The pattern matches only when the tank's drive source came back with its
                    // wheels; then they get the manager's crosshair. If either is null, the tank
                    // is still built and pooled, but without a crosshair.
                    if (VehicleDriveSources.Tank(v, isTank: true) is { tankWheels: { } wheels }) wheels.crossHair = gm.crossHair;
                    break;
                // Any model name not listed above is set up as a parked car, so a new kind of
                // vehicle needs its own case.
                default: VehicleDriveSources.Car(v, VehicleDriveSources.Role.Parked); break;
            }
            v.Transform.SetParent(pool.Transform, false);
            return v;
        }

        var dim = Ui.Stretched("RewardDialog", controls, active: false);
        Ui.Image(dim, new Color(0.02f, 0.01f, 0.06f, 0.55f));
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(620, 400), Ui.Center);
        Ui.Panel(box, new Color(0.09f, 0.07f, 0.16f, 0.96f), 26f, Gold, 3f);
        Localized(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -18), new Vector2(580, 48), new Vector2(0.5f, 1)), "FREE REWARDS", 34, Gold, bold: true), "Offer/FreeRewards");
        Localized(Ui.Text(Ui.Element("Sub", box.Transform, Ui.TopCenter, new Vector2(0, -66), new Vector2(580, 30), new Vector2(0.5f, 1)), "Watch a video for one of these", 18, Color.White), "Offer/OneOfThese");
        // The flying rewards: a jetpack, and a light helicopter on the simpler flight drive source.
        var jetpack = Flight.FlightTemplates.Jetpack().SceneObject;
        jetpack.Transform.SetParent(pool.Transform, false);
        var helicopter = Flight.FlightTemplates.LightHelicopter().SceneObject;
        helicopter.Transform.SetParent(pool.Transform, false);
        // The component sits on the dialog's own root and also holds that root as the object to
        // show or hide. Each Vehicle call builds a fresh instance, so the dialog owns its vehicles
        // and shares none with the traffic.
        var dialog = dim.SceneObject.AddComponent(new MyCheatsSystem
        {
            cheatdialouge = dim.SceneObject,
            cars = [Vehicle("SportsCar"), Vehicle("Sedan")],
            bikes = [Vehicle("TrafficBike")],
            tanks = [Vehicle("Tank")],
            jetPack = jetpack,
            heli = [helicopter],
        });
        (string label, int reward)[] choices =
        [
            ("CAR", MyCheatsSystem.Car), ("BIKE", MyCheatsSystem.Bike), ("TANK", MyCheatsSystem.Tank),
            ("JETPACK", MyCheatsSystem.JetPack), ("HELICOPTER", MyCheatsSystem.Heli), ("+1 EVERY POWER", MyCheatsSystem.SuperPowers),
        ];
        for (int i = 0; i < choices.Length; i++)
        {
            // Declared inside the loop, so each button's lambda keeps its own reward value.
            var (label, reward) = choices[i];
            // Two columns at x -150 and 150, with a new row every 70 units. Choice 3, the jetpack,
            // has column 1 and row 1 and lands at (150, -186). Six choices end 312 units down the
            // box, and the close button begins at 338, so a fourth row would run into it: the box
            // must grow first.
            var pos = new Vector2(-150 + (i % 2) * 300, -116 - (i / 2) * 70);
            var choice = Ui.Button("Reward" + label, box.Transform, Ui.TopCenter, pos, new Vector2(270, 56), reward == MyCheatsSystem.SuperPowers ? Accent : Soft, label, 20,
                () => dialog.watchad(reward), pivot: new Vector2(0.5f, 1));
            Gameplay.Hud.HudKit.Localize(choice, RewardTerms[i]);
        }
        var close = Ui.Button("Close", box.Transform, Ui.BottomCenter, new Vector2(0, 16), new Vector2(200, 46), Soft, "CLOSE", 18,
            () => dim.SceneObject.SetActive(false), pivot: new Vector2(0.5f, 0));
        Gameplay.Hud.HudKit.Localize(close, "Common/Close");
        // The rewards key closes it too: its cap (or pad glyph) beside the button follows a rebinding.
        Controls.PromptKit.Badge(Ui.Element("Prompt", close.Transform, Ui.MiddleLeft, new Vector2(-8, 0), new Vector2(48, 30), new Vector2(1, 0.5f)), InputActions.Rewards, 14).Refresh();
        return dialog;
    }

    /// <summary>The blade's controller, its knife (the cutting plane, its trigger and the prop knife) and the slash.</summary>
    private static (BladeSwing, SliceTester) Blade(SceneObject player)
    {
        // A child of the player, 1 unit up and 0.9 ahead, so the cutting plane travels and turns
        // with the body.
        var knifeObj = new SceneObject("Knife") { Layer = GameLayers.Player };
        knifeObj.Transform.SetParent(player.Transform, false);
        knifeObj.Transform.LocalPosition = new Vector3(0f, 1f, 0.9f);
        // At a cut angle of 0 (a straight-up swipe) the plane's normal points to the player's right: a vertical cut.
        knifeObj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // Both colliders start disabled, so merely carrying the knife touches nothing; they have
        // to be enabled for a cut.
        knifeObj.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.5f, 0.5f, 0.5f), enabled = false });
        knifeObj.AddComponent(new CapsuleCollider { isTrigger = true, radius = 0.4f, height = 1.6f, enabled = false });
        PowerTemplates.CarrierBody(knifeObj);
        var knife = knifeObj.AddComponent<SliceTester>();
        var propKnife = new SceneObject("PropKnife") { Layer = GameLayers.Player };
        propKnife.Transform.SetParent(knifeObj.Transform, false);
        // The prop knife hangs under the main knife and inherits its position and turn, so people
        // and plain props are cut along the same direction.
        propKnife.AddComponent(new MeshKnife { reach = 1.3f, armedSeconds = 0.3f });
        var propBlade = knifeObj.AddComponent(new Slice_weapon { _blade = knifeObj });

        var hand = player.AddComponent(new HandWeaponController { knife = knife, Enabled = false });
        var equip = player.GetComponent<EquipAbility>();
        // The blade's own swing would hit everyone in reach: here the cut does the work.
        if (equip != null && equip.itemSets.Length > WeaponModels.Blade && equip.itemSets[WeaponModels.Blade] is MeleeWeapon melee) melee.damage = 0f;

        var arcMesh = new Art.MeshBuilder { Color = Color.White };
        // The pushed rotation tips the ring by 90 degrees about x while it is being built. It must
        // be popped afterwards so that it does not apply to later shapes of the builder.
        arcMesh.Push(Vector3.Zero, Rotation.Euler(90f, 0f, 0f));
        arcMesh.Torus(Vector3.Zero, 0.85f, 0.025f, 28, 4);
        arcMesh.Pop();
        var arc = Art.ArtObjects.Root("SlashArc", arcMesh.ToMesh("SlashArc"), Art.ArtMaterials.Emissive(new Color(0.9f, 0.97f, 1f), "SlashArc", 2.5f));
        // Deactivated before SlashArc is added, so the ring is neither seen nor running until a
        // swing shows it.
        arc.SetActive(false);
        arc.AddComponent<SlashArc>();
        var swing = player.AddComponent(new BladeSwing { equip = equip, bladeItemSet = WeaponModels.Blade, hand = hand, knife = knife, propBlade = propBlade, slashArc = arc });
        return (swing, knife);
    }

    /// <summary>
    /// Matched by index with the choices in RewardDialog. A reordered list puts the wrong text on a
    /// button, and a choice without a term here throws an index error while the dialog is being
    /// built.
    /// </summary>
    private static readonly string[] RewardTerms = ["Offer/Car", "Offer/Bike", "Offer/Tank", "Offer/Jetpack", "Offer/Helicopter", "Offer/EveryPower"];

    /// <summary>
    /// Puts the component on the text's own object, so the link to the term lives and dies with the
    /// label.
    /// </summary>
    private static void Localized(Text text, string term) => text.SceneObject.AddComponent(new Packages.Localisation.LocalizedText { term = term, text = text });
}

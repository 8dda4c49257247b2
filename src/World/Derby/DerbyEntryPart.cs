using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Derby;

/// <summary>
/// The way from the city into the derby: the derby zone (a glowing ring with a sign) that opens the derby panel,
/// the DERBY button on the HUD and the short call to the derby, and the panel itself with its two modes.
/// </summary>
public sealed class DerbyEntryPart : IOpenWorldPart
{
    /// <summary>The call to the derby comes once a run, 30 s in, until the player has opened the panel from the button.</summary>
    public const int CallsPerRun = 1;

    public int Order => 620;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        var dialogs = world.Hud.Dialogs.Transform;

        // ---- the panel: the world stands still behind it ----
        var panel = Ui.Stretched("DerbyPannel", dialogs, active: false);
        Ui.Image(panel, UiTheme.DialogDim);
        var box = Ui.Element("Box", panel.Transform, Ui.Center, Vector2.Zero, new Vector2(640, 380));
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Gold, 3f);
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -54), new Vector2(600, 60), Ui.Center), "DEMOLITION DERBY", UiTheme.TitleSize, UiTheme.Gold, bold: true), "Derby/Title").minFontSize = 20;
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Blurb", box.Transform, Ui.TopCenter, new Vector2(0, -104), new Vector2(600, 30), Ui.Center), "Five cars, one arena. Pick your fight.", UiTheme.LabelSize, UiTheme.SoftText), "Derby/Blurb").minFontSize = 12;
        var selector = panel.SceneObject.AddComponent<DerbyModeSelector>();
        Packages.Localisation.LocalizedText.Attach(Ui.Button("TimeDerby", box.Transform, Ui.Center, new Vector2(-150, -10), new Vector2(270, 90), UiTheme.Cyan, "TIME DERBY  (1)", 24, selector.SelectTimeDerby, Key.Alpha1), "Derby/TimeDerbyKey", "1");
        Packages.Localisation.LocalizedText.Attach(Ui.Button("DeathMatch", box.Transform, Ui.Center, new Vector2(150, -10), new Vector2(270, 90), UiTheme.Accent, "DEATH MATCH  (2)", 24, selector.DeathMatch, Key.Alpha2), "Derby/DeathMatchKey", "2");

        // ---- the zone in the city ----
        var zone = world.Host.FindAllActiveWithTag(GameTags.DerbyEntry).FirstOrDefault();
        // On an object of its own: the panel and the zone are both hidden while it waits.
        var triggerObj = new SceneObject("DerbyTrigger");
        triggerObj.Transform.SetParent(world.Root.Transform, false);
        var trigger = triggerObj.AddComponent(new DerbyTrigger { Derby = zone });
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Close", box.Transform, Ui.BottomCenter, new Vector2(0, 30), new Vector2(220, 54), UiTheme.Glass, "NOT NOW  (Esc)", 20, () =>
        {
            panel.SceneObject.SetActive(false);
            trigger.turnon();
        }, Key.Escape), "Derby/NotNow", "Esc");
        if (zone != null)
        {
            zone.AddComponent(new DerbyGameActivater { DerbyPannel = panel.SceneObject });
            Marker(zone);
        }

        // ---- the HUD button and the call ----
        var button = Ui.Button("DerbyButton", world.Hud.Controls.Transform, Ui.MiddleRight, new Vector2(-24, 56), new Vector2(150, 52), UiTheme.Gold, "DERBY", 22, null, pivot: Ui.MiddleRight);
        var call = button.SceneObject.AddComponent(new Derbycall { DerbyPannel = panel.SceneObject });
        Gameplay.Hud.HudKit.Localize(button, "Hud/DerbyButton");
        button.onClick.AddListener(call.DerbyPannelenable);
        var callButton = Ui.Button("DerbyCallBUtton", world.Hud.Controls.Transform, Ui.Center, new Vector2(0, 200), new Vector2(360, 64), UiTheme.Accent, "DERBY TIME! TAP TO PLAY", 22, null, pivot: Ui.Center);
        var call2 = callButton.SceneObject.AddComponent(new Derbycall { DerbyPannel = panel.SceneObject });
        callButton.onClick.AddListener(call2.DerbyPannelenable);
        if (callButton.GetComponentInChildren<Text>(true) is { } callText)
        {
            callText.minFontSize = 14;
            callText.SceneObject.AddComponent(new Controls.DeviceText { keysTerm = "Hud/DerbyCall", padTerm = "Hud/DerbyCall", touchTerm = "Hud/DerbyCall.Touch", text = callText });
        }
        callButton.SceneObject.SetActive(false);

        gm.DerbyButton = button.SceneObject;
        gm.DerbyCallBUtton = callButton.SceneObject;
        gm.DerbyCounter = CallsPerRun;
    }

    /// <summary>What the player sees of the zone: a gold ring on the ground under a floating chequered sign.</summary>
    private static void Marker(SceneObject zone)
    {
        var ground = zone.Transform.Position with { Y = zone.Transform.Position.Y - 1.45f };
        var o = new SceneObject("DerbyEntryMarker");
        o.Transform.SetParent(zone.Transform, false);
        o.Transform.Position = ground;
        var ring = new MeshBuilder { Color = Color.White };
        ring.Tube(new Vector3(0f, 0.03f, 0f), 3.4f, 4f, 0.05f, 40);
        ArtObjects.Part(o, "Ring", Vector3.Zero, ring.ToMesh("DerbyEntryRing"), ArtMaterials.Emissive(UiTheme.Gold, "DerbyEntryRing", 1.2f));
        var sign = new MeshBuilder { Color = Color.White };
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 2; y++)
            {
                sign.Color = (x + y) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                sign.Box(new Vector3(-1.25f + x * 0.5f, 4.25f + y * 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.08f));
            }
        sign.Color = new Color(0.3f, 0.3f, 0.33f);
        sign.Box(new Vector3(-1.6f, 2.2f, 0f), new Vector3(0.12f, 4.4f, 0.12f));
        sign.Box(new Vector3(1.6f, 2.2f, 0f), new Vector3(0.12f, 4.4f, 0.12f));
        var s = ArtObjects.Part(o, "Sign", Vector3.Zero, sign.ToMesh("DerbyEntrySign"), ArtMaterials.VertexColored("DerbyEntrySign"));
        s.AddComponent(new Rotate { speed = 30f });
    }
}

/*
 * Turns a named place of the open world into the entry to the race. Wire looks the place up below
 * the world's root, adds the lol component to it, gives that component a hidden offer panel among
 * the HUD's dialogs, and sets an arch on the place. The component has to come before the panel,
 * whose button is bound to its StartRace method. Without the place an error is logged and neither
 * panel nor arch is made.
 */
using System.Numerics;
using RaveCity.Game.Racing;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Racing;

/// <summary>
/// The race entry in the open world: the "RaceTrigger" place on the ring road becomes the entry zone, with a
/// chequered arch over the road and the race offer that shows while the player stands or drives in it.
/// </summary>
public sealed class RaceEntryPart : IOpenWorldPart
{
    /// <summary>
    /// Compared exactly, letter case included, with the names below the world's root; renaming the
    /// place in the city without changing this leaves the race without an entry.
    /// </summary>
    public const string TriggerName = "RaceTrigger";

    public int Order => 640;

    public void Wire(OpenWorldContext world)
    {
        // Takes the first descendant with the name; a second one would stay an ordinary place.
        var zone = world.Root.Transform.Descendants().FirstOrDefault(t => t.Name == TriggerName)?.SceneObject;
        if (zone == null)
        {
            Log.Error($"Race entry: the city has no \"{TriggerName}\" place; the race cannot be entered from the open world.");
            return;
        }
        var entry = zone.AddComponent<lol>();
        entry.racingPnael = Panel(world.Hud.Dialogs.Transform, entry);
        Arch(zone);
    }

    private static SceneObject Panel(Transform parent, lol entry)
    {
        // Made inactive and returned to Wire, which stores it on the entry component; nothing here
        // switches it on.
        var panel = Ui.Element("RacingPanel", parent, Ui.BottomCenter, new Vector2(0, 150), new Vector2(520, 190), active: false);
        Ui.Panel(panel, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.MenuOutline);
        var t = panel.Transform;
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Title", t, Ui.TopCenter, new Vector2(0, -18), new Vector2(480, 44)), "CIRCUIT RACE", 32, UiTheme.Gold, bold: true), "Race/Title").minFontSize = 16;
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("About", t, Ui.TopCenter, new Vector2(0, -66), new Vector2(480, 50)),
            "One lap against five rivals. Every coin on the track is yours.", 19, UiTheme.SoftText), "Race/About").minFontSize = 11;
        // The letter T stands in the built-in label, in the key binding and in the argument passed
        // with the term, so a change of key has to touch all three.
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Race", t, Ui.BottomCenter, new Vector2(0, 18), new Vector2(240, 58), UiTheme.Good, "RACE  (T)", 26, entry.StartRace, Key.T, pivot: new Vector2(0.5f, 0f)), "Race/Start", "T");
        return panel.SceneObject;
    }

    /// <summary>A chequered banner on two posts across the road at the entry.</summary>
    private static void Arch(SceneObject zone)
    {
        // The collider's width sets the arch's span, with 14 m assumed if there is no box
        // collider. For 14 m, half is 7 + 0.6 = 7.6, which puts the posts just outside the zone.
        var size = zone.GetComponent<BoxCollider>()?.size ?? new Vector3(14f, 3f, 10f);
        float half = size.X * 0.5f + 0.6f;
        var mb = new MeshBuilder { Color = new Color(0.2f, 0.2f, 0.24f) };
        // The posts run from y = -0.75 to 5.75, so their feet reach below road level and show no
        // gap on slightly uneven ground.
        mb.Box(new Vector3(-half, 2.5f, 0f), new Vector3(0.5f, 6.5f, 0.5f));
        mb.Box(new Vector3(half, 2.5f, 0f), new Vector3(0.5f, 6.5f, 0.5f));
        const int squares = 16;
        float w = half * 2f / squares;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < squares; k++)
            {
                // Adding the row to the column shifts the second row by one square, which makes
                // the chequer. With a half span of 7.6 each square is 15.2 / 16 = 0.95 m wide, and
                // the first is centred at -7.125.
                mb.Color = (k + row) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                mb.Box(new Vector3(-half + w * (k + 0.5f), 5.2f + row * 0.5f, 0f), new Vector3(w, 0.5f, 0.15f));
            }
        var arch = new SceneObject("RaceArch");
        arch.Transform.SetParent(zone.Transform, false);
        // The zone's centre is 1.5 m above the road.
        arch.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        ArtObjects.Attach(arch, mb.ToMesh("RaceArch"), ArtMaterials.VertexColored("RaceArch"));
    }
}

using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.City;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Enemies;

/// <summary>
/// Gang fights in the open world: the four enemy areas (a fight button on entry, timed waves of gang members,
/// three minutes of rest, a marker on the minimap) and two guard posts whose gang members patrol their
/// paths once anything comes near. Only in "RaveRezaz" and its gang-fight tour: the other scenes built on the
/// city have no gang fights.
/// </summary>
public sealed class EnemyAreasPart : IOpenWorldPart
{
    public const Key FightKey = Key.T;

    public int Order => 500;

    /// <summary>Which extra waves each area sends (in the order the city lists its areas).</summary>
    private static readonly (bool wave3, bool wave4)[] Waves = [(true, true), (true, true), (true, false), (true, true)];

    /// <summary>
    /// The guard posts: centre, volume, waypoints (on walkable ground) and whether the path is a loop. The
    /// volumes start half a metre up, clear of the ground and the kerbs, which would wake the guards at once.
    /// </summary>
    public static readonly (string name, Vector3 at, Vector3 size, Vector3[] path, bool closed, int guards)[] GuardPosts =
    [
        // Downtown: two gang members walk the east sidewalk of a street south of the centre, up and back.
        ("GuardPost_Downtown", new(109f, 2f, -152f), new(2f, 3f, 64f),
            [new(109f, 0.15f, -124f), new(109f, 0.15f, -142f), new(109f, 0.15f, -160f), new(109f, 0.15f, -178f)], false, 2),
        // The park: three walk a square round the lawn and stop to look about now and then.
        ("GuardPost_Park", new(-275f, 2f, 40f), new(60f, 3f, 60f),
            [new(-290f, 0.15f, 25f), new(-260f, 0.15f, 25f), new(-260f, 0.15f, 55f), new(-290f, 0.15f, 55f)], true, 3),
    ];

    public void Wire(OpenWorldContext world)
    {
        if (world.SceneName is not (RaveRezazScene.SceneName or GangFightTour.SceneName)) return;
        var rifle = Templates.Load(EnemyTemplates.Rifle);
        var pistol = Templates.Load(EnemyTemplates.Pistol);
        if (rifle == null || pistol == null) return;
        var hud = world.Hud.Controls.Transform;

        var (warning, notice) = Banners(hud);
        var areas = world.Host.FindAllActiveWithTag(GameTags.EnemyArea).OrderBy(a => a.Name, StringComparer.Ordinal).ToArray();
        var buttons = new SceneObject[4];
        for (int i = 0; i < areas.Length && i < 4; i++)
        {
            var place = areas[i];
            place.AddComponent(new MinimapMarker { kind = MarkerKind.EnemyArea });
            var area = place.AddComponent(new Area_Enemies
            {
                Enemy = [pistol, rifle, pistol, rifle, rifle, pistol, rifle, pistol, rifle, rifle, pistol],
                spawn1 = SpawnPoint(place, 0),
                spawn2 = SpawnPoint(place, 2),
                warning = warning,
                AreaWarning = notice,
                wave3 = Waves[i].wave3,
                wave4 = Waves[i].wave4,
                area1 = i == 0, area2 = i == 1, area3 = i == 2, area4 = i == 3,
            });
            var button = Ui.Button("FightButton" + (i == 0 ? "" : "A" + (i + 1)), hud, Ui.Center, new Vector2(0, -40), new Vector2(240, 76),
                UiTheme.Danger, "FIGHT  [T]", 30, area.Fight, FightKey, pivot: Ui.Center);
            if (button.GetComponentInChildren<Text>(true) is { } fightLabel) fightLabel.minFontSize = 14;
            Packages.Localisation.LocalizedText.Attach(button, "Hud/Fight", FightKey.ToString());
            button.SceneObject.SetActive(false);
            buttons[i] = button.SceneObject;
        }
        foreach (var area in areas.Select(a => a.GetComponent<Area_Enemies>()).OfType<Area_Enemies>())
            (area.FightButton, area.FightButtonA2, area.FightButtonA3, area.FightButtonA4) = (buttons[0], buttons[1], buttons[2], buttons[3]);

        foreach (var post in GuardPosts) GuardPost(world.Root, post, rifle, pistol);
    }

    /// <summary>The area's spawn point, moved onto the nearest walkable ground (the yards of some districts are not walkable).</summary>
    private static Transform SpawnPoint(SceneObject place, int index)
    {
        var authored = place.Transform.Find("EnemySpawn" + index) ?? place.Transform;
        var p = authored.Position;
        if (NavMesh.SamplePosition(p, out var hit, 60f, NavMesh.AllAreas)) p = hit.position;
        var spawn = new SceneObject("EnemyWaveSpawn" + index);
        spawn.Transform.SetParent(place.Transform, false);
        // Facing the area's centre, where the player pressed the button.
        var look = (place.Transform.Position - p).Flat();
        spawn.Transform.SetPositionAndRotation(p, look.LengthSquared() > 0.01f ? Rotation.LookRotation(look) : Quaternion.Identity);
        return spawn.Transform;
    }

    private static void GuardPost(SceneObject city, (string name, Vector3 at, Vector3 size, Vector3[] path, bool closed, int guards) post, SceneObject rifle, SceneObject pistol)
    {
        var root = new SceneObject(post.name);
        root.Transform.SetParent(city.Transform, false);
        root.Transform.Position = post.at;
        var box = root.AddComponent(new BoxCollider { isTrigger = true, size = post.size });
        _ = box;
        var pathObject = new SceneObject(post.name + "_Path");
        pathObject.Transform.SetParent(root.Transform, false);
        var group = pathObject.AddComponent<WaypointGroup>();
        for (int i = 0; i < post.path.Length; i++)
        {
            var w = new SceneObject("Waypoint" + i);
            w.Transform.SetParent(pathObject.Transform, false);
            w.Transform.Position = post.path[i];
            group.wayPoints.Add(w.Transform);
        }
        var enemies = new SceneObject[post.guards];
        for (int g = 0; g < post.guards; g++)
        {
            // Spread along the path, so they do not walk in single file.
            var at = post.path[g * post.path.Length / post.guards];
            var e = SceneObject.Instantiate(g % 2 == 0 ? rifle : pistol, at, Quaternion.Identity);
            e.Name = $"{post.name}_Guard{g}";
            e.SetActive(false);
            var ai = e.GetComponent<MEnemyAI>()!;
            ai.waypointGroup = group;
            ai.closePath = post.closed;
            ai.stopAndWatchOnWaypoint = true;
            ai.stopAndWatchOnWaypointRandomly = post.closed;
            ai.curWayPoint = group.wayPoints[g * post.path.Length / post.guards];
            enemies[g] = e;
        }
        root.AddComponent(new AI_Fight_Area { Enemies = enemies, EnemySpawnPoints = pathObject.Transform });
    }

    private static (SceneObject warning, SceneObject notice) Banners(Transform hud)
    {
        var warn = Ui.Element("GangFightWarning", hud, Ui.TopCenter, new Vector2(0, -96), new Vector2(520, 56), new Vector2(0.5f, 1), active: false);
        Ui.Panel(warn, new Color(0.45f, 0.04f, 0.08f, 0.85f), UiTheme.PanelCorner, UiTheme.Danger, 2f);
        Packages.Localisation.LocalizedText.Attach(Ui.Label(warn.Transform, "GANG FIGHT!  Enemies incoming", 26, UiTheme.Text, bold: true), "Hud/GangFight").minFontSize = 12;
        warn.SceneObject.AddComponent(new DelayDisable { DisableObj = warn.SceneObject, timetodisable = 3f });

        var notice = Ui.Element("EnemyAreaNotice", hud, Ui.Center, new Vector2(0, 40), new Vector2(460, 48), Ui.Center, active: false);
        Ui.Panel(notice, UiTheme.HudPanel, 24f, UiTheme.Danger, 2f);
        Packages.Localisation.LocalizedText.Attach(Ui.Label(notice.Transform, "Enemy area: press T or tap FIGHT", UiTheme.LabelSize, UiTheme.Text, bold: true), "Hud/EnemyArea", FightKey.ToString()).minFontSize = 11;
        return (warn.SceneObject, notice.SceneObject);
    }
}

/*
 * Builds the showroom scene in which a race car is chosen. Register hands Build to the host under
 * SceneName; Build sets the lighting, makes the hall, then walks RaceCars.All and gives the
 * RaceCarSeletion component a hidden model and a hidden data panel per car. Both lists keep the
 * order of RaceCars.All, so one index names a car, its model and its panel. The paging and select
 * buttons call that component, which must therefore exist before them, while BACK loads the city
 * scene directly.
 */
using System.Numerics;
using RaveCity.Game.Racing;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Racing;

/// <summary>
/// "RacingCarSelectionScene": a showroom. The race cars stand one at a time on a turning platform under the
/// lights, their data panel beside them; the arrows (or Left/Right) page through them, SELECT (Enter)
/// stores the choice and starts the race, BACK (Escape) returns to the city.
/// </summary>
public sealed class RaceCarSelectionScene : IContentModule
{
    /// <summary>
    /// Shares the constant of lol, so a new name there reaches this registration too.
    /// </summary>
    public const string SceneName = lol.SelectionScene;

    public int Order => 929;

    public void Register(Host host) => host.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.58f);
        RenderSettings.skyTopColor = new Color(0.05f, 0.04f, 0.1f);
        RenderSettings.skyHorizonColor = new Color(0.16f, 0.1f, 0.24f);
        var sun = new SceneObject("KeyLight");
        sun.Transform.Rotation = Rotation.Euler(55f, 150f, 0f);
        sun.AddComponent<Light>().intensity = 1.2f;

        // The hall: a dark floor, a back wall with light strips, the platform.
        var hall = new MeshBuilder();
        hall.Color = new Color(0.12f, 0.11f, 0.16f);
        // Centred at -0.05 with a height of 0.1, the floor has its upper face at y = 0, the level
        // the ring and the turntable are built from.
        hall.Box(new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f));
        hall.Color = new Color(0.16f, 0.14f, 0.22f);
        hall.Box(new Vector3(0f, 6f, 12f), new Vector3(60f, 12f, 0.4f));
        for (int k = -3; k <= 3; k++)
        {
            // In C# -3 % 2 is -1, not 1, so the test is against 0: k = -2, 0, 2 take the accent
            // colour, the odd strips cyan. They span z 11.65 to 11.75, just in front of the wall's
            // face at 11.8.
            hall.Color = k % 2 == 0 ? UiTheme.Accent : UiTheme.Cyan;
            hall.Box(new Vector3(k * 5f, 5f, 11.7f), new Vector3(0.25f, 8f, 0.1f));
        }
        ArtObjects.Attach(new SceneObject("Hall"), hall.ToMesh("Hall"), ArtMaterials.VertexColored("Hall", 0.6f));
        var glow = new MeshBuilder { Color = Color.White };
        // The ring lies between radii 3.9 and 4.15, outside the platform's 3.8, so the two do not
        // overlap. It is an object of its own and stays still while the turntable moves.
        glow.Tube(new Vector3(0f, 0.01f, 0f), 3.9f, 4.15f, 0.02f, 48);
        ArtObjects.Attach(new SceneObject("PlatformRing"), glow.ToMesh("PlatformRing"), ArtMaterials.Emissive(UiTheme.Cyan, "PlatformRing", 1f));

        var table = new SceneObject("Turntable");
        var tmb = new MeshBuilder { Color = new Color(0.55f, 0.56f, 0.62f) };
        tmb.Cylinder(Vector3.Zero, 3.8f, 3.8f, 0.25f, 48);
        ArtObjects.Attach(table, tmb.ToMesh("Turntable"), ArtMaterials.VertexColored("Turntable", 0.7f));
        table.AddComponent<ShowroomTurntable>();

        var canvas = Ui.Canvas("SelectionCanvas", 5);
        var c = canvas.Transform;
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Title", c, Ui.TopCenter, new Vector2(0, -30), new Vector2(700, 60)), "CHOOSE YOUR RACE CAR", UiTheme.TitleSize, UiTheme.Text, bold: true), "Race/ChooseCar").minFontSize = 20;

        var sel = new SceneObject("RaceCarSeletion").AddComponent<RaceCarSeletion>();
        for (int i = 0; i < RaceCars.All.Length; i++)
        {
            var model = RaceCars.Model(i);
            // Parented to the turntable, the car turns with it. Its local height of 0.25 equals
            // the platform's thickness, so it stands on top; change the two together.
            model.Transform.SetParent(table.Transform, false);
            model.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            model.SetActive(false);
            // Model and panel are added in the same pass to keep the lists in step; skipping one
            // of them would show a car beside another car's figures.
            sel.carList.Add(model);
            sel.carSpecs.Add(SpecPanel(c, i));
        }

        Ui.Button("Previous", c, Ui.MiddleLeft, new Vector2(40, 0), new Vector2(90, 90), UiTheme.HudButton, "<", 48, sel.PreviousCar, Key.Left, ImageShape.Circle);
        Ui.Button("Next", c, Ui.MiddleRight, new Vector2(-40, 0), new Vector2(90, 90), UiTheme.HudButton, ">", 48, sel.NextCar, Key.Right, ImageShape.Circle);
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Select", c, Ui.BottomCenter, new Vector2(0, 40), new Vector2(300, 76), UiTheme.Good, "SELECT", 32, sel.SelectCar, Key.Enter), "Race/Select");
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Back", c, Ui.BottomLeft, new Vector2(40, 40), new Vector2(180, 64), UiTheme.Accent, "BACK", 26, () => SceneLoader.Load(RaceScene.BackScene), Key.Escape), "Race/Back").GetComponentInChildren<Text>(true)!.minFontSize = 12;

        var cam = new SceneObject("Main Camera") { Tag = Game.Gameplay.GameTags.MainCamera };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.AddComponent<AudioListener>();
        // The car stands left of centre, the data panel on the right.
        cam.Transform.Position = new Vector3(2.4f, 3.1f, -10.5f);
        cam.Transform.LookAt(new Vector3(2.6f, 0.7f, 0f));
    }

    /// <summary>The data panel of car <paramref name="i"/>: name, a line about it, and its figures.</summary>
    private static SceneObject SpecPanel(Transform canvas, int i)
    {
        var car = RaceCars.All[i];
        // Created inactive like the models, because the panels of all cars share this one place on
        // the canvas.
        var panel = Ui.Element("Spec_" + car.Model, canvas, Ui.MiddleRight, new Vector2(-160, 10), new Vector2(340, 330), active: false);
        Ui.Panel(panel, UiTheme.MenuPanel, UiTheme.CardCorner, UiTheme.MenuOutline);
        var t = panel.Transform;
        Ui.Text(Ui.Element("Name", t, Ui.TopCenter, new Vector2(0, -22), new Vector2(300, 50)), car.Title, 34, UiTheme.Gold, bold: true);
        // The car's line is a term named after its model ("Race/Blurb.SportsCar"); its name is a name in every language.
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Blurb", t, Ui.TopCenter, new Vector2(0, -72), new Vector2(300, 30)), car.Blurb, 18, UiTheme.SoftText), "Race/Blurb." + car.Model).minFontSize = 11;
        // The figures arrive as finished strings in the language current at this moment, unlike
        // the blurb, which carries its term with it.
        var specs = RaceCars.Specs(i);
        // Rows are 38 apart: the five lines of RaceCars.Specs start at -120, -158, -196, -234 and
        // -272. A sixth would start at -310 and, being 32 high, run past the panel's height of
        // 330.
        for (int k = 0; k < specs.Length; k++)
            Ui.Text(Ui.Element("Spec" + k, t, Ui.TopLeft, new Vector2(28, -120 - k * 38), new Vector2(290, 32)), specs[k], 22, UiTheme.Text, alignment: TextAnchor.MiddleLeft);
        Ui.Text(Ui.Element("Index", t, Ui.BottomCenter, new Vector2(0, 14), new Vector2(300, 24)), $"{i + 1} / {RaceCars.All.Length}", 16, UiTheme.SoftText);
        return panel.SceneObject;
    }
}

/*
 * Builds a demonstration scene in code: a block town, a car circling it and a screen of interface
 * pieces. Register hands Build to the host under the scene's name; Build sets the light and
 * camera, then makes the town, the car and the interface in turn. The car comes before the
 * interface because the minimap is created around its transform. Box supplies the town's and the
 * car's meshes, and Element places the interface objects. After that the scene runs on tweens, the
 * path follower, and the button, slider and language callbacks that BuildHud attaches.
 */
using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.Minimap;
using RaveCity.Packages.SplineFollower;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;
using MinimapView = RaveCity.Packages.Minimap.Minimap;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Demo;

/// <summary>
/// "UiDemo": the interface pieces on one screen over a small block town — a panel that fades back and
/// forth, a button that counts clicks and switches the language, a slider with its value, a scroll list,
/// and the minimap in the top-right corner following a car that drives round the blocks.
/// </summary>
public sealed class UiDemoScene : IContentModule
{
    public const string SceneName = "UiDemo";

    // After the game's own scenes, so the game still starts in its first scene.
    public int Order => 10_010;

    public void Register(Host host) => host.Scenes.Register(SceneName, Build);

    /// <summary>
    /// The button indexes this list with its click count modulo the length, so entry 0 is reached
    /// on the eighth click and not on the first. The names are passed to SetLanguage as they stand.
    /// </summary>
    private static readonly string[] LanguageCycle = ["English", "German", "Russian", "Spanish", "French", "Portuguese", "Turkish", "Chinese"];

    private static void Build()
    {
        // A render setting is shared state and not part of an object in this scene, so it is set
        // here instead of relying on what was there before.
        RenderSettings.fog = false;
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        camObj.Transform.Position = new Vector3(0f, 55f, -70f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, 5f));

        BuildTown();
        var car = BuildCar();
        BuildHud(car.Transform);
    }

    private static void BuildTown()
    {
        // The ground's top face lies at y = 0 (centre -0.05, height 0.1), the level on which roads
        // and buildings stand.
        Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(140, 0.1f, 140), new Color(0.36f, 0.52f, 0.32f));
        var road = new Color(0.22f, 0.22f, 0.25f);
        foreach (float c in new[] { -30f, 0f, 30f })
        {
            Box("RoadX", new Vector3(0, 0.02f, c), new Vector3(120, 0.04f, 8), road);
            // Raised 0.01 above the crossing road: the tops lie at 0.04 and 0.05, so the two
            // surfaces do not flicker where they overlap.
            Box("RoadZ", new Vector3(c, 0.03f, 0), new Vector3(8, 0.04f, 120), road);
        }
        Color[] facades = [new(0.86f, 0.72f, 0.55f), new(0.55f, 0.65f, 0.85f), new(0.9f, 0.88f, 0.84f), new(0.78f, 0.42f, 0.38f)];
        int k = 0;
        foreach (float bx in new[] { -45f, -15f, 15f, 45f })
            foreach (float bz in new[] { -45f, -15f, 15f, 45f })
            {
                // The remainder steps through 0, 2, 4, 1, 3 as k grows, giving heights 6, 14, 22,
                // 10, 18 and then the same again. Five heights against four facade colours keep
                // the pairs from repeating before twenty buildings, and there are sixteen.
                float h = 6f + (k * 7 % 5) * 4f;
                Box("Building", new Vector3(bx, h / 2f, bz), new Vector3(16, h, 16), facades[k % facades.Length]);
                // True for k = 2, 7 and 12, so three dealers are marked. The offset of 10 puts
                // each one 2 units clear of its building, whose half width is 8.
                if (k % 5 == 2)
                {
                    var dealer = new SceneObject("Dealer");
                    dealer.Transform.Position = new Vector3(bx + 10, 0, bz);
                    dealer.AddComponent(new MinimapMarker { kind = MarkerKind.Dealer });
                }
                k++;
            }
        var enemies = new SceneObject("EnemyArea");
        enemies.Transform.Position = new Vector3(-30, 0, 30);
        enemies.AddComponent(new MinimapMarker { kind = MarkerKind.EnemyArea });
    }

    private static SceneObject BuildCar()
    {
        // Not static, because the follower moves it. It is made at the origin and gets its course
        // only from the path below.
        var car = Box("Car", Vector3.Zero, new Vector3(2.2f, 1.4f, 4.4f), new Color(0.95f, 0.25f, 0.2f), isStatic: false);
        car.AddComponent(new MinimapMarker { kind = MarkerKind.Player });
        var pathObj = new SceneObject("CarPath");
        // Points along the ring road; the curve rounds the corners between them.
        Vector3[] ring = [new(-24, 0.7f, -30), new(0, 0.7f, -30), new(24, 0.7f, -30), new(30, 0.7f, -24), new(30, 0.7f, 0), new(30, 0.7f, 24),
            new(24, 0.7f, 30), new(0, 0.7f, 30), new(-24, 0.7f, 30), new(-30, 0.7f, 24), new(-30, 0.7f, 0), new(-30, 0.7f, -24)];
        foreach (var corner in ring)
        {
            var point = new SceneObject("Point");
            // SplinePath is handed no list of points, so these children are what describes the
            // course; their order is the driving order. The height 0.7 is half the car's 1.4,
            // which puts its underside at ground level.
            point.Transform.SetParent(pathObj.Transform, false);
            point.Transform.LocalPosition = corner;
        }
        // Closed, so the course runs on from the last point (-30, -24) to the first (-24, -30) and
        // rounds that corner like the other three.
        var path = pathObj.AddComponent(new SplinePath { closed = true });
        var follower = car.AddComponent(new SplineFollower { speed = 14f });
        follower.SetPath(path);
        follower.StartMoving();
        return car;
    }

    private static void BuildHud(Transform car)
    {
        var root = new SceneObject("Hud");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var title = Element(root.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(700, 60), new Vector2(0, -20));
        var titleText = title.AddComponent(new Text { fontSize = 40, bold = true, shadowColor = new Color(0, 0, 0, 0.6f), raycastTarget = false });
        title.AddComponent(new LocalizedText { term = "Demo/Title", text = titleText });

        // A panel that fades out and back in without end.
        var panel = Element(root.Transform, "FadingPanel", new Vector2(0.5f, 0.5f), new Vector2(420, 150), new Vector2(-60, 110));
        panel.AddComponent(new Image { color = new Color(0.12f, 0.14f, 0.3f, 0.9f), shape = ImageShape.RoundedRectangle, cornerRadius = 18f, outlineColor = new Color(1f, 0.8f, 0.25f), outlineWidth = 3f });
        var group = panel.AddComponent<CanvasGroup>();
        var panelLabel = Element(panel.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(400, 60), Vector2.Zero);
        var panelText = panelLabel.AddComponent(new Text { fontSize = 34, raycastTarget = false });
        panelLabel.AddComponent(new LocalizedText { term = "Demo/Fade", text = panelText });
        // The fade acts on the CanvasGroup and not on the image, so the label inside the panel
        // fades along with it.
        Tweens.Fade(group, 0.15f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A button that counts its clicks and moves to the next language.
        var buttonObj = Element(root.Transform, "PlayButton", new Vector2(0.5f, 0.5f), new Vector2(260, 80), new Vector2(-60, -30));
        buttonObj.AddComponent(new Image { color = new Color(0.98f, 0.72f, 0.15f), shape = ImageShape.RoundedRectangle, cornerRadius = 20f });
        var button = buttonObj.AddComponent(new Button { shortcut = Key.Enter });
        var buttonLabel = Element(buttonObj.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(250, 70), Vector2.Zero);
        var buttonText = buttonLabel.AddComponent(new Text { fontSize = 32, bold = true, color = new Color(0.15f, 0.1f, 0.05f), raycastTarget = false });
        buttonLabel.AddComponent(new LocalizedText { term = "Menu/Play", text = buttonText });
        var countObj = Element(root.Transform, "Clicks", new Vector2(0.5f, 0.5f), new Vector2(420, 40), new Vector2(-60, -95));
        var countText = countObj.AddComponent(new Text { fontSize = 24, text = "0", raycastTarget = false });
        int clicks = 0;
        // The count is raised before it is used as an index: the first click picks entry 1,
        // German, and the eighth gives 8 % 8 = 0, English. The count is a local captured by this
        // callback, so every build of the scene starts again at zero.
        button.onClick.AddListener(() =>
        {
            clicks++;
            countText.text = clicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
            LocalisationManager.SetLanguage(LanguageCycle[clicks % LanguageCycle.Length]);
            // A click can arrive while the last pulse is still running. Stopping it and resetting
            // the scale makes the new pulse start from 1; otherwise it would start from, and
            // return to, a partly enlarged button. Two yoyo loops of 0.12 seconds go up to 1.15
            // and back.
            Tweens.Kill(buttonObj.Transform);
            buttonObj.Transform.LocalScale = Vector3.One;
            Tweens.Scale(buttonObj.Transform, 1.15f, 0.12f).SetLoops(2, LoopType.Yoyo);
        });

        // A slider with its value.
        var sliderObj = Element(root.Transform, "VolumeSlider", new Vector2(0.5f, 0.5f), new Vector2(360, 36), new Vector2(-60, -170));
        var slider = sliderObj.AddComponent<Slider>();
        var sliderLabel = Element(root.Transform, "VolumeLabel", new Vector2(0.5f, 0.5f), new Vector2(420, 40), new Vector2(-60, -215));
        var sliderText = sliderLabel.AddComponent(new Text { fontSize = 24, raycastTarget = false });
        // Looks the term up on each call, so the same function serves a moved slider and a changed
        // language. A value of 0.65 is shown as 65%.
        void ShowVolume(float v) => sliderText.text = $"{LocalisationManager.Get("Settings/Volume")} {MathF.Round(v * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture)}%";
        // Attached before the value is assigned, so that the change to 0.65 can fill the label,
        // which was created without text.
        slider.onValueChanged.AddListener(ShowVolume);
        slider.value = 0.65f;
        // The event belongs to the type and not to this scene, so the handler can still be called
        // once the label is gone; the check keeps it from writing to a destroyed text.
        LocalisationManager.LanguageChanged += () => { if (!sliderText.IsDestroyed) ShowVolume(slider.value); };

        // A scroll list of menu entries on the left.
        var listObj = Element(root.Transform, "List", new Vector2(0f, 0.5f), new Vector2(300, 330), new Vector2(24, -40));
        listObj.AddComponent(new Image { color = new Color(0f, 0f, 0f, 0.35f), shape = ImageShape.RoundedRectangle });
        // Six rows of 70 need 420 units in a frame 330 high, so there is something to scroll.
        var list = listObj.AddComponent(new ScrollList { itemHeight = 70f, labelFontSize = 24 });
        foreach (var term in new[] { "Menu/Career", "Menu/Tutorial", "Menu/Derby", "Menu/Settings", "Menu/MoreApps", "Menu/RateUs" })
        {
            var row = list.AddItem(null, LocalisationManager.Get(term), null);
            // Relies on each row having a child named "Label"; without one this line throws. The
            // row gets its text in the current language above, and the term is added for the label
            // to be translated by.
            var label = row.Transform.Find("Label")!.SceneObject;
            label.AddComponent(new LocalizedText { term = term });
        }

        // The minimap, top right, around the car.
        var map = MinimapView.Create(root.Transform, new Vector2(1f, 1f), 260f, car);
        map.viewSize = 110f;
    }

    /// <summary>
    /// Parents first, without keeping the world placement, and then sets the rectangle, so anchor,
    /// size and offset are all relative to the parent.
    /// </summary>
    private static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>().Place(anchor, size, offset);
        return o;
    }

    /// <summary>A lit box of one colour, static unless it moves.</summary>
    private static SceneObject Box(string name, Vector3 centre, Vector3 size, Color colour, bool isStatic = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        // Adds one face with four corners of its own. Sharing corners between faces would force
        // one normal on three directions and lose the flat shading. Multiplying by h works per
        // axis, so n, u and v pick out the matching half sizes.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            verts.AddRange([c - du - dv, c + du - dv, c + du + dv, c - du + dv]);
            normals.AddRange([n, n, n, n]);
            // Front faces wind so that cross(b - a, c - a) points out of the surface.
            bool outward = Vector3.Dot(Vector3.Cross(verts[b + 1] - verts[b], verts[b + 2] - verts[b]), n) >= 0f;
            // The test lets opposite faces be given the same u and v. For the top, X cross Z
            // points down, so the second order is used; for the bottom the same product already
            // points outward.
            tris.AddRange(outward ? [b, b + 1, b + 2, b, b + 2, b + 3] : [b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh { name = name, isStatic = isStatic };
        mesh.vertices = verts.ToArray();
        mesh.normals = normals.ToArray();
        mesh.triangles = tris.ToArray();
        mesh.RecalculateBounds();
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(colour, name);
        return o;
    }
}

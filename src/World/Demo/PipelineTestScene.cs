/*
 * Registers a scene whose whole content is built in code, without asset files. Build sets the
 * light, fog and sky, then adds the camera, the plaza, the stage, the dancer, the sparkles and the
 * sound, and finally calls BuildUi. That comes last because the DemoPanel it creates takes
 * references to the neon materials, particles, energy bar and dancer made before it. Add and Ui
 * are the helpers that place meshes and interface elements, and BeatLoop computes the music sample
 * by sample.
 */
using System.Numerics;
using RaveCity.Platform;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Demo;

/// <summary>
/// "PipelineTest": a small night-club plaza that exercises the whole drawing path — textured static
/// ground and buildings, emissive neon, a skinned dancer, sparkles, a world bar, a beat from the mixer,
/// and a UI panel with text and a button.
/// </summary>
public sealed class PipelineTestScene : IContentModule
{
    public const string SceneName = "PipelineTest";

    // After the game's own scenes, so the game still starts in its first scene.
    public int Order => 10_000;

    public void Register(Host host) => host.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.4f, 0.55f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.55f, 0.5f, 0.68f);
        RenderSettings.fogStartDistance = 35f;
        // Fog is complete at 140 m, well inside the camera's far plane of 250 m, so distant things
        // fade out before they are cut off.
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.skyTopColor = new Color(0.16f, 0.2f, 0.48f);
        RenderSettings.skyHorizonColor = new Color(0.95f, 0.58f, 0.52f);

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.86f, 0.72f);
        light.intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(38f, -35f, 0f);

        var camObj = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 250f;
        // No camera position is set here, because DemoOrbitCamera works it out in each LateTick.
        camObj.AddComponent<DemoOrbitCamera>();
        camObj.AddComponent<AudioListener>();

        var tiles = DemoMeshes.Tiles(new Color32(92, 96, 112), new Color32(128, 124, 140));
        // The texture holds 4 by 4 tiles and repeats every 2 m, so one paving tile is 0.5 m wide.
        Add("Ground", DemoMeshes.Ground(300f, 2f), new Material(Color.White, "Paving") { mainTexture = tiles, smoothness = 0.35f }, Vector3.Zero);
        var road = new Material(new Color(0.16f, 0.16f, 0.2f), "Asphalt") { smoothness = 0.1f };
        // Boxes are centred, so a 0.04 m slab at y = 0.02 lies exactly on the ground.
        Add("Road", DemoMeshes.Box(new Vector3(300f, 0.04f, 9f), true), road, new Vector3(0, 0.02f, -18f));
        var stripe = new Material(new Color(0.95f, 0.85f, 0.3f), "Stripe");
        // The stripes' tops reach 0.065 m against the road's 0.04 m, which keeps the two surfaces
        // from flickering into each other. They run from x = -112 to 112, one each 8 m.
        for (int i = -14; i <= 14; i++) Add("Stripe", DemoMeshes.Box(new Vector3(3f, 0.05f, 0.25f), true), stripe, new Vector3(i * 8f, 0.04f, -18f));

        // Buildings around the plaza.
        var rng = new Random(11);
        Color[] facades = [new(0.82f, 0.72f, 0.62f), new(0.55f, 0.62f, 0.78f), new(0.9f, 0.9f, 0.88f), new(0.72f, 0.45f, 0.4f), new(0.5f, 0.56f, 0.5f)];
        var window = new Material(new Color(1f, 0.85f, 0.55f), "Window") { emission = true, emissionColor = new Color(0.55f, 0.42f, 0.22f) };
        for (int i = 0; i < 22; i++)
        {
            float a = i / 22f * MathF.Tau;
            float r = 30f + (float)rng.NextDouble() * 14f;
            float hgt = 8f + (float)rng.NextDouble() * 22f;
            var size = new Vector3(7f + (float)rng.NextDouble() * 5f, hgt, 7f + (float)rng.NextDouble() * 5f);
            var pos = new Vector3(MathF.Cos(a) * r, hgt / 2, MathF.Sin(a) * r + 10f);
            // Keeps the centres away from the road, whose middle is at z = -18: one that falls
            // within 10 m of it moves 14 m further out, so z = -20 becomes -34.
            if (MathF.Abs(pos.Z + 18f) < 10f) pos.Z -= 14f;
            var b = Add("Building", DemoMeshes.Box(size, true), new Material(facades[i % facades.Length], "Facade"), pos);
            b.Transform.EulerAngles = new Vector3(0, -a * Mathf.Rad2Deg, 0);
            // Lit window rows on the side facing the plaza.
            for (int f = 1; f * 3.2f < hgt - 1f; f++)
            {
                // Rows are 3.2 m apart and stop 1 m below the roof: a 12 m building gets three, at
                // 3.2, 6.4 and 9.6 m.
                var w = Add("Windows", DemoMeshes.Box(new Vector3(size.X * 0.8f, 1.1f, 0.1f), true), window, Vector3.Zero);
                w.Transform.SetParent(b.Transform, false);
                // The building's origin is its middle, so half the height is taken off to count
                // from the ground. The 0.1 m pane stands 0.09 m out of the wall and is sunk 0.01 m
                // into it, leaving no gap.
                w.Transform.LocalPosition = new Vector3(0, -hgt / 2 + f * 3.2f, -size.Z / 2 - 0.04f);
            }
        }

        // The stage: a platform, neon pillars and a light bar.
        var stageMat = new Material(new Color(0.12f, 0.1f, 0.16f), "Stage") { smoothness = 0.7f };
        Add("Stage", DemoMeshes.Cylinder(4.5f, 0.5f, 40, true), stageMat, Vector3.Zero);
        // These three materials are shared by the pillars and later handed to DemoPanel, which
        // recolours them on its first frame and at each theme change. Their order decides which
        // theme colour each one gets.
        var neon = new[]
        {
            new Material(Color.Magenta, "NeonA") { emission = true },
            new Material(Color.Cyan, "NeonB") { emission = true },
            new Material(Color.Yellow, "NeonC") { emission = true },
        };
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.3f;
            // The pillars stand on the stage top at 0.5 m and end at 4.7 m. Index i % 3 gives
            // opposite pillars the same material.
            Add("Pillar", DemoMeshes.Cylinder(0.22f, 4.2f, 14), neon[i % 3], new Vector3(MathF.Cos(a) * 4f, 0.5f, MathF.Sin(a) * 4f));
        }
        var ball = Add("MirrorBall", DemoMeshes.Cylinder(0.6f, 0.9f, 16, false, 0.4f), new Material(new Color(0.9f, 0.9f, 1f), "Mirror") { smoothness = 1f }, new Vector3(0, 5.2f, 0));
        ball.AddComponent<DemoSpinner>().degreesPerSecond = new Vector3(0, 60f, 0);
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.3f + MathF.PI / 6f;
            // Each beam sits halfway between two pillars. Six pillars on a 4 m circle are 4 m
            // apart, and the middle of that span is 4 * cos(30°) = 3.46 m from the centre; the
            // length of 4.1 m lets the beams overlap the pillars a little.
            var beam = Add("Truss", DemoMeshes.Box(new Vector3(0.16f, 0.16f, 4.1f), true), stageMat, new Vector3(MathF.Cos(a) * 3.46f, 4.75f, MathF.Sin(a) * 3.46f));
            beam.Transform.EulerAngles = new Vector3(0, -a * Mathf.Rad2Deg, 0);
        }
        // The floating cubes share one mesh and material, so they are drawn in one instanced call.
        var cubeMat = new Material(new Color(0.95f, 0.95f, 1f), "Chrome") { smoothness = 0.9f };
        // Made once outside the loop; a mesh per cube would end the sharing.
        var cube = DemoMeshes.Box(new Vector3(0.7f, 0.7f, 0.7f));
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.Tau;
            var c = Add("FloatCube", cube, cubeMat, new Vector3(MathF.Cos(a) * 7f, 1.6f, MathF.Sin(a) * 7f));
            // Added after Add has set the position, since DemoSpinner takes its resting height
            // when it is created.
            var s = c.AddComponent<DemoSpinner>();
            s.degreesPerSecond = new Vector3(40f, 70f + i * 5f, 0);
            s.bobHeight = 0.35f;
            // A different phase, in radians, keeps the cubes from bobbing in step.
            s.bobPhase = i;
        }
        // Speaker stacks either side of the stage; the right one is the left one mirrored.
        var speakerMat = new Material(new Color(0.2f, 0.2f, 0.24f), "Speaker") { smoothness = 0.4f };
        var speakerMesh = DemoMeshes.Cylinder(0.7f, 2.2f, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            var sp = Add("Speaker", speakerMesh, speakerMat, new Vector3(side * 6.2f, 0f, -1.5f));
            // The stack at x = -6.2 gets a scale of -1 in X, which also reverses the winding of
            // its triangles as drawn, so this pair shows whether mirrored objects are handled.
            sp.Transform.LocalScale = new Vector3(side, 1f, 1f);
            sp.Transform.EulerAngles = new Vector3(0, 15f, 0);
        }
        // Trees and benches give the plaza scale.
        var trunk = new Material(new Color(0.42f, 0.3f, 0.2f), "Bark");
        var leaves = new Material(new Color(0.3f, 0.6f, 0.32f), "Leaves");
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau + 0.15f;
            var p = new Vector3(MathF.Cos(a) * 16f, 0, MathF.Sin(a) * 16f + 4f);
            Add("Trunk", DemoMeshes.Cylinder(0.18f, 2.2f, 10, true), trunk, p);
            // The taper of 0.15 makes the crown nearly a cone. It starts at 1.8 m, below the
            // trunk's top at 2.2 m, so no gap shows.
            Add("Crown", DemoMeshes.Cylinder(1.3f, 2.6f, 12, true, 0.15f), leaves, p + new Vector3(0, 1.8f, 0));
        }

        // The dancer.
        var dancerObj = new SceneObject("Dancer");
        dancerObj.Transform.Position = new Vector3(0, 0.5f, 0);
        // Has to run before DemoDancer is added, as that looks up the bones made here.
        DemoMeshes.Figure(dancerObj, new Material(new Color(0.96f, 0.78f, 0.62f), "Skin"), new Material(new Color(0.35f, 0.2f, 0.85f), "Outfit") { smoothness = 0.5f }, 12, 3);
        var dancer = dancerObj.AddComponent<DemoDancer>();
        var bar = dancerObj.AddComponent<WorldBar>();
        // Above the head, whose top is about 1.97 m over the figure's origin. DemoPanel drives the
        // fill.
        bar.offset = new Vector3(0, 2.3f, 0);
        bar.fillColor = new Color(0.2f, 0.9f, 1f);
        bar.lowColor = new Color(1f, 0.3f, 0.8f);

        var sparkObj = new SceneObject("Sparkles");
        sparkObj.Transform.Position = new Vector3(0, 4.7f, 0);
        sparkObj.Transform.EulerAngles = new Vector3(-90f, 0, 0);
        var sparks = sparkObj.AddComponent<ParticleEmitter>();
        sparks.rateOverTime = 40f;
        // At 40 a second and at most 2.2 s of life, about 88 particles are alive, which leaves
        // room for several of DemoPanel's bursts of 80. The start colour comes from its theme.
        sparks.maxParticles = 400;
        sparks.coneAngle = 70f;
        sparks.startSpeedMin = 1f; sparks.startSpeedMax = 3.5f;
        sparks.gravityModifier = 0.25f;
        sparks.startSize = 0.22f; sparks.endSize = 0.05f;
        sparks.startLifetimeMin = 1.2f; sparks.startLifetimeMax = 2.2f;
        sparks.additive = true;
        sparks.endColor = new Color(0.3f, 0.2f, 1f, 0f);

        var beat = new SceneObject("Beat").AddComponent<AudioSource>();
        // The loop runs at 120 bpm, the default of DemoDancer.bpm; the two are set separately, so
        // change them together.
        beat.clip = BeatLoop();
        beat.loop = true;
        beat.volume = 0.5f;
        beat.Play();

        BuildUi(neon, sparks, bar, dancer);
    }

    private static SceneObject Add(string name, Mesh mesh, Material mat, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // The mesh and material are assigned as shared, so callers can pass one instance to many
        // objects.
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return o;
    }

    private static void BuildUi(Material[] neon, ParticleEmitter sparks, WorldBar bar, DemoDancer dancer)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();

        // Equal anchors pin the panel to the top left corner, so the last argument is its real
        // size, 400 by 190.
        var panel = Ui("Panel", canvasObj, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -28), new Vector2(400, 190));
        var bg = panel.AddComponent<Image>();
        bg.color = new Color(0.07f, 0.06f, 0.13f, 0.78f);
        bg.shape = ImageShape.RoundedRectangle;
        bg.cornerRadius = 18f;
        bg.outlineColor = new Color(1f, 0.3f, 0.8f, 0.8f);
        bg.outlineWidth = 2f;

        // Here the anchors span the parent's width, so the size's X is added to it: 400 - 40 =
        // 360, a margin of 20 on each side.
        var title = Ui("Title", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 50));
        var t = title.AddComponent<Text>();
        t.text = "RaveCity";
        t.fontSize = 42;
        t.bold = true;
        t.alignment = TextAnchor.MiddleLeft;
        t.color = new Color(1f, 0.92f, 0.98f);
        t.shadowColor = new Color(0.9f, 0.1f, 0.6f, 0.9f);

        var sub = Ui("Subtitle", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(-40, 28));
        var st = sub.AddComponent<Text>();
        st.text = "Pipeline test — night plaza";
        st.fontSize = 20;
        st.alignment = TextAnchor.MiddleLeft;
        st.color = new Color(0.75f, 0.8f, 1f);

        var btnObj = Ui("BeatButton", panel, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 56));
        var btnImg = btnObj.AddComponent<Image>();
        btnImg.color = new Color(1f, 0.24f, 0.66f);
        btnImg.shape = ImageShape.RoundedRectangle;
        btnImg.cornerRadius = 28f;
        var button = btnObj.AddComponent<Button>();
        button.targetGraphic = btnImg;
        var label = Ui("Label", btnObj, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var lt = label.AddComponent<Text>();
        lt.text = "DROP THE BEAT";
        lt.fontSize = 20;
        lt.bold = true;
        lt.color = Color.White;

        // Starts 16 to the right of the button, which ends at 220, and is 400 - 256 = 144 wide, so
        // it ends 20 before the panel's edge.
        var statusObj = Ui("Status", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(236, 20), new Vector2(-256, 56));
        var status = statusObj.AddComponent<Text>();
        status.text = "Click the button";
        status.fontSize = 15;
        status.alignment = TextAnchor.MiddleLeft;
        status.color = new Color(0.85f, 0.85f, 0.95f);

        // A round energy meter in the corner: radial fill over a ring.
        var meter = Ui("Meter", canvasObj, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -28), new Vector2(96, 96));
        var mbg = meter.AddComponent<Image>();
        mbg.shape = ImageShape.Circle;
        mbg.color = new Color(0.07f, 0.06f, 0.13f, 0.78f);
        // The insets make the ring: the fill is 96 - 14 = 82 across and the hole 96 - 34 = 62,
        // which leaves a band 10 wide.
        var fillObj = Ui("Fill", meter, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-14, -14));
        var fill = fillObj.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        // A fixed sample value; the "72%" text below repeats it by hand, so change both.
        fill.fillAmount = 0.72f;
        fill.color = new Color(0.2f, 0.9f, 1f);
        var hole = Ui("Hole", meter, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-34, -34));
        var holeImg = hole.AddComponent<Image>();
        holeImg.shape = ImageShape.Circle;
        holeImg.color = new Color(0.09f, 0.08f, 0.16f);
        var mt = hole.AddComponent<Text>();
        mt.text = "72%";
        mt.fontSize = 18;
        mt.bold = true;
        mt.color = Color.White;

        var hint = Ui("Hint", canvasObj, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(700, 30));
        var ht = hint.AddComponent<Text>();
        ht.text = "A/D or ←/→ orbit · W/S zoom · F11 fullscreen · F3 stats";
        ht.fontSize = 16;
        ht.color = new Color(1f, 1f, 1f, 0.8f);
        ht.shadowColor = new Color(0f, 0f, 0f, 0.6f);

        // The fields may be filled after the component is added because DemoPanel first uses them
        // in OnFirstFrame.
        var ctl = panel.AddComponent<DemoPanel>();
        ctl.button = button;
        ctl.status = status;
        ctl.sparkles = sparks;
        ctl.neon = neon;
        ctl.energyBar = bar;
        ctl.dancer = dancer;
    }

    private static SceneObject Ui(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return o;
    }

    /// <summary>Two bars of a four-on-the-floor beat at 120 bpm: kick, off-beat hat and a soft bass note.</summary>
    public static AudioClip BeatLoop()
    {
        const int rate = 22050;
        const float beat = 0.5f;
        // 22050 * 0.5 * 8 = 88200 samples, or 4 seconds. The bass makes 55 * 4 = 220 whole cycles
        // in that time, so the loop closes without a jump in it.
        int n = (int)(rate * beat * 8);
        var s = new float[n];
        var noise = new Random(3);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float tb = t % beat;
            // The bracket is the integral of a pitch that falls from 135 Hz to 45 Hz, which keeps
            // the phase smooth during the drop. By the end of the beat the volume is down to about
            // 1%, so the restart is hardly heard.
            float kick = MathF.Sin(MathF.Tau * (45f * tb + 90f * (1 - MathF.Exp(-tb * 30f)) / 30f)) * MathF.Exp(-tb * 9f);
            // Shifted by half a beat, so the hat's noise bursts at 0.25 s, 0.75 s and so on.
            float th = (t + beat / 2) % beat;
            float hat = ((float)noise.NextDouble() * 2 - 1) * MathF.Exp(-th * 60f) * 0.25f;
            // The level swells with the beat, from 0.18 on it to 0.036 halfway between.
            float bass = MathF.Sin(MathF.Tau * 55f * t) * 0.18f * (0.6f + 0.4f * MathF.Cos(MathF.Tau * t / beat));
            // The sum can pass 1 when the parts peak together, so it is clamped first and then
            // scaled, keeping samples within 0.8.
            s[i] = Math.Clamp(kick * 0.8f + hat + bass, -1f, 1f) * 0.8f;
        }
        return new AudioClip("DemoBeat", s, 1, rate);
    }
}

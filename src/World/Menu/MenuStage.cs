using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The menu's 3D stage: the key light and the camera, a neon-lit platform before a curved wall, and the four heroes turning on it (the first one shown).</summary>
public static class MenuStage
{
    public static void Build(out SceneObject[] players, out SceneObject stage)
    {
        RenderSettings.fog = false;
        // A slowly turning hero and still panels: half the frames of play are plenty.
        RenderSettings.frameRateCap = MenuScene.MenuFrameRate;
        RenderSettings.ambientLight = new Color(0.5f, 0.45f, 0.62f);
        RenderSettings.skyTopColor = Color.FromHex(0x1B1446);
        RenderSettings.skyHorizonColor = Color.FromHex(0xC2407E);

        var sun = new SceneObject("Key Light");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.92f, 0.85f);
        light.intensity = 1.15f;
        sun.Transform.EulerAngles = new Vector3(35f, 150f, 0f);

        var camObj = new SceneObject("Menu Camera") { Tag = GameTags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        // Nothing stands in front of the turning hero: the stage and the wall are drawn once and reused.
        cam.stillBackdrop = true;
        cam.fieldOfView = 40f;
        cam.farClipPlane = 120f;
        camObj.Transform.Position = new Vector3(-0.95f, 1.5f, -4.7f);
        camObj.Transform.LookAt(new Vector3(-0.95f, 1.05f, 0f));
        camObj.AddComponent<AudioListener>();
        camObj.AddComponent<KeepViewWidth>();

        stage = new SceneObject("Stage");
        var mb = new MeshBuilder { Color = Color.FromHex(0x231B3A) };
        mb.Cylinder(new Vector3(0, 0, 0), 1.9f, 1.8f, 0.32f, 48);
        mb.Color = Color.FromHex(0x2F2550);
        mb.Cylinder(new Vector3(0, -0.4f, 0), 26f, 26f, 0.4f, 48);
        ArtObjects.Part(stage, "Platform", Vector3.Zero, mb.ToMesh("Platform"), ArtMaterials.VertexColored("Stage", 0.6f));

        var ring = new MeshBuilder();
        ring.Torus(new Vector3(0, 0.33f, 0), 1.85f, 0.05f, 64, 6);
        ArtObjects.Part(stage, "NeonRing", Vector3.Zero, ring.ToMesh("NeonRing"), ArtMaterials.Emissive(UiTheme.Cyan, "NeonRing"));

        // A curved wall of neon bars behind the heroes.
        var bars = new MeshBuilder();
        for (int i = -9; i <= 9; i++)
        {
            float a = i * 0.13f;
            var p = new Vector3(MathF.Sin(a) * 7.5f, 0, MathF.Cos(a) * 7.5f);
            float h = 2.5f + 1.6f * MathF.Abs(MathF.Sin(i * 0.9f));
            bars.Box(p + new Vector3(0, h / 2, 0), new Vector3(0.16f, h, 0.16f));
        }
        ArtObjects.Part(stage, "NeonBarsA", Vector3.Zero, bars.ToMesh("NeonBars"), ArtMaterials.Emissive(UiTheme.Accent, "NeonBars"));
        var wall = new MeshBuilder { Color = Color.FromHex(0x140F2C) };
        for (int i = -12; i <= 12; i++)
        {
            float a = i * 0.11f;
            wall.Box(new Vector3(MathF.Sin(a) * 8.2f, 3f, MathF.Cos(a) * 8.2f), new Vector3(0.95f, 6f, 0.3f));
        }
        ArtObjects.Part(stage, "Backdrop", Vector3.Zero, wall.ToMesh("Backdrop"), ArtMaterials.VertexColored("Backdrop"));

        players = new SceneObject[HeroModels.Names.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var hero = HeroModels.Build(HeroModels.Names[i]);
            hero.Transform.SetParent(stage.Transform, false);
            hero.Transform.LocalPosition = new Vector3(0, 0.32f, 0);
            hero.Transform.LocalRotation = Rotation.Euler(0, 150f, 0);
            hero.AddComponent(new Rotate { speed = 18f });
            hero.SetActive(i == 0);
            players[i] = hero;
        }
    }
}

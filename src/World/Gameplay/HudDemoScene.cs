/*
 * Registers a scene that sets up light, camera, ground and a hero model, then has
 * GameplayRig.Build make the manager and gives it the hero as its player.
 */
using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Gameplay;

/// <summary>"HudDemo": the open world's HUD and dialogs over a small plaza (no player is placed outside the open world).</summary>
public sealed class HudDemoScene : IContentModule
{
    public int Order => 10_010;

    public void Register(Host host) => host.Scenes.Register("HudDemo", Build);

    private static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(40f, -30f, 0f);
        var cam = new SceneObject("Camera").AddComponent(new Camera { fieldOfView = 55f });
        cam.Transform.Position = new Vector3(0, 6, -14);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var ground = new MeshBuilder { Color = Palette.Graphite };
        ground.Box(new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60));
        ArtObjects.Root("Ground", ground.ToMesh("Ground"), ArtMaterials.VertexColored());
        var hero = HeroModels.Build("Broccoli");
        hero.Transform.Rotation = Rotation.Euler(0, 180, 0);
        // Only the transforms are needed, so three bare objects without a set position serve as
        // spawns.
        var spawns = Enumerable.Range(0, 3).Select(i => new SceneObject("Spawn" + i).Transform).ToArray();
        var gm = GameplayRig.Build(spawns, new SceneObject("SpawnPoint").Transform);
        // Has to follow the rig, which returns the manager. The health bar, weapon label and
        // minimap read the player from the manager as they tick, so they pick him up after this.
        gm.player = hero.Transform;
    }
}

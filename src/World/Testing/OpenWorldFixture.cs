using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.Characters;
using RaveCity.World.City;
using RaveCity.World.Gameplay;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Testing;

/// <summary>
/// The open world under test, on a headless host: the heroes (the real figures, or light stand-ins that only
/// carry health and a body), the city with all its parts or just the manager with its own, the HUD, and the
/// player's keys and axes scripted frame by frame. Feature tests start one of these instead of stubbing heroes
/// and scenes themselves.
/// </summary>
public sealed class OpenWorldFixture : IDisposable
{
    /// <summary>Which heroes the resource store holds.</summary>
    public enum Heroes
    {
        /// <summary>The game's own figures with their controller, weapons and drive abilities.</summary>
        Real,
        /// <summary>A body with health per hero (and its seated driver): quick, for what does not need the figure.</summary>
        StandIns,
    }

    private OpenWorldContext? _world;

    private OpenWorldFixture(Heroes heroes, string hero)
    {
        H = new HeadlessHost();
        new AudioContent().Register(H.Host);
        if (heroes == Heroes.Real) new CharacterContent().Register(H.Host);
        else RegisterStandIns(H.Host);
        GameConstantsManager.Instance.playerName = hero;
    }

    public HeadlessHost H { get; }
    public Host Host => H.Host;

    /// <summary>What the builder made: the city's pieces, the manager, the HUD slots, the player.</summary>
    public OpenWorldContext World => _world ?? throw new InvalidOperationException("The open world is not loaded.");
    public GameManager Manager => World.Manager;
    public SceneObject Player => World.Player!;
    public HudSlots Hud => World.Hud;

    /// <summary>
    /// The open world <paramref name="scene"/> ("RaveRezaz" or "Tutorial") with every part of the game, or only
    /// <paramref name="parts"/> when given, with <paramref name="hero"/> placed by the manager.
    /// </summary>
    public static OpenWorldFixture City(string scene = RaveRezazScene.SceneName, string hero = "PineApple", Heroes heroes = Heroes.Real,
        IEnumerable<IOpenWorldPart>? parts = null)
    {
        var f = new OpenWorldFixture(heroes, hero);
        f.Load(scene, () => f._world = OpenWorldBuilder.Build(f.Host, scene, parts));
        return f;
    }

    /// <summary>
    /// The manager with its own parts only (pools, audio, the HUD and dialogs) and no city: three start points
    /// 10 m apart along x, the spawn point at <paramref name="spawnPoint"/> (the origin by default), plus <paramref name="extra"/> parts.
    /// </summary>
    public static OpenWorldFixture ManagerOnly(string hero = "PineApple", Heroes heroes = Heroes.StandIns, Vector3? spawnPoint = null,
        params IOpenWorldPart[] extra)
    {
        var f = new OpenWorldFixture(heroes, hero);
        var spawns = new StartPoints(spawnPoint ?? Vector3.Zero);
        f.Load(RaveRezazScene.SceneName, () => f._world = OpenWorldBuilder.Build(f.Host, RaveRezazScene.SceneName, [spawns, .. GameplayRig.ManagerParts(), .. extra]));
        return f;
    }

    /// <summary>As <see cref="ManagerOnly"/>, but the world is <paramref name="scene"/> (the tutorial's card wires itself only there).</summary>
    public static OpenWorldFixture ManagerOnlyIn(string scene, params IOpenWorldPart[] extra)
    {
        var f = new OpenWorldFixture(Heroes.StandIns, "PineApple");
        var spawns = new StartPoints(Vector3.Zero);
        f.Load(scene, () => f._world = OpenWorldBuilder.Build(f.Host, scene, [spawns, .. GameplayRig.ManagerParts(), .. extra]));
        return f;
    }

    // ---- time ----
    public void RunFrames(int n) => H.RunFrames(n);
    public void RunSeconds(float seconds) => H.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000) => H.RunUntil(condition, maxFrames);

    // ---- scripted input ----
    public void Hold(Key key) => Host.Input.SetKey(key, true);
    public void Release(Key key) => Host.Input.SetKey(key, false);

    /// <summary>Presses and releases <paramref name="key"/>: down for one frame.</summary>
    public void Press(Key key)
    {
        Hold(key);
        H.RunFrame();
        Release(key);
        H.RunFrame();
    }

    /// <summary>Sets an input axis ("Horizontal", "Vertical", "Mouse X", ...) until set again.</summary>
    public void Axis(string name, float value) => Host.Input.SetAxis(name, value);

    /// <summary>Clicks the active button named <paramref name="name"/>; fails when no such button shows.</summary>
    public void Click(string name)
    {
        var button = Host.FindActiveByName(name)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"No active button \"{name}\".");
        button.Click();
    }

    public void Dispose() => H.Dispose();

    private void Load(string scene, Action build)
    {
        Host.Scenes.Register(scene, build);
        Host.Scenes.LoadImmediately(scene);
    }

    private static void RegisterStandIns(Host host)
    {
        foreach (var name in HeroRoster.Names)
        {
            var hero = host.Templates.Create(name);
            hero.Tag = GameTags.Player;
            hero.Layer = GameLayers.Player;
            hero.AddComponent(new SphereCollider { radius = 0.4f });
            hero.AddComponent(new Rigidbody { isKinematic = true });
            hero.AddComponent(new Health { maxHealth = 100 });
            host.Templates.Create(name + "CarDriver");
        }
    }

    /// <summary>Three start points 10 m apart along x and the respawn point, for a manager without a city.</summary>
    private sealed class StartPoints(Vector3 spawnPoint) : IOpenWorldPart
    {
        public int Order => 0;

        public void Wire(OpenWorldContext world)
        {
            world.Manager.PlayerSpawner = [.. Enumerable.Range(0, 3).Select(i =>
            {
                var o = new SceneObject("PlayerSpawner" + i);
                o.Transform.Position = new Vector3(10 * i, 0, 0);
                return o.Transform;
            })];
            var point = new SceneObject("playerSpawnPoint");
            point.Transform.Position = spawnPoint;
            world.Manager.playerSpawnPoint = point.Transform;
        }
    }
}

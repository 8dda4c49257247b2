using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.OpenWorld;

/// <summary>
/// What the parts of one open-world scene share while it is built: the scene, the city's root and layout,
/// the gameplay manager (inactive until every part is wired), the traffic and the crowd, the HUD slots, and,
/// once the manager has cloned it, the player.
/// </summary>
/// <remarks>
/// The city pieces are provided by the parts that build them (the city, the traffic and people); a part with
/// a higher order reads them. Reading one that nobody provided throws with its name, so a missing or
/// mis-ordered part shows at once instead of as a null much later.
/// </remarks>
public sealed class OpenWorldContext
{
    private LaneNetwork? _roads, _walkways;
    private NavMeshData? _navMesh;
    private CityTrafficSpawner? _traffic;
    private CityPedestrianSpawner? _crowd;
    private Camera? _camera;
    private Action<SceneObject>? _playerReady;
    private readonly List<SceneObject> _startLast = [];

    public OpenWorldContext(Host host, string sceneName, SceneObject root, GameManager manager, HudSlots hud)
    {
        Host = host;
        SceneName = sceneName;
        Root = root;
        Manager = manager;
        Hud = hud;
    }

    public Host Host { get; }

    /// <summary>The scene being built ("RaveRezaz", "Tutorial", ...).</summary>
    public string SceneName { get; }

    /// <summary>The city's root object ("City"); the manager switches it on as its environment.</summary>
    public SceneObject Root { get; }

    /// <summary>The gameplay manager, on an inactive object until the wiring phase ends.</summary>
    public GameManager Manager { get; }

    public HudSlots Hud { get; }

    /// <summary>The car lanes.</summary>
    public LaneNetwork Roads { get => Provided(_roads, "Roads", "the city"); set => _roads = value; }

    /// <summary>The sidewalk lanes the crowd walks.</summary>
    public LaneNetwork Walkways { get => Provided(_walkways, "Walkways", "the city"); set => _walkways = value; }

    public NavMeshData NavMesh { get => Provided(_navMesh, "NavMesh", "the city"); set => _navMesh = value; }

    /// <summary>How many buildings the city has (for tests and benchmarks).</summary>
    public int Buildings { get; set; }

    /// <summary>The traffic spawner, on an inactive object until the player is ready.</summary>
    public CityTrafficSpawner Traffic { get => Provided(_traffic, "Traffic", "traffic and people"); set => _traffic = value; }

    /// <summary>The crowd, on an inactive object until the player is ready.</summary>
    public CityPedestrianSpawner Crowd { get => Provided(_crowd, "Crowd", "traffic and people"); set => _crowd = value; }

    /// <summary>The on-foot camera (the one the player sees through while walking).</summary>
    public Camera Camera { get => Provided(_camera, "Camera", "the cameras"); set => _camera = value; }

    /// <summary>The player, once the manager has cloned it; null while parts are wired.</summary>
    public SceneObject? Player { get; private set; }

    /// <summary>
    /// Raised once, right after the manager's creation call has placed the player, in the order the parts
    /// subscribed (that is, their order). Subscribing after that runs the handler at once.
    /// </summary>
    public event Action<SceneObject> PlayerReady
    {
        add
        {
            if (Player != null) value(Player);
            else _playerReady += value;
        }
        remove => _playerReady -= value;
    }

    /// <summary>
    /// Switches <paramref name="o"/> on after every <see cref="PlayerReady"/> handler has run (in the order
    /// given): for spawners that must see the whole world when they start.
    /// </summary>
    public void StartLast(SceneObject o) => _startLast.Add(o);

    /// <summary>Ends the wiring phase: called by the builder once the manager has placed the player.</summary>
    internal void Ready(SceneObject player)
    {
        Player = player;
        var handlers = _playerReady;
        _playerReady = null;
        handlers?.Invoke(player);
        foreach (var o in _startLast) o.SetActive(true);
        _startLast.Clear();
    }

    private static T Provided<T>(T? value, string name, string provider) where T : class
        => value ?? throw new InvalidOperationException(
            $"The open world's {name} is not there yet: {provider} provides it; wire this part after it (a higher Order).");
}

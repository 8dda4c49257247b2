using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Enemies;

/// <summary>
/// A headless host with flat walkable ground (600 m across), a gameplay manager, and the player standing at
/// the origin with a body and health; enemies, mission targets, walls and paths are added by the test.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    public const int EnemyLayer = GameLayers.Enemy;
    public const int PlayerLayer = GameLayers.Player;
    /// <summary>The enemy's sight: everything but enemies and the ignore layer.</summary>
    public const int SightMask = LayerMask.DefaultRaycastLayers & ~(1 << EnemyLayer);

    public readonly HeadlessHost H = new();
    public readonly GameManager Gm;
    public readonly SceneObject Player;
    public readonly Health PlayerHealth;

    public EnemyFixture()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent(new BoxCollider { size = new Vector3(600f, 1f, 600f) });
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var nav = new NavMeshBuilder();
        nav.AddRectangle(-300f, -300f, 300f, 300f);
        NavMesh.AddNavMeshData(nav.Build());

        Player = Character("Hero", "Player", PlayerLayer, Vector3.Zero);
        PlayerHealth = Player.GetComponent<Health>()!;

        var gmObject = new SceneObject("GameManager", false);
        Gm = gmObject.AddComponent<GameManager>();
        Gm.player = Player.Transform;
        gmObject.SetActive(true);
        H.RunFrame();
    }

    /// <summary>A standing person: a capsule body 1.8 m tall on a kinematic body, with health.</summary>
    public static SceneObject Character(string name, string tag, int layer, Vector3 at, float health = 100f)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = at;
        o.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        o.AddComponent(new Rigidbody { isKinematic = true });
        o.AddComponent(new Health { maxHealth = health });
        return o;
    }

    /// <summary>An armed enemy facing along <paramref name="yaw"/>, aiming true (no spread), its sight on.</summary>
    public MEnemyAI Enemy(Vector3 at, float yaw = 0f, Action<MEnemyAI>? tune = null)
    {
        var e = new SceneObject("Enemy", false) { Layer = EnemyLayer };
        e.Transform.SetPositionAndRotation(at, Rotation.Euler(0, yaw, 0));
        e.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        e.AddComponent(new Health { maxHealth = 100f });
        var agent = e.AddComponent(new NavMeshAgent { speed = 4f, acceleration = 40f, angularSpeed = 720f, radius = 0.35f });
        var anim = e.AddComponent<Animator>();
        var muzzle = Child(e, "Muzzle", new Vector3(0.25f, 1.4f, 0.5f));
        var flash = Child(muzzle, "MuzzleFlash", Vector3.Zero);
        flash.SetActive(false);
        var ai = e.AddComponent(new MEnemyAI
        {
            agent = agent, anim = anim, shootPoint = muzzle.Transform, muzzleFlash = flash, spreadFactor = 0f,
            walkSpeed = 4f, speedAmt = 4f, runSpeed = 6f, patrolDelay = 0.25f,
        });
        tune?.Invoke(ai);
        var eyes = Child(e, "Eyes", new Vector3(0, 1.6f, 0.2f));
        eyes.AddComponent(new MEnemyFOV { enemyAI = ai, ignoreMask = SightMask });
        e.SetActive(true);
        return ai;
    }

    /// <summary>A path of waypoints on the ground, in the given order.</summary>
    public static WaypointGroup Path(params Vector3[] points)
    {
        var o = new SceneObject("Path");
        var path = o.AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++) path.wayPoints.Add(Child(o, "Waypoint" + i, points[i]).Transform);
        return path;
    }

    /// <summary>A wall 10 m wide and 6 m tall, centred on <paramref name="at"/>, facing along z.</summary>
    public static SceneObject Wall(Vector3 at, float yaw = 0f)
    {
        var w = new SceneObject("Wall");
        w.Transform.SetPositionAndRotation(at + Vector3.UnitY * 3f, Rotation.Euler(0, yaw, 0));
        w.AddComponent(new BoxCollider { size = new Vector3(10f, 6f, 0.5f) });
        return w;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, false);
        c.Transform.LocalPosition = local;
        return c;
    }

    public static SceneObject Child(Transform parent, string name, Vector3 local) => Child(parent.SceneObject, name, local);

    public void Run(float seconds) => H.RunSeconds(seconds);

    public void Dispose() => H.Dispose();
}

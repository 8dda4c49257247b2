using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Police;

/// <summary>
/// A headless host with flat ground, a gameplay manager whose player stands at the origin with health, and
/// police spawn points (trigger spheres on <see cref="PointLayer"/>) along +x at the given distances.
/// </summary>
internal sealed class PoliceFixture : IDisposable
{
    public const int PointLayer = 13;
    public readonly HeadlessHost H = new();
    public readonly GameManager Gm;
    public readonly SceneObject Player;
    public readonly Health PlayerHealth;
    public readonly List<SceneObject> Points = [];

    public PoliceFixture(params float[] pointDistances)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        foreach (float d in pointDistances) Point(new Vector3(d, 0.5f, 0f));

        var gmObject = new SceneObject("GameManager", false);
        Gm = gmObject.AddComponent<GameManager>();
        Player = new SceneObject("Hero") { Tag = "Player", Layer = 11 };
        Player.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        PlayerHealth = Player.AddComponent(new Health { maxHealth = 100f });
        Gm.player = Player.Transform;
        gmObject.SetActive(true);
        H.RunFrame();
    }

    public SceneObject Point(Vector3 at)
    {
        var p = new SceneObject($"PoliceSpawn{Points.Count}") { Layer = PointLayer, Tag = "PoliceSpawn" };
        p.Transform.Position = at;
        p.AddComponent(new SphereCollider { radius = 1.5f, isTrigger = true });
        Points.Add(p);
        return p;
    }

    /// <summary>A police car template: the car component (no physics parts), counted out of the manager's police cars when it goes.</summary>
    public static SceneObject PoliceCarTemplate(string name = "TestPoliceCar")
    {
        var t = Templates.Create(name);
        t.AddComponent<MPoliceCar>();
        t.AddComponent(new MPooler { poolName = MPooler.PoolName.PoliceCarPool });
        return t;
    }

    /// <summary>The pursuit's controller (inactive), with star icons and escape radii, owned by the manager.</summary>
    public MPoliceController Pursuit(SceneObject carTemplate, params float[] escape)
    {
        var o = new SceneObject("PoliceController", active: false);
        var stars = Enumerable.Range(0, 5).Select(i =>
        {
            var s = new SceneObject("Star" + i);
            s.AddComponent<RectTransform>();
            return s.AddComponent<Image>();
        }).ToArray();
        var area = new SceneObject("EscapeArea", active: false);
        var c = o.AddComponent(new MPoliceController
        {
            policeCars = [carTemplate],
            stars = stars,
            escapeDistance = escape,
            ignoreMask = 1 << PointLayer,
            policeEscapeArea = area,
        });
        Gm.policeController = o;
        return c;
    }

    public void PlayerAt(Vector3 p) => Player.Transform.Position = p;

    public void Dispose() => H.Dispose();
}

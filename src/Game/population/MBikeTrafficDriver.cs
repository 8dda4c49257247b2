using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// The rider thrown off a traffic bike the player takes: steps off at the bike's ability start point,
/// hurries 350 m off to its left, and ten seconds later goes back into the bike-driver pool.
/// </summary>
public sealed class MBikeTrafficDriver : Behaviour
{
    public NavMeshAgent? agent;
    public Vector3 dest;
    public Rigidbody? rigid;

    private readonly Action _disableMe;

    public MBikeTrafficDriver() => _disableMe = DisableMe;

    protected override void OnEnabled()
    {
        var parent = Transform.Parent;
        Log.Info(parent?.Name ?? "");
        if (parent != null && FindDeep(parent.Root, "AbilityStartLocation") is { } start) Transform.Position = start.Position;
        Transform.SetParent(null, true);
        dest = MTrafficDriver.RandomNavmeshLocation(Transform, 350f, 350f);
        GetComponent<Animator>()?.SetTrigger("Exit");
        StartRoutine(ActivateMe());
    }

    private IEnumerator ActivateMe()
    {
        yield return null;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
        rigid = SceneObject.AddComponent<Rigidbody>();
        rigid.isKinematic = true;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.speed = 5f;
            // Got off on the road: onto the nearest walkable ground first.
            if (!agent.isOnNavMesh && NavMesh.SamplePosition(Transform.Position, out var hit, 15f, NavMesh.AllAreas)) agent.Warp(hit.position);
            if (agent.isOnNavMesh) agent.SetDestination(dest);
        }
        Schedule(_disableMe, 10f);
    }

    public void DisableMe()
    {
        if (agent != null) agent.Enabled = false;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        if (rigid != null) SceneObject.Destroy(rigid);
        rigid = null;
        GetComponent<Animator>()?.SetTrigger("Driver");
        SceneObject.SetActive(false);
        Enabled = false;
        var pool = GameManager.Instance?.bikeTrafficDriverPool;
        if (pool != null) Transform.SetParent(pool, true);
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var t in root.Descendants()) if (t.Name == name) return t;
        return null;
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// The driver thrown out of a traffic car or boat the player takes: gets out, cries out, walks 50 m off to
/// its left, and ten seconds later goes back into the traffic-driver pool for the next car. Enabling the
/// component starts it.
/// </summary>
public sealed class MTrafficDriver : Behaviour
{
    public NavMeshAgent? agent;
    public Vector3 dest;
    public Rigidbody? rigid;
    public Collider[] colliders = [];
    public bool isMaleGender = true;

    private readonly Action _disableMe;

    public MTrafficDriver() => _disableMe = DisableMe;

    protected override void OnEnabled()
    {
        Transform.SetParent(null, true);
        GetComponent<Animator>()?.SetTrigger("Exit");
        StartRoutine(ActivateMe());
    }

    private IEnumerator ActivateMe()
    {
        yield return new WaitSeconds(1f);
        if (MAudioManager.Instance is { } audio)
        {
            if (isMaleGender) audio.PlayMenDieAudio();
            else audio.PlayWomenDieAudio();
        }
        foreach (var c in colliders) if (c != null) c.Enabled = true;
        // Got out in the middle of a road the figure is off the walkable mesh: its agent waits until it is near.
        if (agent != null) agent.Enabled = NavMesh.SamplePosition(Transform.Position, out _, NavMeshAgent.PlaceDistance - 1f, NavMesh.AllAreas);
        yield return new WaitSeconds(2f);
        if (rigid == null || rigid.IsDestroyed)
            if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
        rigid = SceneObject.AddComponent<Rigidbody>();
        // The walking figure is moved by its agent; the body only lets cars and shots find it.
        rigid.isKinematic = true;
        dest = RandomNavmeshLocation(Transform, 50f, 50f);
        if (agent != null)
        {
            agent.speed = 1f;
            // Got out on the road: onto the nearest walkable ground first (placed there before the agent wakes).
            if (!(agent.IsActiveAndEnabled && agent.isOnNavMesh) && NavMesh.SamplePosition(Transform.Position, out var hit, 15f, NavMesh.AllAreas))
            {
                if (!agent.IsActiveAndEnabled) Transform.Position = hit.position;
                agent.Enabled = true;
                agent.Warp(hit.position);
            }
            if (agent.IsActiveAndEnabled && agent.isOnNavMesh) agent.SetDestination(dest);
        }
        Schedule(_disableMe, 10f);
    }

    public void DisableMe()
    {
        foreach (var c in colliders) if (c != null) c.Enabled = false;
        if (agent != null) agent.Enabled = false;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        if (rigid != null) SceneObject.Destroy(rigid);
        rigid = null;
        GetComponent<Animator>()?.SetTrigger("Driver");
        SceneObject.SetActive(false);
        Enabled = false;
        var pool = GameManager.Instance?.trafficDriverPool;
        if (pool != null) Transform.SetParent(pool, true);
    }

    /// <summary>
    /// The walkable mesh point nearest the point <paramref name="distance"/> to the figure's left, searched
    /// within <paramref name="radius"/>; the world origin when there is none.
    /// </summary>
    public static Vector3 RandomNavmeshLocation(Transform from, float distance, float radius)
    {
        var probe = from.Position - from.Right * distance;
        return NavMesh.SamplePosition(probe, out var hit, radius, 1) ? hit.position : Vector3.Zero;
    }
}

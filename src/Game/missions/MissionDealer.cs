using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Packages.SplineFollower;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// What the three dealers share: a chain of mission objects, its progress in the settings store under the
/// dealer's name followed by "Mission", and the start sequence when the player walks into the dealer (fade,
/// then the intro camera and the next mission of the chain). A dealer whose chain is finished stays hidden.
/// </summary>
public abstract class MissionDealer<TMission> : Behaviour where TMission : MissionScript
{
    /// <summary>The chain, in order; each element carries one mission component and waits inactive.</summary>
    public SceneObject[] missions = [];
    public BoxCollider? boxCollider;
    public SceneObject? visual;
    public TMission? currentMission;
    public MinimapMarker? marker;

    /// <summary>The dealer's fixed name, which <see cref="GameManager.currentActiveMisson"/> holds while its mission runs.</summary>
    public abstract string Identity { get; }

    public string ProgressKey => Identity + "Mission";

    /// <summary>Missions of the chain passed so far: the index of the next one.</summary>
    public int Progress => Settings.GetInt(ProgressKey);

    public bool IsFinished => Progress >= missions.Length;

    /// <summary>Whether the figure, marker and trigger are shown.</summary>
    public bool IsShown => visual?.ActiveSelf ?? false;

    protected override void OnEnabled()
    {
        marker = GetComponent<MinimapMarker>();
        MDealers.onDelearsActivate += OnDealersActiveDone;
        MDealers.onDelearsDeActivate += OnDealersDeActiveDone;
        Publish();
        if (IsFinished) Hide();
    }

    protected override void OnDisabled()
    {
        MDealers.onDelearsActivate -= OnDealersActiveDone;
        MDealers.onDelearsDeActivate -= OnDealersDeActiveDone;
    }

    public void OnDealersActiveDone()
    {
        Publish();
        if (IsFinished) return;
        if (marker != null)
        {
            marker.isActive = true;
            marker.Show();
        }
        if (boxCollider != null) boxCollider.enabled = true;
        visual?.SetActive(true);
    }

    public void OnDealersDeActiveDone()
    {
        Hide();
        GameManager.Instance?.objectCamera?.SetActive(false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag(PlayerCollider.PlayerTag)) return;
        // A finished chain has no next mission; its trigger is off, this only guards a stray call. A second
        // entry during the fade (the body's colliders touching again) does not start the mission twice.
        if (IsFinished || IsScheduled(DeActivatePlayer)) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.currentActiveMisson = Identity;
        Log.Info("Player Entered");
        int p = Progress;
        currentMission = missions[p].GetComponent<TMission>();
        gm.MissionBlendAnimation();
        Schedule(DeActivatePlayer, 2f);
    }

    public void DeActivatePlayer()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.DisableOrEnablePlayer(false);
        var camera = gm.objectCamera;
        var follower = camera?.GetComponent<SplineFollower>();
        if (follower != null) follower.SetPath(currentMission?.cameraPath);
        camera?.SetActive(true);
        follower?.StartMoving();
        ActivateMission();
    }

    public void ActivateMission()
    {
        int p = Progress;
        if (p < missions.Length) missions[p].SetActive(true);
    }

    private void Hide()
    {
        if (marker != null)
        {
            marker.isActive = false;
            marker.Hide();
        }
        if (boxCollider != null) boxCollider.enabled = false;
        visual?.SetActive(false);
    }

    /// <summary>The chain's progress for the run report.</summary>
    private void Publish() => RunStats.MissionChains[ProgressKey] = Progress;
}

using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The registry of the mission dealers: shows every dealer whose chain is not finished, or hides them all
/// (while a mission runs). A failed or restarted mission shows them again.
/// </summary>
public sealed class MDealers : Behaviour
{
    public delegate void _DealersActivsion();
    public delegate void _DealersDeActivsion();

    public static MDealers? Instance;
    public static event _DealersActivsion? onDelearsActivate;
    public static event _DealersDeActivsion? onDelearsDeActivate;

    [HostReset]
    private static void ResetStatics()
    {
        Instance = null;
        onDelearsActivate = null;
        onDelearsDeActivate = null;
    }

    protected override void OnCreated()
    {
        Instance = this;
        MissionDialogEvents.Listen(ActivateDealers, true);
    }

    protected override void OnDisabled() => MissionDialogEvents.Listen(ActivateDealers, false);

    public void ActivateDealers() => onDelearsActivate?.Invoke();

    public void DeActivateDealers() => onDelearsDeActivate?.Invoke();
}

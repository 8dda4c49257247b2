/*
 * Callers reach it through the static Instance and pass a bin's pose and tag; the debris object of
 * that colour is moved there and switched on.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The trash debris that bins scatter when hit, one hidden object per colour.</summary>
public sealed class MRigidbodies : Behaviour
{
    public static MRigidbodies? Instance;

    public SceneObject? blueTrash, greenTrash, redTrash, yellowTrash;

    [HostReset]
    private static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    public void ActivateTrash(Transform pos, string myTag)
    {
        var debris = myTag switch
        {
            "TrashBlue" => blueTrash,
            "TrashGreen" => greenTrash,
            "TrashRed" => redTrash,
            "TrashYellow" => yellowTrash,
            _ => null,
        };
        // An unknown tag or an unassigned colour changes nothing.
        if (debris == null) return;
        // Placed before it is switched on, so it never appears at its old spot.
        debris.Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
        debris.SetActive(true);
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// The arrest bar: fills while the gameplay manager's arrest flag is set, drains otherwise and hides once
/// empty. A full bar is an arrest: the busted dialog opens, the pursuit and the wanted level end, and the
/// player stands, healed, at the police point nearest to where the arrest happened.
/// </summary>
public sealed class Busted : Behaviour
{
    public static Busted? Instace;

    public float bustedSpeed = 0.12f;
    public Image? bustedBar;
    /// <summary>The dialog shown on an arrest.</summary>
    public SceneObject? bustedDialog;
    /// <summary>Where an arrested player is put back: the nearest of these.</summary>
    public Transform[] policePoints = [];

    [HostReset]
    private static void ResetStatics() => Instace = null;

    protected override void OnCreated() => Instace = this;

    protected override void FrameTick()
    {
        var gm = GameManager.Instance;
        if (gm == null || bustedBar == null) return;
        if (gm.isBusting)
        {
            bustedBar.fillAmount += bustedSpeed * Time.DeltaTime;
            if (bustedBar.fillAmount >= 1f) Arrest(gm);
        }
        else
        {
            bustedBar.fillAmount -= bustedSpeed * Time.DeltaTime;
            if (bustedBar.fillAmount <= 0f) bustedBar.SceneObject.SetActive(false);
        }
    }

    private void Arrest(GameManager gm)
    {
        Log.Info("Busted");
        RunStats.Busted++;
        gm.Busting(false);
        bustedBar!.fillAmount = 0f;
        bustedBar.SceneObject.SetActive(false);
        bustedDialog?.SetActive(true);
        gm.policeController?.SetActive(false);
        if (PoliceWantedLevelController.instance is { } wanted) wanted.currentProgress = 0f;
        if (gm.player == null) return;
        var at = gm.player.Position;
        var point = policePoints.Where(t => t != null).OrderBy(t => Vector3.DistanceSquared(t.Position, at)).FirstOrDefault();
        if (point != null) gm.player.SetPositionAndRotation(point.Position, point.Rotation);
        gm.player.SceneObject.GetComponentInChildren<Health>(true)?.ResetHealth();
    }
}

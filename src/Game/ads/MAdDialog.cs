using System.Collections;
using System.Globalization;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The in-play ad countdown on the gameplay manager's ad dialog: 5, 4, 3, 2, 1 a second apart (scaled time),
/// then at 0 the ad-loading cover opens (when the device is online; its own component shows the interstitial),
/// the dialog closes and the time scale is 1. The dialog's title says "AD SHOWING IN"; <see cref="adText"/>
/// shows the seconds left, in red.
/// </summary>
public sealed class MAdDialog : Behaviour
{
    public Text? adText;
    public SceneObject? AdloadPanel;
    /// <summary>Seconds left (5 when the dialog opens).</summary>
    public int t;

    public const int CountFrom = 5;

    protected override void OnEnabled()
    {
        t = CountFrom;
        Show();
        StartRoutine(Step());
    }

    private IEnumerator Step()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            t--;
            Show();
            if (t > 0) continue;
            adsloadscreen();
            SceneObject.SetActive(false);
            Time.TimeScale = 1f;
            yield break;
        }
    }

    private void Show()
    {
        if (adText != null) adText.text = t.ToString(CultureInfo.InvariantCulture);
    }

    public void adsloadscreen()
    {
        if (App.Reachability != NetworkReachability.NotReachable) AdloadPanel?.SetActive(true);
    }
}

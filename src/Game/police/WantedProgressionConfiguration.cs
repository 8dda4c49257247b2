using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// One star band of the wanted level: where it lies on the 0..1 bar, the colour the bar turns to inside it,
/// how often and from where in the band a kill releases police, and what a release places.
/// </summary>
[Serializable]
public sealed class WantedProgressionConfiguration
{
    public string name = "";
    public Color colorRange = new(1f, 0f, 0f, 1f);
    public int invokedFrequency;
    public float invokedChance;
    public float minPerUnitsToInvoke;
    public SceneObject[] npcTypes = [];
    public int minQuantity, maxQuantity;
    public SceneObject[] policeCars = [];
    public int minCarsQuantity, maxCarsQuantity;
    public SceneObject[] choppers = [];
    public int minChopperQuantity, maxChopperQuantity;
    /// <summary>Upper end of the band, in stars.</summary>
    public float progressIndex;
    /// <summary>Lower end of the band, in stars.</summary>
    public float previousProgressIndex;

    // ---- run-time ----
    public float minProgressLimit;
    public float maxProgressLimit;
    public bool isConfActive;
    public bool alreadInvoked;
    public float currentInvokedAmount;
    public float currentRegionalProgress;

    public void SetUpConfiguration(float progressionLimit)
    {
        minProgressLimit = previousProgressIndex / progressionLimit;
        maxProgressLimit = progressIndex / progressionLimit;
    }

    public void RegisterCurrentProgression(PoliceWantedLevelController wantedLevelManager, float currentProgression)
    {
        float p = currentProgression;
        float span = maxProgressLimit - minProgressLimit;
        currentRegionalProgress = span > 0f ? Math.Clamp((p - minProgressLimit) / span, 0f, 1f) : 0f;
        bool inside = minProgressLimit <= p && p <= maxProgressLimit;
        if (inside)
        {
            wantedLevelManager.currentWantedProgressionConfiguratoin = this;
            if (wantedLevelManager.progressBarFill is { } bar)
                bar.color = Color.Lerp(bar.color, colorRange, 2f * Time.DeltaTime);
        }
        isConfActive = inside;
        if (!inside || p == 0f)
        {
            alreadInvoked = false;
            currentInvokedAmount = 0f;
        }
    }
}

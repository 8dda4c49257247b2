using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Packages.RacePosition;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>
/// The player's race car: shows the chosen body, picks up coins, finishes at the "Stop" line once the tracker
/// has counted enough progress, and banks the race's coins into the coin total when the player replays or leaves.
/// </summary>
public sealed class gamemanagerdemo : Behaviour
{
    /// <summary>The progress (per cent of a lap) the tracker must report before the "Stop" line counts as the finish.</summary>
    public const float FinishProgress = 40f;
    public const int ShownRankCap = 5;

    public SceneObject? LevelComplete;
    public SceneObject? LevelFail;
    public RacePositionTracker? rPS_Position;
    public SceneObject? colliderPoint;
    public Text? descriptionText;
    public Text? Position;
    public SceneObject?[] meshes = [];
    public bool isPlayerCar = true;
    public Text? coinsCount;
    public CoinsManager? coinsManager;
    public AudioClip? coinSound;

    /// <summary>True once the car has crossed the finish with enough progress.</summary>
    public bool Finished { get; private set; }

    protected override void OnFirstFrame()
    {
        RunStats.RaceFinished = false;
        RunStats.RaceCoinsCollected = 0;
        if (!isPlayerCar || meshes.Length == 0) return;
        int chosen = Settings.GetInt(ProgressKeys.SelectedRaceCar);
        if (chosen < 0 || chosen >= meshes.Length)
        {
            Log.Error($"gamemanagerdemo: stored race car {chosen} is not one of the {meshes.Length} cars; showing the first.");
            chosen = 0;
        }
        for (int i = 0; i < meshes.Length; i++) meshes[i]?.SetActive(i == chosen);
    }

    protected override void LateTick()
    {
        if (!isPlayerCar) return;
        if (rPS_Position != null && !Finished)
        {
            RunStats.RaceRank = rPS_Position.currentRacePosition + 1;
            RunStats.RaceProgress = rPS_Position.lastPosition;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(GameTags.Stop) && !Finished)
        {
            if (rPS_Position != null && rPS_Position.lastPosition >= FinishProgress) Finish();
            else Log.Info("not enough points to finish the race");
        }
        if (other.CompareTag(GameTags.Coin))
        {
            CoinsManager.counter++;
            RunStats.RaceCoinsCollected = CoinsManager.counter;
            coinsManager?.CoinsEffect(20);
            SceneObject.Destroy(other.SceneObject);
            if (coinsCount != null) coinsCount.text = CoinsManager.counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (coinSound != null) GetComponent<AudioSource>()?.PlayOneShot(coinSound);
        }
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        if (collision.SceneObject.CompareTag(GameTags.CollisionSensor)) Log.Info("wrong way");
    }

    private void Finish()
    {
        Finished = true;
        Log.Info("finishing point reached");
        colliderPoint?.SetActive(false);
        LevelComplete?.SetActive(true);
        int rank = (rPS_Position?.currentRacePosition ?? 0) + 1;
        if (Position != null) Position.text = ShownRank(rPS_Position?.currentRacePosition ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (descriptionText != null)
            descriptionText.text = "You have collected " + CoinsManager.counter + " Coins.Do you want to play again or want to go back?";
        Time.TimeScale = 0.5f;
        if (GetComponent<CarController>() is { } car) car.canControl = false;
        if (GetComponent<Rigidbody>() is { } rb) rb.drag = 0.4f;
        RunStats.RaceFinished = true;
        RunStats.RaceRank = rank;
        RunStats.RaceProgress = rPS_Position?.lastPosition ?? 0f;
    }

    /// <summary>The rank the finish panel shows for a 0-based race position: 1-based, never above 5.</summary>
    public static int ShownRank(int currentRacePosition) => Math.Min(currentRacePosition + 1, ShownRankCap);

    public void Replay(string sceneName)
    {
        BankCoins();
        Log.Info(sceneName + "reloaded");
        Leave(sceneName);
    }

    public void GoBack(string sceneName)
    {
        BankCoins();
        Leave(sceneName);
    }

    /// <summary>
    /// Adds the race's coins to "coins" in one write and empties the counter, so a second press (or the next race)
    /// cannot bank the same coins again.
    /// </summary>
    public static void BankCoins()
    {
        int total = Settings.GetInt(ProgressKeys.Coins);
        Log.Info("total coins = " + total);
        long sum = (long)total + CoinsManager.counter;
        int banked = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Settings.SetInt(ProgressKeys.Coins, banked);
        CoinsManager.counter = 0;
        Log.Info("total coins = " + Settings.GetInt(ProgressKeys.Coins));
    }

    private static void Leave(string sceneName)
    {
        // The finish's slow motion ends with the race; the next scene turns the sound back up.
        Time.TimeScale = 1f;
        SceneLoader.Load(sceneName);
        AudioListener.volume = 0f;
    }
}

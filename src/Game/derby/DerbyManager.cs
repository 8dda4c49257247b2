/*
 * Runs a derby match from scene start to verdict. OnCreated reads the mode and hooks the Timer to
 * this arena, StartUp places the cars and raises Spawned, and Countdown waits for that before it
 * starts engines and clock. AI_Cars is the central shared state: computer cars come first and the
 * player's car last, and checkWinner judges by that order, so code that adds a car must keep the
 * player at the end. A verdict goes to Win or Lose and sets winnerChecked, which blocks further
 * verdicts until revive clears it.
 */
using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;
using Timer = RaveCity.Game.Gameplay.Timer;

namespace RaveCity.Game.Derby;

/// <summary>
/// The arena of the demolition derby: spawns the player's car and the computer cars, counts down the start,
/// moves the time derby's target point, decides the winner, pays the winnings, and carries out the power-ups,
/// the revive, the restart and the way back to the city.
/// </summary>
public sealed class DerbyManager : Behaviour
{
    public enum modes { normalDerby, timeDerby }
    public enum difficulty { Normal, Aggressive }

    public const string SceneName = "Demolition Derby";
    public const string CarPrefix = "Cars/";
    public const string NotEnoughSpawnPoints = "There are not Enough SpawnPoints to spawn AI";

    public static DerbyManager? instance;

    // ---- authored ----
    public modes Mode;
    public difficulty AI_difficulty;
    public int numberOfAI = 5;
    public Transform[] aiSpawnPoints = [];
    public Transform[] randomPoints = [];
    /// <summary>
    /// Index i picks both the template here and the spawn point in aiSpawnPoints, so 5 computer
    /// cars need 5 usable entries in each array.
    /// </summary>
    public string[] name = [];
    public Image? playerHealth;
    public string playerCarName = "";
    public Transform? playerSpawnPoint;
    public SceneObject? rocketFireButton;
    public SceneObject? winPanel, losePanel, doubleRewardButton;
    public SceneObject? TimeTrial, DeathMatch;
    public Text? countDown, message, healthCoinsText, destroyedCoinsText, timeCoinsText, totalCoinsText;
    public SceneObject? rocketPrefab, rocketHitPrefab;
    public SceneObject? Confetti;
    public Transform? pointer;
    public RewardsData rewardsData = new();
    public SceneObject? AdsDialog;

    // ---- run-time ----
    public List<Transform> AI_Cars = [];
    public Transform? player;
    public playerDerbyCar? playerDerby;
    public SceneObject?[] car = [];
    public SceneObject? rocket;
    public float healthCoins, carDestroyedCoins, timeElapsedCoins, totalCoins;
    public int numberofCarsDestroyed;
    public bool winnerChecked;
    public float zeroTime, tTime, adTime;

    /// <summary>True once every car of the start-up stands in the arena.</summary>
    public bool Spawned { get; private set; }
    /// <summary>The target point the cars chase in the time derby.</summary>
    public Transform? ActivePoint { get; private set; }
    /// <summary>
    /// Nothing here clears this flag: a restart reloads the scene, and a revive carries on without
    /// a new countdown.
    /// </summary>
    private bool _countdownStarted;
    private bool _rewardDoubled;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        AudioListener.volume = 1f;
        instance ??= this;
        if (playerHealth != null) playerHealth.color = DerbyHealthBar.Healthy;

        // Only a stored 1 selects the normal derby; any other value gives the time derby.
        // ChooseMode writes the same coding.
        Mode = Settings.GetInt(ProgressKeys.DerbyMode) == 1 ? modes.normalDerby : modes.timeDerby;
        DeathMatch?.SetActive(Mode == modes.normalDerby);
        TimeTrial?.SetActive(Mode == modes.timeDerby);
        pointer?.SceneObject.SetActive(Mode == modes.timeDerby);

        // Only the copy that holds instance installs the hooks, and the lambdas look instance up
        // at each call instead of capturing this object.
        if (instance == this)
        {
            Timer.IsTimedDerby = () => instance?.Mode == modes.timeDerby;
            Timer.CheckWinner = () => instance?.checkWinner();
        }
        RunStats.DerbyMode = Mode == modes.normalDerby ? "normal" : "time";
        RunStats.DerbyResult = "";
    }

    protected override void OnDestroyed()
    {
        // A copy that never held instance must not remove the hooks of the one that does.
        if (instance != this) return;
        instance = null;
        // A function that answers false, not null, so the Timer can still ask the question once
        // the arena is gone.
        Timer.IsTimedDerby = static () => false;
        Timer.CheckWinner = null;
    }

    protected override void OnEnabled()
    {
        zeroTime = Time.TimeSinceStart;
        // The first interval is the remainder carried over in GameConstantsManager; RestartAdClock
        // later switches to the ad manager's full interval.
        adTime = GameConstantsManager.remainingAdtime;
    }

    protected override void FrameTick()
    {
        // The in-play ad interval keeps counting in the arena; nothing is shown by it here.
        tTime = Time.TimeSinceStart - zeroTime;
        if (tTime > adTime) RestartAdClock();
    }

    public void ShowAd() => RestartAdClock();

    private void RestartAdClock()
    {
        // With no ad manager the previous interval stays in force, and only the clock starts over.
        if (MediationAdManager.Instance is { } ads) adTime = ads._gamePlayAdTimeString;
        zeroTime = Time.TimeSinceStart;
        tTime = 0f;
    }

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        car = new SceneObject?[name.Length];
        Play(s => s.matchStart);
        AI_Cars = [];

        // Spawned first but added to AI_Cars only after the computer cars, which keeps it last in
        // the list.
        var playerCar = SpawnPlayerCar(isEngineRunning: false);
        yield return new WaitSeconds(0.5f);

        for (int i = 0; i < name.Length; i++) car[i] = Templates.Load(CarPrefix + name[i]);
        for (int i = 0; i < numberOfAI; i++)
        {
            if (i >= aiSpawnPoints.Length || aiSpawnPoints[i] == null)
            {
                Log.Error(NotEnoughSpawnPoints);
                break;
            }
            // When numberOfAI exceeds the number of names, the template is null and the loop ends
            // with an error, leaving the cars spawned so far in play.
            var template = i < car.Length ? car[i] : null;
            if (template == null)
            {
                Log.Error($"Derby car template '{CarPrefix}{(i < name.Length ? name[i] : "?")}' is missing; spawned {i} computer cars.");
                break;
            }
            var spawned = CarSceneManager.SpawnCar(template, aiSpawnPoints[i].Position, aiSpawnPoints[i].Rotation, false, true, false);
            if (spawned == null) break;
            AI_Cars.Add(spawned.Transform);
            // Index is the car's position in AI_Cars at spawn time: the third car gets 2.
            if (spawned.GetComponent<derbyCar>() is { } dc) dc.Index = AI_Cars.Count - 1;
        }

        if (playerCar != null)
        {
            AI_Cars.Add(playerCar.Transform);
            player = playerCar.Transform;
            playerDerby = playerCar.GetComponent<playerDerbyCar>();
        }
        // Has to follow the filling of AI_Cars, because it hands the target point to the cars it
        // finds in that list.
        if (Mode == modes.timeDerby) setRandomPointTarget();
        // Raised even when the loop broke off early or the player's car is missing; otherwise
        // Countdown would wait forever.
        Spawned = true;
    }

    private CarController? SpawnPlayerCar(bool isEngineRunning)
    {
        var template = Templates.Load(CarPrefix + playerCarName);
        if (template == null || playerSpawnPoint == null)
        {
            Log.Error($"Derby player car '{CarPrefix}{playerCarName}' or its spawn point is missing.");
            return null;
        }
        return CarSceneManager.SpawnCar(template, playerSpawnPoint.Position, playerSpawnPoint.Rotation, true, true, isEngineRunning);
    }

    // ---- start ----

    /// <summary>The start countdown: 3, 2, 1, GO; the motors start with GO and the clock runs.</summary>
    public void timecountdown()
    {
        if (_countdownStarted) return;
        _countdownStarted = true;
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        // A start pressed while the cars are still being placed waits for them.
        while (!Spawned) yield return null;
        SetText(countDown, "3");
        yield return new WaitSeconds(1f);
        SetText(countDown, "2");
        yield return new WaitSeconds(1f);
        SetText(countDown, "1");
        yield return new WaitSeconds(1f);
        // AI_Cars includes the player, whose car was also spawned with its engine off, so everyone
        // can move from the same moment.
        foreach (var t in AI_Cars) t.SceneObject.GetComponent<CarController>()?.StartEngine();
        SetText(countDown, "GO");
        if (Timer.instance is { } clock) clock.timerIsRunning = true;
        yield return new WaitSeconds(1f);
        SetText(countDown, "");
    }

    public bool CountdownStarted => _countdownStarted;

    // ---- time derby target ----

    public void setRandomPointTarget()
    {
        if (randomPoints.Length == 0) return;
        // Hiding every point first leaves the chosen one as the only target on show.
        foreach (var p in randomPoints) p?.SceneObject.SetActive(false);
        // Never the point just reached: re-showing it under the car would count it again at the next step.
        int pick = GameRandom.Range(0, randomPoints.Length);
        // The shift is 1 up to length - 1, so it cannot come full circle. With 4 points and a
        // repeated pick of 2, the sums 3, 4 and 5 wrap to 3, 0 and 1.
        if (randomPoints.Length > 1 && randomPoints[pick] == ActivePoint)
            pick = (pick + 1 + GameRandom.Range(0, randomPoints.Length - 1)) % randomPoints.Length;
        var point = randomPoints[pick];
        if (point == null) return;
        ActivePoint = point;
        point.SceneObject.SetActive(true);
        if (pointer != null) pointer.Position = point.Position;
        foreach (var t in AI_Cars)
            if (t != null && t.SceneObject.GetComponent<CarAIController>() is { } ai) ai.chaseTarget = point;
    }

    // ---- result ----

    public void checkWinner()
    {
        if (winnerChecked) return;
        // The player counts as in play only as the last entry of AI_Cars; a list ending in another
        // car, or an empty one, means the player is out.
        bool playerInPlay = AI_Cars.Count > 0 && player != null && AI_Cars[^1] == player;
        // One car left decides the match in either mode: a win if it is the player's, a loss if it
        // is a computer car.
        if (AI_Cars.Count == 1)
        {
            if (playerInPlay) Win();
            else Lose();
        }
        else if (playerInPlay)
        {
            // Without a Timer the value 1 lies between the two limits below, so the clock decides
            // nothing.
            float left = Timer.instance?.timeRemaining ?? 1f;
            // In the time derby the clock works both ways: 60 seconds or more remaining wins, 0 or
            // less loses. At 30 the method returns before winnerChecked is set, so a later call
            // can still decide; a normal derby with several cars left takes the same way out.
            if (Mode == modes.timeDerby && left >= 60f)
            {
                Win();
                StopAllCars();
            }
            else if (Mode == modes.timeDerby && left <= 0f)
            {
                if (Timer.instance is { } clock) clock.timerIsRunning = false;
                Lose();
                StopAllCars();
            }
            else return;
        }
        else
        {
            Lose();
            StopAllCars();
        }
        winnerChecked = true;
    }

    private void Win()
    {
        winPanel?.SetActive(true);
        calculateRewards();
        Play(s => s.win);
        Confetti?.SetActive(true);
        // doubleReward pays only while this reads "win".
        RunStats.DerbyResult = "win";
    }

    private void Lose()
    {
        losePanel?.SetActive(true);
        Play(s => s.lose);
        RunStats.DerbyResult = "lose";
        RunStats.DerbyCarsWrecked = numberofCarsDestroyed;
    }

    private void StopAllCars()
    {
        foreach (var t in AI_Cars)
        {
            if (t == null || t.SceneObject.IsDestroyed) continue;
            t.SceneObject.GetComponent<CarController>()?.KillEngine();
            // The driver component is switched off as well as the engine; revive turns both on
            // again.
            if (t.SceneObject.GetComponent<CarAIController>() is { } ai) ai.Enabled = false;
        }
    }

    public void calculateRewards()
    {
        // Health coins come from the bar's fill, not from the car: a fill of 0.75 gives 75 coins.
        healthCoins = (playerHealth?.fillAmount ?? 0f) * 100f;
        carDestroyedCoins = numberofCarsDestroyed * 100f;
        timeElapsedCoins = 0f;
        bool timed = Mode == modes.timeDerby;
        if (timed)
        {
            float played = Timer.instance?.gameTime ?? 0f;
            int v = Mirelo.ClosestTo(rewardsData.gameTime, played);
            // The reward shares its index with the matching time in gameTime. The lookup needs an
            // exact match, and -1, or an index past the end of reward, pays 0.
            int at = Array.IndexOf(rewardsData.gameTime, (float)v);
            timeElapsedCoins = at >= 0 && at < rewardsData.reward.Length ? rewardsData.reward[at] : 0f;
            SetText(timeCoinsText, Whole(timeElapsedCoins).ToString());
            Log.Info("Time Elapsed: " + played);
            Log.Info("Closest: " + timeElapsedCoins);
        }
        // Hides the parent of the text, so the whole time row disappears in a normal derby.
        timeCoinsText?.Transform.Parent?.SceneObject.SetActive(timed);
        totalCoins = healthCoins + carDestroyedCoins + (timed ? timeElapsedCoins : 0f);
        SetText(healthCoinsText, Whole(healthCoins).ToString());
        SetText(destroyedCoinsText, carDestroyedCoins.ToString());
        SetText(totalCoinsText, Whole(totalCoins).ToString());
        // Fractions are dropped from the sum, not from each part: 62.5 for health plus 300 for
        // three wrecks is 362.5, and 362 is paid.
        Pay(Whole(totalCoins));
        RunStats.DerbyCarsWrecked = numberofCarsDestroyed;
    }

    /// <summary>The same winnings again after a rewarded video; once per win.</summary>
    public void doubleReward()
    {
        // Rejects a second call, a call before the verdict, and a call after a loss, since the
        // rewarded event can arrive at any of those times.
        if (_rewardDoubled || !winnerChecked || RunStats.DerbyResult != "win") return;
        _rewardDoubled = true;
        // Paid while totalCoins still holds the single winnings. Doubling first would add 600 to
        // the 300 already paid instead of another 300.
        Pay(Whole(totalCoins));
        totalCoins *= 2f;
        SetText(totalCoinsText, Whole(totalCoins).ToString());
        doubleRewardButton?.SetActive(false);
    }

    /// <summary>
    /// Winnings join the balance the menu shows and spends, and the derby's own total as well, saved together:
    /// a kill never keeps one without the other.
    /// </summary>
    private static void Pay(int amount)
    {
        if (amount <= 0) return;
        Settings.Batch(() =>
        {
            Settings.SetInt(ProgressKeys.Coins, Settings.GetInt(ProgressKeys.Coins) + amount);
            Settings.SetInt(ProgressKeys.DerbyCoins, Settings.GetInt(ProgressKeys.DerbyCoins) + amount);
        });
        RunStats.DerbyCoinsEarned += amount;
    }

    private static int Whole(float v) => (int)MathF.Truncate(v);

    /// <summary>The player's health bar: fill and colour from health 0..100.</summary>
    public void updateHealth(float val)
    {
        if (playerHealth == null) return;
        playerHealth.fillAmount = Math.Clamp(val / 100f, 0f, 1f);
        // The present colour is passed in because ColourFor returns it unchanged at exactly 50 or
        // 30 and at 0 or below.
        playerHealth.color = DerbyHealthBar.ColourFor(val, playerHealth.color);
    }

    // ---- power-ups ----

    public void pickedRocket() => rocketFireButton?.SetActive(true);

    public void launchRocket()
    {
        var fire = playerDerby != null && !playerDerby.IsDestroyed ? playerDerby.firePoint : null;
        // A hidden button means no rocket has been picked up, so nothing is fired. An arena with
        // no button assigned is not held back by this test.
        if (fire == null || rocketFireButton is { ActiveSelf: false }) return;
        Play(s => s.shoot);
        // One rocket object is kept and moved back to the muzzle for each shot; a new one is made
        // only when there is none or it was destroyed.
        if (rocket != null && !rocket.IsDestroyed)
        {
            rocket.Transform.SetPositionAndRotation(fire.Position, fire.Rotation);
            rocket.SetActive(true);
        }
        else if (rocketPrefab != null)
        {
            rocket = SceneObject.Instantiate(rocketPrefab, fire.Position, fire.Rotation);
            rocket.SetActive(true);
        }
        rocketFireButton?.SetActive(false);
    }

    public void shield()
    {
        var p = playerDerby;
        if (p == null || p.IsDestroyed) return;
        p.shieldOn = true;
        p.shieldObject?.SceneObject.SetActive(true);
        SetText(message, "Shield On");
        // A second shield starts the full time again. Were the duration 10 seconds and the second
        // pickup at 6, the shield would end at 16; without the cancel, the first timer would end
        // it at 10.
        CancelScheduled(shieldOff);
        Schedule(shieldOff, p.shieldDuration);
    }

    private void shieldOff()
    {
        // The text goes before the car is checked, so "Shield On" does not linger when the car was
        // destroyed meanwhile.
        SetText(message, "");
        if (playerDerby == null || playerDerby.IsDestroyed) return;
        playerDerby.shieldOn = false;
        playerDerby.shieldObject?.SceneObject.SetActive(false);
    }

    public void repair() => StartRoutine(repairing());

    private IEnumerator repairing()
    {
        var p = playerDerby;
        if (p == null || p.IsDestroyed) yield break;
        // The car has full health at once, while its bar takes 2 seconds to catch up.
        p.Health = 100f;
        if (playerHealth != null)
        {
            Tweens.Colour(playerHealth, DerbyHealthBar.Healthy, 2f);
            Tweens.Fill(playerHealth, 1f, 2f);
        }
        if (!p.reAttachParts) yield break;
        foreach (var part in p.attachablePartsReference)
        {
            // A part with no parent has come off the car; only those are reset. The wait below
            // follows each entry, attached or not, so 10 entries take 2 seconds.
            if (part != null && part.part != null && part.part.Parent == null) part.ResetPart();
            yield return new WaitSeconds(0.2f);
        }
    }

    // ---- after the result ----

    public void revive()
    {
        // A car already marked for destruction counts as gone, since reviving it would leave the
        // player with nothing a moment later.
        if (player == null || player.SceneObject.IsDestroyed || player.SceneObject.IsDestroyPending)
        {
            var spawned = SpawnPlayerCar(isEngineRunning: true);
            if (spawned != null)
            {
                // Appending puts the new car last, where checkWinner looks for the player.
                AI_Cars.Add(spawned.Transform);
                player = spawned.Transform;
                playerDerby = spawned.GetComponent<playerDerbyCar>();
                if (playerDerby != null) playerDerby.isDead = false;
            }
        }
        else if (playerDerby != null)
        {
            // A car that outlived a lost time derby comes back at the full health its bar shows.
            playerDerby.Health = 100f;
        }
        losePanel?.SetActive(false);
        if (playerHealth != null)
        {
            playerHealth.fillAmount = 1f;
            playerHealth.color = DerbyHealthBar.Healthy;
        }
        foreach (var t in AI_Cars)
        {
            if (t == null || t.SceneObject.IsDestroyed) continue;
            // Undoes StopAllCars and needs no countdown; the new car above was spawned with its
            // engine running for the same reason.
            t.SceneObject.GetComponent<CarController>()?.StartEngine();
            if (t.SceneObject.GetComponent<CarAIController>() is { } ai) ai.Enabled = true;
        }
        if (Mode == modes.timeDerby && Timer.instance is { } clock)
        {
            // 30 lies between the losing 0 and the winning 60, so the next checkWinner does not
            // end the time derby at once.
            clock.timeRemaining = 30f;
            clock.timerIsRunning = true;
        }
        winnerChecked = false;
        RunStats.DerbyResult = "";
    }

    public void respawn()
    {
        if (player != null && !player.SceneObject.IsDestroyed) CarSceneManager.ResetCar(player.SceneObject.GetComponent<CarController>());
    }

    public void restart()
    {
        // The time scale does not belong to the scene, so a pause left on would carry over into
        // the reloaded arena.
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.ActiveName);
    }

    public void LoadOpenWorldScene()
    {
        Time.TimeScale = 1f;
        GameManager.Instance?.StopGPAd();
        SceneLoader.Load("RaveRezaz");
    }

    /// <summary>Switches the mode kept in the settings store and starts the arena again in it.</summary>
    public void ChooseMode(modes mode)
    {
        // Stored before the restart because OnCreated reads the mode from the settings; choosing
        // the mode already running only stores it.
        Settings.SetInt(ProgressKeys.DerbyMode, mode == modes.normalDerby ? 1 : 0);
        if (Mode != mode) restart();
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    private static void Play(Func<SoundManager, AudioClip?> clip)
    {
        // The selector runs only when a SoundManager exists, so callers can name a clip without
        // checking for one.
        if (SoundManager.instance is { } s) s.play(clip(s));
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Game.Audio;
using RaveCity.Game.Missions;
using RaveCity.Game.Police;
using RaveCity.Game.Population;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// The managing object of a gameplay scene: switches the world on, clones the chosen character in the
/// open world, holds the player-mode flags the drive sources set, raises the police and camera events,
/// runs the in-play ad clock, opens the dialogs, keeps the mission counters and pays mission rewards.
/// </summary>
public sealed class GameManager : Behaviour
{
    public delegate void _PoliceActivate();
    public delegate void _PoliceDeActivate();
    public delegate void _CameraChanged();

    public static GameManager? Instance;
    public static event _PoliceActivate? onPoliceActivate;
    public static event _PoliceDeActivate? onPoliceDActivate;
    public static event _CameraChanged? onCameraChanged;
    public static bool isPlayerUsingAirDriver;
    public static bool isPlayerOutOfBound;

    // ---- authored references ----
    public SceneObject? Environment;
    public SceneObject[] Game = [];
    public SceneObject? CutScene;
    public RectTransform? crossHair;
    public Transform[] PlayerSpawner = [];
    public Transform? playerSpawnPoint;
    public SceneObject? playerControls;
    public SceneObject? dialogPanel;
    public SceneObject? playerController;
    public SceneObject? carController;
    public SceneObject? droneControls;
    public SceneObject[] controllerbtns = [];
    public SceneObject? boostButton;
    public Button? skipButton;
    public Text? dialogText;
    public SceneObject? objectCamera;
    /// <summary>The car camera (its object is switched with the player's mode).</summary>
    public Component? carCamera;
    public Component? bikeCamera;
    public Component? droneCamera;
    public SceneObject? playerCamera;
    public Camera? Camera_Player, Camera_Bike, Camera_Car, drone_Camera;
    /// <summary>The traffic spawner, followed to the player every <see cref="maxSpawnerTime"/> seconds.</summary>
    public CityTrafficSpawner? trafficSpawner;
    public SceneObject[] drivers = [], bikeDrivers = [], policeDrivers = [];
    public Transform? trafficDriverPool, bikeTrafficDriverPool, policeDriverPool;
    public Transform? playerCarPool, heliPool, jetPackCarPool;
    public SceneObject? policeSpawnPoint;
    public SceneObject? policeController;
    public SceneObject[] policeCars = [];
    /// <summary>The mission countdown's object.</summary>
    public Behaviour? timer;
    public SceneObject? deadDialog, outOfTimeDialog, missionCompleteDialog, adDialog, bustedObj, MissionFail;
    public Image? blendImage;
    public SceneObject? DefaultAdBannerImage;
    public SceneObject? screenIndicator;
    public RectTransform? enemyIdicator;
    public SceneObject? sliderDrone;
    public SceneObject? rocketPrefabe;
    public Transform? redRocketObjectPool;
    public SceneObject? redRocketMuzzlePrefab;
    public Transform? muzzlePrefabObjectPool;
    public SceneObject? redRocketHitPrefab;
    public Transform? hitPrefabObjectPool;
    public AudioSource? hitFXAudioSource;
    public Transform? firePoint, fireRotation, orgionalFireRotation;
    /// <summary>Height added to a locked rocket target's position, so the rocket flies at its body rather than its feet.</summary>
    public float threshold = 1f;
    public Transform? SuperPower1Hand, SuperPower1Handp2;
    public AudioSource? hornAudioSource;
    public AudioClip[] hornClips = [];
    public int DerbyCounter;
    public SceneObject? DerbyButton, DerbyCallBUtton;
    public float adTime = 5000f;
    public float maxSpawnerTime = 1f;

    // ---- run-time state ----
    public Transform? player;
    public SceneObject? CarDrive;
    public bool isPlayerInCar, isPlayerOnBike, isPlayerFlying;
    public bool isPoliceActive;
    public bool isBusting;
    public int spawnedPlayerCars, spawnedHeliCount, spawnedJetPacks;
    public int policeCarCount;
    public int normalPeopleKilled;
    public string currentActiveMisson = "";
    public int Randsp;
    public int abilityPlayerNo;
    public List<SceneObject> indicatorHolder = [];
    public float spawnerTempTime;
    public float tTime, zeroTime;

    private SceneObject? _deathSource;
    private DeathHandler? _deathHandler;

    [HostReset]
    private static void ResetStatics()
    {
        Instance = null;
        onPoliceActivate = null;
        onPoliceDActivate = null;
        onCameraChanged = null;
        isPlayerUsingAirDriver = false;
        isPlayerOutOfBound = false;
        GameRunning = static () => true;
    }

    /// <summary>Whether the pausing dialogs let the game run; the ad clock only advances while it is true.</summary>
    public static Func<bool> GameRunning = static () => true;

    protected override void OnCreated()
    {
        // Entered straight (a command line, a test) the profile may never have seen the menu.
        Menus.FirstRun.EnsureSeeded();
        Environment?.SetActive(true);
        foreach (var g in Game) g?.SetActive(true);
        Randsp = GameRandom.Range(1, 3);
        Instance = this;
        if (MediationAdManager.Instance is { _gpBannerString: true } ads)
        {
            DefaultAdBannerImage?.SetActive(true);
            ads.ShowBanner();
        }

        if (Scenes.ActiveName != "RaveRezaz") return;

        var template = Templates.Load(GameConstantsManager.Instance.playerName);
        if (template != null && PlayerSpawner.Length > Randsp)
        {
            var start = PlayerSpawner[Randsp];
            player = SceneObject.Instantiate(template, start.Position, start.Rotation).Transform;
            if (Settings.GetInt("First") == 0)
            {
                Settings.SetInt("First", 1);
                Log.Error("Ghr me Spawn hua ");
                player.SetPositionAndRotation(PlayerSpawner[0].Position, PlayerSpawner[0].Rotation);
            }
            Log.Info("Player name==" + player.Name);
            abilityPlayerNo = player.Name switch
            {
                "PineApple(Clone)" => 0,
                "Broccoli(Clone)" => 1,
                "EggPlant(Clone)" => 2,
                "Mushroom(Clone)" => 3,
                _ => 0,
            };
        }
        var driver = Templates.Load(GameConstantsManager.Instance.playerName + "CarDriver");
        if (driver != null && playerSpawnPoint != null)
        {
            CarDrive = SceneObject.Instantiate(driver, playerSpawnPoint.Position, playerSpawnPoint.Rotation);
            // The seated figure waits out of sight until a drive source puts it in a driver seat.
            CarDrive.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        AudioListener.volume = 1f;
        zeroTime = Time.TimeSinceStart;
        if (MediationAdManager.Instance is { } ads) adTime = ads._gamePlayAdTimeString;
        RegisterDeath();
    }

    protected override void OnFirstFrame()
    {
        MediationAdManager.Instance?.GPInvokeBanner();
        if (Settings.GetInt("DerbyButton1st") != 1 && DerbyCounter > 0) StartRoutine(DerbyCall());
        if (Settings.GetInt("DerbyButton1st") == 1) DerbyButton?.SetActive(false);
        StartRoutine(Music());
    }

    protected override void FrameTick()
    {
        if (trafficSpawner == null) return;
        spawnerTempTime += Time.DeltaTime;
        if (spawnerTempTime <= maxSpawnerTime) return;
        spawnerTempTime = 0f;
        if (player != null)
        {
            var t = trafficSpawner.Transform;
            t.Position = new Vector3(player.Position.X, t.Position.Y, player.Position.Z);
        }
        if (GameRunning())
        {
            tTime = Time.TimeSinceStart - zeroTime;
            if (tTime > adTime) ShowAd();
        }
    }

    protected override void OnDisabled()
    {
        if (abilityPlayerNo == 0 && SuperPower1Hand != null) SuperPower1Hand.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_deathSource != null && _deathHandler != null) NamedEvents.Unregister(_deathSource, "OnDeath", _deathHandler);
        // Leaving the city during a briefing (home from the pause) must not keep the next scene's hero held.
        HoldPlayer(false);
    }

    private void RegisterDeath()
    {
        if (_deathSource != null || player == null) return;
        _deathSource = player.SceneObject;
        _deathHandler = new DeathHandler(OnDeath);
        NamedEvents.Register(_deathSource, "OnDeath", _deathHandler);
    }

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        Log.Info("Dying");
        RunStats.PlayerDeaths++;
        deadDialog?.SetActive(true);
    }

    private IEnumerator Music()
    {
        yield return new WaitSeconds(0.5f);
        MAudioManager.Instance?.PlayNextSong();
    }

    private IEnumerator DerbyCall()
    {
        yield return new WaitSeconds(30f);
        DerbyCallBUtton?.SetActive(true);
        StartRoutine(HideAfter(DerbyCallBUtton, 5f));
        DerbyCounter--;
        if (DerbyCounter > 0)
            for (int i = 0; i < DerbyCounter; i++) StartRoutine(DerbyCall());
    }

    private static IEnumerator HideAfter(SceneObject? obj, float seconds)
    {
        yield return new WaitSeconds(seconds);
        obj?.SetActive(false);
    }

    // ---- operations ----
    public void Respawn()
    {
        if (player == null) return;
        player.SceneObject.GetComponentInChildren<Health>(true)?.ResetHealth();
        if (playerSpawnPoint != null) player.SetPositionAndRotation(playerSpawnPoint.Position, playerSpawnPoint.Rotation);
    }

    public void GoldenDeath()
    {
        Log.Info("Dying");
        deadDialog?.SetActive(true);
    }

    public void ActivatePolice()
    {
        Log.Info("Police Activate");
        policeSpawnPoint?.SetActive(true);
        isPoliceActive = true;
        onPoliceActivate?.Invoke();
    }

    public void DeActivatePolice()
    {
        policeSpawnPoint?.SetActive(false);
        Log.Info("I AM DeActivate");
        isPoliceActive = false;
        onPoliceDActivate?.Invoke();
    }

    public void Busting(bool b)
    {
        isBusting = b;
        if (b) bustedObj?.SetActive(true);
    }

    public void ActiveBusted() => bustedObj?.SetActive(true);

    /// <summary>
    /// Counts a civilian the player killed. The first kill of a spree starts the ten-second police timer;
    /// kills within it all count, so three or more in the window start a pursuit.
    /// </summary>
    public void StartTimer()
    {
        Log.Info("-----poilce call 1");
        normalPeopleKilled++;
        if (!IsPoliceTimerRunning)
        {
            Log.Info("---- yes police checking");
            StartRoutine(PoliceTimer());
        }
    }

    public bool IsPoliceTimerRunning { get; private set; }

    private IEnumerator PoliceTimer()
    {
        IsPoliceTimerRunning = true;
        yield return new WaitSeconds(10f);
        IsPoliceTimerRunning = false;
        if (normalPeopleKilled < 3)
        {
            Log.Info("----polce calling time out");
            normalPeopleKilled = 0;
            yield break;
        }
        Log.Info("=--------police is called-----");
        policeController?.GetComponent<MPoliceController>()?.UpdateStars(StarsFor(normalPeopleKilled));
        if (policeController is { ActiveSelf: false }) policeController.SetActive(true);
    }

    /// <summary>The pursuit's stars for the civilians killed in the timer's window (3 or more).</summary>
    public static int StarsFor(int killed) => killed switch
    {
        >= 13 => 5,
        >= 10 => 4,
        >= 8 => 3,
        >= 6 => 2,
        _ => 1,
    };

    public void MissionComplete()
    {
        string key = currentActiveMisson + "Mission";
        // The chain's progress and the reward are saved together: never the next mission without its coins.
        Settings.Batch(() =>
        {
            MissionReward();
            Settings.SetInt("TotalMissionDone", Settings.GetInt("TotalMissionDone") + 1);
            Settings.SetInt(key, Settings.GetInt(key) + 1);
        });
        if (currentActiveMisson.Length > 0) RunStats.MissionChains[key] = Settings.GetInt(key);
        currentActiveMisson = "";
        missionCompleteDialog?.SetActive(true);
        GameConstantsManager.Instance.ResetMe();
        timer?.SceneObject.SetActive(false);
        DestroyIndicators();
    }

    public void MissionReward() => Settings.SetInt("coins", Settings.GetInt("coins") + GameConstantsManager.Instance.reward);

    /// <summary>Starts the mission countdown at <paramref name="min"/>:<paramref name="sec"/> and shows it.</summary>
    public void SetTime(int min, int sec)
    {
        (timer as MTimer)?.StartTime(min, sec);
        timer?.SceneObject.SetActive(true);
    }

    public void MissionFailed()
    {
        timer?.SceneObject.SetActive(false);
        outOfTimeDialog?.SetActive(true);
    }

    /// <summary>
    /// Hides the hero's controls and camera for a briefing (false) or gives them back (true). While they are
    /// away the hero does not obey the keys, pad or screen: it stands still and does not act.
    /// </summary>
    public void DisableOrEnablePlayer(bool enable)
    {
        HoldPlayer(!enable);
        playerControls?.SetActive(enable);
        dialogPanel?.SetActive(!enable);
        SceneObject? cam = isPlayerInCar ? carCamera?.SceneObject
            : isPlayerOnBike ? bikeCamera?.SceneObject
            : isPlayerFlying ? droneCamera?.SceneObject
            : playerCamera;
        cam?.SetActive(enable);
    }

    private static void HoldPlayer(bool held)
    {
        if (Host.Current is { } host) Packages.TouchInput.TouchInputSystem.Of(host).PlayerHeld = held;
    }

    /// <summary>The camera a screen indicator projects through, by player mode.</summary>
    public Camera? IndicatorCamera => isPlayerInCar ? Camera_Car : isPlayerOnBike ? Camera_Bike : isPlayerFlying ? drone_Camera : Camera_Player;

    public void InitScreenIndicator(Transform target)
    {
        if (screenIndicator == null) return;
        var clone = SceneObject.Instantiate(screenIndicator, playerControls?.Transform);
        clone.GetComponent<ScreenIndicator>()?.SetValues(IndicatorCamera, target);
        clone.SetActive(true);
        indicatorHolder.Add(clone);
    }

    public void DestroyIndicators()
    {
        foreach (var i in indicatorHolder) if (i != null) SceneObject.Destroy(i);
        indicatorHolder.Clear();
    }

    public void CurrentActiveCamera() => onCameraChanged?.Invoke();

    public void InitRedRocketMuzzlePrefab(Vector3 pos, Quaternion rot) => FromPool(muzzlePrefabObjectPool, redRocketMuzzlePrefab, pos, rot);

    public void InitRedRocketHitPrefab(Vector3 pos, Quaternion rot)
    {
        // The effect's rotation reads the flight camera's forward direction as Euler angles (near no rotation).
        var euler = droneCamera != null ? droneCamera.Transform.Forward : Vector3.Zero;
        FromPool(hitPrefabObjectPool, redRocketHitPrefab, pos, Rotation.Euler(euler));
        hitFXAudioSource?.Play();
    }

    private static void FromPool(Transform? pool, SceneObject? template, Vector3 pos, Quaternion rot)
    {
        if (pool != null && pool.ChildCount > 0)
        {
            var child = pool.GetChild(0);
            child.SetParent(null);
            child.Position = pos;
            child.Rotation = rot;
            child.SceneObject.SetActive(true);
        }
        else if (template != null)
        {
            SceneObject.Instantiate(template, pos, rot);
        }
    }

    public void AddInPool(Transform child, Transform parent) => child.SetParent(parent);

    public void ShowAd()
    {
        tTime = 0f;
        zeroTime = Time.TimeSinceStart;
        adDialog?.SetActive(true);
    }

    public void StopGPAd()
    {
        tTime = 0f;
        zeroTime = Time.TimeSinceStart;
    }

    public void PlayCarHorn()
    {
        if (hornAudioSource == null || hornClips.Length == 0) return;
        hornAudioSource.clip = hornClips[GameRandom.Range(0, hornClips.Length)];
        hornAudioSource.Play();
    }

    public void ActivateCarButton(bool a)
    {
        if (controllerbtns.Length > 0) controllerbtns[0]?.SetActive(a);
    }

    public void firstCallfoderby()
    {
        DerbyButton?.SetActive(true);
        StartRoutine(HideAfter(DerbyButton, 10f));
    }

    /// <summary>Fades the full-screen image in over 2 s and out over the next 2 s, then hides it.</summary>
    public void MissionBlendAnimation()
    {
        if (blendImage == null) return;
        blendImage.SceneObject.SetActive(true);
        Tweens.Fade(blendImage, 1f, 2f);
        Tweens.Fade(blendImage, 0f, 2f).SetDelay(2f);
        Schedule(DeActivateBlendImage, 4.1f);
    }

    public void DeActivateBlendImage() => blendImage?.SceneObject.SetActive(false);
}

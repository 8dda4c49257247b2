/*
 * Runs the hero carousel on two static indices, myplayercount for the model and its price and
 * myplayer_Specs for the spec panel. Each step moves both, hides everything, shows the current
 * pair and lets charlockingCheck choose between the buy and select buttons. Coins and ownership
 * live in the settings store, which a purchase updates. Selecting a hero hands its name to
 * GameConstantsManager, and a second later the mode panel takes the carousel's place. Enabling the
 * menu finds the indices again from that name.
 */
using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The main menu: the character carousel with prices and purchase, character selection, the hand-off to
/// the mode panel, and the scene loads into the game.
/// </summary>
public sealed class UIMenu : Behaviour
{
    public static UIMenu? instance;
    /// <summary>
    /// Index into Players, CharPrice and CharacterNames, and also the number in the stored
    /// ownership key, so all of these must keep one order: with the roster's values, 2 means
    /// EggPlant, price 1000 and key "char2".
    /// </summary>
    public static int myplayercount;
    public static int myplayer_Specs;
    public static int GunIndex;
    public static int myplayer_IconCount, myGuncount;

    /// <summary>The names the four characters pass to gameplay, by carousel index.</summary>
    public static readonly string[] CharacterNames = HeroRoster.Names;

    public CanvasGroup? characterSelectionGroup;
    public SceneObject? tommyCharacter, meganCharacter;
    public SceneObject? currentSelectedCharacter;
    public AudioSource? audioSource;
    public AudioClip? ClickButton, backButton, ChrButton;
    public SceneObject? Pistol, Smg, Rifle, Sniper;
    public SceneObject[] Players = [];
    public SceneObject[] PlayerICons = [];
    public SceneObject[] PlayerSpecs = [];
    public SceneObject? saveButton;
    public SceneObject? priceobj, buybtn, selectbtn, purchasedobj;
    public SceneObject? priceGunobj, buyGunbtn, selecGuntbtn, purchaseGundobj;
    public SceneObject? LowOnCash, LowOnCashGun;
    public bool GamePlaybool = true;
    public Text? charPrice;
    public Text? currentcash;
    public Text? GunPrice;
    public int[] CharPrice = HeroRoster.Prices();
    public int[] GunPrices = [];
    public SceneObject? AdLoading;
    public SceneObject? PLayerObj;
    public Image[] myslider = [], myGunslider = [];
    public float tweentime;
    public SceneObject? modeSelection;
    public SceneObject? Gunselection, Chrselection, bigCharacterSelection;

    /// <summary>How scenes are loaded from the menu: behind the loading screen (tests replace it).</summary>
    public static Action<string> LoadScene = DefaultLoad;

    private static void DefaultLoad(string name) => SceneLoader.Load(name);

    [HostReset]
    private static void ResetStatics()
    {
        instance = null;
        myplayercount = 0;
        myplayer_Specs = 0;
        GunIndex = 0;
        // Drops a loader that a test put in, so it does not outlive the reset.
        LoadScene = DefaultLoad;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        // Back from the game the carousel shows the hero that was chosen, not the first one.
        int chosen = Array.IndexOf(CharacterNames, GameConstantsManager.Instance.playerName);
        // IndexOf gives -1 for a name that is not in the roster, and a known name can still lie
        // past the models present. Both fall back to 0: with three models, "Mushroom" is found at
        // 3 and the first hero shows.
        myplayercount = chosen >= 0 && chosen < Players.Length ? chosen : 0;
        myplayer_Specs = myplayercount;
        if (Players.Length > 0)
        {
            HideAll();
            ShowCurrent();
            charlockingCheck();
        }
        // The listener's volume is shared, so a mute left by a pausing dialog would otherwise keep
        // the menu silent.
        AudioListener.volume = 1f;
    }

    protected override void OnFirstFrame()
    {
        if (MediationAdManager.Instance is { } ads)
        {
            ads.MMInvokeBanner();
            ads.ShowBanner();
        }
    }

    protected override void OnApplicationFocused(bool focused)
    {
        // Only gaining focus acts, and it ends any pause by time scale; losing focus leaves time
        // as it is.
        if (focused) Time.TimeScale = 1f;
    }

    public void NextPLayer()
    {
        myplayercount++;
        myplayer_Specs++;
        // HideAll ignores the indices, so it may run while they are out of range, but the wrap
        // must come before ShowCurrent. Each index wraps on its own array's length: with four
        // models, a step from 3 gives 4 and then 0.
        HideAll();
        if (myplayercount >= Players.Length) myplayercount = 0;
        if (myplayer_Specs >= PlayerSpecs.Length) myplayer_Specs = 0;
        ShowCurrent();
        charlockingCheck();
    }

    public void PreviousPLayer()
    {
        myplayercount--;
        myplayer_Specs--;
        HideAll();
        // The last index of the four characters is fixed, whatever the arrays hold.
        if (myplayercount < 0) myplayercount = 3;
        if (myplayer_Specs < 0) myplayer_Specs = 3;
        ShowCurrent();
        charlockingCheck();
    }

    private void HideAll()
    {
        foreach (var p in Players) p?.SetActive(false);
        foreach (var s in PlayerSpecs) s?.SetActive(false);
    }

    /// <summary>
    /// Skips an index past the end but does not test for a negative one, which would throw; callers
    /// bring both indices to 0 or above first.
    /// </summary>
    private void ShowCurrent()
    {
        if (myplayercount < Players.Length) Players[myplayercount]?.SetActive(true);
        if (myplayer_Specs < PlayerSpecs.Length) PlayerSpecs[myplayer_Specs]?.SetActive(true);
    }

    public void charlockingCheck()
    {
        // Owned means a stored 1 exactly. A key never written reads 0, so even a hero priced 0 is
        // offered for sale until its key is set.
        if (Settings.GetInt(ProgressKeys.Character(myplayercount)) == 1)
        {
            priceobj?.SetActive(false);
            buybtn?.SetActive(false);
            selectbtn?.SetActive(true);
        }
        else
        {
            buybtn?.SetActive(true);
            selectbtn?.SetActive(false);
            purchasedobj?.SetActive(false);
            priceobj?.SetActive(true);
            if (charPrice != null) charPrice.text = "Price :$ " + Price(myplayercount);
        }
    }

    private int Price(int index) => index >= 0 && index < CharPrice.Length ? CharPrice[index] : 0;

    public void buyfun()
    {
        int price = Price(myplayercount);
        int coins = Settings.GetInt(ProgressKeys.Coins);
        // A balance equal to the price is enough: 500 coins buy Broccoli and leave 0. With 499 the
        // low-cash notice replaces the hero's object and nothing is stored.
        if (coins < price)
        {
            LowOnCash?.SetActive(true);
            PLayerObj?.SetActive(false);
            return;
        }
        // Paid and owned in one batch: a crash between the two must not keep the coins and lose the hero.
        int bought = myplayercount;
        Settings.Batch(() =>
        {
            Settings.SetInt(ProgressKeys.Coins, coins - price);
            Settings.SetInt(ProgressKeys.Character(bought), 1);
        });
        if (currentcash != null) currentcash.text = FirstRun.CoinText(coins - price);
        // The buttons are switched here directly because charlockingCheck does not run after a
        // purchase, and it would not turn the purchased mark on.
        purchasedobj?.SetActive(true);
        buybtn?.SetActive(false);
        priceobj?.SetActive(false);
        selectbtn?.SetActive(true);
        LowOnCash?.SetActive(false);
    }

    public void playerSelectfun()
    {
        switch (myplayercount)
        {
            case 0: SelectPlayer1(); break;
            case 1: SelectPlayer2(); break;
            case 2: SelectPlayer3(); break;
            case 3: SelectPlayer4(); break;
        }
    }

    public void SelectPlayer1() => Select(0);
    public void SelectPlayer2() => Select(1);
    public void SelectPlayer3() => Select(2);
    public void SelectPlayer4() => Select(3);

    private void Select(int index)
    {
        // The name is set at once while the mode panel waits a second. OnEnabled looks the hero up
        // by this name, so it has to be one of CharacterNames.
        GameConstantsManager.Instance.playerName = CharacterNames[index];
        ClickButtonAudio();
        Schedule(ActiveModeSelection, 1f);
    }

    public void ActiveModeSelection()
    {
        modeSelection?.SetActive(true);
        Gunselection?.SetActive(false);
        PLayerObj?.SetActive(false);
    }

    public void BacktoGunSelection()
    {
        Gunselection?.SetActive(true);
        modeSelection?.SetActive(false);
    }

    public void BacktoChrSelection()
    {
        modeSelection?.SetActive(false);
        Chrselection?.SetActive(true);
        if (characterSelectionGroup != null)
        {
            characterSelectionGroup.alpha = 1f;
            characterSelectionGroup.SceneObject.SetActive(true);
        }
        PLayerObj?.SetActive(true);
    }

    public void BacktoCharacterSelection()
    {
        if (characterSelectionGroup != null)
        {
            characterSelectionGroup.SceneObject.SetActive(true);
            characterSelectionGroup.alpha = 1f;
        }
        PLayerObj?.SetActive(true);
    }

    /// <summary>
    /// Leads on into the open world despite its name: the mode panel closes, the current model
    /// shows again, and LoadGamePlay runs a second later.
    /// </summary>
    public void GoBack()
    {
        modeSelection?.SetActive(false);
        BackButtonAudio();
        playeron();
        Schedule(LoadGamePlay, 1f);
    }

    public void playeron() { if (myplayercount is >= 0 and <= 3 && myplayercount < Players.Length) Players[myplayercount]?.SetActive(true); }
    public void playeroff() { if (myplayercount is >= 0 and <= 3 && myplayercount < Players.Length) Players[myplayercount]?.SetActive(false); }

    public void LoadGamePlay()
    {
        // Lets one load through for this menu object. Two presses of GoBack within a second
        // schedule two calls, and the second returns here; StartGame and DerbyMode do not consult
        // the flag.
        if (!GamePlaybool) return;
        GamePlaybool = false;
        LoadScene("RaveRezaz");
    }

    public void StartGame()
    {
        ClickButtonAudio();
        // Only the key's presence counts, so any stored value, even 0, skips the tutorial.
        LoadScene(Settings.HasKey(ProgressKeys.Tutorial) ? "RaveRezaz" : "Tutorial");
    }

    public void DerbyMode() => LoadScene("Demolition Derby");

    public void adsloadscreen()
    {
        if (App.Reachability != NetworkReachability.NotReachable) AdLoading?.SetActive(true);
        else PLayerObj?.SetActive(true);
    }

    /// <summary>
    /// An iterator does nothing when merely called; StartRoutine has to step it for the notice to
    /// go away after its second.
    /// </summary>
    public IEnumerator DisableLowCashtext()
    {
        yield return new WaitSeconds(1f);
        LowOnCash?.SetActive(false);
    }

    /// <summary>Button binding for the named routine.</summary>
    public void StartDisableLowCashtext() => StartRoutine(DisableLowCashtext());

    public void ClickButtonAudio() { if (audioSource != null && ClickButton != null) audioSource.PlayOneShot(ClickButton); }
    public void BackButtonAudio() { if (audioSource != null && backButton != null) audioSource.PlayOneShot(backButton); }
    public void ChrButtonAudio() { if (audioSource != null && ChrButton != null) audioSource.PlayOneShot(ChrButton); }

    /// <summary>The external addresses are settings of the build ("url.store", "url.developer", "url.privacy").</summary>
    public void RateUS() => OpenSetting("url.store");
    public void MoreApps() => OpenSetting("url.developer");
    public void PrivacyPolicy() => OpenSetting("url.privacy");

    private static void OpenSetting(string key)
    {
        string url = Settings.GetString(key);
        // Only an absolute http or https address is opened. A relative path or another scheme,
        // such as the "market" one, is logged under its key and the player stays in the menu.
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)) App.OpenUrl(url);
        else Log.Error($"No web address is set for \"{key}\".");
    }
}

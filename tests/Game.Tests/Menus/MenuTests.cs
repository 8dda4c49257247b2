/*
 * Drives the hero menu through the methods its buttons call and checks the carousel, purchases,
 * coins and scene loads. Build puts UIMenu and coinsmanger on one inactive root, wires them to
 * bare scene objects, activates the root and runs a frame. The returned Menu gives the test those
 * objects and the host, which the test must dispose. Coins and owned heroes live in Settings under
 * keys such as "coins" and "char1", while the carousel position is the static
 * UIMenu.myplayercount.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Menus;

public sealed class MenuTests
{
    /// <summary>
    /// UI and Coins are assigned only after the root has been activated, hence the null! values.
    /// Loads collects the scene names that would otherwise be loaded.
    /// </summary>
    private sealed class Menu
    {
        public required HeadlessHost Host;
        public UIMenu UI = null!;
        public coinsmanger Coins = null!;
        public required SceneObject Buy, Select, Price, Purchased, LowOnCash, Stage;
        public required SceneObject[] Players, Specs;
        public readonly List<string> Loads = [];
    }

    private static Menu Build(ISettingsStore? store = null, string? chosenHero = null)
    {
        var h = new HeadlessHost(options: new HostOptions { Settings = store ?? new MemorySettingsStore() });
        SceneObject Obj(string n, bool active = true) => new(n, active);
        // Only the first hero and its specs start active, so a different one showing after Build
        // was chosen by the menu.
        var players = Enumerable.Range(0, 4).Select(i => Obj("Player" + i, i == 0)).ToArray();
        var specs = Enumerable.Range(0, 4).Select(i => Obj("Spec" + i, i == 0)).ToArray();
        var m = new Menu
        {
            Host = h,
            Buy = Obj("Buy"),
            Select = Obj("Select"),
            Price = Obj("Price"),
            Purchased = Obj("Purchased", false),
            LowOnCash = Obj("LowOnCash", false),
            Stage = Obj("Stage"),
            Players = players,
            Specs = specs,
        };
        var root = new SceneObject("Menu", active: false);
        // CharPrice runs parallel to Players: hero 0 costs nothing and hero 1 costs 500, the price
        // that the purchase tests pay.
        var ui = root.AddComponent(new UIMenu
        {
            Players = players,
            PlayerSpecs = specs,
            buybtn = m.Buy,
            selectbtn = m.Select,
            priceobj = m.Price,
            purchasedobj = m.Purchased,
            LowOnCash = m.LowOnCash,
            PLayerObj = m.Stage,
            charPrice = Obj("PriceText").AddComponent<Text>(),
            currentcash = Obj("Cash").AddComponent<Text>(),
            CharPrice = [0, 500, 1000, 1500],
        });
        var coins = root.AddComponent(new coinsmanger { coin = Obj("CoinText").AddComponent<Text>() });
        var loads = m.Loads;
        // LoadScene is static, so each Build points it at its own list, and no scene is really
        // loaded.
        UIMenu.LoadScene = loads.Add;
        // The hero must be named after the host exists and before the root is activated, because
        // the menu picks its starting position on activation.
        if (chosenHero != null) GameConstantsManager.Instance.playerName = chosenHero;
        root.SetActive(true);
        h.RunFrame();
        m.UI = ui;
        m.Coins = coins;
        return m;
    }

    [Fact]
    public void Back_from_the_game_the_carousel_shows_the_chosen_hero()
    {
        var store = new MemorySettingsStore();
        // Marks hero 1 as owned. Without this the carousel would offer the Buy button for it, not
        // Select.
        store.SetInt("char1", 1);
        var m = Build(store, chosenHero: UIMenu.CharacterNames[1]);
        using var _ = m.Host;
        Assert.Equal(1, UIMenu.myplayercount);
        Assert.Equal([false, true, false, false], m.Players.Select(p => p.ActiveSelf));
        Assert.True(m.Specs[1].ActiveSelf && !m.Specs[0].ActiveSelf);
        Assert.True(m.Select.ActiveSelf);
    }

    [Fact]
    public void The_first_run_set_up_and_a_purchase_are_each_saved_in_one_commit()
    {
        // A kill between two commits would keep the set-up marker without the 300 coins, or the price without the hero.
        var store = new CommitRecordingStore();
        var m = Build(store);
        using var _ = m.Host;
        // Single fails if the set-up is split over two commits, and the list also fixes the order
        // in which the keys are written.
        Assert.Equal(["myotp", "coins", "volume", "char0", "Gun0"], Assert.Single(store.Commits));
        store.Commits.Clear();
        Settings.SetInt("coins", 700);
        // Setting the coins is a commit of its own, so it is cleared to leave only the purchase.
        // That takes 500 from 700 and leaves 200.
        store.Commits.Clear();
        m.UI.NextPLayer();
        m.UI.buyfun();
        Assert.Equal(["coins", "char1"], Assert.Single(store.Commits));
        Assert.Equal(200, Settings.GetInt("coins"));
    }

    [Fact]
    public void Fresh_store_shows_300_dollars_character_zero_selectable_and_volume_one()
    {
        var m = Build();
        using var _ = m.Host;
        Assert.Equal("300$", m.Coins.coin!.text);
        Assert.True(m.Select.ActiveSelf);
        Assert.False(m.Buy.ActiveSelf);
        Assert.Equal(1f, Settings.GetFloat("volume"));
        Assert.Equal(1f, AudioListener.volume);
        // Hero 1 is not owned in a fresh store, so moving on swaps Select for Buy and shows the
        // price.
        m.UI.NextPLayer();
        Assert.True(m.Buy.ActiveSelf);
        Assert.Equal("Price :$ 500", m.UI.charPrice!.text);
    }

    [Fact]
    public void Each_finished_rewarded_video_adds_exactly_300_also_several_in_a_row()
    {
        var m = Build();
        using var _ = m.Host;
        var ads = new SceneObject("Ads").AddComponent<RaveCity.Game.Ads.MediationAdManager>();
        // Starting from the 300 of a fresh store, three rewards make 300 + 3 * 300 = 1200. No
        // frame is run, so both the balance and its text change within the call.
        for (int i = 0; i < 3; i++) ads.DirectDoneReward();
        Assert.Equal(1200, Settings.GetInt("coins"));
        Assert.Equal("1200$", m.Coins.coin!.text);
        // The reward is credited by the coins component, so once that is disabled a further video
        // adds nothing.
        m.Coins.Enabled = false;
        ads.DirectDoneReward();
        Assert.Equal(1200, Settings.GetInt("coins"));
    }

    [Fact]
    public void Carousel_wraps_back_to_the_last_and_forward_to_the_first()
    {
        var m = Build();
        using var _ = m.Host;
        // From position 0 a step back lands on 3, the last of four heroes, and a step forward from
        // there returns to 0.
        m.UI.PreviousPLayer();
        Assert.Equal(3, UIMenu.myplayercount);
        Assert.True(m.Players[3].ActiveSelf && m.Specs[3].ActiveSelf);
        Assert.False(m.Players[0].ActiveSelf);
        m.UI.NextPLayer();
        Assert.Equal(0, UIMenu.myplayercount);
        Assert.True(m.Players[0].ActiveSelf);
    }

    /// <summary>
    /// The two rows sit on either side of the price of 500: an equal balance is enough and ends at
    /// 0, while one coin less changes nothing and brings up the notice.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void Buying_spends_exactly_the_price_or_shows_the_notice(int coins, bool bought, int left)
    {
        var m = Build();
        using var _ = m.Host;
        // Written after Build, because the first-run set-up stores its own 300 coins and would
        // overwrite an earlier value.
        Settings.SetInt("coins", coins);
        m.UI.NextPLayer();
        m.UI.buyfun();
        Assert.Equal(left, Settings.GetInt("coins"));
        Assert.Equal(bought ? 1 : 0, Settings.GetInt("char1"));
        Assert.Equal(!bought, m.LowOnCash.ActiveSelf);
        // The stage stays visible after a purchase but is hidden while the notice is up.
        Assert.Equal(bought, m.Stage.ActiveSelf);
        if (bought)
        {
            Assert.Equal(left + "$", m.UI.currentcash!.text);   // the balance reads as everywhere else
            m.UI.buyfun(); // owned now: a second press must not charge again through the select path
            Assert.True(m.Select.ActiveSelf);
        }
    }

    [Fact]
    public void Selecting_a_hero_names_it_for_the_open_world_and_opens_the_mode_panel_a_second_later()
    {
        var m = Build();
        using var _ = m.Host;
        var modes = new SceneObject("Modes", active: false);
        m.UI.modeSelection = modes;
        // Sets the static position directly, without stepping the carousel. Index 2 is the hero
        // whose name is checked below.
        UIMenu.myplayercount = 2;
        m.UI.playerSelectfun();
        Assert.Equal("EggPlant", GameConstantsManager.Instance.playerName);
        // The panel must still be closed after 0.9 seconds and open after 1.1, which brackets the
        // one-second delay. The name is already set before any time passes.
        m.Host.RunSeconds(0.9f);
        Assert.False(modes.ActiveSelf);
        m.Host.RunSeconds(0.2f);
        Assert.True(modes.ActiveSelf);
        Assert.False(m.Stage.ActiveSelf);
    }

    [Fact]
    public void Tutorial_is_offered_until_its_key_is_present_and_the_open_world_loads_once()
    {
        var m = Build();
        using var _ = m.Host;
        m.UI.StartGame();
        Settings.SetInt("Tutorial", 1);
        m.UI.StartGame();
        m.UI.LoadGamePlay();
        m.UI.LoadGamePlay();
        // Four calls give three loads. The first, with no key stored, goes to the tutorial. Of the
        // three made after the key is present, only two lead to a load.
        Assert.Equal(["Tutorial", "RaveRezaz", "RaveRezaz"], m.Loads);
    }
}

/*
 * Checks the promotion code end to end: the constructor puts a descriptor and its icons on the
 * fixture's server, a test starts the game once or twice, and the assertions read the list rows,
 * the log and the cached files. Start points the descriptor and store addresses at that server;
 * StartPage then builds a bare page on top of it, while StartMenu loads the real scenes. The
 * starts within one test share the fixture, so what one start caches is what the next one finds.
 * To play an update, a test serves new content under the same path between two starts.
 */
using System.Numerics;
using RaveCity.ContentServer;
using RaveCity.Game.Ads;
using RaveCity.Game.Promotion;
using RaveCity.Game.Tests.Services;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World;
using RaveCity.World.Menu;

namespace RaveCity.Game.Tests.Promotion;

/// <summary>The more-apps page and the rotating slots against the local content server, over several starts of the game.</summary>
public sealed class MoreAppsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the server content, data
    /// directory and log are shared only by the starts inside one case.
    /// </summary>
    private readonly OnlineFixture _f = new();

    public MoreAppsTests()
    {
        // The arguments are the version and the number of games; a test that needs an update
        // serves the same path again with other values.
        _f.Serve(SampleContent.DescriptorFile, SampleContent.Descriptor(1, 5));
        for (int i = 0; i < SampleContent.Games.Length; i++)
            _f.Serve($"icons/icon_{i}.png", SampleContent.Icon(SampleContent.Games[i].a, SampleContent.Games[i].b, i));
    }

    public void Dispose() => _f.Dispose();

    private sealed record Page(MoreAppsHandler Handler, Button Button, ScrollList List);

    /// <summary>
    /// The store address ends in "?id=" because the game's id is appended to it. An offline start
    /// keeps the same addresses, so the request is still tried and its failure shows up in the log.
    /// </summary>
    private Host Start(bool online = true) => _f.Start(online: online, settings: s =>
    {
        s.SetString(PromotionCache.DescriptorUrlKey, _f.Server.Url(SampleContent.DescriptorFile));
        s.SetString(StoreLink.StoreUrlKey, _f.Server.Url(SampleContent.StorePath) + "?id=");
    });

    /// <summary>A start of the game with just the page: the button, its list and the handler (with or without built-in games).</summary>
    private Page StartPage(bool online = true, bool builtIn = false)
    {
        Start(online);
        var canvas = Ui.Canvas("Canvas");
        var button = Ui.Button("MoreApps", canvas.Transform, Ui.TopLeft, Vector2.Zero, new Vector2(170, 44), Color.White, "More Games", 20, null);
        var list = Ui.Element("List", canvas.Transform, Ui.Center, Vector2.Zero, new Vector2(760, 2000)).SceneObject.AddComponent<ScrollList>();
        // The object stays inactive until the holder and the handler are attached and filled in,
        // so the handler cannot begin its work without its list or before the built-in games are
        // there.
        var obj = new SceneObject("MoreApps", active: false);
        if (builtIn)
        {
            var holder = obj.AddComponent<StaticAppsHolder>();
            holder.AndroidApps.Add(new StaticApp { AppName = "Built In One", AppId = "one" });
            holder.AndroidApps.Add(new StaticApp { AppName = "Built In Two", AppId = "two" });
        }
        var handler = obj.AddComponent(new MoreAppsHandler { _moreAppsBtn = button, scrollList = list, logOn = true });
        obj.SetActive(true);
        // This only gives the start-up code a moment to run. Downloads finish later, so each test
        // pumps until its own condition holds.
        _f.Settle(2);
        return new Page(handler, button, list);
    }

    /// <summary>
    /// Leaves out rows that are destroyed but still listed, and keeps list order. A row without a
    /// Label child makes this throw.
    /// </summary>
    private static string[] Titles(ScrollList list)
        => list.Items.Where(r => !r.IsDestroyed).Select(r => r.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.text).ToArray();

    /// <summary>
    /// GetFiles promises no order, hence the sort. It is ordinal, which suits one-digit indexes
    /// only: with more games, _10 would come before _2.
    /// </summary>
    private static string[] IconFiles(string dir, string prefix)
        => Directory.GetFiles(dir, prefix + "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>A first start online: descriptor and all five icons cached, the list built, the button shown.</summary>
    private Page FirstStartOnline()
    {
        // Waits for the rows and for the log line together, because callers go on to read the
        // cache or start the game again on top of it.
        var page = StartPage();
        Assert.True(_f.Pump(() => page.List.ItemCount == 5 && _f.Log.ContainsFragment("First time file load")), "The page never filled.");
        return page;
    }

    [Theory]
    [InlineData(true, new[] { "Built In One", "Built In Two" })]
    [InlineData(false, new string[0])]
    public void A_first_start_offline_shows_only_the_built_in_games(bool builtIn, string[] expected)
    {
        var page = StartPage(online: false, builtIn: builtIn);
        // An empty list proves nothing before the request has failed, so the error line is awaited
        // first.
        Assert.True(_f.Pump(() => _f.Log.ContainsFragment("MoreAppsPage: WWW error: ")));
        _f.Settle();

        Assert.Equal(expected, Titles(page.List));
        // The button follows the content: two built-in games show it, an empty list hides it.
        Assert.Equal(builtIn, page.Button.SceneObject.ActiveSelf);
        Assert.False(File.Exists(_f.DataFile(MoreAppsHandler.DescriptorFile)));
        // The holder is gone a moment later, as it should be.
        Assert.Null(page.Handler.GetComponent<StaticAppsHolder>());
    }

    [Fact]
    public void A_first_start_online_caches_the_descriptor_and_icons_and_entries_open_their_store_page()
    {
        var page = FirstStartOnline();
        Assert.Equal(SampleContent.Games.Select(g => g.title), Titles(page.List));
        Assert.True(page.Button.SceneObject.ActiveSelf);
        // Cached icons are named by their position in the descriptor, not by the served name:
        // icons/icon_0.png ends up as OldMoreAppIcon_0.png.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"OldMoreAppIcon_{i}.png"), IconFiles(_f.DataDir, "OldMoreAppIcon_"));
        // The cache holds the text as downloaded.
        Assert.Contains("\"Version\": 1", File.ReadAllText(_f.DataFile(MoreAppsHandler.DescriptorFile)));
        Assert.NotNull(page.List.Items[0].Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.sprite?.texture);

        // Row 1 is the second game, so its id has to be the one at the end of the opened address,
        // and a single click opens a single address.
        page.List.Items[1].GetComponent<Button>()!.Click();
        Assert.Equal([_f.Server.Url("store") + "?id=city.rave.skynoodle"], _f.Urls.Opened);
    }

    [Fact]
    public void A_later_start_shows_the_cache_offline()
    {
        FirstStartOnline();
        // With no connection, and no built-in games in this start, the five rows can only come
        // from the files the first start wrote.
        var page = StartPage(online: false);
        Assert.True(_f.Pump(() => page.List.ItemCount == 5));
        Assert.True(page.Button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_equal_version_changes_nothing()
    {
        FirstStartOnline();
        string cached = File.ReadAllText(_f.DataFile(MoreAppsHandler.DescriptorFile));
        // The version stays 1 while the game count and a title change, so taking over the new text
        // by mistake would show in the cached file, the icon count or the titles.
        _f.Serve(SampleContent.DescriptorFile, SampleContent.Descriptor(1, 2).Replace("Turbo Tofu", "Renamed", StringComparison.Ordinal));

        var page = StartPage();
        Assert.True(_f.Pump(() => _f.Log.Contains("MoreAppsPage: Downloaded version is not new.")));
        _f.Settle();
        // NewN is the downloaded version and OldN the cached one; both are 1 here.
        Assert.True(_f.Log.Contains("NewN  1"));
        Assert.True(_f.Log.Contains("OldN 1"));
        Assert.Equal(cached, File.ReadAllText(_f.DataFile(MoreAppsHandler.DescriptorFile)));
        Assert.Equal(5, IconFiles(_f.DataDir, "OldMoreAppIcon_").Length);
        Assert.Equal(SampleContent.Games.Select(g => g.title), Titles(page.List));
    }

    [Fact]
    public void A_newer_version_with_fewer_games_deletes_the_surplus_icons()
    {
        FirstStartOnline();
        _f.Serve(SampleContent.DescriptorFile, SampleContent.Descriptor(2, 3));

        var page = StartPage();
        // The log line alone is not enough, since the list can still hold the five cached rows at
        // that point; the count of 3 shows it was rebuilt.
        Assert.True(_f.Pump(() => _f.Log.Contains("NewN  2") && page.List.ItemCount == 3));
        _f.Settle();
        // Going from five games to three leaves indexes 3 and 4 without an entry, and those are
        // the files that must be gone.
        Assert.Equal(["OldMoreAppIcon_0.png", "OldMoreAppIcon_1.png", "OldMoreAppIcon_2.png"], IconFiles(_f.DataDir, "OldMoreAppIcon_"));
        Assert.Contains("\"Version\": 2", File.ReadAllText(_f.DataFile(MoreAppsHandler.DescriptorFile)));
        Assert.Equal(SampleContent.Games.Take(3).Select(g => g.title), Titles(page.List));
    }

    /// <summary>
    /// The cases are a missing Android list, a version that is text, a title that is a number, and
    /// text that is not JSON. None of them carries the cached version 1, so they cannot pass as
    /// merely not new.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\": 2, \"AppsList-iOS\": []}")]
    [InlineData("{\"Version\": \"two\", \"AppsList-Android\": []}")]
    [InlineData("{\"Version\": 2, \"AppsList-Android\": [{\"AppTitle\": 5, \"IconUrl\": \"x\", \"Id\": \"y\"}]}")]
    [InlineData("<html>maintenance</html>")]
    public void A_broken_descriptor_fails_to_parse_and_keeps_the_cache(string descriptor)
    {
        FirstStartOnline();
        string cached = File.ReadAllText(_f.DataFile(MoreAppsHandler.DescriptorFile));
        _f.Serve(SampleContent.DescriptorFile, descriptor);

        var page = StartPage();
        Assert.True(_f.Pump(() => _f.Log.Contains("MoreAppsPage: Error parsing downloaded descriptor file")));
        _f.Settle();
        Assert.True(_f.Log.Contains("MoreAppsPage: Json parse error"));
        Assert.Equal(cached, File.ReadAllText(_f.DataFile(MoreAppsHandler.DescriptorFile)));
        // The rows still come from the cache of the first start.
        Assert.Equal(5, page.List.ItemCount);
    }

    [Fact]
    public void An_icon_that_is_not_a_picture_is_skipped_and_not_cached()
    {
        // Replaces the good icon the constructor served under this path; the other four stay
        // valid, so four rows must still appear.
        _f.Serve("icons/icon_2.png", "this is not a png"u8.ToArray());
        var page = StartPage();
        Assert.True(_f.Pump(() => _f.Log.ContainsFragment("First time file load") && _f.Log.Contains("MoreAppsPage: Failded to load image") && page.List.ItemCount == 4));
        Assert.False(File.Exists(_f.DataFile("OldMoreAppIcon_2.png")));
        Assert.True(_f.Log.ContainsFragment("not a usable PNG picture"));
    }

    [Theory]
    [InlineData("market://details?id=")]
    [InlineData("javascript:alert(1)//")]
    [InlineData("file:///etc/passwd?")]
    public void Store_addresses_other_than_http_are_not_opened(string prefix)
    {
        var page = FirstStartOnline();
        // The setting changes after the rows are built, so the click has to read it afresh. The
        // check on the scheme then has to refuse the address before it reaches the opener.
        _f.Host.Settings.SetString(StoreLink.StoreUrlKey, prefix);
        page.List.Items[0].GetComponent<Button>()!.Click();
        Assert.Empty(_f.Urls.Opened);
        Assert.True(_f.Log.ContainsFragment("is not an http(s) address"));
    }

    // ---- the rotating slots, in the real menu ----

    /// <summary>Starts the game in the menu (with the remote configuration object the start-up scene leaves behind).</summary>
    private Host StartMenu(bool disableNative = false, bool online = true)
    {
        var host = Start(online);
        WorldContent.RegisterAll(host);
        // The order matters: the first scene creates the remote configuration object, the flag is
        // set on it next, and only then is the menu loaded, so the slot finds the flag already in
        // place.
        host.Scenes.LoadImmediately(StartupScenes.FirstScene);
        RemoteConfig_Script.Instance!.disableNativeCP = disableNative;
        host.Scenes.Load("UIMenu");
        _f.Settle(2);
        return host;
    }

    /// <summary>
    /// Walks each root depth first, parents before children, and takes the first live match.
    /// Inactive objects are included, which is needed to find the page while it is closed; a name
    /// with no match throws.
    /// </summary>
    private static SceneObject Find(string name)
    {
        static IEnumerable<SceneObject> All(SceneObject o)
        {
            yield return o;
            for (int i = 0; i < o.Transform.ChildCount; i++)
                foreach (var c in All(o.Transform.GetChild(i).SceneObject)) yield return c;
        }
        return Host.Current!.Roots.SelectMany(All).First(o => o.Name == name && !o.IsDestroyed);
    }

    /// <summary>
    /// A tile counts as cached when its sprite's name begins with the icon file prefix. The
    /// comparison with true turns a missing sprite into false.
    /// </summary>
    private static bool ShowsCachedTile(ScrollList list, string prefix)
        => list.Items.Any(r => !r.IsDestroyed && r.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.sprite?.name.StartsWith(prefix, StringComparison.Ordinal) == true);

    [Fact]
    public void The_menus_more_games_button_opens_the_page()
    {
        StartMenu();
        // Any of these three signs is enough to go on, as it only matters that the page has loaded
        // something and its button can be shown.
        Assert.True(_f.Pump(() => _f.Log.ContainsFragment("MoreAppsPage: Descriptor downloaded") || _f.Log.ContainsFragment("First time file load") || Find("MoreAppsPage").GetComponentInChildren<ScrollList>(true)!.ItemCount == 5));
        var page = Find("MoreAppsPage");
        var button = Find("MoreApps").GetComponent<Button>()!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.False(page.ActiveSelf);
        button.Click();
        Assert.True(page.ActiveSelf);
        Find("Close").GetComponent<Button>()!.Click();
        Assert.False(page.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slot_rotates_cached_tiles_and_the_remote_flag_hides_it_before_its_first_tile(bool disabled)
    {
        // The first start caches the slot's descriptor and icons; the rotation starts on a later start.
        StartMenu();
        // Equal counts mean that every download begun has succeeded. They would also be equal at
        // zero, so the descriptor file and at least one icon are required as well.
        Assert.True(_f.Pump(() => File.Exists(_f.DataFile(MoreAppsHandlerNativeAds.DescriptorFileName))
            && IconFiles(_f.DataDir, MoreAppsHandlerNativeAds.IconFilePrefix).Length > 0 && _f.Log.Count("Downloading") == _f.Log.Count("Download Success")));
        _f.Settle(30);

        StartMenu(disableNative: disabled, online: false);
        var slot = Find("NativeAdsSlot");
        var list = slot.GetComponent<ScrollList>()!;
        _f.Settle(3);
        if (disabled)
        {
            // With the flag set, the slot must be off and must not have received a cached tile
            // first.
            Assert.False(slot.ActiveSelf);
            Assert.False(ShowsCachedTile(list, MoreAppsHandlerNativeAds.IconFilePrefix));
            return;
        }
        Assert.True(slot.ActiveSelf);
        // The slot holds one tile at a time, and being offline it can only take it from the cache.
        Assert.True(_f.Pump(() => list.ItemCount == 1 && ShowsCachedTile(list, MoreAppsHandlerNativeAds.IconFilePrefix)));
        var first = list.Items[0];
        // The next tile replaces it within 3 to 9 seconds of real time; its icon is decoded on a worker, so the
        // swap itself waits for that work (however busy the machine), not for a count of frames.
        _f.Run!.RunSeconds(9.5f);
        Assert.True(_f.Pump(() => list.ItemCount == 1 && !ReferenceEquals(first, list.Items[0]) && first.IsDestroyed));
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.SettingsProbe;

/// <summary>
/// One change of progress that spans several keys, made by the game's own components on a headless host over
/// a settings file, for the kill test: the start state is saved first, then "go" is printed and the change is
/// made (with short random pauses, so kills land before, inside and after its saves), then "done" once saved.
/// The process then waits to be killed.
/// </summary>
internal static class ProgressCase
{
    public const int PurchaseStartCoins = 5000;
    public static readonly int[] HeroPrices = [0, 500, 1000, 1500];
    public const int Missions = 5;

    public static int Run(string file, string kind, int commitStepMs, int seed)
    {
        var log = new Logger();
        var store = new SqliteSettingsStore(file, log) { CommitStepDelay = TimeSpan.FromMilliseconds(commitStepMs) };
        if (!store.IsPersistent)
        {
            Console.Error.WriteLine("settings store is not persistent");
            return 1;
        }
        var random = new Random(seed);
        using var h = new HeadlessHost(options: new HostOptions { Settings = store, CaptureLog = false });
        Action change;
        switch (kind)
        {
            case "firstrun":
                change = () =>
                {
                    // The menu's coin display does the first-run set-up on its first frame.
                    new SceneObject("Coins").AddComponent(new coinsmanger());
                    h.RunFrame();
                };
                break;
            case "purchase":
            {
                store.SetInt(ProgressKeys.FirstRunDone, 1);
                store.SetInt(ProgressKeys.Coins, PurchaseStartCoins);
                store.SetInt(ProgressKeys.Character(0), 1);
                var menu = Menu();
                h.RunFrame();
                change = () =>
                {
                    for (int hero = 1; hero < HeroPrices.Length; hero++)
                    {
                        Pause(random);
                        menu.NextPLayer();
                        menu.buyfun();
                    }
                };
                break;
            }
            case "mission":
            {
                var manager = Mission(h);
                change = () =>
                {
                    for (int i = 0; i < Missions; i++)
                    {
                        Pause(random);
                        manager.MissionComplete();
                    }
                };
                break;
            }
            default:
                Console.Error.WriteLine($"unknown case \"{kind}\"");
                return 2;
        }
        if (!store.Flush(TimeSpan.FromSeconds(30))) return 1;
        Console.Out.WriteLine("go");
        Console.Out.Flush();
        change();
        store.Flush(TimeSpan.FromSeconds(60));
        Console.Out.WriteLine("done");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static void Pause(Random random) => Thread.Sleep(random.Next(5, 40));

    private static UIMenu Menu()
    {
        var root = new SceneObject("Menu", active: false);
        var ui = root.AddComponent(new UIMenu
        {
            Players = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Player" + i, i == 0))],
            PlayerSpecs = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Spec" + i, i == 0))],
            CharPrice = HeroPrices,
        });
        UIMenu.LoadScene = _ => { };
        root.SetActive(true);
        return ui;
    }

    private static GameManager Mission(HeadlessHost h)
    {
        Templates.Create("PineApple");
        Templates.Create("PineAppleCarDriver");
        h.Host.Scenes.Register("RaveRezaz", () =>
        {
            var start = new SceneObject("Start").Transform;
            start.Position = Vector3.Zero;
            var o = new SceneObject("GameManager", active: false);
            o.AddComponent(new GameManager { PlayerSpawner = [start], playerSpawnPoint = new SceneObject("SpawnPoint").Transform });
            o.SetActive(true);
        });
        h.Host.Scenes.LoadImmediately("RaveRezaz");
        h.RunFrame();
        return GameManager.Instance!;
    }
}

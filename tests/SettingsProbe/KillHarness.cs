using System.Diagnostics;
using RaveCity.Platform;

namespace RaveCity.SettingsProbe;

/// <summary>
/// Kills <see cref="ProgressCase"/> children with SIGKILL at random moments (a seeded <see cref="Random"/>: the
/// case, how slow each row of a commit is, when the kill comes) and reads the file each left behind. Every case
/// must find each change saved whole or not at all: the first-run set-up with its 300 coins, each purchase's
/// coins with its hero, each mission's reward with the chain's progress.
/// </summary>
internal static class KillHarness
{
    private static readonly string[] Cases = ["firstrun", "purchase", "mission"];
    // How long after "go" a kill may come, per case: a little beyond the time the change takes at the slowest.
    private static readonly Dictionary<string, int> KillWindowMs = new() { ["firstrun"] = 150, ["purchase"] = 200, ["mission"] = 300 };

    private sealed class Tally
    {
        public int Kills, Held, Broken;
        public readonly SortedDictionary<int, int> Landed = [];
        public readonly List<string> Faults = [];
    }

    public static int Run(string workFolder, int trials, int seed, TextWriter output)
    {
        Directory.CreateDirectory(workFolder);
        var random = new Random(seed);
        var tallies = Cases.ToDictionary(c => c, _ => new Tally());
        string probe = typeof(KillHarness).Assembly.Location;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        var watch = Stopwatch.StartNew();
        for (int trial = 0; trial < trials; trial++)
        {
            string kind = Cases[trial % Cases.Length];
            int stepMs = random.Next(3) switch { 0 => 0, 1 => 2, _ => 8 }; // a third each: plain, slow and very slow rows
            int killAfterMs = random.Next(KillWindowMs[kind]);
            string dir = Path.Combine(workFolder, $"trial{trial:000}");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, "settings.db");

            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { probe, "game", file, kind, stepMs.ToString(), random.Next().ToString() }) start.ArgumentList.Add(a);
            using var child = Process.Start(start)!;
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            string? line;
            try
            {
                var read = child.StandardOutput.ReadLineAsync();
                line = read.Wait(TimeSpan.FromSeconds(60)) ? read.Result : null;
                if (line == "go") Thread.Sleep(killAfterMs);
            }
            finally
            {
                child.Kill(); // SIGKILL: nothing is flushed or closed
                child.WaitForExit();
            }
            var t = tallies[kind];
            if (line != "go")
            {
                t.Broken++;
                t.Faults.Add($"trial {trial}: the child said \"{line}\" instead of \"go\"");
                continue;
            }
            t.Kills++;
            string? fault;
            int landed;
            using (var store = new SqliteSettingsStore(file, new Logger()))
                (landed, fault) = Check(kind, store);
            t.Landed[landed] = t.Landed.GetValueOrDefault(landed) + 1;
            if (fault == null) t.Held++;
            else
            {
                t.Broken++;
                t.Faults.Add($"trial {trial} (rows {stepMs} ms, kill at {killAfterMs} ms): {fault}");
            }
        }
        bool ok = true;
        foreach (var kind in Cases)
        {
            var t = tallies[kind];
            ok &= t.Broken == 0;
            string landed = string.Join(", ", t.Landed.Select(kv => $"{kv.Key} saved: {kv.Value}"));
            output.WriteLine($"{kind}: {t.Kills} kills, all-or-nothing held in {t.Held}, broken {t.Broken} ({landed})");
            foreach (var f in t.Faults) output.WriteLine($"  {f}");
        }
        output.WriteLine($"{trials} trials (seed {seed}) in {watch.Elapsed.TotalSeconds:0.0} s: {(ok ? "all-or-nothing held in every case" : "ALL-OR-NOTHING BROKEN")}");
        return ok ? 0 : 1;
    }

    /// <summary>How many of the case's changes the file holds, and what is wrong with it (null when each change is whole).</summary>
    private static (int landed, string? fault) Check(string kind, ISettingsStore s)
    {
        switch (kind)
        {
            case "firstrun":
            {
                string[] keys = ["myotp", "coins", "volume", "char0", "Gun0"];
                int present = keys.Count(s.HasKey);
                if (present == 0) return (0, null);
                bool whole = s.GetInt("myotp") == 1 && s.GetInt("coins") == 300 && s.GetFloat("volume") == 1f
                    && s.GetInt("char0") == 1 && s.GetInt("Gun0") == 1;
                return whole ? (1, null) : (1, $"half a set-up: {Dump(s, keys)}");
            }
            case "purchase":
            {
                int owned = 0, spent = 0;
                for (int hero = 1; hero < ProgressCase.HeroPrices.Length; hero++)
                {
                    if (s.GetInt("char" + hero) != 1) break;
                    owned++;
                    spent += ProgressCase.HeroPrices[hero];
                }
                for (int later = owned + 2; later < ProgressCase.HeroPrices.Length; later++)
                    if (s.GetInt("char" + later) == 1) return (owned, $"hero {later} owned without hero {owned + 1}");
                int coins = s.GetInt("coins");
                return coins == ProgressCase.PurchaseStartCoins - spent
                    ? (owned, null)
                    : (owned, $"{owned} heroes owned but {coins} coins left (expected {ProgressCase.PurchaseStartCoins - spent})");
            }
            default:
            {
                int done = s.GetInt("TotalMissionDone"), chain = s.GetInt("Mission"), coins = s.GetInt("coins");
                // The open world seeds a fresh profile's first-run coins (one commit of their own) before any reward.
                int start = s.GetInt("myotp") != 0 ? RaveCity.Game.Menus.FirstRun.StartCoins : 0;
                return done == chain && coins == start + done * 1000
                    ? (done, null)
                    : (done, $"missions {done}, chain {chain}, coins {coins}");
            }
        }
    }

    private static string Dump(ISettingsStore s, IEnumerable<string> keys)
        => string.Join(", ", keys.Select(k => s.HasKey(k) ? $"{k}={(k == "volume" ? s.GetFloat(k) : s.GetInt(k))}" : $"{k} missing"));
}

using RaveCity.Platform;
using RaveCity.SettingsProbe;

// Usage:
//   SettingsProbe <settings file>
//       Writes a known set of values through the settings store, prints "written" once every write is saved,
//       then waits with the store still open until the test kills the process.
//   SettingsProbe game <settings file> <firstrun|purchase|mission> <commit step ms> <seed>
//       Runs one change of progress through the game's own code (see ProgressCase), then waits to be killed.
//   SettingsProbe harness <work folder> <trials> <seed>
//       Kills "game" children at random moments and checks after each kill that the change was saved whole or
//       not at all; prints a line per case and exits 0 when every case held.
if (args.Length >= 1 && args[0] == "game")
{
    if (args.Length != 5 || !int.TryParse(args[3], out int stepMs) || !int.TryParse(args[4], out int seed))
    {
        Console.Error.WriteLine("usage: SettingsProbe game <settings file> <firstrun|purchase|mission> <commit step ms> <seed>");
        return 2;
    }
    return ProgressCase.Run(args[1], args[2], stepMs, seed);
}
if (args.Length >= 1 && args[0] == "harness")
{
    if (args.Length != 4 || !int.TryParse(args[2], out int trials) || !int.TryParse(args[3], out int seed))
    {
        Console.Error.WriteLine("usage: SettingsProbe harness <work folder> <trials> <seed>");
        return 2;
    }
    return KillHarness.Run(args[1], trials, seed, Console.Out);
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsProbe <settings file> | game ... | harness ...");
    return 2;
}

var log = new Logger();
log.AddSink(new ConsoleLogSink(verbose: true));
var store = new SqliteSettingsStore(args[0], log);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("settings store is not persistent");
    return 1;
}

store.SetInt("coins", 1234);
store.SetFloat("volume", 0.75f);
store.SetString("playerName", "Carrot \"Top\" O'Neil'); DROP TABLE settings; --");
for (int i = 0; i < 100; i++) store.SetInt($"burst{i}", i);
store.SetInt("coins", 4321); // the last write of a key wins
store.DeleteKey("burst0");
// Writes are saved by the store's own thread: "written" means on disk.
if (!store.Flush(TimeSpan.FromSeconds(30)))
{
    Console.Error.WriteLine("the writes were not saved within 30 s");
    return 1;
}

Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

using RaveCity.Platform;

// Usage: SettingsProbe <settings file>
// Writes a known set of values through the settings store, prints "written" once every write has
// returned, then waits with the store still open until the test kills the process.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsProbe <settings file>");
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

Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

/*
 * Turns the command line into settings, starts a local HTTP server on a folder, and keeps the
 * process alive until it is told to stop. Options are parsed completely before anything is written
 * or started, so a bad one exits with code 2 and leaves the disk untouched. Sample files come
 * next, then the server, then its fault settings, and last the optional rewiring of a game's data
 * folder.
 */
using System.Globalization;
using RaveCity.ContentServer;

const string Usage = """
    usage: dotnet run --project tools/ContentServer -- --root FOLDER [--port N] [options]

      --root FOLDER       the folder to serve (config document, promotion descriptor, icons)
      --port N            port on 127.0.0.1 (default 8085; 0 picks a free one)
      --sample            first write the sample content into FOLDER (files already there are kept)
      --configure DIR     point the game whose data folder is DIR (its --data-dir) at this server:
                          writes remoteconfig.url, promotion.url, analytics.url and promotion.storeUrl
      --fault KIND        answer with a fault: none, 429, 500, slow, truncated, garbage
      --fault-path PATH   only paths starting with PATH get the fault (for example icons/)
      --retry-after N     seconds in the 429 answer's Retry-After (default 60)
      --delay N           seconds a slow answer waits (default 5)
    """;

string? root = null, configure = null;
bool sample = false;
int port = 8085;
var fault = ServerFault.None;
string? faultPath = null;
int retryAfter = 60;
double delay = 5;
for (int i = 0; i < args.Length; i++)
{
    // Moves the loop's own index, so a value taken here is not parsed again as an option; returns
    // null when the arguments run out.
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    switch (args[i])
    {
        case "--root": root = Next(); break;
        case "--sample": sample = true; break;
        case "--configure": configure = Next(); break;
        // A missing, non-numeric or out-of-range value fails the guard and drops to the default
        // case: 65536 ends with exit code 2.
        case "--port" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) && p is >= 0 and <= 65535: port = p; break;
        case "--fault":
            string? f = Next();
            fault = f switch
            {
                "none" => ServerFault.None,
                "429" => ServerFault.TooManyRequests,
                "500" => ServerFault.ServerError,
                "slow" => ServerFault.Slow,
                "truncated" => ServerFault.Truncated,
                "garbage" => ServerFault.Garbage,
                _ => (ServerFault)(-1),
            };
            // The -1 marks an unknown kind, including a missing value, where f is null.
            if ((int)fault < 0) { Console.Error.WriteLine($"unknown fault '{f}'\n{Usage}"); return 2; }
            break;
        case "--fault-path": faultPath = Next(); break;
        case "--retry-after" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) && r >= 0: retryAfter = r; break;
        case "--delay" when double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d >= 0: delay = d; break;
        case "--help" or "-h": Console.WriteLine(Usage); return 0;
        default: Console.Error.WriteLine($"bad option '{args[i]}'\n{Usage}"); return 2;
    }
}
if (root == null) { Console.Error.WriteLine(Usage); return 2; }
if (sample) SampleContent.Write(root);

await using var server = await ContentServer.StartAsync(root, port, Console.WriteLine);
server.Fault = fault;
server.FaultPath = faultPath;
server.RetryAfterSeconds = retryAfter;
server.SlowDelay = TimeSpan.FromSeconds(delay);
if (configure != null)
{
    // Comes after the start because with port 0 the real port is not known earlier.
    server.ConfigureGame(configure);
    Console.WriteLine($"The game with --data-dir {configure} now reads its configuration and promotion from {server.BaseUrl}.");
}
Console.WriteLine($"Serving {server.Root} on {server.BaseUrl} (fault: {fault}). Ctrl+C stops.");
var stop = new TaskCompletionSource();
// Cancelling the default Ctrl+C kill lets the await below finish, so the server is disposed.
// TrySetResult tolerates a second signal, where SetResult would throw.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;

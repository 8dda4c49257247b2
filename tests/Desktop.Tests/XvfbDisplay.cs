/*
 * Starts an Xvfb process and gives out its display name. Start is the only way to get an instance:
 * it tries display numbers in turn, waits for the server's socket and returns an object that owns
 * the process until Dispose.
 */
using System.Diagnostics;

namespace RaveCity.Desktop.Tests;

/// <summary>An Xvfb server of the test's own on a free display number (1280x720), stopped when disposed.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    private XvfbDisplay(Process server, int number)
    {
        _server = server;
        Name = $":{number}";
    }

    /// <summary>The DISPLAY value (":N").</summary>
    public string Name { get; }

    public static XvfbDisplay Start()
    {
        // The first number lies between 300 and 599 and comes from the process id, so test
        // processes side by side tend to start apart: id 1234 begins at 334.
        for (int n = 300 + Environment.ProcessId % 300, tries = 0; tries < 40; n++, tries++)
        {
            // A lock file or a socket marks the number as taken, even if its server is gone;
            // skipping it still uses up a try.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var watch = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            // The socket alone could belong to another server that took the number first, so this
            // process must be alive as well.
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XvfbDisplay(p, n);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free display for Xvfb");
    }

    public void Dispose()
    {
        // Disposing a Process object does not end the process, so the server is killed first, with
        // a wait of at most five seconds.
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}

/*
 * Launches the program as a child process for the other tests and returns its exit code and both
 * output streams once it has ended. It also finds tools on the PATH and makes a fresh folder per
 * call, so runs share data only when a test passes the same folder twice.
 */
using System.Diagnostics;

namespace RaveCity.Desktop.Tests;

/// <summary>Starts the real program (the built RaveCity.Desktop.dll next to the tests) and captures its output.</summary>
internal static class ProgramRunner
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "RaveCity.Desktop.dll");

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With a wrapper the command becomes: wrapper, its arguments, dotnet, the DLL, then the
        // program's arguments.
        if (wrapper != null) { foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a); psi.ArgumentList.Add("dotnet"); }
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                // A null value removes a variable the child would otherwise inherit.
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both pipes are drained while waiting; a full one would block the child and end in a
        // false timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Kills the whole tree, because under a wrapper the program is not the direct child.
            p.Kill(true);
            throw new TimeoutException($"the program did not exit within {timeoutMs} ms");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string f = Path.Combine(dir, exe);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "ravecity-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

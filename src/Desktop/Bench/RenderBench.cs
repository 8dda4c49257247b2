namespace RaveCity.Desktop.Bench;

/// <summary>The render benchmark (filled in below).</summary>
public static class RenderBench
{
    public static int Run(CommandLine options)
    {
        _ = options;
        Console.Error.WriteLine("RaveCity: the render benchmark is not built yet.");
        return Program.ExitFailed;
    }
}
